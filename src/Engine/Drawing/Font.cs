namespace Zuv.Engine.Drawing;

/// <summary>A TrueType font file. The render backend loads it the first time text uses it.</summary>
public sealed class Font : EngineObject
{
    public Font(string path, string name = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.name = name.Length > 0 ? name : System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>Path of the .ttf file.</summary>
    public string Path { get; }

    /// <summary>The font of texts that name none; the game sets it at start.</summary>
    public static Font? Default { get; set; }

    /// <summary>The backend's loaded copy; made, kept and released by the backend.</summary>
    public IDisposable? BackendHandle { get; set; }

    protected internal override void OnAssetDestroyed()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
        if (ReferenceEquals(Default, this)) Default = null;
    }
}
