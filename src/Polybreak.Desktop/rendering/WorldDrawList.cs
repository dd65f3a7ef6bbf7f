using Polybreak.Platform;

namespace Polybreak.Desktop.Rendering;

/// <summary>
/// Everything drawn in the world this frame, in drawing order: by sorting order, and in scene
/// order among equals. Sprites, trails, particle bursts and world texts (texts on objects that
/// are not interface elements) share one order. The canvas is drawn separately, on top.
/// The list is reused from frame to frame.
/// </summary>
public sealed class WorldDrawList
{
    private static readonly Comparison<Item> ByOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<Item> _items = [];

    public IReadOnlyList<Item> Items => _items;

    public void Collect(Scene scene)
    {
        _items.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!ReferenceEquals(root, scene.Canvas.Root)) Visit(root);
        }
        _items.Sort(ByOrder);
    }

    private void Visit(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        bool isInterface = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform) { isInterface = true; break; }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Visible: true, Sprite: not null } sprite:
                    Add(sprite, sprite.SortingOrder);
                    break;
                case TrailRenderer trail when trail.Points.Count >= 2:
                    Add(trail, trail.SortingOrder);
                    break;
                case ParticleBurst burst when burst.Particles.Count > 0:
                    Add(burst, burst.SortingOrder);
                    break;
                case Text text when !isInterface && text.Value.Length > 0:
                    Add(text, text.SortingOrder);
                    break;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    private void Add(Component drawable, int sortingOrder) => _items.Add(new Item(drawable, sortingOrder, _items.Count));

    public readonly record struct Item(Component Drawable, int SortingOrder, int Sequence);
}
