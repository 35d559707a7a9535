/*
 * Drives the road-building scene headless with a RoadBuildingPlayer and checks the manager between
 * stages: each vehicle must be put away before the next one's turn.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>The road-building scene opened on its own and played with the mouse (pointer −1), stage by stage, to the reward.</summary>
public sealed class RoadBuildingSceneTests() : SceneFixture(RoadBuildingScene.Register, RoadBuildingScene.Name, 2)
{
    private static RoadBuildingManager Game => RoadBuildingPlayer.Game;

    /// <summary>
    /// A new player on each use is harmless, since it holds nothing but the host.
    /// </summary>
    private RoadBuildingPlayer Player => new(host);

    [Fact]
    public void Played_by_mouse_the_three_vehicles_build_the_road_and_the_minigame_ends_with_success()
    {
        var game = Game;
        // Stays null unless the callback runs, so the last assertion fails both on silence and on
        // a reported failure.
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Player.PlayBulldozer();
        Assert.Equal(RoadBuildingManager.Stage.Gravel, game.CurrentStage);
        Assert.Empty(SceneObject.FindObjectsWithTag(RoadBuildingManager.ObstacleTag));
        Assert.False(game.Bulldozer!.sceneObject.activeSelf);

        Player.PlayGravel();
        Assert.Equal(RoadBuildingManager.Stage.Roller, game.CurrentStage);
        Assert.False(game.GravelShooter!.sceneObject.activeSelf);
        Assert.True(Find(RoadBuildingScene.RoadName).activeSelf);

        Player.PlayRoller();
        Assert.Empty(game.Gravels);
        Assert.True(game.success);
        Assert.True(host.StepUntil(() => game.Finished, 600));
        Assert.True(heard);
    }
}
