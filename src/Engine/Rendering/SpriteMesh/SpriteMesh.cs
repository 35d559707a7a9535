using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// How one vertex of a <see cref="SpriteMesh"/> follows the bones: up to four bones (indices into
/// the renderer's <see cref="SpriteMeshRenderer.bones"/>) with their weights. Weights are
/// normalized when the mesh is deformed; a vertex whose weights add up to nothing stays with the
/// renderer's own object.
/// </summary>
[Serializable]
public struct SpriteBoneWeight : IEquatable<SpriteBoneWeight>
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    /// <summary>Wholly on one bone.</summary>
    public SpriteBoneWeight(int bone)
    {
        boneIndex0 = bone;
        weight0 = 1f;
    }

    /// <summary>Shared between two bones, <paramref name="weightA"/> on the first and the rest on the second.</summary>
    public SpriteBoneWeight(int boneA, int boneB, float weightA)
    {
        boneIndex0 = boneA;
        weight0 = weightA;
        boneIndex1 = boneB;
        weight1 = 1f - weightA;
    }

    public readonly bool Equals(SpriteBoneWeight o) =>
        boneIndex0 == o.boneIndex0 && boneIndex1 == o.boneIndex1 && boneIndex2 == o.boneIndex2 && boneIndex3 == o.boneIndex3
        && weight0 == o.weight0 && weight1 == o.weight1 && weight2 == o.weight2 && weight3 == o.weight3;

    public override readonly bool Equals(object? obj) => obj is SpriteBoneWeight o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(boneIndex0, boneIndex1, weight0, weight1, boneIndex2, weight2, boneIndex3, weight3);
}

/// <summary>
/// A sprite cut into triangles so it can bend: vertices in the sprite's own space (world units
/// around its pivot, as a <see cref="SpriteRenderer"/> would draw it), each textured from the
/// point of the sprite under it, with optional bone weights that name bones by index. The bones
/// themselves and their rest pose belong to the <see cref="SpriteMeshRenderer"/> that draws the
/// mesh, so one mesh may be shared by many renderers, and the frames of a
/// <see cref="SpriteMeshAnimation"/> share one rig. Arrays are copied in and out, as with
/// <see cref="Mesh"/>.
/// </summary>
public sealed class SpriteMesh : EngineObject
{
    [SerializeField] private Sprite? spriteField;
    [SerializeField] private Vector2[] verticesField = [];
    [SerializeField] private int[] trianglesField = [];
    [SerializeField] private SpriteBoneWeight[] weightsField = [];
    private Vector2[] uvField = [];
    private bool uvKnown;
    private Bounds boundsField;

    public SpriteMesh() { }

    public SpriteMesh(string name) => this.name = name;

    /// <summary>The picture the mesh shows; changing it keeps the vertices and works out their texture points again.</summary>
    public Sprite? sprite
    {
        get => spriteField;
        set
        {
            spriteField = value;
            uvKnown = false;
        }
    }

    public int vertexCount => verticesField.Length;

    /// <summary>
    /// Vertices in the sprite's space. Triangles and weights that no longer fit the new count are
    /// dropped (with an error in the log), so the mesh never names a vertex it does not have.
    /// </summary>
    public Vector2[] vertices
    {
        get => (Vector2[])verticesField.Clone();
        set
        {
            verticesField = value is null ? [] : (Vector2[])value.Clone();
            uvKnown = false;
            RecalculateBounds();
            if (weightsField.Length != 0 && weightsField.Length != verticesField.Length)
            {
                Log.Error($"Sprite mesh '{name}': {weightsField.Length} bone weights do not fit {verticesField.Length} vertices; the weights are dropped.");
                weightsField = [];
            }
            for (int i = 0; i < trianglesField.Length; i++)
                if ((uint)trianglesField[i] >= (uint)verticesField.Length)
                {
                    Log.Error($"Sprite mesh '{name}': triangle index {trianglesField[i]} names no vertex of the new {verticesField.Length}; the triangles are dropped.");
                    trianglesField = [];
                    break;
                }
        }
    }

