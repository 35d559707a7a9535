namespace Zuv.Game.Tests.Support;

/// <summary>A fresh data folder under the temp folder, removed at the end.</summary>
public sealed class DataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pimsa-shell-" + Guid.NewGuid().ToString("N"));

    public DataFolder() => Directory.CreateDirectory(Path);

    public int? IntOnDisk(string key) => PreferenceStore.ReadIntFromDisk(Path, key);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
