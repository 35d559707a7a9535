/*
 * Runs the planting minigame as a chain of stages held in currentStage: the method that ends one
 * stage calls the starter of the next, so the stage moves only forward. PrepareMinigame has to
 * come before StartMinigame, since it builds the tree and the box plants and wires the drags. From
 * then on FixedUpdate watches the shaking and Update the growing and feeding, while the cutscene
 * and the plant dropping advance through tween callbacks, delays and drag events. The list
 * growingTrees joins the strands: box plants enter it during preparation, planted seeds when
 * growing starts, and that stage ends once they are all grown.
 */
using System.Collections;
using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// The planting minigame: a harvested forest is planted again. The child shakes the bendable
/// seed tree until its seed containers break off and burst into seeds on the ground; Pimsa
/// brings a box of young plants; Fendrine picks them one by one and the child flies her to where
/// each is to land; the rain cloud and the sun beam grow every planted tree into a sapling;
/// flowers come up and eat CO2 molecules; a friend waves.
/// </summary>
public class PlantingManager : Minigame
{
    /// <summary>
    /// Update and FixedUpdate choose their work by this value, so per-frame work tied to a stage
    /// ends as soon as the next starter sets a new one. Tweens and delays already running are not
    /// cancelled by the change and carry on into the next stage, as Pimsa's walk out does.
    /// </summary>
    public enum Stage { Preparing = 0, TreeShaking = 1, PlantBoxCutscene = 2, PlantDropping = 3, Growing = 4, CO2Feeding = 5, Reward = 6 }

    /// <summary>
    /// These must match the parameter names in the animator controllers: walk and idle go to
    /// Pimsa's animator, fly and the two umbrella triggers to Fendrine's.
    /// </summary>
    public const string WalkTrigger = "trgWalk", IdleTrigger = "trgIdle", FlyBool = "boolFly",
        UmbrellaTrigger = "trgUmbrella", UmbrellaRetreatTrigger = "trgUmbrellaRetreat";

    /// <summary>
    /// This list and the next two are read with the same Variant, so tree, seeds and sprouts belong
    /// together. An empty list is checked for before reading and simply yields no objects.
    /// </summary>
    public List<SceneObjectVariant> TreeTemplateVariants = new();
    public List<SceneObjectVariant> SeedTemplateVariants = new();
    public List<SceneObjectVariant> SproutTemplateVariants = new();
    public SceneObject? TreeContainer;
    public PopinCharacter? PopinCharacter;
    public AnchorDrag? TreeTouch;
    public PointerEventForwarder? TreeTouchForwarder;
    public RandomInt SeedsPerContainer = new(2, 3);
    /// <summary>
    /// Seconds between a container breaking off and its burst. The container still counts in
    /// seedContainersLeft during this time, which holds the stage open until its seeds exist.
    /// </summary>
    public float SeedContainerDestroyDelay = 1f;
    public float SeedDistanceFromContainer = 0.5f;
    /// <summary>
    /// A seed at or above this speed, in units per second, keeps the shaking stage from ending; see
    /// ShakingStep.
    /// </summary>
    public float MaxSpeedToFinishStage = 0.1f;
    public SceneObject? PlantedSeedContainer;
    public SceneObject? SeedWallColliders;
    public SceneObject? SeedContainerParticleSystemTemplate;
    /// <summary>
    /// Spacing along the ground, used twice: to choose which fallen seeds are planted, and to keep
    /// a dropped box plant clear of those dropped before it.
    /// </summary>
    public float PlantedSeedMinDistance = 1f;

    public Transform? PlantBoxPimsa;
    /// <summary>
    /// Added to Pimsa's rest position for the place to enter from and to leave to, so both visits
    /// come and go on the same side.
    /// </summary>
    public Vector3 PlantBoxPimsaOffscreenOffset;
    public CurveAndDuration PlantBoxPimsaMoveIn = new(Curves.EaseInOut(), 1.5f);
    public CurveAndDuration PlantBoxPimsaMoveOut = new(Curves.EaseInOut(), 1.5f);
    public float PlantBoxPimsaStaysDuration = 1f;
    public SceneObject? PlantBox;
    public SceneObject? PlantBoxContainer;
    public List<SceneObject?> PlantBoxTreePositions = new();
    /// <summary>
    /// Handed to each box plant's Progress. With the defaults 0.5 lies between the sprout's mark of
    /// 0.1 and the sapling's 1, so a box plant shows as a sprout from its start.
    /// </summary>
    public float PlantBoxTreeStartingProgress = 0.5f;
    public float PlantBoxTreeScale = 1.2f;

    public SceneObject? Fendrine;
    public SmoothDampDrag? FendrineDrag;
    public Rigidbody2D? FendrineGrab;
    /// <summary>
    /// Times the flight to every plant and also the last flight to the stump.
    /// </summary>
    public CurveAndDuration FendrinePlantPicking = new(Curves.EaseInOut(), 1.2f);
    /// <summary>
    /// Counted from the moment of the drop, not from the landing. A value below
    /// PlantDroppingDuration sends Fendrine off while the plant is still falling.
    /// </summary>
    public float WaitBetweenPlants = 1f;
    public SceneObject? PlantDroppingContainer;
    public float PlantDroppingDuration = 0.6f;
    public AnimationCurve PlantDroppingPositionCurve = Curves.EaseInOut();
    public AnimationCurve PlantDroppingRotationCurve = Curves.EaseInOut();
    public Transform? FendrineStumpPosition;
    public float WaitBeforeAllowDrop = 2f;

