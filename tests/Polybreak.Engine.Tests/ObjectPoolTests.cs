/*
 * Covers ObjectPool: spawning from a Prefab, taking instances back at once or after a delay, and
 * reusing them. Two templates, coin and gem, build objects with a Probe that reports to _events,
 * so the tests can check hook order as well as pool counts. An instance is either live or idle,
 * and despawning moves it from one state to the other. Delayed despawns need frames to run; the
 * other operations finish within the call.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EngineFixture _f = new();
    private readonly ObjectPool _pool;
    private readonly Prefab _coin;
    private readonly Prefab _gem;
    private readonly List<string> _events = [];
    /// <summary>
    /// Counts template builds; if it stays at 1 over two spawns, the second was served from the
    /// idle instances.
    /// </summary>
    private int _built;

    public ObjectPoolTests()
    {
        _pool = new ObjectPool(_f.Scene, "things");
        _coin = new Prefab("coin", Build("coin"));
        _gem = new Prefab("gem", Build("gem"));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the function a Prefab uses to make a new instance. Events is set after AddComponent,
    /// so "Awake coin" reaches _events only if Awake waits until this function has run.
    /// </summary>
    private Func<Scene, GameObject> Build(string name) => scene =>
    {
        _built++;
        var o = new GameObject(scene, name);
        o.AddComponent<Probe>().Events = _events;
        return o;
    };

    [Fact]
    public void A_spawn_is_active_at_its_place_and_a_despawned_instance_is_reused()
    {
        var first = _pool.Spawn(_coin, new Vector3(1f, 2f, 0f), 30f);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        Assert.Equal(30f, first.Transform.Rotation);
        Assert.True(_pool.IsLive(first));

        _pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, _pool.IdleCount);
        var again = _pool.Spawn(_coin, new Vector3(-3f, 0f, 0f), 0f);

        // Same object, new place: position and rotation are set again on each spawn, so nothing
        // may be left from the earlier use.
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.Transform.Position);
        Assert.Equal(1, _built);
        // The spawn hook hears a shown object; the despawn hook one not yet hidden.
        Assert.Equal(["Awake coin", "OnEnable coin", "OnSpawn coin", "OnDespawn coin", "OnDisable coin", "OnEnable coin", "OnSpawn coin"], _events);
    }

    [Fact]
    public void Each_template_keeps_its_own_idle_instances()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin);

        var gem = _pool.Spawn(_gem);

        Assert.NotSame(coin, gem);
        Assert.Equal("gem", gem.Name);
        // The idle coin was passed over for the gem and is still there for the next coin.
        Assert.Same(coin, _pool.Spawn(_coin));
    }

    [Fact]
    public void A_delayed_despawn_waits_its_time()
    {
        var coin = _pool.Spawn(_coin);
        // Due at 0.25: still live after two frames at 0.2, taken back in the third at 0.3.
        _pool.Despawn(coin, 0.25f);

        _f.Frames(2, Dt);
        Assert.True(_pool.IsLive(coin));
        _f.Frames(1, Dt);

        Assert.False(_pool.IsLive(coin));
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void An_older_delayed_despawn_does_not_take_back_a_reused_instance()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin, 0.3f);
        _f.Frames(1, Dt);
        // Sends the coin back early, at 0.1, while the delayed request for 0.3 is still waiting.
        _pool.Despawn(coin);
        var reused = _pool.Spawn(_coin);
        Assert.Same(coin, reused);

        // Runs past 0.3. The old request belongs to the earlier spawn, so it must not touch the
        // same object in its new use.
        _f.Frames(5, Dt);

        Assert.True(_pool.IsLive(reused));
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void Despawn_all_takes_back_every_live_instance()
    {
        var spawned = new[] { _pool.Spawn(_coin), _pool.Spawn(_coin), _pool.Spawn(_gem) };

        _pool.DespawnAll();

        Assert.Empty(_pool.Live);
        Assert.Equal(3, _pool.IdleCount);
        Assert.All(spawned, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_second_despawn_or_one_of_an_instance_never_spawned_is_refused()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin);
        var stranger = new GameObject(_f.Scene, "stranger");

        Assert.Throws<InvalidOperationException>(() => _pool.Despawn(coin));
        Assert.Throws<InvalidOperationException>(() => _pool.Despawn(stranger));
        // A refused call must change nothing: the idle count stays at 1 and the despawn hook is
        // not run again.
        Assert.Equal(1, _pool.IdleCount);
        Assert.Single(_events, e => e == "OnDespawn coin");
    }

    [Fact]
    public void A_delayed_despawn_leaves_alone_an_instance_sent_back_before_it_is_due()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin, 0.25f);
        _pool.Despawn(coin);

        // When the delay ends the coin is already idle. Unlike a direct second despawn, the late
        // request is simply dropped.
        _f.Frames(5, Dt);

        Assert.Equal(1, _pool.IdleCount);
        Assert.Single(_events, e => e == "OnDespawn coin");
    }

    [Fact]
    public void A_despawn_hook_may_send_other_instances_of_the_same_pool_back()
    {
        var first = _pool.Spawn(_coin);
        var second = _pool.Spawn(_coin);
        var third = _pool.Spawn(_gem);
        // The hook calls Despawn again while the pool is still busy with the first coin, so the
        // pool's own records must stand up to a nested change.
        first.GetRequired<Probe>().OnDespawned = _ => _pool.Despawn(second);

        _pool.Despawn(first);

        // Both coins are gone from the live set and only the gem, which nobody sent back, remains.
        Assert.Equal([third], _pool.Live);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
    }

    [Fact]
    public void Instances_go_under_the_group_at_the_world_point_asked()
    {
        var group = new GameObject(_f.Scene, "group");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        group.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Must be set before the spawn, which reads it to choose the parent.
        _pool.Group = group.Transform;

        var coin = _pool.Spawn(_coin, new Vector3(12f, 4f, 0f), 0f);

        Assert.Same(group.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(12f, 4f, 0f), coin.Transform.Position);
        // The group sits at x = 10 with scale 2, so world (12, 4) becomes local ((12 - 10) / 2, 4
        // / 2) = (1, 2).
        Assert.Equal(new Vector3(1f, 2f, 0f), coin.Transform.LocalPosition);

        group.SetActive(false);
        // Hiding the group hides its instances through the hierarchy, without a despawn.
        Assert.False(coin.ActiveInHierarchy);
    }
}
