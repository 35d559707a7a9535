using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Rendering;

public sealed class MeshLineTrailTests
{
    /// <summary>Two unit quads side by side, one submesh each.</summary>
    private static Mesh TwoQuads()
    {
        var m = new Mesh("two quads")
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, 0, 0), new(1, 1, 0), new(2, 1, 0), new(2, 0, 0)],
        };
        m.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        m.colors = [Color.white, Color.white, Color.white, Color.white, Color.red, Color.red, Color.red, Color.red];
        m.subMeshCount = 2;
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        m.SetTriangles([4, 5, 6, 4, 6, 7], 1);
        return m;
    }

    [Fact]
    public void A_mesh_keeps_its_submeshes_and_bounds_and_refuses_bad_triangles()
    {
        using var host = new HeadlessHost();
        var m = TwoQuads();
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], m.triangles);
        Near.Equal(new Vector3(1f, 0.5f, 0f), m.bounds.center);
        Near.Equal(new Vector3(2f, 1f, 0f), m.bounds.size);

        m.SetTriangles([0, 1, 99], 0);
        Assert.True(host.HasLog(LogLevel.Error, "99"));
        m.SetTriangles([0, 1], 1);
        Assert.Equal([0, 1, 2, 0, 2, 3], m.GetTriangles(0));
        Assert.Equal([4, 5, 6, 4, 6, 7], m.GetTriangles(1));
        m.uv = [Vector2.zero];
        Assert.Equal(8, m.uv.Length); // kept: one uv for eight vertices is refused

        // Vertices read out are a copy: changing it changes nothing until it is set back.
        var v = m.vertices;
        v[0] = new Vector3(-5, 0, 0);
        Near.Equal(new Vector3(1f, 0.5f, 0f), m.bounds.center);
        m.vertices = v;
        Near.Equal(new Vector3(-5f, 0f, 0f), m.bounds.min);
        m.Clear();
        Assert.Equal(0, m.vertexCount);
        Assert.Equal(1, m.subMeshCount);
    }

    [Fact]
    public void Each_submesh_draws_with_its_own_material_colour_texture_and_tiling()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var rec = new RecordingDrawSurface();
        host.Recorder = rec;
        CameraTests.MakeCamera("cam", new Vector3(1, 0.5f, -10), Vector3.zero, size: 3f);
        var so = new SceneObject("mesh");
        so.AddComponent<MeshFilter>().sharedMesh = TwoQuads();
        var mr = so.AddComponent<MeshRenderer>();
        var tex = new Texture2D(8, 8);
        var first = new Material("first") { color = new Color(0, 1, 0, 1), mainTexture = tex, mainTextureScale = new Vector2(2, 2), mainTextureOffset = new Vector2(0.5f, 0) };
        var second = new Material("second") { color = Color.white };
        mr.sharedMaterials = [first, second];

        host.Step();
        var tris = rec.Commands.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        Assert.Equal(2, tris.Count);
        Assert.Same(tex, tris[0].Texture);
        Assert.Null(tris[1].Texture);
        Assert.Equal((Color)new Color32(0, 255, 0, 255), tris[0].Color);        // white vertices times green
        Assert.Equal((Color)new Color32(255, 0, 0, 255), tris[1].Color);        // red vertices times white
        Near.Equal(new Vector2(300, 250), tris[0].Points[0], 1e-3f);            // vertex 0 at the world origin
        Assert.True(mr.isVisible);

        // A submesh with no material is not drawn.
        mr.sharedMaterials = [first];
        host.Step();
        Assert.Single(rec.Commands, c => c.Kind == DrawCommandKind.Triangles);

        // The mesh's own copy: changing it leaves the shared mesh alone.
        var filter = so.GetComponent<MeshFilter>()!;
        var shared = filter.sharedMesh!;
        var own = filter.mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, filter.mesh);
        own.vertices = [Vector3.zero, Vector3.one, Vector3.right];
        Assert.Equal(8, shared.vertexCount);
    }

    [Fact]
    public void A_line_is_a_band_of_its_width_facing_the_camera()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var rec = new RecordingDrawSurface();
        host.Recorder = rec;
        CameraTests.MapCamera(size: 3f); // at (10, 50, 20) looking down, 100 pixels a unit
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(10, 0, 20), new Vector3(12, 0, 20), new Vector3(12, 0, 22)]);
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        host.Step();

        var band = rec.Commands.Single(c => c.Kind == DrawCommandKind.Triangles);
        Assert.Equal(12, band.Points.Length); // two segments, two triangles each
        var xs = band.Points.Select(p => p.x).ToArray();
        var ys = band.Points.Select(p => p.y).ToArray();
        // From the screen centre (400, 300) 200 pixels right, then 200 up: 20 pixels wide at the start,
        // 40 at the corner (whose outer point the mitre puts 20 pixels out on both axes), 60 at the end.
        Assert.Contains(band.Points, p => MathF.Abs(p.x - 400f) < 1e-2f && MathF.Abs(p.y - 290f) < 1e-2f);
        Near.Equal(280f, ys.Min(), 1e-2f);
        Near.Equal(400f, xs.Min(), 1e-2f);
        Near.Equal(500f, ys.Max(), 1e-2f);
        Near.Equal(600f + 30f, xs.Max(), 1e-2f);
        Assert.Equal(Color.red, band.Color);
        Assert.True(line.isVisible);
        Near.Equal(new Vector3(11f, 0f, 21f), line.bounds.center);

        line.positionCount = 1;
        host.Step();
        Assert.DoesNotContain(rec.Commands, c => c.Kind == DrawCommandKind.Triangles);
        Assert.False(line.isVisible);
    }

    [Fact]
    public void A_trail_drops_points_as_it_moves_forgets_them_after_its_time_and_clears()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.minVertexDistance = 0.5f;

        host.Step();
        Assert.Equal(1, trail.positionCount); // just where it is
        for (int i = 1; i <= 5; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            host.Step();
        }
        // Points at 0, 0.6 and 1.0 (0.2 and 0.4 were too close), and the object itself at 1.0.
        Assert.Equal(3, trail.positionCount);
        Near.Equal(new Vector3(0.6f, 0, 0), trail.GetPosition(1));
        Assert.True(trail.isVisible);

        trail.emitting = false;
        host.Step(6);
        Assert.Equal(1, trail.positionCount); // the point dropped at 0.6 is younger than a second; no object end
        host.Step(4); // past the trail's time: every point has gone
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        for (int i = 0; i < 4; i++)
        {
            trail.transform.position += new Vector3(1, 0, 0);
            host.Step();
        }
        Assert.Equal(4, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        host.Step();
        Assert.Equal(1, trail.positionCount); // starts again from where it is
        Near.Equal(trail.transform.position, trail.GetPosition(0));
    }
}
