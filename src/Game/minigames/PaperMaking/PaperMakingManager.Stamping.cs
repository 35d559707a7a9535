/*
 * Lets the child stamp and cut a set number of sheets, then shows one of them as a comic book's
 * front page. StartStamping calls ShowNextPieceOfPaper, whose finished move opens stamping;
 * OnStampPlaced adds stamps, and ScissorsPressed closes stamping and, after a wait, asks for
 * another sheet or calls FinishStamping. That leads to StartReward and its routine, which ends
 * with Finish. The flag stampingAllowed guards the stamps and the cuts, and the order of children
 * in CutPaperContainer records the order of cutting. PrepareLaterStages must run before all this,
 * as it saves the onscreen positions and moves things out of view.
 */
using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

// The stamping table: sheets come off the roll, take stamps and are cut; the last stamped sheet
// flies onto the comic book that Pimsa reads.
public partial class PaperMakingManager
{
    public const string PaperStampSelection = "paper_stamp";

    /// <summary>
    /// Reaching this number cuts the sheet without a press of the scissors.
    /// </summary>
    public int MaxNumberOfStampsPerPaper = 10;
    /// <summary>The sheet still on the roll: the template of the next sheet.</summary>
    public SceneObject? PieceOfPaper;
    /// <summary>
    /// The distance between the sheet being stamped and the one waiting above it.
    /// </summary>
    public float PieceOfPaperHeight = 4f;
    public Vector3 PieceOfPaperVisibleLocalPosition = new(0f, -2.5f, 0f);
    public CurveAndDuration PieceOfPaperMove = new();
    public float PieceOfPaperPaperRollRotation = 90f;
    public SceneObject? Scissors;
    /// <summary>
    /// Added once in PrepareLaterStages and subtracted once at the first accepted stamp; both must
    /// use the same value for the scissors to return to their place.
    /// </summary>
    public Vector3 ScissorsOffscreenOffset;
    public CurveAndDuration ScissorsMoveIn = new();
    public SceneObject? ScissorFront, ScissorBack;
    public ParticleSystem? ScissorsParticleSystem;
    public Vector3 ScissorsCuttingOffset;
    public CurveAndDuration ScissorsCut = new();
    public float ScissorFrontRotation, ScissorBackRotation;
    public CurveAndDuration ScissorFrontRotate = new(), ScissorBackRotate = new();
    public SceneObject? CutPaperTarget;
    /// <summary>
    /// Shifts the target after each cut but the last, so the sheets do not land exactly on top of
    /// one another.
    /// </summary>
    public Vector3 CutPaperTargetOffset;
    public CurveAndDuration CutPaperMove = new(), CutPaperRotate = new();
    public SceneObject? CutPaperContainer;
    public SceneObject? CutPaperHolder;
    public float WaitAfterCutting = 1f;
    public RectTransform? StampMenuContainer;
    public Vector2 StampMenuContainerOffscreenOffset;
    public CurveAndDuration StampMenuContainerMoveIn = new(), StampMenuContainerMoveOut = new();
    public PaperMakingStampMenu? StampMenu;
    public SceneObject? StampingParticleSystemTemplate;
    public float StickerZOffset = 0.1f;
    public BoxCollider2D? PieceOfPaperArea;
    public SceneObject? StampDragContainer;
    public ParticleSystem? PaperArrivesParticleSystem;
    public int NumberOfCutsToFinish = 3;
    /// <summary>Sorting order of a sheet's stamps, above the sheet.</summary>
    public int StampSortingOrder;
    public Animator? PimsaAnimator;
    public Vector2 RewardCameraLocalPosition;
    public CurveAndDuration RewardCameraMove = new();
    public SceneObject? FrontPage;
    public float FrontPageMovingDuration = 1f;
    public AnimationCurve? FrontPagePositionXCurve, FrontPagePositionYCurve, FrontPageRotationCurve, FrontPageScaleCurve;
    public SceneObject? BackPage;
    public CurveAndDuration BackPageRotate = new();
    public float WaitBeforeFinishing = 2f;
    public string MovementOfPaperSound = "paper_making_paper_movement_of_paper";
    public string StampMenuSlideSound = "paper_making_menu_slide";
    public string ScissorsSound = "paper_making_scissors";
    public float PaperLandsInContainerDelay = 0.3f;
    public string PaperLandsInContainerSound = "paper_making_comic_book_land_in_container";
    public string ComicBookFlyingSound = "reward_small";
    public string PimsaHappySound = "chr_pimsa_voice_happy_2D";
    public string PimsaReadingSound = "pimsa_reads_comic_book";

