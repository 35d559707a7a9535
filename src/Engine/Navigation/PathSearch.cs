namespace Zuv.Engine;

/// <summary>
/// The path search over the cells of one raster: A* where the areas of the mask differ in cost,
/// jump point search where they all cost the same. It keeps its scratch between searches, so a
/// search allocates nothing once it has met the largest raster; the cells of the last path found
/// and the cost of reaching each stay readable until the next search.
/// </summary>
internal sealed class PathSearch
{
    private readonly float[] areaCosts;

    // Scratch of the search, sized to the largest raster searched so far.
    private struct CellState
    {
        public long g;
        public int parent;
        public int stamp;   // 2 * search: reached in this search; 2 * search + 1: closed
    }

    private struct HeapEntry
    {
        public long key;
        public int node;
    }

    private CellState[] state = [];
    private int search;
    private HeapEntry[] heap = new HeapEntry[1024];
    private int heapCount;
    private int[] cells = new int[256];
    // Step costs of the current search in whole units: half a straight and half a diagonal step per area.
    private readonly long[] halfStraight = new long[NavigationWorld.AreaCount];
    private readonly long[] halfDiagonal = new long[NavigationWorld.AreaCount];

    /// <param name="areaCosts">The navigation's area costs, read at each search.</param>
    public PathSearch(float[] areaCosts) => this.areaCosts = areaCosts;

    /// <summary>The cells of the last path found, start first.</summary>
    public int[] Cells => cells;

    /// <summary>The cost of reaching a cell of the last path found (1000 per straight step of cost 1).</summary>
    public long CostTo(int cell) => state[cell].g;

    /// <summary>The cost of each area, as the search reads it.</summary>
    public float[] AreaCosts => areaCosts;

