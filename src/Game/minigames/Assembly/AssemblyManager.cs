/*
 * Runs the build as a chain of callbacks with no per-frame update. A subclass first calls Setup,
 * which makes the copies, the floor positions and the level count, and then BeginFirstLevel.
 * StartCurrentLevel fills partsOnTheFloor and throws the parts; the drag handlers match them to
 * ghosts, and SnapPartToPlace starts the nailing when that list runs empty. The hammer callbacks
 * then step nailIndex through the nails until GoToNextLevel either starts another level or marks
 * success and schedules Finish. The copies are tied together by array index alone, so their part
 * arrays must keep the same order.
 */
using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// Building something from loose parts, level by level. For each level a part holder slides in
/// and throws that level's parts onto the floor; the child drags each onto its faint ghost in the
/// picture; then the hammer visits every nail of the level, one tap a nail. After the last level
/// the object is complete and the minigame finishes with success.
/// <para>
/// Three copies of the template are shown on top of each other: the placed copy (parts that are
/// in place), the working copy (the parts on the floor and in the child's hand) and the guide
/// copy (the ghosts). Part i of one copy is part i of the others.
/// </para>
/// </summary>
public class AssemblyManager : Minigame
{
    /// <summary>
    /// Greeting is set by the subclasses, the later stages here. A level with nothing to drag goes
    /// straight to Nailing, without Throwing or Dragging.
    /// </summary>
    public enum Stage { Preparing = 0, Greeting = 1, Throwing = 2, Dragging = 3, Nailing = 4, Complete = 5 }

    /// <summary>For development: the parts snap by themselves and the nails hit themselves.</summary>
    public bool DebugAutoBuild;
    /// <summary>For development: a label the automatic building switches on and fills with what it builds.</summary>
    public Text? DebugLabel;
    /// <summary>A released part snaps when it is closer than this to a free ghost of its name.</summary>
    public float SnapDistance = 100f;
    public CurveAndDuration PartPopupCurveAndDuration = new(Curves.Bounce(), 0.4f);
    public SceneObject? AssemblyFinishedParticleSystemTemplate;
    public Transform? AssemblyFinishedParticleSystemPosition;
    public float WaitBeforeFinishing = 3f;
    /// <summary>
    /// Replaces WaitBeforeFinishing when Variant is not empty.
    /// </summary>
    public float WaitBeforeFinishingVariant = 1f;
    /// <summary>A larger touch area put under every part on the floor, so small parts are easy to grab.</summary>
    public SceneObject? ExtraTouchAreaTemplate;
    public PopinCharacter? PopinCharacter;
    /// <summary>
    /// Where each level's floor row starts: its left end and its bottom line, measured before the
    /// object's own Offset is applied.
    /// </summary>
    public Vector2 FloorOffset = new(-200f, -180f);
    /// <summary>
    /// The widest gap in a floor row; FloorSpacing lowers it when the row does not fit.
    /// </summary>
    public float PartSpacing = 30f;
    public RectTransform? PartHolder;
    /// <summary>
    /// Its rect sets how far apart the parts sit before they jump. When it is missing, the parts
    /// land without a flight.
    /// </summary>
    public RectTransform? PartHolderContainer;
    /// <summary>
    /// Added while preparing, subtracted to slide in and added again to slide out, so the holder
    /// must be laid out at its on-screen position.
    /// </summary>
    public Vector2 PartHolderOffscreenOffset;
    public CurveAndDuration PartHolderMoveInCurveAndDuration = new(Curves.EaseInOut(), 0.6f);
    public CurveAndDuration PartHolderMoveOutCurveAndDuration = new(Curves.EaseInOut(), 0.6f);
    public float PartHolderStayDuration = 1f;
    public AnimationCurve PartJumpPositionCurve = Curves.EaseInOut();
    public AnimationCurve PartJumpExtraYCurve = Curves.UpAndDown();
    public AnimationCurve PartJumpRotationCurve = Curves.EaseInOut();
    public float PartJumpRotationDegrees = 360f;
    public RandomFloat PartJumpExtraY = new(120f, 220f);
    public RandomFloat PartJumpDuration = new(0.6f, 0.9f);
    /// <summary>
    /// The parent of the flying pictures during the jump; without it they stay under the parent
    /// they have.
    /// </summary>
    public RectTransform? PartJumpContainer;
    public SceneObject? HammerContainer;
    public SceneObject? NailTemplate;
    public RectTransform? Hammer;
    public PointerDownTrigger? HammerPointerDown;
    /// <summary>
    /// Added to the nail's anchored position to get the hammer's, so the hammer and the nails need
    /// matching parents and anchors.
    /// </summary>
    public Vector2 HammerNailOffset;
    public Transform? HammerRotationTransform;
    public CurveAndDuration HammerMovingCurveAndDuration = new(Curves.EaseInOut(), 0.4f);
    public CurveAndDuration HammerHitRotationCurveAndDuration = new(Curves.UpAndDown(), 0.25f);
    public float HammerHitRotation = 40f;
    public float NailHitDelay = 0.1f;
    /// <summary>
    /// Its width limits the floor rows; without it the gap is never reduced.
    /// </summary>
    public RectTransform? CanvasRectTransform;
    public SceneObject? AssembledObjectContainer;
    /// <summary>
    /// Optional parent for a copy of the part in the child's hand; without it just the part itself
    /// moves.
    /// </summary>
    public Transform? DraggingContainer;
    /// <summary>A dragged part sits this far from the finger, so the finger does not hide it.</summary>
    public Vector2 DraggingOffset = new(0f, 50f);
    public RectTransformParticles? LevelFinishedParticles;
    /// <summary>
    /// Sound group names are this prefix, the kind of part and a suffix, for example
    /// "build_wall_pick_up".
    /// </summary>
    public string BuildSoundPrefix = "build_";
    public string PickupSoundSuffix = "_pick_up";
    public string DropSoundSuffix = "_drops";
    public string PlaceSoundSuffix = "_placing";
    public string? PartHolderAppearSound;
    public string? PartHolderDisappearSound;
    public string? PartJumpSound;
    public string? LevelRewardSound;
    public string? FinishSound;
    public string HammerSound = "house_building_hammer_using";
    public float HammerSoundDelay = 0.1f;
    public string PartBounceSound = "multi_mg_hint_general";

