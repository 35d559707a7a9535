namespace Zuv.Engine.Imaging;

/// <summary>
/// A CPU picture of RGBA8 pixels with straight (not premultiplied) alpha. Row 0 is the TOP row:
/// pixel (x, y) sits at byte offset (y * Width + x) * 4, in the order r, g, b, a. That is the
/// order textures are uploaded in, so an image goes to the GPU as it is.
/// </summary>
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, 4 bytes each, row 0 at the top; empty once <see cref="Released"/>.</summary>
    public byte[] Data { get; private set; }

    /// <summary>
    /// True once the pixels were given up (see <see cref="Drawing.Texture2D.KeepImage"/>): the
    /// picture lives on only in a window's GPU copy, and it can no longer be read or painted.
    /// </summary>
    public bool Released { get; private set; }

    /// <summary>Goes up on every change made through this class or a <see cref="Painter"/>; a
    /// texture made from the image compares it to know when to upload again.</summary>
    public int Version { get; private set; }

    public Image(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "An image needs a width of at least 1.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "An image needs a height of at least 1.");
        if ((long)width * height > int.MaxValue / 4) throw new ArgumentOutOfRangeException(nameof(width), "The image is too large.");
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    /// <summary>Drops the pixels; the size stays. Writing to a released image throws.</summary>
    internal void Release()
    {
        Released = true;
        Data = [];
    }

    public Color32 GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return new Color32(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    /// <summary>Sets one pixel (no blending); a <see cref="Color"/> converts by itself.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        int i = Offset(x, y);
        Data[i] = c.r;
        Data[i + 1] = c.g;
        Data[i + 2] = c.b;
        Data[i + 3] = c.a;
        Version++;
    }

    /// <summary>Sets every pixel to <paramref name="c"/> (no blending).</summary>
    public void Clear(Color32 c)
    {
        ThrowIfReleased();
        byte r = c.r, g = c.g, b = c.b, a = c.a;
        var d = Data;
        for (int i = 0; i < d.Length; i += 4)
        {
            d[i] = r; d[i + 1] = g; d[i + 2] = b; d[i + 3] = a;
        }
        Version++;
    }

    /// <summary>Call after writing <see cref="Data"/> directly.</summary>
    public void MarkChanged()
    {
        ThrowIfReleased();
        Version++;
    }

    /// <summary>Painting into a picture whose pixels are gone would be lost without a trace on screen.</summary>
    internal void ThrowIfReleased()
    {
        if (Released) throw new InvalidOperationException("The image's pixels were released once it was on the GPU; it can no longer be read or painted.");
    }

    private int Offset(int x, int y)
    {
        ThrowIfReleased();
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"x must be in 0..{Width - 1}.");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"y must be in 0..{Height - 1}.");
        return (y * Width + x) * 4;
    }

    internal static byte ToByte(float v)
    {
        if (!(v > 0f)) return 0; // also NaN
        if (v >= 1f) return 255;
        return (byte)(v * 255f + 0.5f);
    }
}
