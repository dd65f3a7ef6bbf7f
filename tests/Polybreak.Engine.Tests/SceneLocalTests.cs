/*
 * Checks SceneLocal, a static holder whose value belongs to the scene current on the calling
 * thread. Building a fixture or stepping its scene makes that scene current, and disposing it
 * hands the thread back to the one before.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class SceneLocalTests
{
    /// <summary>
    /// Read where the current scene has set nothing, or where no scene is current.
    /// </summary>
    private static readonly SceneLocal<string> Name = new("none");

    [Fact]
    public void Each_scene_sees_its_own_value_and_the_last_one_stepped_is_the_one_read()
    {
        using var first = new EngineFixture();
        Name.Value = "first";
        using var second = new EngineFixture();
        Assert.Equal("none", Name.Value);
        Name.Value = "second";

        first.Frames(1);
        Assert.Equal("first", Name.Value);
        second.Frames(1);
        Assert.Equal("second", Name.Value);
    }

    [Fact]
    public void A_disposed_scene_leaves_no_value_and_hands_the_thread_back_to_the_scene_before_it()
    {
        using var outer = new EngineFixture();
        Name.Value = "outer";
        var inner = new EngineFixture();
        Name.Value = "inner";

        inner.Dispose();

        Assert.Equal("outer", Name.Value);
        outer.Scene.Dispose();
        Assert.Equal("none", Name.Value);
        // Without a current scene a read gives the default, but a write has nowhere to go and
        // throws.
        Assert.Throws<InvalidOperationException>(() => Name.Value = "after");
        Assert.Throws<ObjectDisposedException>(() => outer.Scene.Frame(EngineFixture.Dt));
    }

    [Fact]
    public async Task Scenes_on_two_threads_never_see_each_other()
    {
        using var start = new Barrier(2);
        string Run(string name)
        {
            using var f = new EngineFixture();
            Name.Value = name;
            // Both scenes exist and hold their values before either is stepped.
            start.SignalAndWait();
            for (int i = 0; i < 200; i++)
            {
                f.Frames(1);
                // A wrong read is returned as text, so the final comparison shows which thread saw
                // what.
                if (Name.Value != name) return $"{name} read {Name.Value}";
                Name.Value = name;
            }
            return name;
        }

        var a = Task.Factory.StartNew(() => Run("a"), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run("b"), TaskCreationOptions.LongRunning);

        Assert.Equal(["a", "b"], await Task.WhenAll(a, b));
    }

    [Fact]
    public void A_scene_built_on_one_thread_and_stepped_on_another_is_current_where_it_is_stepped()
    {
        EngineFixture? built = null;
        var building = new Thread(() =>
        {
            built = new EngineFixture();
            Name.Value = "built";
        });
        building.Start();
        building.Join();
        using var f = built!;
        // The scene became current only on the thread that built it; stepping it here makes it
        // current on this one.
        Assert.Equal("none", Name.Value);

        f.Frames(1);

        Assert.Equal("built", Name.Value);
    }
}
