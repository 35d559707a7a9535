namespace Zuv.Engine;

/// <summary>
/// The navigation of one engine: area names and costs, the rasters of the active surfaces, the
/// obstacles carved into them and the agents moved over them after each frame's updates.
/// </summary>
internal sealed class NavigationWorld : IEngineService<NavigationWorld>
{
    public const int AreaCount = 32;
    // Index 31 stays free: game code maps an unknown area name to that bit.
    private const int LastDefinableArea = 30;

    private readonly string?[] areaNames = new string?[AreaCount];
    private readonly float[] areaCosts = new float[AreaCount];

    internal readonly List<NavRaster> rasters = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private readonly List<NavMeshAgent> agents = new();

    // Scratch of the path search, sized to the largest raster searched so far.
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
    private int[] runs = [];
    // Step costs of the current search in whole units: half a straight and half a diagonal step per area.
    private readonly long[] halfStraight = new long[AreaCount];
    private readonly long[] halfDiagonal = new long[AreaCount];

    /// <summary>Cost of the cells of the last path searched (1000 per straight step of cost 1); for tests.</summary>
    internal long lastSearchCost;

    static NavigationWorld IEngineService<NavigationWorld>.Create(GameEngine engine) => new(engine);

    private NavigationWorld(GameEngine engine)
    {
        areaNames[0] = NavMesh.DefaultAreaName;
        Array.Fill(areaCosts, 1f);
        engine.AddFrameHook(FramePhase.AfterUpdate, Tick);
    }

    // ---- areas ---------------------------------------------------------------------------------

