using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object: submesh i with material i
/// (its colour times the vertex colours, its texture with its tiling and offset). A submesh
/// without a material is not drawn.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private DrawVertex[] scratch = new DrawVertex[64];

    private Mesh? DrawnMesh
    {
        get
        {
            var f = GetComponent<MeshFilter>();
            var m = f?.sharedMesh;
            return m is null || m.IsDestroyed || m.vertexCount == 0 ? null : m;
        }
    }

    internal override bool TryGetWorldBounds(out Bounds worldBounds)
    {
        worldBounds = default;
        var mesh = DrawnMesh;
        if (mesh is null) return false;
        worldBounds = TransformBounds(transform.localToWorldMatrix, mesh.bounds);
        return true;
    }

    /// <summary>The world box around a local box: the centre moved, the extents through the absolute matrix.</summary>
    internal static Bounds TransformBounds(in Matrix4x4 m, Bounds local)
    {
        var c = m.MultiplyPoint3x4(local.center);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.m00) * e.x + MathF.Abs(m.m01) * e.y + MathF.Abs(m.m02) * e.z,
            MathF.Abs(m.m10) * e.x + MathF.Abs(m.m11) * e.y + MathF.Abs(m.m12) * e.z,
            MathF.Abs(m.m20) * e.x + MathF.Abs(m.m21) * e.y + MathF.Abs(m.m22) * e.z);
        return new Bounds(c, ext * 2f);
    }

    internal override void Draw(IDrawSurface surface, in CameraView view)
    {
        var mesh = DrawnMesh;
        if (mesh is null) return;
        DrawMesh(this, surface, view, mesh, mesh.VerticesRaw, ref scratch);
    }

    /// <summary>
    /// Draws a mesh's submeshes with the renderer's materials, the vertices at
    /// <paramref name="positions"/> (the mesh's own, or a deformed copy of them) in the renderer's
    /// object space; <paramref name="scratch"/> is the renderer's buffer, grown when too small.
    /// </summary>
    internal static void DrawMesh(Renderer renderer, IDrawSurface surface, in CameraView view, Mesh mesh, Vector3[] positions, ref DrawVertex[] scratch)
    {
        var uvs = mesh.UvRaw;
        var colours = mesh.ColorsRaw;
        int n = positions.Length;
        if (scratch.Length < n) scratch = new DrawVertex[Math.Max(n, scratch.Length * 2)];
        var m = renderer.transform.localToWorldMatrix;

        // Positions once; uvs and colours per material.
        for (int i = 0; i < n; i++) scratch[i].position = view.ToPixels(m.MultiplyPoint3x4(positions[i]));

        int subs = Math.Min(mesh.subMeshCount, renderer.materialCount);
        for (int s = 0; s < subs; s++)
        {
            var mat = renderer.GetSharedMaterial(s);
            if (mat is null || mat.IsDestroyed) continue;
            var tris = mesh.TrianglesRaw(s);
            if (tris.Length == 0) continue;
            var tint = mat.color;
            for (int i = 0; i < n; i++)
            {
                ref var v = ref scratch[i];
                v.uv = mat.TransformUv(uvs.Length == n ? uvs[i] : default);
                v.color = colours.Length == n ? colours[i] * tint : tint;
            }
            var tex = mat.mainTexture;
            surface.DrawTriangles(tex is not null && tex.IsDestroyed ? null : tex, scratch.AsSpan(0, n), tris);
        }
    }
}
