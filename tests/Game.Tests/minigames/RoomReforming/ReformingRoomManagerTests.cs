/*
 * Checks the room reforming through its public state while simulated fingers press the screen.
 * Open loads the scene and adds a RoomReformingPlayer, whose coroutine plays up to a named step
 * and then holds still. Run and Hold advance the frames, and Run also records the stage changes.
 * Most tests let the player reach its stop, then press the screen themselves or read the manager's
 * fields. Open has to come before Run or Hold, because both read the current minigame after
 * stepping.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Minigames.RoomReforming;

/// <summary>The room reforming played headless by pointer, stepped by hand at a fixed time step.</summary>
public sealed class ReformingRoomManagerTests : StartupFixture
{
    private static ReformingRoomManager Game => (ReformingRoomManager)Zuv.Minigame.LatestMinigame!;

    /// <summary>
    /// The stages seen by Run, without repeats in a row. A stage that is entered again later
    /// appears a second time, so comparing the whole list also catches a step back.
    /// </summary>
    private readonly List<ReformingRoomManager.State> stages = new();

    public ReformingRoomManagerTests() => RoomReformingScene.Register();

    /// <summary>Opens the scene on its own (it starts itself) and lets a player play it as far as asked.</summary>
    private RoomReformingPlayer Open(string stopBefore = "", int frame = 0, int wallpaper = 0, int picture = 0,
        Action<ReformingRoomManager>? beforeStart = null)
    {
        SceneManager.LoadScene(RoomReformingScene.Name);
        // One frame is stepped so that the minigame exists when beforeStart receives it.
        Host.Step();
        beforeStart?.Invoke(Game);
        // No frame is stepped after the player is added, so its coroutine has not begun when this
        // method returns. A caller can still change settings such as StripsBeforeRollingStop.
        var player = new SceneObject("Player").AddComponent<RoomReformingPlayer>();
        player.FrameChoice = frame;
        player.WallpaperChoice = wallpaper;
        player.PictureChoice = picture;
        player.StopBefore = stopBefore;
        return player;
    }

    /// <summary>
    /// Steps frames until the condition holds or the simulated time is used up. The condition is
    /// tested before each step and once more after the last, so one that already holds costs no
    /// frame, and one met on the final frame still counts.
    /// </summary>
    private bool Run(Func<bool> until, float seconds = 60f)
    {
        int frames = (int)(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            Host.Step();
            // The stage is sampled once after each step, so one entered and left within a single
            // frame would not be recorded.
            if (stages.Count == 0 || stages[^1] != Game.currentStage) stages.Add(Game.currentStage);
        }
        return until();
    }

    /// <summary>
    /// The condition never holds, so the full time passes while stages are still recorded.
    /// </summary>
    private void Hold(float seconds) => Run(() => false, seconds);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(-1, 1, 1)]
    public void Played_by_pointer_it_goes_through_every_step_in_order_to_its_success(int frame, int wallpaper, int picture)
    {
        var player = Open(frame: frame, wallpaper: wallpaper, picture: picture);
        var heard = new List<bool>();
        Host.Step();
        // Set after the first step and long before the end; the list must then hold exactly one
        // true, so a second report would fail the test.
        Game.OnFinished = heard.Add;

        Assert.True(Run(() => Game.Finished), "the minigame never finished; it stayed at " + Game.currentStage);
        Assert.Equal("end", player.ReachedStop);
        Assert.Equal([true], heard);
        Assert.Equal(
        [
            ReformingRoomManager.State.FrameDragging, ReformingRoomManager.State.FrameNailing,
            ReformingRoomManager.State.WallpaperChoosing, ReformingRoomManager.State.WallpaperPlacing,
            ReformingRoomManager.State.PictureNailing, ReformingRoomManager.State.PictureDragging,
            ReformingRoomManager.State.DoorOpening,
        ], stages.SkipWhile(s => s == ReformingRoomManager.State.Preparing));

        var game = Game;
        Assert.All(game.FrameNails, n => Assert.True(n!.Driven));
        Assert.True(game.PictureNail!.Driven);
        // The roll on offer shows an option's Selection sprite, while the strips on the wall show
        // the same option's Placed sprite. The option is therefore looked up by the first to learn
        // the second.
        var chosenSprite = game.wallpaperChoosingImages[wallpaper]!.sprite;
        var placed = Array.Find(game.WallpaperOptions, o => o.Selection == chosenSprite)!.Placed;
        Assert.All(game.PlacedWallpapers, w =>
        {
            Assert.Equal(1f, w!.Progress);
            Assert.Same(placed, w.WallpaperImage!.sprite);
        });
        // The chosen frame hangs at the wall's place; every other frame has gone.
        var chosen = frame < 0 ? game.OriginalFrame! : game.OtherFrameDragAndDrops[frame]!;
        Assert.True(chosen.IsPlaced);
        Assert.True(chosen.sceneObject.activeSelf);
        foreach (var other in game.AllFrames)
            if (other != chosen) Assert.False(other.sceneObject.activeSelf);
        Assert.True(game.pictureDragAndDrops[picture].IsPlaced);
        Assert.False(game.HideWhenDoorOpen[0]!.activeSelf);
        Assert.NotNull(game.PopinCharacter!.Character);
        Assert.True(game.PopinCharacter.Character!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_old_frame_hung_back_up_loses_its_tilt_and_every_new_frame_leaves()
    {
        // Choice -1 makes the player hang the old frame and stop before touching the hammer, so
        // the tilt is measured with no nail driven.
        Open(RoomReformingPlayer.Nails, frame: -1);
        Assert.True(Run(() => Game.currentStage == ReformingRoomManager.State.FrameNailing));
        Hold(1f);
        var game = Game;
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, game.FrameRotatingTransform!.localRotation), 1);
        Assert.True(game.OriginalFrame!.IsPlaced);
        Assert.All(game.OtherFrameDragAndDrops, f => Assert.False(f!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_frame_dropped_away_from_the_wall_goes_back_and_can_be_hung_next_time()
    {
        // The player waits at its stop without pressing anything, which leaves the frames free for
        // this test's own finger, number 3.
        var player = Open(RoomReformingPlayer.Frames);
        Assert.True(Run(() => player.ReachedStop == RoomReformingPlayer.Frames));
        var frame = Game.OtherFrameDragAndDrops[1]!;
        var home = RoomReformingPlayer.Centre(frame.transform);
        Host.PointerDown(home, 3);
        Hold(0.1f);
        // A short move that ends away from the frame's place, so letting go there must send the
        // frame home.
        Host.PointerMove(home + new Vector2(40f, 60f), 3);
        Hold(0.2f);
        Host.PointerUp(home + new Vector2(40f, 60f), 3);
        Hold(1f);
        Assert.Equal(ReformingRoomManager.State.FrameDragging, Game.currentStage);
        Assert.False(frame.IsPlaced);
        Assert.True(frame.enabled);
        Assert.True(Vector2.Distance(home, RoomReformingPlayer.Centre(frame.transform)) < 2f);

        // The second attempt starts from the same home point, so it also proves that the returned
        // frame can be grabbed again.
        var place = RoomReformingPlayer.Centre(SceneObject.Find(RoomReformingScene.FramePlaceName)!.transform);
        Host.PointerDown(home, 3);
        Hold(0.1f);
        Host.PointerMove(place, 3);
        Hold(0.3f);
        Host.PointerUp(place, 3);
        Assert.True(Run(() => Game.currentStage == ReformingRoomManager.State.FrameNailing, 3f));
    }

    [Fact]
    public void The_hammer_takes_no_tap_on_its_way_and_one_tap_drives_one_nail()
    {
        var player = Open(RoomReformingPlayer.Nails);
        Assert.True(Run(() => Game.currentStage == ReformingRoomManager.State.FrameNailing));
        var game = Game;
        var hammer = game.FrameHammerPointerDown!;
        // On its way in: taps land on the moving hammer and do nothing.
        Assert.True(Run(() => Vector2.Distance(RoomReformingPlayer.HammerCentre(hammer), new Vector2(512f, 384f)) < 600f, 3f));
        // A listener count of zero means the hammer is not yet waiting for a tap. The loop ends as
        // soon as it is, since a tap would then count.
        for (int i = 0; i < 4 && hammer.onPointerDown.listenerCount == 0; i++)
        {
            Host.Tap(RoomReformingPlayer.HammerCentre(hammer));
            Assert.False(game.FrameNails[0]!.Driven);
        }
        Assert.True(Run(() => player.ReachedStop == RoomReformingPlayer.Nails));
        // Two quick taps on the waiting hammer: one swing, one nail.
        var at = RoomReformingPlayer.HammerCentre(hammer);
        Host.Tap(at);
        Host.Tap(at);
        Hold(1f);
        Assert.True(game.FrameNails[0]!.Driven);
        Assert.False(game.FrameNails[1]!.Driven);
        Assert.Equal(1, game.currentNailIndex);
    }

    [Fact]
    public void Choosing_waits_until_the_hammer_has_gone_off_screen_after_the_third_nail()
    {
        var player = Open(RoomReformingPlayer.Wallpapers);
        var game = Game;
        // Run returns on the first frame that shows the third nail driven, so the next check sees
        // the stage at that very moment, with the hammer still to leave.
        Assert.True(Run(() => game.FrameNails[2]!.Driven));
        Assert.Equal(ReformingRoomManager.State.FrameNailing, game.currentStage);
        Assert.True(Run(() => game.currentStage == ReformingRoomManager.State.WallpaperChoosing, 5f));
        var hammer = RoomReformingPlayer.Centre(game.FrameHammer!);
        Assert.True(hammer.x > 1024f, $"the hammer is still on screen at {hammer}");
    }

    [Fact]
    public void A_strip_rolls_only_down_and_completes_only_beyond_the_needed_progress()
    {
        var player = Open(RoomReformingPlayer.Rolling);
        // With no strips to finish first, the player stops halfway down the first one and keeps
        // its finger pressed.
        player.StripsBeforeRollingStop = 0;
        Assert.True(Run(() => player.ReachedStop == RoomReformingPlayer.Rolling));
        var game = Game;
        var strip = game.PlacedWallpapers[0]!;
        Assert.Equal(0.8f, game.PlacedWallpaperNeededProgress);
        float h = strip.rectTransform.rect.height;
        // Screen point of the finger that puts the brush's target at progress p (the brush floats above the finger).
        Vector2 At(float p)
        {
            var top = RoomReformingPlayer.Centre(strip.ToolContainer!);
            // The finger sits away from the brush by the dragging offset, so that is subtracted
            // too. With a strip 400 high and an offset of 50, progress 0.6 puts the finger 240 +
            // 50 = 290 below the top.
            return new Vector2(top.x, top.y - p * h - game.WallpaperTool!.DraggingOffset.y);
        }
        // The same number as the player's finger, which is still down, so these moves continue its
        // drag.
        const int finger = 5;
        Host.PointerMove(At(0.6f), finger);
        Hold(0.1f);
        Assert.Equal(0.6f, strip.Progress, 3);
        Host.PointerMove(At(0.3f), finger);
        Hold(0.1f);
        Assert.Equal(0.6f, strip.Progress, 3);
        // Exactly the needed progress leaves the brush active; only the next move, to 0.81, takes
        // it from the finger and lets the strip finish by itself.
        Host.PointerMove(At(0.8f), finger);
        Hold(0.1f);
        Assert.Equal(0.8f, strip.Progress, 3);
        Assert.True(game.wallpaperToolActive);
        Host.PointerMove(At(0.81f), finger);
        Hold(0.1f);
        Assert.False(game.wallpaperToolActive);
        Assert.True(game.wallpaperToolFollowsWallpaper);
        Host.PointerUp(At(0.81f), finger);
        Assert.True(Run(() => game.currentWallpaperIndex == 1, 2f));
        Assert.Equal(1f, strip.Progress);
        Assert.False(game.wallpaperToolFollowsWallpaper);
    }

    [Fact]
    public void With_fewer_wallpapers_and_pictures_than_places_the_last_ones_repeat()
    {
        var player = Open(RoomReformingPlayer.Pictures, beforeStart: g =>
        {
            // Two options for four rolls and three pictures: the expected order is first, second,
            // second, second for the rolls and first, second, second for the pictures.
            g.WallpaperOptions = g.WallpaperOptions[..2];
            g.PictureOptions = g.PictureOptions[..2];
        });
        Assert.True(Run(() => player.ReachedStop == RoomReformingPlayer.Pictures));
        var game = Game;
        var choices = game.wallpaperChoosingImages;
        Assert.Equal(4, choices.Length);
        Assert.NotSame(choices[0]!.sprite, choices[1]!.sprite);
        Assert.Same(choices[1]!.sprite, choices[2]!.sprite);
        Assert.Same(choices[1]!.sprite, choices[3]!.sprite);
        var pictures = game.pictureImages;
        Assert.Equal(3, pictures.Length);
        Assert.NotSame(pictures[0]!.sprite, pictures[1]!.sprite);
        Assert.Same(pictures[1]!.sprite, pictures[2]!.sprite);
    }

    [Theory]
    [InlineData(RoomReformingPlayer.Nails, false)]
    [InlineData(RoomReformingPlayer.Pictures, false)]
    [InlineData(RoomReformingPlayer.Door, true)]
    public void The_close_button_reports_success_only_once_a_picture_is_placed(string stopBefore, bool expected)
    {
        var player = Open(stopBefore);
        Assert.True(Run(() => player.ReachedStop == stopBefore));
        var heard = new List<bool>();
        Game.OnCloseButtonPressed = heard.Add;
        // A finish report would add the opposite value, so the list can match only if the close
        // button reports once and nothing else does.
        Game.OnFinished = _ => heard.Add(!expected);
        Host.Tap(RoomReformingPlayer.Centre(SceneObject.Find(RoomReformingScene.CloseName)!.transform));
        // Leaves time for a late or repeated report to show up.
        Hold(4f);
        Assert.Equal([expected], heard);
    }

    /// <summary>
    /// The expected frame is progress divided by perFrame, rounded, and wrapped at count. Progress
    /// 1 gives 1 / 0.25 = 4, which wraps to frame 0 of 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 4, 2)]
    [InlineData(1f, 0.25f, 4, 0)]
    [InlineData(0.125f, 0.25f, 4, 0)] // 0.5 frames: half to even, down
    [InlineData(0.375f, 0.25f, 4, 2)] // 1.5 frames: half to even, up
    [InlineData(0.75f, 0.25f, 4, 3)]
    [InlineData(0f, 0.1f, 3, 0)]
    public void The_roll_shows_the_frame_of_its_progress(float progress, float perFrame, int count, int expected)
        => Assert.Equal(expected, ReformingRoomWallpaper.RollSpriteIndex(progress, perFrame, count));

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void A_strip_is_drawn_from_its_clamped_progress(float progress, float shown)
    {
        // The player goes no further than the frames, so no brush moves the strip while its
        // progress is set by hand.
        Open(RoomReformingPlayer.Frames);
        var strip = Game.PlacedWallpapers[1]!;
        float h = strip.rectTransform.rect.height;
        strip.Progress = progress;
        Host.Step();
        Assert.Equal(shown, strip.Progress);
        Assert.Equal(h * shown, strip.WallpaperImageRectTransform!.rect.height, 2);
        // The roll hangs at the lower end of the drawn paper, and down is negative: at 0.25 it is
        // a quarter of the strip's height below the top.
        Assert.Equal(-h * shown, strip.Roll!.anchoredPosition.y, 2);
        Assert.Equal(strip.ShadowAlphaCurve!.Evaluate(shown), strip.ShadowImage!.color.a, 3);
        Assert.Equal(strip.RollScaleCurve!.Evaluate(shown), strip.Roll.localScale.y, 3);
    }
}
