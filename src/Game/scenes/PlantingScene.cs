using Zuv.Engine.Drawing;
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// "Planting": a harvested forest of firs, birches or pines (the variant), its stumps on the
/// meadow. The child pulls the seed tree on the left to and fro until its seed containers break
/// off and burst into seeds; Pimsa walks in from the right and sets down a box of young plants;
/// Fendrine picks them one by one and the child flies her to where each is to land; the rain
/// cloud and the sun grow every seed and plant into a sapling; flowers come up to eat CO2
/// molecules, and a friend waves.
/// </summary>
public static class PlantingScene
{
    public const string Name = MinigameIds.Planting;
    public const string Fir = MaintenanceScene.Fir, Birch = MaintenanceScene.Birch, Pine = MaintenanceScene.Pine;
    public const string DefaultVariant = Fir;
    public static readonly string[] Variants = [Fir, Birch, Pine];

    public const float GroundY = -2.8f;
    public const float TreeX = -4.4f;
    /// <summary>How high the seed tree's crown sits above its foot; the drag holds it there.</summary>
    public const float CrownHeight = 3.6f;
    public const float PimsaRestX = 4.9f;
    public static readonly float[] BoxPlantX = [-0.7f, 0f, 0.7f];
    /// <summary>The layer of the seeds and their containers: they meet the ground and the walls, and pointers pass through them.</summary>
    public const int SeedLayer = 2;

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string TreeTouchName = "Seed tree touch", PimsaName = "Pimsa with the plant box", BoxName = "Plant box", FendrineName = "Fendrine",
        CloudName = "Rain cloud", SunName = "Sun", DroppedName = "Dropped plants", SeedsName = "Planted seeds", FeedingName = MaintenanceScene.FeedingName;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        var root = SceneObject.CreateInactive("Planting");
        var game = root.AddComponent<PlantingManager>();
        game.Variant = DefaultVariant;
        var t = root.transform;
        MinigameScenery.Camera(t, Palette.SkyTop, 5f, Vector2.zero);
        Backdrops(t);
        MinigameScenery.Sprite("Ground", MaintenanceArt.GroundSprite(), new Vector3(0f, GroundY + 0.05f, 5f), -10, t);
        // Solid earth rather than a line: a seed that bursts out of a container lying on the
        // ground starts a little inside it and is pushed up out of it, not lost below.
        var ground = new SceneObject("Ground").AddComponent<BoxCollider2D>();
        ground.transform.SetParent(t, false);
        ground.offset = new Vector2(0f, GroundY - 2f);
        ground.size = new Vector2(40f, 4f);
        ground.sharedMaterial = new PhysicsMaterial2D("Meadow") { friction = 1f, bounciness = 0.1f };

