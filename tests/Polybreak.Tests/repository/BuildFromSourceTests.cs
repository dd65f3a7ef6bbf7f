using System.Reflection.PortableExecutable;

namespace Polybreak.Tests.Repository;

public class BuildFromSourceTests
{
    /// <summary>
    /// `dotnet run -c Release` starts the game from its project's output folder: every assembly there must be an image
    /// compiled ahead for this machine, or the start waits on the JIT again without anything failing.
    /// </summary>
#if DEBUG
    [Fact(Skip = "a Debug build is left to the JIT; the Release test run checks this")]
#else
    [Fact]
#endif
    public void A_release_build_compiles_every_assembly_of_the_game_ahead()
    {
        string folder = Path.Combine(Repository.Root, "src", "Polybreak.Desktop", "bin", "Release", "net10.0");
        var assemblies = Directory.GetFiles(folder, "*.dll").Select(Path.GetFileName).ToArray();

        Assert.Superset(new HashSet<string?> { "Polybreak.Desktop.dll", "Polybreak.dll", "Polybreak.Engine.dll", "Raylib-cs.dll", "Aether.Physics2D.dll" }, assemblies.ToHashSet());
        Assert.All(assemblies, name => Assert.True(IsReadyToRun(Path.Combine(folder, name!)), $"{name} holds no code compiled ahead"));
    }

    private static bool IsReadyToRun(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }
}
