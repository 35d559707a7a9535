/*
 * Parses a font file's bytes once into plain lookup tables, so that measuring text later needs no
 * file access. Read locates the tables, scales the vertical metrics and advances to ems, then has
 * ReadCmap choose one character map, whose format reader fills the glyph lookup through Map. After
 * that nothing changes, and Advance and HasGlyph both go through Glyph. Damaged input surfaces as
 * InvalidDataException, or as ArgumentOutOfRangeException from a span slice; Font.Load catches
 * both and switches to Fallback.
 */
using System.Buffers.Binary;

namespace Zuv.Engine.Drawing;

/// <summary>
/// What text layout needs from a TrueType file, read on the CPU without a window: units per em,
/// ascender, descender and line gap, and each glyph's advance by character. Only the tables
/// 'head', 'hhea', 'maxp', 'hmtx' and 'cmap' are read.
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>
    /// Characters below this (12288 of them) are looked up by array index, the rest through the
    /// dictionary.
    /// </summary>
    private const int DirectLimit = 0x3000;

    private readonly ushort[] direct = new ushort[DirectLimit];   // glyph + 1 per character below the limit; 0 = none
    /// <summary>
    /// Holds glyph + 1 like the array, so Glyph subtracts one on both paths.
    /// </summary>
    private readonly Dictionary<int, ushort> beyond = new();
    private readonly float[] advances;                          // per glyph, in ems

    public readonly float Ascent;    // ems above the baseline
    public readonly float Descent;   // ems below the baseline, positive
    public readonly float LineGap;   // ems
    public readonly int UnitsPerEm;

    private FontMetrics(int unitsPerEm, float ascent, float descent, float lineGap, float[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
    }

    /// <summary>Metrics for a font file that could not be read: every character half an em wide.</summary>
    public static FontMetrics Fallback()
    {
        // One advance is enough because Advance returns advances[0] without looking up a glyph.
        // Line height comes to 0.8 + 0.2 + 0.1 = 1.1 em.
        var m = new FontMetrics(1000, 0.8f, 0.2f, 0.1f, [0.5f]);
        m.isFallback = true;
        return m;
    }

    private bool isFallback;
    public bool IsFallback => isFallback;

    public bool HasGlyph(int codepoint) => isFallback ? codepoint >= 32 : Glyph(codepoint) >= 0;

    /// <summary>Advance in ems; a character the font lacks advances like the font's missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        if (isFallback) return advances[0];
        int g = Glyph(codepoint);
        if (g < 0) g = 0;
        return g < advances.Length ? advances[g] : advances[^1];
    }

    /// <summary>
    /// Returns the glyph index, or -1 when the character is unmapped. The uint cast turns a
    /// negative codepoint into a huge number, so it misses in the dictionary instead of indexing
    /// the array out of range.
    /// </summary>
    private int Glyph(int codepoint)
    {
        if ((uint)codepoint < DirectLimit) return direct[codepoint] - 1;
        return beyond.TryGetValue(codepoint, out var g) ? g - 1 : -1;
    }

    /// <exception cref="InvalidDataException">The file is not a TrueType/OpenType font this reader understands.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> file)
    {
        int head = -1, hhea = -1, maxp = -1, hmtx = -1, cmap = -1;
        if (file.Length < 12) throw new InvalidDataException("too short for a font file");
        int tables = U16(file, 4);
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: the tag at byte 0, the
            // table's offset at byte 8.
            int rec = 12 + 16 * i;
            if (rec + 16 > file.Length) throw new InvalidDataException("the table directory is cut off");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(file[rec..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(rec + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x6D617870: maxp = off; break; // maxp
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
            }
        }
        // Besides absent tables, this catches an offset of 2 GB or more, which the int cast made
        // negative.
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("a table the text layout needs (head, hhea, maxp, hmtx, cmap) is missing");

        int unitsPerEm = U16(file, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException("the font has 0 units per em");
        float em = 1f / unitsPerEm;
        float ascent = S16(file, hhea + 4) * em;
        // The file stores depth below the baseline as a negative number: -200 at 1000 units per em
        // becomes 0.2.
        float descent = -S16(file, hhea + 6) * em;
        float lineGap = S16(file, hhea + 8) * em;
        int hMetrics = U16(file, hhea + 34);
        int glyphs = U16(file, maxp + 4);
        // Without a first metric there would be no advance to repeat, and the loop below would
        // leave every width at 0.
        if (hMetrics == 0) throw new InvalidDataException("the font has no horizontal metrics");

        var adv = new float[Math.Max(glyphs, hMetrics)];
        float last = 0f;
        for (int g = 0; g < adv.Length; g++)
        {
            // Records are 4 bytes, of which only the leading advance is read. With 3 metrics and 5
            // glyphs, glyphs 3 and 4 repeat glyph 2's advance.
            if (g < hMetrics) last = U16(file, hmtx + 4 * g) * em;
            adv[g] = last; // glyphs past the metrics table share the last advance
        }

        var m = new FontMetrics(unitsPerEm, ascent, descent, lineGap, adv);
        m.ReadCmap(file, cmap, glyphs);
        return m;
    }

    private void ReadCmap(ReadOnlySpan<byte> f, int cmap, int glyphs)
    {
        int count = U16(f, cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            int format = U16(f, sub);
            // Full Unicode (format 12) beats the Basic Multilingual Plane (format 4).
            int score = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => -1,
            };
            // Strictly greater, so the first of equally scored maps wins and a map scored -1 is
            // never chosen.
            if (score > bestScore) { bestScore = score; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (U16(f, best) == 4) ReadFormat4(f, best, glyphs);
        else ReadFormat12(f, best, glyphs);
    }

    private void Map(int codepoint, int glyph, int glyphs)
    {
        // Glyph 0 is the missing-glyph box, so a character mapped to it counts as absent. As
        // glyphs is at most 65535, glyph + 1 still fits a ushort.
        if (glyph <= 0 || glyph >= glyphs) return;
        if ((uint)codepoint < DirectLimit) direct[codepoint] = (ushort)(glyph + 1);
        else beyond[codepoint] = (ushort)(glyph + 1);
    }

    private void ReadFormat4(ReadOnlySpan<byte> f, int sub, int glyphs)
    {
        int segX2 = U16(f, sub + 6);
        // Four parallel arrays with one 2-byte entry per segment; the extra 2 skips a padding word
        // after the end codes.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = S16(f, deltas + 2 * s), rangeOffset = U16(f, offsets + 2 * s);
            // 0xFFFF is left out because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // start of the table.
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    if (at + 2 > f.Length) continue;
                    g = U16(f, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                Map(c, g, glyphs);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> f, int sub, int glyphs)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(sub + 12)..]);
        for (int i = 0; i < groups; i++)
        {
            int rec = sub + 16 + 12 * i;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(f[rec..]);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
            // Skips a group spanning more than the whole Unicode range, which would otherwise make
            // the loop below run very long.
            if (end - start > 0x10FFFF) continue;
            for (int c = start; c <= end; c++) Map(c, glyph + (c - start), glyphs);
        }
    }

    private static int U16(ReadOnlySpan<byte> f, int at)
    {
        if (at < 0 || at + 2 > f.Length) throw new InvalidDataException("a table points past the end of the file");
        return BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    }

    private static int S16(ReadOnlySpan<byte> f, int at)
    {
        if (at < 0 || at + 2 > f.Length) throw new InvalidDataException("a table points past the end of the file");
        return BinaryPrimitives.ReadInt16BigEndian(f[at..]);
    }
}
