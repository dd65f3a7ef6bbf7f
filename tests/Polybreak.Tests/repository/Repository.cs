/*
 * Finds the checkout by walking up from the test binaries' folder to the nearest folder that holds
 * Polybreak.slnx, and throws when none does.
 */
namespace Polybreak.Tests.Repository;

/// <summary>The checkout the tests were built from.</summary>
internal static class Repository
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Polybreak.slnx"))) return folder.FullName;
            throw new InvalidOperationException($"no Polybreak.slnx above {AppContext.BaseDirectory}");
        }
    }
}