        var templates = SceneObject.CreateInactive("Templates", t);
        SeedTree(game, t, templates.transform);
        Seeds(game, t, templates.transform);
        Sprouts(game, templates.transform);
        PlantBox(game, t);
        Fendrine(game, t);
        Weather(game, t);
        game.FlowerTemplates = MaintenanceScene.Flowers(t);
        game.FlowerRandomRangeTree = 0.5f;
        game.CO2Feeding = MaintenanceScene.Feeding(t);
        // The friend comes in beside the seed tree, never in front of it.
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-1.7f, GroundY), new Vector2(3.4f, GroundY), new Vector2(0f, GroundY - 0.2f), 8.5f);
        MinigameScenery.CloseButton(game);
        root.SetActive(true);
    }

    /// <summary>The far forest of each land type, with the stumps the harvest left.</summary>
    private static void Backdrops(Transform parent)
        => MinigameScenery.ForestsByLand(parent, [0f], [], (land, forest) =>
        {
            foreach (float x in (float[])[-2.2f, 1.6f, 3.2f])
                MinigameScenery.Sprite("Stump", HarvestingArt.StumpSprite(land), new Vector3(x, GroundY + 0.1f, 6f), -9, forest);
        });

    // ---- the seed tree ------------------------------------------------------------------------

    private static void SeedTree(PlantingManager game, Transform t, Transform templates)
    {
        var container = new SceneObject("Seed tree");
        container.transform.SetParent(t, false);
        container.transform.localPosition = new Vector3(TreeX, GroundY, 0f);
        game.TreeContainer = container;
        foreach (var land in Variants)
            game.TreeTemplateVariants.Add(new SceneObjectVariant { Variant = land, Value = SeedTreeTemplate(land, templates) });

        // The touch area stands in front of the crown, so a press there always reaches the drag.
        var touch = new SceneObject(TreeTouchName) { layer = MinigameScenery.TouchOnlyLayer };
        touch.transform.SetParent(t, false);
        touch.transform.localPosition = new Vector3(TreeX, GroundY + CrownHeight - 0.4f, -3f);
        var area = touch.AddComponent<BoxCollider2D>();
        area.size = new Vector2(3.6f, 3.6f);
        area.isTrigger = true;
        game.TreeTouch = touch.AddComponent<AnchorDrag>();
        game.TreeTouchForwarder = touch.AddComponent<PointerEventForwarder>();

        var walls = new SceneObject("Seed walls");
        walls.transform.SetParent(t, false);
        foreach (float x in (float[])[-6.9f, 6.9f])
        {
            var wall = walls.AddComponent<BoxCollider2D>();
            wall.offset = new Vector2(x, 0f);
            wall.size = new Vector2(0.4f, 12f);
        }
        game.SeedWallColliders = walls;
        game.SeedContainerParticleSystemTemplate = Puff(templates);
        game.BendingSound = MinigameScenery.Loop(touch, "planting_tree_swinging");
    }

    /// <summary>A bendable tree of the land type: it turns on a hinge at its foot and springs back upright; a pull drags its crown and its seed containers hang from it.</summary>
    private static SceneObject SeedTreeTemplate(string land, Transform templates)
    {
        var so = new SceneObject("Seed tree " + land);
        so.transform.SetParent(templates, false);
        var body = so.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.angularDrag = 0.6f;
        var weight = new SceneObject("Weight") { layer = MinigameScenery.TouchOnlyLayer };
        weight.transform.SetParent(so.transform, false);
        var w = weight.AddComponent<CircleCollider2D>();
        w.offset = new Vector2(0f, CrownHeight - 0.6f);
        w.radius = 0.6f;
        w.density = 2f;
        var foot = so.AddComponent<HingeJoint2D>();
        foot.useLimits = true;
        foot.limits = new JointAngleLimits2D(-28f, 28f);
        var spring = so.AddComponent<SpringyBoard>();
        spring.Stiffness = 1.5f;
        spring.Damping = 0.08f;
        body.useAutoMass = false;
        body.mass = 3f;
        // The finger holds a light handle; the handle pulls the crown like a rubber band, so the
        // tree bends as far as its foot lets it and the two holds never fight.
        var handle = new SceneObject("Handle") { layer = MinigameScenery.TouchOnlyLayer };
        handle.transform.SetParent(so.transform, false);
        handle.transform.localPosition = new Vector3(0f, CrownHeight - 0.4f, 0f);
        var handleBody = handle.AddComponent<Rigidbody2D>();
        handleBody.gravityScale = 0f;
        handleBody.mass = 0.05f;
        handle.AddComponent<CircleCollider2D>().radius = 0.1f;
        var pull = handle.AddComponent<HingeJoint2D>();
        pull.enabled = false;
        var band = so.AddComponent<SpringPull>();
        band.Handle = handleBody;
        band.HandleJoint = pull;
        band.Anchor = new Vector2(0f, CrownHeight - 0.4f);
        var tree = so.AddComponent<PlantingTree>();
        tree.JointToDrag = pull;
        tree.SoundMakerRigidbody = body;
        var hint = so.AddComponent<PeriodicHint>();
        hint.AutoStart = false;
        hint.InitialDelay = 1.5f;
        hint.TimeBetweenHints = 3f;
        hint.RotationHintDuration = 0.8f;
        hint.RotationHintTargetEulerAnglesDelta = new Vector3(0f, 0f, 6f);
        hint.HintSound = "hint_sparkle";

        MinigameScenery.Sprite("Trunk", HarvestingArt.LogSprite(land, 3.2f), new Vector3(0f, -0.05f, 0.2f), 2, so.transform);
        var crown = MinigameScenery.Sprite("Crown", HarvestingArt.CrownSprite(land), new Vector3(0f, CrownHeight - 1.7f, 0.1f), 3, so.transform);
        crown.transform.localScale = new Vector3(1.25f, 1.25f, 1f);

        Vector2[] hanging = [new(-0.95f, CrownHeight - 1.1f), new(0.1f, CrownHeight - 1.5f), new(0.95f, CrownHeight - 0.9f)];
        var containers = new SceneObject?[hanging.Length];
        for (int i = 0; i < hanging.Length; i++)
        {
            var cone = new SceneObject("Seed container " + i) { layer = SeedLayer };
            cone.transform.SetParent(so.transform, false);
            // The container's own place is its middle, where its seeds burst out from.
            cone.transform.localPosition = new Vector3(hanging[i].x, hanging[i].y - 0.45f, -0.1f);
            MinigameScenery.Sprite("Picture", PlantingArt.SeedContainerSprite(land), new Vector3(0f, 0.45f, 0f), 5, cone.transform).sceneObject.layer = SeedLayer;
            var coneBody = cone.AddComponent<Rigidbody2D>();
            coneBody.mass = 0.15f;
            coneBody.angularDrag = 0.5f;
            var c = cone.AddComponent<CircleCollider2D>();
            c.radius = 0.22f;
            var stalk = cone.AddComponent<HingeJoint2D>();
            stalk.anchor = new Vector2(0f, 0.45f);
            stalk.connectedBody = body;
            stalk.breakForce = SeedContainerHold;
            containers[i] = cone;
        }
        tree.SeedContainers = containers;
        return so;
    }

    /// <summary>What holds a seed container to its tree: more than it weighs swinging gently, less than a good pull and let go gives it.</summary>
    public const float SeedContainerHold = 3.2f;

    /// <summary>The burst at a container that breaks off; its particles sit on a child, so the burst is no empty place for a flower.</summary>
    private static SceneObject Puff(Transform templates)
    {
        var puff = new SceneObject("Seed container puff");
        puff.transform.SetParent(templates, false);
        MinigameScenery.Particles("Chips", puff.transform, 8, loop: false, duration: 0.5f, lifetime: new(0.4f, 0.8f), speed: new(1f, 2.5f),
            size: new(0.12f, 0.24f), colour: new MinMaxGradient(Palette.WoodLight, Palette.Cream), burst: 14, radius: 0.25f, gravity: 0.5f, playOnAwake: true);
        return puff;
    }

    // ---- seeds and planted trees --------------------------------------------------------------

    private static void Seeds(PlantingManager game, Transform t, Transform templates)
    {
        var planted = new SceneObject(SeedsName);
        planted.transform.SetParent(t, false);
        planted.transform.localPosition = new Vector3(0f, GroundY + 0.08f, 0f);
        game.PlantedSeedContainer = planted;
        var soft = new PhysicsMaterial2D("Seed") { friction = 1f, bounciness = 0.05f };
        foreach (var land in Variants)
        {
            var seed = new SceneObject("Seed " + land) { layer = SeedLayer };
            seed.transform.SetParent(templates, false);
            var body = seed.AddComponent<Rigidbody2D>();
            body.gravityScale = 0.6f;
            body.drag = 0.8f;
            body.angularDrag = 2f;
            var c = seed.AddComponent<CircleCollider2D>();
            c.radius = 0.1f;
            c.sharedMaterial = soft;
            // The seed's picture is a child, so a seed is no empty place for a flower.
            MinigameScenery.Sprite("Picture", PlantingArt.SeedSprite(land), Vector3.zero, 6, seed.transform).transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            game.SeedTemplateVariants.Add(new SceneObjectVariant { Variant = land, Value = seed });
        }
        game.SeedsPerContainer = new RandomInt(2, 3);
        game.SeedDistanceFromContainer = 0.3f;
    }

    private static void Sprouts(PlantingManager game, Transform templates)
    {
        foreach (var land in Variants)
            game.SproutTemplateVariants.Add(new SceneObjectVariant { Variant = land, Value = SproutTemplate(land, templates) });
        game.GrowingTreeParticleEffectTemplate = MinigameScenery.Particles("Growing glow", templates, 4, loop: true, lifetime: new(0.8f, 1.4f), speed: new(0.2f, 0.5f),
            size: new(0.1f, 0.22f), colour: new MinMaxGradient(Palette.Yellow, Color.white), rate: 8f, radius: 0.5f, gravity: -0.05f).sceneObject;
        game.GrowingTreeParticleEffectTemplate.transform.localPosition = new Vector3(0f, 0.6f, -0.2f);
    }

    /// <summary>A planted tree of the land type: a sprout that grows with its progress and turns into the land's sapling; rain and sun reach it in its catcher.</summary>
    private static SceneObject SproutTemplate(string land, Transform templates)
    {
        var so = new SceneObject("Planted tree " + land);
        so.transform.SetParent(templates, false);
        var tree = so.AddComponent<PlantingGrowingTree>();
        var sprout = MinigameScenery.Sprite("Sprout", PlantingArt.SproutSprite(land), Vector3.zero, 7, so.transform).sceneObject;
        var sapling = MinigameScenery.Sprite("Sapling", MaintenanceArt.YoungTreeSprite(land), new Vector3(0f, -0.05f, 0.05f), 7, so.transform).sceneObject;
        sapling.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
        MinigameScenery.Sprite("Seedbed", PlantingArt.SeedbedSprite(), new Vector3(0f, 0f, -0.05f), 8, so.transform);
        var catcher = new SceneObject("Rain catcher") { layer = SeedLayer };
        catcher.transform.SetParent(so.transform, false);
        var box = catcher.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.2f, 3.2f);
        box.offset = new Vector2(0f, 1.5f);
        box.isTrigger = true;
        tree.Collider = box;
        tree.Sprout = sprout;
        tree.Sapling = sapling;
        tree.SproutScaleCurve = Curves.Keys((0f, 0.3f), (1f, 1.1f));
        tree.SproutAppearsParticleSystem = Burst("Sprouting", so.transform);
        tree.SaplingAppearsParticleSystem = Burst("Sapling appears", so.transform);
        return so;
    }

    private static ParticleSystem Burst(string name, Transform parent)
    {
        var ps = MinigameScenery.Particles(name, parent, 9, loop: false, duration: 0.5f, lifetime: new(0.4f, 0.8f), speed: new(1.2f, 2.4f),
            size: new(0.14f, 0.26f), colour: new MinMaxGradient(Palette.LeafLight, Palette.Yellow), burst: 16, radius: 0.3f, gravity: 0.3f);
        ps.transform.localPosition = new Vector3(0f, 0.5f, -0.2f);
        return ps;
    }

    // ---- Pimsa and the plant box --------------------------------------------------------------

    private static void PlantBox(PlantingManager game, Transform t)
    {
        var pimsa = new SceneObject(PimsaName);
        pimsa.transform.SetParent(t, false);
        pimsa.transform.localPosition = new Vector3(PimsaRestX, GroundY, -0.5f);
        var body = new SceneObject("body");
        body.transform.SetParent(pimsa.transform, false);
        MinigameScenery.Sprite("Picture", MapPropArt.Named("Minigame friend Pimsa", () => PimsaArt.Paint(256), new Vector2(0.5f, 0.04f), 0f, 100f),
            Vector3.zero, 20, body.transform).transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        pimsa.AddComponent<Animator>().runtimeAnimatorController = PlantingAnimations.Pimsa();
        game.PlantBoxPimsa = pimsa.transform;
        game.PlantBoxPimsaOffscreenOffset = new Vector3(4f, 0f, 0f);
        game.PlantBoxPimsaMoveIn = new CurveAndDuration(Curves.EaseInOut(), 1.6f);
        game.PlantBoxPimsaMoveOut = new CurveAndDuration(Curves.EaseInOut(), 1.6f);
        game.PimsaPlantboxEnterSound = "planting_pimsa_footsteps_in";
        game.PimsaPlantboxExitSound = "planting_pimsa_footsteps_out";
        game.PlantBoxPickedUpSound = "planting_plant_container_picked_up";

        var box = new SceneObject(BoxName);
        box.transform.SetParent(pimsa.transform, false);
        box.transform.localPosition = new Vector3(-1.5f, 0f, -0.3f);
        MinigameScenery.Sprite("Box", PlantingArt.PlantBoxSprite(), new Vector3(0f, 0f, -0.2f), 24, box.transform);
        game.PlantBox = box;
        for (int i = 0; i < BoxPlantX.Length; i++)
        {
            var place = new SceneObject("Box plant " + i);
            place.transform.SetParent(box.transform, false);
            place.transform.localPosition = new Vector3(BoxPlantX[i], 0.55f, 0f);
            var rb = place.AddComponent<Rigidbody2D>();
            rb.simulated = false;
            rb.angularDrag = 2f;
            rb.drag = 1f;
            // A body needs a collider to turn as it hangs; this one touches nothing.
            var weight = new SceneObject("Weight") { layer = MinigameScenery.TouchOnlyLayer };
            weight.transform.SetParent(place.transform, false);
            var c = weight.AddComponent<CircleCollider2D>();
            c.offset = new Vector2(0f, 0.4f);
            c.radius = 0.3f;
            var hook = place.AddComponent<HingeJoint2D>();
            hook.anchor = new Vector2(0f, 1.35f);
            hook.enabled = false;
            game.PlantBoxTreePositions.Add(place);
        }

        var set = new SceneObject("Plant box place");
        set.transform.SetParent(t, false);
        set.transform.localPosition = new Vector3(0f, GroundY, 0f);
        // Empty spots in the near meadow where flowers come up once the trees have grown; a
        // flower's spread from its spot keeps it on the grass, below the far edge.
        foreach (float x in (float[])[-5.6f, -2.9f, -0.9f, 1.1f, 2.6f, 5.6f])
        {
            var spot = new SceneObject("Flower place");
            spot.transform.SetParent(set.transform, false);
            spot.transform.localPosition = new Vector3(x, -0.8f, -0.3f);
        }
        game.PlantBoxContainer = set;

        var dropped = new SceneObject(DroppedName);
        dropped.transform.SetParent(t, false);
        dropped.transform.localPosition = new Vector3(0f, GroundY + 0.08f, 0.1f);
        game.PlantDroppingContainer = dropped;
        game.PlantDroppingDuration = 0.7f;
        game.PlantDroppingPositionCurve = Curves.Keys((0f, 0f), (0.7f, 0.55f), (1f, 1f));
        game.PlantDroppingRotationCurve = Curves.EaseInOut();
    }

    // ---- Fendrine -----------------------------------------------------------------------------

    private static void Fendrine(PlantingManager game, Transform t)
    {
        var stump = MinigameScenery.Sprite("Fendrine's stump", HarvestingArt.StumpSprite(Fir), new Vector3(-6f, GroundY + 0.05f, 1f), -5, t);
        stump.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var onStump = new SceneObject("Fendrine on her stump");
        onStump.transform.SetParent(t, false);
        onStump.transform.localPosition = new Vector3(-6f, GroundY + 0.5f, 0f);
        game.FendrineStumpPosition = onStump.transform;

        var fendrine = SceneObject.CreateInactive(FendrineName, t);
        fendrine.layer = MinigameScenery.TouchOnlyLayer;
        fendrine.transform.localPosition = new Vector3(-6f, 4.2f, -3f);
        fendrine.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        var body = new SceneObject("body");
        body.transform.SetParent(fendrine.transform, false);
        MinigameScenery.Sprite("Picture", MapPropArt.Named("Swimming Fendrine", SwimmingArt.Fendrine, new Vector2(0.5f, 0.1f), 0f, 220f), Vector3.zero, 26, body.transform);
        var wing = new SceneObject("wing");
        wing.transform.SetParent(body.transform, false);
        wing.transform.localPosition = new Vector3(0.05f, 0.45f, 0f);
        MinigameScenery.Sprite("Wing picture", MapPropArt.Named("Swimming wing", SwimmingArt.Wing, new Vector2(0.9f, 0.3f), 0f, 220f), Vector3.zero, 27, wing.transform);
        fendrine.AddComponent<Animator>().runtimeAnimatorController = PlantingAnimations.Fendrine();
        var grip = fendrine.AddComponent<CircleCollider2D>();
        grip.offset = new Vector2(0f, 0.4f);
        grip.radius = 0.8f;
        grip.isTrigger = true;
        var drag = fendrine.AddComponent<SmoothDampDrag>();
        drag.UseActualPositionAtStart = true;
        drag.CompensateOffsetToPivot = true;
        drag.AlwaysUpdatePosition = false;
        drag.SmoothTime = 0.15f;
        drag.HorizontalMovementRotation = true;
        drag.LimitLocalPosition = true;
        drag.AllowedLocalPosition = new Rect(-6f, -0.6f, 12f, 4.2f);
        game.Fendrine = fendrine;
        game.FendrineDrag = drag;
        game.WingsSound = MinigameScenery.Loop(fendrine, "swimming_fendrine_wings_flying_loop");
        game.FendrineLandsOnStump = "fendrine_lands_on_stump";
        game.FendrinePicksPlantSound = "planting_fendrine_picks_plant";
        game.FendrinePlantPicking = new CurveAndDuration(Curves.EaseInOut(), 1.3f);

        var hold = new SceneObject("Fendrine's grab");
        hold.transform.SetParent(t, false);
        var grab = hold.AddComponent<Rigidbody2D>();
        grab.bodyType = RigidbodyType2D.Kinematic;
        game.FendrineGrab = grab;
    }

    // ---- rain, sun ----------------------------------------------------------------------------

    private static void Weather(PlantingManager game, Transform t)
    {
        var (cloud, rain, sound) = MinigameScenery.RainCloud(t, CloudName, new Vector3(2.4f, 3.3f, -2f), new Rect(-5.5f, 1.2f, 11f, 3.6f));
        // Always moving toward its mark: after the growing the cloud glides away by itself.
        cloud.UseActualPositionAtStart = true;
        cloud.AlwaysUpdatePosition = true;
        game.RainCloud = cloud;
        game.RainCloudRandomBounce = cloud.sceneObject.AddComponent<RandomBounce>();
        game.RainCloudRandomBounce.AutoStart = false;
        game.RainCloudLeaveOffset = new Vector2(0f, 4f);
        game.RainCloudParticleSystem = rain;
        game.RainSound = sound;

        // The sun stands where the far forest's picture has its sun, so the sky's own sun comes down to shine.
        var sun = MinigameScenery.Sprite(SunName, PlantingArt.SunSprite(), new Vector3(4.88f, 3.66f, -2.5f), 26, t).sceneObject;
        sun.layer = MinigameScenery.TouchOnlyLayer;
        sun.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var sunGrip = sun.AddComponent<CircleCollider2D>();
        sunGrip.radius = 0.9f;
        sunGrip.isTrigger = true;
        var beam = sun.AddComponent<SmoothDampDrag>();
        beam.UseActualPositionAtStart = true;
        beam.AlwaysUpdatePosition = false;
        beam.CompensateOffsetToPivot = true;
        beam.SmoothTime = 0.1f;
        beam.LimitLocalPosition = true;
        beam.AllowedLocalPosition = new Rect(-6f, -2.4f, 12f, 6.4f);
        game.SunBeam = beam;
        game.SunBeamSound = MinigameScenery.Loop(sun, "planting_sun_beam_sparkling");
        game.SunBeamReleaseSound = "planting_sun_beam_release";
    }
}