    /// <summary>
    /// True only from the moment a sheet has arrived until it is cut.
    /// </summary>
    private bool stampingAllowed;
    /// <summary>
    /// Still refers to the old sheet after a cut, until the next one arrives, so check
    /// stampingAllowed along with it.
    /// </summary>
    private SceneObject? activePieceOfPaper;
    private int numberOfStampsOnActivePaper;
    /// <summary>
    /// Local depth for the next stamp; it drops by StickerZOffset with each accepted one, so no two
    /// stamps on a sheet share a depth.
    /// </summary>
    private float stickerCurrentZ;
    private Vector2 stampMenuContainerOnscreenAnchoredPosition;
    private bool scissorIsOnscreen;
    /// <summary>
    /// Goes up when the wait after a cut is over, not at the press itself.
    /// </summary>
    private int numberOfCuts;
    // The cut sheets that took at least one stamp, so that the comic book's front page is a
    // stamped one whatever else a sheet carries (its mask, its shine).
    private readonly HashSet<SceneObject> stampedSheets = new();

    /// <summary>A sheet is in place and not being cut.</summary>
    public bool StampingAllowed => stampingAllowed;

    /// <summary>The sheet being stamped.</summary>
    public SceneObject? ActivePieceOfPaper => activePieceOfPaper;

    public int NumberOfStampsOnActivePaper => numberOfStampsOnActivePaper;
    public int NumberOfCuts => numberOfCuts;
    public bool ScissorsAreOnscreen => scissorIsOnscreen;

    /// <summary>The sheet chosen as the comic book's front page, once the reward has begun.</summary>
    public SceneObject? FrontPageSheet { get; private set; }

    private void PrepareLaterStages()
    {
        if (PaperLine.IsAlive())
        {
            PaperLine!.Progress = 0f;
            PaperLine.ReversePoints = false;
        }
        if (PaperLineEnd.IsAlive()) paperLineEndStartPosition = PaperLineEnd!.transform.localPosition;
        if (PaperLine.IsAlive()) PaperLine!.sceneObject.SetActive(false);
        if (Scissors.IsAlive()) Scissors!.transform.localPosition += ScissorsOffscreenOffset;
        foreach (var hidden in (SceneObject?[])[PieceOfPaper, FrontPage, BackPage])
            if (hidden.IsAlive()) hidden!.SetActive(false);
        if (StampMenu.IsAlive()) StampMenu!.OnStampPlaced = OnStampPlaced;
        if (StampMenuContainer.IsAlive())
        {
            // The resting place must be read before the offset is added on the next line, since
            // StartStamping slides the menu back to it.
            stampMenuContainerOnscreenAnchoredPosition = StampMenuContainer!.anchoredPosition;
            StampMenuContainer.anchoredPosition += StampMenuContainerOffscreenOffset;
            StampMenuContainer.sceneObject.SetActive(false);
        }
        if (StampDragContainer.IsAlive()) StampDragContainer!.SetActive(false);
    }

    public void StartStamping()
    {
        // Stays false until the first sheet has come to rest, so the menu can already slide in
        // without a stamp being accepted too early.
        stampingAllowed = false;
        currentStage = (int)Stage.Stamping;
        // PrepareLaterStages hid this sheet, so it has to be shown before it moves down.
        if (PieceOfPaper.IsAlive()) PieceOfPaper!.SetActive(true);
        ShowNextPieceOfPaper();
        Extensions.PlaySoundGroup(StampMenuSlideSound);
        if (StampMenuContainer.IsAlive())
        {
            StampMenuContainer!.sceneObject.SetActive(true);
            StartRoutine(StampMenuContainer.AnimateAnchoredPosition(stampMenuContainerOnscreenAnchoredPosition, StampMenuContainerMoveIn));
        }
        if (StampDragContainer.IsAlive()) StampDragContainer!.SetActive(true);
    }

