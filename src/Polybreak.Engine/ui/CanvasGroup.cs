namespace Polybreak.Platform;

/// <summary>Alpha and interactability for an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    /// <summary>False when any group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>The product of every group's alpha on the object and above it.</summary>
    public static float EffectiveAlpha(GameObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null) alpha *= group.Alpha;
        }
        return alpha;
    }
}
