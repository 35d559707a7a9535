using System.Runtime.InteropServices;
using Zuv.Engine.Drawing;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Zuv.Engine.Backends.Raylib;

/// <summary>
/// Draws a frame into the Raylib window: clears it, then draws the enabled
/// <see cref="ScreenImage"/>s and <see cref="ScreenText"/>s. Our screen has its origin at the
/// bottom left with y up; Raylib's at the top left with y down, so every y is flipped here.
/// Textures and fonts get their GPU copies the first time they are drawn.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    /// <summary>Pixel height the font atlas is made at; texts of other sizes scale it.</summary>
    public const int FontAtlasSize = 96;

    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineHeight = 1.3f;

    private static readonly int[] FontCodepoints = MakeCodepoints();

    private string? screenshotPath;
    private bool screenshotSaved;
    private RlFont? fallbackFont;

    public Color ClearColor { get; set; } = new(0.53f, 0.81f, 0.98f, 1f);

    /// <summary>False once the window is closing: GPU copies must not be freed after that.</summary>
    internal bool Alive { get; private set; } = true;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        screenshotPath = path;
        screenshotSaved = false;
    }

    /// <summary>Whether the requested screenshot was written; null while none was taken.</summary>
    public bool? ScreenshotResult { get; private set; }

    public void Render(GameEngine engine)
    {
        RL.BeginDrawing();
        try
        {
            RL.ClearBackground(ToRl(ClearColor));
            int screenH = RL.GetScreenHeight();
            DrawImages(screenH);
            DrawTexts(screenH);
            if (screenshotPath is not null && !screenshotSaved) SaveScreenshot();
        }
        finally
        {
            RL.EndDrawing();
            FramesDrawn++;
        }
    }

    /// <summary>A frame with nothing but the clear colour, when the engine drew none (to keep the window's events flowing).</summary>
    internal void DrawEmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToRl(ClearColor));
        if (screenshotPath is not null && !screenshotSaved) SaveScreenshot();
        RL.EndDrawing();
        FramesDrawn++;
    }

    private void SaveScreenshot()
    {
        // Read back before EndDrawing swaps: this is the frame just drawn. Raylib batches its
        // draws and sends them at EndDrawing, so send them now or only the clear would be read.
        screenshotSaved = true;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var shot = RL.LoadImageFromScreen();
        try
        {
            string path = screenshotPath!;
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            ScreenshotResult = RL.ExportImage(shot, path) && File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the screenshot {screenshotPath}: {e.Message}");
            ScreenshotResult = false;
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }

    private void DrawImages(int screenH)
    {
        var list = ScreenImage.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var img = list[i];
            if (!img.isActiveAndEnabled) continue;
            var tex = img.texture;
            if (tex is null || tex.IsDestroyed) continue;
            var r = img.rect;
            if (!(r.width > 0f) || !(r.height > 0f)) continue;
            var gpu = Upload(tex);
            var src = new Raylib_cs.Rectangle(0, 0, gpu.Width, gpu.Height);
            var dst = new Raylib_cs.Rectangle(r.x, screenH - (r.y + r.height), r.width, r.height);
            RL.DrawTexturePro(gpu, src, dst, System.Numerics.Vector2.Zero, 0f, ToRl(img.color));
        }
    }

    private void DrawTexts(int screenH)
    {
        var list = ScreenText.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text) || !(t.fontSize > 0f)) continue;
            DrawText(t, FontFor(t.EffectiveFont), screenH);
        }
    }

    /// <summary>
    /// Draws a text line by line, so each line is aligned on its own (Raylib would start every
    /// line at the same x). Lines are cut by writing a 0 over each '\n' of the text's own UTF-8
    /// copy for a moment, so nothing is allocated.
    /// </summary>
    private static void DrawText(ScreenText t, RlFont font, int screenH)
    {
        float size = t.fontSize;
        float advance = size * LineHeight;
        var bytes = t.GetUtf8Buffer(out int length);
        int lines = 1;
        for (int k = 0; k < length; k++) if (bytes[k] == (byte)'\n') lines++;
        float blockH = size + (lines - 1) * advance;
        float top = screenH - t.position.y - blockH * 0.5f;
        var tint = ToRl(t.color);
        fixed (byte* p = bytes)
        {
            int start = 0;
            for (int line = 0; line < lines; line++)
            {
                int end = start;
                while (end < length && bytes[end] != (byte)'\n') end++;
                byte kept = bytes[end];
                bytes[end] = 0;
                try
                {
                    float width = RL.MeasureTextEx(font, (sbyte*)(p + start), size, 0f).X;
                    float x = t.position.x - t.alignment switch
                    {
                        TextAlignment.Center => width * 0.5f,
                        TextAlignment.Right => width,
                        _ => 0f,
                    };
                    var at = new System.Numerics.Vector2(MathF.Round(x), MathF.Round(top + line * advance));
                    RL.DrawTextEx(font, (sbyte*)(p + start), at, size, 0f, tint);
                }
                finally
                {
                    bytes[end] = kept;
                }
                start = end + 1;
            }
        }
    }

    private RlTexture Upload(Texture2D tex)
    {
        var image = tex.Image;
        if (tex.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != image.Version)
            {
                fixed (byte* p = image.Data) RL.UpdateTexture(gpu.Texture, p);
                gpu.Version = image.Version;
            }
            if (gpu.Filter != tex.filterMode) gpu.SetFilter(tex.filterMode);
            return gpu.Texture;
        }
        tex.BackendHandle?.Dispose();
        RlTexture made;
        fixed (byte* p = image.Data)
        {
            var cpu = new RlImage
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            made = RL.LoadTextureFromImage(cpu);
        }
        var handle = new GpuTexture(this, made, image.Version);
        handle.SetFilter(tex.filterMode);
        tex.BackendHandle = handle;
        return made;
    }

    private RlFont FontFor(Drawing.Font? font)
    {
        if (font is not null && !font.IsDestroyed)
        {
            if (font.BackendHandle is GpuFont loaded && loaded.Owner == this) return loaded.Font;
            font.BackendHandle?.Dispose();
            if (File.Exists(font.Path))
            {
                var f = RL.LoadFontEx(font.Path, FontAtlasSize, FontCodepoints, FontCodepoints.Length);
                if (RL.IsFontValid(f) && f.Texture.Id != 0)
                {
                    RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
                    font.BackendHandle = new GpuFont(this, f);
                    return f;
                }
                Log.Error($"Cannot load the font {font.Path}; drawing with the built-in font.");
            }
            else
            {
                Log.Error($"The font file {font.Path} is missing; drawing with the built-in font.");
            }
            // Remember the failure so it is reported once, not every frame.
            font.BackendHandle = new GpuFont(this, Fallback(), owned: false);
        }
        return Fallback();
    }

    private RlFont Fallback() => fallbackFont ??= RL.GetFontDefault();

    /// <summary>Called by the host as the window closes, before the GL context goes.</summary>
    internal void Close() => Alive = false;

    private static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    private static int[] MakeCodepoints()
    {
        // Printable Latin-1 and Latin Extended-A: the Nordic, German, French and Spanish letters and more.
        var list = new List<int>(224 + 128);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x100; c <= 0x17F; c++) list.Add(c);
        return list.ToArray();
    }

    private sealed class GpuTexture(RaylibRenderBackend owner, RlTexture texture, int version) : IDisposable
    {
        public readonly RaylibRenderBackend Owner = owner;
        public RlTexture Texture = texture;
        public int Version = version;
        public FilterMode Filter = (FilterMode)(-1);
        private bool disposed;

        public void SetFilter(FilterMode mode)
        {
            Filter = mode;
            RL.SetTextureFilter(Texture, mode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (Owner.Alive) RL.UnloadTexture(Texture);
        }
    }

    private sealed class GpuFont(RaylibRenderBackend owner, RlFont font, bool owned = true) : IDisposable
    {
        public readonly RaylibRenderBackend Owner = owner;
        public readonly RlFont Font = font;
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (owned && Owner.Alive) RL.UnloadFont(Font);
        }
    }
}
