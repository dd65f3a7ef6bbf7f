using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>
/// A strip in the top bar while the game's progress cannot be saved (a full disk, a file that may not
/// be written), so that a player never plays a whole evening that is not kept without knowing; it goes once the
/// files are written again.
/// </summary>
public sealed class SaveTroubleNotice : Component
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
            message.Value = MessageLines.Wrap("Progress is not being saved: " + Cut(trouble), MessageWidth);
    }

    // The system's words for it, without the long path they may carry.
    private static string Cut(string reason)
    {
        string text = reason.Length > 80 ? reason[..79] + "…" : reason;
        return text.EndsWith('.') ? text : text + ".";
    }
}
