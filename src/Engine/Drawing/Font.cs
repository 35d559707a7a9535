namespace Zuv.Engine.Drawing;

/// <summary>
/// A TrueType font file. Its metrics are read on the CPU the first time they are asked for, so text
/// can be measured and laid out without a window; the render backend makes its glyph pictures the
/// first time text uses it. Sizes are in pixels per em (the size of the font's design square);
/// <see cref="GetLineHeight"/> tells how far apart two lines are at that size.
/// </summary>
public sealed class Font : EngineObject
{
    private FontMetrics? metrics;

    public Font(string path, string name = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.name = name.Length > 0 ? name : System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>Path of the .ttf file.</summary>
    public string Path { get; }

    /// <summary>The running engine's font for texts that name none; the game sets it at start, and a new engine has none.</summary>
    public static Font? Default
    {
        get => GameEngine.Current?.FindService<Defaults>()?.font;
        set => GameEngine.Require().Service<Defaults>().font = value;
    }

    private sealed class Defaults : IEngineService<Defaults>
    {
        public Font? font;
        static Defaults IEngineService<Defaults>.Create(GameEngine engine) => new();
    }

    /// <summary>The backend's loaded copy; made, kept and released by the backend.</summary>
    public IDisposable? BackendHandle { get; set; }

    /// <summary>
    /// False when the file could not be read (missing or damaged; said once in the log): text is
    /// then measured as if every character were half an em wide, so layout still works.
    /// </summary>
    public bool HasMetrics => !Metrics.IsFallback;

    internal FontMetrics Metrics => metrics ??= Load();

    private FontMetrics Load()
    {
        try
        {
            return FontMetrics.Read(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            string why = e is ArgumentOutOfRangeException ? "a table points past the end of the file" : e.Message;
            Log.Error($"Cannot read the font {Path}: {why}. Text is measured with stand-in metrics.");
            return FontMetrics.Fallback();
        }
    }

    /// <summary>Height above the baseline of the tallest letters, in pixels at <paramref name="size"/>.</summary>
    public float GetAscent(float size) => Metrics.Ascent * size;

    /// <summary>Depth below the baseline of the lowest letters, positive, in pixels.</summary>
    public float GetDescent(float size) => Metrics.Descent * size;

    /// <summary>Distance between the baselines of two lines, in pixels.</summary>
    public float GetLineHeight(float size) => (Metrics.Ascent + Metrics.Descent + Metrics.LineGap) * size;

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in pixels.</summary>
    public float GetAdvance(int codepoint, float size) => Metrics.Advance(codepoint) * size;

    public bool HasCharacter(int codepoint) => Metrics.HasGlyph(codepoint);

    /// <summary>Width of one line of text (line breaks are not looked at), in pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var m = Metrics;
        float ems = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            ems += m.Advance(cp);
        }
        return ems * size;
    }

    /// <summary>The character at <paramref name="i"/>, joining a surrogate pair (then <paramref name="i"/> moves to its second half).</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    protected internal override void OnAssetDestroyed()
    {
        BackendHandle?.Dispose();
        BackendHandle = null;
        if (GameEngine.Current?.FindService<Defaults>() is { } d && ReferenceEquals(d.font, this)) d.font = null;
    }
}
