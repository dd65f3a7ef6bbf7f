/*
 * Assembles the world side of the game: collision rules, camera, backdrop, frame, pools, the
 * ControlGame controller and the slash. Build goes from the parts without dependencies to the
 * controller, which is handed the camera, the frame's scaler, the prefabs and the finished slash.
 * Shapes, labels, damage numbers and heroes are not created here; they are described as Prefab
 * objects whose factory functions build one object per call. ctx.Camera and ctx.Ctrl are filled in
 * along the way, and builders that read them have to come afterwards.
 */
using System.Numerics;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Screens;

namespace Polybreak.Scenes;

/// <summary>Camera, backdrop, frame, the object pools and templates, the playfield controller and the slash trail.</summary>
internal static class PlayfieldBuilder
{
    public static void Build(SceneContext ctx)
    {
        var scene = ctx.Scene;
        // Balls pass through one another, and the slash ignores both balls and frame. The slash
        // and shape pair is not switched off, so these layer numbers must match the ones given to
        // the objects below.
        scene.Physics.SetLayerCollision(Layers.Ball, Layers.Ball, false);
        scene.Physics.SetLayerCollision(Layers.Slash, Layers.Ball, false);
        scene.Physics.SetLayerCollision(Layers.Slash, Layers.Frame, false);

        var cameraObject = new GameObject(scene, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // Half the visible height: 6.4 × 2 = 12.8, the same figure the frame's scaler gets as
        // baseHeightCam. Change the two together, or the scaler's base no longer describes this
        // camera.
        camera.OrthographicSize = 6.4f;
        camera.Background = Theme.Night;
        scene.MainCamera = camera;
        ctx.Camera = camera;

        var background = new GameObject(scene, "Background");
        var backgroundSprite = background.AddComponent<SpriteRenderer>();
        backgroundSprite.Sprite = FieldArt.Background();
        backgroundSprite.SortingOrder = SortingOrders.Background;
        var scaleBg = background.AddComponent<ScaleBG>();
        scaleBg.mainCam = camera;
        scaleBg.background = backgroundSprite;

        var border = new GameObject(scene, "Border") { Layer = Layers.Frame };
        border.Transform.Position = new Vector3(0f, FieldArt.FrameY, 0f);
        var frameSprite = border.AddComponent<SpriteRenderer>();
        frameSprite.Sprite = FieldArt.Frame();
        frameSprite.SortingOrder = SortingOrders.Frame;
        // The wall is a chain through the corners of FieldArt.Inner, while the visible frame is
        // FieldArt.Frame(). Both come from FieldArt, so a change to the opening belongs there
        // rather than here.
        var chain = border.AddComponent<ChainCollider2D>();
        chain.Points = FieldArt.Corners(FieldArt.Inner);
        var scaler = border.AddComponent<ScalerBoder>();
        scaler.boder = frameSprite;
        // The base view is 7.2 by 12.8 units, a 9:16 portrait ratio.
        scaler.mainCam = camera;
        scaler.baseWidthCam = 7.2f;
        scaler.baseHeightCam = 12.8f;

        var pools = new GameObject(scene, "Pools");
        AddPool<PoolShape>(scene, pools, "Shapes");
        AddPool<PoolHp>(scene, pools, "HP labels");
        AddPool<PoolDame>(scene, pools, "Damage numbers");
        AddPool<PoolHero>(scene, pools, "Heroes");

        var controller = new GameObject(scene, "Playfield");
        var ctrl = controller.AddComponent<ControlGame>();
        ctrl.mainCam = camera;
        ctrl.spriteBorder = scaler;
        ctrl.amountFormat = ctx.Amounts;
        // ToArray runs the Select once, so the pictures are built here and not on a later read.
        // The array keeps the order of ShapeArt.Templates: index 0 is the triangle and index 7 the
        // gem.
        ctrl.shapePrefabs = ShapeArt.Templates.Select(t => ShapeTemplate(t, ctx.Amounts)).ToArray();
        // Made once and captured by the label factory, so the labels share one plate picture
        // instead of drawing up a new one each time.
        var plate = FieldArt.LabelPlate();
        ctrl.textHpPrefabs = new Prefab("HP label", s => HpLabel(s, plate));
        ctrl.textDamagePrefabs = new Prefab("Damage number", DamageNumber);
        ctrl.heroPrefabs = new Prefab("Hero", Hero);
        ctrl.trail = Slash(scene);
        ctx.Ctrl = ctrl;
    }

    /// <summary>
    /// Gives a pool component its own child object under "Pools" and points its group field at that
    /// child's transform. The constraint only promises a Component, so the switch is what reaches
    /// the field. It has no default case: a new pool type needs its own line here, or its group
    /// stays unset without any error.
    /// </summary>
    private static void AddPool<T>(Scene scene, GameObject parent, string name) where T : Component, new()
    {
        var group = new GameObject(scene, name, parent.Transform);
        var registry = group.AddComponent<T>();
        switch (registry)
        {
            case PoolShape p: p.group = group.Transform; break;
            case PoolHp p: p.group = group.Transform; break;
            case PoolDame p: p.group = group.Transform; break;
            case PoolHero p: p.group = group.Transform; break;
        }
    }

    /// <summary>
    /// The two pictures are made outside the factory function and captured by it. Spawning many
    /// triangles therefore reuses one body picture and one shadow picture, while the game object,
    /// colliders and ControlShape are new for each call.
    /// </summary>
    private static Prefab ShapeTemplate(ShapeArt.Template t, AmountFormat amounts)
    {
        var picture = ShapeArt.Picture(t);
        var shadowPicture = ShapeArt.Shadow(t);
        return new Prefab(t.Name, scene =>
        {
            var o = new GameObject(scene, t.Name) { Tag = Tags.shape, Layer = Layers.Shape };
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.SortingOrder = SortingOrders.Shape;
            // A template without an outline falls back to a circle. Only "Circle" takes that path,
            // with radius 0.44; the others carry CircleRadius 0, which would be useless as a
            // collider.
            if (t.Outline is { } outline)
                o.AddComponent<PolygonCollider2D>().Points = outline;
            else
                o.AddComponent<CircleCollider2D>().Radius = t.CircleRadius;
            var shadow = new GameObject(scene, "Shadow", o.Transform);
            var shadowSprite = shadow.AddComponent<SpriteRenderer>();
            shadowSprite.Sprite = shadowPicture;
            shadowSprite.Color = Theme.Shadow;
            var shape = o.AddComponent<ControlShape>();
            shape.shapeSprite = sprite;
            shape.shadow = shadow;
            shape.posText = new Vector3(t.LabelOffset, 0f);
            shape.amountFormat = amounts;
            return o;
        });
    }

    /// <summary>
    /// Common base for text that lives in the field rather than on the canvas. It returns the
    /// object, not the Text, so callers can add their own components and fetch the Text again with
    /// GetRequired.
    /// </summary>
    private static GameObject WorldText(Scene scene, string name, float size, Color color, int order)
    {
        var o = new GameObject(scene, name);
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.Outline = Theme.Outline;
        text.SortingOrder = order;
        return o;
    }

    private static GameObject HpLabel(Scene scene, Picture platePicture)
    {
        var o = WorldText(scene, "HP label", 0.3f, Theme.Text, SortingOrders.Label);
        // The plate is a child of the label, so it travels with it. LabelPlate receives both, the
        // text and the plate's transform, to relate one to the other.
        var plate = new GameObject(scene, "Plate", o.Transform);
        var sprite = plate.AddComponent<SpriteRenderer>();
        sprite.Sprite = platePicture;
        sprite.SortingOrder = SortingOrders.LabelPlate;
        var look = o.AddComponent<LabelPlate>();
        look.label = o.GetRequired<Text>();
        look.plate = plate.Transform;
        return o;
    }

    private static GameObject DamageNumber(Scene scene)
    {
        var o = WorldText(scene, "Damage number", 0.26f, Theme.Accent, SortingOrders.DamageNumber);
        o.AddComponent<ControlDameValue>().txtDmg = o.GetRequired<Text>();
        return o;
    }

    /// <summary>
    /// One template serves all heroes: neither sprite nor shadow gets a picture here, and both
    /// renderers have to be given one after spawning. The Ball layer is what makes the collision
    /// rules set in Build apply.
    /// </summary>
    private static GameObject Hero(Scene scene)
    {
        var o = new GameObject(scene, "Hero") { Tag = Tags.ball, Layer = Layers.Ball };
        var body = o.AddComponent<Rigidbody2D>();
        var collider = o.AddComponent<CircleCollider2D>();
        collider.Radius = HeroArt.Radius;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = SortingOrders.Hero;
        var shadow = new GameObject(scene, "Shadow", o.Transform);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Color = Theme.Shadow;
        var hero = o.AddComponent<ControlHero>();
        hero.r2D = body;
        hero.spriteHero = sprite;
        hero.circleCollider2D = collider;
        hero.shadowHero = shadow;
        hero.speed = 3.2f;
        // Turns the layer number into a mask with a single bit set, so only shapes match. If the
        // layer were 3, the mask would be 1 << 3 = 8; passing the plain number would select layers
        // 0 and 1 instead.
        hero.mask = 1 << Layers.Shape;
        return o;
    }

    /// <summary>
    /// Unlike the prefabs, this is a single object built at once and reused by the controller.
    /// </summary>
    private static ControlSlash Slash(Scene scene)
    {
        var o = new GameObject(scene, "Slash") { Layer = Layers.Slash };
        var body = o.AddComponent<Rigidbody2D>();
        var collider = o.AddComponent<CircleCollider2D>();
        // A radius of 0.22 makes the touch area 0.44 across, twice the trail's 0.22 starting
        // width, so a swipe also hits shapes slightly beside the visible line.
        collider.Radius = 0.22f;
        collider.IsTrigger = true;
        var trail = o.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.02f;
        trail.Color = Color.FromRgb(0xF783AC);
        trail.SortingOrder = SortingOrders.Slash;
        var burst = o.AddComponent<ParticleBurst>();
        burst.Color = Color.FromRgb(0xFFD6E7);
        burst.SortingOrder = SortingOrders.Slash;
        var slash = o.AddComponent<ControlSlash>();
        slash.trail = trail;
        slash.particleSystem = burst;
        slash.r2D = body;
        slash.col2D = collider;
        // Switched off last, once the fields are wired, so no slash is active in the field until
        // something activates it.
        o.SetActive(false);
        return slash;
    }
}
