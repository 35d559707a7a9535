/*
 * Checks components that work by themselves once their object is active: followers of position and
 * rotation, eyes, faces, random sprites and sorting orders. A typical test builds the component
 * through Add, moves or changes something, steps the host and reads the transform, material or
 * renderer. Without the step the followers would not have acted yet. Random sprites differ, being
 * chosen on activation, and SetExpression, SetLayer and Reset are called directly and checked at
 * once.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Core.Components;

/// <summary>Followers, eyes, faces, random sprites and sorting.</summary>
public sealed class FollowerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static T Add<T>(string name, Action<T>? setUp = null, Vector3 position = default) where T : Component, new()
    {
        // The object stays inactive until its position and fields are set, so the start-up code of
        // the component sees the finished values. No frame runs in here; tests step the host
        // themselves.
        var so = SceneObject.CreateInactive(name);
        so.transform.position = position;
        var c = so.AddComponent<T>();
        setUp?.Invoke(c);
        so.SetActive(true);
        return c;
    }

    [Fact]
    public void A_position_follower_pauses_while_its_target_is_inactive()
    {
        var target = new SceneObject("pimsa").transform;
        var follower = Add<PositionFollower>("shadow", f =>
        {
            f.Target = target;
            f.Offset = new Vector3(0, -1, 0);
        });
        target.position = new Vector3(2, 2, 0);
        host.Step();
        // Target plus offset: (2, 2, 0) + (0, -1, 0).
        Assert.Equal(new Vector3(2, 1, 0), follower.transform.position);

        target.sceneObject.SetActive(false);
        target.position = new Vector3(5, 5, 0);
        host.Step();
        Assert.Equal(new Vector3(2, 1, 0), follower.transform.position);

        target.sceneObject.SetActive(true);
        host.Step();
        // The follower catches up in a single frame, without gliding over the way it missed.
        Assert.Equal(new Vector3(5, 4, 0), follower.transform.position);
    }

    [Fact]
    public void A_rotation_follower_without_a_transform_to_follow_removes_itself()
    {
        var follower = Add<RotationFollower>("wheel");
        host.Step();
        // Only the component goes; its object lives on. The variable still holds a reference, so
        // IsAlive is asked rather than comparing with null.
        Assert.False(follower.IsAlive());
        Assert.True(follower.sceneObject.IsAlive());
    }

    [Fact]
    public void A_rotation_follower_copies_the_local_rotation()
    {
        var leader = new SceneObject("leader").transform;
        var follower = Add<RotationFollower>("wheel", f => f.TransformToFollow = leader);
        // The local rotation is what gets copied, so parents with different rotations would leave
        // the two apart in the world.
        leader.localRotation = Quaternion.Euler(0, 0, 33);
        host.Step();
        Near.Equal(Quaternion.Euler(0, 0, 33), follower.transform.localRotation);
    }

    [Fact]
    public void Smooth_follow_without_a_target_glides_back_to_where_it_was_made_and_keeps_its_depth()
    {
        var follow = Add<SmoothFollow>("camera", position: new Vector3(1, 2, 3));
        // Home is (1, 2, 3), where Add placed the object before activation. This later move only
        // sets the point to glide from, and its depth of 7 is the one that stays.
        follow.transform.position = new Vector3(10, 10, 7);
        host.Step(200);
        Near.Equal(new Vector3(1, 2, 7), follow.transform.position, 1e-3f);
    }

    [Fact]
    public void Smooth_follow_moves_toward_the_offset_point_in_the_targets_space()
    {
        var target = new SceneObject("car").transform;
        target.position = new Vector3(5, 0, 0);
        // A quarter turn about z carries the offset (2, 0, 0) to (0, 2, 0), so the goal is (5, 2,
        // 0). An offset taken in world space would end at (7, 0, 0).
        target.rotation = Quaternion.Euler(0, 0, 90);
        var follow = Add<SmoothFollow>("camera", f =>
        {
            f.Target = target;
            f.Offset = new Vector3(2, 0, 0);
            f.Z = true;
        });
        host.Step(200);
        Near.Equal(new Vector3(5, 2, 0), follow.transform.position, 1e-3f);
    }

    [Fact]
    public void Keep_world_y_holds_the_height()
    {
        var keep = Add<KeepWorldY>("balloon");
        keep.transform.position = new Vector3(1, 9, 3);
        host.Step();
        // No height is set in this test, so 2 is what the component holds by default; x and z are
        // left alone.
        Assert.Equal(new Vector3(1, 2, 3), keep.transform.position);
    }

    [Fact]
    public void The_eyes_never_move_farther_than_the_limit_from_their_rest_point()
    {
        var head = new SceneObject("head").transform;
        var target = new SceneObject("butterfly").transform;
        var eyes = Add<EyesFollower>("eyes", e =>
        {
            e.Reference = head;
            e.Target = target;
        });
        // The parent and the local position must be in place before the first step, or the rest
        // point would be taken elsewhere.
        eyes.transform.SetParent(head, false);
        eyes.transform.localPosition = new Vector3(0, 0.5f, 0);
        host.Step();   // the rest point is taken at start
        var rest = eyes.transform.localPosition;

        target.position = new Vector3(0.2f, 0, 0);
        host.Step();
        // The eyes move a quarter of the way to the target: 0.2 gives 0.05, which is below the
        // limit of 0.08.
        Near.Equal(rest + new Vector3(0.05f, 0, 0), eyes.transform.localPosition);
        // A quarter of these distances is far above the limit, in several directions and in depth,
        // so the shift must be cut to 0.08. The 1e-6 covers float error.
        foreach (var p in new[] { new Vector3(100, 0, 0), new Vector3(-30, 40, 0), new Vector3(0, -7, 9) })
        {
            target.position = p;
            host.Step();
            Assert.InRange((eyes.transform.localPosition - rest).magnitude, 0f, 0.08f + 1e-6f);
        }
        eyes.Target = null;
        // With no target the stationary point takes over under the same quarter rule: 0.1 gives
        // 0.025.
        eyes.StationaryTarget = new Vector2(0, 0.1f);
        host.Step();
        Near.Equal(rest + new Vector3(0, 0.025f, 0), eyes.transform.localPosition);
    }

    /// <summary>
    /// The name is what lets a test tell which sheet was chosen.
    /// </summary>
    private static Texture Sheet(string name) => new Texture2D(2, 2, name);

    private (FacialExpressions faces, Material material) Faces(int face, int sheets)
    {
        var material = new Material("face");
        var renderer = new SceneObject("head").AddComponent<MeshRenderer>();
        // The face material sits in the second slot, behind the skin. Shared materials are used,
        // so the object returned here is the one whose texture and offset change.
        renderer.sharedMaterials = [new Material("skin"), material];
        var faces = Add<FacialExpressions>("faces", f =>
        {
            f.Renderer = renderer;
            f.CurrentFace = face;
            f.Textures = Enumerable.Range(0, sheets).Select(i => Sheet("sheet " + i)).ToList();
        });
        // The first frame applies the starting face, so callers can read the material straight
        // away.
        host.Step();
        return (faces, material);
    }

    [Fact]
    public void A_face_number_picks_its_sheet_and_cell()
    {
        var (faces, material) = Faces(17, 2);
        Assert.Equal("sheet 1", material.mainTexture!.name);
        Assert.Equal(new Vector2(0.5f, 0.125f), material.mainTextureScale);
        // A sheet holds 16 faces in 2 columns and 8 rows, so 17 is sheet 1, cell 1: column 1, row
        // 0. Rows count from the top while texture offsets count from the bottom, hence 1 - 0.125
        // = 0.875.
        Near.Equal(new Vector2(0.5f, 0.875f), material.mainTextureOffset);
        Assert.Equal(17, faces.CurrentFace);
    }

    [Theory]
    [InlineData(40, 31, "CurrentFace too big, resetting to max value 31")]
    [InlineData(-3, 0, "CurrentFace negative, resetting to 0")]
    public void A_face_out_of_range_is_brought_back_with_a_warning(int face, int shown, string warning)
    {
        var (faces, _) = Faces(face, 2);
        // Two sheets of 16 give faces 0 to 31. The corrected number is stored back in CurrentFace,
        // not just used for drawing.
        Assert.Equal(shown, faces.CurrentFace);
        Assert.True(host.HasLog(LogLevel.Warning, warning));
    }

    [Fact]
    public void Setting_an_expression_shows_the_face_it_names()
    {
        var (faces, material) = Faces(0, 2);
        // The new face is on the material as soon as the call returns; no frame is needed.
        faces.SetExpression(6);
        Assert.Equal(6, faces.CurrentFace);
        Assert.Equal("sheet 0", material.mainTexture!.name);
        Near.Equal(new Vector2(0f, 0.5f), material.mainTextureOffset);   // column 0, row 3
    }

    [Fact]
    public void Faces_without_sheets_report_the_count_as_an_error()
    {
        var (faces, material) = Faces(0, 0);
        // With no sheets not even face 0 has a cell, so the error is logged and the material gets
        // no texture.
        Assert.True(host.HasLog(LogLevel.Error, "Face count too high"));
        Assert.Null(material.mainTexture);
        Assert.NotNull(faces);
    }

    private static Sprite Dot(string name) => Sprite.FromImage(new Zuv.Engine.Imaging.Image(2, 2), name);

    [Fact]
    public void Random_sprites_are_drawn_from_the_list_when_created_and_an_empty_list_leaves_the_sprite()
    {
        var sprites = new List<Sprite> { Dot("a"), Dot("b"), Dot("c") };
        var seen = new HashSet<string>();
        // With equal odds, the chance that 60 draws miss one of three sprites is below one in a
        // billion.
        for (int i = 0; i < 60; i++)
        {
            var so = SceneObject.CreateInactive("flower");
            var r = so.AddComponent<SpriteRenderer>();
            // The list has to be filled before activation, because the sprite is picked then; the
            // loop never steps a frame.
            so.AddComponent<SpriteRendererWithRandomSprite>().Sprites = sprites;
            so.SetActive(true);
            seen.Add(r.sprite!.name);
        }
        Assert.Equal(["a", "b", "c"], seen.Order());

        var plain = SceneObject.CreateInactive("flower");
        var image = plain.AddComponent<Zuv.Engine.UI.Image>();
        image.sprite = Dot("own");
        // An empty list has nothing to pick from, so the image keeps the sprite it was given.
        plain.AddComponent<ImageWithRandomSprite>().Sprites = [];
        plain.SetActive(true);
        Assert.Equal("own", image.sprite!.name);
    }

    [Fact]
    public void Sorting_order_zero_leaves_the_renderers_own_orders_but_still_sets_the_layer()
    {
        SortingLayer.Add("Front");
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.sortingOrder = 4;
        b.sortingOrder = 7;
        // SortingOrder stays at 0 here, which means "leave the orders alone" and not "write 0",
        // while the layer is applied in either case.
        Add<SetSortingOrder>("sorter", s =>
        {
            s.Renderers = [a, b];
            s.Layer = "Front";
        });
        host.Step();
        Assert.Equal((4, 7), (a.sortingOrder, b.sortingOrder));
        Assert.Equal(("Front", "Front"), (a.sortingLayerName, b.sortingLayerName));
    }

    [Fact]
    public void A_sorting_order_other_than_zero_is_written_to_every_listed_renderer()
    {
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        var sorter = Add<SetSortingOrder>("sorter", s =>
        {
            s.Renderers = [a, b];
            s.SortingOrder = 3;
        });
        host.Step();
        Assert.Equal((3, 3), (a.sortingOrder, b.sortingOrder));
        a.sortingOrder = 9;
        sorter.SetLayer();
        // SetLayer compares with the values it applied last, not with the renderers, so an order
        // changed elsewhere survives until the sorter's own values change.
        Assert.Equal(9, a.sortingOrder);   // unchanged values are not written again
    }

    [Fact]
    public void A_reset_lists_every_renderer_below_on_the_default_layer()
    {
        var sorter = Add<SetSortingOrder>("sorter");
        sorter.sceneObject.AddComponent<SpriteRenderer>();
        var child = new SceneObject("child");
        child.transform.SetParent(sorter.transform, false);
        child.AddComponent<SpriteRenderer>();
        // A value other than 0 is set first, so that the reset to 0 can be seen.
        sorter.SortingOrder = 5;
        sorter.Reset();
        // The count of 2 takes in the renderer on the sorter's own object as well as the child's.
        Assert.Equal(2, sorter.Renderers!.Count);
        Assert.Equal("Default", sorter.Layer);
        Assert.Equal(0, sorter.SortingOrder);
    }
}
