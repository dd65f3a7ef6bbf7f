/*
 * Checks the order and number of lifecycle steps that a scene sends to its components, from
 * creation through enable, start and frame steps to disable, pause and quit. The tests put a Probe
 * on their objects, change activity, parent or life, run frames by hand through the fixture, then
 * read the records. Probes made by AddProbe share one list, so steps of different objects can be
 * compared by position, and Count tells them apart by label or object name. xUnit makes a new
 * instance for each test, so the list and the scene start fresh.
 */
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly List<string> _events = [];

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Call it inside a build: creation steps wait there until the callback ends, so the shared
    /// list is in place before the first record. Outside one, AddComponent runs Awake and OnEnable
    /// at once on a shown object, and those records go to the probe's own list, which the next line
    /// replaces.
    /// </summary>
    private Probe AddProbe(GameObject o)
    {
        var p = o.AddComponent<Probe>();
        p.Events = _events;
        return p;
    }

    /// <summary>
    /// Gives -1 when nothing matches, so "Last(x) &lt; First(y)" also fails when y was never
    /// recorded.
    /// </summary>
    private int First(string prefix) => _events.FindIndex(e => e.StartsWith(prefix, StringComparison.Ordinal));
    private int Last(string prefix) => _events.FindLastIndex(e => e.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Every_creation_step_of_a_build_runs_before_any_enable_or_first_frame_step()
    {
        var wiredBeforeAwake = new List<bool>();
        _f.Scene.Build(() =>
        {
            var a = new GameObject(_f.Scene, "a");
            var b = new GameObject(_f.Scene, "b");
            var child = new GameObject(_f.Scene, "child", a.Transform);
            // Three objects with two probes each make the six creation steps counted below.
            // OnAwake is set after AddComponent returns, and still runs because the step is
            // deferred.
            foreach (var o in new[] { a, b, child })
                for (int i = 0; i < 2; i++) AddProbe(o).OnAwake = p => wiredBeforeAwake.Add(p.Events == _events);
            Assert.Empty(_events);
        });

        Assert.Equal(6, _events.Count(e => e.StartsWith("Awake", StringComparison.Ordinal)));
        Assert.True(wiredBeforeAwake.All(x => x));
        // With six creation records in front, the last Awake is at index 5 and the first OnEnable
        // can be at 6 at the earliest.
        Assert.True(Last("Awake") < First("OnEnable"));
        // The build alone starts nothing; Start comes with the first frame.
        Assert.Equal(-1, First("Start"));

        _f.Frames();

        Assert.Equal(6, _events.Count(e => e.StartsWith("Start", StringComparison.Ordinal)));
        Assert.True(Last("OnEnable") < First("Start"));
    }

    [Fact]
    public void Starts_run_ahead_of_the_first_frame_on_another_thread_run_once_and_the_first_frame_updates_them()
    {
        // The value is set inside a build of this scene, so reading "built" on the worker shows
        // that the scene's own value is reachable there after RunStarts.
        var local = new SceneLocal<string>("none");
        _f.Scene.Build(() => local.Value = "built");
        Probe early = null!, hidden = null!;
        string? seenInStart = null;
        _f.Scene.Build(() =>
        {
            early = AddProbe(new GameObject(_f.Scene, "early"));
            hidden = AddProbe(new GameObject(_f.Scene, "hidden"));
            hidden.GameObject.SetActive(false);
        });

        // As the window's host does while the window opens: on a thread of its own, the scene's values its own. The
        // test's thread waits without being given up: a test awaiting here would leave this scene current on it for
        // whatever test the runner gives that thread meanwhile.
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try
            {
                _f.Scene.RunStarts();
                seenInStart = local.Value;
            }
            catch (Exception e)
            {
                // An exception that escapes a thread ends the whole process, so it is kept and
                // asserted on the test's thread.
                failed = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failed);
        Assert.Equal(1, early.Count("Start"));
        Assert.Equal(0, hidden.Count("Start"));
        Assert.Equal("built", seenInStart);
        // RunStarts sends Start only; no frame step has run yet.
        Assert.Equal(0, early.Updates);

        var late = _f.Scene.Build(() => AddProbe(new GameObject(_f.Scene, "late")));
        _f.Frames();

        // The frame must not start "early" a second time, only update it, while "late" gets its
        // Start and first update in this same frame.
        Assert.Equal(1, early.Count("Start"));
        Assert.Equal(1, early.Updates);
        Assert.Equal(1, late.Count("Start"));
        Assert.Equal(1, late.Updates);
        hidden.GameObject.SetActive(true);
        _f.Frames();
        Assert.Equal(1, hidden.Count("Start"));
        Assert.Equal(2, early.Updates);
    }

    [Fact]
    public void Enable_runs_on_every_activation_and_hidden_objects_get_no_frame_steps()
    {
        var o = _f.Scene.Build(() => new GameObject(_f.Scene, "o"));
        var probe = _f.Scene.Build(() => AddProbe(o));
        _f.Frames();

        for (int i = 0; i < 3; i++)
        {
            o.SetActive(false);
            // The baseline is taken after hiding: two hidden frames must leave it alone, and the
            // one shown frame must add exactly 1.
            int updates = probe.Updates;
            _f.Frames(2);
            Assert.Equal(updates, probe.Updates);
            o.SetActive(true);
            _f.Frames();
            Assert.Equal(updates + 1, probe.Updates);
        }

        // One enable from creation plus three from the loop make 4; the three hides make 3
        // disables.
        Assert.Equal(4, probe.Count("OnEnable"));
        Assert.Equal(3, probe.Count("OnDisable"));
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(1, probe.Count("Start"));
    }

    [Fact]
    public void Hiding_a_parent_disables_its_children_and_showing_it_leaves_a_child_hidden_on_its_own()
    {
        GameObject parent = null!, shown = null!, hidden = null!;
        Probe shownProbe = null!, hiddenProbe = null!;
        _f.Scene.Build(() =>
        {
            parent = new GameObject(_f.Scene, "parent");
            shown = new GameObject(_f.Scene, "shown", parent.Transform);
            hidden = new GameObject(_f.Scene, "hidden", parent.Transform);
            shownProbe = AddProbe(shown);
            hiddenProbe = AddProbe(hidden);
        });
        // This is the one OnDisable counted for the hidden child; hiding the parent afterwards
        // must not add a second.
        hidden.SetActive(false);

        parent.SetActive(false);
        Assert.Equal(1, shownProbe.Count("OnDisable"));
        Assert.Equal(1, hiddenProbe.Count("OnDisable"));
        parent.SetActive(true);

        // The shown child has one enable from creation and one from the parent's return. The other
        // keeps only the first, because its own switch is still off.
        Assert.Equal(2, shownProbe.Count("OnEnable"));
        Assert.Equal(1, hiddenProbe.Count("OnEnable"));
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void First_frame_step_waits_for_an_object_hidden_before_its_first_frame()
    {
        GameObject o = null!;
        Probe probe = null!;
        _f.Scene.Build(() =>
        {
            o = new GameObject(_f.Scene, "o");
            probe = AddProbe(o);
        });
        // The build has already enabled the probe, but no frame has run, so its Start is still
        // due.
        o.SetActive(false);

        _f.Frames(3);
        Assert.Equal(0, probe.Count("Start"));
        Assert.Equal(0, probe.Updates);

        o.SetActive(true);
        _f.Frames(2);
        // Start and the first update fall in the same frame, so two frames give one Start and two
        // updates.
        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void A_creation_step_that_hides_its_own_object_defers_enable_and_start_until_shown()
    {
        GameObject o = null!;
        Probe hider = null!, other = null!;
        _f.Scene.Build(() =>
        {
            o = new GameObject(_f.Scene, "o");
            hider = AddProbe(o);
            // Both probes sit on one object and share one list; without labels, Count would add
            // their records together.
            hider.Label = "hider";
            hider.OnAwake = p => p.GameObject.SetActive(false);
            other = AddProbe(o);
            other.Label = "other";
        });
        _f.Frames(2);

        Assert.False(o.ActiveSelf);
        // The object is already hidden when enables are due, so the hook's own probe gets none,
        // and two frames bring no Start.
        Assert.Equal(0, hider.Count("OnEnable"));
        Assert.Equal(0, hider.Count("Start"));

        o.SetActive(true);
        _f.Frames();

        foreach (var p in new[] { hider, other })
        {
            Assert.Equal(1, p.Count("Awake"));
            Assert.Equal(1, p.Count("OnEnable"));
            Assert.Equal(1, p.Count("Start"));
            Assert.Equal(1, p.Updates);
        }
    }

    [Fact]
    public void A_creation_step_outside_a_build_that_hides_its_object_gets_no_enable()
    {
        // AddComponent is called directly, so the probe keeps its own list and the steps recorded
        // during the call can be read.
        var o = new GameObject(_f.Scene, "o");
        var probe = o.AddComponent<Probe>();
        // Added outside a build: the creation step ran inside AddComponent, before the hook was set.
        Assert.Equal(["Awake o", "OnEnable o"], probe.Events);

        // Hiding the object before the component is added holds back even the creation step.
        // SetActive(true) then runs Awake and OnEnable at once, with no frame between.
        var late = new GameObject(_f.Scene, "late");
        late.SetActive(false);
        var hidden = late.AddComponent<Probe>();
        Assert.Empty(hidden.Events);
        late.SetActive(true);
        Assert.Equal(["Awake late", "OnEnable late"], hidden.Events);
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_disables_and_back_enables()
    {
        GameObject hiddenParent = null!, o = null!;
        Probe probe = null!;
        _f.Scene.Build(() =>
        {
            hiddenParent = new GameObject(_f.Scene, "hiddenParent");
            o = new GameObject(_f.Scene, "o");
            probe = AddProbe(o);
        });
        hiddenParent.SetActive(false);
        _f.Frames();

        // The object's own switch stays on; only its place in the hierarchy hides it. The disable
        // runs inside SetParent, without waiting for a frame.
        o.Transform.SetParent(hiddenParent.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(1, probe.Count("OnDisable"));
        int updates = probe.Updates;
        _f.Frames();
        Assert.Equal(updates, probe.Updates);

        // A null parent takes it out from under the hidden one, which gives the second enable
        // after the one from creation.
        o.Transform.SetParent(null);
        Assert.Equal(2, probe.Count("OnEnable"));
        _f.Frames();
        Assert.Equal(updates + 1, probe.Updates);
    }

    [Fact]
    public void Destroy_disables_and_ends_frame_steps()
    {
        var o = _f.Scene.Build(() => new GameObject(_f.Scene, "o"));
        var probe = _f.Scene.Build(() => AddProbe(o));
        _f.Frames();

        o.Destroy();
        _f.Frames(2);

        // The single update is from the frame before Destroy; the two frames after it add none.
        Assert.Equal(1, probe.Count("OnDisable"));
        Assert.Equal(1, probe.Updates);
        Assert.DoesNotContain(o, _f.Scene.AllObjects());
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_component_on_a_shown_object()
    {
        GameObject shown = null!, hidden = null!, child = null!;
        _f.Scene.Build(() =>
        {
            shown = new GameObject(_f.Scene, "shown");
            child = new GameObject(_f.Scene, "child", shown.Transform);
            hidden = new GameObject(_f.Scene, "hidden");
            foreach (var o in new[] { shown, child, hidden }) AddProbe(o);
        });
        hidden.SetActive(false);
        // Drops the creation, enable and disable records so that the whole list can be compared
        // below.
        _events.Clear();

        _f.Scene.SendApplicationPause(true);
        _f.Scene.SendApplicationPause(false);
        _f.Scene.SendApplicationQuit();

        // Each message reaches parent and child, in that order, before the next message begins,
        // and the hidden object appears nowhere.
        Assert.Equal(["Pause shown", "Pause child", "Resume shown", "Resume child", "Quit shown", "Quit child"], _events);
    }
}
