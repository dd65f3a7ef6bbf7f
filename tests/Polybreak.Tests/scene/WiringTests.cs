using System.Reflection;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Scenes;

public sealed class WiringTests
{
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// Fields the builders wire (the public and internal ones: a component fills its private ones itself, at its own
    /// steps) that say they are never null but are, on every object but one idle in its pool, which its next spawn readies.
    /// </summary>
    private static IEnumerable<string> Unwired(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy && o.Prefab is not null) continue;
            foreach (var component in o.Components)
                for (var type = component.GetType(); type != typeof(Component) && type is not null; type = type.BaseType)
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (field.IsPrivate || field.FieldType.IsValueType || field.GetValue(component) is not null) continue;
                        if (Nullability.Create(field).WriteState == NullabilityState.NotNull)
                            yield return $"{o.Name}: {type.Name}.{field.Name}";
                    }
        }
    }

    [Fact]
    public void Every_reference_a_component_says_is_never_null_is_wired_in_the_real_scene()
    {
        using var game = new TestGame();
        var atBuild = Unwired(game.Scene).ToList();
        game.Frames(2);
        var started = Unwired(game.Scene).ToList();

        Assert.True(atBuild.Count == 0, "unwired when the scene is built:\n" + string.Join("\n", atBuild));
        Assert.True(started.Count == 0, "unwired after the first frames:\n" + string.Join("\n", started));
    }
}
