using System.Numerics;

namespace Polybreak.Platform;

/// <summary>A fading line behind a moving object: every late step records where the object is, or <see cref="Head"/>.</summary>
public sealed class TrailRenderer : Component
{
    private readonly List<(Vector2 Point, double Time)> _points = [];

    public float Lifetime { get; set; } = 0.3f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; } = 50;
    public float MinDistance { get; set; } = 0.02f;

    /// <summary>
    /// When set, the point the line is drawn to instead of the object's place: an object that follows a pointer
    /// from behind still has its line end under the pointer.
    /// </summary>
    public Vector2? Head { get; set; }

    public IReadOnlyList<(Vector2 Point, double Time)> Points => _points;

    public void Clear() => _points.Clear();

    public override void OnDisable() => _points.Clear();

    public override void LateUpdate()
    {
        double now = Scene.Time + Scene.DeltaTime;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > Lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        var p = Head ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        if (_points.Count == 0 || Vector2.Distance(_points[^1].Point, p) >= MinDistance) _points.Add((p, now));
    }
}
