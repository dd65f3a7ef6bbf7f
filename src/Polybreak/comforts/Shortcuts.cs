using Polybreak.Boosters;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Comforts;

/// <summary>
/// Keyboard shortcuts. Each calls the operation its button calls: 1, 2, 3 the tabs, M and N the music and
/// sound switches, ? the shortcut list. Like the buttons they sit behind any open popup or panel. Esc goes to
/// the topmost thing open: an advert (which closes itself on Esc), then a found-booster offer that is not
/// already closing, then one of the settings panels.
/// </summary>
public sealed class Shortcuts : Component
{
    public UI menus = null!;
    public ComfortPanels panels = null!;
    public OfflineReward offline = null!;

    // An advert open at the end of the last frame owns this frame's Esc, whether it has already closed on it or not.
    private bool _advertWasOpen;

    public override void Update()
    {
        var input = Services.Input;
        if (input.KeyDown(Key.Escape)) Escape();
        if (Covered()) return;
        if (input.KeyDown(Key.Digit1)) menus.barHeroes.ShowHero();
        else if (input.KeyDown(Key.Digit2)) menus.barBooter.ShowBooter();
        else if (input.KeyDown(Key.Digit3)) menus.barSetting.ShowSetting();
        if (input.KeyDown(Key.M)) Flip(Keys.Music, menus.barSetting.Music);
        if (input.KeyDown(Key.N)) Flip(Keys.Sound, menus.barSetting.Sound);
        // "?" sits on a different key on other layouts; the typed character finds it there.
        if (input.KeyDown(Key.Slash) || (!input.KeyboardTaken && input.TypedText.Contains('?'))) panels.ShowShortcuts();
    }

    public override void LateUpdate() => _advertWasOpen = AdvertOpen;

    private void Escape()
    {
        if (_advertWasOpen || AdvertOpen || offline.panelOffline.ActiveSelf) return;
        var popup = menus.popupBooster;
        if (popup.GameObject.ActiveSelf)
        {
            if (!popup.closing) popup.NoThank();
            return;
        }
        if (panels.Open is not null) panels.Close();
    }

    // The shown look of a switch is the button that turns it the other way: on calls with 0, off with 1.
    private void Flip(string key, Action<int> set) => set(Services.Preferences.GetInt(key, 0) == 0 ? 0 : 1);

    private bool Covered() =>
        AdvertOpen || panels.Open is not null || menus.popupBooster.GameObject.ActiveSelf || offline.panelOffline.ActiveSelf;

    private bool AdvertOpen => Services.Advertising.Showing;
}
