using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The steps the offer tests take on the first map in "Main": taps by mouse on characters, a minigame played to its end over the map, and the counts a reward raises.</summary>
internal static class MapOfferSteps
{
    public static HouseTileManager Lots => EngineObject.FindObjectOfType<HouseTileManager>()!;

    public static MinigameManager Launcher => EngineObject.FindObjectOfType<MinigameManager>()!;

    public static int FoodTotal => FoodManager.FoodTypes.Sum(FoodManager.GetFoodItemAmount);

    public static int Logs => EngineObject.FindObjectOfType<WoodCollectibleManager>()!.GetNumberOfLogs();

    public static Vector2 Screen(MainMapFixture f, Vector3 world)
    {
        var p = f.Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>A tap by mouse on the character, once it is the first thing a tap there meets.</summary>
    public static void TapCharacter(MainMapFixture f, NPC npc) => TapWhenFirstMet(f, npc.sceneObject, () => npc.transform.position + new Vector3(0f, 0f, 0.8f));

    /// <summary>A tap by mouse on the lot's ground in front of its building, once no character walking there is met first.</summary>
    public static void TapLot(MainMapFixture f, Lot lot) => TapWhenFirstMet(f, lot.sceneObject, () => lot.transform.position + new Vector3(0f, 0f, 1.2f));

    private static void TapWhenFirstMet(MainMapFixture f, SceneObject target, Func<Vector3> world)
    {
        Vector2 At() => Screen(f, world());
        Assert.True(f.Host.StepUntil(() => Physics.Raycast(f.Camera.ScreenPointToRay(At()), out var hit, 220f, f.Camera.cullingMask, QueryTriggerInteraction.Collide)
            && hit.collider!.sceneObject == target, 500));
        f.Host.Tap(At());
    }

    /// <summary>Waits until the scene's minigame plays over the map, then ends it.</summary>
    public static Zuv.Minigame PlayTo(MainMapFixture f, string scene, bool success)
    {
        var game = Playing(f, scene);
        game.Finish(success);
        return game;
    }

    /// <summary>Waits until the scene's minigame plays over the map (the launcher gives the back key back once it has started it).</summary>
    public static Zuv.Minigame Playing(MainMapFixture f, string scene)
    {
        var fade = Launcher.MinigameFadeImage!;
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is { } m && m.sceneObject.scene.name == scene && !fade.sceneObject.activeSelf
            && BackButtonHandler.Instance is { enabled: true }, 400));
        return Zuv.Minigame.LatestMinigame!;
    }

    public static void BackOnTheMap(MainMapFixture f) => Assert.True(f.Host.StepUntil(() => !Launcher.IsLaunching, 400));
}
