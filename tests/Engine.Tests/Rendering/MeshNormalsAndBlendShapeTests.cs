using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Rendering;

public sealed class MeshNormalsAndBlendShapeTests
{
    /// <summary>A slanted floor cell as the interiors draw it: corners c, c+u, c+v, c+u+v, triangles (0,1,2) and (2,1,3).</summary>
    private static Mesh FloorCell()
    {
        var u = new Vector3(1.36f, 0f, 0.93f);
        var v = new Vector3(1.36f, 0f, -0.93f);
        var m = new Mesh("cell") { vertices = [Vector3.zero, u, v, u + v] };
        m.triangles = [0, 1, 2, 2, 1, 3];
        return m;
    }

    [Fact]
    public void Normals_are_per_vertex_data_copied_in_and_out_and_kept_by_the_own_copy()
    {
        using var host = new HeadlessHost();
        var m = FloorCell();
        Assert.Empty(m.normals);
        m.normals = [Vector3.up, Vector3.up, Vector3.up, Vector3.up];
        var read = m.normals;
        read[0] = Vector3.down;
        Assert.Equal(Vector3.up, m.normals[0]);

        m.normals = [Vector3.up];
        Assert.True(host.HasLog(LogLevel.Error, "1 normals for 4 vertices"));
        Assert.Equal(4, m.normals.Length);

        var so = new SceneObject("holder");
        var filter = so.AddComponent<MeshFilter>();
        filter.sharedMesh = m;
        Assert.Equal(4, filter.mesh!.normals.Length);
        m.Clear();
        Assert.Empty(m.normals);
    }

