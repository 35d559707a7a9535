using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Navigation;

/// <summary>Surfaces that bake from the meshes under them, as a house interior's navigation does.</summary>
public sealed class MeshBakeTests : NavFixture
{
    // The slanted floor lattice of an interior: cells of edge 1.65 at 34.5 degrees.
    private static readonly Vector3 U = new(1.36f, 0f, 0.93f), V = new(1.36f, 0f, -0.93f);

    /// <summary>
    /// A mesh of one quad per cell (i, j) of the lattice, at local height 0, wound as the interiors
    /// wind floor quads; two materials as two submeshes (the cells alternate between them).
    /// </summary>
    private static Mesh Floor(IEnumerable<(int i, int j)> cells)
    {
        var verts = new List<Vector3>();
        var subs = new[] { new List<int>(), new List<int>() };
        foreach (var (i, j) in cells)
        {
            var c = i * U + j * V;
            int b = verts.Count;
            verts.AddRange([c, c + U, c + V, c + U + V]);
            subs[(i + j) & 1].AddRange([b, b + 1, b + 2, b + 2, b + 1, b + 3]);
        }
        var m = new Mesh("floor") { vertices = verts.ToArray() };
        m.subMeshCount = 2;
        m.SetTriangles(subs[0].ToArray(), 0);
        m.SetTriangles(subs[1].ToArray(), 1);
        return m;
    }

    private static IEnumerable<(int, int)> AllCells(int w, int h, (int, int)? except = null)
    {
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if ((i, j) != except) yield return (i, j);
    }

    /// <summary>A navigation object under the container: at the area's origin, at the navigation height.</summary>
    private static MeshFilter NavObject(SceneObject container, Vector3 origin, Mesh mesh, string name = "Area - NavMesh")
    {
        var so = new SceneObject(name);
        so.transform.SetParent(container.transform, false);
        so.transform.position = new Vector3(origin.x, Level, origin.z);
        var filter = so.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        var r = so.AddComponent<MeshRenderer>();
        r.enabled = false; // hidden: a navigation mesh bakes whether it is drawn or not
        return filter;
    }

    private static Vector3 Centre(Vector3 origin, int i, int j)
    {
        var c = origin + (i + 0.5f) * U + (j + 0.5f) * V;
        return At(c.x, c.z);
    }

    private bool Walkable(Vector3 p, NavMeshSurface s, float within = 0.05f)
        => NavMesh.SamplePosition(p, out _, within, 1 << s.defaultArea);

    [Fact]
    public void A_surface_bakes_the_meshes_below_it_and_a_gap_in_the_mesh_is_not_walkable()
    {
        var container = new SceneObject("NavMeshContainer");
        var surface = container.AddComponent<NavMeshSurface>();
        var origin = new Vector3(50f, 0f, 20f);
        var nav = NavObject(container, origin, Floor(AllCells(4, 3, except: (2, 1))));
        surface.BuildNavMesh();

        Assert.True(surface.hasData);
        Assert.Equal(0, surface.sourceCount); // only shapes added by code count as sources
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                Assert.Equal((i, j) != (2, 1), Walkable(Centre(origin, i, j), surface));
        // The walkable point keeps the mesh's height; a wide search from the gap finds a neighbour.
        Assert.True(NavMesh.SamplePosition(Centre(origin, 1, 1) + new Vector3(0f, 3f, 0f), out var hit, 4f, 1 << surface.defaultArea));
        Near.Equal(Level, hit.position.y);
        Assert.True(Walkable(Centre(origin, 2, 1), surface, within: 1f));
        // Beyond the lattice's outer edge nothing is walkable.
        Assert.False(Walkable(Centre(origin, -1, 0), surface));

        // A blocking piece placed on (0, 0): the mesh is drawn again without that cell and baked.
        nav.sharedMesh = Floor(AllCells(4, 3, except: (0, 0)));
        surface.BuildNavMesh();
        Assert.False(Walkable(Centre(origin, 0, 0), surface));
        Assert.True(Walkable(Centre(origin, 2, 1), surface));
    }

