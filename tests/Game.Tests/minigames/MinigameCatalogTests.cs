/*
 * Takes catalogued minigames through their whole life over the map: look up the config, launch,
 * wait until the manager has left its preparing stage, close, and wait for the map to come back.
 * The fixture must register the minigame scenes before the map is made, since the launcher loads
 * them by the config's scene name. Paper making is tested apart, by loading its scene directly
 * without map or launcher.
 */
using Zuv.Game.Tests.Map;

namespace Zuv.Game.Tests.Minigames;

/// <summary>The built minigames launched over the first map by the map's own launcher, as the road unlockers and the forester will.</summary>
public sealed class MinigameCatalogTests
{
    [Theory]
    [InlineData(MinigameIds.RoadBuilding, null)]
    [InlineData(MinigameIds.MaintenanceFir, MaintenanceScene.Fir)]
    [InlineData(MinigameIds.MaintenanceBirch, MaintenanceScene.Birch)]
    [InlineData(MinigameIds.MaintenancePine, MaintenanceScene.Pine)]
    [InlineData(MinigameIds.HarvestingFir, HarvestingScene.Fir)]
    [InlineData(MinigameIds.HarvestingBirch, HarvestingScene.Birch)]
    [InlineData(MinigameIds.HarvestingPine, HarvestingScene.Pine)]
    [InlineData(MinigameIds.PlantingFir, PlantingScene.Fir)]
    [InlineData(MinigameIds.PlantingBirch, PlantingScene.Birch)]
    [InlineData(MinigameIds.PlantingPine, PlantingScene.Pine)]
    public void Launched_over_the_map_the_minigame_plays_in_its_variant_and_its_close_button_brings_the_map_back(string identifier, string? variant)
    {
        using var f = new MainMapFixture(beforeMap: MinigameCatalog.RegisterScenes);
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        var config = launcher.ConfigForMinigameIdentifier(identifier);
        Assert.NotNull(config);
        Assert.NotNull(MinigameIconArt.IconSprite(identifier));
        // Null means the launcher has not called back yet, which keeps a missing call apart from a
        // reported failure.
        bool? back = null;
        launcher.StartMinigame(config!, null, null, null, null, s => back = s, 2);

        // The latest minigame may be missing or still preparing for many frames, so the wait
        // accepts any of the four managers once it is past that stage and gives up after 600
        // frames.
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is RoadBuildingManager { CurrentStage: not RoadBuildingManager.Stage.Preparing }
            or MaintenanceManager { CurrentStage: not MaintenanceManager.Stage.Preparing }
            or HarvestingManager { CurrentStage: not HarvestingManager.Stage.Preparing }
            or PlantingManager { CurrentStage: not PlantingManager.Stage.Preparing }, 600), "the launcher never started it");
        var game = Zuv.Minigame.LatestMinigame!;
        if (variant is not null) Assert.Equal(variant, game.Variant);
        Assert.Equal(config!.SceneName, game.sceneObject.scene.name);

        game.CloseButtonPressed();
        // Both conditions are awaited, because the callback alone does not tell that the launcher
        // has finished.
        Assert.True(f.Host.StepUntil(() => back is not null && !launcher.IsLaunching, 600));
        Assert.False(back);
        // The pattern fails for a missing scene as well as for an unloaded one, so both count as
        // gone.
        Assert.False(SceneManager.GetSceneByName(config.SceneName!) is { isLoaded: true });
    }

    [Fact]
    public void Paper_making_is_built_with_its_popup_icon_and_its_scene_starts_itself_alone()
    {
        Assert.True(MinigameCatalog.IsBuilt(MinigameIds.PaperMaking));
        Assert.True(MinigameIconArt.Icons.ContainsKey(MinigameIds.PaperMaking));
        using var host = new HeadlessHost(frameDelta: 0.02f);
        MinigameCatalog.RegisterScenes();
        Assert.NotNull(SceneManager.LoadScene(PaperMakingScene.Name));
        // Ten frames make 0.2 s, in which the scene must reach its mixing stage with nobody
        // calling a start method.
        host.Step(10);
        Assert.True(Zuv.Minigame.LatestMinigame is PaperMakingManager { CurrentStage: PaperMakingManager.Stage.Mixing });
        Assert.NotNull(MinigameIconArt.IconSprite(MinigameIds.PaperMaking));
    }
}
