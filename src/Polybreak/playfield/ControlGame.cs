using System.Numerics;
using Polybreak.Numbers;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Playfield;

/// <summary>
/// The one controller of the playfield: templates, bounds, live heroes and shapes, the booster
/// multipliers every hit reads, and the interstitial, automatic-tap and found-booster timers.
/// </summary>
public sealed partial class ControlGame : Component
{
    private static readonly SceneLocal<ControlGame?> Instance = new();

    /// <summary>The playfield controller of the run current on this thread.</summary>
    public static ControlGame? ins { get => Instance.Value; set => Instance.Value = value; }

    public Prefab heroPrefabs = null!;
    public Prefab textDamagePrefabs = null!;
    public Prefab textHpPrefabs = null!;
    public Prefab[] shapePrefabs = [];
    public ScalerBoder spriteBorder = null!;
    public ControlSlash trail = null!;
    public Camera mainCam = null!;
    public Vector2 center;
    public float left;
    public float right;
    public float top;
    public float bot;
    public int tapValue = 1;
    public int dameValue = 1;
    public int moneyValue = 1;
    public int autoClickValue = 1;
    public int speedValue = 1;
    public bool slash;

    /// <summary>
    /// The permanent factor on every ball, tap and auto-tap hit and on the money shapes pay, beside the boosters'
    /// multipliers: the stars and the achievements' rewards. Neutral at 1.
    /// </summary>
    public double bonusValue = 1;

    /// <summary>All the money the shapes have paid in this run, counted as it is paid.</summary>
    public double shapeMoney;

    /// <summary>The notation every amount on screen is written in.</summary>
    public AmountFormat amountFormat = null!;
    public bool isPopup;
    public ControlShape? shapeClick;
    private float timeClick;
    public float timeNextPopup;
    public ControlTop topObj = null!;
    public List<Vector2> posGrid = [];
    private float timeAds = 120f;
    public List<ControlHero> listHero = [];
    public List<ControlShape> listShape = [];

    public override void Awake()
    {
        if (ins is not null && ins != this && ins.GameObject is { IsDestroyed: false } && ins.Scene == Scene)
        {
            GameObject.Destroy();
            return;
        }
        ins = this;
        GameObject.KeepAcrossLoads = true;
    }

    public override void Start()
    {
        InitGame();
        Scene.KeepScreenAwake = true;
        Services.Advertising.ShowBanner();
        var size = spriteBorder.boder.Bounds;
        var p = spriteBorder.Transform.Position;
        center = new Vector2(p.X, p.Y);
        left = 1.2f - size.X / 2f;
        right = size.X / 2f - 1.2f;
        top = center.Y + size.Y / 2f - 1.2f;
        bot = center.Y - size.Y / 2f + 1.2f;
        fieldInside = FieldInside();
        if (Path.Exists(Paths.Shape)) LoadDataShape();
        else SpawnShape();
        // Every save file has been read by now: keep this start's good copies for recovery.
        SaveSystem.KeepBackups();
        SpawnAllHero();
    }

    public override void Update()
    {
        float dt = Scene.DeltaTime;
        if (timeAds > 0f)
        {
            timeAds -= dt;
            if (timeAds <= 0f) Services.Advertising.ShowInterstitial(() => timeAds = 120f);
        }

        if (autoClickValue != 1) AutoTap(dt);

        if (timeNextPopup > 0f)
        {
            timeNextPopup -= dt;
            if (timeNextPopup <= 0f) isPopup = false;
        }

        if (Services.DebugKeys && Services.Input.KeyDown(Key.B) && UI.ins?.popupBooster is { } popup) popup.FoundBooster();
    }

    /// <summary>An amount of damage or money with the permanent factor on it, whole as the amounts are; unchanged at 1.</summary>
    public double WithBonus(double amount) => bonusValue == 1 ? amount : LevelBudget.R(amount * bonusValue);

    public void ResetBooster()
    {
        speedValue = 1;
        tapValue = 1;
        dameValue = 1;
        moneyValue = 1;
        autoClickValue = 1;
        shapeClick = null;
    }

    private void AutoTap(float dt)
    {
        ControlShape? target;
        if (shapeClick is not null && shapeClick.GameObject.ActiveInHierarchy) target = shapeClick;
        else if (listShape.Count > 0) target = listShape[0];
        else return;
        timeClick += dt * autoClickValue;
        if (timeClick < 1f) return;
        timeClick = 0f;
        target.Damage(WithBonus(listHero[0].dame * dameValue * tapValue));
    }

    private void InitGame()
    {
        var random = Services.Random;
        for (int i = 0; i < 100; i++) PoolShape.Pool.Spawn(shapePrefabs[random.Range(0, 8)]);
        for (int i = 0; i < 100; i++) PoolDame.Pool.Spawn(textDamagePrefabs);
        PoolDame.Pool.DespawnAll();
        PoolShape.Pool.DespawnAll();
    }
}
