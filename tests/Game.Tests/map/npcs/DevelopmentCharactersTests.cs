/*
 * Runs the whole map headless with the development cast switched on, and checks walking, pooling
 * of the pictures and the way into a minigame. The switches must be set before the map is built,
 * so they are passed to MainMapFixture as beforeMap. Taps go through real screen points: Screen
 * projects a place on the map and UiCentre finds the middle of a UI object. The characters move by
 * themselves, so the tests wait for a condition or compare against loose limits.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Npcs;

/// <summary>The development cast on the first map of "Main", and the road through the launcher into the test minigame by taps.</summary>
public sealed class DevelopmentCharactersTests
{
    /// <summary>
    /// Looked up at each use and never null-checked, so it may only be read once the map stands
    /// with the cast switched on.
    /// </summary>
    private static DevelopmentCharacters Cast => EngineObject.FindObjectOfType<DevelopmentCharacters>()!;

    /// <summary>
    /// Both settings are read while the map comes up, so this is handed over as beforeMap rather
    /// than called afterwards.
    /// </summary>
    private static void WithCastAndTestMinigame()
    {
        MainScene.WithDevelopmentCharacters = true;
        TestMinigameScene.Register();
    }

    private static Vector2 Screen(MainMapFixture f, Vector3 world)
    {
        // The depth in z is dropped, as a tap needs only x and y.
        var p = f.Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    private static Vector2 UiCentre(string objectName)
    {
        var rt = SceneObject.Find(objectName)!.rectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the middle: (10, 20) and (30,
        // 60) give (20, 40). The result is tapped as a screen point, which needs a UI whose world
        // units are pixels.
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    [Fact]
    public void The_cast_walks_about_on_the_first_map_each_a_different_friend()
    {
        using var f = new MainMapFixture(beforeMap: () => MainScene.WithDevelopmentCharacters = true);
        var cast = Cast;
        Assert.Equal(8, cast.Characters.Count);
        var start = cast.Characters.Select(c => c.transform.position).ToArray();
        f.Host.AdvanceSeconds(8f);
        Assert.Equal(8, cast.Characters.Select(c => c.CharacterIndex).Distinct().Count());
        // A character shows its picture exactly while it is near the screen.
        Assert.All(cast.Characters, c => Assert.Equal(c.IsNearscreen, c.CharacterIsInstantiated));
        // Measured from start to end, not along the path, so a character that strolled back counts
        // as unmoved. That is why 6 of the 8 are enough.
        int moved = cast.Characters.Where((c, i) => (c.transform.position - start[i]).magnitude > 0.5f).Count();
        Assert.True(moved >= 6, moved + " moved");
        Assert.All(cast.Characters, c => Assert.True(f.Manager.IsPositionOnWalkingArea(c.transform.position, 0.3f), c.name + " off the walking ground"));
        Assert.True(cast.Offering!.MinigamePopupVisible);
    }

    [Fact]
    public void Far_from_the_screen_the_pictures_go_back_to_the_pool_and_come_back_near_it()
    {
        // Right at the map's start, while Pimsa still arrives, before anyone has strolled off.
        using var f = new MainMapFixture(beforeMap: () => MainScene.WithDevelopmentCharacters = true, landed: false);
        var cast = Cast;
        // Everyone stands still, so all are near the screen to begin with.
        foreach (var c in cast.Characters) c.MinigameModeStarted();
        f.Host.Step(3);
        var offering = cast.Offering!;
        // Remembered because the picture goes back to the pool, while the character must return as
        // the same friend.
        int index = offering.CharacterIndex;
        // The camera looks far away: every character is off the near-screen area.
        f.Follow.enabled = false;
        var home = f.Camera.transform.position;
        f.Camera.transform.position = home + new Vector3(300f, 0f, 0f);
        f.Host.Step(2);
        Assert.All(cast.Characters, c => Assert.False(c.CharacterIsInstantiated));
        Assert.All(cast.Characters, c => Assert.False(c.IsNearscreen));
        f.Camera.transform.position = home;
        f.Host.Step(2);
        Assert.All(cast.Characters, c => Assert.True(c.CharacterIsInstantiated));
        Assert.Equal(index, offering.CharacterIndex);
        Assert.True(offering.MinigamePopupVisible);
    }

    [Fact]
    public void A_tap_on_the_character_with_the_popup_plays_the_test_minigame_over_the_map_and_comes_back()
    {
        using var f = new MainMapFixture(beforeMap: WithCastAndTestMinigame);
        var cast = Cast;
        var npc = cast.Offering!;
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        var camera = f.Camera;
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);

        int clicks = 0;
        // The launcher's own handler is kept and called from the counting one, so the tap is
        // counted and still starts the minigame.
        var inner = npc.OnClick;
        npc.OnClick = () => { clicks++; inner!(); };
        // Characters walk past each other: the tap waits until this one is the first a tap meets.
        Vector2 At() => Screen(f, npc.transform.position + new Vector3(0f, 0f, 0.8f));
        // At is worked out again each frame because the character keeps walking. The ray uses the
        // camera's culling mask and includes triggers, and the tap is sent only when the first hit
        // is this character.
        Assert.True(f.Host.StepUntil(() => Physics.Raycast(camera.ScreenPointToRay(At()), out var hit, 220f, camera.cullingMask, QueryTriggerInteraction.Collide)
            && hit.collider!.sceneObject == npc.sceneObject, 500));
        f.Host.Tap(At());
        f.Host.Step();
        Assert.Equal(1, clicks);
        Assert.True(launcher.IsLaunching);
        Assert.True(npc.InMinigameMode);
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is TestMinigame { Playing: true }, 200));
        Assert.False(camera.enabled);
        var game = (TestMinigame)Zuv.Minigame.LatestMinigame!;

        foreach (var shape in new[] { "Circle", "Square", "Triangle", "Star" })
        {
            // A step after each tap lets the game take it before the next one comes. The fourth
            // shape finishes the game.
            f.Host.Tap(UiCentre(shape));
            f.Host.Step();
        }
        Assert.True(game.Finished);
        Assert.True(f.Host.StepUntil(() => !launcher.IsLaunching, 300));
        Assert.True(camera.enabled);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.False(launcher.BlockTouchDuringMinigames!.activeSelf);
        // The pattern accepts both a scene that is no longer found and one that is found but
        // unloaded.
        Assert.False(SceneManager.GetSceneByName(TestMinigameScene.Name) is { isLoaded: true });
        Assert.False(npc.InMinigameMode);
        // The popup gets some frames to return after minigame mode has ended.
        f.Host.Step(30);
        Assert.True(npc.MinigamePopupVisible);
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(1f, SoundManager.GetBus(SoundBank.MapBus).volume, 2);

        // Touches work on the map again: a second tap starts it again.
        f.Host.Tap(Screen(f, npc.transform.position + new Vector3(0f, 0f, 0.8f)));
        f.Host.Step();
        Assert.True(launcher.IsLaunching);
    }
}
