using Zuv.Engine.Imaging;

namespace Zuv.Engine.Drawing;

/// <summary>
/// Where a picture sits on an <see cref="AtlasPage"/>: its padded slot, in page pixels with row 0
/// at the top, and the picture's own size inside it.
/// </summary>
internal sealed class AtlasSlot(AtlasPage page, int x, int y, int width, int height)
{
    public readonly AtlasPage Page = page;

    /// <summary>The slot's top-left corner, padding included.</summary>
    public readonly int X = x, Y = y;

    /// <summary>The picture's size, padding excluded.</summary>
    public readonly int Width = width, Height = height;

    public int SlotWidth => Width + 2 * AtlasPage.Pad;
    public int SlotHeight => Height + 2 * AtlasPage.Pad;

    /// <summary>
    /// How the picture's own texture coordinates (0..1, v up) become the page's (v up):
    /// u' = u · ScaleU + OffsetU, v' = v · ScaleV + OffsetV. It follows the page's current height.
    /// </summary>
    public UvMap Map
    {
        get
        {
            float pw = Page.Width, ph = Page.Height;
            return new UvMap(Width / pw, (X + AtlasPage.Pad) / pw, Height / ph, (ph - Y - AtlasPage.Pad - Height) / ph);
        }
    }

    public bool Freed { get; internal set; }
}

/// <summary>Texture coordinates of a picture moved into a page: scale, then offset, per axis (v up).</summary>
internal readonly struct UvMap(float scaleU, float offsetU, float scaleV, float offsetV)
{
    public static readonly UvMap Identity = new(1f, 0f, 1f, 0f);

    public readonly float ScaleU = scaleU, OffsetU = offsetU, ScaleV = scaleV, OffsetV = offsetV;

    public float U(float u) => u * ScaleU + OffsetU;
    public float V(float v) => v * ScaleV + OffsetV;
}

/// <summary>
/// One page of small pictures packed side by side, so sprites of many pictures draw from one
/// texture without breaking the GPU's batch. Pictures go on shelves from the top down; the page
/// has a fixed width and its height grows (up to <see cref="MaxHeight"/>) as shelves are added,
/// so a page holding a few pictures stays small. Every picture is framed by <see cref="Pad"/>
/// pixels repeating its edge pixels: smooth sampling at its edge then reads what it would read
/// from a picture of its own (clamped), never a neighbour. A freed slot is taken again by a picture
/// that fits into it.
/// </summary>
internal sealed class AtlasPage
{
    public const int Pad = 2;

    private readonly List<Shelf> shelves = new(8);
    private readonly List<AtlasSlot> freed = new(4);
    private int used;   // rows taken by shelves, from the top

    public AtlasPage(int width, int maxHeight, int firstHeight)
    {
        if (width <= 2 * Pad || maxHeight <= 2 * Pad) throw new ArgumentOutOfRangeException(nameof(width), "An atlas page needs room for a padded pixel.");
        Width = width;
        MaxHeight = maxHeight;
        Height = Math.Clamp(firstHeight, 1, maxHeight);
    }

    public int Width { get; }
    public int Height { get; private set; }
    public int MaxHeight { get; }

    /// <summary>Pictures placed and not freed.</summary>
    public int Live { get; private set; }

    /// <summary>Whether a picture of this size can ever go on a page like this one.</summary>
    public bool Fits(int width, int height) => width + 2 * Pad <= Width && height + 2 * Pad <= MaxHeight;

    /// <summary>
    /// Finds room for a picture of <paramref name="width"/> × <paramref name="height"/>, growing the
    /// page when its last shelf is full; <paramref name="grew"/> tells whether <see cref="Height"/>
    /// changed. Null when the page cannot take it.
    /// </summary>
    public AtlasSlot? Place(int width, int height, out bool grew)
    {
        grew = false;
        if (width <= 0 || height <= 0 || !Fits(width, height)) return null;
        int sw = width + 2 * Pad, sh = height + 2 * Pad;

        for (int i = 0; i < freed.Count; i++)
        {
            var f = freed[i];
            if (sw > f.SlotWidth || sh > f.SlotHeight) continue;
            freed.RemoveAt(i);
            Live++;
            return new AtlasSlot(this, f.X, f.Y, width, height);
        }

        // The lowest shelf that is tall enough and has room left; shelves are never taller than
        // the picture that opened them, so a short picture can fit on a tall shelf but not the other way.
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (sh > s.Height || s.Used + sw > Width) continue;
            shelves[i] = s with { Used = s.Used + sw };
            Live++;
            return new AtlasSlot(this, s.Used, s.Y, width, height);
        }

        if (used + sh > MaxHeight) return null;
        shelves.Add(new Shelf(used, sh, sw));
        var slot = new AtlasSlot(this, 0, used, width, height);
        used += sh;
        while (Height < used)
        {
            Height = Math.Min(MaxHeight, Next(Height));
            grew = true;
        }
        Live++;
        return slot;
    }

    /// <summary>
    /// The height a page grows to from <paramref name="height"/>: double while it is small, then
    /// by a quarter of its limit, as the GPU keeps the whole page and a full page is the largest
    /// texture the game has.
    /// </summary>
    private int Next(int height) => height < MaxHeight / 2 ? height * 2 : height + Math.Max(1, MaxHeight / 4);

    /// <summary>Gives a slot back for a later picture of its size or smaller.</summary>
    public void Free(AtlasSlot slot)
    {
        if (slot.Freed || !ReferenceEquals(slot.Page, this)) return;
        slot.Freed = true;
        freed.Add(slot);
        Live--;
    }

    /// <summary>
    /// Writes <paramref name="image"/> framed by its repeated edge pixels into
    /// <paramref name="padded"/>: (width + 2·Pad) × (height + 2·Pad) RGBA pixels, row 0 at the top.
    /// </summary>
    public static void Extrude(Image image, Span<byte> padded)
    {
        int w = image.Width, h = image.Height, pw = w + 2 * Pad, ph = h + 2 * Pad;
        if (padded.Length < pw * ph * 4) throw new ArgumentException("The buffer is too small for the padded picture.", nameof(padded));
        var src = image.Data.AsSpan();
        for (int py = 0; py < ph; py++)
        {
            int sy = Math.Clamp(py - Pad, 0, h - 1);
            var srcRow = src.Slice(sy * w * 4, w * 4);
            var dstRow = padded.Slice(py * pw * 4, pw * 4);
            srcRow.CopyTo(dstRow.Slice(Pad * 4));
            for (int k = 0; k < Pad; k++)
            {
                srcRow.Slice(0, 4).CopyTo(dstRow.Slice(k * 4, 4));
                srcRow.Slice((w - 1) * 4, 4).CopyTo(dstRow.Slice((Pad + w + k) * 4, 4));
            }
        }
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
