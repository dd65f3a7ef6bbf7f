using System.Reflection;

namespace Polybreak.Comforts;

/// <summary>The game's version, as the project's build properties set it; one text everywhere it is shown.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
