/*
 * Checks how a camera maps between world, viewport and screen points, and how the engine picks,
 * orders and copies its cameras. Each test opens a HeadlessHost first, because cameras belong to
 * the engine that is running, and then builds its cameras through MakeCamera, which the frame
 * drawing tests use too. Screen points count pixels from the bottom left, and their z is the
 * distance in front of the camera. The expected numbers come from the orthographic size, which is
 * half the height of the view in world units.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Angles are in degrees. The default tag keeps the camera from becoming Camera.main, so a test
    /// that wants a main camera must pass the tag.
    /// </summary>
    internal static Camera MakeCamera(string name, Vector3 position, Vector3 euler, float size = 5f, string tag = "Untagged")
    {
        var so = new SceneObject(name) { tag = tag };
        so.transform.position = position;
        so.transform.eulerAngles = euler;
        var cam = so.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>The map's camera: straight down from a height, screen right = +x, screen up = +z.</summary>
    internal static Camera MapCamera(float size = 5f) => MakeCamera("Map camera", new Vector3(10f, 50f, 20f), new Vector3(90f, 0f, 0f), size);

    [Fact]
    public void The_map_camera_looks_down_with_x_to_the_right_and_z_up_the_screen()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = MapCamera(size: 5f);
        // Half the height is 5 units: 300 pixels; the width follows the 4:3 aspect.
        Near.Equal(4f / 3f, cam.aspect);
        // 300 pixels for 5 units make 60 pixels a unit: one unit along x moves 400 to 460, and one
        // along z moves 300 to 360. The 50 is the camera's height above the point.
        Near.Equal(new Vector3(400f, 300f, 50f), cam.WorldToScreenPoint(new Vector3(10f, 0f, 20f)), 1e-3f);
        Near.Equal(new Vector3(460f, 300f, 50f), cam.WorldToScreenPoint(new Vector3(11f, 0f, 20f)), 1e-3f);
        Near.Equal(new Vector3(400f, 360f, 50f), cam.WorldToScreenPoint(new Vector3(10f, 0f, 21f)), 1e-3f);
        // A higher object is nearer to the camera.
        Near.Equal(45f, cam.WorldToScreenPoint(new Vector3(10f, 5f, 20f)).z, 1e-3f);
        Near.Equal(Vector3.down, cam.transform.forward);
    }

    [Fact]
    public void A_minigame_camera_looks_along_z()
    {
        using var host = new HeadlessHost(width: 1000, height: 500);
        var cam = MakeCamera("Minigame camera", new Vector3(0f, 0f, -10f), Vector3.zero, size: 2f);
        Near.Equal(new Vector3(500f, 250f, 10f), cam.WorldToScreenPoint(Vector3.zero), 1e-3f);
        // The view is 4 units high in 500 pixels, 125 pixels a unit: x is 500 + 2 * 125 = 750, y
        // is 250 + 125 = 375, and the depth from -10 to 3 is 13.
        Near.Equal(new Vector3(750f, 375f, 13f), cam.WorldToScreenPoint(new Vector3(2f, 1f, 3f)), 1e-3f);
        // The way back needs the depth in z: 10 in front of a camera at z = -10 is the plane z =
        // 0.
        Near.Equal(new Vector3(2f, 1f, 0f), cam.ScreenToWorldPoint(new Vector3(750f, 375f, 10f)), 1e-3f);
    }

    /// <summary>
    /// The rectangle's height is no column here; the test sets it to 0.5, so even the rows of full
    /// width cover half the screen.
    /// </summary>
    public static TheoryData<float, float, float, float> Placements => new()
    {
        // yaw of a top-down camera, viewport rect (x, y, w)
        { 0f, 0f, 0f, 1f },
        { 37f, 0f, 0f, 1f },
        { 37f, 0.25f, 0.5f, 0.5f },
        { 200f, 0.1f, 0.2f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_viewport_and_world_points_round_trip_through_a_turned_top_down_camera(float yaw, float rx, float ry, float rw)
    {
        using var host = new HeadlessHost(width: 1024, height: 768);
        var cam = MakeCamera("cam", new Vector3(3f, 40f, -7f), new Vector3(90f, yaw, 0f), size: 6f);
        cam.rect = new Rect(rx, ry, rw, 0.5f);
        var r = cam.pixelRect;
        // For the third row the rectangle is 512 by 384 pixels from (256, 384), so its centre is
        // (512, 576) and the aspect is 4:3.
        Near.Equal(new Rect(rx * 1024, ry * 768, rw * 1024, 0.5f * 768).center, r.center, 1e-3f);
        Near.Equal(r.width / r.height, cam.aspect);

        // The fixed seed gives the same points on each run. They lie at heights from 0 to 4, well
        // below the camera at 40, but may fall outside the view, since the mapping must hold there
        // too.
        var rng = new System.Random(7);
        for (int i = 0; i < 20; i++)
        {
            var world = new Vector3(rng.NextSingle() * 20f - 10f, rng.NextSingle() * 4f, rng.NextSingle() * 20f - 10f);
            var screen = cam.WorldToScreenPoint(world);
            Near.Equal(world, cam.ScreenToWorldPoint(screen), 1e-3f);
            var vp = cam.WorldToViewportPoint(world);
            Near.Equal(vp, cam.ScreenToViewportPoint(screen), 1e-4f);
            // The tolerance is wider here because a rounding error in viewport units is multiplied
            // by the rectangle's size in pixels.
            Near.Equal(screen, cam.ViewportToScreenPoint(vp), 1e-2f);
            Near.Equal(world, cam.ViewportToWorldPoint(vp), 1e-3f);
            // The screen point of the viewport's centre is the centre of the camera's rectangle.
        }
        Near.Equal(new Vector3(r.center.x, r.center.y, 0f), cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f)), 1e-3f);
        // The rectangle's corners are the camera's view corners, whatever the turn.
        var bl = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 40f));
        // A depth of 40 is the camera's height, so both corners lie on the ground at y = 0.
        // Measuring the diagonal along the camera's own axes takes the yaw out: 2 * 6 = 12 units
        // up, and 12 times the aspect across.
        var tr = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 40f));
        Near.Equal(2f * 6f * cam.aspect, Vector3.Dot(tr - bl, cam.transform.right), 1e-3f);
        Near.Equal(12f, Vector3.Dot(tr - bl, cam.transform.up), 1e-3f);
        Near.Equal(0f, bl.y, 1e-3f);
    }

    [Fact]
    public void A_ray_from_a_screen_point_starts_on_the_near_plane_and_runs_forward()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = MapCamera();
        var ray = cam.ScreenPointToRay(new Vector2(460f, 360f));
        // At 60 pixels a unit the pointer is one unit right of the centre and one above it, so x
        // is 11 and z is 21. The near plane lies 0.3 below the camera.
        Near.Equal(new Vector3(11f, 50f - 0.3f, 21f), ray.origin, 1e-3f);
        // The direction has length one and points straight down, so going as far as the origin's
        // height, 49.7, ends at y = 0.
        Near.Equal(Vector3.down, ray.direction);
        // Where it meets the ground is under the pointer.
        var ground = ray.GetPoint(ray.origin.y);
        Near.Equal(new Vector3(460f, 360f, 50f), cam.WorldToScreenPoint(ground), 1e-2f);
    }

    [Fact]
    public void A_camera_that_draws_into_a_texture_measures_its_pixels_on_the_texture()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = MakeCamera("rt cam", new Vector3(0, 0, -10), Vector3.zero, size: 1f);
        cam.targetTexture = new RenderTexture(128, 64);
        Assert.Equal(new Rect(0, 0, 128, 64), cam.pixelRect);
        Near.Equal(2f, cam.aspect);
        // The texture, not the 800 by 600 screen, sets the scale: 64 pixels for 2 units make 32 a
        // unit, so the point is at 64 + 32 = 96 and 32 + 16 = 48.
        Near.Equal(new Vector3(96f, 48f, 10f), cam.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f)), 1e-3f);
        // An aspect set by hand holds until ResetAspect, which returns to the target's own 128 /
        // 64.
        cam.aspect = 1f;
        Near.Equal(1f, cam.aspect);
        cam.ResetAspect();
        Near.Equal(2f, cam.aspect);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_camera_tagged_for_it()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var other = MakeCamera("other", Vector3.zero, Vector3.zero);
        Assert.Null(Camera.main);
        var first = MakeCamera("first", Vector3.zero, Vector3.zero, tag: Camera.MainCameraTag);
        var second = MakeCamera("second", Vector3.zero, Vector3.zero, tag: Camera.MainCameraTag);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Switching off the object counts like disabling the camera, which leaves no tagged camera
        // to choose.
        second.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
        // The count ignores the tag but leaves out cameras that are switched off: "other" and
        // "first" remain.
        Assert.Equal(2, Camera.allCamerasCount);
        _ = other;
    }

    [Fact]
    public void Cameras_draw_by_depth_with_texture_cameras_first_and_are_current_only_while_they_draw()
    {
        using var host = new HeadlessHost();
        var back = MakeCamera("back", Vector3.zero, Vector3.zero);
        back.depth = -1f;
        var front = MakeCamera("front", Vector3.zero, Vector3.zero);
        front.depth = 5f;
        var middle = MakeCamera("middle", Vector3.zero, Vector3.zero);
        var toTexture = MakeCamera("to texture", Vector3.zero, Vector3.zero);
        // This is the highest depth of the four, so only the target texture can explain its place
        // at the front.
        toTexture.depth = 10f;
        toTexture.targetTexture = new RenderTexture(16, 16);

        var seen = new List<string>();
        var pipeline = GameEngine.Current!.Pipeline;
        // Camera.current is set only during drawing, so it has to be checked from inside the
        // frame; the order of these calls is the order of drawing.
        pipeline.AfterCamera += (cam, surface) =>
        {
            Assert.Same(cam, Camera.current);
            Assert.Same(cam, surface.Camera);
            seen.Add(cam.name);
        };
        host.Step();
        Assert.Equal(["to texture", "back", "middle", "front"], seen);
        Assert.Equal(["to texture", "back", "middle", "front"], Camera.allCameras.Select(c => c.name));
        Assert.Null(Camera.current);

        // An array too short for the four cameras takes the first two in drawing order, and the
        // result is the number written.
        var into = new Camera[2];
        Assert.Equal(2, Camera.GetAllCameras(into));
        Assert.Equal(["to texture", "back"], into.Select(c => c.name));
    }

    [Fact]
    public void A_new_engine_has_no_cameras_of_the_old_one()
    {
        // The block ends the first engine while its camera still exists, so a camera list shared
        // between engines would show up below.
        using (new HeadlessHost())
        {
            MakeCamera("old", Vector3.zero, Vector3.zero, tag: Camera.MainCameraTag);
            Assert.NotNull(Camera.main);
        }
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void A_cloned_camera_keeps_its_settings()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera("cam", new Vector3(1, 2, 3), new Vector3(90, 0, 0), size: 7f);
        cam.depth = 3f;
        cam.cullingMask = 1 << 8;
        cam.backgroundColor = Color.red;
        cam.clearFlags = CameraClearFlags.Nothing;
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var copy = EngineObject.Instantiate(cam.sceneObject).GetComponent<Camera>()!;
        // The values are copied and not computed, so they are compared exactly, without a
        // tolerance.
        Assert.Equal((7f, 3f, 1 << 8, Color.red, CameraClearFlags.Nothing, new Rect(0.5f, 0f, 0.5f, 1f)),
            (copy.orthographicSize, copy.depth, copy.cullingMask, copy.backgroundColor, copy.clearFlags, copy.rect));
    }
}
