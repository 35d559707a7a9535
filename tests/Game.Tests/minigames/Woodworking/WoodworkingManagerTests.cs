/*
 * Checks two rules of WoodworkingManager without opening its scene. IsLoaded is called directly
 * with a set of touched body names and a tilt in degrees, so no physics has to run. StopTruck is
 * called on a manager built by hand, with its stage, truck and trigger set up first, and the
 * truck's motor target then shows whether the trigger counted. A fresh headless host surrounds
 * each case and is disposed after it.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Game.Tests.Minigames.Woodworking;

/// <summary>The rules of the loading: when a dropped box counts as loaded, and which triggers stop the truck.</summary>
public sealed class WoodworkingManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tilt is measured from level in either direction and around the full turn: 357 counts as
    /// 3 degrees and passes, while 355 is exactly 5 away and fails, because the limit itself is
    /// excluded.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(357f, true)]
    [InlineData(-4.9f, true)]
    [InlineData(5f, false)]
    [InlineData(355f, false)]
    [InlineData(-5f, false)]
    [InlineData(180f, false)]
    public void A_box_resting_on_the_truck_alone_is_loaded_only_while_it_tilts_less_than_five_degrees(float tilt, bool loaded)
        => Assert.Equal(loaded, WoodworkingManager.IsLoaded(new HashSet<string> { WoodworkingManager.TruckBodyName }, tilt));

    /// <summary>
    /// The names are joined by commas because an attribute can't hold a set. The empty string
    /// splits into no entries at all, which gives the case of a box touching nothing.
    /// </summary>
    [Theory]
    [InlineData(WoodworkingManager.TruckBodyName + "," + WoodworkingScene.GroundName)]
    [InlineData(WoodworkingManager.TruckBodyName + ",Wall")]
    [InlineData(WoodworkingScene.GroundName)]
    [InlineData("")]
    public void A_level_box_that_touches_anything_besides_the_truck_or_nothing_is_not_loaded(string touching)
        => Assert.False(WoodworkingManager.IsLoaded(new HashSet<string>(touching.Split(',', StringSplitOptions.RemoveEmptyEntries)), 0f));

    [Theory]
    [InlineData(WoodworkingManager.Stage.Loading, "Truck stop", true)]
    [InlineData(WoodworkingManager.Stage.Loading, WoodworkingManager.PillarStopTriggerName, true)]
    [InlineData(WoodworkingManager.Stage.Planing, "Truck stop", true)]
    [InlineData(WoodworkingManager.Stage.Planing, WoodworkingManager.PillarStopTriggerName, false)]
    [InlineData(WoodworkingManager.Stage.Reward, WoodworkingManager.PillarStopTriggerName, false)]
    public void In_the_loading_every_stop_trigger_stops_the_truck_and_otherwise_all_but_the_pillar(WoodworkingManager.Stage stage, string trigger, bool stops)
    {
        var game = new SceneObject("Woodworking").AddComponent<WoodworkingManager>();
        game.Truck = new SceneObject("Truck vehicle").AddComponent<Car>();
        // A target other than zero is needed here, or a trigger that is ignored would look the
        // same as one that stops the truck.
        game.Truck.MotorSpeedTarget = 300f;
        game.currentStage = (int)stage;
        var stop = new SceneObject(trigger).AddComponent<BoxCollider2D>();
        stop.isTrigger = true;
        game.StopTruck(stop);
        Assert.Equal(stops ? 0f : 300f, game.Truck.MotorSpeedTarget);
    }
}
