/*
 * Follows a liquid through the fixture's machine: it is taken in and hidden, worked on until a
 * time runs out or FinishProcess is called, and let out as a different object, Released, which
 * stays inactive until then. Some tests go through physics with RollIntoMachine, while the others
 * call ActivateMachine directly and skip the contact. Whether the release is immediate or waits
 * for a camera move depends on CameraTarget and the camera flags, so tests that rely on either set
 * them before the liquid enters.
 */
namespace Zuv.Game.Tests.Minigames.Fluid;

public sealed class FluidMachineTests : FluidFixture
{
    [Fact]
    public void The_blob_rolling_into_the_intake_is_taken_in_and_hidden()
    {
        RollIntoMachine(blob);
        Assert.Same(BlobRoot, machine.Fluid);
        Assert.False(BlobRoot.activeSelf);
        Assert.False(Released.activeSelf);
    }

    [Fact]
    public void A_second_blob_touching_a_machine_that_holds_liquid_is_ignored()
    {
        machine.ActivateMachine(BlobRoot);
        // The second object must stay active, because a machine that took it in would hide it as
        // it hides the first.
        var second = new SceneObject("Second blob");
        machine.ActivateMachine(second);
        Assert.Same(BlobRoot, machine.Fluid);
        Assert.True(second.activeSelf);
    }

    [Fact]
    public void A_machine_without_a_time_or_a_pipette_waits_until_it_is_finished()
    {
        machine.ActivateMachine(BlobRoot);
        host.AdvanceSeconds(10f);
        Assert.False(machine.IsFinished);
        Assert.False(Released.activeSelf);
        machine.FinishProcess();
        Assert.True(Released.activeSelf);
    }

    [Fact]
    public void With_a_time_it_finishes_by_itself_that_long_after_the_liquid_entered()
    {
        machine.AnimationLength = 1f;
        machine.ActivateMachine(BlobRoot);
        // The two waits, 0.9 s and then 1.1 s in total, bracket the 1 s length with five 0.02 s
        // frames to spare on either side.
        host.AdvanceSeconds(0.9f);
        Assert.False(machine.IsFinished);
        host.AdvanceSeconds(0.2f);
        Assert.True(machine.IsFinished);
    }

    [Fact]
    public void With_both_camera_flags_but_no_target_the_liquid_leaves_at_once()
    {
        machine.CameraTarget = null;
        machine.ActivateMachine(BlobRoot);
        machine.FinishProcess();
        Assert.True(Released.activeSelf);
        Assert.Null(machine.Fluid);
    }

    [Fact]
    public void With_a_target_the_liquid_leaves_once_the_camera_has_arrived_and_is_pushed_on()
    {
        machine.CameraTarget = stop;
        machine.ExitForce = new Vector2(2f, 0f);
        machine.ActivateMachine(BlobRoot);
        machine.FinishProcess();
        Assert.False(Released.activeSelf);
        Assert.True(machine.CameraIsMoving);
        // The extra 0.1 s is five frames, so the move has ended and the release that waits for it
        // has happened.
        host.AdvanceSeconds(machine.CameraMove.Duration + 0.1f);
        Assert.Equal(stop.localPosition, camera.transform.localPosition);
        Assert.True(Released.activeSelf);
        // The push shows up in the body's velocity only after physics has stepped.
        host.Step(2);
        Assert.True(Released.GetComponentInChildren<Rigidbody2D>()!.velocity.x > 0.5f);
    }

    [Fact]
    public void Without_moving_after_the_work_the_camera_goes_when_the_liquid_enters()
    {
        machine.CameraTarget = stop;
        machine.MoveCameraAfterFinished = false;
        machine.ActivateMachine(BlobRoot);
        Assert.True(machine.CameraIsMoving);
        // The camera has arrived here, yet the liquid stays inside: with this flag off, arrival
        // alone releases nothing, and FinishProcess then lets it out without a further move.
        host.AdvanceSeconds(machine.CameraMove.Duration + 0.1f);
        Assert.False(Released.activeSelf);
        machine.FinishProcess();
        Assert.True(Released.activeSelf);
    }

    [Fact]
    public void A_machine_finishes_once_and_finishing_an_empty_one_does_nothing()
    {
        machine.CameraTarget = null;
        // Finishing an empty machine must not mark it finished, or the real finish below would
        // have no effect.
        machine.FinishProcess();
        Assert.False(machine.IsFinished);
        machine.ActivateMachine(BlobRoot);
        machine.FinishProcess();
        // Hiding the released blob makes a repeated release visible, since a second run of the
        // exit would switch it on again.
        Released.SetActive(false);
        machine.FinishProcess();
        Assert.False(Released.activeSelf);
    }

    [Fact]
    public void The_blob_a_machine_let_out_is_not_swallowed_again_when_it_touches_that_machine()
    {
        machine.CameraTarget = null;
        machine.ActivateMachine(BlobRoot);
        machine.FinishProcess();
        host.Step(3);
        // This goes through the real intake contact, because a direct ActivateMachine call would
        // not show whether the touch is ignored.
        RollIntoMachine(Released.GetComponentInChildren<ForceDrag>()!);
        Assert.Null(machine.Fluid);
        Assert.True(Released.activeSelf);
    }

    [Fact]
    public void Only_a_blob_is_taken_in_not_any_body_that_touches_the_intake()
    {
        var pebble = new SceneObject("Pebble");
        pebble.transform.SetParent(root.transform, false);
        // Stone under Pebble copies the blob's layout of a body below a root, so a machine that
        // took in the parent of whatever collider touched it would hide Pebble. Stone has a
        // collider but no ForceDrag.
        var stone = new SceneObject("Stone");
        stone.transform.SetParent(pebble.transform, false);
        var collider = stone.AddComponent<CircleCollider2D>();
        machine.ActivateMachine(collider);
        Assert.Null(machine.Fluid);
        Assert.True(pebble.activeSelf);
    }

    [Fact]
    public void The_travelling_bubbles_stop_while_the_liquid_is_inside_and_follow_the_released_blob()
    {
        var bubbles = FluidStage.Bubbles(root.transform, Vector3.zero);
        var follow = bubbles.sceneObject.AddComponent<PositionFollower>();
        bubbles.Play();
        machine.WorldBubbleFollowerParticle = bubbles;
        machine.CameraTarget = null;
        machine.ActivateMachine(BlobRoot);
        Assert.False(bubbles.isPlaying);
        machine.FinishProcess();
        Assert.True(bubbles.isPlaying);
        // The target is the transform that carries the rigidbody, which physics moves, and not the
        // root above it.
        Assert.Same(Released.GetComponentInChildren<Rigidbody2D>()!.transform, follow.Target);
    }
}
