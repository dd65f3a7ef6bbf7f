using Polybreak.Persistence;

namespace Polybreak.Tests.Persistence;

/// <summary>A fresh data folder, its save files and a log for one test; closes the files and removes the folder afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Root = Directory.CreateTempSubdirectory("polybreak-saves-").FullName;
        Saves = new SaveStore(Root, Log);
    }

    public string Root { get; }

    public MemoryLog Log { get; } = new();

    public SaveStore Saves { get; }

    public string File(string name) => Path.Combine(Root, name);

    public IEnumerable<string> Errors => Log.Messages("ERROR");

    public void Dispose()
    {
        Saves.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
