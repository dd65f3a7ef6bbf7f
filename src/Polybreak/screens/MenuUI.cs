/*
 * Identifies the page handed to UI.ChangeUI, as BarSetting does with Setting.
 */
namespace Polybreak.Screens;

public enum MenuUI
{
    Heroes = 0,
    Booter = 1,
    Setting = 2,
}
