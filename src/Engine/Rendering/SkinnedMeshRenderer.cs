using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Draws its own mesh as a <see cref="MeshRenderer"/> does, with the mesh's blend shapes mixed in
/// by their weights. A weight runs from 0 (the shape has no effect) to 100 (the shape in full);
/// weights outside are held at the nearer end, so two opposite shapes given -b and b show one of
/// them at a time. The deformed vertices are worked out on the CPU into a buffer of the renderer's
/// own, only when a weight or the mesh has changed since the last frame drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public const float MaxBlendShapeWeight = 100f;

    [SerializeField] private Mesh? sharedMeshField;
    [SerializeField] private float[] weights = [];

    private DrawVertex[] scratch = new DrawVertex[64];
    private Vector3[] deformed = [];
    private Bounds deformedBounds;
    // What the deformed buffer was made from: it is made again when any of these differ.
    private Mesh? deformedFrom;
    private int deformedVersion = -1;
    private bool weightsChanged = true;
    private bool anyWeight;

    /// <summary>The mesh drawn (shared: blend-shape weights live on the renderer, not the mesh).</summary>
    public Mesh? sharedMesh
    {
        get => sharedMeshField;
        set
        {
            if (ReferenceEquals(value, sharedMeshField)) return;
            sharedMeshField = value;
            weights = value is null ? [] : new float[value.blendShapeCount];
            weightsChanged = true;
        }
    }

    /// <summary>Sets the weight (0 to 100) of the mesh's blend shape <paramref name="index"/>.</summary>
    public void SetBlendShapeWeight(int index, float value)
    {
        CheckShape(index);
        if (float.IsNaN(value)) throw new ArgumentException("A blend shape weight cannot be NaN.", nameof(value));
        value = Math.Clamp(value, 0f, MaxBlendShapeWeight);
        if (weights[index] == value) return;
        weights[index] = value;
        weightsChanged = true;
    }

    /// <summary>The weight of the mesh's blend shape <paramref name="index"/> (0 until set).</summary>
    public float GetBlendShapeWeight(int index)
    {
        CheckShape(index);
        return weights[index];
    }

    /// <summary>The index must name a blend shape of the mesh; the weights follow shapes added to it since.</summary>
    private void CheckShape(int index)
    {
        int count = sharedMeshField is { IsDestroyed: false } m ? m.blendShapeCount : 0;
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh of '{name}' has {count} blend shapes.");
        if (weights.Length < count) Array.Resize(ref weights, count);
    }

    private Mesh? DrawnMesh
    {
        get
        {
            var m = sharedMeshField;
            return m is null || m.IsDestroyed || m.vertexCount == 0 ? null : m;
        }
    }

    /// <summary>The vertices to draw: the mesh's own when no shape weighs anything, else the deformed buffer.</summary>
    private Vector3[] Positions(Mesh mesh, out Bounds localBounds)
    {
        if (weightsChanged || !ReferenceEquals(deformedFrom, mesh) || deformedVersion != mesh.version) Deform(mesh);
        if (!anyWeight)
        {
            localBounds = mesh.bounds;
            return mesh.VerticesRaw;
        }
        localBounds = deformedBounds;
        return deformed;
    }

    private void Deform(Mesh mesh)
    {
        weightsChanged = false;
        deformedFrom = mesh;
        deformedVersion = mesh.version;
        var source = mesh.VerticesRaw;
        int shapes = Math.Min(weights.Length, mesh.blendShapeCount);
        anyWeight = false;
        for (int s = 0; s < shapes; s++)
            if (weights[s] > 0f && mesh.BlendShapeFits(s)) { anyWeight = true; break; }
        if (!anyWeight) return;

        if (deformed.Length != source.Length) deformed = new Vector3[source.Length];
        Array.Copy(source, deformed, source.Length);
        for (int s = 0; s < shapes; s++)
            if (weights[s] > 0f && mesh.BlendShapeFits(s)) mesh.AddBlendShape(s, weights[s], deformed);

        Vector3 min = deformed[0], max = deformed[0];
        for (int i = 1; i < deformed.Length; i++)
        {
            min = Vector3.Min(min, deformed[i]);
            max = Vector3.Max(max, deformed[i]);
        }
        deformedBounds = new Bounds((min + max) * 0.5f, max - min);
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        var mesh = DrawnMesh;
        if (mesh is null) return false;
        Positions(mesh, out var local);
        worldBounds = MeshRenderer.TransformBounds(transform.localToWorldMatrix, local);
        return true;
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        var mesh = DrawnMesh;
        if (mesh is null) return;
        var positions = Positions(mesh, out _);
        MeshRenderer.DrawMesh(this, surface, view, mesh, positions, ref scratch);
    }
}
