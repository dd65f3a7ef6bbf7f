using Polybreak.Platform;

namespace Polybreak.Persistence;

/// <summary>Writes and reads one save record per file.</summary>
public static class SaveSystem
{
    /// <summary>Where load and save problems are reported; the host sets it before the scene is built.</summary>
    public static ILog Log { get; set; } = new MemoryLog();

    public static void SaveData<T>(T data, string path) where T : class
    {
        throw new NotImplementedException();
    }

    public static T? LoadData<T>(string path) where T : class
    {
        throw new NotImplementedException();
    }
}
