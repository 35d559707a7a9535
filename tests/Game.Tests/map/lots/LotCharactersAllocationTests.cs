using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The map's steady frame with a resident out offering its minigame and the school's worker walking allocates nothing, nor does a round of the auto popup that finds an offer shown.</summary>
public sealed class LotCharactersAllocationTests
{
    [Fact]
    public void A_steady_frame_with_a_resident_waiting_and_a_worker_walking_allocates_nothing()
    {
        using var f = new MainMapFixture();
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        var lots = EngineObject.FindObjectOfType<HouseTileManager>()!;
        f.Segments.UnlockSegment(31);
        f.Host.AdvanceSeconds(3f);
        var cottage = lots.Lots.Single(l => l.HouseTile!.Coord == new HexCoord(0, 1, -1));
        f.Pimsa.Warp(cottage.transform.position + new Vector3(3f, 0f, -1.5f));
        lots.ResidentialType!.AllowedMinigames = [MinigameIds.RoomReforming];
        lots.OnLotTapped(cottage);
        Assert.True(f.Host.StepUntil(() => lots.ResidentialNPCs.Count == 1 && lots.ResidentialNPCs[0].MinigamePopupVisible, 300));
        var worker = Assert.Single(lots.WorkerNPCs);
        worker.NewDestinationPeriod = new RandomFloat(0.5f, 1f);
        f.Host.Step(120);
        // The popup's bounce every few seconds starts a tween, a cost of that moment rather than of the frame.
        foreach (var bounce in EngineObject.FindObjectsOfType<RandomBounce>()) bounce.StopBouncing();
        // The way the worker walks, frame by frame, as the measured frames run.
        float walked = 0f;
        var last = worker.transform.position;

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                f.Host.Step();
                var now = worker.transform.position;
                walked += (now - last).magnitude;
                last = now;
            }
            lots.AutoPopupOnce();
        });

        Assert.Equal(0, allocated);
        Assert.True(walked > 0.5f, $"the worker walked only {walked}");
        Assert.True(lots.ResidentialNPCs[0].MinigamePopupVisible);
    }
}
