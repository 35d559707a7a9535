namespace Zuv.Engine;

/// <summary>
/// The open cells of a mask as jump point search sees them, scanned 64 at a time. A scan only
/// ever meets cells touching the run it came along, so cells of other parts never turn up.
/// </summary>
internal readonly struct JumpGrid
{
    private readonly ulong[] rows, cols;
    private readonly int rowWords, colWords, w, h, goal, goalX, goalZ;

    public JumpGrid(NavRaster.MaskCells open, int w, int h, int goal)
    {
        rows = open.rows; cols = open.cols; rowWords = open.rowWords; colWords = open.colWords;
        this.w = w; this.h = h; this.goal = goal;
        goalX = goal % w; goalZ = goal / w;
    }

    private bool Open(int x, int z)
        => (uint)x < (uint)w && (uint)z < (uint)h && (rows[z * rowWords + (x >> 6)] & (1UL << (x & 63))) != 0;

    /// <summary>
    /// The directions worth searching from a cell reached from its parent (all of them at the
    /// start), as (dx, dz) pairs; returns their number.
    /// </summary>
    public int Directions(int x, int z, int parent, Span<int> dirs)
    {
        int k = 0;
        if (parent < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    if (dx != 0 && dz != 0 && !(Open(x + dx, z) && Open(x, z + dz))) continue;
                    dirs[2 * k] = dx; dirs[2 * k + 1] = dz; k++;
                }
            return k;
        }
        int ddx = Math.Sign(x - parent % w), ddz = Math.Sign(z - parent / w);
        if (ddx != 0 && ddz != 0)
        {
            bool openX = Open(x + ddx, z), openZ = Open(x, z + ddz);
            if (openZ) { dirs[2 * k] = 0; dirs[2 * k + 1] = ddz; k++; }
            if (openX) { dirs[2 * k] = ddx; dirs[2 * k + 1] = 0; k++; }
            if (openX && openZ) { dirs[2 * k] = ddx; dirs[2 * k + 1] = ddz; k++; }
        }
        else if (ddx != 0)
        {
            bool ahead = Open(x + ddx, z), plus = Open(x, z + 1), minus = Open(x, z - 1);
            if (ahead)
            {
                dirs[2 * k] = ddx; dirs[2 * k + 1] = 0; k++;
                if (plus) { dirs[2 * k] = ddx; dirs[2 * k + 1] = 1; k++; }
                if (minus) { dirs[2 * k] = ddx; dirs[2 * k + 1] = -1; k++; }
            }
            if (plus) { dirs[2 * k] = 0; dirs[2 * k + 1] = 1; k++; }
            if (minus) { dirs[2 * k] = 0; dirs[2 * k + 1] = -1; k++; }
        }
        else
        {
            bool ahead = Open(x, z + ddz), plus = Open(x + 1, z), minus = Open(x - 1, z);
            if (ahead)
            {
                dirs[2 * k] = 0; dirs[2 * k + 1] = ddz; k++;
                if (plus) { dirs[2 * k] = 1; dirs[2 * k + 1] = ddz; k++; }
                if (minus) { dirs[2 * k] = -1; dirs[2 * k + 1] = ddz; k++; }
            }
            if (plus) { dirs[2 * k] = 1; dirs[2 * k + 1] = 0; k++; }
            if (minus) { dirs[2 * k] = -1; dirs[2 * k + 1] = 0; k++; }
        }
        return k;
    }

    /// <summary>
    /// From (x, z), heading (dx, dz), the first cell where the search must stop: the goal, or a
    /// cell beside a wall end that opens a new way (a straight run), or a cell from which a
    /// straight run finds such a cell (a diagonal run). -1 when the run hits a wall first.
    /// </summary>
    public int Jump(int x, int z, int dx, int dz)
    {
        if (dz == 0) return JumpAlong(rows, rowWords, z, h, x, dx, w, goalZ, goalX, horizontal: true);
        if (dx == 0) return JumpAlong(cols, colWords, x, w, z, dz, h, goalX, goalZ, horizontal: false);
        while (true)
        {
            if (!Open(x, z)) return -1;
            int i = z * w + x;
            if (i == goal) return i;
            if (Jump(x + dx, z, dx, 0) >= 0 || Jump(x, z + dz, 0, dz) >= 0) return i;
            if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            x += dx;
            z += dz;
        }
    }

    /// <summary>
    /// A straight run along one line of bits (a row, or a column) from position p in direction
    /// d: the first position that is closed (-1), the goal, or has an open cell beside it on a
    /// neighbouring line whose cell behind is closed (a forced turn).
    /// </summary>
    private int JumpAlong(ulong[] bits, int words, int line, int lines, int p, int d, int length,
        int goalLine, int goalPos, bool horizontal)
    {
        if ((uint)p >= (uint)length) return -1;
        int stop = d > 0 ? ScanUp(bits, words, line, lines, p) : ScanDown(bits, words, line, lines, p);
        bool goalHere = goalLine == line && (d > 0 ? goalPos >= p && (stop < 0 || goalPos <= stop) : goalPos <= p && (stop < 0 || goalPos >= stop));
        if (goalHere) return goal;
        if (stop < 0 || stop >= length) return -1;
        bool open = (bits[line * words + (stop >> 6)] & (1UL << (stop & 63))) != 0;
        if (!open) return -1;
        return horizontal ? line * w + stop : stop * w + line;
    }

    private static ulong Word(ulong[] bits, int words, int line, int lines, int k)
        => (uint)line < (uint)lines && (uint)k < (uint)words ? bits[line * words + k] : 0UL;

    // First event at or after p: a closed cell, or a forced turn from the line before or after.
    private static int ScanUp(ulong[] bits, int words, int line, int lines, int p)
    {
        for (int k = p >> 6; k < words; k++)
        {
            ulong mid = Word(bits, words, line, lines, k);
            ulong a = Word(bits, words, line - 1, lines, k), b = Word(bits, words, line + 1, lines, k);
            // Bit i of aBehind holds the cell one step back (i - 1).
            ulong aBehind = (a << 1) | (Word(bits, words, line - 1, lines, k - 1) >> 63);
            ulong bBehind = (b << 1) | (Word(bits, words, line + 1, lines, k - 1) >> 63);
            ulong events = ~mid | (a & ~aBehind) | (b & ~bBehind);
            if (k == p >> 6) events &= ~0UL << (p & 63);
            if (events != 0) return (k << 6) + System.Numerics.BitOperations.TrailingZeroCount(events);
        }
        return words << 6;
    }

    // Last event at or before p, scanning down; -1 when the run leaves the raster.
    private static int ScanDown(ulong[] bits, int words, int line, int lines, int p)
    {
        for (int k = p >> 6; k >= 0; k--)
        {
            ulong mid = Word(bits, words, line, lines, k);
            ulong a = Word(bits, words, line - 1, lines, k), b = Word(bits, words, line + 1, lines, k);
            // Bit i of aBehind holds the cell one step back (i + 1).
            ulong aBehind = (a >> 1) | (Word(bits, words, line - 1, lines, k + 1) << 63);
            ulong bBehind = (b >> 1) | (Word(bits, words, line + 1, lines, k + 1) << 63);
            ulong events = ~mid | (a & ~aBehind) | (b & ~bBehind);
            if (k == p >> 6 && (p & 63) != 63) events &= (1UL << ((p & 63) + 1)) - 1;
            if (events != 0) return (k << 6) + 63 - System.Numerics.BitOperations.LeadingZeroCount(events);
        }
        return -1;
    }
}
