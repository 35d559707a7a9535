/*
 * Plays road unlocking end to end by running the first map headless on a data folder and driving
 * it with simulated mouse clicks or direct calls to the road manager. Most tests take the shown
 * worker nearest to the start, warp Pimsa beside it, then tap twice: the first tap shows the popup
 * and the second starts road building. From there they step the host until a condition holds or a
 * limit runs out, and check the game mode, camera, segment lists and tiles. Order matters
 * throughout, because clicks need a settled camera and a restart sees only what was saved to the
 * same folder.
 */
using Zuv.Game.Tests.Scenes;
using Zuv.Game.Tests.Support;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// Road unlocking on the first map in "Main", headless and by mouse: a road worker's popup, road
/// building started and played to its reward, the sequence that opens the segment, and the open
/// segment after a restart.
/// </summary>
public sealed class RoadUnlockingMainTests : IDisposable
{
    /// <summary>
    /// One folder serves the whole test, so a second fixture opened on it starts from the state the
    /// first one saved.
    /// </summary>
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so after a restart it finds the manager of the running scene
    /// and not one held from the earlier run.
    /// </summary>
    private static RoadTileManager Roads => EngineObject.FindObjectOfType<RoadTileManager>()!;

    /// <summary>The shown worker nearest to the map's start.</summary>
    private static RoadUnlockerNPC NearestWorker(MainMapFixture f)
        => Roads.RoadUnlockerNPCs.Where(n => n.sceneObject.activeSelf).OrderBy(n => Vector3.Distance(n.transform.position, f.Start)).First();

    /// <summary>Pimsa stands beside the worker, and the camera has come along.</summary>
    private static void WalkUpTo(MainMapFixture f, RoadUnlockerNPC worker)
    {
        // The result is nullable, as there may be no allowed place to stand, so it is checked
        // before the warp.
        var near = f.Player.GetAllowedWalkingPositionNearPosition(worker.transform.position + new Vector3(-2f, 0f, 0f), 20f);
        Assert.NotNull(near);
        f.Pimsa.Warp(near!.Value);
        // Clicks are aimed through the camera, so it has to catch up with the warp before any
        // world position is turned into a screen point.
        f.Host.AdvanceSeconds(3f);
    }

    /// <summary>A mouse click on the worker's body.</summary>
    private static void Click(MainMapFixture f, RoadUnlockerNPC worker) => Click(f, worker.transform.position + new Vector3(0f, 0f, 0.8f));

    /// <summary>A mouse click on the screen point of a world position.</summary>
    private static void Click(MainMapFixture f, Vector3 world)
    {
        // The point is computed once and used for both press and release, with a frame after each,
        // so the game sees the button go down and come up at the same place in separate frames.
        var screen = f.Camera.WorldToScreenPoint(world);
        var at = new Vector2(screen.x, screen.y);
        f.Host.PointerDown(at);
        f.Host.Step();
        f.Host.PointerUp(at);
        f.Host.Step();
    }

    /// <summary>Notes, as a lot of the opening segment comes into view, what the walking player and the segment manager knew then.</summary>
    private sealed class LotProbe : Behaviour
    {
        /// <summary>
        /// Static, so the test can read it without holding the probe; it therefore has to be
        /// cleared before the part being watched.
        /// </summary>
        public static readonly List<string> Heard = new();
        public int Segment;

        /// <summary>
        /// Runs inside the lot's own activation, so the line records what the managers held at that
        /// very moment, which a check made between frames could miss.
        /// </summary>
        public override void OnEnable()
        {
            var player = FindObjectOfType<WalkingPlayerManager>()!;
            var segments = FindObjectOfType<SegmentManager>()!;
            Heard.Add("walking " + player.CurrentUnlockedSegments.Contains(Segment) + ", committed " + segments.GetUnlockedSegments().Contains(Segment)
                + ", " + FindObjectOfType<GameModeManager>()!.CurrentMode);
        }
    }

