/*
 * Drives the drag gallery headless through injected pointer events and reads the results from the
 * scene's components. Drag and Tap turn a gesture into separate frames, so that the scene sees the
 * press, the moves and the lift one after another. World pieces are aimed at through ScreenOfWorld
 * and UI pieces through ScreenOfRect, because the two kinds live in different spaces. State that
 * exists only during a drag is checked in the callback Drag runs before it lifts the finger.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Tweaks;
using Windows = Zuv.WindowManager;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The drag gallery, played with injected pointers: each drag, the window stack with its blocker, and the tweak panel.</summary>
public sealed class DragGallerySceneTests() : SceneFixture(DragGalleryScene.Register, DragGalleryScene.Name, 2)
{
    /// <summary>Where a UI rectangle's middle is on screen (camera canvas or overlay).</summary>
    private static Vector2 ScreenOfRect(string name)
    {
        // The name must belong to an active object with a rectangle under a canvas; otherwise the
        // lookup fails here and not in the test's own assertion.
        var rt = Find(name).rectTransform!;
        var canvas = rt.sceneObject.GetComponentInParent<Canvas>()!;
        // An overlay canvas is laid out in screen pixels already, so it takes no camera; a camera
        // canvas needs its own camera to project the point.
        var cam = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
        return RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(rt.rect.center));
    }

    /// <summary>Presses at from, moves to to in a few steps, holds for the frames given, and lifts.</summary>
    private void Drag(Vector2 from, Vector2 to, int holdFrames, Action? whileHeld = null)
    {
        // The press gets a frame of its own at the starting point, so the piece is grabbed there
        // before the pointer begins to move.
        host.PointerDown(from, id: 0);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Each step covers a fifth of the way, and the last one, at 5 / 5, lands exactly on
            // the target.
            host.PointerMove(Vector2.Lerp(from, to, i / 5f), id: 0);
            host.Step();
        }
        host.Step(holdFrames);
        // Runs after the hold and before the lift: the piece has had time to catch up, and the
        // drag is still on.
        whileHeld?.Invoke();
        host.PointerUp(to, id: 0);
        host.Step();
    }

    private void Tap(string name)
    {
        // The extra step lets whatever the tap started run for a frame before the caller looks at
        // it.
        host.Tap(ScreenOfRect(name));
        host.Step();
    }

    [Fact]
    public void The_gallery_builds_without_errors_or_warnings()
    {
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Select(l => l.Message)));
        Assert.False(host.HasLog(LogLevel.Warning, ""), string.Join("\n", host.Logs.Select(l => l.Message)));
    }

    [Theory]
    [InlineData(DragGalleryScene.AppleName)]
    [InlineData(DragGalleryScene.BallName)]
    public void A_round_piece_is_painted_whole_inside_its_picture(string piece)
    {
        // A shape reaching past its picture's side is cut off straight there: the side columns must stay clear.
        var img = ((Texture2D)Find(piece).GetComponent<SpriteRenderer>()!.sprite!.texture).Image;
        // Only the first and last columns are read, in every row; an alpha of 8 still counts as
        // clear and 9 fails.
        for (int y = 0; y < img.Height; y++)
        {
            Assert.True(img.GetPixel(0, y).a <= 8, $"cut on the left at row {y}");
            Assert.True(img.GetPixel(img.Width - 1, y).a <= 8, $"cut on the right at row {y}");
        }
    }

    [Fact]
    public void The_apple_follows_the_finger_with_its_hum_and_flies_home_when_let_go()
    {
        var apple = Find(DragGalleryScene.AppleName).transform;
        // Taken before the drag, as both the place to pull from and the place the apple must
        // return to.
        var home = apple.position;
        var loop = apple.sceneObject.GetComponent<LoopedSound>()!;
        Vector3 held = default;
        Drag(ScreenOfWorld(home), ScreenOfWorld(home + new Vector3(3f, -1f, 0f)), 40, () =>
        {
            held = apple.position;
            Assert.True(loop.IsPlaying);
            Assert.True(loop.CurrentVoice!.volumeFraction > 0.3f);
        });
        // One decimal is enough here, because the apple follows the finger smoothly and may still
        // be a hair short of it after the hold.
        Assert.Equal(home.x + 3f, held.x, 1);
        Assert.Equal(home.y - 1f, held.y, 1);
        Assert.False(loop.IsPlaying);
        // Sixty frames cover both the flight home and the fading of the hum, which stops counting
        // as playing at once but keeps its voice.
        host.Step(60);
        Assert.Equal(home.x, apple.position.x, 2);
        Assert.Equal(0f, loop.CurrentVoice!.volumeFraction, 3); // faded out, voice kept
    }

    [Fact]
    public void The_ball_is_pulled_by_impulses_and_the_crate_hangs_from_the_finger()
    {
        // The physics runs for a second first, so that the starting points are read after the
        // opening fall and not in the middle of it.
        host.AdvanceSeconds(1f);
        var ball = Find(DragGalleryScene.BallName).GetComponent<Rigidbody2D>()!;
        var start = ball.position;
        Drag(ScreenOfWorld(start), ScreenOfWorld(start + new Vector2(2f, 2.5f)), 30);
        // Either sign of a pull will do: with a start at height 1 the ball must be above 2, or
        // still be rising faster than one unit a second after the lift.
        Assert.True(ball.position.y > start.y + 1f || ball.velocity.y > 1f, $"the ball is at {ball.position}");

        var crate = Find(DragGalleryScene.CrateName);
        var body = crate.GetComponent<Rigidbody2D>()!;
        var hinge = crate.GetComponent<HingeJoint2D>()!;
        // The hinge is on only while the crate is held, so it is checked before the press, during
        // the hold and after the lift.
        Assert.False(hinge.enabled);
        // The grip lies 0.3 above the crate's middle, which leaves most of its weight below the
        // finger.
        var grip = (Vector2)crate.transform.position + new Vector2(0f, 0.3f);
        Drag(ScreenOfWorld(grip), ScreenOfWorld(grip + new Vector2(-1f, 2f)), 40, () =>
        {
            Assert.True(hinge.enabled);
            // The hold lasts 40 frames so that the body, which physics moves, has time to be
            // lifted off the ground.
            Assert.True(body.position.y > DragGalleryScene.GroundTop + 1.4f, $"the crate is at {body.position}");
        });
        host.Step();
        Assert.False(hinge.enabled);
    }

    [Fact]
    public void The_stickers_slide_and_the_heart_stays_in_its_tray_and_goes_back()
    {
        var star = Find(DragGalleryScene.StarStickerName).transform;
        var starStart = ScreenOfRect(DragGalleryScene.StarStickerName);
        Drag(starStart, starStart + new Vector2(200f, -250f), 40);
        var starNow = ScreenOfRect(DragGalleryScene.StarStickerName);
        // Screen distances with a margin of 30 pixels round the pull of 200 across and 250 down; y
        // falls on the way down, so the second difference is start minus now.
        Assert.InRange(starNow.x - starStart.x, 170f, 230f);
        Assert.InRange(starStart.y - starNow.y, 220f, 280f);
        Assert.NotNull(star);

        var heartStart = ScreenOfRect(DragGalleryScene.HeartStickerName);
        float trayBottom = float.MaxValue;
        // The lowest place has to be read in the callback, because the heart starts back once the
        // finger lifts. The pull of 400 pixels is meant to go well past the tray.
        Drag(heartStart, heartStart + new Vector2(0f, -400f), 40, () => trayBottom = ScreenOfRect(DragGalleryScene.HeartStickerName).y);
        var tray = Find(DragGalleryScene.HeartTrayName).rectTransform!;
        Assert.True(heartStart.y - trayBottom < tray.rect.height, "the heart left its tray");
        host.Step(60);
        Assert.Equal(heartStart.y, ScreenOfRect(DragGalleryScene.HeartStickerName).y, 0);
    }

    [Fact]
    public void Windows_stack_with_the_blocker_below_the_top_one_and_the_modal_question_pauses()
    {
        var picture = Find(DragGalleryScene.PictureWindowName).GetComponent<Windows.Window>()!;
        var question = Find(DragGalleryScene.QuestionWindowName).GetComponent<Windows.Window>()!;
        var blocker = Find(DragGalleryScene.WindowsName).GetComponent<Windows.WindowManager>()!.OverlayInputBlocker!; // inactive: not found by name
        Assert.False(blocker.activeSelf);

        Tap(DragGalleryScene.PictureButtonName);
        Assert.True(picture.IsOpen);
        Assert.True(blocker.activeSelf);
        // The blocker's order follows the top window: 99 with the picture alone, 101 once the
        // question lies over it, and 99 again after the question closes.
        Assert.Equal(99, blocker.GetComponent<Canvas>()!.sortingOrder);

        // The blocker takes a press meant for the apple below it.
        var apple = Find(DragGalleryScene.AppleName).GetComponent<SmoothDampDrag>()!;
        host.PointerDown(ScreenOfWorld(apple.transform.position), id: 0);
        host.Step();
        Assert.False(apple.IsDragged);
        // The finger has to be lifted even though nothing was grabbed, since the taps below begin
        // with a fresh press.
        host.PointerUp(ScreenOfWorld(apple.transform.position), id: 0);
        host.Step();

        Tap(DragGalleryScene.QuestionButtonName);
        Assert.True(question.IsOpen);
        Assert.Equal(101, blocker.GetComponent<Canvas>()!.sortingOrder);
        // The modal question stops game time, yet the host still steps frames and delivers input,
        // which is how its close button can be tapped below.
        Assert.Equal(0f, Time.timeScale);

        // Looked up inside the question's own container, so that a button of the same name in
        // another window can't be hit. The null camera below suits an overlay canvas.
        var close = (RectTransform)question.Container!.transform.Find(DragGalleryScene.CloseButtonName)!;
        host.Tap(RectTransformUtility.WorldToScreenPoint(null, close.TransformPoint(close.rect.center)));
        host.Step();
        Assert.False(question.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(picture.IsOpen);
        Assert.Equal(99, blocker.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void The_tweak_panel_edits_the_ball_and_the_pinwheel_live()
    {
        Tap(DragGalleryScene.GearButtonName);
        // One more frame after the tap's own, before the panel's rows are looked up and listed.
        host.Step();
        var panel = Find(DragGalleryScene.TweaksWindowName + " panel").GetComponent<SettingsPanel>()!;
        var names = panel.gos.ConvertAll(g => g.name);
        // The whole list is compared in order: each target's header, then its properties by
        // alphabet, named as target, underscore, property. A new tweakable property on either
        // target has to be added here.
        Assert.Equal([
            "Beach ball_header", "Beach ball_AngularDrag", "Beach ball_GravityScale", "Beach ball_LinearDrag", "Beach ball_Mass", "Beach ball_UseAutoMass",
            "Pinwheel_header", "Pinwheel_DegreesPerSecond", "Pinwheel_Spinning",
        ], names);

        var ball = Find(DragGalleryScene.BallName).GetComponent<Rigidbody2D>()!;
        // Setting the slider's value goes through its change event to the body, and no frame is
        // stepped between, so the edit must act at once.
        panel.gos.Find(g => g.name == "Beach ball_GravityScale")!.GetComponentInChildren<Slider>()!.value = 0.5f;
        Assert.Equal(0.5f, ball.gravityScale);

        var pinwheel = Find(DragGalleryScene.PinwheelName).GetComponent<GalleryPinwheel>()!;
        panel.gos.Find(g => g.name == "Pinwheel_Spinning")!.GetComponent<Toggle>()!.isOn = false;
        Assert.False(pinwheel.Spinning);
        var angle = pinwheel.transform.eulerAngles.z;
        // With spinning off, ten frames must leave the angle exactly as it was, hence no
        // tolerance.
        host.Step(10);
        Assert.Equal(angle, pinwheel.transform.eulerAngles.z);
    }
}
