namespace Zuv.Engine;

/// <summary>
/// String pulling: turns the cells of a path found by <see cref="PathSearch"/> into the few
/// corners an agent walks between.
/// </summary>
internal static class PathSmoother
{
    /// <summary>
    /// Turns the cell path into corners: from each corner the path runs straight to a cell centre
    /// as far along the cells as it can see (probing 1, 2, 4... cells ahead, then halving back),
    /// so it only turns where the cells make it. A straight leg is only taken when it costs no more
    /// than the cells it replaces, so it never cuts across an expensive area the search went round.
    /// </summary>
    public static void Smooth(NavRaster r, PathSearch found, int n, Vector3 startPoint, Vector3 goalPoint, int mask, bool uniform, NavMeshPath path)
    {
        var cells = found.Cells;
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        int at = 0;
        while (at < n - 1 && !Shortcut(r, found, anchor, at, goalPoint, n - 1, mask, uniform))
        {
            int good;
            if (!Shortcut(r, found, anchor, at, r.Centre(cells[at + 1]), at + 1, mask, uniform))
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
                    if (Shortcut(r, found, anchor, at, r.Centre(cells[probe]), probe, mask, uniform)) good = probe;
                    else { bad = probe; break; }
                }
                while (bad - good > 1)
                {
                    int mid = (good + bad) >> 1;
                    if (Shortcut(r, found, anchor, at, r.Centre(cells[mid]), mid, mask, uniform)) good = mid;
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
    private static bool Shortcut(NavRaster r, PathSearch found, Vector3 from, int fromCell, Vector3 to, int toCell, int mask, bool uniform)
    {
        // With one cost everywhere, a straight open leg is always the cheapest.
        var cells = found.Cells;
        var areaCosts = found.AreaCosts;
        if (uniform) return r.Trace(from.x, from.z, to.x, to.z, mask) >= 1f;
        if (r.Walk(from.x, from.z, to.x, to.z, mask, areaCosts, out float cost) < 1f) return false;
        float along = (found.CostTo(cells[toCell]) - found.CostTo(cells[fromCell])) * (r.cellSize / 1000f);
        // The anchor and the end need not sit on cell centres; allow for that offset.
        float slack = r.cellSize * (areaCosts[r.area[cells[fromCell]]] + areaCosts[r.area[cells[toCell]]]) * 0.5f;
        return cost <= along + slack;
    }
}
