namespace Zuv.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertex positions with optional texture coordinates, colours and normals, and
/// one or more submeshes of triangle indices, each drawn with the renderer's material of the same
/// number, and blend shapes (named offsets of the vertices) that a <see cref="SkinnedMeshRenderer"/>
/// mixes in by weight. Arrays are copied in and out, as the familiar API does; <see cref="bounds"/>
/// follows <see cref="vertices"/> when they are set, or when <see cref="RecalculateBounds"/> is called.
/// Meshes are drawn unlit: normals are kept for the code that reads them, not used for light.
/// </summary>
public sealed class Mesh : EngineObject
{
    [SerializeField] private Vector3[] verticesField = [];
    [SerializeField] private Vector2[] uvField = [];
    [SerializeField] private Color[] colorsField = [];
    [SerializeField] private Vector3[] normalsField = [];
    [SerializeField] private List<BlendShape> blendShapes = new();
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
            version++;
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

    /// <summary>Normals per vertex (none: the mesh has no normals); must match the vertex count.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])normalsField.Clone();
        set
        {
            normalsField = PerVertex(value, nameof(normals)) ?? normalsField;
            version++;
        }
    }

    /// <summary>
    /// Works out each vertex's normal from the triangles that use it (of every submesh), each
    /// triangle counting by its area, facing the side from which its corners run clockwise (as
    /// seen through a camera in this left-handed space). A vertex of no triangle gets (0, 0, 0).
    /// </summary>
    public void RecalculateNormals()
    {
        var v = verticesField;
        var n = new Vector3[v.Length];
        foreach (var tris in submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Twice the triangle's area long, so larger triangles weigh more.
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].magnitude;
            n[i] = len > 1e-20f ? n[i] / len : Vector3.zero;
        }
        normalsField = n;
        version++;
    }

    // ---- blend shapes ------------------------------------------------------------------------

    /// <summary>A named offset of the vertices: one or more frames, each full at its own weight.</summary>
    [Serializable]
    internal sealed class BlendShape
    {
        public string name = "";
        public List<BlendShapeFrame> frames = new(1);
    }

    [Serializable]
    internal sealed class BlendShapeFrame
    {
        public float weight;
        public Vector3[] deltaVertices = [];
        public Vector3[] deltaNormals = [];
    }

    public int blendShapeCount => blendShapes.Count;

    /// <summary>
    /// Adds a frame to the blend shape of that name (a new shape when there is none): at
    /// <paramref name="frameWeight"/> (100 for a shape of one frame) the vertices are moved by
    /// <paramref name="deltaVertices"/>. <paramref name="deltaNormals"/> are kept with the frame; as
    /// meshes are drawn unlit they change nothing drawn. The deltas must match the vertex count, and
    /// a shape's frames must come in rising weights.
    /// </summary>
    public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shapeName);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (!float.IsFinite(frameWeight) || frameWeight <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameWeight), frameWeight, "A blend shape frame needs a weight above 0.");
        if (deltaVertices.Length != verticesField.Length)
            throw new ArgumentException($"Mesh '{name}': {deltaVertices.Length} vertex deltas for {verticesField.Length} vertices.", nameof(deltaVertices));
        if (deltaNormals is { Length: > 0 } && deltaNormals.Length != verticesField.Length)
            throw new ArgumentException($"Mesh '{name}': {deltaNormals.Length} normal deltas for {verticesField.Length} vertices.", nameof(deltaNormals));
        int index = GetBlendShapeIndex(shapeName);
        var shape = index >= 0 ? blendShapes[index] : new BlendShape { name = shapeName };
        if (shape.frames.Count > 0 && frameWeight <= shape.frames[^1].weight)
            throw new ArgumentException($"Mesh '{name}': a frame of blend shape '{shapeName}' at weight {frameWeight} does not come after the one at {shape.frames[^1].weight}.", nameof(frameWeight));
        shape.frames.Add(new BlendShapeFrame
        {
            weight = frameWeight,
            deltaVertices = (Vector3[])deltaVertices.Clone(),
            deltaNormals = deltaNormals is { Length: > 0 } ? (Vector3[])deltaNormals.Clone() : [],
        });
        if (index < 0) blendShapes.Add(shape);
        version++;
    }

    /// <summary>The index of the blend shape of that name, or -1 when the mesh has none.</summary>
    public int GetBlendShapeIndex(string blendShapeName)
    {
        for (int i = 0; i < blendShapes.Count; i++)
            if (string.Equals(blendShapes[i].name, blendShapeName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string GetBlendShapeName(int shapeIndex) => ShapeAt(shapeIndex).name;

    /// <summary>Takes out every blend shape.</summary>
    public void ClearBlendShapes()
    {
        blendShapes.Clear();
        version++;
    }

    private BlendShape ShapeAt(int index)
    {
        if ((uint)index >= (uint)blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{name}' has {blendShapes.Count} blend shapes.");
        return blendShapes[index];
    }

    /// <summary>
    /// Adds blend shape <paramref name="shapeIndex"/> at <paramref name="weight"/> to the positions:
    /// between two frames their deltas are mixed by where the weight lies between theirs; below the
    /// first frame its deltas are scaled from weight 0; past the last frame they stay at the last.
    /// </summary>
    internal void AddBlendShape(int shapeIndex, float weight, Vector3[] positions)
    {
        var frames = blendShapes[shapeIndex].frames;
        int hi = 0;
        while (hi < frames.Count - 1 && weight > frames[hi].weight) hi++;
        var upper = frames[hi];
        var lower = hi > 0 ? frames[hi - 1] : null;
        float w0 = lower?.weight ?? 0f;
        float t = Math.Min(1f, (weight - w0) / (upper.weight - w0));
        var up = upper.deltaVertices;
        int n = Math.Min(positions.Length, up.Length);
        for (int i = 0; i < n; i++) positions[i] += up[i] * t;
        if (lower is null || t >= 1f) return;
        var down = lower.deltaVertices;
        n = Math.Min(positions.Length, down.Length);
        for (int i = 0; i < n; i++) positions[i] += down[i] * (1f - t);
    }

    /// <summary>Whether a blend shape's deltas still fit the vertices (they do unless the vertex count changed since).</summary>
    internal bool BlendShapeFits(int shapeIndex) => blendShapes[shapeIndex].frames[0].deltaVertices.Length == verticesField.Length;

    /// <summary>Rises whenever vertices, normals or blend shapes change, so deformed copies know to follow.</summary>
    internal int version;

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
        normalsField = [];
        blendShapes.Clear();
        submeshes = [[]];
        boundsField = default;
        version++;
    }

    // Read without copies by the renderer.
    internal Vector3[] VerticesRaw => verticesField;
    internal Vector2[] UvRaw => uvField;
    internal Color[] ColorsRaw => colorsField;
    internal Vector3[] NormalsRaw => normalsField;
    internal int[] TrianglesRaw(int submesh) => submeshes[submesh];

    /// <summary>A copy of everything, for a renderer's own instance.</summary>
    internal Mesh Copy()
    {
        var m = new Mesh(name + " (Instance)")
        {
            verticesField = (Vector3[])verticesField.Clone(),
            uvField = (Vector2[])uvField.Clone(),
            colorsField = (Color[])colorsField.Clone(),
            normalsField = (Vector3[])normalsField.Clone(),
            boundsField = boundsField,
            submeshes = new int[submeshes.Length][],
        };
        for (int i = 0; i < submeshes.Length; i++) m.submeshes[i] = (int[])submeshes[i].Clone();
        // Frames are never changed once added, so the copy may share them.
        foreach (var shape in blendShapes)
        {
            var c = new BlendShape { name = shape.name };
            c.frames.AddRange(shape.frames);
            m.blendShapes.Add(c);
        }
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