    [Fact]
    public void A_road_built_from_a_worker_opens_its_segment_tile_by_tile_and_the_segment_stays_open_after_a_restart()
    {
        // Declared outside the first run's block because the checks after the restart compare
        // against them.
        int opened;
        (int, int) workerSides;
        // The block's end disposes the first run before the second fixture opens the same folder.
        using (var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register))
        {
            var roads = Roads;
            var worker = NearestWorker(f);
            // A shown worker has exactly one open side, so the other is the one to be opened: for
            // sides 0 and 1 with 0 open, this gives 1.
            opened = roads.CurrentUnlockedSegments.Contains(worker.SegmentA) ? worker.SegmentB : worker.SegmentA;
            workerSides = (worker.SegmentA, worker.SegmentB);
            WalkUpTo(f, worker);
            Assert.True(worker.CharacterIsInstantiated);
            // The look shown is written under the worker's lower-side tile, though nothing reads it back.
            Assert.Contains(f.Tiles.GetTilesInSegment<RoadTile>(worker.SegmentA), t =>
                GameState.GetInt(MapManager.GetKeyForKeyOnMap(RoadTileManager.CharacterIndexKey(t.Coord), Map01.Identifier), -1) == worker.CharacterIndex);

            Click(f, worker);
            Assert.True(worker.MinigamePopupVisible);
            Assert.Null(Zuv.Minigame.LatestMinigame);

            Click(f, worker);
            Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is RoadBuildingManager, 600), "road building never started");
            f.Host.AdvanceSeconds(3f);
            Assert.False(f.Follow.MainCamera!.enabled);
            // The lot is picked while its segment is still locked, so that its coming into view
            // later is part of the opening.
            var lot = EngineObject.FindObjectOfType<HouseTileManager>()!.Lots.FirstOrDefault(l => l.HouseTile!.Segment == opened);
            Assert.NotNull(lot);
            lot!.sceneObject.AddComponent<LotProbe>().Segment = opened;
            // Cleared after the probe is added, since adding it to an active object enables it at
            // once, before its segment is even set, and would leave a stray entry.
            LotProbe.Heard.Clear();
            new RoadBuildingPlayer(f.Host).PlayToTheReward();

            // Back on the map the sequence holds the game and the camera.
            Assert.True(f.Host.StepUntil(() => roads.Unlocking, 600), "the sequence never started");
            Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
            Assert.False(worker.sceneObject.activeSelf);
            Assert.Same(roads.UnlockingCameraTarget, f.Follow.Target);
            // The walking player already counts the segment as open while the segment manager does
            // not, so the commit comes only later in the sequence.
            Assert.Contains(opened, f.Player.CurrentUnlockedSegments);
            Assert.DoesNotContain(opened, f.Segments.GetUnlockedSegments());
            // The walking player heard before the lots, and both before the commit.
            Assert.Equal(["walking True, committed False, Transition"], LotProbe.Heard);

            // The tiles open nearest to Pimsa first, and the clouds over the segment fade in the same wave.
            var tiles = f.Tiles.GetTilesInSegment<RoadTile>(opened).ToList();
            var order = new List<RoadTile>();
            Assert.True(f.Host.StepUntil(() =>
            {
                // Each tile is noted the first time its open look is active. The scan comes before
                // the return, so tiles that open in the sequence's last frame are still counted.
                foreach (var t in tiles)
                    if (t.Content!.Unlocked!.activeSelf && !order.Contains(t)) order.Add(t);
                return !roads.Unlocking;
            }, 3000), "the sequence never ended");
            Assert.Equal(tiles.Count, order.Count);
            var pimsa = f.Pimsa.transform.position;
            // Height is left out, so only the distance over the ground decides the expected order.
            float Flat(RoadTile t) => new Vector2(t.transform.position.x - pimsa.x, t.transform.position.z - pimsa.z).magnitude;
            // Tiles opening in the same frame are noted in list order, hence the slack of 0.3: a
            // tile at 3.8 may follow one at 4.0, but one at 3.6 may not.
            for (int i = 1; i < order.Count; i++) Assert.True(Flat(order[i]) >= Flat(order[i - 1]) - 0.3f, "a farther tile opened before a nearer one");

            // The newly opened segment is expected at the end of the list, not merely somewhere in
            // it.
            Assert.Equal(opened, f.Segments.GetUnlockedSegments()[^1]);
            Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
            Assert.Same(f.Pimsa.CameraTarget, f.Follow.Target);
            f.Host.AdvanceSeconds(3f);
            Assert.DoesNotContain(f.Player.CloudTiles.Keys, c => tiles.Any(t => t.Coord == c));
            Assert.False(worker.sceneObject.activeSelf);
            // The new segment's own borders now have their workers.
            Assert.True(roads.RoadUnlockerNPCs.Any(n => n.sceneObject.activeSelf && (n.SegmentA == opened || n.SegmentB == opened)),
                "opened " + opened + "; workers " + string.Join(" ", roads.RoadUnlockerNPCs.Select(n => n.SegmentA + "-" + n.SegmentB + (n.sceneObject.activeSelf ? "+" : ""))));
            // The building dust hangs under the road manager's transform, so no children means
            // that none of it was left behind.
            Assert.Equal(0, roads.transform.childCount);
            // Saved before the block disposes the fixture, as the restarted map below reads its
            // open segments from the folder.
            GameState.Save();
        }

        using var again = new MainMapFixture(folder.Path);
        Assert.Contains(opened, again.Segments.GetUnlockedSegments());
        Assert.All(again.Tiles.GetTilesInSegment<RoadTile>(opened), t => Assert.True(t.Content!.Unlocked!.activeSelf));
        var open = again.Segments.GetUnlockedSegments();
        // The inequality is true when just one side is open, so workers with both sides open or
        // both locked must be hidden.
        Assert.All(Roads.RoadUnlockerNPCs, n => Assert.Equal(open.Contains(n.SegmentA) != open.Contains(n.SegmentB), n.sceneObject.activeSelf));
        // The worker who built the road waits there no more: both of its sides are open.
        Assert.Contains(Roads.RoadUnlockerNPCs, n => (n.SegmentA, n.SegmentB) == workerSides && !n.sceneObject.activeSelf);
    }

    /// <summary>Stands in for the player's house or the vendor's shop, on whose component the onboarding's sequence runs.</summary>
    private sealed class Caller : Behaviour { }

    /// <summary>
    /// The false case sets Transition directly; the true case reaches the zoom-out view through its
    /// button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_Transition_or_the_zoom_out_view_taps_on_a_worker_show_no_popup_and_start_nothing(bool zoomOut)
    {
        using var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register);
        var worker = NearestWorker(f);
        WalkUpTo(f, worker);
        if (zoomOut) f.Cameras.ZoomOutButtonWasPressed();
        else f.Modes.CurrentMode = GameMode.Transition;
        f.Host.Step();
        // The handler is called directly, so the refusal tested is its own and not a click that
        // missed. Two calls are made because a second tap would otherwise start road building.
        Roads.RoadUnlockerNPCTapped(worker);
        Roads.RoadUnlockerNPCTapped(worker);
        f.Host.AdvanceSeconds(1f);
        Assert.False(worker.MinigamePopupVisible);
        Assert.Null(Zuv.Minigame.LatestMinigame);
        Assert.False(Roads.Unlocking);
    }

    [Fact]
    public void A_click_on_the_border_sign_shows_the_popup_of_the_worker_beside_it()
    {
        using var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register);
        var worker = NearestWorker(f);
        int locked = Roads.CurrentUnlockedSegments.Contains(worker.SegmentA) ? worker.SegmentB : worker.SegmentA;
        // Several signs can stand for the same locked segment, so the one nearest to the worker is
        // taken.
        var sign = Roads.RoadUnlockerSignSegments.Where(s => s.Value == locked)
            .OrderBy(s => Vector3.Distance(s.Key.transform.position, worker.transform.position)).First().Key;
        WalkUpTo(f, worker);
        // Positive z is up the screen, so the click lands above the sign's foot.
        Click(f, sign.transform.position + new Vector3(0f, 0f, 1.8f));
        Assert.True(worker.MinigamePopupVisible);
    }

    [Fact]
    public void A_failed_road_leaves_the_map_as_it_was_with_the_popup_up_and_the_next_tap_builds_again()
    {
        using var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register);
        var worker = NearestWorker(f);
        // Copied to an array, so the later comparison is with the segments as they were and not
        // with a list that may have changed since.
        var before = f.Segments.GetUnlockedSegments().ToArray();
        WalkUpTo(f, worker);
        Click(f, worker);
        Click(f, worker);
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is RoadBuildingManager, 600));
        f.Host.AdvanceSeconds(3f);
        var first = Zuv.Minigame.LatestMinigame!;
        first.CloseButtonPressed();
        // Both conditions are needed: the map is back only when walking mode has returned and its
        // camera, switched off during the minigame, draws again.
        Assert.True(f.Host.StepUntil(() => f.Modes.CurrentMode == GameMode.Walking && f.Follow.MainCamera!.enabled, 600));
        f.Host.AdvanceSeconds(2f);
        Assert.False(Roads.Unlocking);
        Assert.Equal(before, f.Segments.GetUnlockedSegments());
        Assert.True(worker.sceneObject.activeSelf);
        Assert.True(worker.MinigamePopupVisible);
        // Pimsa came back beside the worker.
        Assert.True(Vector3.Distance(f.Pimsa.transform.position, worker.transform.position) < 6f);

        // One click is enough here because the popup is still up from before.
        Click(f, worker);
        // The closed minigame may still be the latest one, so only a different instance proves
        // that the tap started a new one.
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is RoadBuildingManager && Zuv.Minigame.LatestMinigame != first, 600), "the next tap started nothing");
    }

    [Fact]
    public void With_the_minigame_skipped_the_second_tap_opens_the_segment_at_once_and_Pimsa_stays_where_she_is()
    {
        using var f = new MainMapFixture(folder.Path, RoadBuildingScene.Register);
        Roads.DebugSkipRoadBuildingMinigame = true;
        var worker = NearestWorker(f);
        WalkUpTo(f, worker);
        var at = f.Pimsa.transform.position;
        Click(f, worker);
        Assert.False(Roads.Unlocking);
        Click(f, worker);
        // Checked without further stepping: with the minigame skipped, the sequence is already
        // running when the click returns.
        Assert.True(Roads.Unlocking);
        f.Host.AdvanceSeconds(1f);
        Assert.Null(Zuv.Minigame.LatestMinigame);
        Assert.True(Vector3.Distance(at, f.Pimsa.transform.position) < 0.1f, "Pimsa walked off");
    }

    [Fact]
    public void The_onboarding_opens_a_locked_segment_from_the_callers_component_and_nothing_once_it_is_open_or_without_a_road()
    {
        using var f = new MainMapFixture(folder.Path);
        var caller = new SceneObject("Player's House").AddComponent<Caller>();
        int onboarding = f.Manager.CurrentMap!.OnboardingSegments[0];
        // The segment must start locked, or the call below would return false and open nothing.
        Assert.DoesNotContain(onboarding, f.Segments.GetUnlockedSegments());
        // A segment the map does not have is not committed, so it can never come back at every restart.
        Assert.False(Roads.UnlockOnboardingSegment(caller, 42));
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);

        Assert.True(Roads.UnlockOnboardingSegment(caller, onboarding));
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        Assert.True(f.Host.StepUntil(() => !Roads.Unlocking, 3000));
        Assert.Equal(onboarding, f.Segments.GetUnlockedSegments()[^1]);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.All(f.Tiles.GetTilesInSegment<RoadTile>(onboarding), t => Assert.True(t.Content!.Unlocked!.activeSelf));
        // Now that the segment is open, the same call returns false.
        Assert.False(Roads.UnlockOnboardingSegment(caller, onboarding));
    }
    [Fact]
    public void The_maps_music_plays_hushes_while_a_segment_opens_and_comes_back_after()
    {
        using var f = new MainMapFixture(folder.Path);
        var music = EngineObject.FindObjectOfType<Zuv.Audio.BackgroundMusicManager>()!;
        Assert.Equal(SoundBank.MapMusic, music.SoundGroup);
        // Waiting for full volume first makes the later silence a result of the unlocking and not
        // of a fade-in still under way.
        Assert.True(f.Host.StepUntil(() => music.CurrentVoice is { volumeFraction: 1f }, 600), "the music faded in");

        var caller = new SceneObject("Player's House").AddComponent<Caller>();
        Assert.True(Roads.UnlockOnboardingSegment(caller, f.Manager.CurrentMap!.OnboardingSegments[0]));
        // The permission is withdrawn within the unlocking call itself, while the voice needs
        // further frames to fade before it becomes null.
        Assert.False(music.MusicIsAllowed);
        Assert.True(f.Host.StepUntil(() => music.CurrentVoice is null, 200), "the music faded out");
        Assert.True(f.Host.StepUntil(() => !Roads.Unlocking, 3000));
        Assert.True(music.MusicIsAllowed);
        Assert.True(f.Host.StepUntil(() => music.CurrentVoice is { volumeFraction: 1f }, 600), "the music came back");
    }
}
