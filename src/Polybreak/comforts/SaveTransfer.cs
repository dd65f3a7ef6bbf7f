using System.Globalization;
using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Comforts;

/// <summary>
/// The save-file card: exports the save to the folder typed in its field (the data folder's exports/ when
/// empty), and imports the save file typed there (or the newest export in the folder typed, or in exports/).
/// An import is read and checked whole first and then asked about: what it replaces and where the current save
/// is kept. Only once confirmed is the current save kept as a backup and the game started afresh with the
/// imported save put in place between the scenes.
/// </summary>
public sealed class SaveTransfer : Component
{
    public const string ExportsFolderName = "exports";
    public const int MessageWidth = 44;

    /// <summary>The width, in characters, of the question asked before an import.</summary>
    public const int QuestionWidth = 44;

    public InputField path = null!;
    public Text placeholder = null!;
    public Text message = null!;
    public GameObject question = null!;
    public Text txtQuestion = null!;
    public AmountFormat amountFormat = null!;
    public StatisticsWatcher statistics = null!;
    public Color good;
    public Color bad;

    public string ExportsFolder => Path.Combine(Services.DataFolder, ExportsFolderName);

    private ImportedSave? _asked;

    public override void OnEnable()
    {
        Say("", good);
        Ask(null);
    }

    public override void Update() => placeholder.GameObject.SetActive(path.Text.Length == 0 && !path.IsFocused);

    public void Export()
    {
        UI.ins?.Click();
        if (!TryTypedPath(out string? typed)) return;
        string folder = typed ?? ExportsFolder;
        // The totals are written every few seconds; the archive carries them as they are now.
        statistics.Save();
        try
        {
            string file = SaveArchive.Export(folder, Services.Preferences, Services.Clock.Now);
            Services.Log.Info($"Save exported to {file}");
            Say($"Saved {Path.GetFileName(file)} in {Path.GetDirectoryName(file)}", good);
        }
        catch (SaveArchiveException e)
        {
            Services.Log.Warning($"Export to {folder} refused: {e.Message}");
            Say(e.Message, bad);
        }
    }

    public void Import()
    {
        UI.ins?.Click();
        if (Scene.RestartRequested || !TryTypedPath(out string? typed)) return;
        if (typed is not null && !Path.Exists(typed))
        {
            Say($"There is no file or folder at {typed}.", bad);
            return;
        }
        string? file = typed is null ? SaveArchive.NewestExport(ExportsFolder)
            : Directory.Exists(typed) ? SaveArchive.NewestExport(typed)
            : typed;
        if (file is null)
        {
            Say($"There is no exported save in {typed ?? ExportsFolder}.", bad);
            return;
        }
        try
        {
            Ask(SaveArchive.Read(file));
            Say("", good);
        }
        catch (SaveArchiveException e)
        {
            Services.Log.Warning($"Import of {file} refused: {e.Message}");
            Say(e.Message + " Nothing was changed.", bad);
        }
    }

    /// <summary>The answer Replace: the current save is kept as a backup, then the save asked about replaces it.</summary>
    public void ConfirmImport()
    {
        UI.ins?.Click();
        if (_asked is not { } save || Scene.RestartRequested) return;
        Ask(null);
        string backup;
        statistics.Save();
        try
        {
            backup = SaveArchive.Backup(ExportsFolder, Services.Preferences, Services.Clock.Now);
        }
        catch (SaveArchiveException e)
        {
            Services.Log.Warning($"Import of {save.Source} refused: {e.Message}");
            Say(e.Message + " Nothing was changed.", bad);
            return;
        }
        Services.Log.Info($"Importing {save.Source}; the save it replaces is kept in {backup}");
        Say("Loading the imported save…", good);
        var preferences = Services.Preferences;
        var log = Services.Log;
        var saves = SaveStore.Current;
        // The files are put in place once this scene has saved for the last time.
        Scene.RequestRestart(() => SaveArchive.Apply(save, saves, preferences, log));
    }

    /// <summary>The answer Cancel: nothing changes.</summary>
    public void CancelImport()
    {
        UI.ins?.Click();
        Ask(null);
        Say("Nothing was imported; your save is as it was.", good);
    }

    /// <summary>Shows the question about <paramref name="save"/>, or hides it for null.</summary>
    private void Ask(ImportedSave? save)
    {
        _asked = save;
        question.SetActive(save is not null);
        if (save is not null) txtQuestion.Value = MessageLines.Wrap(Question(save), QuestionWidth);
    }

    private string Question(ImportedSave save)
    {
        var gm = GameManager.ins;
        string made = DateTimeOffset.TryParse(save.Created, CultureInfo.InvariantCulture, DateTimeStyles.None, out var created)
            ? created.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)
            : "an unknown date";
        return $"Replace your game with {Path.GetFileName(save.Source)}, saved {made}?\n\n" +
            $"Your level {gm.level + 1:0}, {amountFormat.Format(gm.money)} coins, heroes, field, stars and settings give way " +
            "to the save's; achievements and statistics of both stay.\n\n" +
            $"Your game now is kept first as a backup-before-import file in {ExportsFolder}.";
    }

    /// <summary>The full path typed in the field, or null for the default; false (with the reason shown) when it is unusable.</summary>
    private bool TryTypedPath(out string? full)
    {
        full = null;
        string text = path.Text.Trim();
        // A path pasted from a file manager often comes quoted.
        if (text.Length >= 2 && text[0] == text[^1] && text[0] is '"' or '\'') text = text[1..^1].Trim();
        if (text.Length == 0) return true;
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
            text = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + text[1..];
        if (!Path.IsPathFullyQualified(text))
        {
            Say("Type a full path, such as ~/saves, or leave the field empty for the exports folder.", bad);
            return false;
        }
        try
        {
            full = Path.GetFullPath(text);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Say($"That path cannot be used: {e.Message}", bad);
            return false;
        }
    }

    private void Say(string text, Color color)
    {
        message.Value = MessageLines.Wrap(text, MessageWidth);
        message.Color = color;
    }
}
