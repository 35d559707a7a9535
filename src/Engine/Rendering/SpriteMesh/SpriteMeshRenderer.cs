using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Draws a <see cref="SpriteMesh"/> in the object's local x-y plane, bent by its bones: each
/// vertex goes where its weighted bones carry it from their rest pose (bone i's world matrix
/// times bind pose i), so turning or moving a bone — by game code or by an animator's curves on
/// the bone's transform — bends the picture, and bones at rest show the mesh as it is made. Without bone weights the mesh moves with the object alone.
/// Tinted by <see cref="color"/> (times the material's colour when it has one) and sorted like
/// every other renderer. The mesh is deformed once a frame, at the draw, into buffers kept from
/// frame to frame.
/// </summary>
public sealed class SpriteMeshRenderer : Renderer
{
    [SerializeField] private SpriteMesh? spriteMeshField;
    [SerializeField] private Color colorField = Color.white;
    [SerializeField] private Transform?[] bonesField = [];
    [SerializeField] private Matrix4x4[] bindPosesField = [];

    // Kept between frames: the bones' skinning matrices, the deformed world vertices (worked out
    // with the bounds at the frame's culling) and the projected corners handed to the surface.
    private Matrix4x4[] skin = new Matrix4x4[4];
    private Vector3[] world = new Vector3[16];
    private DrawVertex[] scratch = new DrawVertex[16];
    private int worldCount;
    private SpriteMesh? deformedFor;

    /// <summary>The mesh drawn (shared: changing it changes every renderer that draws it). An animator may switch it with an object curve.</summary>
    public SpriteMesh? spriteMesh
    {
        get => spriteMeshField;
        set => spriteMeshField = value;
    }

    /// <summary>The tint of the whole mesh; its alpha makes it see-through. Animators reach it as "color.r|g|b|a".</summary>
    public Color color
    {
        get => colorField;
        set => colorField = value;
    }

    /// <summary>
    /// The bones the mesh's weights name, by index (a copy of the list). Setting them binds them
    /// where they stand now: that is their rest pose (see <see cref="RecordBindPose"/>). A missing
    /// or destroyed bone leaves its share of each vertex with this object, as if it were at rest.
    /// </summary>
    public Transform?[] bones
    {
        get => (Transform?[])bonesField.Clone();
        set
        {
            bonesField = value is null ? [] : (Transform?[])value.Clone();
            RecordBindPose();
        }
    }

    public int boneCount => bonesField.Length;

    /// <summary>
    /// Per bone, the matrix from this object's space into the bone's space at rest (a copy). A
    /// bone without one has its rest pose at this object's origin, unturned.
    /// </summary>
    public Matrix4x4[] bindPoses
    {
        get => (Matrix4x4[])bindPosesField.Clone();
        set => bindPosesField = value is null ? [] : (Matrix4x4[])value.Clone();
    }

    /// <summary>Makes the bones' present placement, relative to this object, their rest pose, in which the mesh shows unbent.</summary>
    public void RecordBindPose()
    {
        var m = transform.localToWorldMatrix;
        if (bindPosesField.Length != bonesField.Length) bindPosesField = new Matrix4x4[bonesField.Length];
        for (int i = 0; i < bonesField.Length; i++)
        {
            var b = bonesField[i];
            bindPosesField[i] = b is not null && !b.IsDestroyed ? b.worldToLocalMatrix * m : Matrix4x4.identity;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the mesh's vertices in world space as the bones bend them now (empty without a mesh).</summary>
    public void GetDeformedVertices(List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (DrawnMesh is not { } mesh) return;
        int n = Deform(mesh);
        for (int i = 0; i < n; i++) results.Add(world[i]);
    }

    private SpriteMesh? DrawnMesh
    {
        get
        {
            var m = spriteMeshField;
            if (m is null || m.IsDestroyed || m.vertexCount == 0 || m.TrianglesRaw.Length == 0) return null;
            var s = m.sprite;
            return s is null || s.IsDestroyed || s.texture.IsDestroyed ? null : m;
        }
    }

    /// <summary>Skins the mesh into <see cref="world"/>; returns the vertex count.</summary>
    private int Deform(SpriteMesh mesh)
    {
        var verts = mesh.VerticesRaw;
        int n = verts.Length;
        if (world.Length < n) world = new Vector3[Math.Max(n, world.Length * 2)];
        var own = transform.localToWorldMatrix;
        var weights = mesh.WeightsRaw;
        deformedFor = mesh;
        if (weights.Length != n)
        {
            for (int i = 0; i < n; i++) world[i] = own.MultiplyPoint3x4(verts[i]);
            return worldCount = n;
        }

        int bones = bonesField.Length;
        if (skin.Length < bones) skin = new Matrix4x4[Math.Max(bones, skin.Length * 2)];
        var poses = bindPosesField;
        for (int b = 0; b < bones; b++)
        {
            var t = bonesField[b];
            if (t is null || t.IsDestroyed) skin[b] = own;
            else skin[b] = b < poses.Length ? t.localToWorldMatrix * poses[b] : t.localToWorldMatrix;
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 v = verts[i];
            ref readonly var w = ref weights[i];
            var sum = Vector3.zero;
            float total = 0f;
            Add(ref sum, ref total, w.boneIndex0, w.weight0, v, own, bones);
            Add(ref sum, ref total, w.boneIndex1, w.weight1, v, own, bones);
            Add(ref sum, ref total, w.boneIndex2, w.weight2, v, own, bones);
            Add(ref sum, ref total, w.boneIndex3, w.weight3, v, own, bones);
            world[i] = total > 0f ? sum / total : own.MultiplyPoint3x4(v);
        }
        return worldCount = n;
    }

    private void Add(ref Vector3 sum, ref float total, int bone, float weight, Vector3 v, in Matrix4x4 own, int bones)
    {
        // A negative or NaN weight pulls nothing (NaN fails the test too).
        if (!(weight > 0f)) return;
        sum += ((uint)bone < (uint)bones ? skin[bone] : own).MultiplyPoint3x4(v) * weight;
        total += weight;
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        worldCount = 0;
        deformedFor = null;
        if (DrawnMesh is not { } mesh) return false;
        int n = Deform(mesh);
        Vector3 min = world[0], max = world[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector3.Min(min, world[i]);
            max = Vector3.Max(max, world[i]);
        }
        worldBounds = new Bounds((min + max) * 0.5f, max - min);
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        var mesh = DrawnMesh;
        // The vertices were deformed at this frame's culling; a mesh changed since then waits a frame.
        if (mesh is null || !ReferenceEquals(mesh, deformedFor) || worldCount != mesh.vertexCount) return;
        var tint = colorField;
        if (GetSharedMaterial(0) is { } mat && !mat.IsDestroyed) tint *= mat.color;
        if (tint.a <= 0f) return;
        int n = worldCount;
        if (scratch.Length < n) scratch = new DrawVertex[Math.Max(n, scratch.Length * 2)];
        var uv = mesh.Uv();
        Color32 c = tint;
        for (int i = 0; i < n; i++)
        {
            ref var d = ref scratch[i];
            d.position = view.ToPixels(world[i]);
            d.uv = uv[i];
            d.color = c;
        }
        surface.DrawTriangles(mesh.sprite!.texture, scratch.AsSpan(0, n), mesh.TrianglesRaw);
    }
}