    public SceneObject? GrowingTreeParticleEffectTemplate;
    public SmoothDampDrag? RainCloud;
    public RandomBounce? RainCloudRandomBounce;
    public ParticleSystem? RainCloudParticleSystem;
    public Vector2 RainCloudLeaveOffset;
    /// <summary>
    /// Seconds the rain goes on after the cloud is let go. It is counted from the release, so a
    /// long press does not use it up.
    /// </summary>
    public float MinimumRainDuration = 1f;
    /// <summary>
    /// Progress per second for each rain drop inside a tree's collider, and once more for the sun
    /// beam. Four drops at 0.75 give 3 per second, which takes a seed from 0 to 1 in a third of a
    /// second.
    /// </summary>
    public float GrowingSpeed = 0.75f;
    /// <summary>
    /// Progress per second given to every unfinished tree while it rains, hit or not. At 0.2 a seed
    /// needs five seconds of rain without a single hit, and a box plant starting at 0.5 needs two
    /// and a half.
    /// </summary>
    public float AmbientGrowingSpeed = 0.2f;
    public SmoothDampDrag? SunBeam;
    public CO2Feeding? CO2Feeding;
    public int NumberOfMoleculesToProgress = 3;
    public SceneObject?[] FlowerTemplates = [];
    public float FlowerRandomRangeTree = 0.7f;

    public float BendingFactor = 1f;
    public LoopedSound? BendingSound;
    public string TreeReleaseSound = "planting_releasing_bent_tree";
    public float TreeReleaseDistanceVolumeFactor = 0.5f;
    public AnimationCurve TreeReleaseDistanceVolumeCurve = Curves.Linear();
    public string? PimsaPlantboxEnterSound, PimsaPlantboxExitSound, FendrinePicksPlantSound, PlantBoxPickedUpSound, SunBeamReleaseSound;
    public string FendrineLandsOnStump = "fendrine_lands_on_stump";
    public string PlantBoxPlacedSound = "planting_plant_container_placed_on_ground";
    public float WingsFactor = 1f;
    public LoopedSound? WingsSound;
    /// <summary>
    /// Delay of the landing sound from the drop. It runs on its own timer, so a change to
    /// PlantDroppingDuration does not move the sound along with it.
    /// </summary>
    public float PlantLandsDelay = 1f;
    public string PlantLandsSound = "planting_plant_lands";
    public LoopedSound? RainSound;
    public string PressingCloudSound = "planting_pressing_cloud";
    public ActionWithMinPeriod TreesGrowingSoundMinPeriod = new() { MinPeriod = 0.5f };
    public ActionWithMinPeriod FlowerGivenSunshineSoundMinPeriod = new() { MinPeriod = 0.5f };
    public string TreesGrowingSound = "planting_trees_growing";
    public string FlowerGivenSunshineSound = "maintenance_flower_given_sunshine";
    public LoopedSound? SunBeamSound;
    public float SunBeamFactor = 1f;

    private int currentStage = (int)Stage.Preparing;
    private PlantingTree? tree;
    /// <summary>
    /// Containers still hanging on the tree, as far as ShakingStep has noticed; one leaves the list
    /// when its joint is found gone.
    /// </summary>
    private readonly List<Rigidbody2D> attachedContainers = new();
    /// <summary>
    /// Containers that have not burst yet. It falls later than attachedContainers shrinks, because
    /// a container that broke off is only subtracted after its delay.
    /// </summary>
    private int seedContainersLeft;
    private readonly List<Rigidbody2D> fallingSeeds = new();
    private readonly List<SceneObject> plantedSeeds = new();
    /// <summary>
    /// Box plants first, then one tree per planted seed. GrowingStep treats both alike; they differ
    /// only in the progress they start with.
    /// </summary>
    private readonly List<PlantingGrowingTree> growingTrees = new();
    private int plantIndex;
    private bool isRaining;
    /// <summary>
    /// Set a while after a plant is hooked and cleared by the drop, so one plant can be dropped
    /// only once, and not at the first accidental release.
    /// </summary>
    private bool allowDrop;
    private Rigidbody2D? soundMaker;
    private Vector2 soundMakerStart;
    private Vector3 pimsaRest;
    private Vector3 fendrinePrevious, sunBeamPrevious;
    /// <summary>
    /// The pending end of the rain, null when none is pending. Pressing the cloud again cancels it.
    /// </summary>
    private Routine? stopRaining;
    private Animator? fendrineAnimator, pimsaAnimator;
    /// <summary>
    /// Reused buffer for the rain's particles. Only the entries below the count returned by
    /// GetParticles belong to the current frame.
    /// </summary>
    private Particle[] rain = [];
    private readonly List<float> droppedXs = new();
    private bool shakingFinished;

    public Stage CurrentStage => (Stage)currentStage;
    public PlantingTree? Tree => tree;
    public int SeedContainersLeft => seedContainersLeft;
    public IReadOnlyList<Rigidbody2D> FallingSeeds => fallingSeeds;
    public IReadOnlyList<SceneObject> PlantedSeeds => plantedSeeds;
    public IReadOnlyList<PlantingGrowingTree> GrowingTrees => growingTrees;
    /// <summary>The box plant Fendrine carries or flies to; past the last once all are dropped.</summary>
    public int PlantIndex => plantIndex;
    /// <summary>A release of Fendrine now drops the plant she carries.</summary>
    public bool AllowDrop => allowDrop;
    public bool IsRaining => isRaining;

