/*
 * Checks the room reforming's pictures by counting pixels of an expected colour in small boxes. A
 * test names the step to stop before and a number of frames; Shot then adds a RoomReformingPlayer
 * to the loaded scene, and the player works through the game until that step. A Watch object
 * passes the stop it reached back to Shot, which fails the test when it is not the one asked for.
 * Only then does the test look at the returned image, through AssertSome and the colour
 * predicates, at points taken from RoomReformingScene's layout.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;
using StbImageSharp;

namespace Zuv.Game.Tests.Minigames.RoomReforming;

/// <summary>Each step of the room reforming drawn in a real window under a virtual X server, played there by pointer.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RoomReformingWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own folder, and
    /// Dispose gives it up when the test ends.
    /// </summary>
    private readonly DataFolder data = new("room");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Plays the room in a window up to the step and holds there; the picture is the run's last frame.</summary>
    private ImageResult Shot(string stopBefore, int frames, int strips = 2)
    {
        string shot = Path.Combine(dir, "room-" + stopBefore.Replace(' ', '-') + ".png");
        // Written by the Watch callback while the window runs and read after it; it stays null
        // when no stop was reported.
        string? reached = null;
        var img = GameWindow.Shot(RoomReformingScene.Name, frames, dir, shot, prepare: _ =>
        {
            SceneManager.sceneLoaded += (scene, _) =>
            {
                // The handler hears of any scene's load, so the guard keeps a second player from
                // being added when some other scene comes up.
                if (scene.name != RoomReformingScene.Name) return;
                // Played six times as fast, a window shows every step in far fewer frames.
                Time.timeScale = 6f;
                var player = new SceneObject("Player").AddComponent<RoomReformingPlayer>();
                player.StopBefore = stopBefore;
                // Matters for the stop at the rolling, where the third strip is to be half done:
                // two strips are finished first.
                player.StripsBeforeRollingStop = strips;
                player.FrameChoice = 1;
                player.WallpaperChoice = 2;
                player.PictureChoice = 0;
                new SceneObject("Reached").AddComponent<Watch>().Seen = s => reached = s;
            };
        });
        // Checked before any pixel, so a run with too few frames fails with the name of the step
        // it did reach, not with a puzzling pixel count. A later step needs more frames: 60 for
        // the frames, 760 for the door.
        Assert.True(reached == stopBefore, $"the player reached {reached ?? "no step"} instead of {stopBefore}");
        return img;
    }

    /// <summary>Reports the player's stop once it is reached.</summary>
    private sealed class Watch : Behaviour
    {
        public Action<string>? Seen;

        public override void Update()
        {
            // Looked up anew in each frame, and null is allowed for, so the watcher does not
            // depend on when the player is created.
            var player = EngineObject.FindObjectOfType<RoomReformingPlayer>();
            if (player?.ReachedStop is { } stop) Seen?.Invoke(stop);
        }
    }

    // Picture coordinates of a layout point (the layout's middle is the picture's, y up).
    private static (int x, int y) At(Vector2 layout) => ((int)(512 + layout.x), (int)(384 - layout.y));

    /// <summary>
    /// The box reaches halfWidth and halfHeight pixels to either side of the point, so 50 and 40
    /// cover about 100 × 80 pixels. Only a minimum is asked for, which leaves room for outlines,
    /// shading and other things inside the box.
    /// </summary>
    private static void AssertSome(ImageResult img, string what, Vector2 layout, int halfWidth, int halfHeight, int least, Func<(int r, int g, int b), bool> test)
    {
        var (x, y) = At(layout);
        int n = Screenshot.CountInBox(img, x, y, halfWidth, halfHeight, test);
        Assert.True(n >= least, $"{what}: only {n} pixels around {At(layout)} look right (at least {least} expected)");
    }

    /// <summary>
    /// Blue has to lead red by more than 40: (150, 200, 240) passes, while the near-white (225,
    /// 235, 250) does not.
    /// </summary>
    private static bool Glass((int r, int g, int b) p) => p.b > 200 && p.b > p.r + 40;
    /// <summary>
    /// Each channel may be up to 29 away from (201, 187, 164). Tests for new paper use the
    /// negation, so they hold for any paper whose colour lies outside this range.
    /// </summary>
    private static bool OldWall((int r, int g, int b) p) => Math.Abs(p.r - 0xC9) < 30 && Math.Abs(p.g - 0xBB) < 30 && Math.Abs(p.b - 0xA4) < 30;
    /// <summary>
    /// A bluish grey: blue leads red by more than 10 but stays under 240, and red over 110 keeps
    /// deep blues out.
    /// </summary>
    private static bool Steel((int r, int g, int b) p) => p.b > 150 && p.b > p.r + 10 && p.r > 110 && p.b < 240;
    /// <summary>
    /// Blue under 120 keeps this apart from OldWall, whose blue is never below 135, so bare wall
    /// behind the hammer is not counted as its handle.
    /// </summary>
    private static bool Wood((int r, int g, int b) p) => p.r > 170 && p.g > 110 && p.g < 190 && p.b < 120;
    /// <summary>
    /// Measures the spread between the strongest and the weakest channel, whatever the hue. The old
    /// wall's middle colour gives 201 - 164 = 37 and fails; (220, 90, 80) gives 140 and passes.
    /// </summary>
    private static bool Bright((int r, int g, int b) p) => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 60;

    [Fact]
    public void The_old_frame_lies_on_the_floor_and_three_new_frames_stand_ready()
    {
        var img = Shot(RoomReformingPlayer.Frames, 60);
        // Both coordinates are replaced, so the box lies around picture point (122, 652) wherever
        // FramePlace is. The predicate wants red and blue within 40 of each other, which no pixel
        // passing Glass can meet, so a new frame's pane cannot stand in for the old one.
        AssertSome(img, "the old frame's grimy glass on the floor", RoomReformingScene.FramePlace with { x = -390f, y = -268f }, 50, 40, 40,
            p => Math.Abs(p.r - p.b) < 40 && p.g > 160 && p.b > 150 && p.b < 215);
        foreach (float x in RoomReformingScene.FrameX)
            AssertSome(img, $"the sky in the new frame at {x}", new Vector2(x - 40f, RoomReformingScene.ItemY + 20f), 20, 20, 60, Glass);
        // The wall where the frame hung is bare now, its place marked.
        AssertSome(img, "the bare wall at the frame's place", RoomReformingScene.FramePlace, 40, 40, 250, OldWall);
    }

    [Fact]
    public void The_new_frame_hangs_on_the_wall_with_its_three_nails_and_the_hammer_waits()
    {
        var img = Shot(RoomReformingPlayer.Nails, 130);
        AssertSome(img, "the hung frame's glass", RoomReformingScene.FramePlace + new Vector2(-40f, 20f), 20, 20, 60, Glass);
        // Nails are only a few pixels wide, hence the small box and the low minimum of 10.
        AssertSome(img, "the second nail", RoomReformingScene.FramePlace + new Vector2(90f, 90f), 12, 14, 10, Steel);
        AssertSome(img, "the hammer's handle by the first nail", RoomReformingScene.FramePlace + new Vector2(-30f, 40f), 80, 80, 60, Wood);
        AssertSome(img, "the floor, cleared of frames", new Vector2(-130f, -262f), 40, 30, 250, p => p.r > 170 && p.g > 100 && p.b < 110);
    }

    [Fact]
    public void Four_wallpaper_rolls_wait_on_their_stands()
    {
        var img = Shot(RoomReformingPlayer.Wallpapers, 240);
        foreach (float x in RoomReformingScene.ChoiceX)
            AssertSome(img, $"the wallpaper roll at {x}", new Vector2(x, RoomReformingScene.ItemY + 10f), 50, 40, 120, Bright);
        // The box sits 12 units lower than the one for the same nail before hammering, as y points
        // up and the nail has gone in.
        AssertSome(img, "the driven nail heads keep the frame", RoomReformingScene.FramePlace + new Vector2(90f, 78f), 10, 10, 6, Steel);
    }

    [Fact]
    public void Two_strips_are_papered_the_third_half_rolled_and_the_fourth_still_bare()
    {
        // The strips are probed at different heights because paper goes on from the top: the third
        // must show paper at 330 and bare wall at -170 in the same picture.
        var img = Shot(RoomReformingPlayer.Rolling, 430);
        var x = RoomReformingScene.StripX;
        AssertSome(img, "the first strip's paper low down", new Vector2(x[0], -150f), 60, 30, 250, p => !OldWall(p));
        AssertSome(img, "the second strip's paper high up", new Vector2(x[1] - 60f, 330f), 30, 30, 150, p => !OldWall(p));
        AssertSome(img, "the third strip's paper at the top", new Vector2(x[2] - 60f, 330f), 30, 30, 150, p => !OldWall(p));
        AssertSome(img, "the third strip still bare low down", new Vector2(x[2] - 70f, -170f), 20, 20, 60, OldWall);
        AssertSome(img, "the fourth strip bare", new Vector2(x[3] - 60f, 300f), 20, 30, 100, OldWall);
        // The brush may be anywhere along the strip when the run stops, so the box spans 300 units
        // above and below the middle.
        AssertSome(img, "the brush's bristles on the third strip", new Vector2(x[2], 0f), 90, 300, 40, p => p.r > 230 && p.g > 200 && p.b < 140);
    }

    [Fact]
    public void The_hammer_comes_to_the_pictures_nail_on_the_papered_wall()
    {
        // Every strip has to be papered by now, so the same low point is checked in all of them.
        var img = Shot(RoomReformingPlayer.PictureNail, 600);
        foreach (float x in RoomReformingScene.StripX)
            AssertSome(img, $"the paper of the strip at {x}", new Vector2(x - 60f, -120f), 30, 30, 150, p => !OldWall(p));
        AssertSome(img, "the picture's nail", RoomReformingScene.PicturePlace + new Vector2(0f, 100f), 12, 14, 10, Steel);
        AssertSome(img, "the hammer's handle by it", RoomReformingScene.PicturePlace + new Vector2(60f, 60f), 80, 80, 60, Wood);
    }

    [Fact]
    public void Three_pictures_wait_on_their_stands_under_the_marked_place()
    {
        var img = Shot(RoomReformingPlayer.Pictures, 660);
        foreach (float x in RoomReformingScene.PictureX)
            AssertSome(img, $"the picture's sky at {x}", new Vector2(x, RoomReformingScene.ItemY - 10f), 30, 20, 60, Glass);
    }

    [Fact]
    public void The_door_opens_on_the_garden_and_a_friend_comes_in()
    {
        // The longest run, since all the earlier steps are played first. The second sky box also
        // proves the hammer is gone, as a handle left there would cover the sky.
        var img = Shot(RoomReformingPlayer.Door, 760);
        AssertSome(img, "the garden's sky beyond the door", new Vector2(345f, 130f), 15, 40, 60, p => p.b > 200 && p.b > p.r + 30);
        AssertSome(img, "the doorway's sky, with the hammer gone from it", new Vector2(400f, 170f), 15, 15, 50, p => p.b > 200 && p.b > p.r + 30);
        AssertSome(img, "the hung picture's sky", RoomReformingScene.PicturePlace + new Vector2(0f, 20f), 20, 15, 40, Glass);
        AssertSome(img, "the friend in the doorway", new Vector2(400f, -80f), 60, 60, 200, Bright);
    }
}
