/*
 * Builds a fixed scene that exercises the renderer: shapes, a trail, particles and text under one
 * Field object, and bars, a scrolling list, an input field and a faded group on the canvas. The
 * constructor hands Populate to Scene.Build, and Populate ends by calling BuildInterface. After
 * that the motion comes from two small components, Orbit and Repeater, driven by the scene's time.
 * As an IGameHost it passes quitting and disposal on to the scene, and QuitCounter records the
 * quit steps that arrive.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Polybreak.Desktop;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

/// <summary>
/// A small scene with one of everything the desktop renderer draws, for the host tests and for
/// looking at the renderer's output by eye.
/// </summary>
public sealed class DemoScene : IGameHost
{
    /// <summary>
    /// Assigned in Populate, as are Field and Caption, so none of them may be read before the scene
    /// is built.
    /// </summary>
    private QuitCounter _quits = null!;

    public DemoScene(Services services)
    {
        // Must be assigned before Build is called, since Populate and its helpers reach the scene
        // through this property.
        Scene = new Scene(services);
        Scene.Build(Populate);
    }

    public Scene Scene { get; }
    public GameObject Field { get; private set; } = null!;
    public Text Caption { get; private set; } = null!;
    public int Quits => _quits.Count;

    /// <summary>
    /// Reads live values, so the caption reported is whatever the text holds at the time of the
    /// call.
    /// </summary>
    public JsonNode Snapshot() => new JsonObject { ["frames"] = Scene.FrameCount, ["time"] = Scene.Time, ["caption"] = Caption.Value };

    /// <summary>
    /// Goes through the scene's own quit step, which is how QuitCounter comes to count it.
    /// </summary>
    public void Quit() => Scene.SendApplicationQuit();

    public void Dispose() => Scene.Dispose();

    private void Populate()
    {
        var scene = Scene;
        var cameraObject = new GameObject(scene, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Color.FromRgb(0x1B2340);
        scene.MainCamera = camera;
        _quits = cameraObject.AddComponent<QuitCounter>();

        Field = new GameObject(scene, "Field");
        // The corners at 3.4 sit 0.1 inside the picture's half size of 3.5, which leaves room for
        // the line's thickness. Sorting order 0 sets the frame apart from the shapes at 5 and the
        // ball at 55.
        Sprite("Frame", Field, new Vector2(0f, 0.8f), 0f, 0, Color.FromRgb(0x3A4670),
            new Picture("frame", new Vector2(7f, 7f), [new LineLayer([new(-3.4f, -3.4f), new(3.4f, -3.4f), new(3.4f, 3.4f), new(-3.4f, 3.4f)], 0.15f, true, Color.White)]));
        // The layers are white so that the colour given to the sprite is the one that shows; the
        // turn of 20 covers rotated drawing.
        Sprite("Square", Field, new Vector2(-1.6f, 2.6f), 20f, 5, Color.FromRgb(0xE8505B),
            new Picture("square", new Vector2(0.9f, 0.9f), [new PolygonLayer([new(-0.45f, -0.45f), new(0.45f, -0.45f), new(0.45f, 0.45f), new(-0.45f, 0.45f)], Color.White)]));
        Sprite("Triangle", Field, new Vector2(0f, 2.6f), 0f, 5, Color.FromRgb(0x4FC3F7),
            new Picture("triangle", new Vector2(1f, 0.9f), [new PolygonLayer([new(-0.5f, -0.4f), new(0.5f, -0.4f), new(0f, 0.5f)], Color.White)]));
        // The ring is marked as not tinted, so one picture holds both a layer that takes the
        // sprite's colour and one that keeps its own.
        Sprite("Disc", Field, new Vector2(1.6f, 2.6f), 0f, 5, Color.FromRgb(0x8BC34A),
            new Picture("disc", new Vector2(1f, 1f), [new CircleLayer(Vector2.Zero, 0.45f, Color.White), new RingLayer(Vector2.Zero, 0.45f, 0.08f, new Color(1f, 1f, 1f, 0.8f), Tinted: false)]));
        var card = Sprite("Card", Field, new Vector2(-1.2f, 0.6f), -15f, 5, Color.FromRgb(0xFFB74D),
            new Picture("card", new Vector2(1.6f, 1f), [new RoundedRectLayer(Vector2.Zero, new Vector2(1.6f, 1f), 0.25f, Color.White)]));
        // Uneven scale on top of the -15 rotation: the card's height of 1 becomes 0.6 while its
        // width stays 1.6.
        card.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);

        // No position is set here because Orbit overwrites it on each update.
        var ball = new GameObject(scene, "Ball", Field.Transform);
        ball.AddComponent<Orbit>();
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Color = Color.FromRgb(0xFFF176);
        trail.StartWidth = 0.3f;
        trail.Lifetime = 0.5f;
        var ballSprite = ball.AddComponent<SpriteRenderer>();
        ballSprite.Sprite = new Picture("ball", new Vector2(0.4f, 0.4f), [new CircleLayer(Vector2.Zero, 0.2f, Color.White)]);
        ballSprite.SortingOrder = 55;

        var burst = new GameObject(scene, "Burst", Field.Transform);
        burst.Transform.LocalPosition = new Vector3(1.4f, 0.4f, 0f);
        var particles = burst.AddComponent<ParticleBurst>();
        particles.Color = Color.FromRgb(0xFF8A65);
        particles.Size = 0.12f;
        particles.Lifetime = 0.8f;
        // Has to sit on the same object as the ParticleBurst, which it looks up there when it
        // plays.
        burst.AddComponent<Repeater>();

        var damage = new GameObject(scene, "Damage", Field.Transform);
        damage.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        // This text hangs in the field and not on the canvas, so its size is in the field's units:
        // 0.5 here against 44 for the caption.
        var damageText = damage.AddComponent<Text>();
        damageText.Value = "+1.25K";
        damageText.FontSize = 0.5f;
        damageText.Bold = true;
        damageText.Outline = new Color(0f, 0f, 0f, 0.8f);

        BuildInterface();
    }

    /// <summary>
    /// Creates a child of the given parent with a renderer on it, and returns the renderer so that
    /// the caller can go on adjusting the object, as the card does with its scale.
    /// </summary>
    private SpriteRenderer Sprite(string name, GameObject parent, Vector2 at, float rotation, int order, Color color, Picture picture)
    {
        var o = new GameObject(Scene, name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalRotation = rotation;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = order;
        sprite.Color = color;
        return sprite;
    }

    private void BuildInterface()
    {
        var canvas = Scene.Canvas;
        var top = canvas.CreateElement("TopBar");
        // Anchors at (0, 1) and (1, 1) tie the bar to the whole top edge. The zero width in
        // SizeDelta then adds nothing to the parent's width, and the pivot at y 1 makes the 180
        // hang downwards.
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, 180f);
        top.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);

        var caption = canvas.CreateElement("Caption", top.Transform).Place(new Vector2(0f, 1f), new Vector2(24f, -50f), new Vector2(400f, 60f), new Vector2(0f, 0.5f));
        Caption = caption.GameObject.AddComponent<Text>();
        Caption.Value = "Level 12";
        Caption.FontSize = 44f;
        Caption.Bold = true;
        Caption.Alignment = TextAlign.Left;

        // Mirrors the caption: anchor, offset and pivot move to the right edge, so a longer value
        // grows to the left.
        var coins = canvas.CreateElement("Coins", top.Transform).Place(new Vector2(1f, 1f), new Vector2(-24f, -50f), new Vector2(400f, 60f), new Vector2(1f, 0.5f));
        var coinText = coins.GameObject.AddComponent<Text>();
        // The multiplication sign and the tick lie outside ASCII, so the font has to supply more
        // than the basic letters.
        coinText.Value = "12.5M ×2 ✓";
        coinText.FontSize = 38f;
        coinText.Alignment = TextAlign.Right;
        coinText.Color = Color.FromRgb(0xFFD54F);
        coinText.Outline = new Color(0f, 0f, 0f, 0.7f);

        var level = canvas.CreateElement("Level", top.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(660f, 28f));
        var slider = level.GameObject.AddComponent<Slider>();
        // A value of 6.5 against a maximum of 10 leaves the bar partly filled, so the filled and
        // the empty part both show.
        slider.MaxValue = 10f;
        slider.Value = 6.5f;
        slider.Fill = Color.FromRgb(0x66BB6A);

        var bottom = canvas.CreateElement("Shop");
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.Pivot = new Vector2(0.5f, 0f);
        bottom.SizeDelta = new Vector2(0f, 300f);
        bottom.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.85f);

        // The larger inset of 90 keeps the list clear of the name and hint row, which is 56 high
        // around y 45 and so reaches up to 73.
        var list = canvas.CreateElement("List", bottom.Transform).Stretch(20f, 90f, 20f, 20f);
        var scroll = list.GameObject.AddComponent<ScrollView>();
        var content = canvas.CreateElement("Content", list.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        // Six slots of 200 make 1200. Tile i is centred at 100 + 200 * i and is 180 wide, so the
        // first covers 10 to 190, the last 1010 to 1190, with gaps of 20. Changing the number of
        // tiles means changing this width and the loop together.
        content.SizeDelta = new Vector2(6 * 200f, 0f);
        scroll.Content = content;
        for (int i = 0; i < 6; i++)
        {
            var item = canvas.CreateElement($"Item{i}", content.Transform).Place(new Vector2(0f, 0.5f), new Vector2(100f + 200f * i, 0f), new Vector2(180f, 180f));
            var image = item.GameObject.AddComponent<Image>();
            image.Sprite = new Picture("tile", new Vector2(1.8f, 1.8f), [new RoundedRectLayer(Vector2.Zero, new Vector2(1.8f, 1.8f), 0.2f, Color.White), new CircleLayer(Vector2.Zero, 0.5f, Color.FromRgb(0x303650), Tinted: false)]);
            image.Color = Color.FromRgb(i % 2 == 0 ? 0x7E57C2u : 0x26A69Au);
            item.GameObject.AddComponent<Button>();
        }
        // Comes after the content is assigned and sized, since the scroll moves that content. 140
        // is not a multiple of the 200 spacing, so the list comes to rest between tiles.
        scroll.ScrollBy(-140f);

        // Covers -320 to 100 around the centre, and the hint covers 130 to 330, which leaves 30
        // between them.
        var name = canvas.CreateElement("Name", bottom.Transform).Place(new Vector2(0.5f, 0f), new Vector2(-110f, 45f), new Vector2(420f, 56f));
        name.GameObject.AddComponent<InputField>().Text = "Player One";

        var faded = canvas.CreateElement("Hint", bottom.Transform).Place(new Vector2(0.5f, 0f), new Vector2(230f, 45f), new Vector2(200f, 56f));
        // The image and the label are opaque themselves; the fading comes from this group, and the
        // label is a child so that it has to inherit it.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        faded.GameObject.AddComponent<Image>().Color = Color.White;
        var hint = canvas.CreateElement("Label", faded.Transform).Stretch().GameObject.AddComponent<Text>();
        hint.Value = "faded";
        hint.Color = Color.Black;
    }

    /// <summary>Counts the scene's quit steps.</summary>
    public sealed class QuitCounter : Component
    {
        public int Count { get; private set; }

        public override void OnApplicationQuit() => Count++;
    }

    /// <summary>Circles the ball so its trail shows.</summary>
    public sealed class Orbit : Component
    {
        public override void Update()
        {
            // The position is worked out from the total time and not added up, so the same scene
            // time gives the same place at any frame rate. At 3 radians a second a circle of
            // radius 1.5 around (0, -0.2) takes about 2.1 seconds.
            float t = (float)Scene.Time * 3f;
            Transform.LocalPosition = new Vector3(MathF.Cos(t) * 1.5f, -0.2f + MathF.Sin(t) * 1.5f, 0f);
        }
    }

    /// <summary>Plays the burst twice a second.</summary>
    public sealed class Repeater : Component
    {
        /// <summary>
        /// Seconds left until the next burst; starting at zero makes the first update play one at
        /// once.
        /// </summary>
        private float _wait;

        public override void Update()
        {
            _wait -= Scene.DeltaTime;
            if (_wait > 0f) return;
            // Starts afresh from 0.5 and drops any overshoot. With frames of 0.2 seconds the wait
            // runs 0.3, 0.1, -0.1, so the bursts come 0.6 seconds apart.
            _wait = 0.5f;
            GameObject.GetRequired<ParticleBurst>().Play();
        }
    }
}
