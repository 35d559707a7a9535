namespace Zuv.Engine;

/// <summary>
/// The navigation of one engine: area names and costs, the rasters of the active surfaces, the
/// obstacles carved into them and the agents moved over them after each frame's updates.
/// </summary>
internal sealed class NavigationWorld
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
    private float[] g = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int stamp;
    private int[] heapNode = new int[1024];
    private float[] heapF = new float[1024];
    private float[] heapH = new float[1024];
    private int heapCount;
    private int[] cells = new int[256];
    private int[] queue = [];

    public static NavigationWorld Of(GameEngine engine) => engine.GetService(static e => new NavigationWorld(e));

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
        var labels = r.Parts(mask, ref queue);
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

        int n = Search(r, start, goal, mask);
        if (n == 0)
        {
            // The parts say the goal is reachable, so this cannot happen; keep the start at least.
            path.Add(startPoint);
            path.status = NavMeshPathStatus.PathPartial;
            return path.status;
        }
        Smooth(r, n, startPoint, goalPoint, mask, path);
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
    /// the way is open, else sliding along x or z, else up to the border. Returns the new point.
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
            float tx = dx != 0f ? r.Trace(from.x, from.z, to.x, from.z, mask) : 0f;
            float tz = dz != 0f ? r.Trace(from.x, from.z, from.x, to.z, mask) : 0f;
            float eps = r.cellSize * 1e-3f;
            // Distances each choice would cover.
            float straight = Back(t, MathF.Sqrt(dx * dx + dz * dz), eps);
            float alongX = Back(tx, MathF.Abs(dx), eps);
            float alongZ = Back(tz, MathF.Abs(dz), eps);
            if (straight >= alongX && straight >= alongZ)
            {
                float len = MathF.Sqrt(dx * dx + dz * dz);
                float f = len > 0f ? straight / len : 0f;
                x = from.x + dx * f; z = from.z + dz * f;
            }
            else if (alongX >= alongZ)
            {
                x = from.x + MathF.Sign(dx) * alongX; z = from.z;
            }
            else
            {
                x = from.x; z = from.z + MathF.Sign(dz) * alongZ;
            }
        }
        int cell = r.CellAt(x, z);
        if (cell < 0 || !r.Walkable(cell, mask)) return from;
        return new Vector3(x, r.y[cell], z);

        static float Back(float t, float length, float eps) => t >= 1f ? length : MathF.Max(0f, t * length - eps);
    }

    // ---- A* over cells -------------------------------------------------------------------------

    private static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];
    private const float Diagonal = 1.41421356f;

    /// <summary>A* from start to goal; leaves the cells of the path, start first, in <see cref="cells"/> and returns their number (0 when none).</summary>
    private int Search(NavRaster r, int start, int goal, int mask)
    {
        int n = r.CellCount;
        if (g.Length < n)
        {
            g = new float[n];
            parent = new int[n];
            seen = new int[n];
            closed = new int[n];
            stamp = 0;
        }
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 0;
        }
        int st = ++stamp;
        int w = r.width, h = r.height;
        int goalX = goal % w, goalZ = goal / w;
        float unit = r.cellSize * MinCost(mask);
        float c = r.cellSize;
        var area = r.area;
        var costs = areaCosts;
        Span<bool> open = stackalloc bool[4];

        heapCount = 0;
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = st;
        Push(start, Heuristic(start % w, start / w), Heuristic(start % w, start / w));
        bool reached = false;
        while (heapCount > 0)
        {
            int node = Pop();
            if (closed[node] == st) continue;
            closed[node] = st;
            if (node == goal) { reached = true; break; }
            int nx = node % w, nz = node / w;
            float here = costs[area[node]];
            float gNode = g[node];
            for (int d = 0; d < 8; d++)
            {
                int mx = nx + StepX[d], mz = nz + StepZ[d];
                bool ok = (uint)mx < (uint)w && (uint)mz < (uint)h && r.Walkable(mz * w + mx, mask);
                if (d < 4)
                {
                    open[d] = ok;
                }
                else
                {
                    // No cutting of corners: both cells beside a diagonal step must be open.
                    int ix = StepX[d] > 0 ? 0 : 1, iz = StepZ[d] > 0 ? 2 : 3;
                    ok = ok && open[ix] && open[iz];
                }
                if (!ok) continue;
                int m = mz * w + mx;
                if (closed[m] == st) continue;
                float step = (d < 4 ? c : c * Diagonal) * 0.5f * (here + costs[area[m]]);
                float gm = gNode + step;
                if (seen[m] == st && gm >= g[m]) continue;
                seen[m] = st;
                g[m] = gm;
                parent[m] = node;
                float hm = Heuristic(mx, mz);
                Push(m, gm + hm, hm);
            }
        }
        if (!reached) return 0;

        int count = 0;
        for (int cur = goal; cur != -1; cur = parent[cur]) count++;
        if (cells.Length < count) cells = new int[Math.Max(count, cells.Length * 2)];
        int k = count;
        for (int cur = goal; cur != -1; cur = parent[cur]) cells[--k] = cur;
        return count;

        float Heuristic(int x, int z)
        {
            int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
            int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
            return (hi + (Diagonal - 1f) * lo) * unit;
        }
    }

    /// <summary>
    /// Turns the cell path into corners: from each corner, the farthest following cell centre in
    /// sight becomes the next corner, so the path runs straight wherever the cells allow. A straight
    /// leg is only taken when it costs no more than the cells it replaces, so it never cuts across
    /// an expensive area that the search went round.
    /// </summary>
    private void Smooth(NavRaster r, int n, Vector3 startPoint, Vector3 goalPoint, int mask, NavMeshPath path)
    {
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        int anchorCell = 0;
        for (int i = 1; i < n; i++)
        {
            var centre = r.Centre(cells[i]);
            if (Shortcut(r, anchor, anchorCell, centre, i, mask)) continue;
            var corner = r.Centre(cells[i - 1]);
            if ((corner - anchor).sqrMagnitude <= 1e-12f) continue;
            path.Add(corner);
            anchor = corner;
            anchorCell = i - 1;
        }
        if (!Shortcut(r, anchor, anchorCell, goalPoint, n - 1, mask))
        {
            var corner = r.Centre(cells[n - 1]);
            if ((corner - anchor).sqrMagnitude > 1e-12f) path.Add(corner);
        }
        path.Add(goalPoint);
    }

    /// <summary>Whether the straight leg from the anchor to a point of path cell i is open and no dearer than the cells between.</summary>
    private bool Shortcut(NavRaster r, Vector3 from, int fromCell, Vector3 to, int toCell, int mask)
    {
        if (r.Walk(from.x, from.z, to.x, to.z, mask, areaCosts, out float cost) < 1f) return false;
        float along = g[cells[toCell]] - g[cells[fromCell]];
        // The anchor and the end need not sit on cell centres; allow for that offset.
        float slack = r.cellSize * (areaCosts[r.area[cells[fromCell]]] + areaCosts[r.area[cells[toCell]]]) * 0.5f;
        return cost <= along + slack;
    }

    private void Push(int node, float f, float h)
    {
        if (heapCount == heapNode.Length)
        {
            int size = heapNode.Length * 2;
            Array.Resize(ref heapNode, size);
            Array.Resize(ref heapF, size);
            Array.Resize(ref heapH, size);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(f, h, heapF[p], heapH[p])) break;
            heapNode[i] = heapNode[p]; heapF[i] = heapF[p]; heapH[i] = heapH[p];
            i = p;
        }
        heapNode[i] = node; heapF[i] = f; heapH[i] = h;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int last = --heapCount;
        if (last == 0) return top;
        int node = heapNode[last];
        float f = heapF[last], h = heapH[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int rgt = l + 1;
            int c = rgt < last && Less(heapF[rgt], heapH[rgt], heapF[l], heapH[l]) ? rgt : l;
            if (!Less(heapF[c], heapH[c], f, h)) break;
            heapNode[i] = heapNode[c]; heapF[i] = heapF[c]; heapH[i] = heapH[c];
            i = c;
        }
        heapNode[i] = node; heapF[i] = f; heapH[i] = h;
        return top;
    }

    // Ties go to the node nearer the goal, which keeps A* from widening across open ground.
    private static bool Less(float f1, float h1, float f2, float h2) => f1 < f2 || (f1 == f2 && h1 < h2);
}
