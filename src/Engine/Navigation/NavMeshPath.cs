namespace Zuv.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    PathComplete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the navigation raster of the mask.</summary>
    PathInvalid,
}

/// <summary>
/// The corners of a path on the ground. A path object is reused by the queries that fill it,
/// so a caller that keeps one allocates nothing per query once its buffer is large enough.
/// </summary>
public sealed class NavMeshPath
{
    internal Vector3[] buffer = new Vector3[8];
    internal int count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners, start first.</summary>
    public Vector3[] corners
    {
        get
        {
            var copy = new Vector3[count];
            Array.Copy(buffer, copy, count);
            return copy;
        }
    }

    public int cornerCount => count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(count, results.Length);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Empties the path; its status becomes invalid.</summary>
    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Makes room for at least this many corners, so that queries up to them allocate nothing.</summary>
    internal void Reserve(int corners)
    {
        if (buffer.Length < corners) Array.Resize(ref buffer, corners);
    }

    internal void Add(Vector3 corner)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = corner;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        if (buffer.Length < other.count) buffer = new Vector3[other.buffer.Length];
        Array.Copy(other.buffer, buffer, other.count);
        count = other.count;
        status = other.status;
    }

    internal Vector3 Last => buffer[count - 1];

    /// <summary>Length of the corner line from corner <paramref name="from"/> to the end.</summary>
    internal float LengthFrom(int from)
    {
        float sum = 0f;
        for (int i = Math.Max(from, 0) + 1; i < count; i++) sum += Vector3.Distance(buffer[i - 1], buffer[i]);
        return sum;
    }
}