    /// <summary>
    /// Places everything for the opening and wires the drag handlers. Rest positions are stored
    /// before objects are moved offscreen, and animators are looked up here because the later
    /// stages only use the cached references.
    /// </summary>
    public override void PrepareMinigame()
    {
        if (TreeContainer.IsAlive() && TreeTemplateVariants.Count > 0)
        {
            // Whatever stood in the container goes, so that the variant's copy is the only tree in
            // it.
            TreeContainer!.DestroyChildren();
            var template = TreeTemplateVariants.ValueForVariant(Variant);
            if (template.IsAlive())
            {
                var copy = template!.InstantiateAsChild(TreeContainer!.transform);
                copy.SetActive(true);
                tree = copy.GetComponentInChildren<PlantingTree>();
            }
        }
        if (tree.IsAlive())
        {
            // Only containers with a rigid body are counted. If none are found, or there is no
            // tree, seedContainersLeft stays 0 and the shaking stage ends at its first physics
            // step instead of waiting for something that cannot break.
            foreach (var c in tree!.SeedContainers ?? [])
                if (c.IsAlive() && c!.GetComponent<Rigidbody2D>() is { } body) attachedContainers.Add(body);
            seedContainersLeft = attachedContainers.Count;
            if (TreeTouch.IsAlive())
            {
                // The tree is created at run time, so the touch drag gets its joint here;
                // FinishShaking later disables both.
                TreeTouch!.JointToDrag = tree.JointToDrag;
                TreeTouch.DragStarted = () =>
                {
                    if (BendingSound.IsAlive()) BendingSound!.Play();
                    Extensions.StopPlayingSoundGroup(TreeReleaseSound);
                };
                TreeTouch.DragEnded = TreeReleased;
            }
            if (TreeTouchForwarder.IsAlive()) TreeTouchForwarder!.ForwardTo = tree.GetComponent<PeriodicHint>();
            soundMaker = tree.SoundMakerRigidbody;
            if (soundMaker.IsAlive()) soundMakerStart = soundMaker!.position;
        }

        if (RainCloud.IsAlive()) RainCloud!.sceneObject.SetActive(false);
        if (PlantBoxPimsa.IsAlive())
        {
            // The resting place must be read before the offset is added, as both walks in and both
            // walks out are measured from it.
            pimsaRest = PlantBoxPimsa!.localPosition;
            PlantBoxPimsa.localPosition = pimsaRest + PlantBoxPimsaOffscreenOffset;
            PlantBoxPimsa.sceneObject.SetActive(false);
            pimsaAnimator = PlantBoxPimsa.GetComponentInChildren<Animator>(includeInactive: true);
        }

        foreach (var place in PlantBoxTreePositions)
        {
            if (!place.IsAlive()) continue;
            var plant = NewGrowingTree(place!.transform);
            if (plant is null) continue;
            plant.transform.localScale = new Vector3(PlantBoxTreeScale, PlantBoxTreeScale, PlantBoxTreeScale);
            // The tree's own Start reads this to choose its first look, and its growing then
            // counts on from here.
            plant.Progress = PlantBoxTreeStartingProgress;
        }

        if (Fendrine.IsAlive())
        {
            fendrineAnimator = Fendrine!.GetComponentInChildren<Animator>(includeInactive: true);
            Fendrine.SetActive(false);
        }
        if (FendrineDrag.IsAlive())
        {
            FendrineDrag!.enabled = false;
            // Stays attached for the whole game. Releases at the wrong moment are turned away by
            // allowDrop inside DropPlant, not by removing the handler.
            FendrineDrag.DragEnded = DropPlant;
        }
        if (SunBeam.IsAlive())
        {
            SunBeam!.DragStarted = () =>
            {
                Extensions.StopPlayingSoundGroup(SunBeamReleaseSound);
                if (SunBeamSound.IsAlive()) SunBeamSound!.Play();
            };
            SunBeam.DragEnded = () =>
            {
                if (SunBeamSound.IsAlive()) SunBeamSound!.Stop();
                Extensions.PlaySoundGroup(SunBeamReleaseSound);
            };
            sunBeamPrevious = SunBeam.transform.position;
        }
    }

    /// <summary>A planted tree of the variant under <paramref name="parent"/>, with its glow, appended to the growing trees.</summary>
    private PlantingGrowingTree? NewGrowingTree(Transform parent)
    {
        // Callers have to expect null, which means no tree was added to growingTrees and the place
        // is skipped. Without a glow template the tree still grows; the code that plays and stops
        // the glow checks for it.
        if (SproutTemplateVariants.Count == 0) return null;
        var template = SproutTemplateVariants.ValueForVariant(Variant);
        if (!template.IsAlive()) return null;
        var copy = template!.InstantiateAsChild(parent);
        copy.SetActive(true);
        var plant = copy.GetComponent<PlantingGrowingTree>();
        if (plant is null) return null;
        if (GrowingTreeParticleEffectTemplate.IsAlive())
        {
            var glow = GrowingTreeParticleEffectTemplate!.InstantiateAsChild(copy.transform);
            glow.SetActive(true);
            plant.GlowingParticleEffect = glow.GetComponentInChildren<ParticleSystem>();
        }
        growingTrees.Add(plant);
        return plant;
    }

