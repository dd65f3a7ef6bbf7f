/*
 * Checks which drawables WorldDrawList collects from a scene and in what order. Each test fills
 * the scene through the Sprite and WorldText helpers or with bare components, and Collect then
 * returns the names of the listed objects, so an expected list reads as the drawing order from
 * back to front. No frame has to run before collecting, except where a trail needs movement to
 * have something to draw.
 */
using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

public sealed class WorldDrawListTests : IDisposable
{
    private static readonly Picture Dot = new("dot", Vector2.One, [new CircleLayer(Vector2.Zero, 0.5f, Color.White)]);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with a scene of its
    /// own.
    /// </summary>
    private readonly EngineFixture _f = new();

    private Scene Scene => _f.Scene;

    [Fact]
    public void Drawables_sort_by_sorting_order_and_keep_scene_order_among_equals()
    {
        // Creation order is scene order here: "low" is made last yet comes first by its -5, while
        // the three at 10 stay as they were made.
        Sprite("back", 0);
        Sprite("first ten", 10);
        WorldText("label", 10);
        Sprite("second ten", 10);
        Sprite("front", 20);
        Sprite("low", -5);

        Assert.Equal(["low", "back", "first ten", "label", "second ten", "front"], Collect());
    }

    [Fact]
    public void A_long_list_keeps_scene_order_among_equals()
    {
        // Past a handful of items the sort is no longer an insertion sort, so only the tie-break keeps scene order.
        for (int i = 0; i < 60; i++) Sprite($"{i % 3}:{i:D2}", i % 3);

        // The names carry order and index, so 4 is "1:04"; the expected list runs 0:00, 0:03 and
        // so on to 0:57, then 1:01.
        var expected = Enumerable.Range(0, 60).OrderBy(i => i % 3).ThenBy(i => i).Select(i => $"{i % 3}:{i:D2}");

        Assert.Equal(expected, Collect());
    }

    [Fact]
    public void Hidden_objects_invisible_sprites_and_empty_drawers_are_left_out()
    {
        // The one sprite that must survive, so that a list that is always empty cannot pass.
        Sprite("shown", 0);
        Sprite("hidden", 0).GameObject.SetActive(false);
        var parent = new GameObject(Scene, "hidden parent");
        parent.SetActive(false);
        // The child stays active itself; only its parent is switched off.
        Sprite("under hidden parent", 0).Transform.SetParent(parent.Transform);
        Sprite("invisible", 0).Visible = false;
        Sprite("no picture", 0).Sprite = null;
        new GameObject(Scene, "empty trail").AddComponent<TrailRenderer>();
        new GameObject(Scene, "idle burst").AddComponent<ParticleBurst>();
        WorldText("blank", 0).Value = "";

        Assert.Equal(["shown"], Collect());
    }

    [Fact]
    public void Interface_texts_and_everything_on_the_canvas_stay_out_of_the_world()
    {
        WorldText("world", 0);
        var element = Scene.Canvas.CreateElement("caption");
        element.GameObject.AddComponent<Text>().Value = "on the canvas";
        // A plain object with a sprite, not an interface element: being under the canvas root is
        // enough to keep it out.
        var free = new GameObject(Scene, "sprite under canvas", Scene.Canvas.RootTransform);
        free.AddComponent<SpriteRenderer>().Sprite = Dot;

        Assert.Equal(["world"], Collect());
    }

    [Fact]
    public void Trails_and_bursts_join_the_order_once_they_have_something_to_draw()
    {
        Sprite("ball", 55);
        var trailObject = new GameObject(Scene, "trail");
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.SortingOrder = 50;
        var burstObject = new GameObject(Scene, "burst");
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.SortingOrder = 60;

        // One frame at the origin and one a unit further on give the trail a stretch to draw.
        _f.Frames(1, 0.02f);
        trailObject.Transform.Position = new Vector3(1f, 0f, 0f);
        _f.Frames(1, 0.02f);
        // No frame follows, so the burst has to be drawable as soon as it is played.
        burst.Play();

        // The trail was created after the ball, so its lower order, 50 against 55, is what puts it
        // first.
        Assert.Equal(["trail", "ball", "burst"], Collect());
    }

    /// <summary>
    /// A new list each time, so nothing carries over from an earlier collection.
    /// </summary>
    private List<string> Collect()
    {
        var list = new WorldDrawList();
        list.Collect(Scene);
        return list.Items.Select(i => i.Drawable.GameObject.Name).ToList();
    }

    private SpriteRenderer Sprite(string name, int order)
    {
        var sprite = new GameObject(Scene, name).AddComponent<SpriteRenderer>();
        sprite.Sprite = Dot;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>
    /// The name doubles as the text because a blank text would be left out of the list.
    /// </summary>
    private Text WorldText(string name, int order)
    {
        var text = new GameObject(Scene, name).AddComponent<Text>();
        text.Value = name;
        text.SortingOrder = order;
        return text;
    }

    public void Dispose() => _f.Dispose();
}
