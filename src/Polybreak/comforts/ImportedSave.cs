namespace Polybreak.Comforts;

/// <summary>A save file read for import, every part of it checked; nothing on disk has changed yet.</summary>
public sealed class ImportedSave
{
    internal ImportedSave(string source, IReadOnlyDictionary<string, byte[]> files, IReadOnlyDictionary<string, byte[]> dataFiles,
        int? music, int? sound, string gameVersion, string created)
    {
        Source = source;
        Files = files;
        DataFiles = dataFiles;
        Music = music;
        Sound = sound;
        GameVersion = gameVersion;
        Created = created;
    }

    public string Source { get; }

    /// <summary>The save files it holds, by name ("Hp.fun", …); a save file it lacks did not exist when it was made.</summary>
    public IReadOnlyDictionary<string, byte[]> Files { get; }

    /// <summary>The data folder's own files it holds, by name; an export made before a file existed lacks it.</summary>
    public IReadOnlyDictionary<string, byte[]> DataFiles { get; }

    public int? Music { get; }
    public int? Sound { get; }
    public string GameVersion { get; }
    public string Created { get; }
}