    protected AssembledObject? currentObject;
    protected AssembledPart[] currentParts = [];
    protected AssembledObject? guideObject;
    protected AssembledPart[] guideParts = [];
    protected AssembledObject? placedObject;
    protected AssembledPart[] placedParts = [];
    /// <summary>
    /// Holds a level's dragged parts from the moment the level starts, so parts still in flight
    /// count too. That keeps the nailing from starting before the last one has landed and been
    /// placed.
    /// </summary>
    protected readonly List<AssembledPart> partsOnTheFloor = new();
    /// <summary>
    /// Where a part returns after a missed drop; recorded once in Setup, after the rows are laid
    /// out.
    /// </summary>
    protected readonly Dictionary<AssembledPart, Vector2> floorPositions = new();
    /// <summary>
    /// The turn each part has in the finished picture, given back when it is picked up, since parts
    /// lie unturned on the floor.
    /// </summary>
    protected readonly Dictionary<AssembledPart, Quaternion> templateRotations = new();
    protected readonly Dictionary<AssembledPart, SceneObject> dragImages = new();
    /// <summary>
    /// The pointer that holds each part; moves and releases from another finger are ignored.
    /// </summary>
    protected readonly Dictionary<AssembledPart, int> heldBy = new();
    /// <summary>
    /// Ghosts already filled. It is kept from level to level, because a part may fill a ghost of
    /// the same name from any level.
    /// </summary>
    protected readonly HashSet<AssembledPart> usedGuides = new();
    protected readonly List<SceneObject> nails = new();
    protected int nailIndex;
    /// <summary>
    /// Stays 0 until BeginFirstLevel, then runs from 1 to maxLevel.
    /// </summary>
    protected int currentLevel;
    protected int maxLevel = 1;
    protected Vector2 hammerRestPosition;
    protected bool wasSetUp;
    protected int currentStage;

    /// <summary>Where play is.</summary>
    public Stage CurrentStage => (Stage)currentStage;
    public int CurrentLevel => currentLevel;
    public int MaxLevel => maxLevel;
    public bool WasSetUp => wasSetUp;
    /// <summary>The parts of this level still lying on the floor.</summary>
    public IReadOnlyList<AssembledPart> PartsOnTheFloor => partsOnTheFloor;
    /// <summary>The copy whose parts the child drags.</summary>
    public AssembledObject? WorkingObject => currentObject;
    public AssembledObject? GuideObject => guideObject;
    public AssembledObject? PlacedObject => placedObject;
    /// <summary>The nails of the level being nailed, in order; hit ones have their image off.</summary>
    public IReadOnlyList<SceneObject> Nails => nails;
    public int NailIndex => nailIndex;

