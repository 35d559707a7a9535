/*
 * Stores a polygon outline as an array of paths and supplies each path as one shape. The public
 * accessors copy point arrays both ways, so editing a returned or passed array changes nothing
 * until it is assigned again. Writes that alter the paths end in ShapeChanged, and FillShape reads
 * the stored points.
 */
namespace Zuv.Engine;

/// <summary>
/// A closed outline of one or more paths of points (local, before scale). Concave paths are
/// fine: the simulation splits them into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[][] pathsField =
    [
        [new(0f, 0.5f), new(-0.48f, 0.15f), new(-0.29f, -0.4f), new(0.29f, -0.4f), new(0.48f, 0.15f)],
    ];

    /// <summary>The first path.</summary>
    public Vector2[] points
    {
        get => pathsField.Length > 0 ? (Vector2[])pathsField[0].Clone() : [];
        set
        {
            if (pathsField.Length == 0) pathsField = new Vector2[1][];
            pathsField[0] = (Vector2[])(value ?? []).Clone();
            ShapeChanged();
        }
    }

    public int pathCount
    {
        get => pathsField.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == pathsField.Length) return;
            var old = pathsField;
            pathsField = new Vector2[value][];
            // Surviving paths keep their arrays; added slots get empty ones, never null, so Length
            // and Clone keep working.
            for (int i = 0; i < value; i++) pathsField[i] = i < old.Length ? old[i] : [];
            ShapeChanged();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])pathsField[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        // Growing fills any gap: with one path, index 3 gives four, with 1 and 2 empty.
        if (index >= pathsField.Length) pathCount = index + 1;
        pathsField[index] = (Vector2[])(path ?? []).Clone();
        ShapeChanged();
    }

    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in pathsField) n += p.Length;
        return n;
    }

    /// <summary>
    /// Returns the stored array itself, so writing to it would bypass ShapeChanged.
    /// </summary>
    internal Vector2[] RawPath(int index) => pathsField[index];

    internal override int ShapeCount => pathsField.Length;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(true, 0f);
        var path = pathsField[index];
        var o = offset;
        // Such a path still counts in ShapeCount but adds no points.
        if (path.Length < 3) return;
        for (int i = 0; i < path.Length; i++) shape.Add(place.Apply(path[i] + o));
    }
}
