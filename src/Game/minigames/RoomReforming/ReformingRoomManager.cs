/*
 * Drives the redecoration as a chain of callbacks: a stage starts animations or delays, waits for
 * the player's drag or tap where it needs one, and calls the next stage's start method when its
 * closing animation ends. PrepareMinigame has to run before StartMinigame, since it puts things
 * off screen by offsets that the stages later subtract. Slide, MakeDraggable and HammerStep are
 * shared, the last two by the frame and the picture. currentStage records the stage, while
 * framePlaced and picturePlaced let one frame and one picture be taken. The chain ends with Finish
 * after the door's two delays.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Room reforming: the player redecorates a room in a fixed order. The old frame falls off the
/// wall and a frame is dragged up in its place, its nails are hammered in, a wallpaper is chosen
/// and rolled on strip by strip, a nail for a picture is hammered in, a picture is hung, and the
/// door opens on a friend. Every element is a UI rectangle that waits off screen at its scene
/// place plus an offset and slides in to rest exactly at its scene place.
/// <para>
/// The draggable items must start disabled: enabling one is what makes it draggable, and its
/// home is wherever it stands at that moment. The play succeeds the moment a picture is placed;
/// there is no way to fail inside the sequence, only the close button ends it early.
/// </para>
/// </summary>
public partial class ReformingRoomManager : Minigame
{
    /// <summary>
    /// In order of play. Each stage's start method writes its own value, and two places depend on
    /// it: CurrentWallpaper is null outside WallpaperPlacing, and PictureArrived ignores calls once
    /// DoorOpening is set.
    /// </summary>
    public enum State { Preparing = 0, FrameDragging = 1, FrameNailing = 2, WallpaperChoosing = 3, WallpaperPlacing = 4, PictureNailing = 5, PictureDragging = 6, DoorOpening = 7 }

    public State currentStage = State.Preparing;

    // Development shortcuts: never honoured outside the development editor.
    public bool DebugSkipFrameDragging, DebugSkipWallpaperChoosing, DebugSkipWallpaperPlacing;

    /// <summary>Comes in through the opened door.</summary>
    public PopinCharacter? PopinCharacter;
    /// <summary>Hidden when the door opens, which shows the open door behind them.</summary>
    public SceneObject?[] HideWhenDoorOpen = [];
    /// <summary>
    /// Two waits in a row, the second counted from the end of the first: with 1 and 2, the door
    /// opens after 1 and Finish runs after 3.
    /// </summary>
    public float WaitBeforeDoorOpen, WaitBeforeFinishing;

    // ---- frames -------------------------------------------------------------------------------------

    public Sprite[] FrameOptions = [];
    /// <summary>The frame on the wall at the start; it falls to the floor and can be hung back up.</summary>
    public DragAndDropRectTransform? OriginalFrame;
    public SceneObject? FrameGuide;
    public ColorPulse? FrameGuidePulse;
    public Vector2 FrameFloorPosition;
    public float FrameFallingDuration;
    public AnimationCurve? FrameFallingPositionCurve;
    /// <summary>What tilts while the old frame falls (inside it, so the drag keeps its own rotation).</summary>
    public Transform? FrameRotatingTransform;
    public float FrameFallingRotation;
    public AnimationCurve? FrameFallingRotationCurve;
    public RectTransformParticles? FrameFallsParticles, FramePlacedParticles;
    public RectTransform?[] FrameHolderRectTransforms = [];
    public DragAndDropRectTransform?[] OtherFrameDragAndDrops = [];
    public Vector2 FrameDraggingOffscreenOffset;
    public CurveAndDuration FrameDraggingMoveInCurveAndDuration = new(), FrameDraggingMoveOutCurveAndDuration = new();

    // ---- nails --------------------------------------------------------------------------------------

    /// <summary>Hammered in this order.</summary>
    public ReformingRoomNail?[] FrameNails = [];
    public Vector2 FrameNailOffscreenOffset;
    public CurveAndDuration FrameNailsMoveInCurveAndDuration = new();
    public RectTransform? FrameHammer;
    /// <summary>
    /// Added to the nail's anchored position to find where the hammer stops, so both rectangles
    /// need the same parent space and anchors for it to land on the nail.
    /// </summary>
    public Vector2 FrameHammerNailOffset;
    public PointerDownTrigger? FrameHammerPointerDown;
    public Transform? FrameHammerRotationTransform;
    public CurveAndDuration FrameHammerMovingCurveAndDuration = new();
    public float FrameHammerHitRotation;
    /// <summary>Carries the swing and its return.</summary>
    public CurveAndDuration FrameHammerHitRotationCurveAndDuration = new();
    /// <summary>
    /// Counted from the tap and running beside the swing, not after it, so it has to suit the
    /// swing's curve for the nail to sink as the hammer strikes.
    /// </summary>
    public float FrameNailHitDelay;
    public Vector2 FrameHammerOffscreenOffset;
    public RectTransformParticles? FrameNailingParticles;
    public int currentNailIndex;

    public ReformingRoomNail? PictureNail;
    public Vector2 PictureNailOffscreenOffset;
    public CurveAndDuration PictureNailMoveInCurveAndDuration = new();
    public RectTransform? PictureHammer;
    public Vector2 PictureHammerNailOffset;
    public PointerDownTrigger? PictureHammerPointerDown;
    public Transform? PictureHammerRotationTransform;
    public CurveAndDuration PictureHammerMovingCurveAndDuration = new();
    public float PictureHammerHitRotation;
    public CurveAndDuration PictureHammerHitRotationCurveAndDuration = new();
    public float PictureNailHitDelay;
    public Vector2 PictureHammerOffscreenOffset;
    public RectTransformParticles? PictureNailingParticles;

    // ---- pictures -----------------------------------------------------------------------------------

    public Sprite[] PictureOptions = [];
    public RectTransform?[] PictureHolderRectTransforms = [];
    /// <summary>Parent of the draggable pictures.</summary>
    public RectTransform? PictureContainer;
    public SceneObject? PictureGuide;
    public ColorPulse? PictureGuidePulse;
    public Vector2 PictureOffscreenOffset;
    public CurveAndDuration PictureMoveInCurveAndDuration = new();
    public Vector2 PictureMoveOutOffset;
    public CurveAndDuration PictureMoveOutCurveAndDuration = new();
    public RectTransformParticles? PicturePlacedParticles;
    /// <summary>
    /// Filled from the container in preparation; pictureImages holds the image of the picture at
    /// the same index, or null.
    /// </summary>
    public DragAndDropRectTransform[] pictureDragAndDrops = [];
    public Image?[] pictureImages = [];

    // ---- sounds -------------------------------------------------------------------------------------

    public string? FrameFallsDownSound, FramePickupSound, FrameDropsSound, FramePlaceSound, NewFramesAppearSound,
        FrameNailsAppearSound, HammerAppearsSound, HammerLeavesSound, HammerHitSound, NailingRewardSound,
        WallpapersAppearSound, WallpapersLeaveSound, SelectWallpaperSound, WallpaperAppearsFromTopSound,
        WallpaperToolAppearsSound, WallpaperToolLeavesSound, RollOutWallpaperSound, WallpaperRewardSound,
        PaintingNailAppearsSound, PaintingsAppearSound, PaintingsLeaveSound, PaintingPickupSound, PaintingDropSound,
        PaintingPlaceSound, PaintingRewardSound, DoorOpensSound;

    /// <summary>
    /// Set at the first placing. They turn away both a second placing and items that reach their
    /// place too late to be made draggable.
    /// </summary>
    private bool framePlaced, picturePlaced;
    /// <summary>
    /// The new frames' slides in, kept so that FramePlaced can stop those still running before it
    /// sends the same frames out.
    /// </summary>
    private readonly List<Routine?> frameMoveIns = new();

    /// <summary>The frames the player may hang: the new ones, then the old one.</summary>
    public IEnumerable<DragAndDropRectTransform> AllFrames
    {
        get
        {
            foreach (var frame in OtherFrameDragAndDrops)
                if (frame.IsAlive()) yield return frame!;
            if (OriginalFrame.IsAlive()) yield return OriginalFrame!;
        }
    }

    private static bool Honoured(bool developmentSwitch) => developmentSwitch && DeviceInfo.isEditor;

    // ---- preparation ----------------------------------------------------------------------------------

    public override void PrepareMinigame()
    {
        // Offsets are added to the present position, so this must run once only, while everything
        // still stands at its scene place. Each frame is moved before it is activated, so it does
        // not flash up at its resting place.
        foreach (var frame in OtherFrameDragAndDrops)
        {
            if (!frame.IsAlive()) continue;
            frame!.rectTransform.anchoredPosition += FrameDraggingOffscreenOffset;
            frame.sceneObject.SetActive(true);
        }
        MoveOffAndShow(FrameHolderRectTransforms, FrameDraggingOffscreenOffset);
        foreach (var nail in FrameNails)
            if (nail.IsAlive()) nail!.rectTransform.anchoredPosition += FrameNailOffscreenOffset;

        PrepareWallpapers();

        if (PictureNail.IsAlive()) PictureNail!.rectTransform.anchoredPosition += PictureNailOffscreenOffset;
        if (PictureContainer.IsAlive())
        {
            PictureContainer!.sceneObject.SetActive(true);
            pictureDragAndDrops = PictureContainer.GetComponentsInChildren<DragAndDropRectTransform>(includeInactive: true);
            pictureImages = new Image?[pictureDragAndDrops.Length];
            for (int i = 0; i < pictureDragAndDrops.Length; i++)
            {
                pictureImages[i] = pictureDragAndDrops[i].GetComponentInChildren<Image>(includeInactive: true);
                pictureDragAndDrops[i].rectTransform.anchoredPosition += PictureOffscreenOffset;
            }
        }
        MoveOffAndShow(PictureHolderRectTransforms, PictureOffscreenOffset);
    }

    public override void StartMinigame() => StartFrameDragging();

    /// <summary>
    /// Does the first half of a pair of moves: a holder resting at y = 0 with an offset of 900
    /// waits at 900, and a Slide by -900 brings it back to 0. Missing entries are passed over.
    /// </summary>
    private static void MoveOffAndShow(RectTransform?[] rects, Vector2 offset)
    {
        foreach (var rect in rects)
        {
            if (!rect.IsAlive()) continue;
            rect!.anchoredPosition += offset;
            rect.sceneObject.SetActive(true);
        }
    }

    /// <summary>Each rectangle glides from where it is by the offset; the completion runs per rectangle.</summary>
    private void Slide(RectTransform?[] rects, Vector2 by, CurveAndDuration how, Action<RectTransform>? arrived = null)
    {
        foreach (var rect in rects)
            if (rect.IsAlive()) Slide(rect!, by, how, arrived);
    }

    /// <summary>
    /// The target is fixed when the call is made, from where the rectangle stands then: at y = 900,
    /// sliding by -900 aims at 0, but at 500, partway through another slide, it would aim at -400.
    /// So start it on a resting rectangle, or stop the earlier slide first, as FramePlaced does
    /// with the routine returned here.
    /// </summary>
    private Routine? Slide(RectTransform rect, Vector2 by, CurveAndDuration how, Action<RectTransform>? arrived = null)
        => StartRoutine(rect.AnimateAnchoredPosition(rect.anchoredPosition + by, how, arrived is null ? null : () => arrived(rect)));

    // ---- frames -----------------------------------------------------------------------------------------

    private void StartFrameDragging()
    {
        currentStage = State.FrameDragging;
        // Jumps over the nailing as well: the nails and new frames stay off screen and the old
        // frame stays on the wall.
        if (Honoured(DebugSkipFrameDragging))
        {
            StartWallpaperChoosing();
            return;
        }
        Extensions.PlaySoundGroup(FrameFallsDownSound);
        if (FrameFallsParticles.IsAlive()) FrameFallsParticles!.Play();
        if (FrameRotatingTransform.IsAlive())
            StartRoutine(FrameRotatingTransform!.AnimateRotation(FrameFallingRotation, FrameFallingDuration, FrameFallingRotationCurve));
        if (OriginalFrame.IsAlive())
            StartRoutine(OriginalFrame!.rectTransform.AnimateAnchoredPosition(FrameFloorPosition, FrameFallingDuration, FrameFallingPositionCurve, FrameLanded));
        else FrameLanded();
    }

    private void FrameLanded()
    {
        if (FrameGuide.IsAlive()) FrameGuide!.SetActive(true);
        if (FrameGuidePulse.IsAlive()) FrameGuidePulse!.StartPulsing();
        Extensions.PlaySoundGroup(NewFramesAppearSound);

        var options = FrameOptions.RandomizedArray();
        // Counts live frames only, so a missing entry uses up no sprite. With 2 options and 3
        // frames, the third fails n < options.Length and keeps its scene sprite.
        int n = 0;
        foreach (var frame in OtherFrameDragAndDrops)
        {
            if (!frame.IsAlive()) continue;
            if (frame!.transform.childCount > 0 && frame.transform.GetChild(0).GetComponent<Image>() is { } image && n < options.Length)
            {
                image.sprite = options[n];
                // The rectangle still has the earlier sprite's size and would stretch a new one of
                // another shape.
                image.SetNativeSize();
            }
            n++;
            var moving = frame;
            frameMoveIns.Add(Slide(frame.rectTransform, -FrameDraggingOffscreenOffset, FrameDraggingMoveInCurveAndDuration, _ => ConfigureFrame(moving)));
        }
        Slide(FrameHolderRectTransforms, -FrameDraggingOffscreenOffset, FrameDraggingMoveInCurveAndDuration);
        if (OriginalFrame.IsAlive())
        {
            var original = OriginalFrame!;
            // The old frame does not slide in, so a delay as long as the new frames' slide takes
            // the place of an arrival, and they all become draggable at about the same time.
            this.CallAfterDelay(FrameDraggingMoveInCurveAndDuration.Duration, () => ConfigureFrame(original));
        }
    }

    /// <summary>Makes one frame draggable: its sounds and its two handlers.</summary>
    private void ConfigureFrame(DragAndDropRectTransform frame)
    {
        // A frame that arrives after another was hung stays out of play.
        if (framePlaced || !frame.IsAlive()) return;
        MakeDraggable(frame, FramePickupSound, FrameDropsSound, FramePlaceSound, FramePlaced, FrameArrived);
    }

    /// <summary>
    /// The item is enabled at once, so call this only when it rests where its home should be.
    /// Handlers are added, not replaced, so a second call for the same item would make them run
    /// twice per event.
    /// </summary>
    private static void MakeDraggable(DragAndDropRectTransform item, string? begin, string? back, string? place,
        Action<DragAndDropRectTransform> placed, Action<DragAndDropRectTransform> arrived)
    {
        item.enabled = true;
        item.BeginSound = begin;
        item.BackSound = back;
        item.PlacedSound = place;
        item.OnPlaced.AddListener(placed);
        item.OnArrived.AddListener(arrived);
    }

    private void FramePlaced(DragAndDropRectTransform placed)
    {
        if (framePlaced) return;
        framePlaced = true;
        // Without this, a frame still sliding in would have two routines writing its position, one
        // inwards and one outwards.
        foreach (var moveIn in frameMoveIns) this.StopRoutineIfNotNull(moveIn);
        frameMoveIns.Clear();

        if (FrameGuide.IsAlive()) FrameGuide!.SetActive(false);
        if (FramePlacedParticles.IsAlive()) FramePlacedParticles!.Play();
        // The search can return the frame's own image as well, which is not the one that was given
        // a random sprite, so it is passed over. The first image below it is reported if it has a
        // sprite, and the loop ends either way.
        foreach (var image in placed.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.sceneObject == placed.sceneObject) continue;
            if (image.sprite is { } sprite) AnalyticsTracker.TrackSelection("reforming_frame", sprite.name);
            break;
        }

        // The old frame was tilted through its inner transform, so that is what must turn back;
        // the others are turned as a whole.
        var straightened = placed == OriginalFrame && FrameRotatingTransform.IsAlive() ? FrameRotatingTransform! : placed.transform;
        StartRoutine(straightened.AnimateRotation(Quaternion.identity, 0.2f, Curves.Linear()));

        foreach (var other in AllFrames)
        {
            if (other == placed) continue;
            other.enabled = false;
            Slide(other.rectTransform, FrameDraggingOffscreenOffset, FrameDraggingMoveOutCurveAndDuration, rect => rect.sceneObject.SetActive(false));
        }
        Slide(FrameHolderRectTransforms, FrameDraggingOffscreenOffset, FrameDraggingMoveOutCurveAndDuration);
    }

    private void FrameArrived(DragAndDropRectTransform frame)
    {
        frame.enabled = false;
        StartFrameNailing();
    }

    // ---- nails ------------------------------------------------------------------------------------------

    /// <summary>One hammer and how it swings, for the frame's nails or the picture's.</summary>
    private readonly record struct Hammering(RectTransform? Hammer, Vector2 NailOffset, PointerDownTrigger? PointerDown,
        Transform? Rotation, CurveAndDuration Moving, float HitRotation, CurveAndDuration HitCurve, float HitDelay,
        Vector2 OffscreenOffset, RectTransformParticles? Particles);

    /// <summary>
    /// Built afresh from the fields at each read. The arguments go by position and several share a
    /// type, so swapping the two offsets or the two floats would compile and only show in play.
    /// </summary>
    private Hammering FrameHammering => new(FrameHammer, FrameHammerNailOffset, FrameHammerPointerDown, FrameHammerRotationTransform,
        FrameHammerMovingCurveAndDuration, FrameHammerHitRotation, FrameHammerHitRotationCurveAndDuration, FrameNailHitDelay,
        FrameHammerOffscreenOffset, FrameNailingParticles);

    private Hammering PictureHammering => new(PictureHammer, PictureHammerNailOffset, PictureHammerPointerDown, PictureHammerRotationTransform,
        PictureHammerMovingCurveAndDuration, PictureHammerHitRotation, PictureHammerHitRotationCurveAndDuration, PictureNailHitDelay,
        PictureHammerOffscreenOffset, PictureNailingParticles);

    private void StartFrameNailing()
    {
        currentStage = State.FrameNailing;
        Extensions.PlaySoundGroup(FrameNailsAppearSound);
        foreach (var nail in FrameNails)
            if (nail.IsAlive()) Slide(nail!.rectTransform, -FrameNailOffscreenOffset, FrameNailsMoveInCurveAndDuration);
        // One delay for all the nails instead of a completion per nail, so the first step starts
        // once. It must not start sooner, since HammerStep reads the nail's position to aim the
        // hammer.
        this.CallAfterDelay(FrameNailsMoveInCurveAndDuration.Duration, () =>
        {
            currentNailIndex = 0;
            FrameNailingStep();
        });
    }

    private void FrameNailingStep()
    {
        // A missing nail ends the hammering just as the end of the array does; later nails are not
        // visited.
        if (currentNailIndex >= FrameNails.Length || !FrameNails[currentNailIndex].IsAlive())
        {
            HammerLeaves(FrameHammering, StartWallpaperChoosing);
            return;
        }
        HammerStep(FrameHammering, FrameNails[currentNailIndex]!, () =>
        {
            currentNailIndex++;
            if (currentNailIndex < FrameNails.Length) FrameNailingStep();
            else HammerLeaves(FrameHammering, StartWallpaperChoosing);
        });
    }

    /// <summary>The hammer comes to the nail, bounces until tapped once, swings, and drives the nail a moment after the tap.</summary>
    private void HammerStep(Hammering h, ReformingRoomNail nail, Action swung)
    {
        Extensions.PlaySoundGroup(HammerAppearsSound);
        if (!h.Hammer.IsAlive()) return;
        var hammer = h.Hammer!;
        StartRoutine(hammer.AnimateAnchoredPosition(nail.rectTransform.anchoredPosition + h.NailOffset, h.Moving, () =>
        {
            var bounce = hammer.GetComponentInChildren<RandomBounce>();
            if (bounce.IsAlive()) bounce!.StartBouncing();
            if (!h.PointerDown.IsAlive()) return;
            h.PointerDown!.onPointerDown.AddListener(_ =>
            {
                // Removed first, so one nail takes one tap however fast the player is, and the
                // next step starts without an old listener.
                h.PointerDown.onPointerDown.RemoveAllListeners();
                if (bounce.IsAlive()) bounce!.StopBouncing();
                Extensions.PlaySoundGroup(HammerHitSound);
                if (h.Particles.IsAlive()) h.Particles!.Play();
                // The end of the swing moves the play on; with nothing to swing, it moves on at
                // once.
                if (h.Rotation.IsAlive()) StartRoutine(h.Rotation!.AnimateRotation(h.HitRotation, h.HitCurve, completion: swung));
                else swung();
                // The delay holds this nail itself, not the index, so the right nail goes in even
                // if swung has already moved currentNailIndex on.
                this.CallAfterDelay(h.HitDelay, nail.DriveIn);
            });
        }));
    }

    private void HammerLeaves(Hammering h, Action gone)
    {
        Extensions.PlaySoundGroup(NailingRewardSound);
        Extensions.PlaySoundGroup(HammerLeavesSound);
        if (h.Hammer.IsAlive()) Slide(h.Hammer!, h.OffscreenOffset, h.Moving, _ => gone());
        else gone();
    }

    // ---- the picture --------------------------------------------------------------------------------------

    private void StartPictureNailing()
    {
        currentStage = State.PictureNailing;
        Extensions.PlaySoundGroup(PaintingNailAppearsSound);
        if (!PictureNail.IsAlive())
        {
            StartPictureDragging();
            return;
        }
        var nail = PictureNail!;
        // The hammer waits for the nail's arrival because it aims at the nail's position at that
        // moment. A single nail needs no index: the end of its swing sends the hammer away, and
        // the hammer's leaving starts the pictures.
        Slide(nail.rectTransform, -PictureNailOffscreenOffset, PictureNailMoveInCurveAndDuration,
            _ => HammerStep(PictureHammering, nail, () => HammerLeaves(PictureHammering, StartPictureDragging)));
    }

    private void StartPictureDragging()
    {
        currentStage = State.PictureDragging;
        var options = PictureOptions.RandomizedArray();
        // Unlike the frames, pictures beyond the options share the last one: 2 options over 4
        // pictures give 0, 1, 1, 1. With no options the loop does not run and the scene's sprites
        // stay.
        for (int i = 0; i < pictureImages.Length && options.Length > 0; i++)
            if (pictureImages[i].IsAlive()) pictureImages[i]!.sprite = options[Math.Min(i, options.Length - 1)];

        if (PictureGuide.IsAlive()) PictureGuide!.SetActive(true);
        Extensions.PlaySoundGroup(PaintingsAppearSound);
        Slide(PictureHolderRectTransforms, -PictureOffscreenOffset, PictureMoveInCurveAndDuration);
        foreach (var picture in pictureDragAndDrops)
        {
            var p = picture;
            Slide(picture.rectTransform, -PictureOffscreenOffset, PictureMoveInCurveAndDuration, _ => ConfigurePicture(p));
        }
    }

    private void ConfigurePicture(DragAndDropRectTransform picture)
    {
        if (picturePlaced || !picture.IsAlive()) return;
        MakeDraggable(picture, PaintingPickupSound, PaintingDropSound, PaintingPlaceSound, PicturePlaced, PictureArrived);
    }

    private void PicturePlaced(DragAndDropRectTransform placed)
    {
        if (picturePlaced) return;
        picturePlaced = true;
        if (PicturePlacedParticles.IsAlive()) PicturePlacedParticles!.Play();
        StartRoutine(placed.transform.AnimateRotation(Quaternion.identity, 0.3f, Curves.Linear()));
        Extensions.PlaySoundGroup(PaintingsLeaveSound);
        foreach (var other in pictureDragAndDrops)
        {
            if (other == placed || !other.IsAlive()) continue;
            other.enabled = false;
            // Unlike rejected frames, these are not deactivated after leaving, so the offset alone
            // has to take them out of sight.
            Slide(other.rectTransform, PictureMoveOutOffset, PictureMoveOutCurveAndDuration);
        }
        Slide(PictureHolderRectTransforms, PictureMoveOutOffset, PictureMoveOutCurveAndDuration);
        if (PictureGuidePulse.IsAlive()) PictureGuidePulse!.StopPulsing();
        // Set at the placing, before the reward and the door, so the result no longer hangs on the
        // rest of the sequence.
        success = true;
    }

    private void PictureArrived(DragAndDropRectTransform picture)
    {
        // StartDoorOpening sets this stage before it returns, so a second arrival stops here and
        // the door's sequence and Finish are not started twice.
        if (currentStage == State.DoorOpening) return;
        var image = picture.GetComponent<Image>();
        // Reads only an image on the picture's own object; without one, or without a sprite,
        // nothing is reported and the play goes on.
        if (image.IsAlive() && image!.sprite is { } sprite) AnalyticsTracker.TrackSelection("reforming_picture", sprite.name);
        Extensions.PlaySoundGroup(PaintingRewardSound);
        StartDoorOpening();
    }

    // ---- the door -----------------------------------------------------------------------------------------

    private void StartDoorOpening()
    {
        currentStage = State.DoorOpening;
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, leaveAfter: false);
        Extensions.PlaySoundGroup(DoorOpensSound);
        // The character and the sound have already started when this wait begins, and what covers
        // the open door is hidden after it. The second wait is started from inside the first,
        // which keeps Finish last.
        this.CallAfterDelay(WaitBeforeDoorOpen, () =>
        {
            foreach (var hidden in HideWhenDoorOpen)
                if (hidden.IsAlive()) hidden!.SetActive(false);
            this.CallAfterDelay(WaitBeforeFinishing, Finish);
        });
    }
}