    public override void PrepareMinigame()
    {
        // Moves the holder away from its laid-out place. A second call would shift it twice, and
        // the slide-in would then stop short.
        if (PartHolder.IsAlive()) PartHolder!.anchoredPosition += PartHolderOffscreenOffset;
    }

    /// <summary>
    /// Left empty because the subclasses decide when the greeting is over and call BeginFirstLevel.
    /// </summary>
    public override void StartMinigame() { }

    /// <summary>Makes the three copies of the template and lays the floor rows out; once.</summary>
    public void Setup(SceneObject? template)
    {
        // The house assembly calls this both from a delayed callback and at the start; whichever
        // comes second does nothing.
        if (wasSetUp) return;
        // Leaving here keeps wasSetUp false, so a later call with a usable template can still
        // succeed.
        if (!template.IsAlive() || !AssembledObjectContainer.IsAlive())
        {
            Zuv.Engine.Log.Error("[" + name + ":" + name + "] The assembly has no template or no container to build it in", this);
            return;
        }
        wasSetUp = true;
        if (Hammer.IsAlive()) hammerRestPosition = Hammer!.anchoredPosition;

        placedObject = Copy(template!, template!.name + " (Placed)");
        placedParts = placedObject.GetParts();
        // Placed parts start hidden and are switched on one by one as their ghosts are filled.
        foreach (var part in placedParts)
        {
            part.sceneObject.SetActive(false);
            FlattenDepth(part);
        }

        currentObject = Copy(template, template.name);
        currentParts = currentObject.GetParts();
        maxLevel = 1;
        for (int i = 0; i < currentParts.Length; i++)
        {
            var part = currentParts[i];
            // Writes the corrected level back, so a Level of 0 or -2 becomes 1 and the plain
            // comparisons with currentLevel elsewhere hold.
            part.Level = part.EffectiveLevel;
            // The nailing filters the placed copy by level, so that copy needs the corrected value
            // too.
            if (i < placedParts.Length) placedParts[i].Level = part.Level;
            maxLevel = Math.Max(maxLevel, part.Level);
            part.sceneObject.SetActive(false);
            // Automatic parts of level 1 are in the picture from the beginning; those of later
            // levels pop up in StartCurrentLevel.
            if (part.AutoPlaceWhenLevelStarts && part.Level == 1 && i < placedParts.Length) placedParts[i].sceneObject.SetActive(true);
            FlattenDepth(part);
            // Must be read before LayOutFloor, which resets the rotation of the dragged parts.
            templateRotations[part] = part.transform.localRotation;
        }

        LayOutFloor();
        foreach (var part in currentParts) floorPositions[part] = part.anchoredPosition;

        // Copied from the template and not from the working object, whose parts have moved to the
        // floor. The ghosts keep the template's positions, which are the targets for snapping.
        guideObject = Copy(template, template.name + " (Guide)");
        guideParts = guideObject.GetParts();
        foreach (var part in guideParts)
        {
            part.Level = part.EffectiveLevel;
            // Just the images are off; dragging a matching part turns them on at half alpha.
            part.ImageEnabled = false;
            part.ImageAlpha = 0.5f;
            FlattenDepth(part);
        }

        // The same shift for all three keeps them exactly on top of each other, and it lets a
        // part's anchored position be compared directly with a ghost's.
        foreach (var copy in (AssembledObject[])[placedObject, currentObject, guideObject]) copy.anchoredPosition = copy.Offset;
    }

    /// <summary>
    /// Makes an active copy under the container, and adds the AssembledObject component when the
    /// template has none.
    /// </summary>
    private AssembledObject Copy(SceneObject template, string copyName)
    {
        var copy = EngineObject.Instantiate(template, AssembledObjectContainer!.transform, false);
        copy.name = copyName;
        copy.SetActive(true);
        return copy.GetComponent<AssembledObject>() ?? copy.AddComponent<AssembledObject>();
    }

    /// <summary>
    /// Sets z to zero and keeps x and y, so that the parts of all copies share one plane whatever
    /// depth the template gave them.
    /// </summary>
    private static void FlattenDepth(AssembledPart part)
    {
        var p = part.rectTransform.anchoredPosition3D;
        part.rectTransform.anchoredPosition3D = new Vector3(p.x, p.y, 0f);
    }

