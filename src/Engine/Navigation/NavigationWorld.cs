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
    // Room for a map full of characters and cars: growing it would cost the frame an agent comes in.
    private readonly List<NavMeshAgent> agents = new(128);

    private int[] runs = [];
    private readonly PathSearch finder;

    /// <summary>Cost of the cells of the last path searched (1000 per straight step of cost 1); for tests.</summary>
    internal long lastSearchCost;

    static NavigationWorld IEngineService<NavigationWorld>.Create(GameEngine engine) => new(engine);

    private NavigationWorld(GameEngine engine)
    {
        areaNames[0] = NavMesh.DefaultAreaName;
        Array.Fill(areaCosts, 1f);
        finder = new PathSearch(areaCosts);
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

    // ---- surfaces and obstacles ----------------------------------------------------------------

    public void Register(NavRaster raster)
    {
        if (raster.registered) return;
        raster.registered = true;
        rasters.Add(raster);
        finder.Reserve(raster.CellCount);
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

    /// <summary>After a full build cleared a raster's obstacle counts (and perhaps resized it), every obstacle carves it again.</summary>
    public void Recarve(NavRaster raster)
    {
        if (raster.registered) finder.Reserve(raster.CellCount);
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
        int n = uniform ? finder.SearchUniform(r, maskCells, start, goal, unitCost) : finder.Search(r, labels, part, start, goal, mask);
        lastSearchCost = n > 0 ? finder.CostTo(goal) : -1;
        if (n == 0)
        {
            // The parts say the goal is reachable, so this cannot happen; keep the start at least.
            path.Add(startPoint);
            path.status = NavMeshPathStatus.PathPartial;
            return path.status;
        }
        PathSmoother.Smooth(r, finder, n, startPoint, goalPoint, mask, uniform, path);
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
}
