/*
 * Checks that the pool hands out, takes back and reuses instances per prefab. The build functions
 * count into _built and give each object a Probe that writes to the shared _events list, so reuse
 * shows as a count that stays put and no second Awake. Delayed despawns make progress only when a
 * test runs frames, here of 0.1 seconds each.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Tests.Platform;

public sealed class ObjectPoolTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EngineFixture _f = new();
    private readonly ObjectPool _pool;
    private readonly Prefab _coin;
    private readonly Prefab _gem;
    private readonly List<string> _events = [];
    private int _built;

    public ObjectPoolTests()
    {
        _pool = new ObjectPool(_f.Scene, "things");
        _coin = new Prefab("coin", Build("coin"));
        _gem = new Prefab("gem", Build("gem"));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the builder without running it; _built grows only when the pool needs a new object.
    /// </summary>
    private Func<Scene, GameObject> Build(string name) => scene =>
    {
        _built++;
        var o = new GameObject(scene, name);
        o.AddComponent<Probe>().Events = _events;
        return o;
    };

    [Fact]
    public void ASpawnIsActiveAtItsPlaceAndADespawnedInstanceIsReused()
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

        Assert.Same(first, again);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.Transform.Position);
        Assert.Equal(1, _built);
        // Awake runs once for the object, while OnEnable and OnDisable follow each spawn and
        // despawn.
        Assert.Equal(["Awake coin", "OnEnable coin", "OnDisable coin", "OnEnable coin"], _events);
    }

    [Fact]
    public void EachTemplateKeepsItsOwnIdleInstances()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin);

        // An idle coin is waiting, but a gem must not be served from it.
        var gem = _pool.Spawn(_gem);

        Assert.NotSame(coin, gem);
        Assert.Equal("gem", gem.Name);
        Assert.Same(coin, _pool.Spawn(_coin));
    }

    [Fact]
    public void ADelayedDespawnWaitsItsTime()
    {
        var coin = _pool.Spawn(_coin);
        // Two frames reach 0.2 seconds, short of 0.25; the third reaches 0.3 and takes the coin
        // back.
        _pool.Despawn(coin, 0.25f);

        _f.Frames(2, Dt);
        Assert.True(_pool.IsLive(coin));
        _f.Frames(1, Dt);

        Assert.False(_pool.IsLive(coin));
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void AnOlderDelayedDespawnDoesNotTakeBackAReusedInstance()
    {
        var coin = _pool.Spawn(_coin);
        _pool.Despawn(coin, 0.3f);
        _f.Frames(1, Dt);
        // Taken back by hand at 0.1 seconds, with the first despawn still due at 0.3. The five
        // frames below run to 0.6, so a timer left on the object would hit its new use.
        _pool.Despawn(coin);
        var reused = _pool.Spawn(_coin);
        Assert.Same(coin, reused);

        _f.Frames(5, Dt);

        Assert.True(_pool.IsLive(reused));
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void DespawnAllTakesBackEveryLiveInstance()
    {
        var spawned = new[] { _pool.Spawn(_coin), _pool.Spawn(_coin), _pool.Spawn(_gem) };

        _pool.DespawnAll();

        Assert.Empty(_pool.Live);
        Assert.Equal(3, _pool.IdleCount);
        Assert.All(spawned, o => Assert.False(o.ActiveSelf));
        // Already idle, so this must change nothing; a second idle entry could give one object to
        // two callers.
        _pool.Despawn(spawned[0]);
        Assert.Equal(3, _pool.IdleCount);
    }

    [Fact]
    public void InstancesGoUnderTheGroupAtTheWorldPointAsked()
    {
        var group = new GameObject(_f.Scene, "group");
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        group.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _pool.Group = group.Transform;

        var coin = _pool.Spawn(_coin, new Vector3(12f, 4f, 0f), 0f);

        Assert.Same(group.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(12f, 4f, 0f), coin.Transform.Position);
        // The world point is turned into the group's space: (12 - 10) / 2 = 1 and (4 - 0) / 2 = 2.
        Assert.Equal(new Vector3(1f, 2f, 0f), coin.Transform.LocalPosition);

        group.SetActive(false);
        Assert.False(coin.ActiveInHierarchy);
    }
}
