using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Npcs;

/// <summary>The map's steady frame with the development cast walking about, coming and going at the screen's edge, allocates nothing.</summary>
public sealed class CharacterAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_cast_walking_and_picking_destinations_allocates_nothing()
    {
        using var f = new MainMapFixture(beforeMap: () => MainScene.WithDevelopmentCharacters = true);
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        var cast = EngineObject.FindObjectOfType<DevelopmentCharacters>()!;
        // Every character picks a new destination about every frame, so a window is sure to hold many picks.
        foreach (var npc in cast.Characters) npc.NewDestinationPeriod = new RandomFloat(0.05f, 0.3f);
        var start = cast.Characters.Select(c => c.transform.position).ToArray();
        f.Host.Step(300);
        // The popup's bounce every few seconds starts a tween (a routine of its own), a cost of
        // that moment rather than of the frame, like the sounds kept quiet above.
        foreach (var bounce in EngineObject.FindObjectsOfType<RandomBounce>()) bounce.StopBouncing();
        long allocated = Allocations.Least(() => f.Host.Step(100));
        float walked = cast.Characters.Select((c, i) => (c.transform.position - start[i]).magnitude).Sum();
        Assert.True(walked > 4f, $"the cast walked only {walked}");
        Assert.Equal(0, allocated);
    }
}
