using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

/// <summary>A fresh folder for a preferences file, with the log lines that name it.</summary>
public abstract class PreferenceFolderFixture : IDisposable
{
    protected readonly TempFolder temp = new();
    protected readonly LogCapture log;
    /// <summary>The preferences file in the folder.</summary>
    protected readonly string file;

    protected PreferenceFolderFixture()
    {
        log = new LogCapture(temp.Path);
        file = temp.File(PreferenceStore.FileName);
    }

    public virtual void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }
}
