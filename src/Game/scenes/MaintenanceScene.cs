/*
 * Builds the Maintenance minigame's objects in code and hands them to one MaintenanceManager,
 * which runs the play. Register ties the scene's name to Build, which makes the root switched off,
 * fills it through one helper for each group of objects and switches it on last, so the manager
 * wakes with its fields set. Trimmer writes its results straight onto the manager, while Trail,
 * Flowers and Feeding return theirs for Build to store. What is only a pattern for later copies
 * sits under holders that stay switched off. New objects are put under the root before components
 * are added, which keeps those components asleep until the end.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Maintenance": a young forest of firs, birches or pines (the variant) on a meadow, with five
/// smiling bushes crowding it. The trimmer slides in from the right; the child drags it against
/// the bushes, which tip over and fly into the green skip. The trimmer slides away, flowers grow
/// where the bushes stood, and CO2 molecules drift down for the child to drag onto the flowers.
/// After three, a friend rises from below and waves.
/// </summary>
public static class MaintenanceScene
{
    public const string Name = MinigameIds.Maintenance;
    public const string Fir = "fir", Birch = "birch", Pine = "pine";
    public const string DefaultVariant = Fir;
    public static readonly string[] Variants = [Fir, Birch, Pine];

    /// <summary>
    /// The bushes, patches, trees and skip are all placed from this height, but the trimmer's
    /// allowed area is in plain numbers. Changing it alone can put the bushes out of the blade's
    /// reach.
    /// </summary>
    public const float GroundY = -2.8f;
    public static readonly float[] ContainerX = [-4.8f, -2.7f, -0.6f, 1.5f, 3.4f];
    public const int CO2Layer = MinigameScenery.CO2Layer, ContainerLayer = 21;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string TrimmerName = "Trimmer", BladeName = "Blade", ContainersName = "Bush containers", SkipName = "Skip",
        FeedingName = "CO2 feeding";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        // Layer 21 gets its name before the manager is made, so a lookup by that name in the
        // manager's set-up can find it.
        LayerMask.SetLayerName(ContainerLayer, MaintenanceManager.ContainerLayerName);

        var root = SceneObject.CreateInactive("Maintenance");
        var game = root.AddComponent<MaintenanceManager>();
        game.Variant = DefaultVariant;
        var t = root.transform;
        MinigameScenery.Camera(t, Palette.SkyTop, 5f, Vector2.zero);
        Forest(t);
        MinigameScenery.Sprite("Ground", MaintenanceArt.GroundSprite(), new Vector3(0f, GroundY + 0.05f, 5f), -10, t);

        var containers = new SceneObject(ContainersName);
        containers.transform.SetParent(t, false);
        for (int i = 0; i < ContainerX.Length; i++)
        {
            // The patch hangs on the root and not on the container, so the bush containers' root
            // has just the five containers as children.
            MinigameScenery.Sprite("Patch " + i, MaintenanceArt.PatchSprite(), new Vector3(ContainerX[i], GroundY + 0.02f, 3f), -8, t);
            // The container marks the spot and the bush is its child at local zero, so the spot
            // remains known once the bush has left for the skip.
            var container = new SceneObject("Bush container " + i);
            container.transform.SetParent(containers.transform, false);
            container.transform.localPosition = new Vector3(ContainerX[i], GroundY, 0f);
            Bush(i, container.transform);
        }
        game.BushConatinersRoot = containers.transform;

        // Bushes draw at order 6, between the skip's back at 2 and its front at 8. The depths
        // agree: 2 for the back, 1 for the cut bushes, -1 for the front. Both halves need the same
        // place and scale to line up.
        var skipBack = MinigameScenery.Sprite(SkipName, MaintenanceArt.SkipSprite(), new Vector3(5.45f, GroundY, 2f), 2, t);
        var skipFront = MinigameScenery.Sprite(SkipName + " front", MaintenanceArt.SkipFrontSprite(), new Vector3(5.45f, GroundY, -1f), 8, t);
        skipBack.transform.localScale = skipFront.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        // Landed bushes sit deep in the skip, between its back and its front.
        var inSkip = new SceneObject("Cut bushes");
        inSkip.transform.SetParent(t, false);
        inSkip.transform.localPosition = new Vector3(5.45f, GroundY + 0.8f, 1f);
        game.CutGrotContainer = inSkip.transform;

        Trimmer(game, t);
        game.AnimateBushIntoContainerDuration = 0.9f;
        // All three axes share the 0.9 seconds and finish at 1, so they arrive together. Only the
        // height goes past 1 on the way: it stands at 2.4 at 0.45 of the time, about 0.4 seconds
        // in, while x is not yet halfway.
        game.AnimateBushIntoContainerXCurve = Curves.Linear();
        // The bush is tossed up and drops into the skip.
        game.AnimateBushIntoContainerYCurve = Curves.Keys((0f, 0f), (0.45f, 2.4f), (1f, 1f));
        game.AnimateBushIntoContainerZCurve = Curves.Linear();
        game.RestoreBushCurve = new CurveAndDuration(Curves.EaseInOut(), 0.4f);
        game.BushRandomDestInContainer = new RandomFloat(-0.35f, 0.35f);
        // About one whole turn, so the bush comes down into the skip nearly upright.
        game.BushRandomAngleInContainer = new RandomFloat(-390f, -330f);
        game.TrailParticles = Trail(t);
        game.AnimateBushToContainerSound = "maintenance_bush_fly_swoosh";
        game.TrimmerAppearsSound = "maintenance_machine_slides_in";
        game.FlowerTemplates = Flowers(t);
        game.CO2Feeding = Feeding(t);
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-3.5f, GroundY), new Vector2(3.2f, GroundY), new Vector2(-0.2f, GroundY - 0.2f), 6.5f);
        MinigameScenery.CloseButton(game);
        root.SetActive(true);
    }

    /// <summary>The far forest and the young trees of each land type; the variant shows one.</summary>
    private static void Forest(Transform parent)
    {
        var byLand = new SceneObject("Forest by land type");
        byLand.transform.SetParent(parent, false);
        foreach (var land in Variants)
        {
            // The child carries the variant's own string and follows the order of Variants;
            // nothing else set here tells the three forests apart for the component that chooses
            // between them.
            var forest = new SceneObject(land);
            forest.transform.SetParent(byLand.transform, false);
            MinigameScenery.Sprite("Backdrop", MaintenanceArt.BackdropSprite(land), new Vector3(0f, 0f, 10f), -20, forest.transform);
            // Trees fill the gaps in the row of bushes: (-4.8 + -2.7) / 2 = -3.75, and so on, with
            // the first standing outside the row at -5.9. They don't follow ContainerX, so move
            // both together.
            foreach (float x in (float[])[-5.9f, -3.75f, -1.65f, 0.45f, 2.45f])
            {
                var tree = MinigameScenery.Sprite("Young tree", MaintenanceArt.YoungTreeSprite(land), new Vector3(x, GroundY + 0.1f, 4f), -7, forest.transform);
                tree.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
            }
        }
        // Added after the forests, so they are already its children when it wakes with the root.
        byLand.AddComponent<ActivateChildBasedOnVariant>();
    }

    private static void Bush(int i, Transform container)
    {
        var bush = MinigameScenery.Sprite("Bush " + i, MaintenanceArt.BushSprite(i), Vector3.zero, 6, container).sceneObject;
        bush.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        // Size and offset are in the bush's own units and shrink with its 0.85 scale: the box is
        // about 1.28 by 0.94 in the world, from just above the ground to about y -1.82.
        var box = bush.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.5f, 1.1f);
        box.offset = new Vector2(0f, 0.6f);
        bush.tag = TriggerTrimming.PlantTag;
        var plant = bush.AddComponent<GrowingPlant>();
        plant.Type = GrowingPlant.PlantType.Bush;
        // Start and end are equal and match the scale set above, so growing leaves the bush's size
        // alone. Change all three together.
        plant.StartScale = plant.EndScale = 0.85f;
        var bounce = bush.AddComponent<RandomBounce>();
        bounce.BouncePeriod = new RandomFloat(2f, 6f);
    }

    private static void Trimmer(MaintenanceManager game, Transform parent)
    {
        var trimmer = MinigameScenery.Sprite(TrimmerName, MaintenanceArt.TrimmerSprite(), new Vector3(1.4f, 0.4f, -2f), 20, parent).sceneObject;
        trimmer.layer = MinigameScenery.TouchOnlyLayer;
        var grip = trimmer.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(2.6f, 2.3f);
        grip.offset = new Vector2(-0.85f, -0.8f);
        grip.isTrigger = true;
        var drag = trimmer.AddComponent<SmoothDampDrag>();
        // Dragging starts switched off, since the slide-in and the finger would otherwise both
        // move the trimmer.
        drag.enabled = false;
        // The trimmer hangs from the finger at the middle of its grip wherever it is taken hold of,
        // so the allowed area (which holds the finger) lets the blade reach every bush.
        drag.UseDraggingOffset = true;
        drag.DraggingOffset = -grip.offset;
        drag.AlwaysUpdatePosition = false;
        drag.SmoothTime = 0.08f;
        drag.LimitLocalPosition = true;
        // The finger may go from x -3.4 to 6.2 and y -1 to 3. The trimmer sits (0.85, 0.8) from
        // the finger and the blade (-1.55, -1.75) from the trimmer, so the blade is at finger +
        // (-0.7, -0.95). In the lower left corner that is (-4.1, -1.95), and its radius of 0.6
        // overlaps the first bush, whose box ends near x -4.16.
        drag.AllowedLocalPosition = new Rect(-3.4f, -1f, 9.6f, 4f);
        game.Trimmer = trimmer.transform;
        game.TrimmerOffscreenPosition = new Vector3(10f, 3f, -2f);
        game.TrimmerMoveIn = new CurveAndDuration(Curves.EaseInOut(), 1.2f);
        game.TrimmerMoveOut = new CurveAndDuration(Curves.EaseInOut(), 1.2f);

        var head = new SceneObject("Head");
        head.transform.SetParent(trimmer.transform, false);
        head.transform.localPosition = new Vector3(-1.55f, -1.55f, 0f);
        var blade = SceneObject.CreateInactive(BladeName, head.transform);
        blade.transform.localPosition = new Vector3(0f, -0.2f, -0.1f);
        // Trigger contacts need a Rigidbody2D on one side, and the bushes have only colliders, so
        // the blade carries it. While simulated is false it meets nothing and cuts nothing.
        var body = blade.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.simulated = false;
        var edge = blade.AddComponent<CircleCollider2D>();
        edge.radius = 0.6f;
        edge.isTrigger = true;
        game.TrimmerBlade = body;

        var disc = MinigameScenery.Sprite("Disc", MaintenanceArt.BladeSprite(), Vector3.zero, 19, blade.transform);
        var spin = new AnimatorController("Trimmer blade");
        // The clip finds the disc by name below the animator's object, so the disc must stay a
        // direct child of the blade. It ends at -360, the same angle as 0, so the loop doesn't
        // jump.
        spin.baseLayer.defaultState = spin.AddState("Spin", new AnimationClip("spin", 1f, loop: true)
            .AnimateLocalEulerAngles(disc.name, z: Curves.Keys((0f, 0f), (1f, -360f))));
        var animator = blade.AddComponent<Animator>();
        animator.runtimeAnimatorController = spin;

        // The blade carries two LoopedSounds, so each is handed to TriggerTrimming by reference; a
        // search by type couldn't tell them apart. At the low end of its curve the motor still
        // idles at 0.3 volume, while the cutting loop is silent.
        var motor = blade.AddComponent<LoopedSound>();
        motor.SoundGroup = "maintenance_trimmer_motor";
        motor.UseCurves = true;
        motor.VolumeCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);
        motor.PitchCurve = AnimationCurve.Linear(0f, 0.7f, 1f, 1.5f);
        var cutting = blade.AddComponent<LoopedSound>();
        cutting.SoundGroup = "maintenance_trimmer_cutting_loop";
        cutting.UseCurves = true;
        cutting.VolumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var trimming = blade.AddComponent<TriggerTrimming>();
        trimming.TrimmerRotateAnim = animator;
        trimming.Audio = motor;
        trimming.CutAudio = cutting;
        trimming.ShredParticles = Leaves("Shreds", blade.transform, burst: false);
        trimming.FinishCutParticles = Leaves("Bush falls", blade.transform, burst: true);
        // The root is still off, so this only lifts the blade's own switch; its components wake
        // later, with the root.
        blade.SetActive(true);
    }

    /// <summary>
    /// With burst it gives 24 leaves at once and ends; without it, it loops and leaves the rate to
    /// the helper's default.
    /// </summary>
    private static ParticleSystem Leaves(string name, Transform parent, bool burst)
        => MinigameScenery.Particles(name, parent, 22, loop: !burst, duration: burst ? 0.5f : 1f, lifetime: new(0.5f, 1f), speed: new(2f, 4f),
            size: new(0.18f, 0.32f), burst: burst ? 24 : 0, radius: 0.3f, gravity: 0.6f, picture: MaintenanceArt.LeafSprite());

    private static SceneObject Trail(Transform parent)
    {
        // Only the holder is off. The trail itself is on and plays on awake, so a copy under an
        // active parent starts at once, while this one stays quiet.
        var holder = SceneObject.CreateInactive("Templates", parent);
        return MinigameScenery.Particles("Bush trail", holder.transform, 5, loop: true, lifetime: 0.5f, speed: 0.2f, size: new(0.15f, 0.3f),
            colour: new MinMaxGradient(Palette.LeafLight, Color.white), rate: 30f, radius: 0.3f, playOnAwake: true).sceneObject;
    }

    private static SceneObject?[] Flowers(Transform parent)
    {
        var holder = SceneObject.CreateInactive("Flower templates", parent);
        var list = new SceneObject?[3];
        for (int k = 0; k < 3; k++)
        {
            var flower = MinigameScenery.Sprite("Flower " + k, MaintenanceArt.FlowerSprite(k), Vector3.zero, 7, holder.transform).sceneObject;
            flower.layer = CO2Layer;
            var mouth = flower.AddComponent<CircleCollider2D>();
            // The mouth scales with the flower: at 0.35 it sits about 0.3 up with a radius of
            // 0.14, at 1.1 about 0.94 up with a radius of 0.44.
            mouth.radius = 0.4f;
            mouth.offset = new Vector2(0f, 0.85f);
            mouth.isTrigger = true;
            var plant = flower.AddComponent<GrowingPlant>();
            plant.Type = GrowingPlant.PlantType.Flower;
            plant.StartScale = 0.35f;
            plant.EndScale = 1.1f;
            plant.GrowStages = 4;
            flower.AddComponent<RandomBounce>().AutoStart = false;
            var sparkle = MinigameScenery.Particles("Growing sparkle", flower.transform, 9, loop: false, duration: 0.5f, lifetime: new(0.4f, 0.7f),
                speed: new(1f, 2f), size: new(0.12f, 0.22f), colour: new MinMaxGradient(Palette.Yellow, Color.white), burst: 10, radius: 0.3f);
            sparkle.transform.localPosition = new Vector3(0f, 0.8f, -0.1f);
            list[k] = flower;
        }
        return list;
    }

    private static CO2Feeding Feeding(Transform parent)
    {
        var so = new SceneObject(FeedingName);
        so.transform.SetParent(parent, false);
        var feeding = so.AddComponent<CO2Feeding>();
        var holder = SceneObject.CreateInactive("Molecule templates", parent);

        var co2 = MinigameScenery.Sprite("CO2", MoleculeArt.CO2Sprite(), Vector3.zero, 30, holder.transform).sceneObject;
        var body = co2.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        var grab = co2.AddComponent<CircleCollider2D>();
        grab.radius = 0.45f;
        grab.isTrigger = true;
        var drag = co2.AddComponent<SmoothDampDrag>();
        drag.AlwaysUpdatePosition = false;
        drag.CompensateOffsetToPivot = true;
        drag.SmoothTime = 0.06f;
        co2.AddComponent<TriggerContactHandler>();
        co2.AddComponent<OnOutOfScreenTrigger>();
        feeding.CO2Template = co2;

        // The O2 gets no collider and no drag, so the child can't take hold of it as with the CO2.
        // Without gravity, both move only as they are driven.
        var o2 = MinigameScenery.Sprite("O2", MoleculeArt.O2Sprite(), Vector3.zero, 29, holder.transform).sceneObject;
        o2.AddComponent<Rigidbody2D>().gravityScale = 0f;
        o2.AddComponent<OnOutOfScreenTrigger>();
        feeding.O2Template = o2;

        feeding.CO2DisappearParticles = MinigameScenery.StarBurst("CO2 puff", Vector3.zero, holder.transform, 31);
        // Switched off itself, not just through its holder, so it must be switched on to show;
        // playing on awake then starts the burst without a separate call.
        feeding.CO2DisappearParticles.SetActive(false);
        feeding.CO2DisappearParticles.GetComponent<ParticleSystem>()!.main.playOnAwake = true;
        return feeding;
    }
}