    // Each level's dragged parts lie side by side from the floor's start; the gap shrinks (even
    // below nothing, so parts overlap) until the row fits the canvas.
    private void LayOutFloor()
    {
        float canvasWidth = CanvasRectTransform.IsAlive() ? CanvasRectTransform!.rect.width : float.PositiveInfinity;
        var row = new List<AssembledPart>();
        for (int level = 1; level <= maxLevel; level++)
        {
            row.Clear();
            // Automatic parts never lie on the floor, so they take no room in the row.
            foreach (var part in currentParts)
                if (part.Level == level && !part.AutoPlaceWhenLevelStarts) row.Add(part);
            if (row.Count == 0) continue;
            float width = 0f;
            foreach (var part in row) width += part.rectTransform.rect.width;
            float spacing = FloorSpacing(width, row.Count, PartSpacing, canvasWidth);
            float x = 0f;
            foreach (var part in row)
            {
                var size = part.rectTransform.rect.size;
                // Places the part by its centre. Widths of 100 and 60 with a gap of 30 give
                // centres at x 50 and 160, and half the height in y lines up the bottom edges.
                // Offset is subtracted because Setup later moves the whole copy by it.
                part.anchoredPosition = FloorOffset - currentObject!.Offset + new Vector2(x + size.x / 2f, size.y / 2f);
                part.transform.localRotation = Quaternion.identity;
                x += spacing + size.x;
            }
        }
    }

    /// <summary>The gap between floor parts: the given one, less 10 at a time while the row is wider than the canvas.</summary>
    public static float FloorSpacing(float totalWidth, int count, float spacing, float canvasWidth)
    {
        while (count > 1 && totalWidth + spacing * (count - 1) > canvasWidth) spacing -= 10f;
        // Widths of 500 for 3 parts and a gap of 30 need 560; on a canvas of 520 the gap drops to
        // 20 (540) and then 10 (520), which fits. With 600 on 550 it ends at -30. A single part
        // has no gap, so the given value comes back unchanged.
        return spacing;
    }

    // ---- the level cycle ---------------------------------------------------------------------------

    public void StartCurrentLevel()
    {
        var floor = new List<AssembledPart>();
        for (int i = 0; i < currentParts.Length; i++)
        {
            var part = currentParts[i];
            // A part belongs to one level, so its listeners are added once as long as each level
            // is started once.
            if (part.Level != currentLevel) continue;
            if (!part.AutoPlaceWhenLevelStarts)
            {
                partsOnTheFloor.Add(part);
                floor.Add(part);
                // Found once per part; ghosts filled later are skipped in the drag handlers
                // through usedGuides.
                var guides = PossibleGuides(part);
                var trigger = part.sceneObject.GetOrAddComponent<DragTrigger>();
                // part and guides are declared inside the loop, so each listener keeps its own
                // pair.
                trigger.onBeginDrag.AddListener(d => OnPartBeginDrag(part, guides, d));
                trigger.onDrag.AddListener(d => OnPartDrag(part, guides, d));
                trigger.onEndDrag.AddListener(d => OnPartEndDrag(part, guides, d));
                if (ExtraTouchAreaTemplate.IsAlive())
                {
                    var area = ExtraTouchAreaTemplate!.InstantiateAsChild(part.transform);
                    // First among the children, so the part's other children lie above the touch
                    // area.
                    area.transform.SetAsFirstSibling();
                }
                var bounce = part.sceneObject.GetOrAddComponent<RandomBounce>();
                bounce.Sound2D = PartBounceSound;
            }
            else if (part.Level > 1 && i < placedParts.Length)
            {
                var placed = placedParts[i];
                // Read before the scale is set to zero, so that a mirrored part, with -1 in x,
                // grows back mirrored.
                var scale = placed.transform.localScale;
                placed.sceneObject.SetActive(true);
                placed.transform.localScale = Vector3.zero;
                StartRoutine(placed.transform.AnimateScale(scale, PartPopupCurveAndDuration, null, Random.Range(0f, 0.2f)));
            }
        }

        // Nothing to drag, so the nailing begins at once. If there are no nails either, the next
        // level starts within this same call.
        if (floor.Count == 0)
        {
            StartNailing();
            return;
        }
        // Set before the throw, because Landed moves on to Dragging only from this stage.
        currentStage = (int)Stage.Throwing;
        Extensions.PlaySoundGroup(PartHolderAppearSound);
        ThrowParts(floor);
    }

