using System.Numerics;
using Polybreak.Desktop.Rendering;
using Polybreak.Platform;

namespace Polybreak.Tests.Desktop;

public class WorldDrawListTests
{
    private static readonly Picture Dot = new("dot", Vector2.One, [new CircleLayer(Vector2.Zero, 0.5f, Color.White)]);

    private readonly Scene _scene = new(TestServices.Create());

    [Fact]
    public void DrawablesSortBySortingOrderAndKeepSceneOrderAmongEquals()
    {
        Sprite("back", 0);
        Sprite("first ten", 10);
        WorldText("label", 10);
        Sprite("second ten", 10);
        Sprite("front", 20);
        Sprite("low", -5);

        Assert.Equal(["low", "back", "first ten", "label", "second ten", "front"], Collect());
    }

    [Fact]
    public void ALongListKeepsSceneOrderAmongEquals()
    {
        // Past a handful of items the sort is no longer an insertion sort, so only the tie-break keeps scene order.
        for (int i = 0; i < 60; i++) Sprite($"{i % 3}:{i:D2}", i % 3);

        var expected = Enumerable.Range(0, 60).OrderBy(i => i % 3).ThenBy(i => i).Select(i => $"{i % 3}:{i:D2}");

        Assert.Equal(expected, Collect());
    }

    [Fact]
    public void HiddenObjectsInvisibleSpritesAndEmptyDrawersAreLeftOut()
    {
        Sprite("shown", 0);
        Sprite("hidden", 0).GameObject.SetActive(false);
        var parent = new GameObject(_scene, "hidden parent");
        parent.SetActive(false);
        Sprite("under hidden parent", 0).Transform.SetParent(parent.Transform);
        Sprite("invisible", 0).Visible = false;
        Sprite("no picture", 0).Sprite = null;
        new GameObject(_scene, "empty trail").AddComponent<TrailRenderer>();
        new GameObject(_scene, "idle burst").AddComponent<ParticleBurst>();
        WorldText("blank", 0).Value = "";

        Assert.Equal(["shown"], Collect());
    }

    [Fact]
    public void InterfaceTextsAndEverythingOnTheCanvasStayOutOfTheWorld()
    {
        WorldText("world", 0);
        var element = _scene.Canvas.CreateElement("caption");
        element.GameObject.AddComponent<Text>().Value = "on the canvas";
        var free = new GameObject(_scene, "sprite under canvas", _scene.Canvas.RootTransform);
        free.AddComponent<SpriteRenderer>().Sprite = Dot;

        Assert.Equal(["world"], Collect());
    }

    [Fact]
    public void TrailsAndBurstsJoinTheOrderOnceTheyHaveSomethingToDraw()
    {
        Sprite("ball", 55);
        var trailObject = new GameObject(_scene, "trail");
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.SortingOrder = 50;
        var burstObject = new GameObject(_scene, "burst");
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.SortingOrder = 60;

        _scene.Frame(0.02f);
        trailObject.Transform.Position = new Vector3(1f, 0f, 0f);
        _scene.Frame(0.02f);
        burst.Play();

        Assert.Equal(["trail", "ball", "burst"], Collect());
    }

    private List<string> Collect()
    {
        var list = new WorldDrawList();
        list.Collect(_scene);
        return list.Items.Select(i => i.Drawable.GameObject.Name).ToList();
    }

    private SpriteRenderer Sprite(string name, int order)
    {
        var sprite = new GameObject(_scene, name).AddComponent<SpriteRenderer>();
        sprite.Sprite = Dot;
        sprite.SortingOrder = order;
        return sprite;
    }

    private Text WorldText(string name, int order)
    {
        var text = new GameObject(_scene, name).AddComponent<Text>();
        text.Value = name;
        text.SortingOrder = order;
        return text;
    }
}
