using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Draws a band through a list of points, facing the camera: as wide as <see cref="startWidth"/> at
/// the first point and <see cref="endWidth"/> at the last (times <see cref="widthMultiplier"/>),
/// coloured from <see cref="startColor"/> to <see cref="endColor"/> (times the material's colour; its
/// texture is stretched along the length). Points are in world space, or in the object's own space
/// when <see cref="useWorldSpace"/> is off; <see cref="loop"/> joins the last point to the first.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] positions = [Vector3.zero, new(0f, 0f, 1f)];
    [SerializeField] private int count = 2;
    [field: SerializeField] public float startWidth { get; set; } = 0.1f;
    [field: SerializeField] public float endWidth { get; set; } = 0.1f;
    [field: SerializeField] public float widthMultiplier { get; set; } = 1f;
    [field: SerializeField] public Color startColor { get; set; } = Color.white;
    [field: SerializeField] public Color endColor { get; set; } = Color.white;
    [field: SerializeField] public bool useWorldSpace { get; set; } = true;
    [field: SerializeField] public bool loop { get; set; }

    private readonly Strip strip = new();

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) value = 0;
            if (positions.Length < value) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = count; i < value; i++) positions[i] = Vector3.zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");
        return positions[index];
    }

    /// <summary>Sets every position; the count becomes the array's length.</summary>
    public void SetPositions(Vector3[] newPositions)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        positionCount = newPositions.Length;
        Array.Copy(newPositions, positions, newPositions.Length);
    }

    /// <summary>Copies as many positions as fit into <paramref name="into"/>; returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Array.Copy(positions, into, Math.Min(count, into.Length));
        return count;
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        if (count < 2) return false;
        var m = transform.localToWorldMatrix;
        Vector3 min = Vector3.positiveInfinity, max = Vector3.negativeInfinity;
        for (int i = 0; i < count; i++)
        {
            var p = useWorldSpace ? positions[i] : m.MultiplyPoint3x4(positions[i]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float pad = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * MathF.Abs(widthMultiplier) * 0.5f;
        worldBounds = new Bounds((min + max) * 0.5f, max - min + new Vector3(2f * pad, 2f * pad, 2f * pad));
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        if (count < 2) return;
        strip.Ensure(count);
        var m = transform.localToWorldMatrix;
        float pixelsPerUnit = view.pixelRect.height / (2f * view.halfHeight);
        for (int i = 0; i < count; i++)
            strip.Points[i] = view.ToPixels(useWorldSpace ? positions[i] : m.MultiplyPoint3x4(positions[i]));
        strip.MeasureAlong(count, loop);
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? (float)i / (count - 1) : 0f;
            strip.HalfWidths[i] = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier * pixelsPerUnit * 0.5f;
            strip.Colors[i] = Color.LerpUnclamped(startColor, endColor, t);
        }
        var mat = GetSharedMaterial(0);
        var live = mat is not null && !mat.IsDestroyed ? mat : null;
        var tex = live?.mainTexture;
        strip.Draw(surface, count, loop, tex is not null && tex.IsDestroyed ? null : tex, live?.color ?? Color.white);
    }
}