    private float MinCost(int mask)
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < NavigationWorld.AreaCount; i++)
            if (((mask >> i) & 1) != 0 && areaCosts[i] < min) min = areaCosts[i];
        return float.IsFinite(min) ? min : 1f;
    }

    /// <summary>
    /// Readies the scratch for a search over <paramref name="cellCount"/> cells with only the start
    /// reached (the caller pushes it with its own estimate); returns the mark of the cells reached
    /// in this search, one more being the mark of those closed.
    /// </summary>
    /// <summary>
    /// Makes the scratch room for a raster of <paramref name="cellCount"/> cells ahead of its first
    /// search: taken when a surface comes in, not in the frame a car first looks for its way.
    /// </summary>
    public void Reserve(int cellCount)
    {
        if (state.Length >= cellCount) return;
        state = new CellState[cellCount];
        search = 0;
    }

    private int Begin(int cellCount, int start)
    {
        Reserve(cellCount);
        if (search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(state);
            search = 0;
        }
        search++;
        int reachedMark = 2 * search;
        heapCount = 0;
        state[start].g = 0;
        state[start].parent = -1;
        state[start].stamp = reachedMark;
        return reachedMark;
    }

    /// <summary>
    /// A* from start to goal over the cells of one connected part, for masks whose areas differ in
    /// cost; leaves the cells of the path, start first, in <see cref="Cells"/> and returns their
    /// number (0 when none). Costs are whole numbers (a straight step of cost 1 is 1000), so routes
    /// of equal cost tie exactly and the tie-break toward the goal keeps the search narrow.
    /// </summary>
    public int Search(NavRaster r, int[] labels, int part, int start, int goal, int searchMask)
    {
        int reachedMark = Begin(r.CellCount, start), closedMark = reachedMark + 1;
        int w = r.width, h = r.height;
        int goalX = goal % w, goalZ = goal / w;
        for (int a = 0; a < NavigationWorld.AreaCount; a++)
        {
            halfStraight[a] = Math.Max(1L, (long)MathF.Round(500f * areaCosts[a]));
            halfDiagonal[a] = Math.Max(1L, (long)MathF.Round(707.1068f * areaCosts[a]));
        }
        float min = MinCost(searchMask);
        long hStraight = (long)MathF.Floor(1000f * min);
        long hDiagonalExtra = (long)MathF.Floor(414.2136f * min);
        var area = r.area;
        var st = state;
        Span<int> offsets = [1, -1, w, -w, w + 1, w - 1, -w + 1, -w - 1];

        Push(Key(0, Heuristic(start % w, start / w)), start);
        bool reached = false;
        while (heapCount > 0)
        {
            int node = Pop();
            ref var cs = ref st[node];
            if (cs.stamp == closedMark) continue;
            cs.stamp = closedMark;
            if (node == goal) { reached = true; break; }
            int nx = node % w, nz = node / w;
            byte here = area[node];
            long gNode = cs.g;
            bool left = nx > 0, right = nx < w - 1, down = nz > 0, up = nz < h - 1;
            // Straight neighbours first: a diagonal step needs both cells beside it open.
            bool openR = right && labels[node + 1] == part;
            bool openL = left && labels[node - 1] == part;
            bool openU = up && labels[node + w] == part;
            bool openD = down && labels[node - w] == part;
            for (int d = 0; d < 8; d++)
            {
                bool ok = d switch
                {
                    0 => openR, 1 => openL, 2 => openU, 3 => openD,
                    4 => openU && openR && labels[node + w + 1] == part,
                    5 => openU && openL && labels[node + w - 1] == part,
                    6 => openD && openR && labels[node - w + 1] == part,
                    _ => openD && openL && labels[node - w - 1] == part,
                };
                if (!ok) continue;
                int m = node + offsets[d];
                ref var ms = ref st[m];
                if (ms.stamp == closedMark) continue;
                long gm = gNode + (d < 4 ? halfStraight[here] + halfStraight[area[m]] : halfDiagonal[here] + halfDiagonal[area[m]]);
                if (ms.stamp == reachedMark && gm >= ms.g) continue;
                ms.stamp = reachedMark;
                ms.g = gm;
                ms.parent = node;
                Push(Key(gm, Heuristic(m % w, m / w)), m);
            }
        }
        if (!reached) return 0;

        int count = 0;
        for (int cur = goal; cur != -1; cur = st[cur].parent) count++;
        if (cells.Length < count) cells = new int[Math.Max(count, cells.Length * 2)];
        int k = count;
        for (int cur = goal; cur != -1; cur = st[cur].parent) cells[--k] = cur;
        return count;

        long Heuristic(int x, int z)
        {
            int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
            return Math.Max(dx, dz) * hStraight + Math.Min(dx, dz) * hDiagonalExtra;
        }
    }

    /// <summary>
    /// Jump point search from start to goal over the cells of one connected part, for masks whose
    /// areas all cost the same: exact like A*, but it runs along rows, columns and diagonals of open
    /// cells and only stops where a wall makes a turn worth considering, so open ground and wide
    /// roads cost a few heap entries instead of one per cell. Diagonal steps need both cells beside
    /// them open, as in <see cref="Search"/>. Fills <see cref="Cells"/> like it.
    /// </summary>
    public int SearchUniform(NavRaster r, NavRaster.MaskCells open, int start, int goal, float cost)
    {
        int reachedMark = Begin(r.CellCount, start), closedMark = reachedMark + 1;
        var grid = new JumpGrid(open, r.width, r.height, goal);
        int w = r.width;
        int goalX = goal % w, goalZ = goal / w;
        long straight = Math.Max(1L, (long)MathF.Round(1000f * cost));
        long diagonal = Math.Max(1L, (long)MathF.Round(1414.2136f * cost));
        long hStraight = (long)MathF.Floor(1000f * cost), hDiagonalExtra = (long)MathF.Floor(414.2136f * cost);
        var st = state;

        Push(Key(0, Heuristic(start % w, start / w)), start);
        bool reached = false;
        Span<int> dirs = stackalloc int[16];
        while (heapCount > 0)
        {
            int node = Pop();
            ref var cs = ref st[node];
            if (cs.stamp == closedMark) continue;
            cs.stamp = closedMark;
            if (node == goal) { reached = true; break; }
            int nx = node % w, nz = node / w;
            int count = grid.Directions(nx, nz, cs.parent, dirs);
            long gNode = cs.g;
            for (int k = 0; k < count; k++)
            {
                int dx = dirs[2 * k], dz = dirs[2 * k + 1];
                int jp = grid.Jump(nx + dx, nz + dz, dx, dz);
                if (jp < 0) continue;
                ref var js = ref st[jp];
                if (js.stamp == closedMark) continue;
                int jx = jp % w, jz = jp / w;
                int steps = Math.Max(Math.Abs(jx - nx), Math.Abs(jz - nz));
                long gm = gNode + steps * (dx != 0 && dz != 0 ? diagonal : straight);
                if (js.stamp == reachedMark && gm >= js.g) continue;
                js.stamp = reachedMark;
                js.g = gm;
                js.parent = node;
                Push(Key(gm, Heuristic(jx, jz)), jp);
            }
        }
        if (!reached) return 0;

        // Jump points back to cells: every cell of the straight and diagonal runs between them.
        int total = 1;
        for (int cur = goal; st[cur].parent != -1; cur = st[cur].parent)
        {
            int p = st[cur].parent;
            total += Math.Max(Math.Abs(cur % w - p % w), Math.Abs(cur / w - p / w));
        }
        if (cells.Length < total) cells = new int[Math.Max(total, cells.Length * 2)];
        int at = total;
        cells[--at] = goal;
        for (int cur = goal; st[cur].parent != -1; cur = st[cur].parent)
        {
            int p = st[cur].parent;
            int sx = Math.Sign(p % w - cur % w), sz = Math.Sign(p / w - cur / w);
            int steps = Math.Max(Math.Abs(cur % w - p % w), Math.Abs(cur / w - p / w));
            int step = sz * w + sx;
            for (int i = 1; i <= steps; i++) cells[--at] = cur + i * step;
        }
        return total;

        long Heuristic(int x, int z)
        {
            int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
            return Math.Max(dx, dz) * hStraight + Math.Min(dx, dz) * hDiagonalExtra;
        }
    }

    /// <summary>
    /// The heap key: the estimated total cost first, then the remaining estimate, so among equal
    /// totals the cell nearest the goal goes first. Totals beyond 2^41 (absurd costs) saturate.
    /// </summary>
    private static long Key(long g, long h)
    {
        long f = Math.Min(g + h, (1L << 41) - 1);
        long tie = Math.Min(h >> 8, (1L << 22) - 1);
        return (f << 22) | tie;
    }

    // A four-way heap: the four children of an entry sit side by side in memory.
    private void Push(long key, int node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var hp = heap;
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 2;
            if (hp[p].key <= key) break;
            hp[i] = hp[p];
            i = p;
        }
        hp[i].key = key;
        hp[i].node = node;
    }

    private int Pop()
    {
        var hp = heap;
        int top = hp[0].node;
        int last = --heapCount;
        if (last == 0) return top;
        var moving = hp[last];
        int i = 0;
        while (true)
        {
            int c = 4 * i + 1;
            if (c >= last) break;
            int best = c;
            long bestKey = hp[c].key;
            int end = Math.Min(c + 4, last);
            for (int j = c + 1; j < end; j++)
            {
                if (hp[j].key < bestKey) { best = j; bestKey = hp[j].key; }
            }
            if (bestKey >= moving.key) break;
            hp[i] = hp[best];
            i = best;
        }
        hp[i] = moving;
        return top;
    }
}