    /// <summary>The ghosts a part may fill: every guide part of the same name, of any level.</summary>
    protected AssembledPart[] PossibleGuides(AssembledPart part)
    {
        // Matching by name makes equal parts interchangeable: two parts with one name can each
        // fill either ghost.
        var guides = new List<AssembledPart>();
        foreach (var guide in guideParts)
            if (guide.name == part.name) guides.Add(guide);
        return guides.ToArray();
    }

    private void ThrowParts(List<AssembledPart> floor)
    {
        // At least 1 here, since the caller leaves early on an empty list; floor[0] relies on
        // that.
        int n = floor.Count;
        float moveIn = PartHolderMoveInCurveAndDuration.Duration;
        if (PartHolderContainer.IsAlive())
        {
            var row = PartHolderContainer!.rect;
            float left = row.xMin, right = row.xMax;
            if (n > 1)
            {
                // Draws the ends in by the outer parts' widths. A rect from -300 to 300 with outer
                // widths 100 and 80 gives -200 to 220, so three parts sit at -200, 10 and 220.
                left += floor[0].rectTransform.rect.width;
                right -= floor[n - 1].rectTransform.rect.width;
            }
            for (int i = 0; i < n; i++)
            {
                var part = floor[i];
                var flying = FlightCopy(part, PartHolderContainer);
                // A lone part goes to the container's origin, which also avoids dividing by n - 1
                // = 0.
                flying.transform.localPosition = n > 1
                    ? new Vector3(left + (right - left) * i / (n - 1), part.rectTransform.rect.height / 2f, 0f)
                    : Vector3.zero;
                // Waits as long as the holder's slide-in, so the parts leave when it arrives. The
                // timer runs even when there is no holder.
                this.CallAfterDelay(moveIn, () => Jump(flying, part));
            }
        }
        else
        {
            // Without a holder the parts simply land.
            foreach (var part in floor) this.CallAfterDelay(moveIn, () => Landed(part));
        }

        if (!PartHolder.IsAlive()) return;
        var holder = PartHolder!;
        // Undoes the shift made while preparing. The slide-out adds it again, leaving the holder
        // ready for the next level.
        StartRoutine(holder.AnimateAnchoredPosition(holder.anchoredPosition - PartHolderOffscreenOffset, PartHolderMoveInCurveAndDuration, () =>
        {
            Extensions.PlaySoundGroup(PartJumpSound);
            this.CallAfterDelay(PartHolderStayDuration, () =>
            {
                Extensions.PlaySoundGroup(PartHolderDisappearSound);
                StartRoutine(holder.AnimateAnchoredPosition(holder.anchoredPosition + PartHolderOffscreenOffset, PartHolderMoveOutCurveAndDuration));
            });
        }));
    }

