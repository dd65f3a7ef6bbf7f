namespace Polybreak.Persistence;

/// <summary>
/// What the game calls to save and load a record: each call goes to the save files of the run current on this
/// thread (<see cref="SaveStore.Current"/>). It keeps nothing itself.
/// </summary>
public static class SaveSystem
{
    public static void SaveData<T>(T data, string path) where T : class => SaveStore.Current.SaveData(data, path);

    /// <inheritdoc cref="SaveStore.Remove"/>
    public static void Delete(string path) => SaveStore.Current.Remove(path);

    /// <inheritdoc cref="SaveStore.LoadData{T}"/>
    public static T? LoadData<T>(string path) where T : class => SaveStore.Current.LoadData<T>(path);

    /// <inheritdoc cref="SaveStore.LoadForPlay{T}"/>
    public static T? LoadForPlay<T>(string path) where T : class => SaveStore.Current.LoadForPlay<T>(path);

    /// <inheritdoc cref="SaveStore.KeepBackups"/>
    public static void KeepBackups() => SaveStore.Current.KeepBackups();
}
