using Zuv.Game.Tests.Map.Minigames;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The lab minigames loaded over a map by the launcher: started by it, and closed back to it.</summary>
public sealed class LabOverTheMapTests : LauncherFixture
{
    [Theory]
    [InlineData(BioethanolScene.Name)]
    [InlineData(BrickBuildingScene.Name)]
    public void The_launcher_starts_the_minigame_over_the_map_and_its_close_button_brings_the_map_back_with_failure(string scene)
    {
        BioethanolScene.Register();
        BrickBuildingScene.Register();
        Config.SceneName = scene;
        bool? back = null;
        Launcher.StartMinigame(Config, null, null, null, null, s => back = s, 0);
        FramesUntil(() => Zuv.Minigame.LatestMinigame is FluidMinigame { StartedPlaying: true });
        var game = (FluidMinigame)Zuv.Minigame.LatestMinigame!;
        Assert.False(MapCamera.enabled);
        Assert.True(game.MinigameCamera!.enabled);
        // The map's things stand near the origin too: the lab's camera shows the lab's layer alone.
        Assert.Equal(1 << FluidStage.WorldLayer, game.MinigameCamera.cullingMask);
        Assert.All(game.GetComponentsInChildren<Zuv.Engine.Rendering.Renderer>(includeInactive: true),
            r => Assert.Equal(FluidStage.WorldLayer, r.sceneObject.layer));
        game.CloseButtonPressed();
        FramesUntil(() => back.HasValue);
        Assert.False(back);
        Assert.True(MapCamera.enabled);
        Assert.False(SceneManager.GetSceneByName(scene) is { isLoaded: true });
    }
}
