namespace Zuv.Game.Tests.Support;

/// <summary>A fresh data folder under the temp folder, removed at the end.</summary>
public sealed class DataFolder : IDisposable
{
    /// <param name="name">Part of the folder's name, so a folder left behind says whose it was.</param>
    public DataFolder(string name = "shell")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pimsa-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public int? IntOnDisk(string key) => PreferenceStore.ReadIntFromDisk(Path, key);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
