/*
 * Builds the wood counter at the foot of the screen and the manager that drives it. BuildLogBox
 * lays out the pile, crate and number plate, attaches the shake animator and WoodCollectibleBox,
 * then hands the box to a WoodCollectibleManager. BuildLots looks that manager up by type, so the
 * log box has to be built before the lots.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The log box of the game scene: a crate at the foot of the screen whose top, with the number,
// peeks out; it rises while logs fly and when a menu keeps it in view.
public static partial class MainScene
{
    /// <summary>How many logs the stack can show: one per 20 logs.</summary>
    public const int VisualLogs = 6;

    /// <summary>
    /// The box goes directly under the given canvas: BuildHouseMenu compares the box's parent with
    /// its own canvas before slipping the house menu beneath it.
    /// </summary>
    internal static WoodCollectibleManager BuildLogBox(RectTransform canvas)
    {
        var bottom = new Vector2(0.5f, 0f);
        var boxRect = StartupUi.Node("Wood Collectible Box", canvas, bottom, bottom, new Vector2(0f, 0f), new Vector2(240f, 210f));
        var content = StartupUi.Stretch("Content", boxRect);

        // Logs pile up behind the crate's front, so their tops show over its rim.
        var stack = StartupUi.Node("Static Container", content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(200f, 80f));
        // Offsets from the stack's foot, which is 100 up the box. The crate is 130 high, so the
        // lowest row, from 100 to 148, shows only its top 18. The number of places matches
        // VisualLogs, but nothing links the two, so change them together.
        ReadOnlySpan<Vector2> places = [new(-50f, 0f), new(0f, 0f), new(50f, 0f), new(-25f, 26f), new(25f, 26f), new(0f, 52f)];
        var kinds = new[] { WoodCollectibleManager.Type.Fir, WoodCollectibleManager.Type.Birch, WoodCollectibleManager.Type.Pine };
        // The stack shows its logs from the last child: the top of the pile goes first.
        for (int i = places.Length - 1; i >= 0; i--)
        {
            var log = StartupUi.Node("Log", stack, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), places[i], new Vector2(96f, 48f));
            // Over the six places, i % 3 and i % 2 together give each kind in both variants once:
            // 0 is Fir 0, 3 is Fir 1.
            var kind = kinds[i % 3];
            StartupUi.Picture(log, LogSprite(kind, i % 2), Color.white);
        }
        StartupUi.Picture(StartupUi.Node("Crate", content, bottom, bottom, new Vector2(0f, 0f), new Vector2(240f, 130f)),
            StartupUi.Sprite("Log crate", () => LogBoxArt.Crate()), Color.white);
        var plate = StartupUi.Node("Number Plate", content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(130f, 58f));
        StartupUi.Picture(plate, StartupUi.Sprite("Log number plate", () => LogBoxArt.NumberPlate()), Color.white);
        var label = StartupUi.Label(StartupUi.Stretch("Number", plate), "20", 38, Palette.Outline, StartupUi.Bold);
        // Hangs on the box instead of on Content, so the shake does not tilt it. Its point is 210
        // - 70 = 140 up, just over the crate's rim.
        var flying = StartupUi.Node("Flying Container", boxRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), Vector2.zero);

        var animator = boxRect.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ShakeController();
        var box = boxRect.sceneObject.AddComponent<WoodCollectibleBox>();
        box.Animator = animator;
        box.NumberOfLogsLabel = label;
        box.StaticContainer = stack;
        box.FlyingContainer = flying;

        // Stays inactive until every field is set, so the manager first becomes active fully
        // wired.
        var manager = SceneObject.CreateInactive("Wood Collectible Manager").AddComponent<WoodCollectibleManager>();
        manager.CollectibleBox = box;
        manager.FirSprites = [LogSprite(WoodCollectibleManager.Type.Fir, 0), LogSprite(WoodCollectibleManager.Type.Fir, 1)];
        manager.BirchSprites = [LogSprite(WoodCollectibleManager.Type.Birch, 0), LogSprite(WoodCollectibleManager.Type.Birch, 1)];
        manager.PineSprites = [LogSprite(WoodCollectibleManager.Type.Pine, 0), LogSprite(WoodCollectibleManager.Type.Pine, 1)];
        manager.CollectionPositionCurve = Curves.EaseInOut();
        // Zero at both ends and one halfway, so the extra height leaves a flight's start and end
        // where they are.
        manager.CollectionExtraYCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        manager.CollectSound = "map_logs_collect";
        manager.SpendSound = "map_logs_spend";
        manager.sceneObject.SetActive(true);
        return manager;
    }

    private static Zuv.Engine.Drawing.Sprite LogSprite(WoodCollectibleManager.Type kind, int variant)
        => StartupUi.Sprite("Log " + kind + " " + variant, () => LogBoxArt.Log(kind, variant));

    /// <summary>
    /// Both clips address the child by the name "Content", relative to the animator's object;
    /// renaming that node in BuildLogBox would leave the shake without a target.
    /// </summary>
    private static AnimatorController ShakeController()
    {
        var c = new AnimatorController("Log box");
        c.AddTrigger(WoodCollectibleBox.ShakeTrigger);
        var still = c.AddState("Still", new AnimationClip("still", 1f, loop: true)
            .AnimateLocalEulerAngles("Content", z: new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f))));
        var shake = c.AddState("Shake", new AnimationClip("shake", 0.5f)
            .AnimateLocalEulerAngles("Content", z: new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 8f), new Keyframe(0.2f, -8f),
                new Keyframe(0.3f, 6f), new Keyframe(0.4f, -4f), new Keyframe(0.5f, 0f))));
        c.baseLayer.defaultState = still;
        c.baseLayer.AddAnyStateTransition(shake).If(WoodCollectibleBox.ShakeTrigger);
        // Exit time is a fraction of the clip, so 1 lets the whole 0.5 second shake play, ending
        // at angle 0, where Still holds it.
        shake.AddTransition(still).ExitTime(1f);
        return c;
    }
}
