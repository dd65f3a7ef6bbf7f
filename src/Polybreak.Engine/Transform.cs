/*
 * Holds one node of the scene tree and converts between its own space and the world. Only local
 * values are stored; world values are worked out on each read by walking up the parents, so moving
 * a parent needs no update below it. Objects without a parent are listed by the scene instead of a
 * child list, which is why re-parenting and ordering treat them separately.
 */
using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// Position, rotation about the view axis (degrees) and scale of a scene object,
/// relative to its parent. World values compose translation, rotation and scale.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// List order is sibling order.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Angles are added without wrapping: 270 under a parent at 180 reads 450.
    /// </summary>
    public float Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation + LocalRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    /// <summary>
    /// Scales, turns, then shifts, and passes the result up. With scale 2, rotation 90 and position
    /// (5,0,0), the point (1,0,0) becomes (5,2,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        // Most parents are not turned: their points need no sine and cosine.
        var here = (LocalRotation == 0f ? scaled : Rotate(scaled, LocalRotation)) + LocalPosition;
        return _parent is null ? here : _parent.TransformPoint(here);
    }

    /// <summary>
    /// Undoes the steps in reverse, outermost parent first: (5,2,0) less the position is (0,2,0),
    /// turned back (2,0,0), divided by scale (1,0,0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        var d = inParent - LocalPosition;
        var unrotated = LocalRotation == 0f ? d : Rotate(d, -LocalRotation);
        return new Vector3(Div(unrotated.X, LocalScale.X), Div(unrotated.Y, LocalScale.Y), Div(unrotated.Z, LocalScale.Z));
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    public int SiblingIndex => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    /// <summary>Re-parents, keeping the world position when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // World values and activity depend on the old parent, so they are read before the links
        // change.
        var world = Position;
        var worldRotation = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else parent._children.Add(this);
        if (keepWorld)
        {
            // Set after the new parent is in place, because the setters convert through it. Scale
            // is not adjusted.
            Position = world;
            Rotation = worldRotation;
        }
        GameObject.OnHierarchyActivityChanged(wasActive);
    }

    /// <summary>Moves this object to the first place among its siblings (drawn and laid out first).</summary>
    public void SetAsFirstSibling()
    {
        if (_parent is null) { GameObject.Scene.MoveRootFirst(GameObject); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        // Removed before being added, so the object stays listed once.
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>
    /// An axis scaled to zero gives 0 instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
