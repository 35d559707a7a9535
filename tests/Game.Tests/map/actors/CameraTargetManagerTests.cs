/*
 * Tests how the map camera picks its target, its size and its speed. Each case builds the first
 * map with MainMapFixture, which by default returns only when the camera rests over Pimsa, so the
 * sizes start from a known 5. CameraTargetManager chooses the target and runs the zoom-out view,
 * and FollowingCamera moves the camera towards them over the following frames. For this reason
 * targets and factors are checked at once, but sizes and positions mostly after stepping.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The map camera on the first map: following Pimsa, the zoom-out view, temporary targets and the screen areas.</summary>
public sealed class CameraTargetManagerTests
{
    [Fact]
    public void The_camera_follows_walking_Pimsa_and_widens_a_little_while_Pimsa_moves()
    {
        using var f = new MainMapFixture();
        Assert.Same(f.Pimsa.CameraTarget, f.Follow.Target);
        Assert.Equal(5f, f.Camera.orthographicSize, 2);
        var goal = f.Start + new Vector3(-40f, 0f, 0f);
        f.Press(goal);
        // The finger is placed anew each frame, because the moving camera shifts the screen point
        // that lies over the goal. 150 frames are 3 s.
        for (int i = 0; i < 150; i++) { f.Finger(goal); f.Host.Step(); }
        // 5 for a standing target and the 1.2 per second a drag walks.
        Assert.Equal(6.2f, f.Camera.orthographicSize, 1);
        var cam = f.Camera.transform.position;
        var at = f.Pimsa.transform.position;
        // The camera glides after Pimsa, so it may trail a little on the ground plane; its height
        // is fixed and compared exactly.
        Assert.InRange(MathF.Abs(cam.x - at.x), 0f, 0.6f);
        Assert.InRange(MathF.Abs(cam.z - at.z), 0f, 0.6f);
        Assert.Equal(100f, cam.y);
    }

    [Fact]
    public void The_ears_of_the_map_keep_over_walking_Pimsa_at_the_navigation_height()
    {
        using var f = new MainMapFixture();
        var goal = f.Start + new Vector3(-6f, 0f, 4f);
        f.Press(goal);
        for (int i = 0; i < 60; i++) { f.Finger(goal); f.Host.Step(); }
        var listeners = EngineObject.FindObjectsOfType<AudioListener>();
        // Exactly one listener may exist in the scene, and it must be apart from the camera, which
        // hangs at height 100.
        var ears = Assert.Single(listeners).transform.position;
        var at = f.Pimsa.transform.position;
        Assert.Equal(at.x, ears.x, 3);
        Assert.Equal(at.z, ears.z, 3);
        Assert.Equal(MapManager.NavMeshLevel, ears.y);
    }

    [Fact]
    public void The_zoom_out_view_triples_the_size_for_its_time_then_comes_back_and_cannot_be_pressed_again_meanwhile()
    {
        using var f = new MainMapFixture();
        var button = f.Cameras.ZoomOutButton!;
        Assert.Equal(0f, button.anchoredPosition.y, 1);
        f.Cameras.ZoomOutButtonWasPressed();
        Assert.True(f.Cameras.ZoomOutMode);
        // The factor jumps to 3 at once, while the size glides from 5 to 15 over the next seconds.
        Assert.Equal(3f, f.Follow.ZoomFactor);
        f.Host.AdvanceSeconds(4f);
        Assert.Equal(15f, f.Camera.orthographicSize, 0);
        Assert.Equal(-200f, button.anchoredPosition.y, 0);
        // Pressed in the middle of the view. If this press started the time anew, the factor would
        // still be 3 after the next 1.2 s.
        f.Cameras.ZoomOutButtonWasPressed();
        f.Host.AdvanceSeconds(1.2f);
        Assert.Equal(1f, f.Follow.ZoomFactor);
        // The mode outlasts the factor: it ends only within the next second, and until then the
        // view counts as in use.
        Assert.True(f.Cameras.ZoomOutMode);
        f.Host.AdvanceSeconds(1f);
        Assert.False(f.Cameras.ZoomOutMode);
        f.Host.AdvanceSeconds(4f);
        Assert.Equal(5f, f.Camera.orthographicSize, 1);
        Assert.Equal(0f, button.anchoredPosition.y, 1);
    }

    [Fact]
    public void The_zoom_out_view_ends_in_transition_and_its_button_does_nothing_outside_walking()
    {
        using var f = new MainMapFixture();
        f.Cameras.ZoomOutButtonWasPressed();
        f.Host.Step();
        f.Modes.CurrentMode = GameMode.Transition;
        // The mode change is acted on by the next frame, so one step is needed before the check.
        f.Host.Step();
        Assert.False(f.Cameras.ZoomOutMode);
        Assert.Equal(1f, f.Follow.ZoomFactor);
        f.Cameras.ZoomOutButtonWasPressed();
        Assert.False(f.Cameras.ZoomOutMode);
    }

    [Fact]
    public void Temporary_targets_nest_and_the_first_restore_brings_back_the_walking_target_once()
    {
        using var f = new MainMapFixture();
        var walking = f.Follow.Target;
        var a = new SceneObject("A").AddComponent<CameraTarget>();
        var b = new SceneObject("B").AddComponent<CameraTarget>();
        var restoreA = f.Cameras.SetTemporaryCameraTarget(a);
        var restoreB = f.Cameras.SetTemporaryCameraTarget(b);
        Assert.Same(b, f.Follow.Target);
        // B's restore goes back to the walking target, not to A, although A was the target when B
        // was set.
        restoreB();
        Assert.Same(walking, f.Follow.Target);
        // Set by hand, so that a second restore which still did something would show by taking A
        // away.
        f.Follow.Target = a;
        restoreA();
        Assert.Same(a, f.Follow.Target);

        // A mode change meanwhile changes only what the restore brings back; Transition keeps the target.
        var restore = f.Cameras.SetTemporaryCameraTarget(b);
        f.Modes.CurrentMode = GameMode.Transition;
        Assert.Same(b, f.Follow.Target);
        // Walking would normally choose its own target, but B holds until its restore is called.
        f.Modes.CurrentMode = GameMode.Walking;
        Assert.Same(b, f.Follow.Target);
        restore();
        Assert.Same(walking, f.Follow.Target);
    }

    [Fact]
    public void An_absolute_target_sets_the_whole_size_before_the_zoom_factor()
    {
        using var f = new MainMapFixture();
        var wide = new SceneObject("Wide").AddComponent<CameraTarget>();
        wide.AbsoluteSize = true;
        wide.Size = 12f;
        f.Follow.Target = wide;
        f.Follow.SetZoomFactorImmediately(2f);
        // 12 times 2, with no frame stepped, as the immediate setter also applies the size.
        Assert.Equal(24f, f.Camera.orthographicSize, 3);
        wide.AbsoluteSize = false;
        f.Follow.SetZoomFactorImmediately(1f);
        // Without AbsoluteSize the same 12 is added to the base of 5.
        Assert.Equal(17f, f.Camera.orthographicSize, 3);
    }

    [Fact]
    public void The_screen_areas_are_strict_rectangles_of_the_view_and_an_offscreen_point_lies_beyond_them()
    {
        using var f = new MainMapFixture();
        // The camera right on Pimsa at its very size, as it jumps there when a map loads: after
        // the landing's glide it may still creep by a last bit, and the edge below is exact.
        f.Follow.PositionSmoothTime = 0f;
        f.Follow.ZoomSmoothTime = 0f;
        f.Host.Step(2);
        var cam = f.Camera;
        // Exactly on the left border of the onscreen area, which does not belong to it.
        var edge = cam.ViewportToWorldPoint(new Vector3(0.1f, 0.5f, 0f));
        var inside = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.4f, 0f));
        // A fifth of the view below the lower edge: out of sight, but still within the wider near
        // area.
        var below = cam.ViewportToWorldPoint(new Vector3(0.5f, -0.2f, 0f));
        Assert.True(f.Cameras.IsPositionOnscreen(inside));
        Assert.False(f.Cameras.IsPositionOnscreen(edge));
        Assert.False(f.Cameras.IsPositionOnscreen(below));
        Assert.True(f.Cameras.IsPositionNearscreen(below));
        var outside = f.Cameras.GetPositionOffscreen(90f, 1.1f);
        Assert.False(f.Cameras.IsPositionNearscreen(outside));
    }

    [Fact]
    public void The_camera_jumps_to_Pimsa_in_the_first_second_after_a_map_loads_then_glides_again()
    {
        // In the first second Pimsa still arrives in the balloon, whose target the camera follows.
        using var f = new MainMapFixture(landed: false);
        var target = f.Follow.Target!.transform.position;
        // Equal to three decimals though the balloon is moving, which a gliding camera would not
        // manage.
        Assert.Equal(target.x, f.Camera.transform.position.x, 3);
        Assert.Equal(target.z, f.Camera.transform.position.z, 3);
        MainMapFixture.WaitForLandingAndCalm(f.Host);
        f.Host.AdvanceSeconds(1.2f);
        Assert.Equal(0.3f, f.Follow.PositionSmoothTime);
        Assert.Equal(1f, f.Follow.ZoomSmoothTime);
        f.Pimsa.Warp(f.Pimsa.transform.position + new Vector3(3f, 0f, 0f));
        f.Host.Step();
        // After one frame most of the 3 units warped must still lie ahead; a jumping camera would
        // have closed the gap.
        Assert.InRange(f.Pimsa.transform.position.x - f.Camera.transform.position.x, 1f, 3f);
    }
}
