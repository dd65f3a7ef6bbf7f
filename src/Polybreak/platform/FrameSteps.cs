using System.Collections.Concurrent;

namespace Polybreak.Platform;

/// <summary>Which of the per-frame steps a component class overrides, worked out once per class.</summary>
internal readonly record struct FrameSteps(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, FrameSteps> Known = new();

    public static FrameSteps Of(Type type) => Known.GetOrAdd(type, static t => new FrameSteps(Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
