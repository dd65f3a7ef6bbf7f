using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Comforts;

/// <summary>The settings bar's own panels (shortcut list, reset confirmation, statistics, save file, achievements, rebirth); at most one is open.</summary>
public sealed class ComfortPanels : Component
{
    public ModalCard shortcutList = null!;
    public ModalCard resetConfirm = null!;
    public ModalCard statistics = null!;
    public ModalCard saveFile = null!;
    public ModalCard achievements = null!;
    public ModalCard rebirth = null!;

    /// <summary>The open panel, if any.</summary>
    public ModalCard? Open
    {
        get
        {
            foreach (var card in All)
                if (card.IsOpen) return card;
            return null;
        }
    }

    private ModalCard[] All => [shortcutList, resetConfirm, statistics, saveFile, achievements, rebirth];

    public void ShowShortcuts() => Show(shortcutList);

    public void ShowReset() => Show(resetConfirm);

    public void ShowStatistics() => Show(statistics);

    public void ShowSaveFile() => Show(saveFile);

    public void ShowAchievements() => Show(achievements);

    public void ShowRebirth() => Show(rebirth);

    /// <summary>Closes the open panel, as its Close or Cancel button does.</summary>
    public void Close()
    {
        var open = Open;
        if (open is null) return;
        UI.ins?.Click();
        open.Close();
    }

    private void Show(ModalCard card)
    {
        UI.ins?.Click();
        foreach (var other in All)
            if (other != card) other.Close();
        card.Open();
    }
}
