using Zuv.Audio;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The compost minigame, played beside the resident's own house. The child rakes the fallen
/// leaves onto the heap; worms peek out of their holes, and each one tapped jumps onto the heap
/// and eats until the leaves turn into compost; the shovel takes compost from the heap to each
/// tree in turn; then the flowers grow while a friend waves, and the minigame ends with success.
/// </summary>
public partial class CompostManager : Minigame, IResidentHomeMinigame
{
    public enum Stage { Preparing = 0, Rake = 1, Whack = 2, Shovel = 3, Reward = 4 }

    /// <summary>Name of the scene's object that holds everything the minigame plays with.</summary>
    public const string InteractiveAssetsName = "InteractiveAssets";

    public PopinCharacter? PopinCharacter;
    public SceneObject? FlowersContainer;
    public Transform? HousePosition;
    public Transform? Rake;
    public Transform? RakeEdge;
    public Rigidbody2D?[] Leaves = [];
    public Transform? CompostTargetCenter;
    public float RandomCompostTargetRadius = 1f;
    public float RakeForce = 13f;
    public RandomFloat LeafTorque = new(-2f, 2f);
    public ParticleSystem? LeavesStagedParticles;
    public Transform?[] Holes = [];
    public SceneObject?[] WormTemplates = [];
    public SceneObject? CompostEmpty;
    public SceneObject? CompostFull;
    public ParticleSystem? CompostTransformParticles;
    public float DelayBeforeCompostTransition = 1f;
    public float WormSwitchChance = 0.05f;
    public float PeekImmediatelyAtStartDelay = 0.5f;
    public SceneObject? ShovelEmpty;
    public SceneObject? ShovelFull;
    public ParticleSystem? ShovelTransformParticles;
    public ParticleSystem? ShovelGivesParticles;
    public Transform? Shovel;
    public float ShovelAnimDelay = 0.2f;
    public List<GrowingPlant?> Trees = new();
    public float ShovelTargetYOffset = 0.5f;
    public string? RewardSmall = "reward_small";
    public string? RewardLarge = "reward_large";
    public SoundClipPlayer? RakingSound;
    public float RakeVelocityToSoundRatio = 0.2f;
    public string? LeavesToCompostSound = "compost_insect_transforms_leaves";
    public string? ShovelAppearSound = "compost_shovel_apppear";
    public string? SoilPickupSound = "compost_soil_pickup";
    public string? SoilDropSound = "compost_soil_drop";

    private int currentStage = (int)Stage.Preparing;
    private Transform? scene;
    private Vector3 rakeOffscreenLocalPosition;
    private SmoothDampDrag? rakeDrag;
    private Vector2 rakeVelocity;
    private ParticleSystem[] rakeParticles = [];
    private bool rakeSettled;
    private readonly HashSet<int> countedLeaves = new();
    private readonly List<CompostWorm> worms = new();
    private bool isInCompostTransition;
    private Collider2D? compostCollider;
    private Vector2 shovelHeadOffset;
    private bool shovelTransition;

    public Stage CurrentStage => (Stage)currentStage;

    /// <summary>The worms in their holes (or on the heap), in the order of the holes they started in.</summary>
    public IReadOnlyList<CompostWorm> Worms => worms;

    /// <summary>How many leaves have reached the heap.</summary>
    public int CountedLeaves => countedLeaves.Count;

    /// <summary>The resident's house, once it is placed.</summary>
    public SceneObject? House { get; private set; }

    /// <summary>The shovel is on its way to the heap or a tree.</summary>
    public bool ShovelIsMoving => shovelTransition;

    public void InitMinigameTemplates(SceneObject? houseTemplate, Color? houseColor, SceneObject? characterTemplate)
    {
        if (!houseTemplate.IsAlive()) return;
        House = ResidentHouse.Place(this, SceneRoot(), houseTemplate!, houseColor, HousePosition);
    }

    private Transform SceneRoot() => scene.IsAlive() ? scene! : scene = ResidentHouse.InteractiveAssets(transform);

    public override void PrepareMinigame()
    {
        SceneRoot();
        var templates = WormTemplates.RandomizedArray();
        for (int i = 0; i < Holes.Length && i < templates.Length; i++)
        {
            if (!Holes[i].IsAlive() || !templates[i].IsAlive()) continue;
            var copy = EngineObject.Instantiate(templates[i]!, Holes[i]!, false);
            copy.SetActive(true);
            if (copy.GetComponent<CompostWorm>() is not { } worm) continue;
            copy.transform.localPosition = new Vector3(0f, worm.BugHoleOffset, -0.1f);
            worms.Add(worm);
        }
        if (Holes.Length > WormTemplates.Length)
            DebugLogError("[CompostManager] fewer worm templates than holes: some holes stay empty");
        if (Shovel.IsAlive()) Shovel!.sceneObject.SetActive(false);
        if (ShovelFull.IsAlive()) ShovelFull!.SetActive(false);
        if (CompostFull.IsAlive()) CompostFull!.SetActive(false);
        if (Rake.IsAlive()) rakeOffscreenLocalPosition = Rake!.localPosition;
    }

    public override void StartMinigame() => ProgressScene();

    /// <summary>Moves the minigame on by one stage.</summary>
    public void ProgressScene()
    {
        switch ((Stage)currentStage)
        {
            case Stage.Preparing:
                SetStage(Stage.Rake);
                StartRaking();
                break;
            case Stage.Rake:
                Extensions.PlaySoundGroup(RewardSmall);
                if (LeavesStagedParticles.IsAlive()) LeavesStagedParticles!.Play();
                SetStage(Stage.Whack);
                StartWorms();
                break;
            case Stage.Whack:
                Extensions.PlaySoundGroup(RewardSmall);
                if (Shovel.IsAlive()) Shovel!.sceneObject.SetActive(true);
                foreach (var worm in worms)
                    if (worm.IsAlive()) EngineObject.Destroy(worm.sceneObject);
                worms.Clear();
                SetStage(Stage.Shovel);
                StartShovel();
                break;
            case Stage.Shovel:
                success = true;
                Extensions.PlaySoundGroup(RewardLarge);
                SetStage(Stage.Reward);
                if (PopinCharacter.IsAlive())
                    PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Right, "", 1.6f, leaveAfter: false, completion: Finish);
                else Finish();
                if (FlowersContainer.IsAlive())
                    foreach (var flower in FlowersContainer!.GetComponentsInChildren<GrowingPlant>())
                        flower.Grow();
                break;
        }
    }

    private void SetStage(Stage stage)
    {
        currentStage = (int)stage;
        DebugLog("Current stage: " + stage);
    }

    public override void Update()
    {
        if (currentStage == (int)Stage.Whack) UpdateWorms();
        else if (currentStage == (int)Stage.Rake) UpdateRake();
    }

    public override void FixedUpdate()
    {
        if (currentStage == (int)Stage.Rake) CountLeaves();
    }

    public override void StopSounds()
    {
        if (RakingSound.IsAlive()) RakingSound!.Stop();
    }
}
