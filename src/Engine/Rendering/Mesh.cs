namespace Zuv.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertex positions with optional texture coordinates and colours, and one or
/// more submeshes of triangle indices, each drawn with the renderer's material of the same number.
/// Arrays are copied in and out, as the familiar API does; <see cref="bounds"/> follows
/// <see cref="vertices"/> when they are set, or when <see cref="RecalculateBounds"/> is called.
/// </summary>
public sealed class Mesh : EngineObject
{
    [SerializeField] private Vector3[] verticesField = [];
    [SerializeField] private Vector2[] uvField = [];
    [SerializeField] private Color[] colorsField = [];
    [SerializeField] private int[][] submeshes = [[]];
    [SerializeField] private Bounds boundsField;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public int vertexCount => verticesField.Length;

    /// <summary>Setting them works out the bounds again.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])verticesField.Clone();
        set
        {
            verticesField = value is null ? [] : (Vector3[])value.Clone();
            RecalculateBounds();
        }
    }

    /// <summary>Texture coordinates per vertex (none: all (0, 0)); must match the vertex count.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])uvField.Clone();
        set => uvField = PerVertex(value, nameof(uv)) ?? uvField;
    }

    /// <summary>Colours per vertex (none: white); must match the vertex count.</summary>
    public Color[] colors
    {
        get => (Color[])colorsField.Clone();
        set => colorsField = PerVertex(value, nameof(colors)) ?? colorsField;
    }

    /// <summary>A copy of the values, or none (keep the old ones) when they do not match the vertices.</summary>
    private T[]? PerVertex<T>(T[]? value, string what)
    {
        if (value is null || value.Length == 0) return [];
        if (value.Length != verticesField.Length)
        {
            Log.Error($"Mesh '{name}': {value.Length} {what} for {verticesField.Length} vertices; the {what} are left as they were.");
            return null;
        }
        return (T[])value.Clone();
    }

    /// <summary>The triangles of every submesh together; setting them makes one submesh.</summary>
    public int[] triangles
    {
        get
        {
            int n = 0;
            foreach (var s in submeshes) n += s.Length;
            var all = new int[n];
            int at = 0;
            foreach (var s in submeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            subMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int subMeshCount
    {
        get => submeshes.Length;
        set
        {
            if (value < 1) value = 1;
            if (value == submeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < submeshes.Length ? submeshes[i] : [];
            submeshes = next;
        }
    }

    /// <summary>
    /// Sets a submesh's triangles (three indices each). Indices must name existing vertices and the
    /// count be a multiple of three; otherwise nothing changes and the log says why.
    /// </summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if ((uint)submesh >= (uint)submeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh has {submeshes.Length} submeshes.");
        if (triangles.Length % 3 != 0)
        {
            Log.Error($"Mesh '{name}': {triangles.Length} triangle indices is not a multiple of 3; submesh {submesh} is left as it was.");
            return;
        }
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)verticesField.Length)
            {
                Log.Error($"Mesh '{name}': triangle index {triangles[i]} names no vertex (there are {verticesField.Length}); submesh {submesh} is left as it was.");
                return;
            }
        submeshes[submesh] = (int[])triangles.Clone();
    }

    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)submeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh has {submeshes.Length} submeshes.");
        return (int[])submeshes[submesh].Clone();
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => boundsField;
        set => boundsField = value;
    }

    public void RecalculateBounds()
    {
        var v = verticesField;
        if (v.Length == 0)
        {
            boundsField = default;
            return;
        }
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        boundsField = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Takes out every vertex and triangle.</summary>
    public void Clear()
    {
        verticesField = [];
        uvField = [];
        colorsField = [];
        submeshes = [[]];
        boundsField = default;
    }

    // Read without copies by the renderer.
    internal Vector3[] VerticesRaw => verticesField;
    internal Vector2[] UvRaw => uvField;
    internal Color[] ColorsRaw => colorsField;
    internal int[] TrianglesRaw(int submesh) => submeshes[submesh];

    /// <summary>A copy of everything, for a renderer's own instance.</summary>
    internal Mesh Copy()
    {
        var m = new Mesh(name + " (Instance)")
        {
            verticesField = (Vector3[])verticesField.Clone(),
            uvField = (Vector2[])uvField.Clone(),
            colorsField = (Color[])colorsField.Clone(),
            boundsField = boundsField,
            submeshes = new int[submeshes.Length][],
        };
        for (int i = 0; i < submeshes.Length; i++) m.submeshes[i] = (int[])submeshes[i].Clone();
        return m;
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? sharedMeshField;
    private Mesh? ownCopy;

    /// <summary>The mesh as shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => sharedMeshField;
        set
        {
            sharedMeshField = value;
            ownCopy = null;
        }
    }

    /// <summary>The mesh, made this filter's own copy the first time it is read so changes stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMeshField is null || ReferenceEquals(sharedMeshField, ownCopy)) return sharedMeshField;
            ownCopy = sharedMeshField.Copy();
            sharedMeshField = ownCopy;
            return ownCopy;
        }
        set => sharedMesh = value;
    }
}