    /// <summary>
    /// Three vertex indices per triangle. Indices must name existing vertices and the count be a
    /// multiple of three; otherwise nothing changes and the log says why.
    /// </summary>
    public int[] triangles
    {
        get => (int[])trianglesField.Clone();
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                Log.Error($"Sprite mesh '{name}': {value.Length} triangle indices is not a multiple of 3; the triangles are left as they were.");
                return;
            }
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)verticesField.Length)
                {
                    Log.Error($"Sprite mesh '{name}': triangle index {value[i]} names no vertex (there are {verticesField.Length}); the triangles are left as they were.");
                    return;
                }
            trianglesField = (int[])value.Clone();
        }
    }

    /// <summary>One per vertex, or none (then the mesh moves only with its renderer's object).</summary>
    public SpriteBoneWeight[] boneWeights
    {
        get => (SpriteBoneWeight[])weightsField.Clone();
        set
        {
            if (value is null || value.Length == 0)
            {
                weightsField = [];
                return;
            }
            if (value.Length != verticesField.Length)
            {
                Log.Error($"Sprite mesh '{name}': {value.Length} bone weights for {verticesField.Length} vertices; the weights are left as they were.");
                return;
            }
            weightsField = (SpriteBoneWeight[])value.Clone();
        }
    }

    /// <summary>Texture coordinates of the vertices: where each lies on the sprite (a new array).</summary>
    public Vector2[] uv => (Vector2[])Uv().Clone();

    /// <summary>The box around the vertices at rest, in the mesh's space (flat: no depth).</summary>
    public Bounds bounds => boundsField;

    private void RecalculateBounds()
    {
        var v = verticesField;
        if (v.Length == 0)
        {
            boundsField = default;
            return;
        }
        Vector2 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector2.Min(min, v[i]);
            max = Vector2.Max(max, v[i]);
        }
        boundsField = new Bounds((Vector3)((min + max) * 0.5f), (Vector3)(max - min));
    }

    /// <summary>
    /// A mesh over the whole of <paramref name="sprite"/>: a grid of <paramref name="columns"/> by
    /// <paramref name="rows"/> cells, two triangles each, vertices row by row from the bottom left
    /// (vertex (i, j) is number j × (columns + 1) + i). More cells bend more smoothly.
    /// </summary>
    public static SpriteMesh FromSprite(Sprite sprite, int columns = 1, int rows = 1, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), columns, "A sprite mesh needs at least one column.");
        if (rows < 1) throw new ArgumentOutOfRangeException(nameof(rows), rows, "A sprite mesh needs at least one row.");
        float ppu = sprite.pixelsPerUnit;
        var r = sprite.rect;
        float x0 = -sprite.pivot.x / ppu, y0 = -sprite.pivot.y / ppu;
        float w = r.width / ppu, h = r.height / ppu;
        var verts = new Vector2[(columns + 1) * (rows + 1)];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
                verts[j * (columns + 1) + i] = new Vector2(x0 + w * i / columns, y0 + h * j / rows);
        var tris = new int[columns * rows * 6];
        int at = 0;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int bl = j * (columns + 1) + i, br = bl + 1, tl = bl + columns + 1, tr = tl + 1;
                tris[at++] = bl; tris[at++] = tl; tris[at++] = tr;
                tris[at++] = bl; tris[at++] = tr; tris[at++] = br;
            }
        var mesh = new SpriteMesh(name ?? sprite.name) { sprite = sprite };
        mesh.verticesField = verts;
        mesh.trianglesField = tris;
        mesh.RecalculateBounds();
        return mesh;
    }

    // Read without copies by the renderer.
    internal Vector2[] VerticesRaw => verticesField;
    internal int[] TrianglesRaw => trianglesField;
    internal SpriteBoneWeight[] WeightsRaw => weightsField;

    /// <summary>The texture point of each vertex: its place on the sprite's rectangle, worked out again only after a change.</summary>
    internal Vector2[] Uv()
    {
        var s = spriteField;
        if (uvKnown && uvField.Length == verticesField.Length) return uvField;
        if (uvField.Length != verticesField.Length) uvField = new Vector2[verticesField.Length];
        if (s is not null && !s.IsDestroyed)
        {
            var uvRect = s.uvRect;
            float ppu = s.pixelsPerUnit, w = s.rect.width, h = s.rect.height;
            for (int i = 0; i < verticesField.Length; i++)
            {
                var v = verticesField[i];
                float fx = (v.x * ppu + s.pivot.x) / w, fy = (v.y * ppu + s.pivot.y) / h;
                uvField[i] = new Vector2(uvRect.x + fx * uvRect.width, uvRect.y + fy * uvRect.height);
            }
        }
        uvKnown = true;
        return uvField;
    }
}
