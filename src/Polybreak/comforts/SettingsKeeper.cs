using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;
using Polybreak.Shop;
using Polybreak.State;

namespace Polybreak.Comforts;

/// <summary>
/// Applies the player's display choices at start (the notation of every amount, the hero bar's buy amount,
/// the frame rate the window draws at), keeps them in their file as they change, and rewrites the amounts on
/// screen when the notation changes.
/// </summary>
public sealed class SettingsKeeper : Component
{
    public GameManager game = null!;
    public ControlGame ctrl = null!;
    public BarHeroes shop = null!;
    public BuyChoice buyChoice = null!;

    /// <summary>The notation row's looks while chosen, in the order of <see cref="Notation"/>.</summary>
    public GameObject[] notationLooks = [];

    /// <summary>The frame-rate row's looks while chosen, in the order of <see cref="FrameRate"/>.</summary>
    public GameObject[] frameRateLooks = [];

    private JsonObjectFile _file = null!;
    private PlayerSettings _settings = new();

    public Notation Notation => _settings.Notation;

    public override void Awake()
    {
        _file = new JsonObjectFile(Path.Combine(Services.DataFolder, PlayerSettings.FileName), "Settings");
        _settings = PlayerSettings.Load(_file, Services.Log);
        ctrl.amountFormat.Notation = _settings.Notation;
        Services.Display.FrameRate = _settings.FrameRate;
    }

    public override void Start()
    {
        buyChoice.Set(_settings.BuyAmount);
        ShowNotation();
        ShowFrameRate();
    }

    /// <summary>The frame-rate row's action.</summary>
    public void SetFrameRate(FrameRate rate)
    {
        UI.ins?.Click();
        if (rate == _settings.FrameRate) return;
        _settings.FrameRate = rate;
        Services.Display.FrameRate = rate;
        ShowFrameRate();
        _settings.Save(_file, Services.Log);
    }

    /// <summary>The notation row's action.</summary>
    public void SetNotation(Notation notation)
    {
        UI.ins?.Click();
        if (notation == _settings.Notation) return;
        _settings.Notation = notation;
        ctrl.amountFormat.Notation = notation;
        ShowNotation();
        _settings.Save(_file, Services.Log);
        RewriteAmounts();
    }

    public override void LateUpdate()
    {
        if (buyChoice.Chosen == _settings.BuyAmount) return;
        _settings.BuyAmount = buyChoice.Chosen;
        _settings.Save(_file, Services.Log);
    }

    // The texts that otherwise change only with their amount; the others are written anew a few times a second.
    private void RewriteAmounts()
    {
        ctrl.ConvertTextHp(game.money, ctrl.topObj.txtCoin);
        foreach (var shape in ctrl.listShape) shape.ConvertTextHp(shape.hp, shape.txtHp);
        foreach (var entry in shop.heroShop) entry.CheckUnlock();
    }

    private void ShowNotation()
    {
        for (int i = 0; i < notationLooks.Length; i++) notationLooks[i].SetActive(i == (int)_settings.Notation);
    }

    private void ShowFrameRate()
    {
        for (int i = 0; i < frameRateLooks.Length; i++) frameRateLooks[i].SetActive(i == (int)_settings.FrameRate);
    }
}
