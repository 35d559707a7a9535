/*
 * Builds the objects of the pollination minigame in code and hands them to a PollinationManager,
 * which receives the references, curves and timings that drive play. Register gives Build to the
 * scene manager. Build makes an inactive root with the manager on it, then Tree, Bee, Cloud and
 * Resident each add their objects and fill their own fields of that one manager. The root is
 * switched on as the last step, so the wiring is complete before anything runs. The static
 * positions, scales and names at the top are shared by these methods and open to other code.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// "Pollination": the resident's garden in side view, the house on the left with the resident
/// in front of it, the apple tree in bloom on the right. The bee hums in from the left to be
/// dragged from blossom to blossom; a rain cloud comes to be pressed over the tree while CO2
/// molecules drift down; then the resident walks up to be fed the apples, and a friend rises
/// from below and waves.
/// </summary>
public static class PollinationScene
{
    public const string Name = MinigameIds.Pollination;

    /// <summary>
    /// Shared with the compost scene, so a change there moves the lawn, tree, house marker and
    /// resident here. The bee and cloud starts, their drag limits and the pop-in points are plain
    /// numbers and stay where they are.
    /// </summary>
    public const float GroundY = CompostScene.GroundY;
    public static readonly Vector2 TreeAt = new(3.4f, GroundY + 0.05f);
    public const float TreeScale = 1.05f;
    /// <summary>The blossoms on the crown, from the tree's foot (in the tree's own units).</summary>
    public static readonly Vector2[] BlossomSpots = [new(-1.3f, 2.9f), new(-0.4f, 4.0f), new(0.7f, 3.6f), new(1.4f, 2.6f), new(0.1f, 2.5f)];
    /// <summary>
    /// Must lie inside the drag limits set in Bee, x -7 to 7 and y -5 to 5, just as CloudStart must
    /// lie inside those set in Cloud.
    /// </summary>
    public static readonly Vector2 BeeStart = new(-1.6f, 2.6f);
    public static readonly Vector2 CloudStart = new(-1.2f, 3.9f);
    public static readonly Vector2 ResidentFrom = new(-2.6f, GroundY - 0.9f);
    public static readonly Vector2 ResidentTo = new(0.4f, GroundY - 0.9f);
    public const float ResidentScale = 2f;

    /// <summary>The stand-in resident and house of the scene opened alone (the house unpainted).</summary>
    public const MapCharacter StandInResident = MapCharacter.Fox;
    public const string StandInHouse = HouseModels.Farmhouse;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string BeeName = "Bee", CloudName = "Rain cloud", RainName = "Rain", TreeName = "Apple tree",
        BlossomName = "Blossom", FeedingName = MaintenanceScene.FeedingName;

    /// <summary>
    /// Only hands over the method; nothing is built until the scene manager calls Build with a
    /// scene.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        // Everything below is parented under this inactive object before it gets its components,
        // so nothing starts while manager fields are still empty. Keep that order when adding
        // objects: parent first, components second.
        var root = SceneObject.CreateInactive("Pollination");
        var game = root.AddComponent<PollinationManager>();
        var t = root.transform;
        MinigameScenery.Camera(t, Palette.SkyTop, 5.5f, Vector2.zero);
        // Holds the scenery and the things in play. The camera, the pop-in friend and the
        // templates hang outside it on the root, so switching this object off would leave them
        // alone.
        var assets = new SceneObject(CompostManager.InteractiveAssetsName);
        assets.transform.SetParent(t, false);
        var a = assets.transform;

        MinigameScenery.Sprite("Backdrop", CompostArt.BackdropSprite(), new Vector3(0f, 0f, 10f), -20, a);
        MinigameScenery.Sprite("Lawn", MaintenanceArt.GroundSprite(), new Vector3(0f, GroundY + 0.05f, 5f), -10, a).transform.localScale = new Vector3(1.2f, 1f, 1f);
        // Only a place is marked here. The house model made further down goes under the inactive
        // template holder, so it does not show by itself.
        var housePosition = Marker("House position", new Vector3(-3.5f, GroundY - 0.15f, 3f), a);
        game.HousePosition = housePosition;

        Tree(game, a);
        Bee(game, a);
        Cloud(game, a);
        game.CO2Feeding = MaintenanceScene.Feeding(a);
        Resident(game, a);
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-4.5f, -5.2f), new Vector2(4.9f, -5.2f), new Vector2(5.2f, -5.4f), 7f);

        // The holder is inactive, so the house and resident beneath it serve as patterns to copy
        // and are neither drawn nor run in place.
        var templates = SceneObject.CreateInactive("Stand-in templates", t);
        game.DebugHouseTemplate = MainScene.BuildingTemplate(templates, StandInHouse);
        game.DebugColorEnabled = false;
        game.CharacterTemplate = MapCharacterTemplates.Character(StandInResident, templates.transform);
        root.AddComponent<ResidentHomeStandIn>();

        MinigameScenery.CloseButton(game);
        // Must stay last: this wakes the manager and all that was built under the root, and they
        // may read any field set above.
        root.SetActive(true);
    }

    /// <summary>
    /// Makes an empty object that only carries a place. The position is local to the parent, and
    /// the returned transform lets a caller add more, as Resident does with a mirrored scale.
    /// </summary>
    private static Transform Marker(string name, Vector3 at, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        so.transform.localPosition = at;
        return so.transform;
    }

    private static void Tree(PollinationManager game, Transform parent)
    {
        var tree = MinigameScenery.Sprite(TreeName, PollinationArt.TreeSprite(), new Vector3(TreeAt.x, TreeAt.y, 2f), 1, parent).sceneObject;
        MinigameScenery.Particles("Growing sparkle", tree.transform, 9, loop: false, duration: 0.6f, lifetime: new(0.5f, 0.8f),
            speed: new(1f, 2.2f), size: new(0.18f, 0.3f), colour: new MinMaxGradient(Palette.Yellow, Color.white), burst: 16, radius: 1.5f)
            .transform.localPosition = new Vector3(0f, 3f, -0.1f);
        // The crown eats the molecules and catches the rain.
        tree.layer = MinigameScenery.CO2Layer;
        var mouth = tree.AddComponent<CircleCollider2D>();
        mouth.isTrigger = true;
        // In the tree's own units the crown is a circle around (0, 3.1), reaching from y 1.2 to
        // 5.0. All the blossom spots lie inside it; the farthest, (1.4, 2.6), is about 1.5 from
        // the centre. Move the circle along if the spots or the tree picture change.
        mouth.radius = 1.9f;
        mouth.offset = new Vector2(0f, 3.1f);
        // Added after its crown, so the plant finds the crown as the collider it eats and drinks with.
        var plant = tree.AddComponent<GrowingPlant>();
        plant.Type = GrowingPlant.PlantType.Tree;
        plant.StartScale = 0.85f;
        plant.EndScale = TreeScale;
        plant.GrowStages = 4;
        game.AppleTree = plant;

        // The element type allows null although the loop fills every slot, so code reading Flowers
        // has to allow for an empty one.
        var flowers = new SceneObject?[BlossomSpots.Length];
        for (int i = 0; i < BlossomSpots.Length; i++)
        {
            // The index is part of the name, giving "Blossom 0" to "Blossom 4"; a search for
            // BlossomName alone needs to match the start of the name.
            var flower = new SceneObject(BlossomName + " " + i);
            flower.transform.SetParent(tree.transform, false);
            flower.transform.localPosition = new Vector3(BlossomSpots[i].x, BlossomSpots[i].y, -0.6f);
            MinigameScenery.Sprite("Petals", PollinationArt.BlossomSprite(), Vector3.zero, 8, flower.transform);
            // Two triggers with different states: this box is live from the start for the bee to
            // touch, while the circle below starts disabled, as does the drag, so a blossom cannot
            // be pulled about at first.
            var touch = flower.AddComponent<BoxCollider2D>();
            touch.isTrigger = true;
            touch.size = new Vector2(0.9f, 0.9f);
            var grip = flower.AddComponent<CircleCollider2D>();
            grip.isTrigger = true;
            grip.enabled = false;
            var bounce = flower.AddComponent<RandomBounce>();
            bounce.AutoStart = false;
            bounce.BouncePeriod = new RandomFloat(0.4f, 1.2f);
            var drag = flower.AddComponent<SmoothDampDrag>();
            drag.enabled = false;
            drag.UseActualPositionAtStart = true;
            drag.BackToStartWhenReleased = true;
            drag.AlwaysUpdatePosition = false;
            drag.CompensateOffsetToPivot = true;
            drag.SmoothTime = 0.06f;
            MinigameScenery.Particles("Pollen", flower.transform, 12, loop: false, duration: 0.5f, lifetime: new(0.4f, 0.7f), speed: new(0.8f, 1.8f),
                size: new(0.1f, 0.2f), colour: new MinMaxGradient(Palette.Yellow, Palette.Sun), burst: 14, radius: 0.25f);
            flowers[i] = flower;
        }
        game.Flowers = flowers;

        // The apple itself stays active and is hidden only by its inactive holder, so a copy
        // placed under an active parent shows without being switched on.
        var holder = SceneObject.CreateInactive("Apple template holder", parent);
        var apple = MinigameScenery.Sprite("Apple", PollinationArt.AppleSprite(), new Vector3(0f, 0f, -0.05f), 9, holder.transform).sceneObject;
        apple.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        game.AppleTemplate = apple;
        game.TurnIntoAppleDelay = 0.4f;
        game.FlowerToAppleSound = "pollination_flower_to_apple_pop";
        game.AppleColliderRadius = 0.55f;
    }

    private static void Bee(PollinationManager game, Transform parent)
    {
        var bee = new SceneObject(BeeName);
        bee.transform.SetParent(parent, false);
        bee.transform.localPosition = new Vector3(BeeStart.x, BeeStart.y, -3f);
        // A 2D trigger event needs a rigidbody on at least one side. The blossoms get none here,
        // so the bee carries it, without gravity or physics rotation so that it neither falls nor
        // tumbles.
        var body = bee.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        var circle = bee.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.55f;
        bee.AddComponent<TriggerContactHandler>().TriggerEnter2DEvent.AddListener(c => game.PollinateFlower(c));
        var drag = bee.AddComponent<SmoothDampDrag>();
        // Off at first, so the bee cannot be dragged until the drag is enabled; the cloud's drag,
        // by contrast, is not switched off when it is built.
        drag.enabled = false;
        drag.UseActualPositionAtStart = true;
        drag.AlwaysUpdatePosition = false;
        drag.CompensateOffsetToPivot = true;
        drag.SmoothTime = 0.08f;
        drag.HorizontalMovementRotation = true;
        drag.LimitLocalPosition = true;
        // Given as corner and size: x runs from -7 to 7 and y from -5 to 5, in the parent's space.
        drag.AllowedLocalPosition = new Rect(-7f, -5f, 14f, 10f);

        // The pictures sit on a child with its own animator, so the clips scale and turn the parts
        // while the drag moves and tilts the bee object above them.
        var animated = new SceneObject("Bee body");
        animated.transform.SetParent(bee.transform, false);
        MinigameScenery.Sprite("Body", PollinationArt.BeeSprite(), Vector3.zero, 31, animated.transform);
        var wingA = MinigameScenery.Sprite("Wing back", PollinationArt.WingSprite(), new Vector3(-0.1f, 0.25f, 0.01f), 30, animated.transform);
        var wingB = MinigameScenery.Sprite("Wing front", PollinationArt.WingSprite(), new Vector3(0.12f, 0.25f, -0.01f), 32, animated.transform);
        var controller = new AnimatorController("Bee");
        controller.AddFloat("Speed");
        controller.AddBool("Pollinate");
        // Clips find their parts by object name below the animator, so these names must match the
        // sprites. Each curve ends on its starting value, which lets the loop repeat without a
        // jump.
        var flap = new AnimationClip("flap", 0.16f, loop: true)
            .AnimateLocalScale(wingA.name, x: Curves.Keys((0f, 1f), (0.08f, 0.7f), (0.16f, 1f)), y: Curves.Keys((0f, 1f), (0.08f, 0.45f), (0.16f, 1f)))
            .AnimateLocalScale(wingB.name, x: Curves.Keys((0f, 1f), (0.08f, 0.7f), (0.16f, 1f)), y: Curves.Keys((0f, 1f), (0.08f, 0.45f), (0.16f, 1f)));
        var wiggle = new AnimationClip("pollinate", 0.4f, loop: true)
            .AnimateLocalScale(wingA.name, x: Curves.Keys((0f, 1f), (0.05f, 0.7f), (0.1f, 1f), (0.4f, 1f)), y: Curves.Keys((0f, 1f), (0.05f, 0.45f), (0.1f, 1f), (0.4f, 1f)))
            .AnimateLocalEulerAngles("Body", z: Curves.Keys((0f, 0f), (0.1f, 12f), (0.3f, -12f), (0.4f, 0f)));
        var hover = controller.AddState("Hover", flap);
        var busy = controller.AddState("Pollinate", wiggle);
        controller.baseLayer.defaultState = hover;
        // The bool alone switches the states, in both directions, with a 0.05 second blend; the
        // bee keeps wiggling for as long as it is set.
        hover.AddTransition(busy).If("Pollinate").Duration(0.05f);
        busy.AddTransition(hover).IfNot("Pollinate").Duration(0.05f);
        var animator = animated.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        game.BeeAnim = animator;

        var buzz = bee.AddComponent<LoopedSound>();
        buzz.SoundGroup = "pollination_bee_buzz_loop";
        buzz.UseCurves = true;
        // Both curves take an input from 0 to 1. Halfway, at 0.5, the volume is 0.7 and the pitch
        // 1.2; at 0 the buzz is still heard, at 0.4.
        buzz.VolumeCurve = AnimationCurve.Linear(0f, 0.4f, 1f, 1f);
        buzz.PitchCurve = AnimationCurve.Linear(0f, 1f, 1f, 1.4f);
        game.BeeFlyingSound = buzz;
        game.SpeedAudioFactor = 0.08f;
        game.EnableBeeDragDelay = 0.4f;
        game.BeeToFlowerCurve = new CurveAndDuration(Curves.EaseInOut(), 0.45f);
        // Lies beyond the drag limits of x 7 and y 5, so the bee's departure cannot be made
        // through the limited drag.
        game.BeeLeavesTarget = Marker("Bee leaves to", new Vector3(9.5f, 6f, -3f), parent);
        game.BeeLeavesCurve = new CurveAndDuration(Curves.EaseInOut(), 1.4f);
    }

    private static void Cloud(PollinationManager game, Transform parent)
    {
        var cloud = MinigameScenery.Sprite(CloudName, PollinationArt.CloudSprite(), new Vector3(CloudStart.x, CloudStart.y, -2.5f), 28, parent).sceneObject;
        var grip = cloud.AddComponent<CircleCollider2D>();
        grip.isTrigger = true;
        grip.radius = 1.2f;
        cloud.layer = MinigameScenery.TouchOnlyLayer;
        var drag = cloud.AddComponent<SmoothDampDrag>();
        drag.UseActualPositionAtStart = true;
        drag.AlwaysUpdatePosition = false;
        drag.CompensateOffsetToPivot = true;
        drag.SmoothTime = 0.1f;
        drag.LimitLocalPosition = true;
        // x runs from -6.5 to 6.5 and y from 1.5 to 4.8, which keeps the cloud in the upper part
        // of the scene.
        drag.AllowedLocalPosition = new Rect(-6.5f, 1.5f, 13f, 3.3f);
        game.RainCloud = drag;
        // An offset, not a place: counted from CloudStart it would end at (8.8, 6.4), outside the
        // drag limits.
        game.RainCloudLeaveOffset = new Vector2(10f, 2.5f);

        // The rain is a sibling of the cloud, not its child, so dragging the cloud does not carry
        // it along; whoever moves the cloud must place the rain too. At 30 drops a second living
        // at most 1.3 seconds, about 39 are alive at once, well below the cap of 200.
        var rain = MinigameScenery.Particles(RainName, parent, 27, loop: true, lifetime: new(0.9f, 1.3f), speed: new(0.5f, 1f), size: new(0.16f, 0.24f),
            rate: 30f, radius: 1f, gravity: 1f, maxParticles: 200, picture: PollinationArt.DropSprite());
        rain.transform.localPosition = new Vector3(CloudStart.x, CloudStart.y, -2.4f);
        // The rain falls from the cloud's belly, across its width.
        rain.shape.shapeType = ParticleSystemShapeType.Edge;
        rain.shape.radius = 1f;
        rain.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        game.RainCloudParticleSystem = rain;
        game.RainRate = 0.4f;
        var sound = rain.sceneObject.AddComponent<LoopedSound>();
        sound.SoundGroup = "pollination_rain_ambience";
        game.RainSound = sound;
    }

    private static void Resident(PollinationManager game, Transform parent)
    {
        var from = Marker("Character source position", new Vector3(ResidentFrom.x, ResidentFrom.y, -1f), parent);
        // Mirrored: the resident faces right, toward the tree and the apples.
        from.localScale = new Vector3(-ResidentScale, ResidentScale, 1f);
        game.CharacterSourcePosition = from;
        // This marker keeps a scale of 1, so the resident's size and mirroring can be read only
        // from the source marker.
        game.CharacterTargetPosition = Marker("Character target position", new Vector3(ResidentTo.x, ResidentTo.y, -1f), parent);
        game.CharacterWalksInDuration = 1.6f;
        game.CharacterWalksInX = Curves.EaseInOut();
        // Source and target share one height, GroundY - 0.9, so the walk between them covers 3
        // units sideways and no climb.
        game.CharacterWalksInY = Curves.Linear();

        var shadow = MinigameScenery.Sprite("Resident shadow", MapCharacterArt.Shadow(), Vector3.zero, -5, parent);
        shadow.transform.localScale = new Vector3(ResidentScale, ResidentScale, 1f);
        var follower = shadow.sceneObject.AddComponent<PositionFollower>();
        follower.Offset = new Vector3(0f, 0.05f, 0.2f);
        game.Shadow = follower;

        // A full turn, so a fed apple ends at the angle it began with.
        game.FeedingRotation = 360f;
        game.FeedingAnimationDuration = 0.6f;
        game.FeedingRotationCurve = Curves.Linear();
        game.FeedingPositionCurve = Curves.EaseInOut();
        game.FeedingScaleCurve = Curves.EaseInOut();
        game.TargetRange = 1.3f;
        // MouthHeight is measured on the unscaled character, hence the factor. The point is taken
        // from ResidentTo, so crumbs and hearts follow if the feeding place is moved, but they fit
        // only once the resident has arrived there.
        var mouth = new Vector3(ResidentTo.x + 0.4f, ResidentTo.y + MapCharacterArt.MouthHeight * ResidentScale, -1.5f);
        game.EatingParticles = MinigameScenery.Particles("Eating crumbs", parent, 40, loop: false, duration: 0.5f, lifetime: new(0.3f, 0.6f),
            speed: new(1f, 2f), size: new(0.12f, 0.2f), colour: new MinMaxGradient(Palette.Hex(0xFFF1C9), Palette.Hex(0xF2404F)), burst: 12, radius: 0.2f, gravity: 0.8f);
        game.EatingParticles.transform.localPosition = mouth;
        // Negative gravity lets the hearts float up, while the crumbs above fall.
        game.HeartParticles = MinigameScenery.Particles("Hearts", parent, 41, loop: false, duration: 1f, lifetime: new(1f, 1.6f), speed: new(1.2f, 2.4f),
            size: new(0.4f, 0.7f), burst: 12, radius: 0.6f, gravity: -0.2f, picture: PollinationArt.HeartSprite());
        game.HeartParticles.transform.localPosition = mouth + new Vector3(0f, 1.2f, 0f);
        game.WaitBeforeFinishing = 1f;
    }
}
