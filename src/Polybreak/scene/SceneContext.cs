using Polybreak.Audio;
using Polybreak.Boosters;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>What the builders of the scene hand each other while they wire it.</summary>
internal sealed class SceneContext(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>The notation shared by every text that shows an amount.</summary>
    public AmountFormat Amounts { get; } = new();
    public Camera Camera { get; set; } = null!;
    public ControlGame Ctrl { get; set; } = null!;
    public ControlTop Top { get; set; } = null!;
    public GameManager Game { get; set; } = null!;
    public UI Menus { get; set; } = null!;
    public BarHeroes Shop { get; set; } = null!;
    public BarBooter BoosterBar { get; set; } = null!;
    public BarSetting Settings { get; set; } = null!;
    public PopupBooster Popup { get; set; } = null!;
    public OfflineReward Offline { get; set; } = null!;
    public AudioManager Audio { get; set; } = null!;

    /// <summary>The interface areas: top bar, bottom area (bars and tabs) and the layer for modal panels.</summary>
    public RectTransform TopArea { get; set; } = null!;
    public RectTransform BottomArea { get; set; } = null!;
    public RectTransform BarArea { get; set; } = null!;
    public RectTransform TabRow { get; set; } = null!;
    public RectTransform ModalLayer { get; set; } = null!;
}
