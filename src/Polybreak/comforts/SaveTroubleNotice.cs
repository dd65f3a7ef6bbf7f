using System.Text.RegularExpressions;
using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>
/// A strip in the top bar while the game's progress cannot be saved (a full disk, a file that may not
/// be written), so that a player never plays a whole evening that is not kept without knowing; it goes once the
/// files are written again.
/// </summary>
public sealed partial class SaveTroubleNotice : Component
{
    public const int MessageWidth = 64;

    public GameObject strip = null!;
    public Text message = null!;

    private string? _shown;

    public override void Start() => strip.SetActive(false);

    public override void LateUpdate()
    {
        string? trouble = SaveStore.Current.Trouble;
        if (trouble == _shown) return;
        _shown = trouble;
        strip.SetActive(trouble is not null);
        if (trouble is not null)
            message.Value = MessageLines.Wrap("Progress is not being saved: " + Shown(trouble), MessageWidth);
    }

    /// <summary>
    /// The system's words for it, with each path it carries cut to the file's own name (a temporary copy's to the
    /// file it stands for): "No space left on device : '/home/…/Hero.fun.0a1b2c3d.tmp'" reads "No space left on
    /// device (Hero.fun)."
    /// </summary>
    public static string Shown(string reason)
    {
        var trailing = TrailingPath().Match(reason);
        string text = trailing.Success
            ? trailing.Groups["words"].Value.TrimEnd().TrimEnd('.') + " (" + FileName(trailing.Groups["path"].Value) + ")"
            : QuotedPath().Replace(reason, m => "'" + FileName(m.Groups["path"].Value) + "'");
        if (text.Length > 80) text = text[..79] + "…";
        return text.EndsWith('.') ? text : text + ".";
    }

    private static string FileName(string path) => AtomicFile.FileOf(Path.GetFileName(path.Replace('\\', '/')));

    // How .NET words a failure on Unix: the system's words, then " : " and the path in quotes.
    [GeneratedRegex(@"^(?<words>.*?)\s*:\s*'(?<path>[^']*[/\\][^']*)'\s*$")]
    private static partial Regex TrailingPath();

    // A path quoted inside the words, as Windows words a refused file.
    [GeneratedRegex(@"'(?<path>[^']*[/\\][^']*)'")]
    private static partial Regex QuotedPath();
}