    [Fact]
    public void Objects_destroyed_this_frame_are_left_out_so_a_container_refilled_in_one_frame_bakes_anew()
    {
        var container = new SceneObject("NavMeshContainer");
        var surface = container.AddComponent<NavMeshSurface>();
        var origin = new Vector3(0f, 0f, 0f);
        NavObject(container, origin, Floor(AllCells(3, 3)), "Old - NavMesh");
        surface.BuildNavMesh();
        Assert.True(Walkable(Centre(origin, 1, 1), surface));

        // In one frame: the old objects are destroyed (at the frame's end), new ones made and baked.
        for (int i = container.transform.childCount - 1; i >= 0; i--) EngineObject.Destroy(container.transform.GetChild(i).sceneObject);
        NavObject(container, origin, Floor(AllCells(3, 3, except: (1, 1))), "New - NavMesh");
        surface.BuildNavMesh();
        Assert.False(Walkable(Centre(origin, 1, 1), surface));
        host.Step();
        Assert.Equal(1, container.transform.childCount);
        Assert.False(Walkable(Centre(origin, 1, 1), surface));
    }

    [Fact]
    public void Modifiers_layers_activity_and_the_collect_setting_decide_which_meshes_count_and_as_what()
    {
        var root = new SceneObject("Interior");
        var surface = root.AddComponent<NavMeshSurface>();
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(20f, 0f, 0f);
        var c = new Vector3(40f, 0f, 0f);
        var d = new Vector3(60f, 0f, 0f);
        NavObject(root, a, Floor(AllCells(2, 2)), "plain");

        // A sand patch: the modifier sits on a parent and reaches the mesh below it.
        var patch = new SceneObject("patch");
        patch.transform.SetParent(root.transform, false);
        var modifier = patch.AddComponent<NavMeshModifier>();
        modifier.overrideArea = true;
        modifier.area = sand;
        NavObject(patch, b, Floor(AllCells(2, 2)), "sand");

        var ignored = NavObject(root, c, Floor(AllCells(2, 2)), "ignored");
        ignored.sceneObject.AddComponent<NavMeshModifier>().ignoreFromBuild = true;
        var otherLayer = NavObject(root, d, Floor(AllCells(2, 2)), "other layer");
        otherLayer.sceneObject.layer = 5;
        surface.layerMask = ~(1 << 5);
        var inactive = NavObject(root, new Vector3(80f, 0f, 0f), Floor(AllCells(2, 2)), "inactive");
        inactive.sceneObject.SetActive(false);
        // Not under the surface: only collected when the surface collects everything.
        var outside = NavObject(new SceneObject("elsewhere"), new Vector3(100f, 0f, 0f), Floor(AllCells(2, 2)), "outside");

        surface.BuildNavMesh();
        Assert.True(Walkable(Centre(a, 1, 1), surface));
        Assert.False(Walkable(Centre(b, 1, 1), surface));
        Assert.True(NavMesh.SamplePosition(Centre(b, 1, 1), out var hit, 0.05f, 1 << sand));
        Assert.Equal(sand, hit.area);
        Assert.False(NavMesh.SamplePosition(Centre(c, 1, 1), out _, 0.05f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(Centre(d, 1, 1), out _, 0.05f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(Centre(new Vector3(80f, 0f, 0f), 1, 1), out _, 0.05f, NavMesh.AllAreas));
        Assert.False(Walkable(Centre(outside.transform.position, 1, 1), surface));

        surface.collectObjects = CollectObjects.All;
        surface.BuildNavMesh();
        Assert.True(Walkable(Centre(outside.transform.position, 1, 1), surface));

        // Shapes added by code come after the meshes and win over them.
        surface.collectObjects = CollectObjects.None;
        surface.AddRectangle(Box(-1f, -5f, 4f, 5f), Level, sand);
        surface.BuildNavMesh();
        Assert.False(NavMesh.SamplePosition(Centre(b, 1, 1), out _, 0.05f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(Centre(a, 0, 0), out hit, 0.05f, NavMesh.AllAreas));
        Assert.Equal(sand, hit.area);
    }

    [Fact]
    public void A_triangle_keeps_the_height_of_its_plane_and_one_seen_edge_on_covers_nothing()
    {
        var root = new SceneObject("Ramp");
        var surface = root.AddComponent<NavMeshSurface>();
        // A ramp rising from y = 0 at x = 0 to y = 2 at x = 4, turned and moved by its object.
        var ramp = new Mesh("ramp") { vertices = [new(0, 0, 0), new(0, 0, 4), new(4, 2, 4), new(4, 2, 0)] };
        ramp.triangles = [0, 1, 2, 0, 2, 3];
        var rampObject = new SceneObject("ramp object");
        rampObject.transform.SetParent(root.transform, false);
        rampObject.transform.position = new Vector3(10f, 1f, 0f);
        rampObject.AddComponent<MeshFilter>().sharedMesh = ramp;
        // A wall standing upright (in the x-y plane) has no ground to give.
        var wall = new Mesh("wall") { vertices = [new(0, 0, 0), new(0, 3, 0), new(3, 3, 0), new(3, 0, 0)] };
        wall.triangles = [0, 1, 2, 0, 2, 3];
        var wallObject = new SceneObject("wall object");
        wallObject.transform.SetParent(root.transform, false);
        wallObject.transform.position = new Vector3(30f, 0f, 0f);
        wallObject.AddComponent<MeshFilter>().sharedMesh = wall;

        surface.BuildNavMesh();
        foreach (float x in new[] { 0.5f, 2f, 3.5f })
        {
            // On the ramp's plane the point itself is found, at the height of its cell's centre.
            Assert.True(NavMesh.SamplePosition(new Vector3(10f + x, 1f + x * 0.5f, 2f), out var hit, 0.2f, NavMesh.AllAreas));
            Near.Equal(10f + x, hit.position.x);
            Near.Equal(1f + x * 0.5f, hit.position.y, 0.07f);
        }
        Assert.False(NavMesh.SamplePosition(new Vector3(31.5f, 1f, 0f), out _, 0.5f, NavMesh.AllAreas));
        // Level ground is not where the ramp is: far below it, nothing is near enough.
        Assert.False(NavMesh.SamplePosition(new Vector3(13.5f, -2f, 2f), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void Obstacles_of_a_placed_building_block_until_the_scene_destroys_their_objects()
    {
        var container = new SceneObject("NavMeshContainer");
        var surface = container.AddComponent<NavMeshSurface>();
        var origin = Vector3.zero;
        NavObject(container, origin, Floor(AllCells(6, 6)));
        surface.BuildNavMesh();

        // A building template with a blocking footprint somewhere below its root.
        var template = SceneObject.CreateInactive("House template");
        var inner = new SceneObject("Body");
        inner.transform.SetParent(template.transform, false);
        var blocker = new SceneObject("Footprint");
        blocker.transform.SetParent(inner.transform, false);
        var obstacle = blocker.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(2f, 1f, 2f);
        var spot = Centre(origin, 3, 3);

        var house = EngineObject.Instantiate(template);
        house.transform.position = new Vector3(spot.x, 0f, spot.z);
        house.SetActive(true);
        host.Step();
        Assert.False(Walkable(spot, surface));

        // The scene takes out every object of the house that carries an obstacle.
        foreach (var o in house.GetComponentsInChildren<NavMeshObstacle>(includeInactive: true)) EngineObject.Destroy(o.sceneObject);
        host.Step();
        Assert.True(Walkable(spot, surface));
        Assert.NotNull(house.transform.Find("Body"));
    }
}