    /// <summary>The roll gives one more sheet: the sheet on it moves down to be stamped and a fresh one takes its place.</summary>
    public void ShowNextPieceOfPaper()
    {
        if (!PieceOfPaper.IsAlive()) return;
        var sheet = PieceOfPaper!;
        // The copy is taken before the sheet can receive stamps, so each new sheet starts out
        // without any.
        var next = sheet.InstantiateSibling();
        next.transform.localPosition += new Vector3(0f, PieceOfPaperHeight, 0f);
        PieceOfPaper = next;
        Extensions.PlaySoundGroup(MovementOfPaperSound);
        StartRoutine(sheet.transform.AnimateLocalPosition(PieceOfPaperVisibleLocalPosition, PieceOfPaperMove, () =>
        {
            // The sheet becomes active only on arrival, and the count and the stamp depth start
            // again for it.
            activePieceOfPaper = sheet;
            numberOfStampsOnActivePaper = 0;
            stampingAllowed = true;
            stickerCurrentZ = -0.7f - StickerZOffset;
        }));
        // The waiting sheet stops one height above the visible place, at (0, 1.5, 0) with the
        // defaults, ready to come down by the same distance next time.
        StartRoutine(next.transform.AnimateLocalPosition(PieceOfPaperVisibleLocalPosition + new Vector3(0f, PieceOfPaperHeight, 0f), PieceOfPaperMove));
        // The roll turns with the same timing as the sheets, so it appears to feed them out.
        if (PaperRoll.IsAlive()) StartRoutine(PaperRoll!.transform.AnimateRotation(PieceOfPaperPaperRollRotation, PieceOfPaperMove));
    }

    /// <summary>
    /// The stamp menu lets go of a stamp at a world position: true when it lands on the sheet in
    /// front. A stamp that only overlaps the sheet's edge is accepted and shows inside the sheet.
    /// </summary>
    public bool OnStampPlaced(Vector3 position, Sprite? sprite)
    {
        // Refuses stamps while a sheet is arriving or being cut.
        if (!stampingAllowed || !activePieceOfPaper.IsAlive()) return false;
        string stampName = sprite?.name ?? "Stamp";
        AnalyticsTracker.TrackSelection(PaperStampSelection, stampName);

        var stamp = new SceneObject(stampName);
        // As a child of the sheet, the stamp travels along to the pile and later to the front
        // page.
        stamp.transform.SetParent(activePieceOfPaper!.transform, false);
        var r = stamp.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        // Draws the stamp only where a sprite mask covers it, which cuts off the part hanging over
        // the sheet's edge.
        r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        r.sortingOrder = StampSortingOrder;
        stamp.transform.position = position;
        var local = stamp.transform.localPosition;
        // The world position gives x and y, while the depth comes from the running value, so the
        // drop's own z is discarded.
        stamp.transform.localPosition = new Vector3(local.x, local.y, stickerCurrentZ);

        if (PieceOfPaperArea.IsAlive())
        {
            var area = PieceOfPaperArea!.bounds;
            var b = r.bounds;
            // Bounds are tested in three dimensions. Moving the stamp's box to the depth of the
            // area leaves x and y to decide; otherwise a stamp lying in front of the sheet could
            // miss it.
            b.center = new Vector3(b.center.x, b.center.y, area.center.z);
            if (!b.Intersects(area))
            {
                // A refused stamp leaves the depth, the count and the scissors as they were.
                EngineObject.Destroy(stamp);
                return false;
            }
        }

        stickerCurrentZ -= StickerZOffset;
        if (StampingParticleSystemTemplate.IsAlive())
        {
            var effect = StampingParticleSystemTemplate!.InstantiateAsChild(stamp.transform);
            effect.SetActive(true);
        }
        // A set, so a sheet with several stamps is held once. ChooseFrontPage looks sheets up
        // here.
        stampedSheets.Add(activePieceOfPaper);
        numberOfStampsOnActivePaper++;
        // With the default of 10, the tenth stamp triggers the cut, and that closes stamping until
        // the next sheet is in place.
        if (numberOfStampsOnActivePaper >= MaxNumberOfStampsPerPaper) ScissorsPressed();

        // The scissors slide in with the first accepted stamp of the whole stage and are not
        // brought in again for later sheets.
        if (!scissorIsOnscreen)
        {
            scissorIsOnscreen = true;
            if (Scissors.IsAlive())
            {
                var t = Scissors!.transform;
                StartRoutine(t.AnimateLocalPosition(t.localPosition - ScissorsOffscreenOffset, ScissorsMoveIn));
            }
        }
        return true;
    }

