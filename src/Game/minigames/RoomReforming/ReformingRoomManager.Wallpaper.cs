/*
 * Lets the player pick a wallpaper and roll it down the wall, as a chain of callbacks.
 * PrepareWallpapers must run first, because it pushes the choices and strips off screen by the
 * same offsets that the later slides take away. A tap leads from StartWallpaperChoosing through
 * WallpaperChosen to StartWallpaperPlacing. WallpaperPlacingStep and WallpaperToolDragged then
 * hand over to each other for each strip until WallpapersDone starts the picture's nail. They
 * share currentWallpaperIndex and the two tool flags, which the tool's own delegates read too.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;

namespace Zuv;

// The middle of the room's redecoration: a few wallpaper rolls slide in and the player taps one;
// then the wall's strips drop in one after another and the player pulls the tool down each to
// roll it out. A strip only ever rolls down: pulling the tool back up leaves it where it was.
public partial class ReformingRoomManager
{
    /// <summary>A wallpaper: how it looks among the choices and what goes on the wall.</summary>
    [Serializable]
    public sealed class ReformingRoomWallpaperOption
    {
        public Sprite? Selection;
        public Sprite? Placed;
    }

    public ReformingRoomWallpaperOption[] WallpaperOptions = [];
    public RectTransform?[] WallpaperHolderRectTransforms = [];
    /// <summary>Its direct children, in order, are the choices.</summary>
    public Transform? WallpaperChoosingContainer;
    /// <summary>
    /// Added in preparation, taken away to slide in and added again to slide out, so a choice rests
    /// at its scene place only between the two slides. The holders move by it too.
    /// </summary>
    public Vector2 WallpaperChoosingOffscreenOffset;
    public CurveAndDuration WallpaperChoosingMoveInCurveAndDuration = new(), WallpaperChoosingMoveOutCurveAndDuration = new();
    public Vector2 WallpaperChoosingSelectedOffset;
    public CurveAndDuration WallpaperChoosingSelectedCurveAndDuration = new();

    /// <summary>The wall's strips, rolled out in this order.</summary>
    public ReformingRoomWallpaper?[] PlacedWallpapers = [];
    public Vector2 PlacedWallpaperOffscreenOffset;
    public CurveAndDuration PlacedWallpaperMoveInCurveAndDuration = new();
    /// <summary>The strip's own unrolling, at its start and after the pull.</summary>
    public CurveAndDuration PlacedWallpaperProgressCurveAndDuration = new();
    public float PlacedWallpaperInitialProgress;
    /// <summary>The player must pull beyond this.</summary>
    public float PlacedWallpaperNeededProgress;
    public Vector2 WallpaperToolOffscreenPosition, WallpaperToolStartingPosition;
    public DragAndDropRectTransform? WallpaperTool;
    public float WallpaperToolMinX, WallpaperToolMaxX;

    /// <summary>
    /// Parallel arrays filled in PrepareWallpapers: one index means the same child of the container
    /// in all three.
    /// </summary>
    public RectTransform[] wallpaperChoosingRectTransforms = [];
    public Image?[] wallpaperChoosingImages = [];
    public PointerDownTrigger?[] wallpaperChoosingPointerDowns = [];
    public int currentWallpaperIndex;
    /// <summary>
    /// True from the end of a strip's first unrolling until the pull passes the needed progress. It
    /// permits dragging and also decides where the tool rests.
    /// </summary>
    public bool wallpaperToolActive;
    public bool wallpaperToolFollowsWallpaper;

    /// <summary>The strip being rolled out now, none before placing and after the last.</summary>
    public ReformingRoomWallpaper? CurrentWallpaper
        => currentStage == State.WallpaperPlacing && currentWallpaperIndex < PlacedWallpapers.Length ? PlacedWallpapers[currentWallpaperIndex] : null;

    private void PrepareWallpapers()
    {
        if (WallpaperChoosingContainer.IsAlive())
        {
            var container = WallpaperChoosingContainer!;
            container.sceneObject.SetActive(true);
            int n = container.childCount;
            wallpaperChoosingRectTransforms = new RectTransform[n];
            wallpaperChoosingImages = new Image?[n];
            wallpaperChoosingPointerDowns = new PointerDownTrigger?[n];
            for (int i = 0; i < n; i++)
            {
                var choice = (RectTransform)container.GetChild(i);
                wallpaperChoosingRectTransforms[i] = choice;
                wallpaperChoosingImages[i] = choice.GetComponentInChildren<Image>(includeInactive: true);
                wallpaperChoosingPointerDowns[i] = choice.GetComponentInChildren<PointerDownTrigger>(includeInactive: true);
                // Relative to the present position, so preparing twice would push the choices out
                // twice as far and the slide in would stop short.
                choice.anchoredPosition += WallpaperChoosingOffscreenOffset;
            }
        }
        MoveOffAndShow(WallpaperHolderRectTransforms, WallpaperChoosingOffscreenOffset);
        foreach (var strip in PlacedWallpapers)
        {
            if (!strip.IsAlive()) continue;
            strip!.rectTransform.anchoredPosition += PlacedWallpaperOffscreenOffset;
            strip.Progress = 0f;
        }
        // The negative value makes WallpaperPlacingStep raise the drag event itself, and a tool
        // less than one strip height above the strip's zero line then already passes the test.
        if (Honoured(DebugSkipWallpaperPlacing)) PlacedWallpaperNeededProgress = -1f;
    }

    /// <summary>The choices slide in; each takes a tap once it has arrived.</summary>
    public void StartWallpaperChoosing()
    {
        currentStage = State.WallpaperChoosing;
        var options = WallpaperOptions.RandomizedArray();
        if (options.Length == 0)
        {
            Zuv.Engine.Log.Error("[ReformingRoomManager] There are no wallpapers to choose from", this);
            return;
        }
        Extensions.PlaySoundGroup(WallpapersAppearSound);
        Slide(WallpaperHolderRectTransforms, -WallpaperChoosingOffscreenOffset, WallpaperChoosingMoveInCurveAndDuration);
        for (int i = 0; i < wallpaperChoosingRectTransforms.Length; i++)
        {
            // Choices beyond the options share the last one: with 3 options and 5 choices, indices
            // 2, 3 and 4 all show options[2].
            var option = options[Math.Min(i, options.Length - 1)];
            if (wallpaperChoosingImages[i].IsAlive()) wallpaperChoosingImages[i]!.sprite = option.Selection;
            // The tap handler runs after the loop, when i has reached its final value, so it needs
            // its own copy.
            int index = i;
            Slide(wallpaperChoosingRectTransforms[i], -WallpaperChoosingOffscreenOffset, WallpaperChoosingMoveInCurveAndDuration, _ =>
            {
                var trigger = wallpaperChoosingPointerDowns[index];
                if (!trigger.IsAlive()) return;
                var bounce = trigger!.GetComponentInChildren<RandomBounce>();
                if (bounce.IsAlive()) bounce!.StartBouncing();
                // Listening starts only on arrival, because WallpaperChosen slides the choices
                // from wherever they stand and would leave them misplaced if they were still
                // moving.
                trigger.onPointerDown.AddListener(_ => WallpaperChosen(index, option));
            });
        }
        // Taps the first choice through its own event, a little after the slide ends, because
        // until then this class has put no listener on the trigger.
        if (Honoured(DebugSkipWallpaperChoosing) && wallpaperChoosingPointerDowns.Length > 0)
            this.CallAfterDelay(WallpaperChoosingMoveInCurveAndDuration.Duration + 0.1f,
                () => wallpaperChoosingPointerDowns[0]?.onPointerDown.Invoke(null!));
    }

    private void WallpaperChosen(int chosen, ReformingRoomWallpaperOption option)
    {
        // The triggers are emptied before anything moves, so a second tap cannot start the placing
        // twice.
        foreach (var trigger in wallpaperChoosingPointerDowns)
        {
            if (!trigger.IsAlive()) continue;
            var bounce = trigger!.GetComponentInChildren<RandomBounce>();
            if (bounce.IsAlive()) bounce!.StopBouncing();
            trigger.onPointerDown.RemoveAllListeners();
        }
        for (int i = 0; i < wallpaperChoosingRectTransforms.Length; i++)
            if (i != chosen) Slide(wallpaperChoosingRectTransforms[i], WallpaperChoosingOffscreenOffset, WallpaperChoosingMoveOutCurveAndDuration);
        Slide(WallpaperHolderRectTransforms, WallpaperChoosingOffscreenOffset, WallpaperChoosingMoveOutCurveAndDuration);
        // Only the chosen one's slide carries a completion, so placing starts once, whether or not
        // the others have gone.
        Slide(wallpaperChoosingRectTransforms[chosen], WallpaperChoosingSelectedOffset, WallpaperChoosingSelectedCurveAndDuration,
            _ => StartWallpaperPlacing(option));
        Extensions.PlaySoundGroup(WallpapersLeaveSound);
        Extensions.PlaySoundGroup(SelectWallpaperSound);
    }

    /// <summary>Puts the chosen wallpaper on every strip and brings in the first.</summary>
    public void StartWallpaperPlacing(ReformingRoomWallpaperOption option)
    {
        currentStage = State.WallpaperPlacing;
        if (option.Selection is { } selection) AnalyticsTracker.TrackSelection("reforming_wallpaper", selection.name);
        foreach (var strip in PlacedWallpapers)
            if (strip.IsAlive() && strip!.WallpaperImage.IsAlive()) strip.WallpaperImage!.sprite = option.Placed;
        currentWallpaperIndex = 0;

        if (WallpaperTool.IsAlive())
        {
            var tool = WallpaperTool!;
            tool.GetDragPosition = (_, p) => new Vector2(Mathf.Clamp(p.x, WallpaperToolMinX, WallpaperToolMaxX), p.y);
            tool.ShouldDrag = _ => wallpaperToolActive;
            tool.GetIdlePosition = ToolIdlePosition;
            tool.OnDragging.AddListener(WallpaperToolDragged);
        }
        WallpaperPlacingStep();
    }

    /// <summary>
    /// Gives the tool its resting place: the starting position while a pull is awaited, beside the
    /// strip while that finishes by itself, otherwise off screen. The middle case reverses the sum
    /// in WallpaperToolDragged: progress 0.5 on a strip 800 high gives y = -400.
    /// </summary>
    private Vector2 ToolIdlePosition(DragAndDropRectTransform tool)
    {
        if (wallpaperToolActive) return WallpaperToolStartingPosition;
        if (wallpaperToolFollowsWallpaper && CurrentWallpaper is { } strip)
            return new Vector2(tool.anchoredPosition.x, -strip.Progress * strip.rectTransform.rect.height);
        return WallpaperToolOffscreenPosition;
    }

    /// <summary>The current strip drops in and unrolls a little by itself; then the tool comes to it.</summary>
    public void WallpaperPlacingStep()
    {
        // A missing strip ends the placing just as the end of the array does; strips after it are
        // not rolled out.
        if (currentWallpaperIndex >= PlacedWallpapers.Length || !PlacedWallpapers[currentWallpaperIndex].IsAlive())
        {
            WallpapersDone();
            return;
        }
        var strip = PlacedWallpapers[currentWallpaperIndex]!;
        Extensions.PlaySoundGroup(WallpaperAppearsFromTopSound);
        // The strip must stand at its place before it unrolls, and only after that may the tool be
        // used. With an initial progress of 0.2, v running from 0 to 1 takes Progress from 0 to
        // 0.2.
        Slide(strip.rectTransform, -PlacedWallpaperOffscreenOffset, PlacedWallpaperMoveInCurveAndDuration, _ =>
            StartRoutine(Utils.AnimationRoutine(v => strip.Progress = PlacedWallpaperInitialProgress * v,
                PlacedWallpaperProgressCurveAndDuration.Duration, PlacedWallpaperProgressCurveAndDuration.Curve, () =>
                {
                    if (!WallpaperTool.IsAlive()) return;
                    var tool = WallpaperTool!;
                    if (strip.ToolContainer.IsAlive()) tool.transform.SetParent(strip.ToolContainer!, true);
                    tool.enabled = true;
                    wallpaperToolActive = true;
                    Extensions.PlaySoundGroup(WallpaperToolAppearsSound);
                    if (PlacedWallpaperNeededProgress < 0f) tool.OnDragging.Invoke(tool);
                })));
    }

    private void WallpaperToolDragged(DragAndDropRectTransform tool)
    {
        if (!wallpaperToolActive || CurrentWallpaper is not { } strip) return;
        float height = strip.rectTransform.rect.height;
        if (height <= 0f) return;
        // Pulling down makes y negative, so the sign is turned: y = -200 on a strip 800 high is
        // 0.25. The check above keeps this from dividing by zero.
        float p = -tool.GetTargetAnchoredPosition().y / height;
        if (p > strip.Progress)
        {
            strip.Progress = p;
            Extensions.PlaySoundGroup(RollOutWallpaperSound);
        }
        if (!(p > PlacedWallpaperNeededProgress)) return;

        // Cleared before the routine starts, so later drag events return at the top and this strip
        // is finished only once.
        wallpaperToolActive = false;
        wallpaperToolFollowsWallpaper = true;
        float from = p;
        // Covers what the pull left over: from 0.7, v = 0.5 gives 0.85 and v = 1 gives 1. Clamping
        // v keeps an overshooting curve from carrying the strip beyond the end.
        StartRoutine(Utils.AnimationRoutine(v => strip.Progress = from + (1f - from) * Mathf.Clamp01(v),
            PlacedWallpaperProgressCurveAndDuration.Duration, PlacedWallpaperProgressCurveAndDuration.Curve, () =>
            {
                wallpaperToolFollowsWallpaper = false;
                Extensions.PlaySoundGroup(WallpaperToolLeavesSound);
                // Moved on before the next step, which reads it; after the last strip it equals
                // the array's length and CurrentWallpaper becomes null.
                currentWallpaperIndex++;
                if (currentWallpaperIndex < PlacedWallpapers.Length) WallpaperPlacingStep();
                else WallpapersDone();
            }));
    }

    private void WallpapersDone()
    {
        Extensions.PlaySoundGroup(WallpaperRewardSound);
        StartPictureNailing();
    }
}
