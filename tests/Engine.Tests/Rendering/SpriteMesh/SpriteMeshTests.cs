/*
 * Checks that a sprite mesh follows its bones, draws correctly and shows the mesh its animation
 * frame asks for. Cloth builds the rig most tests share: they turn a bone or change weights,
 * colour or frame, then read world positions through Vertices or step a headless host and inspect
 * the recorded draw commands. The rig must be complete and at rest before the renderer gets its
 * bones, because later turns are measured from that pose. Expected corners are worked out by hand
 * from a quarter turn about the Upper bone. Sway serves the allocation test by keeping bones and
 * colours in motion.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Tests.Rendering;

/// <summary>
/// A strip of cloth 2 units wide and 4 high, hanging from its bottom middle (the pivot) at the
/// object "Cloth": a grid of one column and two rows, so vertices 0, 1 at the bottom (y 0),
/// 2, 3 in the middle (y 2), 4, 5 at the top (y 4), left before right. Two bones: "Root" at the
/// bottom, "Upper" at the middle; the bottom row is wholly on Root, the middle row half and half,
/// the top row wholly on Upper. Bound in that pose when the bones are given.
/// </summary>
internal sealed class Cloth
{
    public readonly SceneObject so;
    public readonly SpriteMeshRenderer renderer;
    public readonly SpriteMesh mesh;
    public readonly Transform root, upper;

    /// <summary>
    /// At 10 pixels per unit the 20×40 pixels become 2×4 units, and the pivot (0.5, 0) puts x at -1
    /// to 1 and y at 0 to 4. A test that compares texture references passes its own texture in.
    /// </summary>
    public static Sprite Picture(string name = "cloth", Texture? texture = null)
        => Sprite.Create(texture ?? new Texture2D(20, 40) { name = name }, new Rect(0, 0, 20, 40), new Vector2(0.5f, 0f), 10f);

    public Cloth(Vector3 position, Sprite? sprite = null, Transform? parent = null)
    {
        so = new SceneObject("Cloth");
        // Parented before the position is set, and without keeping the world place, so that
        // `position` below is the final world position whether or not there is a parent.
        if (parent is not null) so.transform.SetParent(parent, false);
        so.transform.position = position;
        root = new SceneObject("Root").transform;
        root.SetParent(so.transform, false);
        upper = new SceneObject("Upper").transform;
        upper.SetParent(root, false);
        // Relative to Root, which sits at the object's origin, so this bone lies level with the
        // middle row and turns the top row about y 2.
        upper.localPosition = new Vector3(0, 2, 0);
        mesh = MakeMesh(sprite ?? Picture());
        renderer = so.AddComponent<SpriteMeshRenderer>();
        renderer.spriteMesh = mesh;
        // Comes last, since giving the bones records the rest pose. A bone turned before this line
        // would count as unbent, and the expected positions in the tests would no longer hold.
        renderer.bones = [root, upper];
    }

    /// <summary>
    /// Builds a new mesh on each call, so a test can alter one mesh's weights or use several as
    /// frames without touching another. The sprite must be 4 units high for the middle row to meet
    /// the Upper bone.
    /// </summary>
    public static SpriteMesh MakeMesh(Sprite sprite)
    {
        var mesh = SpriteMesh.FromSprite(sprite, columns: 1, rows: 2);
        // One entry per vertex in vertex order, two for each row from the bottom up: (1 + 1) × (2
        // + 1) = 6. A different count is refused by the mesh.
        mesh.boneWeights =
        [
            new(0), new(0),
            new(0, 1, 0.5f), new(0, 1, 0.5f),
            new(1), new(1),
        ];
        return mesh;
    }

    /// <summary>
    /// Gives world positions, so a cloth standing at x 10 has its bottom corners at 9 and 11. The
    /// list is new on each call and stays as it was when the rig moves on.
    /// </summary>
    public List<Vector3> Vertices()
    {
        var list = new List<Vector3>();
        renderer.GetDeformedVertices(list);
        return list;
    }
}

public sealed class SpriteMeshTests
{
    /// <summary>
    /// Compares by distance because sine and cosine leave small rounding errors after a turn. Poses
    /// without a turn are compared exactly instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True((expected - actual).magnitude < 1e-4f, $"{what}: expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);

    // ---- the mesh ------------------------------------------------------------------------------

    [Fact]
    public void A_grid_over_an_atlas_sprite_places_its_vertices_around_the_pivot_and_reads_the_sprites_part_of_the_texture()
    {
        using var host = new HeadlessHost();
        // The sprite is the right half of a 40×40 texture, pivot at its bottom middle.
        var sprite = Sprite.Create(new Texture2D(40, 40), new Rect(20, 0, 20, 40), new Vector2(0.5f, 0f), 10f);
        var mesh = SpriteMesh.FromSprite(sprite, columns: 2, rows: 1);

        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal([new(-1, 0), new(0, 0), new(1, 0), new(-1, 4), new(0, 4), new(1, 4)], mesh.vertices);
        // Two triangles per cell, both clockwise: the left cell has 0, 1 below and 3, 4 above,
        // giving 0, 3, 4 and 0, 4, 1.
        Assert.Equal([0, 3, 4, 0, 4, 1, 1, 4, 5, 1, 5, 2], mesh.triangles);
        // The sprite begins at pixel 20 of 40, so u runs from 0.5 to 1 and the middle column reads
        // 0.75. It fills the full height, so v runs from 0 to 1.
        Assert.Equal([new(0.5f, 0), new(0.75f, 0), new(1, 0), new(0.5f, 1), new(0.75f, 1), new(1, 1)], mesh.uv);
        Assert.Equal(new Bounds(V(0, 2), V(2, 4)), mesh.bounds);

        // Moved vertices read the picture under their new place.
        mesh.vertices = [new(0, 2), new(0, 0), new(1, 0), new(-1, 4), new(0, 4), new(1, 4)];
        // Vertex 0 now lies at the pivot's x, pixel 20 + 10 = 30 of 40, which is 0.75, and at
        // height 2 of 4, which is 0.5.
        Assert.Equal(new Vector2(0.75f, 0.5f), mesh.uv[0]);
    }

    [Fact]
    public void Triangles_and_weights_that_do_not_fit_the_vertices_are_refused_and_a_shrunk_mesh_drops_them()
    {
        using var host = new HeadlessHost();
        var mesh = Cloth.MakeMesh(Cloth.Picture());
        var tris = mesh.triangles;

        // Two indices make no whole triangle, and in the next line index 6 is one past the last
        // vertex, 5. Both assignments must leave the earlier triangles in place.
        mesh.triangles = [0, 1];
        mesh.triangles = [0, 1, 6];
        Assert.Equal(tris, mesh.triangles);
        mesh.boneWeights = [new(0)];
        Assert.Equal(6, mesh.boneWeights.Length);
        // One error for each of the three refused assignments, counted before the shrink below
        // logs its own.
        Assert.Equal(3, host.Logs.Count(e => e.Level == LogLevel.Error));

        // Four vertices: the old triangles name vertices 4 and 5, the weights count six.
        mesh.vertices = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        Assert.Empty(mesh.triangles);
        Assert.Empty(mesh.boneWeights);
        Assert.True(host.HasLog(LogLevel.Error, "triangles are dropped"));
        Assert.True(host.HasLog(LogLevel.Error, "weights are dropped"));
    }

    // ---- bending -------------------------------------------------------------------------------

    [Fact]
    public void Turning_the_upper_bone_bends_the_top_fully_the_middle_half_and_leaves_the_bottom()
    {
        using var host = new HeadlessHost();
        var cloth = new Cloth(V(10, 0));
        Assert.Equal([V(9, 0), V(11, 0), V(9, 2), V(11, 2), V(9, 4), V(11, 4)], cloth.Vertices());

        cloth.upper.localEulerAngles = V(0, 0, 90);   // a quarter turn to the left about the middle
        var v = cloth.Vertices();
        Near(V(9, 0), v[0], "bottom left");
        Near(V(11, 0), v[1], "bottom right");
        // The middle is half at rest, half turned: (-1, 0) about the bone turns to (0, -1).
        Near(V(9.5f, 1.5f), v[2], "middle left");
        Near(V(10.5f, 2.5f), v[3], "middle right");
        // The corner (-1, 4) is (-1, 2) from the bone. A quarter turn maps (x, y) to (-y, x),
        // giving (-2, -1); adding the bone's (0, 2) and the object's x 10 gives (8, 1).
        Near(V(8, 1), v[4], "top left");
        Near(V(8, 3), v[5], "top right");

        // The whole rig moves with its object; a turned root carries the upper bone too.
        cloth.upper.localEulerAngles = Vector3.zero;
        cloth.root.localEulerAngles = V(0, 0, -90);
        cloth.so.transform.position = V(0, 5);
        v = cloth.Vertices();
        // A quarter turn to the right maps (x, y) to (y, -x), so (-1, 0) becomes (0, 1) and (-1,
        // 4) becomes (4, 1). The object's move to y 5 is added after that.
        Near(V(0, 6), v[0], "bottom left, root turned right");
        Near(V(4, 6), v[4], "top left, root turned right");
    }

    /// <summary>
    /// Spoils the top left corner's hold on the Upper bone in one way per case. `bentShare` is the
    /// part of the corner's movement that should still follow the bone: 0 leaves it at its rest
    /// place, 1 takes it the whole way.
    /// </summary>
    [Theory]
    [InlineData("bone missing", 0f)]
    [InlineData("bone destroyed", 0f)]
    [InlineData("weights add up to nothing", 0f)]
    [InlineData("weights beyond one", 1f)]
    [InlineData("bone index beyond the bones", 0f)]
    public void Shares_that_no_bone_can_take_stay_with_the_object(string fault, float bentShare)
    {
        using var host = new HeadlessHost();
        var cloth = new Cloth(V(0, 0));
        var weights = cloth.mesh.boneWeights;
        switch (fault)
        {
            // The mesh still names bone 1, but its slot is empty. The Upper transform itself lives
            // on and is turned below, so a renderer still following it would be caught.
            case "bone missing": cloth.renderer.bones = [cloth.root, null]; break;
            case "bone destroyed": EngineObject.DestroyImmediate(cloth.upper.sceneObject); break;
            case "weights add up to nothing": weights[4] = default; break;
            case "weights beyond one": weights[4] = new SpriteBoneWeight(1) { weight0 = 3f }; break;   // normalized: all on Upper
            case "bone index beyond the bones": weights[4] = new SpriteBoneWeight(7); break;
        }
        cloth.mesh.boneWeights = weights;
        // A destroyed bone can't be turned; in the other cases the turn is what would show a
        // wrongly applied share.
        if (cloth.upper.IsAlive()) cloth.upper.localEulerAngles = V(0, 0, 90);

        var top = cloth.Vertices()[4];
        // At rest the top left corner is at (-1, 4); turned with Upper it is at (-2, 1).
        Near(Vector3.Lerp(V(-1, 4), V(-2, 1), bentShare), top, fault);
    }

    [Fact]
    public void A_mesh_without_weights_moves_with_its_object_alone()
    {
        using var host = new HeadlessHost();
        var cloth = new Cloth(V(0, 0));
        cloth.mesh.boneWeights = [];
        cloth.upper.localEulerAngles = V(0, 0, 90);
        // With no weights the turned bone has no say, while the object's own scale still counts: x
        // -1 and 1 become -2 and 2.
        cloth.so.transform.localScale = V(2, 1, 1);
        Assert.Equal([V(-2, 0), V(2, 0), V(-2, 2), V(2, 2), V(-2, 4), V(2, 4)], cloth.Vertices());
    }

    // ---- drawing -------------------------------------------------------------------------------

    private static (HeadlessHost host, RecordingDrawSurface rec, Camera cam) Scene()
    {
        // The host passes to the caller, who must dispose it. The recorder is attached before the
        // first step, so that step's drawing is already captured.
        var host = new HeadlessHost(frameDelta: 0.02f);
        var cam = CameraTests.MakeCamera("cam", V(0, 2, -10), Vector3.zero, size: 5f);
        var rec = new RecordingDrawSurface();
        host.Recorder = rec;
        return (host, rec, cam);
    }

    [Fact]
    public void It_draws_its_triangles_with_the_sprites_texture_in_its_colour_times_the_material_and_not_when_see_through()
    {
        var (host, rec, cam) = Scene();
        // A variable taken from a tuple can't itself be declared with `using`, so this second one
        // disposes the host when the test ends.
        using var _ = host;
        var texture = new Texture2D(20, 40) { name = "cloth texture" };
        var cloth = new Cloth(V(0, 0), Cloth.Picture(texture: texture));
        cloth.renderer.color = new Color(1f, 0.5f, 0f, 1f);
        cloth.upper.localEulerAngles = V(0, 0, 90);
        host.Step();

        var draw = Assert.Single(rec.Commands);
        Assert.Equal(DrawCommandKind.Triangles, draw.Kind);
        Assert.Same(texture, draw.Texture);
        // One column by two rows is two cells, each of two triangles with three points: 2 × 2 × 3
        // = 12.
        Assert.Equal(12, draw.Points.Length);
        Assert.Equal((Color32)new Color(1f, 0.5f, 0f, 1f), (Color32)draw.Color);
        // The bent corner is drawn where the bones put it: the first triangle is 0, 2, 3.
        var view = cam.View;
        Assert.Equal(view.ToPixels(cloth.Vertices()[2]), draw.Points[1]);
        Assert.True(cloth.renderer.isVisible);
        // The box must follow the bent vertices. At rest it would be x -1..1 and y 0..4, so
        // culling by the rest pose would miss the folded corner at x -2.
        var box = cloth.renderer.bounds;   // x -2..1, y 0..3: the top bent down
        Near(V(-0.5f, 1.5f), box.center, "the centre of the bounds");
        Near(V(3, 3), box.size, "the size of the bounds");

        // A guide: the same colour, half see-through, tinted again by the material.
        var c = cloth.renderer.color;
        c.a = 0.5f;
        cloth.renderer.color = c;
        cloth.renderer.sharedMaterial = new Material { color = new Color(1f, 1f, 1f, 0.5f) };
        host.Step();
        // Alpha is 0.5 from the renderer times 0.5 from the material, 0.25. A single command after
        // a second step also shows that the record starts afresh each frame.
        Assert.Equal((Color32)new Color(1f, 0.5f, 0f, 0.25f), (Color32)Assert.Single(rec.Commands).Color);

        c.a = 0f;
        cloth.renderer.color = c;
        host.Step();
        Assert.Empty(rec.Commands);
    }

    [Fact]
    public void It_sorts_among_other_renderers_by_layer_and_order_and_draws_nothing_without_a_mesh_or_sprite()
    {
        var (host, rec, _) = Scene();
        using var h = host;
        SortingLayer.Add("Sprite Mesh Front");
        // Body has order 1 in the shared layer, so the cloth's order 2 puts it in front and order
        // 0 behind. The backdrop stays first throughout, being outside that layer.
        var body = RendererTests.MakeSprite("body", V(0, 2, 0), "Sprite Mesh Front", order: 1);
        var back = RendererTests.MakeSprite("backdrop", V(0, 2, 5));
        var cloth = new Cloth(V(0, 0));
        cloth.so.name = "shirt";
        cloth.renderer.sortingLayerName = "Sprite Mesh Front";
        cloth.renderer.sortingOrder = 2;
        host.Step();
        Assert.Equal(["backdrop", "body", "shirt"], GameEngine.Current!.Pipeline.LastDrawOrder.Select(r => r.name));

        cloth.renderer.sortingOrder = 0;
        host.Step();
        Assert.Equal(["backdrop", "shirt", "body"], GameEngine.Current!.Pipeline.LastDrawOrder.Select(r => r.name));

        // The mesh is still assigned here but has no picture, which is enough to leave the draw
        // order. Further down the mesh itself is taken away, and the vertex list must come back
        // empty rather than fail.
        cloth.mesh.sprite = null;
        host.Step();
        Assert.Equal(["backdrop", "body"], GameEngine.Current!.Pipeline.LastDrawOrder.Select(r => r.name));
        cloth.renderer.spriteMesh = null;
        host.Step();
        Assert.False(cloth.renderer.isVisible);
        Assert.Empty(cloth.Vertices());
        _ = (body, back, rec);
    }

    [Fact]
    public void A_steady_frame_of_bending_sprite_meshes_allocates_nothing()
    {
        var (host, _, _) = Scene();
        using var h = host;
        host.Recorder = null;   // the recorder writes down every call: it allocates
        var flap = new SpriteMeshAnimation[10];
        for (int i = 0; i < 10; i++)
        {
            var cloth = new Cloth(V(i - 5, 0));
            var sway = cloth.so.AddComponent<Sway>();
            sway.bone = cloth.upper;
            sway.renderer = cloth.renderer;
            flap[i] = cloth.so.AddComponent<SpriteMeshAnimation>();
            flap[i].frames = [cloth.mesh, Cloth.MakeMesh(Cloth.Picture("other"))];
        }
        // Runs both meshes of each animation for ten frames before measuring, so that work done
        // once, on first use or on the switch of mesh, is not counted against a steady frame.
        host.Step(10);
        for (int i = 0; i < 10; i++) flap[i].frame = 1;
        host.Step(10);
        Assert.Equal(0, RenderAllocationTests.FewestBytesOverFrames(host));
    }

    /// <summary>
    /// Swings the bone up to 40 degrees either way and moves alpha between 0 and 1, so the vertices
    /// and colour keep changing while allocations are counted. Both fields must be set before the
    /// first update.
    /// </summary>
    private sealed class Sway : Behaviour
    {
        public Transform? bone;
        public SpriteMeshRenderer? renderer;
        public override void Update()
        {
            bone!.localEulerAngles = new Vector3(0, 0, MathF.Sin(Time.time * 4f) * 40f);
            var r = renderer!;
            var c = r.color;
            c.a = 0.5f + 0.5f * MathF.Sin(Time.time);
            r.color = c;
        }
    }

    // ---- frames --------------------------------------------------------------------------------

    [Fact]
    public void The_frame_picks_the_renderers_mesh_and_a_frame_with_no_mesh_shows_nothing_and_says_so_once()
    {
        using var host = new HeadlessHost();
        var cloth = new Cloth(V(0, 0));
        var red = Cloth.MakeMesh(Cloth.Picture("red"));
        var blue = Cloth.MakeMesh(Cloth.Picture("blue"));
        var anim = cloth.so.AddComponent<SpriteMeshAnimation>();
        Assert.Same(cloth.mesh, cloth.renderer.spriteMesh);   // no frames yet: the renderer keeps its mesh
        // Takes effect at once, with no host step: frame 0 is empty, so the renderer loses the
        // mesh it had.
        anim.frames = [null, red, blue];

        Assert.Null(cloth.renderer.spriteMesh);               // frame 0 is empty
        anim.frame = 2;
        Assert.Same(blue, cloth.renderer.spriteMesh);
        Assert.Same(blue, anim.currentMesh);
        Assert.Same(cloth.renderer, anim.spriteMeshRenderer);
        // An animated value is a float and is cut down to a whole frame: 1.75 shows frame 1, where
        // rounding to the nearest would give 2.
        anim.frameValue = 1.75f;
        Assert.Equal(1, anim.frame);
        Assert.Same(red, cloth.renderer.spriteMesh);

        // Three frames make 0 to 2 valid. Asking for 3 twice must log a single warning, or an
        // animation resting on a bad frame would fill the log.
        anim.frame = 3;
        anim.frame = 3;
        Assert.Null(cloth.renderer.spriteMesh);
        Assert.Single(host.Logs, e => e.Level == LogLevel.Warning && e.Message.Contains("no frame 3"));
        anim.frame = -1;
        Assert.Null(cloth.renderer.spriteMesh);
        Assert.True(host.HasLog(LogLevel.Warning, "no frame -1"));
        anim.frame = 1;
        Assert.Same(red, cloth.renderer.spriteMesh);
    }

    [Fact]
    public void A_copy_of_a_character_bends_and_switches_its_own_bones_and_renderer()
    {
        using var host = new HeadlessHost();
        var character = new SceneObject("Character");
        // The cloth hangs under the character so that copying the character takes the bones,
        // renderer and animation along in one tree.
        var cloth = new Cloth(V(0, 0), parent: character.transform);
        var anim = cloth.so.AddComponent<SpriteMeshAnimation>();
        var other = Cloth.MakeMesh(Cloth.Picture("other"));
        anim.frames = [cloth.mesh, other];

        var copy = EngineObject.Instantiate(character);
        copy.transform.position = V(20, 0);
        var copyCloth = copy.transform.Find("Cloth")!;
        var copyRenderer = copyCloth.GetComponent<SpriteMeshRenderer>()!;
        var copyUpper = copyCloth.Find("Root/Upper")!;
        // References inside the copied tree must point to the copy's own bones; if they still led
        // to the first character, turning one would bend both.
        Assert.Same(copyUpper, copyRenderer.bones[1]);

        copyUpper.localEulerAngles = V(0, 0, 90);
        copyCloth.GetComponent<SpriteMeshAnimation>()!.frame = 1;
        var bent = new List<Vector3>();
        copyRenderer.GetDeformedVertices(bent);
        // The bent corner (-2, 1) plus the copy's x 20. The copy was moved after copying, so its
        // rest pose must hold relative to its own object.
        Near(V(18, 1), bent[4], "the copy's top left, bent by its own bone");
        Assert.Same(other, copyRenderer.spriteMesh);
        Assert.Equal(V(-1, 4), cloth.Vertices()[4]);           // the original stays as it was
        Assert.Same(cloth.mesh, cloth.renderer.spriteMesh);
    }

    // ---- driven by an animator -----------------------------------------------------------------

    [Fact]
    public void An_animator_bends_the_bones_fades_the_colour_and_steps_the_frames()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var character = new SceneObject("Character");
        var cloth = new Cloth(V(0, 0), parent: character.transform);
        var meshes = new[] { cloth.mesh, Cloth.MakeMesh(Cloth.Picture("b")), Cloth.MakeMesh(Cloth.Picture("c")) };
        var anim = cloth.so.AddComponent<SpriteMeshAnimation>();
        anim.frames = meshes;

        // Infinite tangents make a key hold its value until the next one, so the frame jumps from
        // 0 to 1 at 0.4 s instead of sliding through the values between.
        static Keyframe Step(float t, float v) => new(t, v, float.PositiveInfinity, float.PositiveInfinity);
        // Curve paths start below the object that carries the animator, so Character itself is not
        // named in them.
        var clip = new AnimationClip("flutter", 1f, loop: false)
            .SetCurve("Cloth/Root/Upper", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("Cloth", typeof(SpriteMeshRenderer), "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0.5f))
            .SetCurve("Cloth", typeof(SpriteMeshAnimation), "frameValue", new AnimationCurve(Step(0f, 0f), Step(0.4f, 1f), Step(0.8f, 2f)));
        var controller = new AnimatorController("cloth");
        controller.AddState("Flutter", clip);
        var animator = character.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        host.Step();                       // the clip's start
        Assert.Same(meshes[0], cloth.renderer.spriteMesh);
        // 25 steps of 0.02 s. The bone is at 45 degrees, alpha is halfway from 1 to 0.5, and the
        // frame is the one held from 0.4 s to 0.8 s.
        host.Step(25);                     // 0.5 s in
        Assert.Same(meshes[1], cloth.renderer.spriteMesh);
        Assert.Equal(0.75f, cloth.renderer.color.a, 3);
        Assert.Equal(1f, cloth.renderer.color.r);
        // Turns the corner's offset from the bone, (-1, 2), by 45 degrees and adds the change to
        // its rest place (-1, 4), giving about (-2.12, 2.71).
        Near(V(-1, 4) + (Quaternion.Euler(0, 0, 45) * V(-1, 2) - V(-1, 2)), cloth.Vertices()[4], "top left at a half bend");
        host.Step(30);                     // past the end: the last pose holds
        Assert.Same(meshes[2], cloth.renderer.spriteMesh);
        Assert.Equal(0.5f, cloth.renderer.color.a, 3);
        Near(V(-2, 1), cloth.Vertices()[4], "top left at the full bend");
        Assert.False(host.HasLog(LogLevel.Warning, "Animator"));
    }
}
