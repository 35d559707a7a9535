/*
 * Builds the shared canvas objects of a minigame scene in code, and leaves playing them to the
 * minigame. A scene calls Canvas and TemplatesHolder first, because the other methods take the
 * canvas or the holder as a parent. SparkTemplate makes an object for the list that Sparks hands
 * to its emitter, while Popin makes its own character templates. The class keeps no state: each
 * call builds new objects, and the links between them are the references passed in and returned.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// Pieces the UI minigame scenes (assembly and painting) share: the canvas with its backdrop,
/// the round close button, the friends who pop in at the edges, and a spark emitter.
/// </summary>
internal static class MinigameUiKit
{
    public const string CloseButtonName = "Close Button";
    public const string PopinName = "Pop-in";

    /// <summary>The inactive holder of the scene's templates: copies made from them come alive under their new parents.</summary>
    public static RectTransform TemplatesHolder(SceneObject root)
    {
        // Created with a RectTransform from the start, so the non-null return below holds and UI
        // nodes can be laid out under it.
        var holder = new SceneObject("Templates", typeof(RectTransform));
        holder.SetActive(false);
        holder.transform.SetParent(root.transform, false);
        return holder.rectTransform!;
    }

    /// <summary>The minigame's canvas under its root, with the backdrop filling it.</summary>
    public static RectTransform Canvas(SceneObject root, string name, bool indoors)
    {
        var canvas = StartupUi.Canvas(name, 0);
        canvas.transform.SetParent(root.transform, false);
        var rt = canvas.rectTransform!;
        // Made before anything else on the canvas, so it is the first sibling and is drawn behind
        // the button, friends and sparks added later.
        var backdrop = StartupUi.Stretch("Backdrop", rt);
        // With preserveAspect off the picture stretches to the canvas's shape, so no bare strips
        // are left at the sides.
        StartupUi.Picture(backdrop, StartupUi.Sprite(indoors ? "Minigame room backdrop" : "Minigame meadow backdrop",
            () => AssemblySceneArt.Backdrop(indoors: indoors)), Color.white).preserveAspect = false;
        return rt;
    }

    /// <summary>The close button at the top left; it and the back key end the minigame early.</summary>
    public static void CloseButton(RectTransform canvas, Minigame game)
    {
        var corner = new Vector2(0f, 1f);
        var rect = StartupUi.Node(CloseButtonName, canvas, corner, corner, new Vector2(30f, -30f), new Vector2(110f, 110f));
        // The pivot is the button's own top left corner, so the offset is the gap to the canvas's
        // corner: the button covers 30 to 140 units from the left and from the top.
        rect.pivot = new Vector2(0f, 1f);
        var image = StartupUi.Picture(rect, StartupUi.Sprite("Minigame close button", () => AssemblySceneArt.CloseButton()), Color.white, takesPointers: true);
        var button = rect.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        rect.sceneObject.AddComponent<MinigameBackButton>();
        button.onClick.AddListener(game.CloseButtonPressed);
    }

    /// <summary>Pimsa and friends, who slide in at the lower edges of the canvas to greet and to cheer.</summary>
    public static PopinCharacter Popin(RectTransform canvas, Transform templatesParent)
    {
        var holder = StartupUi.Stretch(PopinName, canvas);
        // Off until the end of the method, so the component has its markers, sounds and templates
        // before it first becomes active.
        holder.sceneObject.SetActive(false);
        var popin = holder.sceneObject.AddComponent<PopinCharacter>();
        Transform Marker(string name, float x, float y)
        {
            var m = StartupUi.Node(name, holder, Utils.middleCenter, Utils.middleCenter, new Vector2(x, y), Vector2.zero);
            return m;
        }
        // Marks are offsets from the canvas's middle, not from its edges. The side marks at 720
        // lie outside only while the canvas is narrower than 1440 units, and the lower one at 700
        // only while it is shorter than 1400.
        popin.CharacterOnscreenLeft = Marker("On screen left", -390f, -380f);
        popin.CharacterOffscreenLeft = Marker("Off screen left", -720f, -380f);
        popin.CharacterOnscreenRight = Marker("On screen right", 390f, -380f);
        popin.CharacterOffscreenRight = Marker("Off screen right", 720f, -380f);
        popin.CharacterOnscreenBelow = Marker("On screen below", 0f, -380f);
        popin.CharacterOffscreenBelow = Marker("Off screen below", 0f, -700f);
        popin.SlideInCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.8f);
        popin.SlideOutCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.8f);
        popin.WaitAfterAnimation = 1.2f;
        popin.CharacterEnterSound = "character_slide_in";
        popin.CharacterActionSound = "character_appear_pop";
        popin.CharacterExitSound = "character_slide_out";

        var controller = KitAnimations.CharacterController();
        (string name, Func<Zuv.Engine.Imaging.Image> paint)[] friends =
        [
            ("Pimsa", () => PimsaArt.Paint(256)),
            ("Bear", () => KitArt.FriendPicture(KitArt.Friend.Bear)),
            ("Bunny", () => KitArt.FriendPicture(KitArt.Friend.Bunny)),
        ];
        var templates = new List<SceneObject?>();
        foreach (var (name, paint) in friends)
        {
            // The templates are left active themselves, so the parent passed in must be inactive,
            // as TemplatesHolder's is, or they would show on screen.
            var character = StartupUi.Node(name, templatesParent, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(220f, 220f));
            // The picture sits on a child, below the object with the animator. Animation clips
            // find children by name, so keep this name in step with the controller, which
            // MinigameScenery.Popin also uses with a "body" child.
            var body = StartupUi.Node("body", character, Utils.middleCenter, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(220f, 220f));
            StartupUi.Picture(body, StartupUi.Sprite("Minigame friend " + name, paint), Color.white);
            character.sceneObject.AddComponent<Animator>().runtimeAnimatorController = controller;
            templates.Add(character.sceneObject);
        }
        popin.CharacterTemplates = templates.ToArray();
        holder.sceneObject.SetActive(true);
        return popin;
    }

    /// <summary>An emitter of bright sparks under the parent, played by the minigame.</summary>
    public static RectTransformParticles Sparks(string name, RectTransform parent, Vector2 at, List<SceneObject> templates, int parentLevelsUp = 0)
    {
        var rt = StartupUi.Node(name, parent, Utils.middleCenter, Utils.middleCenter, at, new Vector2(10f, 10f));
        var emitter = rt.sceneObject.AddComponent<RectTransformParticles>();
        emitter.ParticleTemplates = templates;
        emitter.ParentLevelsUp = parentLevelsUp;
        // Equal ends make the value fixed. A duration of 0.25 with a period of 0.05 gives about
        // five periods, so at four particles each a run throws about 20 sparks.
        emitter.EmissionDuration = new RandomFloat(0.25f, 0.25f);
        emitter.EmissionPeriod = new RandomFloat(0.05f, 0.05f);
        emitter.ParticlesPerPeriod = 4;
        emitter.Lifetime = new RandomFloat(0.7f, 1.1f);
        emitter.StartDistance = new RandomFloat(10f, 30f);
        // Together with the start distance, a spark travels between 90 units (30 to 120) and 210
        // units (10 to 220).
        emitter.TargetDistance = new RandomFloat(120f, 220f);
        emitter.PositionCurve = Curves.EaseInOut();
        emitter.StartScale = new RandomFloat(0.4f, 0.7f);
        emitter.TargetScale = new RandomFloat(0.9f, 1.5f);
        emitter.ScaleCurve = Curves.UpAndDown();
        emitter.GravityY = new RandomFloat(100f, 200f);
        emitter.StartColorArray = [Palette.Sun, Palette.Pink, Palette.Sprout];
        // White with zero alpha: sparks fade out over their life instead of vanishing at full
        // colour.
        emitter.TargetColorArray = [new Color(1f, 1f, 1f, 0f)];
        return emitter;
    }

    /// <summary>The template of one spark, kept under the templates holder.</summary>
    public static SceneObject SparkTemplate(Transform templatesParent)
    {
        // The size at scale 1. The scales set in Sparks run from 0.4 to 1.5, so a spark measures
        // roughly 14 to 54 units.
        var rt = StartupUi.Node("Spark", templatesParent, Utils.middleCenter, Utils.middleCenter, Vector2.zero, new Vector2(36f, 36f));
        StartupUi.Picture(rt, StartupUi.Sprite("Minigame spark", () => AssemblySceneArt.Spark()), Color.white);
        return rt.sceneObject;
    }
}
