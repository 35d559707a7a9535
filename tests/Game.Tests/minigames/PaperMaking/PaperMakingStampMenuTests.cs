/*
 * Builds a small stamp column by hand on a canvas and drives it with simulated pointers, so that
 * the menu's own timing decides between taking a stamp and scrolling. The constructor wires the
 * menu and steps the host; each test then presses through PressAndMove or the host and reads the
 * outcome from DraggedStampOf, IsScrolling, the hidden stamp pictures and the number of voices
 * played. A pointer stays down until a test lifts it, so several fingers can act at once.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Minigames.PaperMaking;

/// <summary>
/// The stamp column with three stamps and, between the second and the third, a spacer; each
/// finger (pointer ids 0 and 1) holds, swipes or scrolls on its own. The column asks
/// <see cref="answers"/> whether a let-go stamp was placed; its sounds are "a" (taken), "b"
/// (placed) and "c" (flying back).
/// </summary>
public sealed class PaperMakingStampMenuTests : SoundFixture
{
    private readonly PaperMakingStampMenu menu;
    private readonly RectTransform content;
    private readonly RectTransform spacer;
    /// <summary>
    /// Answers are used up in order, one for each stamp let go; when none is left the stamp is
    /// refused.
    /// </summary>
    private readonly Queue<bool> answers = new();
    /// <summary>
    /// Records each place the menu asks about, so a test can tell that it asked exactly once.
    /// </summary>
    private readonly List<Vector3> asked = new();

    public PaperMakingStampMenuTests()
    {
        var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;

        var canvas = StartupUi.Canvas("Canvas", 0).transform;
        var right = new Vector2(1f, 0.5f);
        var frame = StartupUi.Node("Menu", canvas, right, right, new Vector2(-10f, 0f), new Vector2(180f, 700f));
        // The frame needs no sprite, but it takes pointers, so a touch beside the stamps still
        // lands on the column.
        StartupUi.Picture(frame, null, Color.white, takesPointers: true);
        var viewport = StartupUi.Stretch("Viewport", frame);
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var top = new Vector2(0.5f, 1f);
        content = StartupUi.Node("Content", viewport, top, top, Vector2.zero, new Vector2(160f, 1200f));
        scroll.content = content;
        scroll.viewport = viewport;
        // Stamps 0 and 1 lie at -80 and -240. The third pass puts the spacer at -420 and moves on
        // to -560 for stamp 2, so all of them fit in the 700 high frame without scrolling.
        float y = -80f;
        for (int i = 0; i < 3; i++)
        {
            if (i == 2)
            {
                spacer = StartupUi.Node("Spacer", content, top, new Vector2(0.5f, 0.5f), new Vector2(0f, y - 20f), new Vector2(120f, 120f));
                spacer.sceneObject.AddComponent<LayoutElement>();
                y -= 160f;
            }
            var stamp = StartupUi.Node("Stamp " + i, content, top, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(120f, 120f));
            StartupUi.Picture(stamp, UISprite(i), Color.white);
            y -= 160f;
        }
        spacer ??= content;
        var drag = StartupUi.Stretch("Drag layer", canvas);
        var prototype = StartupUi.Node("Prototype", drag, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(130f, 130f));
        prototype.sceneObject.SetActive(false);

        // Added after the hierarchy is complete, and given its references before the host's first
        // step lets it run.
        menu = frame.sceneObject.AddComponent<PaperMakingStampMenu>();
        menu.SceneCamera = camera;
        menu.StampMenuScrollRect = scroll;
        menu.StampMenuContent = content.sceneObject;
        menu.StampPrototype = prototype.sceneObject;
        menu.StampDragContainer = drag;
        menu.FlyBack = new CurveAndDuration(Curves.EaseInOut(), 0.3f);
        (menu.StampPickUpSound, menu.StampUseSound, menu.StampDropSound) = ("a", "b", "c");
        menu.OnStampPlaced = (at, sprite) =>
        {
            asked.Add(at);
            return answers.Count > 0 && answers.Dequeue();
        };
        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
        // Lets the menu and the dispatcher start before any test presses.
        host.Step(2);
    }

    private static Engine.Drawing.Sprite UISprite(int i)
        => Engine.Drawing.Sprite.FromImage(new Engine.Imaging.Image(32, 32), "stamp " + i, 100f);

    /// <summary>
    /// No camera is passed, so the canvas's own coordinates serve as screen coordinates.
    /// </summary>
    private static Vector2 Centre(RectTransform rt) => RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(rt.rect.center));

    private Vector2 StampAt(int i) => Centre(menu.Stamps[i].rectTransform!);

    /// <summary>
    /// A stamp's picture is switched off while its copy is out, and comes back when the copy has
    /// flown home.
    /// </summary>
    private bool Taken(int i) => !menu.Stamps[i].GetComponent<UIImage>()!.enabled;

    /// <summary>Presses, moves by <paramref name="by"/> over the first 0.1 s, and holds until 0.3 s.</summary>
    private void PressAndMove(int id, Vector2 at, Vector2 by)
    {
        // The move is sent in five equal parts, one a frame, followed by ten frames at rest. The
        // pointer is not lifted, so the caller can go on dragging.
        host.PointerDown(at, id);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            host.PointerMove(at + by * (i / 5f), id);
            host.Step();
        }
        for (int i = 0; i < 10; i++) host.Step();
    }

    /// <summary>
    /// The column hangs on the right edge, so the sheet lies to the left. (-60, 50) is sideways
    /// enough to take the stamp, while (-30, 60) is too steep and scrolls. (8, -10) drifts only
    /// about 13 pixels and passes as holding still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(8f, -10f, true)]
    [InlineData(-90f, 0f, true)]
    [InlineData(-60f, 50f, true)]
    [InlineData(-30f, 60f, false)]
    [InlineData(0f, 80f, false)]
    [InlineData(0f, -80f, false)]
    [InlineData(90f, 0f, false)]
    public void A_stamp_is_taken_by_holding_still_or_swiping_toward_the_sheet_and_any_other_touch_scrolls(float dx, float dy, bool taken)
    {
        PressAndMove(0, StampAt(0), new Vector2(dx, dy));
        Assert.Equal(taken, menu.DraggedStampOf(0) is not null);
        Assert.Equal(taken, Taken(0));
        // Taking and scrolling exclude each other, so a touch that has been judged does exactly
        // one of them.
        Assert.Equal(!taken, menu.IsScrolling(0));
        Assert.Equal(taken ? 1 : 0, VoiceCount("a"));
    }

    [Fact]
    public void A_touch_between_stamps_takes_nothing()
    {
        PressAndMove(0, Centre(spacer), Vector2.zero);
        Assert.Null(menu.DraggedStampOf(0));
        Assert.True(menu.IsScrolling(0));
        // Looks at all stamps, since a touch on the spacer could wrongly take a neighbour.
        Assert.DoesNotContain(menu.Stamps, s => !s.GetComponent<UIImage>()!.enabled);
    }

    [Fact]
    public void A_stamp_in_one_hand_cannot_be_taken_by_another_finger_which_scrolls_instead()
    {
        PressAndMove(0, StampAt(1), Vector2.zero);
        Assert.NotNull(menu.DraggedStampOf(0));
        // The stamp's place in the column can still be touched while its copy is in the first
        // finger's hand; the pick-up sound must stay at one.
        PressAndMove(1, StampAt(1), Vector2.zero);
        Assert.Null(menu.DraggedStampOf(1));
        Assert.True(menu.IsScrolling(1));
        Assert.Equal(1, VoiceCount("a"));
    }

    [Fact]
    public void Two_fingers_each_drag_their_own_stamp()
    {
        PressAndMove(0, StampAt(0), Vector2.zero);
        PressAndMove(1, StampAt(1), Vector2.zero);
        var first = menu.DraggedStampOf(0)!;
        var second = menu.DraggedStampOf(1)!;
        Vector2 a = new(200f, 600f), b = new(300f, 150f);
        // The copies trail their fingers, so they get 100 frames to catch up before their places
        // are compared.
        for (int i = 0; i < 100; i++)
        {
            host.PointerMove(a, 0);
            host.PointerMove(b, 1);
            host.Step();
        }
        Assert.True(Vector2.Distance(Centre(first), a) < 5f, $"the first copy is at {Centre(first)}");
        Assert.True(Vector2.Distance(Centre(second), b) < 5f, $"the second copy is at {Centre(second)}");
    }

    [Theory]
    [InlineData(true, 1, 0.3f)]
    [InlineData(false, 0, 0f)]
    public void A_placed_stamp_rests_before_it_flies_back_and_a_refused_one_flies_back_at_once(bool placed, int useSounds, float rest)
    {
        answers.Enqueue(placed);
        PressAndMove(0, StampAt(0), Vector2.zero);
        var copy = menu.DraggedStampOf(0)!;
        var to = new Vector2(300f, 400f);
        for (int i = 0; i < 100; i++)
        {
            host.PointerMove(to, 0);
            host.Step();
        }
        host.PointerUp(to, 0);
        host.Step();
        Assert.Single(asked);
        Assert.Equal(useSounds, VoiceCount("b"));
        // A refused stamp starts home at once, with its sound; a placed one has not started yet.
        Assert.Equal(placed ? 0 : 1, VoiceCount("c"));
        Assert.Null(menu.DraggedStampOf(0));
        // Just past the rest, 0.32 s for a placed stamp and 0.02 s for a refused one, both are on
        // their way: the copy is alive and the column's stamp still hidden.
        host.AdvanceSeconds(rest + 0.02f);
        Assert.Equal(1, VoiceCount("c"));
        Assert.True(copy.IsAlive());
        Assert.True(Taken(0));
        // The flight takes 0.3 s, so now the copy must be gone and the stamp back in the column.
        host.AdvanceSeconds(0.35f);
        Assert.False(copy.IsAlive());
        Assert.False(Taken(0));
    }

    [Fact]
    public void A_finger_lifted_before_its_tests_and_put_down_between_stamps_takes_nothing()
    {
        host.PointerDown(StampAt(0), 0);
        // Three frames are too few for the press to be judged, so its tests are still pending when
        // the finger lifts.
        host.Step(3);
        host.PointerUp(StampAt(0), 0);
        host.Step();
        host.PointerDown(Centre(spacer), 0);
        host.AdvanceSeconds(0.3f);
        Assert.Null(menu.DraggedStampOf(0));
        Assert.False(Taken(0));
        Assert.True(menu.IsScrolling(0));
        // A pending test that ran on the ended press could fail with only a logged error, so the
        // log is checked as well.
        Assert.False(host.HasLog(LogLevel.Error, ""), string.Join("\n", host.Logs.Select(l => l.Message)));
    }

    [Fact]
    public void A_finger_put_down_again_is_judged_by_the_tests_of_its_new_press_only()
    {
        var at = StampAt(0);
        host.PointerDown(at, 0);
        host.Step(3);
        host.PointerUp(at, 0);
        host.Step();
        // Down again on the same stamp, now sliding up to scroll: when the first press's tests
        // fall due the finger is still close to where that press began.
        host.PointerDown(at, 0);
        host.Step();
        // The finger slides 6 pixels a frame, 120 in all. The check stands inside the loop so that
        // a stamp taken for only a few frames is noticed too.
        for (int i = 1; i <= 20; i++)
        {
            host.PointerMove(at + new Vector2(0f, 6f * i), 0);
            host.Step();
            Assert.Null(menu.DraggedStampOf(0));
        }
        host.AdvanceSeconds(0.5f);
        Assert.Null(menu.DraggedStampOf(0));
        Assert.False(Taken(0));
        Assert.True(menu.IsScrolling(0));
    }

    [Fact]
    public void A_new_drag_starts_from_rest_at_its_stamp()
    {
        PressAndMove(0, StampAt(0), Vector2.zero);
        // Ten frames toward a far corner give the copy speed before it is let go.
        for (int i = 0; i < 10; i++)
        {
            host.PointerMove(new Vector2(100f, 100f), 0);
            host.Step();
        }
        host.PointerUp(new Vector2(100f, 100f), 0);
        // No answer is queued, so the stamp is refused and flies straight back; a second outlasts
        // that 0.3 s flight and leaves it free to be taken again.
        host.AdvanceSeconds(1f);
        PressAndMove(0, StampAt(0), Vector2.zero);
        var copy = menu.DraggedStampOf(0)!;
        host.Step();
        // Still beside the stamp: no speed was left over from the fast drag before.
        Assert.True(Vector2.Distance(Centre(copy), StampAt(0)) < 2f, $"the copy is at {Centre(copy)}, the stamp at {StampAt(0)}");
    }
}