    /// <summary>
    /// The further the tree was bent at release, the louder it snaps back. A sound maker 1.2 units
    /// from its start reads the curve at 0.6 with the default factor of 0.5, and the result is
    /// clamped to 0 to 1. Without a sound maker the distance counts as 0.
    /// </summary>
    private void TreeReleased()
    {
        if (BendingSound.IsAlive()) BendingSound!.Stop();
        float d = soundMaker.IsAlive() ? Vector2.Distance(soundMaker!.position, soundMakerStart) : 0f;
        Extensions.PlaySoundGroup(TreeReleaseSound, Mathf.Clamp01(TreeReleaseDistanceVolumeCurve.Evaluate(d * TreeReleaseDistanceVolumeFactor)));
    }

    public override void StartMinigame()
    {
        // A second call would throw a running game back to the shaking stage.
        if (currentStage != (int)Stage.Preparing) return;
        currentStage = (int)Stage.TreeShaking;
        // Only a hint that is not set to start by itself is started here.
        if (TreeContainer.IsAlive() && TreeContainer!.GetComponentInChildren<PeriodicHint>() is { AutoStart: false } hint) hint.StartHinting();
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left);
    }

    // ---- physics and frames -------------------------------------------------------------------

    public override void FixedUpdate()
    {
        if (currentStage == (int)Stage.Preparing) return;
        float dt = Time.fixedDeltaTime;
        if (BendingSound.IsAlive() && soundMaker.IsAlive()) BendingSound!.Factor = soundMaker!.velocity.magnitude * BendingFactor;
        if (FendrineGrab.IsAlive() && Fendrine.IsAlive())
        {
            var at = Fendrine!.transform.position;
            // The grab body follows Fendrine through the physics step rather than by setting its
            // transform, so a plant jointed to it is pulled along and swings.
            FendrineGrab!.MovePosition(new Vector2(at.x, at.y));
        }
        if (SunBeam.IsAlive())
        {
            var now = SunBeam!.transform.position;
            // Loudness follows the beam's speed: 0.1 units in a step of 0.02 seconds is 5 units
            // per second, times SunBeamFactor. The previous position is stored even without a
            // sound, so the distance always spans one step.
            if (SunBeamSound.IsAlive() && dt > 0f) SunBeamSound!.Factor = Vector3.Distance(now, sunBeamPrevious) / dt * SunBeamFactor;
            sunBeamPrevious = now;
        }
        if (currentStage == (int)Stage.TreeShaking) ShakingStep();
    }

    public override void Update()
    {
        if (currentStage == (int)Stage.Preparing) return;
        if (RainCloudParticleSystem.IsAlive() && RainCloud.IsAlive())
        {
            var c = RainCloud!.transform.position;
            var ps = RainCloudParticleSystem!.transform;
            // The rain follows the cloud in x and y but keeps its own depth.
            ps.position = new Vector3(c.x, c.y, ps.position.z);
        }
        if (currentStage == (int)Stage.PlantDropping && Fendrine.IsAlive() && Fendrine!.activeInHierarchy)
        {
            var now = Fendrine.transform.position;
            float dt = Time.deltaTime;
            // Fendrine's speed, measured from frame to frame, drives the wing sound whether the
            // child drags her or a tween flies her. StartPlantDropping sets fendrinePrevious
            // first, so the opening frame does not measure a jump from the origin.
            if (WingsSound.IsAlive() && dt > 0f) WingsSound!.Factor = Vector3.Distance(now, fendrinePrevious) / dt * WingsFactor;
            fendrinePrevious = now;
        }
        if (currentStage == (int)Stage.Growing) GrowingStep();
        if (currentStage == (int)Stage.CO2Feeding && CO2Feeding.IsAlive() && CO2Feeding!.NumberOfMoleculesFed >= NumberOfMoleculesToProgress)
            StartReward();
    }

    // ---- tree shaking -------------------------------------------------------------------------

    private readonly List<Rigidbody2D> broken = new();
    private readonly List<Transform> puffs = new();

    /// <summary>
    /// Finds containers that have come loose, schedules their bursts, and ends the stage once every
    /// container has burst and every living seed is slow enough.
    /// </summary>
    private void ShakingStep()
    {
        if (shakingFinished) return;
        broken.Clear();
        // A container counts as broken off when its joint component is gone. The finds are
        // gathered in a separate list because attachedContainers may not change while it is being
        // walked.
        foreach (var c in attachedContainers)
            if (!c.IsAlive() || c.GetComponent<Joint2D>() is null) broken.Add(c);
        foreach (var c in broken)
        {
            attachedContainers.Remove(c);
            // A container that has vanished altogether gets no delayed burst, so it is subtracted
            // here or the count would never reach 0.
            if (!c.IsAlive()) { seedContainersLeft--; continue; }
            if (SeedContainerParticleSystemTemplate.IsAlive())
            {
                var puff = SeedContainerParticleSystemTemplate!.InstantiateAsChild(c.transform);
                puff.transform.localPosition = Vector3.zero;
                puff.SetActive(true);
            }
            var container = c;
            this.CallAfterDelay(SeedContainerDestroyDelay, () => SpreadSeeds(container));
        }
        broken.Clear();
        // If the last of three containers breaks now, the count stays at 1 until its delay has
        // passed. Without this wait, seeds already lying still would end the stage before the last
        // ones appear.
        if (seedContainersLeft > 0) return;
        foreach (var seed in fallingSeeds)
            if (seed.IsAlive() && seed.velocity.magnitude >= MaxSpeedToFinishStage) return;
        FinishShaking();
    }

    /// <summary>A broken-off container bursts into a ring of the variant's seeds that fly on with its speed.</summary>
    private void SpreadSeeds(Rigidbody2D container)
    {
        // The container may be destroyed during the delay. It still has to be subtracted exactly
        // once, either here or at the end of this method.
        if (!container.IsAlive()) { seedContainersLeft--; return; }
        var seedTemplate = SeedTemplateVariants.Count > 0 ? SeedTemplateVariants.ValueForVariant(Variant) : null;
        var parent = PlantedSeedContainer.IsAlive() ? PlantedSeedContainer!.transform : transform;
        var centre = container.transform.position;
        var velocity = container.velocity;
        foreach (var offset in PlantingSeeds.Ring(SeedsPerContainer.Random(), SeedDistanceFromContainer))
        {
            // With no seed for the variant the container still bursts and is still counted, so the
            // stage can end.
            if (!seedTemplate.IsAlive()) break;
            var seed = seedTemplate!.InstantiateAsChild(parent);
            seed.SetActive(true);
            seed.transform.position = centre + new Vector3(offset.x, offset.y, 0f);
            seed.transform.SetZPosition(0f);
            if (seed.GetComponent<Rigidbody2D>() is { } body)
            {
                // The body gets the same place as the transform and takes over the container's
                // speed before it joins fallingSeeds, where ShakingStep judges that speed.
                body.position = new Vector2(seed.transform.position.x, seed.transform.position.y);
                body.velocity = velocity;
                fallingSeeds.Add(body);
            }
        }
        // The burst's particles play on where the container was.
        puffs.Clear();
        // Collected first and moved afterwards, since taking children out of the container while
        // walking them would upset the walk. They must be out before the container is destroyed,
        // or they would go with it.
        foreach (Transform child in container.transform)
            if (child.GetComponentInChildren<ParticleSystem>() is not null) puffs.Add(child);
        foreach (var puff in puffs) puff.SetParent(parent, true);
        puffs.Clear();
        EngineObject.Destroy(container.sceneObject);
        seedContainersLeft--;
    }

    /// <summary>
    /// Sorts the fallen seeds into planted and discarded ones, lays the planted ones on the ground
    /// and closes the tree to touch before the cutscene begins.
    /// </summary>
    private void FinishShaking()
    {
        shakingFinished = true;
        // Destroyed seeds are dropped first, so that alive, xs and planted share one index in the
        // loop below.
        var alive = fallingSeeds.Where(s => s.IsAlive()).ToList();
        var xs = alive.Select(s => s.transform.localPosition.x).ToArray();
        var planted = PlantingSeeds.Planted(xs, PlantedSeedMinDistance);
        for (int i = 0; i < alive.Count; i++)
        {
            var seed = alive[i];
            var so = seed.sceneObject;
            if (!planted[i])
            {
                // A seed that is not planted stays visible for another second before it goes.
                EngineObject.Destroy(so, 1f);
                continue;
            }
            if (so.GetComponent<Collider2D>() is { } col) EngineObject.Destroy(col);
            // Out of the simulation at once: the body's last step must not lift the seed off its place on the ground.
            seed.simulated = false;
            EngineObject.Destroy(seed);
            // The height is set to 0 in the container's own space, which serves as the ground
            // line. The x is the value the choice was made with, so the spacing that was judged is
            // the spacing shown.
            so.transform.localPosition = new Vector3(xs[i], 0f, so.transform.localPosition.z);
            so.transform.localRotation = Quaternion.identity;
            plantedSeeds.Add(so);
        }
        // Planted from the left, as the rule picks them.
        plantedSeeds.Sort((a, b) => a.transform.localPosition.x.CompareTo(b.transform.localPosition.x));
        fallingSeeds.Clear();
        if (SeedWallColliders.IsAlive()) SeedWallColliders!.SetActive(false);
        if (TreeTouch.IsAlive())
        {
            // The drag is let go before it is disabled, so that a child still holding the tree
            // does not leave a drag open.
            TreeTouch!.ForcePointerUp();
            TreeTouch.enabled = false;
        }
        if (tree.IsAlive() && tree!.JointToDrag.IsAlive()) tree.JointToDrag!.enabled = false;
        StartPlantBoxCutscene();
    }

    // ---- the plant box ------------------------------------------------------------------------

    private void Pimsa(string trigger)
    {
        if (pimsaAnimator.IsAlive()) pimsaAnimator!.SetTrigger(trigger);
    }

    /// <summary>
    /// Pimsa walks in, sets the box down, waits and walks out. Without Pimsa the game goes straight
    /// to the dropping.
    /// </summary>
    private void StartPlantBoxCutscene()
    {
        currentStage = (int)Stage.PlantBoxCutscene;
        if (!PlantBoxPimsa.IsAlive()) { StartPlantDropping(); return; }
        PlantBoxPimsa!.sceneObject.SetActive(true);
        Pimsa(WalkTrigger);
        Extensions.PlaySoundGroup(PimsaPlantboxEnterSound);
        StartRoutine(PlantBoxPimsa.AnimateLocalPosition(pimsaRest, PlantBoxPimsaMoveIn, () =>
        {
            Pimsa(IdleTrigger);
            Extensions.PlaySoundGroup(PlantBoxPlacedSound);
            // The box changes parent but keeps its place in the world, so it stays put when Pimsa
            // walks away.
            if (PlantBox.IsAlive() && PlantBoxContainer.IsAlive()) PlantBox!.transform.SetParent(PlantBoxContainer!.transform, true);
            this.CallAfterDelay(PlantBoxPimsaStaysDuration, () =>
            {
                // The dropping starts before Pimsa leaves, so Fendrine already flies to the first
                // plant during the walk out.
                StartPlantDropping();
                Extensions.PlaySoundGroup(PimsaPlantboxExitSound);
                PimsaWalksOut();
            });
        }));
    }

    /// <summary>
    /// Shared by both visits. It does not check for Pimsa itself, so a caller must have made sure
    /// of that; the object is switched off only when the walk has ended.
    /// </summary>
    private void PimsaWalksOut()
    {
        Pimsa(WalkTrigger);
        StartRoutine(PlantBoxPimsa!.AnimateLocalPosition(pimsaRest + PlantBoxPimsaOffscreenOffset, PlantBoxPimsaMoveOut, () =>
        {
            Pimsa(IdleTrigger);
            PlantBoxPimsa!.sceneObject.SetActive(false);
        }));
    }

    /// <summary>
    /// The second visit, to collect the emptied box. It runs beside Fendrine's flight to the stump
    /// and sets no stage, so growing can begin before Pimsa is gone.
    /// </summary>
    private void FetchPlantBox()
    {
        if (!PlantBoxPimsa.IsAlive()) return;
        Pimsa(WalkTrigger);
        PlantBoxPimsa!.sceneObject.SetActive(true);
        Extensions.PlaySoundGroup(PimsaPlantboxEnterSound);
        StartRoutine(PlantBoxPimsa.AnimateLocalPosition(pimsaRest, PlantBoxPimsaMoveIn, () =>
        {
            Pimsa(IdleTrigger);
            Extensions.PlaySoundGroup(PlantBoxPickedUpSound);
            // The box hangs on Pimsa again, which carries it out and hides it together with Pimsa
            // at the end of the walk.
            if (PlantBox.IsAlive()) PlantBox!.transform.SetParent(PlantBoxPimsa, true);
            this.CallAfterDelay(PlantBoxPimsaStaysDuration, () =>
            {
                Extensions.PlaySoundGroup(PimsaPlantboxExitSound);
                PimsaWalksOut();
            });
        }));
    }

    // ---- plant dropping -----------------------------------------------------------------------

    private void StartPlantDropping()
    {
        currentStage = (int)Stage.PlantDropping;
        // Without Fendrine nothing can be carried, so the box plants stay where they are and grow
        // there.
        if (!Fendrine.IsAlive()) { StartGrowing(); return; }
        Fendrine!.SetActive(true);
        if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetBool(FlyBool, true);
        fendrinePrevious = Fendrine.transform.position;
        if (WingsSound.IsAlive()) WingsSound!.Play();
        plantIndex = 0;
        PickPlant();
    }

    /// <summary>
    /// Null for an index past the end, for a missing place and for a place without a joint.
    /// PickPlant takes any of these as the end of the row, so with four places index 4 ends the
    /// dropping.
    /// </summary>
    private AnchoredJoint2D? PlantJoint(int index)
        => index < PlantBoxTreePositions.Count && PlantBoxTreePositions[index].IsAlive() ? PlantBoxTreePositions[index]!.GetComponent<AnchoredJoint2D>() : null;

    /// <summary>
    /// Flies Fendrine to the current plant, hooks it to her and gives her to the child. DropPlant
    /// calls it again with the next index until no joint is found.
    /// </summary>
    private void PickPlant()
    {
        // Letting her go now drops nothing: the plant is not hooked yet.
        if (FendrineDrag.IsAlive()) FendrineDrag!.enabled = false;
        var joint = PlantJoint(plantIndex);
        if (joint is null || !Fendrine.IsAlive()) { AfterLastPlant(); return; }
        // The flight goes to the joint's anchor in world space, the point the plant will hang
        // from, at Fendrine's own depth.
        var target = joint.transform.TransformPoint(joint.anchor);
        var to = new Vector3(target.x, target.y, Fendrine!.transform.position.z);
        StartRoutine(Fendrine.transform.AnimatePosition(to, FendrinePlantPicking, () =>
        {
            if (FendrineGrab.IsAlive())
            {
                // The grab body is put exactly on the anchor before the joint is switched on. If
                // it still lagged behind, the joint would jerk the plant towards it.
                FendrineGrab!.position = new Vector2(to.x, to.y);
                FendrineGrab.transform.position = new Vector3(to.x, to.y, FendrineGrab.transform.position.z);
            }
            if (joint.IsAlive())
            {
                // The plant sat still in the box; from here it hangs and swings from Fendrine.
                if (joint.attachedRigidbody is { } body)
                {
                    var at = joint.transform.position;
                    body.bodyType = RigidbodyType2D.Dynamic;
                    body.simulated = true;
                    body.position = new Vector2(at.x, at.y);
                }
                // From here the plant's anchor is tied to the centre of the grab body. The joint
                // is enabled only after its body and both ends are set.
                joint.connectedBody = FendrineGrab;
                joint.connectedAnchor = Vector2.zero;
                joint.enabled = true;
                if (joint.GetComponent<Collider2D>() is { } col) EngineObject.Destroy(col);
            }
            if (FendrineDrag.IsAlive()) FendrineDrag!.enabled = true;
            Extensions.PlaySoundGroup(FendrinePicksPlantSound);
            // The child can drag Fendrine at once, but a release during this wait drops nothing;
            // the plant falls only at a later release.
            this.CallAfterDelay(WaitBeforeAllowDrop, () => allowDrop = true);
        }));
    }

    /// <summary>Fendrine let go: once she has held the plant long enough, it falls to the ground, clear of the plants already there.</summary>
    private void DropPlant()
    {
        if (!allowDrop) return;
        // Cleared before anything else, so another release while the plant falls cannot drop it
        // again or advance the index twice.
        allowDrop = false;
        var joint = PlantJoint(plantIndex);
        if (joint is null || !PlantDroppingContainer.IsAlive()) return;
        var plant = joint.transform;
        var body = joint.attachedRigidbody;
        // Joint and body both go, so that physics no longer moves the plant while the two tweens
        // below place it.
        EngineObject.Destroy(joint);
        if (body is not null) EngineObject.Destroy(body);
        var container = PlantDroppingContainer!.transform;
        droppedXs.Clear();
        // Read before the plant joins the container, otherwise its own x would be among the places
        // it has to keep clear of.
        foreach (Transform other in container) droppedXs.Add(other.localPosition.x);
        // The plant keeps its place in the world, and its local x is then measured in the same
        // space as droppedXs, which DropTarget needs to compare them.
        plant.SetParent(container, true);
        var target = new Vector3(PlantingSeeds.DropTarget(plant.localPosition.x, droppedXs, PlantedSeedMinDistance), 0f, 0f);
        this.CallAfterDelay(PlantLandsDelay, () => Extensions.PlaySoundGroup(PlantLandsSound));
        StartRoutine(plant.AnimateLocalPosition(target, PlantDroppingDuration, PlantDroppingPositionCurve));
        StartRoutine(plant.AnimateRotation(Quaternion.identity, PlantDroppingDuration, PlantDroppingRotationCurve));
        this.CallAfterDelay(WaitBetweenPlants, () =>
        {
            // The index moves on only after the wait, so PlantIndex still names the dropped plant
            // while it falls.
            plantIndex++;
            PickPlant();
        });
    }

    private void AfterLastPlant()
    {
        if (FendrineDrag.IsAlive()) FendrineDrag!.enabled = false;
        FetchPlantBox();
        // With no Fendrine or no stump there is no flight to wait for, and growing starts at once.
        if (!Fendrine.IsAlive() || !FendrineStumpPosition.IsAlive()) { Landed(); return; }
        var stump = FendrineStumpPosition!.position;
        StartRoutine(Fendrine!.transform.AnimatePosition(new Vector3(stump.x, stump.y, Fendrine.transform.position.z), FendrinePlantPicking, Landed));
    }

    private void Landed()
    {
        Extensions.PlaySoundGroup(FendrineLandsOnStump);
        if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetBool(FlyBool, false);
        if (WingsSound.IsAlive()) WingsSound!.Stop();
        StartGrowing();
    }

    // ---- growing ------------------------------------------------------------------------------

    private void StartGrowing()
    {
        // Gives each planted seed a tree, lights the glow and hands the cloud to the child. The
        // trees of the box plants already exist since PrepareMinigame.
        currentStage = (int)Stage.Growing;
        var parent = PlantedSeedContainer.IsAlive() ? PlantedSeedContainer!.transform : transform;
        foreach (var seed in plantedSeeds)
        {
            if (!seed.IsAlive()) continue;
            var plant = NewGrowingTree(parent);
            if (plant is null) continue;
            plant.transform.position = seed.transform.position;
            // The tree hides this object when its sprout appears, so the seed on the ground seems
            // to turn into the sprout.
            plant.Seed = seed;
        }
        foreach (var t in growingTrees)
            if (t.IsAlive() && t.GlowingParticleEffect.IsAlive()) t.GlowingParticleEffect!.Play();
        if (!RainCloud.IsAlive()) return;
        RainCloud!.sceneObject.SetActive(true);
        if (RainCloudRandomBounce.IsAlive()) RainCloudRandomBounce!.StartBouncing();
        RainCloud.DragStarted = () =>
        {
            // A new press during the rain's last moments cancels the pending stop; otherwise the
            // rain would end under the child's finger.
            if (stopRaining is not null) { StopRoutine(stopRaining); stopRaining = null; }
            if (RainCloudRandomBounce.IsAlive()) RainCloudRandomBounce!.StopBouncing();
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Play();
            if (RainSound.IsAlive()) RainSound!.Play();
            Extensions.PlaySoundGroup(PressingCloudSound);
            if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetTrigger(UmbrellaTrigger);
            isRaining = true;
        };
        RainCloud.DragEnded = () =>
        {
            if (stopRaining is not null) StopRoutine(stopRaining);
            // Letting go only schedules the end. Any earlier schedule is stopped first, so
            // StopRain runs once, counted from the latest release.
            stopRaining = this.CallAfterDelay(MinimumRainDuration, StopRain);
        };
    }

    private void StopRain()
    {
        stopRaining = null;
        isRaining = false;
        // The rain may end after FinishGrowing has disabled the bounce and sent the cloud away;
        // the check keeps a leaving cloud from bouncing again.
        if (RainCloudRandomBounce.IsAlive() && RainCloudRandomBounce!.enabled) RainCloudRandomBounce.StartBouncing();
        if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Stop();
        if (RainSound.IsAlive()) RainSound!.Stop();
        if (fendrineAnimator.IsAlive()) fendrineAnimator!.SetTrigger(UmbrellaRetreatTrigger);
    }

    /// <summary>Rain drops and the sun beam on a tree grow it; while it rains every tree grows a little; all grown ends the stage.</summary>
    private void GrowingStep()
    {
        int live = 0;
        if (RainCloudParticleSystem.IsAlive())
        {
            var ps = RainCloudParticleSystem!;
            // The buffer grows to the system's limit when needed and is kept, so a normal frame
            // allocates nothing here.
            if (rain.Length < ps.main.maxParticles) rain = new Particle[ps.main.maxParticles];
            live = ps.GetParticles(rain);
        }
        float dt = Time.deltaTime;
        bool grew = false;
        bool allGrown = true;
        Vector2? beam = SunBeam.IsAlive() ? (Vector2)SunBeam!.transform.position : null;
        foreach (var t in growingTrees)
        {
            if (!t.IsAlive()) continue;
            // A tree past 1 takes no more growth. This also means the glow below is stopped once,
            // in the frame in which the tree passes 1.
            if (t.Progress > 1f) continue;
            var col = t.Collider;
            if (col.IsAlive())
            {
                for (int i = 0; i < live; i++)
                    if (col!.OverlapPoint(new Vector2(rain[i].position.x, rain[i].position.y)))
                    {
                        t.Progress += GrowingSpeed * dt;
                        // Only direct hits by rain or sun set this; ambient growth alone plays no
                        // growing sound.
                        grew = true;
                    }
                if (beam is { } b && col!.OverlapPoint(b))
                {
                    FlowerGivenSunshineSoundMinPeriod.Execute(() => Extensions.PlaySoundGroup(FlowerGivenSunshineSound));
                    t.Progress += GrowingSpeed * dt;
                    grew = true;
                }
            }
            if (isRaining) t.Progress += AmbientGrowingSpeed * dt;
            if (t.Progress > 1f && t.GlowingParticleEffect.IsAlive()) t.GlowingParticleEffect!.Stop();
        }
        // A separate pass after the growth, so trees finished in this frame count. Destroyed trees
        // are ignored, and with no living tree the stage ends at its first step.
        foreach (var t in growingTrees)
            if (t.IsAlive() && t.Progress < 1f) allGrown = false;
        if (grew) TreesGrowingSoundMinPeriod.Execute(() => Extensions.PlaySoundGroup(TreesGrowingSound));
        if (allGrown) FinishGrowing();
    }

    private void FinishGrowing()
    {
        // The game counts as won once the trees are grown, before the feeding has begun.
        success = true;
        if (RainCloud.IsAlive())
        {
            // A cloud still held is let go through its drag's own end, so the rain stops once, after its minimum time.
            if (RainCloud!.IsDragged) RainCloud.ForcePointerUp();
            RainCloud.DragIsEnabled = false;
            var at = RainCloud.transform.localPosition;
            // The leaving place is measured from where the cloud is now and given to its drag as a
            // target, not set at once.
            RainCloud.SetTargetLocalPosition(new Vector2(at.x, at.y) + RainCloudLeaveOffset);
        }
        // The drops stop right away, while the rain sound and the umbrella wait for StopRain if it
        // is still pending.
        if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Stop();
        if (RainCloudRandomBounce.IsAlive())
        {
            RainCloudRandomBounce!.StopBouncing();
            RainCloudRandomBounce.enabled = false;
        }
        StartCO2Feeding();
    }

    // ---- CO2 feeding and reward ---------------------------------------------------------------

    private void StartCO2Feeding()
    {
        // Puts flowers at the free places of both containers, then starts the feeding. Without
        // flower templates that part is left out and the feeding starts all the same.
        currentStage = (int)Stage.CO2Feeding;
        foreach (var container in (SceneObject?[])[PlantBoxContainer, PlantedSeedContainer])
        {
            if (!container.IsAlive() || FlowerTemplates.Length == 0) continue;
            var places = new List<Transform>();
            foreach (Transform child in container!.transform)
                if (child.childCount == 0) places.Add(child);
            // Only direct children that have no children of their own were chosen as places, so a
            // tree carrying its glow is passed over.
            foreach (var place in places)
            {
                int n = Random.Range(1, 3);
                for (int k = 0; k < n; k++)
                {
                    var template = FlowerTemplates.RandomElement();
                    // A missing template costs the place that one flower; no other is drawn for
                    // it.
                    if (!template.IsAlive()) continue;
                    var flower = template!.InstantiateAsChild(place);
                    flower.SetActive(true);
                    // Each flower is scattered within a square around its place, at most
                    // FlowerRandomRangeTree to either side and up or down: 0.7 by default, in
                    // local units.
                    flower.transform.localPosition = new Vector3(Random.Range(-FlowerRandomRangeTree, FlowerRandomRangeTree),
                        Random.Range(-FlowerRandomRangeTree, FlowerRandomRangeTree), -0.1f);
                    flower.GetComponent<GrowingPlant>()?.Grow();
                }
            }
        }
        if (CO2Feeding.IsAlive()) CO2Feeding!.StartCO2Feeding();
    }

    private void StartReward()
    {
        // Set first, because Update calls this method while the stage is still feeding and enough
        // molecules are eaten; the new stage makes it run once.
        currentStage = (int)Stage.Reward;
        if (CO2Feeding.IsAlive()) CO2Feeding!.StopCO2Feeding();
        // The game finishes when the character's appearance has completed, or at once when there
        // is no character to wait for.
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left, "", -1f, leaveAfter: false, completion: Finish);
        else Finish();
    }
}
