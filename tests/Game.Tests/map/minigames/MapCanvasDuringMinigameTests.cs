/*
 * Follows the map's canvas in "Main" through a whole launch: fade out, 25 frames of play, fade
 * back and the reward afterwards. The test records the zoom-out button's state, starts the
 * minigame and then steps frame by frame, comparing canvas, camera and touch blocker in each
 * frame. Findings from the fades are gathered in flags and counters and judged after the loop.
 * TopHit answers what a touch at a given point would reach.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Map.Minigames;

/// <summary>The map's screen canvas of "Main" while the launcher shows the test minigame over the first map, and after.</summary>
public sealed class MapCanvasDuringMinigameTests
{
    /// <summary>
    /// Takes the first entry of the event system's hit list. With no hit it returns the default
    /// result, which does not match the blocker.
    /// </summary>
    private static RaycastResult TopHit(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = screen }, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    [Fact]
    public void The_map_canvas_is_drawn_only_while_the_map_camera_is_on_and_comes_back_as_it_was()
    {
        // The development cast brings the launcher its test minigame, and the map's canvas its "Minigames" button.
        using var f = new MainMapFixture(beforeMap: () =>
        {
            MainScene.WithDevelopmentCharacters = true;
            TestMinigameScene.Register();
        });
        var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        var mapCamera = launcher.CameraToTurnOffDuringMinigames!;
        var canvas = SceneObject.Find("Map Canvas")!.GetComponent<Canvas>()!;
        var blocker = launcher.BlockTouchDuringMinigames!;
        var logs = EngineObject.FindObjectOfType<WoodCollectibleManager>()!;
        var flying = logs.CollectibleBox!.FlyingContainer!;
        var zoom = f.Cameras.ZoomOutButton!;
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // Lets the map run for a second before the state to be compared later is recorded.
        f.Host.AdvanceSeconds(1f);
        Assert.True(canvas.renderOrder >= 0, "the map's canvas is drawn on the map");
        bool zoomActive = f.Cameras.ZoomOutButtonActive;
        var zoomAt = zoom.anchoredPosition;

        // Stays at -1 if the callback never runs, so the check for more than 0 fails then as well
        // as when no log is flying.
        int flightsAtBack = -1;
        // Only the last callback, called after the fade back, is given: it pays the reward at the
        // moment the map returns. The 2 is the number of frames to wait before unloading.
        launcher.StartMinigame(launcher.ConfigForMinigameIdentifier(TestMinigameScene.Name)!, null, null, null, null, _ =>
        {
            logs.CollectLogs(3, f.Pimsa.transform.position, null, null);
            flightsAtBack = flying.childCount;
        }, 2);
        bool blockedOnTheWayOut = false, blockedOnTheWayBack = false;
        int playingFrames = 0, hiddenWhilePlaying = 0;
        // The limit of 600 frames keeps a launch that never ends from hanging the test;
        // IsLaunching is then still true and fails below.
        for (int frame = 0; frame < 600 && launcher.IsLaunching; frame++)
        {
            f.Host.Step();
            // A negative render order means the canvas is not drawn, so this ties it to the camera
            // in every frame, fades included.
            Assert.Equal(mapCamera.enabled, canvas.renderOrder >= 0);
            bool fading = launcher.MinigameFadeImage!.sceneObject.activeSelf;
            // Looks only at frames where the map is visible under a running fade with the blocker
            // on. The Finished flag tells the way back from the way out, and one blocked frame in
            // each direction is enough.
            if (fading && mapCamera.enabled && blocker.activeSelf)
            {
                bool blocked = TopHit(middle).sceneObject == blocker;
                if (Zuv.Minigame.LatestMinigame is TestMinigame { Finished: true }) blockedOnTheWayBack |= blocked;
                else blockedOnTheWayOut |= blocked;
            }
            if (Zuv.Minigame.LatestMinigame is TestMinigame { Playing: true } game)
            {
                Assert.NotEqual(blocker, TopHit(middle).sceneObject);
                playingFrames++;
                // Counted rather than asserted at once, so that the message can say how many
                // frames were wrong.
                if (canvas.renderOrder < 0) hiddenWhilePlaying++;
                if (playingFrames == 25) game.Finish(true);
            }
        }
        // Exactly 25 also shows that play stopped with Finish, as one more playing frame would
        // make it 26.
        Assert.Equal(25, playingFrames);
        Assert.True(hiddenWhilePlaying == playingFrames, $"the map's canvas was drawn over the playing minigame in {playingFrames - hiddenWhilePlaying} of its {playingFrames} frames");
        Assert.True(blockedOnTheWayOut, "the touch blocker takes the touches while the map fades out");
        Assert.True(blockedOnTheWayBack, "the touch blocker takes the touches while the map fades back in");
        Assert.False(launcher.IsLaunching);
        Assert.True(canvas.renderOrder >= 0);

        // The reward paid after the fade back flies into the log box, and the zoom-out button is where it was.
        Assert.True(flightsAtBack > 0, "a log is on its way into the box when the map is back");
        f.Host.Step();
        Assert.True(flying.childCount > 0);
        Assert.All(flying.GetComponentsInChildren<Graphic>(), g => Assert.Same(canvas, g.canvas));
        // Leaves time for movements begun on the return to end before the button is compared with
        // its recorded state.
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(zoomActive, f.Cameras.ZoomOutButtonActive);
        // Compared to one decimal place, so a tiny remainder of movement does not matter.
        Assert.Equal(zoomAt.y, zoom.anchoredPosition.y, 1);
        Assert.NotEqual(blocker, TopHit(middle).sceneObject);
    }
}