    /// <summary>A cut: the sheet in front goes to the pile. Ignored while no sheet is in place.</summary>
    public void ScissorsPressed()
    {
        if (!stampingAllowed || !activePieceOfPaper.IsAlive()) return;
        Extensions.PlaySoundGroup(ScissorsSound);
        Play(ScissorsParticleSystem);
        Extensions.PlaySoundGroup(PaperLandsInContainerSound, delaySoundTime: PaperLandsInContainerDelay);
        Play(PaperArrivesParticleSystem);
        // Closed at once, so a second press or a late stamp during the cut is ignored.
        // ShowNextPieceOfPaper opens it again when its sheet arrives.
        stampingAllowed = false;

        var sheet = activePieceOfPaper!;
        // Keeps the world position, so the sheet does not jump. Each cut sheet is added to this
        // container, whose order of children ChooseFrontPage relies on.
        if (CutPaperContainer.IsAlive()) sheet.transform.SetParent(CutPaperContainer!.transform, true);

        if (Scissors.IsAlive())
        {
            var t = Scissors!.transform;
            StartRoutine(t.AnimateLocalPosition(t.localPosition + ScissorsCuttingOffset, ScissorsCut));
        }
        if (ScissorFront.IsAlive()) StartRoutine(ScissorFront!.transform.AnimateRotation(ScissorFrontRotation, ScissorFrontRotate));
        if (ScissorBack.IsAlive()) StartRoutine(ScissorBack!.transform.AnimateRotation(ScissorBackRotation, ScissorBackRotate));
        if (CutPaperTarget.IsAlive())
        {
            // The target's local values are used as the sheet's own, so the target has to be
            // placed in the same space as the sheets in CutPaperContainer.
            var target = CutPaperTarget!.transform;
            StartRoutine(sheet.transform.AnimateLocalPosition(target.localPosition, CutPaperMove));
            StartRoutine(sheet.transform.AnimateRotation(target.localRotation, CutPaperRotate));
        }

        this.CallAfterDelay(WaitAfterCutting, () =>
        {
            numberOfCuts++;
            // With the default of 3, the third cut ends the stamping here, before another sheet is
            // fetched or the target shifted.
            if (numberOfCuts >= NumberOfCutsToFinish)
            {
                FinishStamping();
                return;
            }
            ShowNextPieceOfPaper();
            if (CutPaperTarget.IsAlive()) CutPaperTarget!.transform.localPosition += CutPaperTargetOffset;
        });
    }

    public void FinishStamping()
    {
        Extensions.PlaySoundGroup(StampMenuSlideSound);
        if (StampMenuContainer.IsAlive())
        {
            var menu = StampMenuContainer!;
            // The menu is hidden only after it has slid out, so the child sees it leave.
            StartRoutine(menu.AnimateAnchoredPosition(menu.anchoredPosition + StampMenuContainerOffscreenOffset, StampMenuContainerMoveOut,
                () => menu.sceneObject.SetActive(false)));
        }
        if (StampDragContainer.IsAlive()) StampDragContainer!.SetActive(false);
        StartReward();
    }

