namespace Zuv.Engine;

public enum NavMeshObstacleShape { Box, Circle }

/// <summary>
/// Blocks the navigation cells under its ground footprint (a turned box or a circle) on every
/// surface it overlaps, while it is enabled and its object active. Moving, turning or resizing it
/// carves it anew once it has moved more than <see cref="carvingMoveThreshold"/>. Its height plays
/// no part: it blocks the cells below and above it alike.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    /// <summary>Centre of the footprint in the object's own space.</summary>
    public Vector3 center;
    /// <summary>Box size in the object's own space (x and z count).</summary>
    public Vector3 size = Vector3.one;
    /// <summary>Circle radius in the object's own space (scaled by the larger of x and z scale).</summary>
    public float radius = 0.5f;
    /// <summary>Distance the obstacle may move before its cells are carved again.</summary>
    public float carvingMoveThreshold = 0.1f;

    internal ObstacleFootprint footprint;
    internal readonly List<NavRaster> carved = new(2);

    public override void OnEnable() => GameEngine.Require().Service<NavigationWorld>().AddObstacle(this);

    public override void OnDisable()
    {
        if (GameEngine.Current is { } engine) engine.Service<NavigationWorld>().RemoveObstacle(this);
    }

    internal ObstacleFootprint ComputeFootprint()
    {
        var t = transform;
        var p = t.TransformPoint(center);
        var scale = t.lossyScale;
        var f = new ObstacleFootprint { cx = p.x, cz = p.z };
        if (shape == NavMeshObstacleShape.Circle)
        {
            f.circle = true;
            f.radius = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.z));
            f.minX = p.x - f.radius; f.maxX = p.x + f.radius;
            f.minZ = p.z - f.radius; f.maxZ = p.z + f.radius;
            return f;
        }
        f.hx = MathF.Abs(size.x * scale.x) * 0.5f;
        f.hz = MathF.Abs(size.z * scale.z) * 0.5f;
        // The box's own x axis on the ground gives its turn about the vertical.
        var right = t.rotation * Vector3.right;
        float len = MathF.Sqrt(right.x * right.x + right.z * right.z);
        if (len < 1e-6f) { f.cos = 1f; f.sin = 0f; }
        else { f.cos = right.x / len; f.sin = -right.z / len; }
        float ex = MathF.Abs(f.cos) * f.hx + MathF.Abs(f.sin) * f.hz;
        float ez = MathF.Abs(f.sin) * f.hx + MathF.Abs(f.cos) * f.hz;
        f.minX = p.x - ex; f.maxX = p.x + ex;
        f.minZ = p.z - ez; f.maxZ = p.z + ez;
        return f;
    }

    internal void CarveInto(NavRaster raster)
    {
        if (carved.Contains(raster) || !raster.Overlaps(footprint)) return;
        raster.Carve(footprint, +1);
        carved.Add(raster);
    }

    internal void Uncarve()
    {
        for (int i = 0; i < carved.Count; i++) carved[i].Carve(footprint, -1);
        carved.Clear();
    }

    /// <summary>Carves again when the footprint has moved past the threshold or changed shape.</summary>
    internal void Refresh(List<NavRaster> rasters)
    {
        var now = ComputeFootprint();
        if (now.SameAs(footprint, MathF.Max(0f, carvingMoveThreshold))) return;
        Uncarve();
        footprint = now;
        for (int i = 0; i < rasters.Count; i++) CarveInto(rasters[i]);
    }
}
