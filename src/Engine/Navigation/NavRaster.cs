namespace Zuv.Engine;

/// <summary>
/// The cells of one surface on the ground plane: an area per cell (or none), the height of the
/// source that wrote it, and a count of obstacles covering it. Cells are aligned to whole
/// multiples of the cell size in world x/z, so rebuilt regions and obstacles line up.
/// </summary>
internal sealed class NavRaster
{
    public const byte NoArea = 255;

    public float cellSize = 0.25f;
    public float originX, originZ;
    public int width, height;
    public byte[] area = [];
    public float[] y = [];
    public int[] priority = [];
    public ushort[] blocked = [];
    public float minY, maxY;

    /// <summary>Changes whenever a cell changes (builds, regions, obstacles); agents re-plan on it.</summary>
    public int version;
    public bool registered;
    public readonly NavMeshSurface? owner;

    public NavRaster(NavMeshSurface? owner) => this.owner = owner;

    public int CellCount => width * height;

    public bool Walkable(int index, int mask)
    {
        byte a = area[index];
        return a != NoArea && blocked[index] == 0 && ((mask >> a) & 1) != 0;
    }

    public int CellX(float x) => (int)MathF.Floor((x - originX) / cellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - originZ) / cellSize);

    /// <summary>The cell under a point, or -1 outside the raster.</summary>
    public int CellAt(float x, float z)
    {
        int ix = CellX(x), iz = CellZ(z);
        if ((uint)ix >= (uint)width || (uint)iz >= (uint)height) return -1;
        return iz * width + ix;
    }

    public Vector3 Centre(int index)
    {
        int ix = index % width, iz = index / width;
        return new Vector3(originX + (ix + 0.5f) * cellSize, y[index], originZ + (iz + 0.5f) * cellSize);
    }

    public void Changed()
    {
        version++;
        for (int i = 0; i < masks.Length; i++) if (masks[i] is { } m) m.valid = false;
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Makes the raster anew around the sources. Obstacle counts are cleared; the caller re-carves.</summary>
    public void Build(List<NavSource> sources, float newCellSize)
    {
        cellSize = newCellSize;
        if (sources.Count == 0)
        {
            width = height = 0;
            originX = originZ = 0f;
            Allocate();
            Changed();
            return;
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            minX = MathF.Min(minX, s.minX); minZ = MathF.Min(minZ, s.minZ);
            maxX = MathF.Max(maxX, s.maxX); maxZ = MathF.Max(maxZ, s.maxZ);
        }
        int x0 = (int)MathF.Floor(minX / cellSize), z0 = (int)MathF.Floor(minZ / cellSize);
        int x1 = (int)MathF.Ceiling(maxX / cellSize), z1 = (int)MathF.Ceiling(maxZ / cellSize);
        long cells = (long)Math.Max(1, x1 - x0) * Math.Max(1, z1 - z0);
        if (cells > MaxCells)
            throw new InvalidOperationException($"A navigation surface of {cells} cells is too large; use a larger cell size or smaller sources.");
        originX = x0 * cellSize;
        originZ = z0 * cellSize;
        width = Math.Max(1, x1 - x0);
        height = Math.Max(1, z1 - z0);
        Allocate();
        Array.Fill(area, NoArea);
        Array.Fill(priority, int.MinValue);
        for (int i = 0; i < sources.Count; i++) Rasterize(sources[i], 0, 0, width - 1, height - 1);
        UpdateHeightRange();
        Changed();
    }

    /// <summary>A raster this large (16 million cells, about 180 MB) is a mistake, not a map.</summary>
    public const long MaxCells = 16L * 1024 * 1024;

    /// <summary>Whether every source lies inside the current cells (else a region rebuild cannot hold them).</summary>
    public bool Holds(List<NavSource> sources, float wantedCellSize)
    {
        if (wantedCellSize != cellSize || width == 0) return false;
        float maxX = originX + width * cellSize, maxZ = originZ + height * cellSize;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.minX < originX || s.minZ < originZ || s.maxX > maxX || s.maxZ > maxZ) return false;
        }
        return true;
    }

    /// <summary>Rewrites the cells whose centres lie in the region from every source, in order.</summary>
    public void RebuildRegion(List<NavSource> sources, float minX, float minZ, float maxX, float maxZ)
    {
        int ix0 = Math.Max(0, CellX(minX)), iz0 = Math.Max(0, CellZ(minZ));
        int ix1 = Math.Min(width - 1, CellX(maxX)), iz1 = Math.Min(height - 1, CellZ(maxZ));
        if (ix0 > ix1 || iz0 > iz1) return;
        for (int iz = iz0; iz <= iz1; iz++)
        {
            int row = iz * width;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                area[row + ix] = NoArea;
                priority[row + ix] = int.MinValue;
                y[row + ix] = 0f;
            }
        }
        for (int i = 0; i < sources.Count; i++) Rasterize(sources[i], ix0, iz0, ix1, iz1);
        UpdateHeightRange();
        Changed();
    }

    private void Allocate()
    {
        int n = width * height;
        if (area.Length != n)
        {
            area = new byte[n];
            y = new float[n];
            priority = new int[n];
            blocked = new ushort[n];
        }
        else
        {
            Array.Clear(y);
            Array.Clear(blocked);
        }
    }

    private void Rasterize(NavSource s, int cx0, int cz0, int cx1, int cz1)
    {
        // Cells whose centres can lie in the shape's bounds.
        int ix0 = Math.Max(cx0, (int)MathF.Floor((s.minX - originX) / cellSize - 0.5f));
        int iz0 = Math.Max(cz0, (int)MathF.Floor((s.minZ - originZ) / cellSize - 0.5f));
        int ix1 = Math.Min(cx1, (int)MathF.Ceiling((s.maxX - originX) / cellSize - 0.5f));
        int iz1 = Math.Min(cz1, (int)MathF.Ceiling((s.maxZ - originZ) / cellSize - 0.5f));
        for (int iz = iz0; iz <= iz1; iz++)
        {
            float z = originZ + (iz + 0.5f) * cellSize;
            int row = iz * width;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                int i = row + ix;
                // Later sources win over earlier ones of the same priority.
                if (s.priority < priority[i]) continue;
                if (!s.Contains(originX + (ix + 0.5f) * cellSize, z)) continue;
                area[i] = s.area;
                y[i] = s.HeightAt(originX + (ix + 0.5f) * cellSize, z);
                priority[i] = s.priority;
            }
        }
    }

    private void UpdateHeightRange()
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < area.Length; i++)
        {
            if (area[i] == NoArea) continue;
            float v = y[i];
            if (v < lo) lo = v;
            if (v > hi) hi = v;
        }
        minY = lo;
        maxY = hi;
    }

    // ---- obstacles -----------------------------------------------------------------------------

    /// <summary>Adds (+1) or removes (-1) an obstacle's footprint from the cells whose centres lie in it.</summary>
    public void Carve(in ObstacleFootprint f, int delta)
    {
        if (width == 0) return;
        int ix0 = Math.Max(0, (int)MathF.Floor((f.minX - originX) / cellSize - 0.5f));
        int iz0 = Math.Max(0, (int)MathF.Floor((f.minZ - originZ) / cellSize - 0.5f));
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling((f.maxX - originX) / cellSize - 0.5f));
        int iz1 = Math.Min(height - 1, (int)MathF.Ceiling((f.maxZ - originZ) / cellSize - 0.5f));
        bool any = false;
        for (int iz = iz0; iz <= iz1; iz++)
        {
            float z = originZ + (iz + 0.5f) * cellSize;
            int row = iz * width;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                if (!f.Contains(originX + (ix + 0.5f) * cellSize, z)) continue;
                int i = row + ix;
                blocked[i] = (ushort)Math.Max(0, blocked[i] + delta);
                any = true;
            }
        }
        if (any) Changed();
    }

    public bool Overlaps(in ObstacleFootprint f)
        => width > 0 && f.maxX >= originX && f.minX <= originX + width * cellSize
           && f.maxZ >= originZ && f.minZ <= originZ + height * cellSize;

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// The accepted cell nearest to a point within a distance (3D, using each cell's height), and
    /// the nearest point of that cell (kept a hair inside it, so it maps back to the same cell).
    /// Searches outward ring by ring and stops as soon as no nearer cell can follow.
    /// </summary>
    public bool FindNearest<TF>(float px, float py, float pz, float maxDistance, TF filter,
        out int bestIndex, out Vector3 bestPoint, out float bestDistance) where TF : struct, ICellFilter
    {
        bestIndex = -1;
        bestPoint = default;
        bestDistance = float.PositiveInfinity;
        if (width == 0 || !(maxDistance >= 0f)) return false;
        float dyMin = py < minY ? minY - py : py > maxY ? py - maxY : 0f;
        if (dyMin > maxDistance) return false;

        int cx = CellX(px), cz = CellZ(pz);
        // Start at the first ring that touches the raster.
        int gapX = cx < 0 ? -cx : cx >= width ? cx - width + 1 : 0;
        int gapZ = cz < 0 ? -cz : cz >= height ? cz - height + 1 : 0;
        int r = Math.Max(gapX, gapZ);
        float limit = maxDistance * maxDistance;
        float best = limit;
        bool found = false;
        int maxRing = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cz, height - 1 - cz));
        for (; r <= maxRing; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away from the point.
            float near = (r - 1) * cellSize;
            if (r > 0 && near * near > best) break;
            int z0 = cz - r, z1 = cz + r, x0 = cx - r, x1 = cx + r;
            // Top and bottom rows.
            for (int side = 0; side < 2; side++)
            {
                int iz = side == 0 ? z0 : z1;
                if ((uint)iz >= (uint)height) continue;
                if (side == 1 && z1 == z0) break;
                int a = Math.Max(0, x0), b = Math.Min(width - 1, x1);
                for (int ix = a; ix <= b; ix++) Consider(ix, iz, px, py, pz, filter, ref best, ref found, ref bestIndex, ref bestPoint);
            }
            // Left and right columns, without the corners.
            for (int side = 0; side < 2 && r > 0; side++)
            {
                int ix = side == 0 ? x0 : x1;
                if ((uint)ix >= (uint)width) continue;
                int a = Math.Max(0, z0 + 1), b = Math.Min(height - 1, z1 - 1);
                for (int iz = a; iz <= b; iz++) Consider(ix, iz, px, py, pz, filter, ref best, ref found, ref bestIndex, ref bestPoint);
            }
        }
        if (!found) return false;
        bestDistance = MathF.Sqrt(best);
        return true;
    }

    private void Consider<TF>(int ix, int iz, float px, float py, float pz, TF filter,
        ref float best, ref bool found, ref int bestIndex, ref Vector3 bestPoint) where TF : struct, ICellFilter
    {
        int i = iz * width + ix;
        if (!filter.Accept(this, i)) return;
        float margin = cellSize * 1e-3f;
        float x0 = originX + ix * cellSize, z0 = originZ + iz * cellSize;
        float qx = Math.Clamp(px, x0 + margin, x0 + cellSize - margin);
        float qz = Math.Clamp(pz, z0 + margin, z0 + cellSize - margin);
        // A point inside the cell (which owns its lower edges, as in CellAt) stays exactly where it is.
        if (px >= x0 && px < x0 + cellSize) qx = px;
        if (pz >= z0 && pz < z0 + cellSize) qz = pz;
        float dx = qx - px, dz = qz - pz, dy = y[i] - py;
        float d = dx * dx + dy * dy + dz * dz;
        if (found ? d < best : d <= best)
        {
            best = d;
            found = true;
            bestIndex = i;
            bestPoint = new Vector3(qx, y[i], qz);
        }
    }

    /// <summary>
    /// Walks the cells along the segment a→b (x/z). Returns the fraction of the segment that stays
    /// on cells of the mask: 1 when all of it does, less where it leaves them, -1 when a itself is
    /// off. A segment through a cell corner needs both cells beside the corner, so it never slips
    /// between two diagonal gaps.
    /// </summary>
    public float Trace(float ax, float az, float bx, float bz, int mask) => Walk(ax, az, bx, bz, mask, null, out _);

    /// <summary>
    /// Like <see cref="Trace"/>, and also the cost of the segment: each piece of it times the
    /// cost of the area of the cell it crosses (only meaningful when the whole segment is open).
    /// </summary>
    public float Walk(float ax, float az, float bx, float bz, int mask, float[]? costs, out float cost)
    {
        cost = 0f;
        float gx = (ax - originX) / cellSize, gz = (az - originZ) / cellSize;
        float ex = (bx - originX) / cellSize, ez = (bz - originZ) / cellSize;
        int ix = (int)MathF.Floor(gx), iz = (int)MathF.Floor(gz);
        if ((uint)ix >= (uint)width || (uint)iz >= (uint)height || !Walkable(iz * width + ix, mask)) return -1f;
        float dx = ex - gx, dz = ez - gz;
        float length = costs is null ? 0f : MathF.Sqrt(dx * dx + dz * dz) * cellSize;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (ix + 1 - gx) * tDeltaX : stepX < 0 ? (gx - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (iz + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - iz) * tDeltaZ : float.PositiveInfinity;
        int guard = (int)(MathF.Abs(dx) + MathF.Abs(dz)) + 4;
        float tPrev = 0f;
        // Every cell border the segment crosses before its end, in order.
        while (guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f) break;
            if (costs is not null) cost += (t - tPrev) * length * costs[area[iz * width + ix]];
            tPrev = t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Open(ix + stepX, iz, mask) || !Open(ix, iz + stepZ, mask) || !Open(ix + stepX, iz + stepZ, mask)) return t;
                ix += stepX; iz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += stepX;
                if (!Open(ix, iz, mask)) return t;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                if (!Open(ix, iz, mask)) return t;
                tMaxZ += tDeltaZ;
            }
        }
        if (costs is not null) cost += (1f - tPrev) * length * costs[area[iz * width + ix]];
        return 1f;
    }

    private bool Open(int ix, int iz, int mask)
        => (uint)ix < (uint)width && (uint)iz < (uint)height && Walkable(iz * width + ix, mask);

    // ---- connected parts -----------------------------------------------------------------------

    /// <summary>What the path search needs of one mask, kept until the raster changes.</summary>
    internal sealed class MaskCells
    {
        public int mask;
        public bool valid;
        /// <summary>Label of the connected part of each cell (0 for cells off the mask).</summary>
        public int[] labels = [];
        /// <summary>Open cells as bits, row by row (bit x of row z) and column by column (bit z of column x).</summary>
        public ulong[] rows = [], cols = [];
        public int rowWords, colWords;
    }

    private readonly MaskCells?[] masks = new MaskCells?[4];
    private int nextMask;

    // Where a mask's cells are worked out again: the slot that held them before the raster
    // changed, else a slot nobody uses, else the next in turn. A change makes every slot stale,
    // and a mask moving on to a fresh slot each time would make new arrays at every change.
    private MaskCells SlotFor(int mask)
    {
        for (int i = 0; i < masks.Length; i++)
            if (masks[i] is { } m && m.mask == mask) return m;
        for (int i = 0; i < masks.Length; i++)
            if (masks[i] is { valid: false } m) return m;
        for (int i = 0; i < masks.Length; i++)
            if (masks[i] is null) return masks[i] = new MaskCells();
        var slot = masks[nextMask]!;
        nextMask = (nextMask + 1) % masks.Length;
        return slot;
    }

    /// <summary>
    /// The connected parts and open-cell bits of a mask. Parts are found from runs of open cells
    /// along each row, joined to the runs they touch in the row before (union-find). Four-neighbour
    /// links are enough: a diagonal step is only taken where both cells beside it are open, and
    /// then they link the two anyway.
    /// </summary>
    public MaskCells Cells(int mask, ref int[] runs)
    {
        for (int i = 0; i < masks.Length; i++)
            if (masks[i] is { valid: true } m && m.mask == mask && m.labels.Length == CellCount) return m;

        var slot = SlotFor(mask);
        int n = CellCount;
        if (slot.labels.Length != n) slot.labels = new int[n];
        else Array.Clear(slot.labels);
        slot.rowWords = (width + 63) >> 6;
        slot.colWords = (height + 63) >> 6;
        if (slot.rows.Length != slot.rowWords * height) slot.rows = new ulong[slot.rowWords * height];
        else Array.Clear(slot.rows);
        if (slot.cols.Length != slot.colWords * width) slot.cols = new ulong[slot.colWords * width];
        else Array.Clear(slot.cols);
        // Runs: start cell, end cell (exclusive) and union-find parent, three ints each.
        int maxRuns = (width + 1) / 2 * height;
        if (runs.Length < 3 * maxRuns) runs = new int[3 * maxRuns];
        var run = runs;
        var rows = slot.rows;
        var cols = slot.cols;
        int rw = slot.rowWords, cw = slot.colWords;
        int count = 0, previousFirst = 0, previousEnd = 0;
        for (int z = 0; z < height; z++)
        {
            int rowStart = z * width;
            int first = count;
            int p = previousFirst;
            for (int x = 0; x < width; x++)
            {
                if (!Walkable(rowStart + x, mask)) continue;
                int x0 = x;
                for (; x < width && Walkable(rowStart + x, mask); x++)
                {
                    rows[z * rw + (x >> 6)] |= 1UL << (x & 63);
                    cols[x * cw + (z >> 6)] |= 1UL << (z & 63);
                }
                int id = count++;
                run[3 * id] = rowStart + x0;
                run[3 * id + 1] = rowStart + x;
                run[3 * id + 2] = id;
                // Join every run of the row before that overlaps this one.
                int lo = x0, hi = x; // this run covers columns lo .. hi - 1
                while (p < previousEnd && run[3 * p + 1] - (rowStart - width) <= lo) p++;
                for (int q = p; q < previousEnd && run[3 * q] - (rowStart - width) < hi; q++) Union(run, id, q);
            }
            previousFirst = first;
            previousEnd = count;
        }
        // Number the parts from 1 and write each run's label over its cells.
        var labels = slot.labels;
        int next = 0;
        for (int id = 0; id < count; id++)
        {
            int root = Find(run, id);
            int label;
            if (root == id) label = run[3 * id + 2] = -(++next);
            else label = run[3 * root + 2];
            // A root's parent slot now holds its negated label.
            labels.AsSpan(run[3 * id], run[3 * id + 1] - run[3 * id]).Fill(-label);
        }
        slot.mask = mask;
        slot.valid = true;
        return slot;

        static int Find(int[] run, int id)
        {
            int root = id;
            while (run[3 * root + 2] >= 0 && run[3 * root + 2] != root) root = run[3 * root + 2];
            while (run[3 * id + 2] >= 0 && run[3 * id + 2] != root && id != root)
            {
                int up = run[3 * id + 2];
                run[3 * id + 2] = root;
                id = up;
            }
            return root;
        }

        static void Union(int[] run, int a, int b)
        {
            int ra = Find(run, a), rb = Find(run, b);
            if (ra == rb) return;
            // The earlier run stays the root, so roots are met before the runs that point to them.
            if (ra < rb) run[3 * rb + 2] = ra;
            else run[3 * ra + 2] = rb;
        }
    }
}