    /// <summary>Ends the stamping with success and begins the reward.</summary>
    public void StartReward()
    {
        // Set before the reward plays, so the success is already recorded while the animations
        // run.
        success = true;
        currentStage = (int)Stage.Reward;
        StartRoutine(RoutineReward());
    }

    private IEnumerator RoutineReward()
    {
        if (SceneCamera.IsAlive())
        {
            var cam = SceneCamera!.transform;
            var target = new Vector3(RewardCameraLocalPosition.x, RewardCameraLocalPosition.y, cam.localPosition.z);
            // Worked out before anything moves. The pile gets the same shift and timing as the
            // camera, so it seems to stand still on screen: a camera going from (10, 0) to (14, 2)
            // moves the pile by (4, 2).
            var delta = target - cam.localPosition;
            if (CutPaperHolder.IsAlive())
            {
                var h = CutPaperHolder!.transform;
                StartRoutine(h.AnimateLocalPosition(h.localPosition + delta, RewardCameraMove));
            }
            // Only the camera's move is waited for; the pile's was started alongside it and takes
            // equally long.
            yield return cam.AnimateLocalPosition(target, RewardCameraMove);
        }

        Extensions.PlaySoundGroup(ComicBookFlyingSound);
        Extensions.PlaySoundGroup(PimsaHappySound);
        // Must come before the page changes parent below, because the choice is made among the
        // children of CutPaperContainer.
        var page = ChooseFrontPage();
        FrontPageSheet = page;
        // With no cut sheet, or no FrontPage to aim for, the flight is skipped and the reward goes
        // on.
        if (page is not null && FrontPage.IsAlive())
        {
            // Gives the page's sprites rising orders in the order of its children, for example 5,
            // 6, 7 from a start of 5, so that later stamps lie above earlier ones.
            int order = StampSortingOrder;
            foreach (var child in page.GetChildren())
                if (child.GetComponent<SpriteRenderer>() is { } r) r.sortingOrder = order++;
            // Under the same parent as FrontPage, its local position, rotation and scale can serve
            // directly as the goal. FrontPage itself stays hidden and only marks the place.
            page.transform.SetParent(FrontPage!.transform.parent, true);
            var to = FrontPage.transform;
            StartRoutine(page.transform.AnimateLocalPositionWithCurves(to.localPosition, FrontPageMovingDuration,
                FrontPagePositionXCurve, FrontPagePositionYCurve, null));
            StartRoutine(page.transform.AnimateScale(to.localScale, FrontPageMovingDuration, FrontPageScaleCurve));
            // The three animations share one duration, so waiting for the rotation waits for all
            // of them.
            yield return page.transform.AnimateRotation(to.localRotation, FrontPageMovingDuration, FrontPageRotationCurve);
        }

        if (BackPage.IsAlive())
        {
            var back = BackPage!.transform;
            BackPage.SetActive(true);
            // The placed rotation is the goal: the page starts unrotated and turns into it.
            var rest = back.localRotation;
            back.localRotation = Quaternion.identity;
            yield return back.AnimateRotation(rest, BackPageRotate);
        }

        Extensions.PlaySoundGroup(PimsaReadingSound);
        if (PimsaAnimator.IsAlive()) PimsaAnimator!.SetTrigger("trgWave");
        yield return new WaitForSeconds(WaitBeforeFinishing);
        Finish();
    }

    /// <summary>The last cut sheet that took a stamp; the last cut sheet when none did.</summary>
    private SceneObject? ChooseFrontPage()
    {
        if (!CutPaperContainer.IsAlive()) return null;
        SceneObject? last = null, lastStamped = null;
        foreach (var sheet in CutPaperContainer!.GetChildren())
        {
            last = sheet;
            // Later children replace earlier ones. If the first two of three sheets were stamped
            // and the third was not, the second is chosen; an empty container gives null.
            if (stampedSheets.Contains(sheet)) lastStamped = sheet;
        }
        return lastStamped ?? last;
    }
}