    [Fact]
    public void Recalculated_normals_face_the_side_the_triangles_wind_toward_and_weigh_by_area()
    {
        using var host = new HeadlessHost();
        // The floor cell faces up: the interiors' floor winding gives (0, 1, 0) at every corner.
        var floor = FloorCell();
        floor.RecalculateNormals();
        foreach (var n in floor.normals) Near.Equal(Vector3.up, n);

        // The wall winding (0,2,1) and (2,3,1) faces the other way.
        floor.SetTriangles([0, 2, 1, 2, 3, 1], 0);
        floor.RecalculateNormals();
        Near.Equal(Vector3.down, floor.normals[3]);

        // A fold over two submeshes: a big triangle facing -z and a small one facing +y share
        // vertices 0 and 1; the shared normal leans toward the bigger one. Vertex 5 is in no triangle.
        var fold = new Mesh("fold") { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 3, 0), new(0, 0, 1), new(5, 5, 5), new(9, 9, 9)] };
        fold.subMeshCount = 2;
        fold.SetTriangles([0, 2, 1], 0);   // in the x-y plane, area 1.5
        fold.SetTriangles([0, 3, 1], 1);   // in the x-z plane, area 0.5
        fold.RecalculateNormals();
        var n0 = fold.normals[0];
        Near.Equal(1f, n0.magnitude);
        Near.Equal(new Vector3(0f, 1f, -3f).normalized, n0);
        Near.Equal(Vector3.back, fold.normals[2]);
        Assert.Equal(Vector3.zero, fold.normals[5]);
    }

    /// <summary>A unit quad at the origin with a shape that moves its right edge one unit right.</summary>
    private static Mesh Balloon()
    {
        var m = new Mesh("balloon") { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        m.triangles = [0, 1, 2, 0, 2, 3];
        m.AddBlendShapeFrame("Left", 100f, [Vector3.zero, new(-1, 0, 0), new(-1, 0, 0), Vector3.zero]);
        m.AddBlendShapeFrame("Right", 100f, [Vector3.zero, Vector3.zero, new(1, 0, 0), new(1, 0, 0)]);
        return m;
    }

    [Fact]
    public void Blend_shapes_are_found_by_name_and_refuse_deltas_that_do_not_fit()
    {
        using var host = new HeadlessHost();
        var m = Balloon();
        Assert.Equal(2, m.blendShapeCount);
        Assert.Equal(1, m.GetBlendShapeIndex("Right"));
        Assert.Equal(-1, m.GetBlendShapeIndex("right"));
        Assert.Equal("Left", m.GetBlendShapeName(0));

        Assert.Throws<ArgumentException>(() => m.AddBlendShapeFrame("Short", 100f, [Vector3.zero]));
        Assert.Throws<ArgumentException>(() => m.AddBlendShapeFrame("Right", 50f, new Vector3[4]));   // frames rise in weight
        Assert.Throws<ArgumentOutOfRangeException>(() => m.AddBlendShapeFrame("Zero", 0f, new Vector3[4]));
        Assert.Equal(2, m.blendShapeCount);

        var own = Instantiate(m);
        Assert.Equal(1, own.GetBlendShapeIndex("Right"));
        m.ClearBlendShapes();
        Assert.Equal(0, m.blendShapeCount);
        Assert.Equal(2, own.blendShapeCount);

        static Mesh Instantiate(Mesh m) => EngineObject.Instantiate(m);
    }

    private static (SkinnedMeshRenderer renderer, RecordingDrawSurface rec) Scene(HeadlessHost host, Mesh mesh, bool record = true)
    {
        var rec = new RecordingDrawSurface();
        if (record) host.Recorder = rec;
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero, size: 3f); // 100 pixels a unit on 800 x 600
        var r = new SceneObject("balloon").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = new Material("skin");
        return (r, rec);
    }

    /// <summary>Pixel x of the drawn vertices 0 to 3, minus that of vertex 0.</summary>
    private static float[] DrawnX(RecordingDrawSurface rec)
    {
        var tris = rec.Commands.Single(c => c.Kind == DrawCommandKind.Triangles);
        // Triangles (0,1,2) and (0,2,3): points 0, 1, 2 then 5 are vertices 0, 1, 2, 3.
        var p = tris.Points;
        return [0f, p[1].x - p[0].x, p[2].x - p[0].x, p[5].x - p[0].x];
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 100f)]
    [InlineData(0f, 50f, 0f, 150f, 150f)]
    [InlineData(0f, 100f, 0f, 200f, 200f)]
    [InlineData(0f, 250f, 0f, 200f, 200f)]     // held at 100
    [InlineData(-40f, 40f, 0f, 140f, 140f)]    // -40 counts as 0: only the right shape shows
    [InlineData(40f, -40f, -40f, 60f, 100f)]
    [InlineData(100f, 100f, -100f, 100f, 200f)]
    public void Weights_from_0_to_100_move_the_drawn_vertices_by_their_shapes(float left, float right, float x1, float x2, float x3)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var (r, rec) = Scene(host, Balloon());
        r.SetBlendShapeWeight(0, left);
        r.SetBlendShapeWeight(1, right);
        Assert.Equal(Math.Clamp(right, 0f, 100f), r.GetBlendShapeWeight(1));
        host.Step();
        var x = DrawnX(rec);
        Near.Equal(x1, x[1], 1e-2f);
        Near.Equal(x2, x[2], 1e-2f);
        Near.Equal(x3, x[3], 1e-2f);
    }

    [Fact]
    public void Frames_mix_by_weight_the_bounds_follow_and_a_changed_mesh_deforms_anew()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var mesh = new Mesh("bend") { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        // Halfway the right edge has moved 2 units; in full only 1 (it swings out and back).
        mesh.AddBlendShapeFrame("Swing", 50f, [Vector3.zero, Vector3.zero, new(2, 0, 0), new(2, 0, 0)]);
        mesh.AddBlendShapeFrame("Swing", 100f, [Vector3.zero, Vector3.zero, new(1, 0, 0), new(1, 0, 0)]);
        var (r, rec) = Scene(host, mesh);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));

        foreach (var (weight, moved) in new[] { (25f, 1f), (50f, 2f), (75f, 1.5f), (100f, 1f) })
        {
            r.SetBlendShapeWeight(0, weight);
            rec.Commands.Clear();
            host.Step();
            Near.Equal(100f * (1f + moved), DrawnX(rec)[3], 1e-2f);
            Near.Equal(1f + moved, r.bounds.max.x);
        }

        // Vertices set anew on the mesh (same count) are deformed from, without touching a weight.
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0), new(3, 1, 0), new(3, 0, 0)];
        rec.Commands.Clear();
        host.Step();
        Near.Equal(400f, DrawnX(rec)[3], 1e-2f);

        // A different vertex count leaves the old deltas out: the mesh is drawn as it is.
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(5, 0, 0)];
        rec.Commands.Clear();
        host.Step();
        Near.Equal(100f, DrawnX(rec)[3], 1e-2f);
    }

    [Fact]
    public void Changing_weights_every_frame_allocates_nothing()
    {
        using var host = new HeadlessHost(width: 800, height: 600, frameDelta: 0.02f);
        var (r, _) = Scene(host, Balloon(), record: false); // the recorder itself allocates
        r.sceneObject.AddComponent<Sway>();
        host.Step(5);
        Assert.Equal(0, RenderAllocationTests.FewestBytesOverFrames(host));
    }

    private sealed class Sway : Behaviour
    {
        public override void Update()
        {
            var r = GetComponent<SkinnedMeshRenderer>()!;
            float b = MathF.Sin(Time.time * 3f) * 100f;
            r.SetBlendShapeWeight(0, -b);
            r.SetBlendShapeWeight(1, b);
        }
    }
}