    // A plain picture of the part, without its drag or bounce, to fly from the holder.
    private static RectTransform FlightCopy(AssembledPart part, Transform parent)
    {
        var copy = EngineObject.Instantiate(part.sceneObject, parent, false);
        copy.name = part.name + " (Flying)";
        // The copy takes over the part's components, so its drag and bounce are switched off
        // before it is made active, and its graphics stop catching touches.
        if (copy.GetComponent<DragTrigger>() is { } trigger) trigger.Activated = false;
        if (copy.GetComponent<RandomBounce>() is { } bounce) bounce.AutoStart = false;
        foreach (var graphic in copy.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
        // Needed because the working part it was copied from is still hidden.
        copy.SetActive(true);
        return copy.rectTransform!;
    }

    private void Jump(RectTransform flying, AssembledPart part)
    {
        // The picture may have been destroyed during the delay.
        if (!flying.IsAlive()) return;
        var container = PartJumpContainer.IsAlive() ? PartJumpContainer! : (RectTransform)flying.parent!;
        // Keeps the world position, so the picture does not jump when its parent changes.
        flying.SetParent(container, true);
        float duration = PartJumpDuration.Random();
        var target = (Vector2)container.InverseTransformPoint(part.transform.position);
        // The working part's world position is where it lands; it is hidden, but placed.
        StartRoutine(flying.AnimateRotation(PartJumpRotationDegrees, duration, PartJumpRotationCurve));
        // Uses the same duration as the rotation, so the turn and the flight end together.
        StartRoutine(flying.AnimateAnchoredPositionWithExtraY(target, PartJumpExtraY.Random(), duration,
            PartJumpPositionCurve, PartJumpExtraYCurve, () =>
            {
                EngineObject.Destroy(flying.sceneObject);
                Landed(part);
            }));
    }

    private void Landed(AssembledPart part)
    {
        // Skips a part that is gone or has already been placed.
        if (!part.IsAlive() || !partsOnTheFloor.Contains(part)) return;
        part.sceneObject.SetActive(true);
        // The first landing opens the dragging. The drag handlers check partsOnTheFloor and not
        // the stage, so a landed part can be dragged while others still fly.
        if (currentStage == (int)Stage.Throwing) currentStage = (int)Stage.Dragging;
        if (!DebugAutoBuild) return;
        int index = Array.IndexOf(currentParts, part);
        this.CallAfterDelay(Random.Range(0.5f, 1f), () =>
        {
            // Checked again after the wait, because the child may have placed the part, or filled
            // its ghost with an equal one, in the meantime.
            if (!partsOnTheFloor.Contains(part) || index < 0 || index >= guideParts.Length) return;
            var guide = guideParts[index];
            if (usedGuides.Contains(guide)) return;
            usedGuides.Add(guide);
            SnapPartToPlace(part, guide);
        });
    }

    // ---- dragging ----------------------------------------------------------------------------------

    public void OnPartBeginDrag(AssembledPart part, AssembledPart[] guides, PointerEventData data)
    {
        // Ignores a part that is already placed or held by another finger.
        if (!partsOnTheFloor.Contains(part) || heldBy.ContainsKey(part)) return;
        heldBy[part] = data.pointerId;
        // Turns the part as in the finished picture, so it matches its ghost while dragged.
        if (templateRotations.TryGetValue(part, out var rotation)) part.transform.localRotation = rotation;
        Extensions.PlaySoundGroup(BuildSoundPrefixForType(part.SoundType) + PickupSoundSuffix);
        if (DraggingContainer.IsAlive())
        {
            // Keeps its world position under the new parent. It is a copy of a live part, so its
            // own trigger, touch targets and bounce must be turned off.
            var image = EngineObject.Instantiate(part.sceneObject, DraggingContainer!, true);
            image.name = part.name + " (Dragged)";
            if (image.GetComponent<DragTrigger>() is { } trigger) trigger.Activated = false;
            foreach (var graphic in image.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.raycastTarget = false;
            image.GetComponent<RandomBounce>()?.StopBouncing();
            dragImages[part] = image;
        }
        part.GetComponent<RandomBounce>()?.StopBouncing();
    }

    public void OnPartDrag(AssembledPart part, AssembledPart[] guides, PointerEventData data)
    {
        if (!partsOnTheFloor.Contains(part) || !heldBy.TryGetValue(part, out int pointer) || pointer != data.pointerId) return;
        // Repeated on every move. When two fingers hold equal parts, releasing one hides their
        // shared ghosts, and the other finger's next move brings the free ones back.
        foreach (var guide in guides)
        {
            if (usedGuides.Contains(guide)) continue;
            guide.sceneObject.SetActive(true);
            guide.ImageEnabled = true;
        }
        // Without a local point for the pointer the part stays where it was.
        if (!currentObject.IsAlive() || currentObject!.rectTransform.ScreenPointToLocalPointInRectangle(data.position) is not { } local) return;
        // The snap distance is later measured from this shifted position, not from the finger.
        part.anchoredPosition = local + DraggingOffset;
        // Copied as a world position because the picture and the part have different parents.
        if (dragImages.TryGetValue(part, out var image) && image.IsAlive()) image.transform.position = part.transform.position;
    }

    public void OnPartEndDrag(AssembledPart part, AssembledPart[] guides, PointerEventData data)
    {
        if (!partsOnTheFloor.Contains(part) || !heldBy.TryGetValue(part, out int pointer) || pointer != data.pointerId) return;
        // Released before the outcome is known, so a part that goes back to the floor can be
        // picked up again.
        heldBy.Remove(part);
        foreach (var guide in guides) guide.ImageEnabled = false;
        if (dragImages.Remove(part, out var image) && image.IsAlive()) EngineObject.Destroy(image);

        // Picks the closest free ghost; on a tie the earlier one stays. With a SnapDistance of
        // 100, ghosts at 120 and 60 give a snap to the second, while a distance of exactly 100
        // sends the part back. If all ghosts are filled, nearest stays null and the part returns
        // too.
        AssembledPart? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var guide in guides)
        {
            if (usedGuides.Contains(guide)) continue;
            float d = Vector2.Distance(guide.anchoredPosition, part.anchoredPosition);
            if (d < best) { best = d; nearest = guide; }
        }
        if (nearest is not null && best < SnapDistance)
        {
            // Claimed so that an equal part cannot fill the same ghost later.
            usedGuides.Add(nearest);
            SnapPartToPlace(part, nearest);
        }
        else SnapPartBackToFloor(part);
    }

    public void SnapPartToPlace(AssembledPart part, AssembledPart guide)
    {
        Extensions.PlaySoundGroup(BuildSoundPrefixForType(part.SoundType) + PlaceSoundSuffix);
        part.sceneObject.SetActive(false);
        // The ghost's index decides, not the dragged part's: if part 3 is dropped on the equal
        // ghost 5, placed part 5 appears.
        int index = Array.IndexOf(guideParts, guide);
        if (index >= 0 && index < placedParts.Length) placedParts[index].sceneObject.SetActive(true);
        partsOnTheFloor.Remove(part);
        // Removing the last part starts the nailing, so callers must make sure the part was still
        // on the floor.
        if (partsOnTheFloor.Count == 0) StartNailing();
    }

    public void SnapPartBackToFloor(AssembledPart part)
    {
        Extensions.PlaySoundGroup(BuildSoundPrefixForType(part.SoundType) + DropSoundSuffix);
        if (floorPositions.TryGetValue(part, out var floor)) part.anchoredPosition = floor;
        // Undoes the turn given at pick-up, so the part lies as it did before.
        part.transform.localRotation = Quaternion.identity;
        part.GetComponent<RandomBounce>()?.StartBouncing();
    }

    /// <summary>The start of a part's sound-group names for its kind of sound.</summary>
    public string BuildSoundPrefixForType(AssembledPart.Sound sound) => BuildSoundPrefix + sound switch
    {
        AssembledPart.Sound.Base => "base",
        AssembledPart.Sound.Wall => "wall",
        AssembledPart.Sound.Door => "door",
        AssembledPart.Sound.Window => "window",
        AssembledPart.Sound.Decoration => "decoration",
        _ => "generic",
    };

    // ---- nailing -----------------------------------------------------------------------------------

    public void StartNailing()
    {
        currentStage = (int)Stage.Nailing;
        // The previous level's nails stay in the scene with their images off until here.
        foreach (var old in nails) if (old.IsAlive()) EngineObject.Destroy(old);
        nails.Clear();
        if (HammerContainer.IsAlive() && NailTemplate.IsAlive())
        {
            foreach (var placed in placedParts)
            {
                if (placed.Level != currentLevel) continue;
                foreach (var point in placed.Nails)
                {
                    var nail = EngineObject.Instantiate(NailTemplate!, HammerContainer!.transform, false);
                    nail.name = NailTemplate!.name;
                    // Goes through the part's transform, so its turn, scale and mirroring apply:
                    // on an unturned mirrored part a nail at x 20 lands 20 to the left of the
                    // part's origin.
                    nail.transform.position = placed.transform.TransformPoint(new Vector3(point.x, point.y, 0f));
                    FlattenLocalDepth(nail.transform);
                    // Puts the nail beneath its siblings. The hitting order comes from the nails
                    // list and is not affected.
                    nail.transform.SetAsFirstSibling();
                    nail.SetActive(true);
                    nails.Add(nail);
                }
            }
        }
        if (nails.Count == 0)
        {
            GoToNextLevel();
            return;
        }
        nailIndex = 0;
        NextNail();
    }

    private static void FlattenLocalDepth(Transform t)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.x, p.y, 0f);
    }

    public void NextNail()
    {
        if (!Hammer.IsAlive() || nailIndex >= nails.Count)
        {
            // Without a hammer there is nothing to tap: the level is nailed as it is.
            GoToNextLevel();
            return;
        }
        var nail = nails[nailIndex];
        var at = ((RectTransform)nail.transform).anchoredPosition;
        var hammer = Hammer!;
        // The tap listener is added on arrival, so taps while the hammer is moving do not count.
        StartRoutine(hammer.AnimateAnchoredPosition(at + HammerNailOffset, HammerMovingCurveAndDuration, () =>
        {
            hammer.GetComponentInChildren<RandomBounce>()?.StartBouncing();
            if (HammerPointerDown.IsAlive())
            {
                HammerPointerDown!.onPointerDown.AddListener(HammerTapped);
                // Goes through the event, so the automatic hit takes the same path as a tap; the
                // listener must already be added.
                if (DebugAutoBuild) HammerPointerDown.onPointerDown.Invoke(new PointerEventData(null));
            }
            else if (DebugAutoBuild) HammerTapped(new PointerEventData(null));
        }));
    }

    private void HammerTapped(PointerEventData data)
    {
        if (Hammer.IsAlive()) Hammer!.GetComponentInChildren<RandomBounce>()?.StopBouncing();
        // Allows one hit per nail until NextNail listens again. It clears the whole event, so
        // listeners added by other code would go too.
        HammerPointerDown?.onPointerDown.RemoveAllListeners();
        if (nailIndex >= nails.Count) return;
        var nail = nails[nailIndex];
        foreach (var particles in nail.GetComponentsInChildren<RectTransformParticles>()) particles.Play();
        // Hides just the graphic; the nail object stays, so its particles can play on and the
        // Nails list remains valid.
        this.CallAfterDelay(NailHitDelay, () =>
        {
            if (nail.IsAlive() && nail.GetComponent<Graphic>() is { } g) g.enabled = false;
        });
        Extensions.PlaySoundGroup(HammerSound, 1f, null, HammerSoundDelay);
        var swing = HammerRotationTransform.IsAlive() ? HammerRotationTransform! : Hammer!.transform;
        StartRoutine(swing.AnimateRotation(HammerHitRotation, HammerHitRotationCurveAndDuration, Extensions.RotationAxis.Z, () =>
        {
            // Advances after the swing has ended. Once the last nail is hit, the hammer returns to
            // its rest position before the next level begins.
            nailIndex++;
            if (nailIndex < nails.Count) NextNail();
            else StartRoutine(Hammer!.AnimateAnchoredPosition(hammerRestPosition, HammerMovingCurveAndDuration, GoToNextLevel));
        }));
    }

    public void GoToNextLevel()
    {
        if (currentLevel < maxLevel)
        {
            // Moves on at least one level and skips empty ones: with parts in levels 1 and 4 alone
            // it goes from 1 through 2 and 3 to 4. It stops at maxLevel, which has a part by the
            // way Setup computes it.
            do currentLevel++;
            while (currentLevel < maxLevel && !LevelHasParts(currentLevel));
            StartCurrentLevel();
            LevelFinishedParticles?.Play();
            Extensions.PlaySoundGroup(LevelRewardSound);
            return;
        }

        currentStage = (int)Stage.Complete;
        // Set ahead of the delayed Finish, so the result stands when the minigame ends.
        success = true;
        // A variant ends without the finish sound and after the shorter wait, by default 1 instead
        // of 3 seconds.
        bool variant = !Variant.IsEmpty();
        if (!variant) Extensions.PlaySoundGroup(FinishSound);
        if (AssemblyFinishedParticleSystemTemplate.IsAlive() && AssemblyFinishedParticleSystemPosition.IsAlive())
        {
            // Created beside the position marker, under the same parent, and then moved to the
            // marker's world position.
            var effect = EngineObject.Instantiate(AssemblyFinishedParticleSystemTemplate!, AssemblyFinishedParticleSystemPosition!.parent, false);
            effect.transform.position = AssemblyFinishedParticleSystemPosition.position;
            effect.SetActive(true);
        }
        this.CallAfterDelay(variant ? WaitBeforeFinishingVariant : WaitBeforeFinishing, Finish);
    }

    private bool LevelHasParts(int level)
    {
        // Automatic parts count as well, so a level made up of them alone is still played.
        foreach (var part in currentParts)
            if (part.Level == level) return true;
        return false;
    }

    /// <summary>Begins the first level; the subclasses call it once their greeting allows.</summary>
    protected void BeginFirstLevel()
    {
        // Set directly and not through GoToNextLevel, so the first level starts without the reward
        // sound and particles.
        currentLevel = 1;
        StartCurrentLevel();
    }

    /// <summary>Ends the minigame as built, for a development button.</summary>
    public void CheatButtonPressed()
    {
        // Counts as a success at whatever level play has reached, and ends without the closing
        // wait.
        success = true;
        Finish();
    }
}
