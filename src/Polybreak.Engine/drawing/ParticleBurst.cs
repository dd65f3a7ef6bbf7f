using System.Numerics;

namespace Polybreak.Platform;

/// <summary>A burst of small dots flying out from the object's position and fading.</summary>
public sealed class ParticleBurst : Component
{
    private readonly List<Particle> _particles = [];

    public int Count { get; set; } = 14;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.4f;
    public float Size { get; set; } = 0.08f;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; } = 60;

    /// <summary>
    /// A random of the burst's own, for a burst that is only decoration: drawing from the game's would change
    /// every layout and replay that comes after it. Null uses the game's.
    /// </summary>
    public GameRandom? Random { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public void Play()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var random = Random ?? Services.Random;
        for (int i = 0; i < Count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = Speed * random.Range(0.4f, 1f);
            _particles.Add(new Particle(origin, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0f));
        }
    }

    public override void OnDisable() => _particles.Clear();

    public override void Update()
    {
        float dt = Scene.DeltaTime;
        int write = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            float age = p.Age + dt;
            if (age >= Lifetime) continue;
            _particles[write++] = new Particle(p.Position + p.Velocity * dt, p.Velocity * 0.94f, age);
        }
        _particles.RemoveRange(write, _particles.Count - write);
    }

    public readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
}
