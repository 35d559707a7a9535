using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The pulp and paper on the belt: a line along a chain of points (the children of
/// <see cref="Points"/>, in order) drawn up to the fraction <see cref="Progress"/> of the chain's
/// length, from the first point or, with <see cref="ReversePoints"/>, from the last. Lengths are
/// measured in x and y only, as the belt is seen from the side.
/// </summary>
public class PaperMakingLine : Behaviour
{
    public float Progress = 0.5f;
    public bool ReversePoints;
    public LineRenderer?[] LineRenderers = [];
    public SceneObject? Points;

    private readonly List<Vector3> chain = new();
    private readonly List<Vector3> drawn = new();
    private Vector3[] local = [];

    /// <summary>The points drawn in the last frame, in world space.</summary>
    public IReadOnlyList<Vector3> DrawnPoints => drawn;

    public override void Update() => Redraw();

    /// <summary>Draws the line as it stands now.</summary>
    public void Redraw()
    {
        if (!Points.IsAlive()) return;
        chain.Clear();
        var t = Points!.transform;
        for (int i = 0; i < t.childCount; i++) chain.Add(t.GetChild(i).position);
        if (chain.Count == 0) return;
        if (ReversePoints) chain.Reverse();
        Walk(chain, Mathf.Clamp01(Progress), drawn);

        if (LineRenderers.Length == 0 || !LineRenderers[0].IsAlive()) return;
        if (local.Length != drawn.Count) local = new Vector3[drawn.Count];
        var space = LineRenderers[0]!.transform;
        for (int i = 0; i < drawn.Count; i++) local[i] = space.InverseTransformPoint(drawn[i]);
        foreach (var line in LineRenderers)
        {
            if (!line.IsAlive()) continue;
            line!.positionCount = local.Length;
            line.SetPositions(local);
        }
    }

    /// <summary>
    /// The start of <paramref name="points"/> up to the fraction of its x-y length, into
    /// <paramref name="into"/>: the first point, every point passed, and the point where the walk
    /// stops. A segment of no length is stepped over rather than divided by: two points that
    /// coincide would otherwise put a point at NaN and the whole line would vanish.
    /// </summary>
    public static void Walk(IReadOnlyList<Vector3> points, float fraction, List<Vector3> into)
    {
        into.Clear();
        if (points.Count == 0) return;
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += FlatLength(points[i - 1], points[i]);
        float target = total * Mathf.Clamp01(fraction);

        into.Add(points[0]);
        float walked = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            float length = FlatLength(points[i - 1], points[i]);
            if (target > walked + length)
            {
                into.Add(points[i]);
                walked += length;
                continue;
            }
            into.Add(length > 0f ? Vector3.Lerp(points[i - 1], points[i], (target - walked) / length) : points[i]);
            return;
        }
    }

    private static float FlatLength(Vector3 a, Vector3 b) => new Vector2(b.x - a.x, b.y - a.y).magnitude;
}
