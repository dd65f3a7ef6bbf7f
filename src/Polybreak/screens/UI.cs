using System.Globalization;
using System.Numerics;
using Polybreak.Audio;
using Polybreak.Boosters;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Shop;

namespace Polybreak.Screens;

/// <summary>The menus: the one place that reaches the bottom bars and the popup, and the click sound.</summary>
public sealed class UI : Component
{
    private static readonly SceneLocal<UI?> Instance = new();

    /// <summary>The menus of the run current on this thread.</summary>
    public static UI? ins { get => Instance.Value; set => Instance.Value = value; }

    public RectTransform image = null!;
    public BarBooter barBooter = null!;
    public BarHeroes barHeroes = null!;
    public BarSetting barSetting = null!;
    public PopupBooster popupBooster = null!;
    public InputField file = null!;

    public override void Awake()
    {
        ins = this;
        var size = image.Size;
        Services.Log.Info("(" + size.X.ToString(CultureInfo.InvariantCulture) + ", " + size.Y.ToString(CultureInfo.InvariantCulture) + ")"
            + "witdh " + size.X.ToString(CultureInfo.InvariantCulture) + "He " + size.Y.ToString(CultureInfo.InvariantCulture));
    }

    public override void Start() => ChangeUI(MenuUI.Heroes);

    public void ChangeUI(MenuUI menu)
    {
        barBooter.Show(menu == MenuUI.Booter);
        barHeroes.Show(menu == MenuUI.Heroes);
        barSetting.Show(menu == MenuUI.Setting);
    }

    public void Click() => AudioManager.instance?.Play(NameSound.Click);

    /// <summary>Testing aid: shows the first n heroes of the field without unlocking them.</summary>
    internal void ActiveHero()
    {
        // Any whole number counts, however long: more than the list holds shows them all.
        if (!BigInteger.TryParse(file.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) n = 0;
        var heroes = ControlGame.ins!.listHero;
        for (int i = 0; i < heroes.Count && i < n; i++) heroes[i].GameObject.SetActive(true);
    }
}
