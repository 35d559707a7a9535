/*
 * Runs the furniture room as a chain of callbacks. PrepareMinigame parks the pictures, flowers and
 * their holders off screen, StartMinigame loads the piece's sprites and brings in the colour
 * toolbar, and ColorWasSet tints the piece after a choice. The finish press starts the picture
 * round; a picture's arrival starts the flower round, and a flower's arrival ends the game. Both
 * rounds share ComeIn, Leave and SlideHolders, which move things relative to where they stand, so
 * PrepareMinigame has to run once, before either round.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Painting the piece of furniture just assembled, then decorating the wall above it: after the
/// finish press pictures come in and the child drags one onto its place on the wall, then
/// flowers, and one flower placed completes the room.
/// </summary>
public class FurniturePaintingManager : PaintingManager
{
    /// <summary>The piece just assembled; its assembled object gives the three painting pictures and the offset.</summary>
    public SceneObject? AssembledObjectTemplate;
    /// <summary>
    /// The layer that takes the chosen colour. It and the overlay stay hidden while no colour is
    /// chosen, leaving OriginalImage as the unpainted view.
    /// </summary>
    public Image? CanvasImage;
    public Image? OverlayImage;
    public Image? OriginalImage;
    public Sprite?[] PictureOptions = [];
    public RectTransform?[] PictureHolderRectTransforms = [];
    public SceneObject? PictureContainer;
    public SceneObject? PictureGuide;
    public ColorPulse? PictureGuidePulse;
    /// <summary>
    /// Added to the positions in PrepareMinigame and subtracted again in ComeIn, so it must not
    /// change in between. With (0, 800), a picture laid out at (100, 50) waits at (100, 850) and
    /// glides back to (100, 50).
    /// </summary>
    public Vector2 PictureOffscreenOffset;
    public CurveAndDuration PictureMoveInCurveAndDuration = new(Curves.EaseInOut(), 0.7f);
    /// <summary>
    /// Relative to where a picture or holder stands when it leaves, not a destination.
    /// </summary>
    public Vector2 PictureMoveOutOffset;
    public CurveAndDuration PictureMoveOutCurveAndDuration = new(Curves.EaseInOut(), 0.7f);
    public RectTransformParticles? PicturePlacedParticles;
    public RectTransform?[] FlowerHolderRectTransforms = [];
    public SceneObject? FlowerContainer;
    public SceneObject? FlowerGuide;
    public ColorPulse? FlowerGuidePulse;
    public Vector2 FlowerOffscreenOffset;
    public CurveAndDuration FlowerMoveInCurveAndDuration = new(Curves.EaseInOut(), 0.7f);
    public Vector2 FlowerMoveOutOffset;
    public CurveAndDuration FlowerMoveOutCurveAndDuration = new(Curves.EaseInOut(), 0.7f);
    public RectTransformParticles? FlowerPlacedParticles;
    public SceneObject? FlowerShadow;
    public string? PaintingsAppearSound;
    public string? PaintingsLeaveSound;
    public string? PaintingPickupSound;
    public string? PaintingDropSound;
    public string? PaintingPlaceSound;
    public string? PaintingRewardSound;
    public string? FlowersAppearSound;
    public string? FlowersLeaveSound;
    public string? FlowerPickupSound;
    public string? FlowerDropSound;
    public string? FlowerPlaceSound;
    public string? FlowerRewardSound;

    protected DragAndDropRectTransform[] pictureDragAndDrops = [];
    protected DragAndDropRectTransform[] flowerDragAndDrops = [];
    /// <summary>
    /// Parallel to pictureDragAndDrops: index i is the Image on draggable i, or null where that
    /// object has none.
    /// </summary>
    protected Image?[] pictureImages = [];

    public IReadOnlyList<DragAndDropRectTransform> Pictures => pictureDragAndDrops;
    public IReadOnlyList<DragAndDropRectTransform> Flowers => flowerDragAndDrops;
    public IReadOnlyList<Image?> PictureImages => pictureImages;

    public override void PrepareMinigame()
    {
        base.PrepareMinigame();
        if (CanvasImage.IsAlive()) CanvasImage!.enabled = false;
        if (OverlayImage.IsAlive()) OverlayImage!.enabled = false;
        pictureDragAndDrops = WaitOffscreen(PictureContainer, PictureHolderRectTransforms, PictureOffscreenOffset);
        pictureImages = new Image?[pictureDragAndDrops.Length];
        for (int i = 0; i < pictureDragAndDrops.Length; i++) pictureImages[i] = pictureDragAndDrops[i].GetComponent<Image>();
        flowerDragAndDrops = WaitOffscreen(FlowerContainer, FlowerHolderRectTransforms, FlowerOffscreenOffset);
    }

    // The draggable items and their holders wait off screen, beside their places.
    private static DragAndDropRectTransform[] WaitOffscreen(SceneObject? container, RectTransform?[] holders, Vector2 offset)
    {
        var items = Array.Empty<DragAndDropRectTransform>();
        if (container.IsAlive())
        {
            // The container is switched on so that its items can show; they stay out of view
            // because the offset is applied in the same call.
            container!.SetActive(true);
            items = container.GetComponentsInChildren<DragAndDropRectTransform>(includeInactive: true);
            foreach (var item in items) item.anchoredPosition += offset;
        }
        foreach (var holder in holders)
        {
            if (!holder.IsAlive()) continue;
            holder!.anchoredPosition += offset;
            holder.sceneObject.SetActive(true);
        }
        // Without a live container this is an empty array rather than null, so the later loops
        // simply do nothing.
        return items;
    }

    public override void StartMinigame()
    {
        // The base call comes first because it resets the colour and builds the pots that
        // MoveInColorToolbar slides in below.
        base.StartMinigame();
        // The template has to be set before this runs. With no template, or one without an
        // AssembledObject, the three images keep the sprites and positions they already have.
        var piece = AssembledObjectTemplate.IsAlive() ? AssembledObjectTemplate!.GetComponent<AssembledObject>() : null;
        if (piece is not null)
        {
            if (CanvasImage.IsAlive()) CanvasImage!.sprite = piece.CanvasSprite;
            if (OverlayImage.IsAlive()) OverlayImage!.sprite = piece.OverlaySprite;
            if (OriginalImage.IsAlive()) OriginalImage!.sprite = piece.OriginalSprite;
            foreach (var image in (Image?[])[CanvasImage, OverlayImage, OriginalImage])
            {
                if (!image.IsAlive()) continue;
                // Comes after the sprites are assigned, since the native size is taken from the
                // current sprite. The same offset then goes onto all three images, which keeps the
                // layers aligned.
                image!.SetNativeSize();
                image.rectTransform.anchoredPosition += piece.Offset;
            }
        }
        MoveInColorToolbar();
    }

    public override void ColorWasSet()
    {
        // Reads the colour current at the end of ColoringDelay, not the one that scheduled the
        // call. If red is tapped and blue 0.2 s later, with a delay of 0.5 s, both calls paint
        // blue. The null set at the start also lands here and hides both layers.
        bool painted = currentColor.HasValue;
        if (CanvasImage.IsAlive()) CanvasImage!.enabled = painted;
        if (OverlayImage.IsAlive()) OverlayImage!.enabled = painted;
        if (currentColor is not { } colour) return;
        if (CanvasImage.IsAlive()) CanvasImage!.color = colour;
        AnalyticsTracker.TrackSelection("painting_furniture", PaintingColors.ParseColorToString(colour));
    }

    public override void FinishPaintingButtonPressed()
    {
        // Checked here as well as in the base, whose return would only leave the base method: a
        // second press would still go on to start the picture round again. It must precede the
        // base call, which sets the flag.
        if (finishPaintingWasPressed) return;
        base.FinishPaintingButtonPressed();
        StartPictureDragging();
    }

    public void StartPictureDragging()
    {
        // With no options given, the images keep their own sprites.
        if (PictureOptions.Length > 0)
        {
            var chosen = PictureOptions.RandomizedArray();
            for (int i = 0; i < pictureImages.Length; i++)
                if (pictureImages[i].IsAlive()) pictureImages[i]!.sprite = chosen.GetValueOrLast(i);
        }
        PictureGuide?.SetActive(true);
        Extensions.PlaySoundGroup(PaintingsAppearSound);
        ComeIn(PictureHolderRectTransforms, pictureDragAndDrops, PictureOffscreenOffset, PictureMoveInCurveAndDuration,
            PaintingPickupSound, PaintingDropSound, PaintingPlaceSound, PicturePlaced, PictureArrived);
    }

    private void PicturePlaced(DragAndDropRectTransform picture)
    {
        PicturePlacedParticles?.Play();
        Straighten(picture);
        Extensions.PlaySoundGroup(PaintingsLeaveSound);
        // The holders go along with the pictures that were not chosen; the chosen one stays on the
        // wall.
        Leave(picture, pictureDragAndDrops, PictureHolderRectTransforms, PictureMoveOutOffset, PictureMoveOutCurveAndDuration);
        PictureGuidePulse?.StopPulsing();
    }

    private void PictureArrived(DragAndDropRectTransform picture)
    {
        Extensions.PlaySoundGroup(PaintingRewardSound);
        // The flower round waits for the arrival event, not the placing, so the reward sound and
        // the flowers follow the picture reaching its place.
        StartFlowerDragging();
    }

    public void StartFlowerDragging()
    {
        FlowerGuide?.SetActive(true);
        Extensions.PlaySoundGroup(FlowersAppearSound);
        ComeIn(FlowerHolderRectTransforms, flowerDragAndDrops, FlowerOffscreenOffset, FlowerMoveInCurveAndDuration,
            FlowerPickupSound, FlowerDropSound, FlowerPlaceSound, FlowerPlaced, FlowerArrived);
    }

    private void FlowerPlaced(DragAndDropRectTransform flower)
    {
        FlowerPlacedParticles?.Play();
        Straighten(flower);
        Extensions.PlaySoundGroup(FlowersLeaveSound);
        // The holder list is empty because the flower holders are slid out by the separate call
        // below; passing them here too would start two animations on the same transforms.
        Leave(flower, flowerDragAndDrops, [], FlowerMoveOutOffset, FlowerMoveOutCurveAndDuration);
        if (FlowerGuidePulse.IsAlive())
        {
            FlowerGuidePulse!.StopPulsing();
            FlowerGuidePulse.sceneObject.SetActive(false);
        }
        FlowerShadow?.SetActive(true);
        SlideHolders(FlowerHolderRectTransforms, FlowerMoveOutOffset, FlowerMoveOutCurveAndDuration);
        // Set on placing, so the result already counts as a success while the arrival and the
        // character's slide are still to come.
        success = true;
    }

    private void FlowerArrived(DragAndDropRectTransform flower)
    {
        Extensions.PlaySoundGroup(FlowerRewardSound);
        // Finish is handed over as the character's callback; with no character it is called
        // directly, as otherwise nothing here would end the game.
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", -1f, false, Finish);
        else Finish();
    }

    // Holders and items glide in from off screen; each item can be dragged once it has arrived.
    private void ComeIn(RectTransform?[] holders, DragAndDropRectTransform[] items, Vector2 offscreen, CurveAndDuration curve,
        string? pickup, string? drop, string? place, Action<DragAndDropRectTransform> placed, Action<DragAndDropRectTransform> arrived)
    {
        // The negated offset undoes the shift made in WaitOffscreen.
        SlideHolders(holders, -offscreen, curve);
        foreach (var item in items)
        {
            var it = item;
            StartRoutine(it.rectTransform.AnimateAnchoredPosition(it.anchoredPosition - offscreen, curve, () =>
            {
                // The item may have been destroyed while it was gliding in.
                if (!it.IsAlive()) return;
                // Dragging is enabled only on arrival, so a drag cannot compete with the glide for
                // the item's position. The listeners are added here too, so ComeIn should run once
                // for a given set of items.
                it.enabled = true;
                it.BeginSound = pickup;
                it.BackSound = drop;
                it.PlacedSound = place;
                it.OnPlaced.AddListener(placed);
                it.OnArrived.AddListener(arrived);
            }));
        }
    }

    private void Straighten(DragAndDropRectTransform item)
        => StartRoutine(item.transform.AnimateRotation(Quaternion.identity, 0.3f, Curves.Linear()));

    private void Leave(DragAndDropRectTransform chosen, DragAndDropRectTransform[] items, RectTransform?[] holders, Vector2 offset, CurveAndDuration curve)
    {
        foreach (var item in items)
        {
            if (item == chosen) continue;
            // Disabled before it moves, so the child cannot grab an item that is on its way out.
            item.enabled = false;
            StartRoutine(item.rectTransform.AnimateAnchoredPosition(item.anchoredPosition + offset, curve));
        }
        SlideHolders(holders, offset, curve);
    }

    private void SlideHolders(RectTransform?[] holders, Vector2 by, CurveAndDuration curve)
    {
        foreach (var holder in holders)
        {
            if (!holder.IsAlive()) continue;
            var h = holder!;
            // The target is worked out from the holder's position at the time of the call, so a
            // slide begun while another is still running would aim from a point midway.
            StartRoutine(h.AnimateAnchoredPosition(h.anchoredPosition + by, curve));
        }
    }
}
