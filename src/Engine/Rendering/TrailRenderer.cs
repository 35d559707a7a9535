using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Leaves a fading band behind its object: while <see cref="emitting"/>, a point is dropped each
/// time the object has moved <see cref="minVertexDistance"/> from the last one, and each point
/// lives <see cref="time"/> seconds of game time. The band runs from the object (start width and
/// colour) to the oldest point (end width and colour). Points are taken once a frame just before
/// it is drawn, after every update, so the trail sees where things ended up.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [field: SerializeField] public float time { get; set; } = 5f;
    [field: SerializeField] public float startWidth { get; set; } = 1f;
    [field: SerializeField] public float endWidth { get; set; }
    [field: SerializeField] public float widthMultiplier { get; set; } = 1f;
    [field: SerializeField] public Color startColor { get; set; } = Color.white;
    [field: SerializeField] public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);
    [field: SerializeField] public float minVertexDistance { get; set; } = 0.1f;
    [field: SerializeField] public bool emitting { get; set; } = true;

    // The dropped points, oldest first, in a ring.
    private Vector3[] points = new Vector3[32];
    private float[] born = new float[32];
    private int first, stored;
    private bool hasHead;        // the object itself is the newest end of the band
    private Vector3 head;
    private readonly Strip strip = new();

    /// <summary>Points of the band now: the dropped ones, then the object's position while emitting.</summary>
    public int positionCount => stored + (hasHead ? 1 : 0);

    /// <summary>A point of the band, 0 the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {positionCount} points.");
        return index < stored ? points[(first + index) % points.Length] : head;
    }

    /// <summary>Takes away every point: the band starts again from where the object is.</summary>
    public void Clear()
    {
        first = 0;
        stored = 0;
        hasHead = false;
    }

    internal override void OnRendererEnabled() => GameEngine.Require().Pipeline.AddTrail(this);
    internal override void OnRendererDisabled() => GameEngine.Current?.Pipeline.RemoveTrail(this);

    /// <summary>Ages the points and drops a new one where the object has moved far enough.</summary>
    internal void Advance(float now)
    {
        while (stored > 0 && now - born[first] > time)
        {
            first = (first + 1) % points.Length;
            stored--;
        }
        if (stored == 0) first = 0;
        hasHead = false;
        if (!emitting) return;
        head = transform.position;
        if (stored > 0)
        {
            var last = points[(first + stored - 1) % points.Length];
            if ((head - last).magnitude < minVertexDistance)
            {
                // Not far enough for a new point: the band still reaches to the object.
                hasHead = head != last;
                return;
            }
        }
        if (stored == points.Length) Grow();
        int at = (first + stored) % points.Length;
        points[at] = head;
        born[at] = now;
        stored++;
    }

    private void Grow()
    {
        var p = new Vector3[points.Length * 2];
        var b = new float[points.Length * 2];
        for (int i = 0; i < stored; i++)
        {
            p[i] = points[(first + i) % points.Length];
            b[i] = born[(first + i) % points.Length];
        }
        points = p;
        born = b;
        first = 0;
    }

    /// <summary>The newest end's place along the band (0) to the oldest (1), by age.</summary>
    private float AgeFraction(int index, float now)
    {
        if (index >= stored) return 0f;
        float age = now - born[(first + index) % points.Length];
        return time > 0f ? Mathf.Clamp01(age / time) : 1f;
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        int n = positionCount;
        if (n < 2) return false;
        Vector3 min = Vector3.positiveInfinity, max = Vector3.negativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var p = GetPosition(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float pad = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * MathF.Abs(widthMultiplier);
        worldBounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(pad, pad, pad));
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        int n = positionCount;
        if (n < 2) return;
        strip.Ensure(n);
        float now = Time.time;
        float pixelsPerUnit = view.pixelRect.height / (2f * view.halfHeight);
        for (int i = 0; i < n; i++)
        {
            strip.Points[i] = view.ToPixels(GetPosition(i));
            float t = AgeFraction(i, now);
            strip.HalfWidths[i] = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier * pixelsPerUnit * 0.5f;
            strip.Colors[i] = Color.LerpUnclamped(startColor, endColor, t);
        }
        strip.MeasureAlong(n, false);
        var mat = GetSharedMaterial(0);
        var live = mat is not null && !mat.IsDestroyed ? mat : null;
        var tex = live?.mainTexture;
        strip.Draw(surface, n, false, tex is not null && tex.IsDestroyed ? null : tex, live?.color ?? Color.white);
    }
}
