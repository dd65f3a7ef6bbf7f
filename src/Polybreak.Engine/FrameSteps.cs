/*
 * Tells the scene which frame steps a component's class overrides, so that RunPendingStarts lists
 * it only for those; reflection's answer is cached per type and shared by all scenes.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Polybreak.Platform;

/// <summary>Which of the per-frame steps a component class overrides, worked out once per class.</summary>
internal readonly record struct FrameSteps(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, FrameSteps> Known = new();

    public static FrameSteps Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (Known.TryGetValue(type, out var steps)) return steps;
        steps = new FrameSteps(Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
        Known.TryAdd(type, steps);
        return steps;
    }

    /// <summary>
    /// Reflection returns the most derived match, so the declaring type is Component only while no
    /// subclass overrides the step; a null lookup would count as overriding.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name) =>
        type.GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
