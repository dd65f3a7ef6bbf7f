using Polybreak.Persistence;
using Polybreak.Platform;

namespace Polybreak.Tests.Persistence;

/// <summary>A fresh data folder and log for one test; closes the kept save files and removes the folder afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly ILog _previousLog = SaveSystem.Log;

    public SaveFolder()
    {
        Root = Directory.CreateTempSubdirectory("polybreak-saves-").FullName;
        SaveSystem.Log = Log;
    }

    public string Root { get; }

    public MemoryLog Log { get; } = new();

    public string File(string name) => Path.Combine(Root, name);

    public IEnumerable<string> Errors => Log.Messages("ERROR");

    public void Dispose()
    {
        SaveSystem.CloseFiles();
        SaveSystem.Log = _previousLog;
        Directory.Delete(Root, recursive: true);
    }
}
