/*
 * Drives the pipette that hangs over the fixture's machine: it slides in, lets a drop go at each
 * tap, and finishes the machine when the third drop has arrived. Each test first puts the blob in
 * the machine, calls MoveIn and waits out the move, because taps count only once the pipette is in
 * position. CurrentDrops is the pipette's own count, while DropsAbout finds the drop objects still
 * in the lab by name.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Minigames.Fluid;

public sealed class PipetteTests : FluidFixture
{
    private readonly Pipette pipette;

    public PipetteTests()
    {
        pipette = FluidStage.Pipette(machine, new Vector2(0f, 3.3f));
        // Without a camera stop the liquid is released as soon as the machine finishes, so no
        // camera move has to be waited for.
        machine.CameraTarget = null;
        host.Step();
    }

    private void Tap() => pipette.OnPointerDown(new PointerEventData(null) { pointerId = -1 });

    private int DropsAbout => root.transform.GetComponentsInChildren<Transform>().Count(t => t.name == Pipette.DropName);

    [Fact]
    public void It_waits_off_screen_and_a_tap_before_it_has_arrived_releases_nothing()
    {
        Assert.Equal(pipette.PipetteOffscreenPosition, pipette.transform.localPosition);
        machine.ActivateMachine(BlobRoot);
        pipette.MoveIn();
        Tap();
        Assert.Equal(0, pipette.CurrentDrops);
        host.AdvanceSeconds(pipette.PipetteMoveIn.Duration + 0.1f);
        Assert.True(pipette.InPosition);
        Tap();
        Assert.Equal(1, pipette.CurrentDrops);
        Assert.Equal(1, DropsAbout);
    }

    [Fact]
    public void A_fourth_tap_releases_nothing_and_early_arrivals_finish_nothing()
    {
        machine.ActivateMachine(BlobRoot);
        pipette.MoveIn();
        host.AdvanceSeconds(pipette.PipetteMoveIn.Duration + 0.1f);
        Tap();
        Tap();
        // Arrivals are reported by hand while the drops are still falling; two of the needed three
        // must not finish the machine.
        pipette.DropArrived();
        pipette.DropArrived();
        Assert.False(machine.IsFinished);
        Tap();
        Tap();
        Assert.Equal(3, pipette.CurrentDrops);
        Assert.Equal(3, DropsAbout);
    }

    [Fact]
    public void The_drops_fall_into_the_machine_and_the_last_finishes_it_once_and_sends_the_pipette_away()
    {
        machine.ActivateMachine(BlobRoot);
        pipette.MoveIn();
        host.AdvanceSeconds(pipette.PipetteMoveIn.Duration + 0.1f);
        for (int i = 0; i < 3; i++)
        {
            Tap();
            host.AdvanceSeconds(0.4f);
        }
        host.AdvanceSeconds(1.5f);
        Assert.Equal(0, DropsAbout);
        Assert.True(machine.IsFinished);
        Assert.True(Released.activeSelf);
        Assert.False(pipette.InPosition);
        host.AdvanceSeconds(pipette.PipetteMoveOut.Duration + 0.1f);
        Assert.Equal(pipette.PipetteOffscreenPosition, pipette.transform.localPosition);
        pipette.DropArrived();
        // After an extra arrival the count stands at 4, one above the three drops tapped out.
        Assert.Equal(4, pipette.CurrentDrops);
    }
}