    public int DefineArea(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int found = GetAreaFromName(name);
        if (found >= 0) return found;
        for (int i = 0; i <= LastDefinableArea; i++)
        {
            if (areaNames[i] is not null) continue;
            areaNames[i] = name;
            return i;
        }
        throw new InvalidOperationException($"No navigation area is left for \"{name}\": {LastDefinableArea + 1} are defined.");
    }

    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < AreaCount; i++)
            if (string.Equals(areaNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string? GetAreaName(int index) => (uint)index < AreaCount ? areaNames[index] : null;

    public void SetAreaCost(int index, float cost)
    {
        CheckArea(index);
        if (!float.IsFinite(cost) || cost <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area cost must be a positive number.");
        areaCosts[index] = cost;
    }

    public float GetAreaCost(int index)
    {
        CheckArea(index);
        return areaCosts[index];
    }

    internal static void CheckArea(int index)
    {
        if ((uint)index >= AreaCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "An area index runs from 0 to 31.");
    }

    private float MinCost(int mask)
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < AreaCount; i++)
            if (((mask >> i) & 1) != 0 && areaCosts[i] < min) min = areaCosts[i];
        return float.IsFinite(min) ? min : 1f;
    }

    // ---- surfaces and obstacles ----------------------------------------------------------------

    public void Register(NavRaster raster)
    {
        if (raster.registered) return;
        raster.registered = true;
        rasters.Add(raster);
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].CarveInto(raster);
    }

    public void Unregister(NavRaster raster)
    {
        if (!raster.registered) return;
        raster.registered = false;
        rasters.Remove(raster);
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].carved.Remove(raster);
        Array.Clear(raster.blocked);
        raster.Changed();
    }

    /// <summary>After a full build cleared a raster's obstacle counts, every obstacle carves it again.</summary>
    public void Recarve(NavRaster raster)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].carved.Remove(raster);
            if (raster.registered) obstacles[i].CarveInto(raster);
        }
    }

    public void AddObstacle(NavMeshObstacle o)
    {
        if (obstacles.Contains(o)) return;
        obstacles.Add(o);
        o.footprint = o.ComputeFootprint();
        for (int i = 0; i < rasters.Count; i++) o.CarveInto(rasters[i]);
    }

    public void RemoveObstacle(NavMeshObstacle o)
    {
        if (!obstacles.Remove(o)) return;
        o.Uncarve();
    }

    public void AddAgent(NavMeshAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    public void RemoveAgent(NavMeshAgent a) => agents.Remove(a);

    private void Tick()
    {
        for (int i = 0; i < obstacles.Count; i++) obstacles[i].Refresh(rasters);
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) agents[i].Step(dt);
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>The nearest cell of the mask within a distance over every active raster.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int mask, out NavRaster? raster, out int index, out Vector3 point, out float distance)
    {
        raster = null;
        index = -1;
        point = default;
        distance = float.PositiveInfinity;
        for (int i = 0; i < rasters.Count; i++)
        {
            var r = rasters[i];
            if (!r.FindNearest(p.x, p.y, p.z, maxDistance, new MaskFilter(mask), out int idx, out var q, out float d)) continue;
            if (d >= distance) continue;
            raster = r;
            index = idx;
            point = q;
            distance = d;
        }
        return raster is not null;
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int mask)
    {
        hit = new NavMeshHit { area = -1, distance = float.PositiveInfinity, normal = Vector3.up };
        if (!Nearest(source, maxDistance, mask, out var r, out int idx, out var point, out float d)) return false;
        int a = r!.area[idx];
        hit = new NavMeshHit { position = point, normal = Vector3.up, distance = d, area = a, mask = 1 << a, hit = true };
        return true;
    }

    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int mask)
    {
        if (!Nearest(source, NavMesh.OnMeshDistance, mask, out var r, out int idx, out var start, out _))
        {
            hit = new NavMeshHit { position = source, normal = Vector3.up, area = -1, hit = true };
            return true;
        }
        float dx = target.x - start.x, dz = target.z - start.z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        float t = length > 0f ? r!.Trace(start.x, start.z, target.x, target.z, mask) : 1f;
        if (t >= 1f)
        {
            int end = r!.CellAt(target.x, target.z);
            if (end < 0) end = idx;
            hit = new NavMeshHit { position = new Vector3(target.x, r.y[end], target.z), normal = Vector3.up, distance = length, area = r.area[end], mask = 1 << r.area[end] };
            return false;
        }
        // Stop a hair before the border, on the last open cell.
        float back = Math.Max(0f, t - r!.cellSize * 1e-3f / length);
        float x = start.x + dx * back, z = start.z + dz * back;
        int last = r.CellAt(x, z);
        if (last < 0 || !r.Walkable(last, mask)) { last = idx; x = start.x; z = start.z; back = 0f; }
        hit = new NavMeshHit { position = new Vector3(x, r.y[last], z), normal = Vector3.up, distance = length * back, area = r.area[last], mask = 1 << r.area[last], hit = true };
        return true;
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int mask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Plan(source, target, mask, path, out _) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>
    /// Fills <paramref name="path"/> from source to target over the mask. The start snaps to the
    /// mask within <see cref="NavMesh.OnMeshDistance"/>; a target off the mask, or in another
    /// part of it, gives a partial path to the reachable point nearest the target.
    /// </summary>
    public NavMeshPathStatus Plan(Vector3 source, Vector3 target, int mask, NavMeshPath path, out NavRaster? raster)
    {
        path.count = 0;
        path.status = NavMeshPathStatus.PathInvalid;
        if (!Nearest(source, NavMesh.OnMeshDistance, mask, out raster, out int start, out var startPoint, out _))
            return NavMeshPathStatus.PathInvalid;
        var r = raster!;
        var maskCells = r.Cells(mask, ref runs);
        var labels = maskCells.labels;
        int part = labels[start];

        var status = NavMeshPathStatus.PathPartial;
        int goal;
        Vector3 goalPoint;
        if (r.FindNearest(target.x, target.y, target.z, NavMesh.OnMeshDistance, new MaskFilter(mask), out int g0, out var p0, out float d0)
            && labels[g0] == part && NearestOtherRasterIsFarther(r, target, mask, d0))
        {
            goal = g0;
            goalPoint = p0;
            status = NavMeshPathStatus.PathComplete;
        }
        else
        {
            r.FindNearest(target.x, target.y, target.z, float.PositiveInfinity, new PartFilter(labels, part), out goal, out goalPoint, out _);
        }

        bool uniform = UniformCost(mask, out float unitCost);
        int n = uniform ? SearchUniform(r, maskCells, start, goal, unitCost) : Search(r, labels, part, start, goal, mask);
        lastSearchCost = n > 0 ? state[goal].g : -1;
        if (n == 0)
        {
            // The parts say the goal is reachable, so this cannot happen; keep the start at least.
            path.Add(startPoint);
            path.status = NavMeshPathStatus.PathPartial;
            return path.status;
        }
        Smooth(r, n, startPoint, goalPoint, mask, uniform, path);
        path.status = status;
        return status;
    }

    /// <summary>A target that lies nearer to another surface belongs to that one, so the path cannot reach it.</summary>
    private bool NearestOtherRasterIsFarther(NavRaster r, Vector3 target, int mask, float d)
    {
        for (int i = 0; i < rasters.Count; i++)
        {
            var o = rasters[i];
            if (o == r) continue;
            if (o.FindNearest(target.x, target.y, target.z, d, new MaskFilter(mask), out _, out _, out float od) && od < d) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves a point over the raster toward <paramref name="to"/>, never off the mask: straight when
    /// the way is open; else up to the border and then along it (in x or z, whichever gets farther)
    /// with the rest of the step. Returns the new point, at the height of its cell.
    /// </summary>
    public static Vector3 MoveOver(NavRaster r, Vector3 from, Vector3 to, int mask)
    {
        float t = r.Trace(from.x, from.z, to.x, to.z, mask);
        if (t < 0f) return from;
        float x, z;
        if (t >= 1f)
        {
            x = to.x; z = to.z;
        }
        else
        {
            float dx = to.x - from.x, dz = to.z - from.z;
            float len = MathF.Sqrt(dx * dx + dz * dz);
            float eps = r.cellSize * 1e-3f;
            // Up to a hair before the border...
            float f = MathF.Max(0f, t - eps / len);
            x = from.x + dx * f; z = from.z + dz * f;
            // ...then the rest of the step along it.
            float rx = dx * (1f - f), rz = dz * (1f - f);
            float alongX = rx != 0f ? Reach(r.Trace(x, z, x + rx, z, mask), MathF.Abs(rx), eps) : 0f;
            float alongZ = rz != 0f ? Reach(r.Trace(x, z, x, z + rz, mask), MathF.Abs(rz), eps) : 0f;
            if (alongX >= alongZ) x += MathF.Sign(rx) * alongX;
            else z += MathF.Sign(rz) * alongZ;
        }
        int cell = r.CellAt(x, z);
        if (cell < 0 || !r.Walkable(cell, mask)) return from;
        return new Vector3(x, r.y[cell], z);

        static float Reach(float t, float length, float eps) => t >= 1f ? length : MathF.Max(0f, t * length - eps);
    }

    // ---- A* over cells -------------------------------------------------------------------------

    /// <summary>
    /// A* from start to goal over the cells of one connected part, for masks whose areas differ in
    /// cost; leaves the cells of the path, start first, in <see cref="cells"/> and returns their
    /// number (0 when none). Costs are whole numbers (a straight step of cost 1 is 1000), so routes
    /// of equal cost tie exactly and the tie-break toward the goal keeps the search narrow.
    /// </summary>
    private int Search(NavRaster r, int[] labels, int part, int start, int goal, int searchMask)
    {
        int n = r.CellCount;
        if (state.Length < n)
        {
            state = new CellState[n];
            search = 0;
        }
        if (search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(state);
            search = 0;
        }
        search++;
        int reachedMark = 2 * search, closedMark = reachedMark + 1;
        int w = r.width, h = r.height;
        int goalX = goal % w, goalZ = goal / w;
        for (int a = 0; a < AreaCount; a++)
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

        heapCount = 0;
        st[start].g = 0;
        st[start].parent = -1;
        st[start].stamp = reachedMark;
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
    /// them open, as in <see cref="Search"/>. Fills <see cref="cells"/> like it.
    /// </summary>
    private int SearchUniform(NavRaster r, NavRaster.MaskCells open, int start, int goal, float cost)
    {
        int n = r.CellCount;
        if (state.Length < n)
        {
            state = new CellState[n];
            search = 0;
        }
        if (search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(state);
            search = 0;
        }
        search++;
        int reachedMark = 2 * search, closedMark = reachedMark + 1;
        var grid = new JumpGrid(open, r.width, r.height, goal);
        int w = r.width;
        int goalX = goal % w, goalZ = goal / w;
        long straight = Math.Max(1L, (long)MathF.Round(1000f * cost));
        long diagonal = Math.Max(1L, (long)MathF.Round(1414.2136f * cost));
        long hStraight = (long)MathF.Floor(1000f * cost), hDiagonalExtra = (long)MathF.Floor(414.2136f * cost);
        var st = state;

        heapCount = 0;
        st[start].g = 0;
        st[start].parent = -1;
        st[start].stamp = reachedMark;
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
    /// The open cells of a mask as jump point search sees them, scanned 64 at a time. A scan only
    /// ever meets cells touching the run it came along, so cells of other parts never turn up.
    /// </summary>
    private readonly struct JumpGrid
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

    /// <summary>Whether every area of the mask costs the same; <paramref name="cost"/> is that cost.</summary>
    private bool UniformCost(int mask, out float cost)
    {
        cost = float.NaN;
        for (int i = 0; i < AreaCount; i++)
        {
            if (((mask >> i) & 1) == 0) continue;
            if (float.IsNaN(cost)) cost = areaCosts[i];
            else if (areaCosts[i] != cost) return false;
        }
        if (float.IsNaN(cost)) cost = 1f;
        return true;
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

    /// <summary>
    /// Turns the cell path into corners: from each corner the path runs straight to a cell centre
    /// as far along the cells as it can see (probing 1, 2, 4... cells ahead, then halving back),
    /// so it only turns where the cells make it. A straight leg is only taken when it costs no more
    /// than the cells it replaces, so it never cuts across an expensive area the search went round.
    /// </summary>
    private void Smooth(NavRaster r, int n, Vector3 startPoint, Vector3 goalPoint, int mask, bool uniform, NavMeshPath path)
    {
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        int at = 0;
        while (at < n - 1 && !Shortcut(r, anchor, at, goalPoint, n - 1, mask, uniform))
        {
            int good;
            if (!Shortcut(r, anchor, at, r.Centre(cells[at + 1]), at + 1, mask, uniform))
            {
                // Only the start point can fail to see the next cell; its own cell's centre can.
                var own = r.Centre(cells[at]);
                if ((own - anchor).sqrMagnitude > 1e-12f)
                {
                    path.Add(own);
                    anchor = own;
                    continue;
                }
                good = at + 1;
            }
            else
            {
                good = at + 1;
                int bad = -1;
                for (int step = 1; ; step *= 2)
                {
                    int probe = Math.Min(good + step, n - 1);
                    if (probe == good) break;
                    if (Shortcut(r, anchor, at, r.Centre(cells[probe]), probe, mask, uniform)) good = probe;
                    else { bad = probe; break; }
                }
                while (bad - good > 1)
                {
                    int mid = (good + bad) >> 1;
                    if (Shortcut(r, anchor, at, r.Centre(cells[mid]), mid, mask, uniform)) good = mid;
                    else bad = mid;
                }
            }
            anchor = r.Centre(cells[good]);
            at = good;
            path.Add(anchor);
        }
        if ((goalPoint - anchor).sqrMagnitude > 1e-12f || path.count == 1) path.Add(goalPoint);
    }

    /// <summary>Whether the straight leg from the anchor to a point of path cell i is open and no dearer than the cells between.</summary>
    private bool Shortcut(NavRaster r, Vector3 from, int fromCell, Vector3 to, int toCell, int mask, bool uniform)
    {
        // With one cost everywhere, a straight open leg is always the cheapest.
        if (uniform) return r.Trace(from.x, from.z, to.x, to.z, mask) >= 1f;
        if (r.Walk(from.x, from.z, to.x, to.z, mask, areaCosts, out float cost) < 1f) return false;
        float along = (state[cells[toCell]].g - state[cells[fromCell]].g) * (r.cellSize / 1000f);
        // The anchor and the end need not sit on cell centres; allow for that offset.
        float slack = r.cellSize * (areaCosts[r.area[cells[fromCell]]] + areaCosts[r.area[cells[toCell]]]) * 0.5f;
        return cost <= along + slack;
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
