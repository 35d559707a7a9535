using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The pollination minigame, played beside the resident's house with the resident taking part.
/// The child drags the bee from blossom to blossom on the apple tree until every blossom is an
/// apple; presses the rain cloud over the tree, while CO2 molecules drift down to feed it too,
/// until the tree is fully grown; and then, the resident having walked up, feeds it the apples
/// one by one. A friend rises from below and waves, and the minigame ends with success.
/// </summary>
public partial class PollinationManager : Minigame, IResidentHomeMinigame
{
    public enum Stage { Preparing = 0, Pollination = 1, CO2Rain = 2, EatApples = 3 }

    /// <summary>Where a resident's mouth sits in a rigged character; a character without that rig has its mouth anywhere below its root, named so.</summary>
    public const string MouthPath = "Rig/jnt_body/jnt_head/mouth";
    public const string MouthName = "mouth";

    public PopinCharacter? PopinCharacter;
    public string? RewardSmall = "reward_small";
    public string? RewardLarge = "reward_large";
    public Transform? HousePosition;
    public SceneObject? DebugHouseTemplate;
    public bool DebugColorEnabled;
    public Color DebugColor = Color.white;
    public Animator? BeeAnim;
    public float EnableBeeDragDelay = 0.5f;
    public CurveAndDuration BeeToFlowerCurve = new(Curves.EaseInOut(), 0.5f);
    public Transform? BeeLeavesTarget;
    public CurveAndDuration BeeLeavesCurve = new(Curves.EaseInOut(), 1f);
    public SceneObject? AppleTemplate;
    public float TurnIntoAppleDelay = 0.5f;
    public SceneObject?[] Flowers = [];
    public string? FlowerToAppleSound;
    public string? BeePollinatesFlowerSound = "pollination_bee_pollinates_flower";
    public LoopedSound? BeeFlyingSound;
    public float SpeedAudioFactor = 0.1f;
    public CO2Feeding? CO2Feeding;
    public GrowingPlant? AppleTree;
    public SmoothDampDrag? RainCloud;
    public ParticleSystem? RainCloudParticleSystem;
    public Vector2 RainCloudLeaveOffset = new(8f, 2f);
    public float RainRate = 0.5f;
    public LoopedSound? RainSound;
    public string? PressingCloudSound = "planting_pressing_cloud";
    public SceneObject? CharacterTemplate;
    public PositionFollower? Shadow;
    public Transform? CharacterSourcePosition;
    public Transform? CharacterTargetPosition;
    public float CharacterWalksInDuration = 1.5f;
    public AnimationCurve? CharacterWalksInX;
    public AnimationCurve? CharacterWalksInY;
    public float AppleColliderRadius = 1f;
    public float FeedingRotation = 180f;
    public float FeedingAnimationDuration = 0.6f;
    public AnimationCurve FeedingRotationCurve = Curves.Linear();
    public AnimationCurve FeedingPositionCurve = Curves.EaseInOut();
    public AnimationCurve FeedingScaleCurve = Curves.EaseInOut();
    public float TargetRange = 1f;
    public ParticleSystem? EatingParticles;
    public ParticleSystem? HeartParticles;
    public float WaitBeforeFinishing = 1f;
    public string? HeartSound = "pollination_heart_particles";
    public string? PickUpAppleSound = "pollination_fruit_pickup";
    public string? DropAppleSound = "pollination_fruit_drop";
    public string? GiveAppleSound = "pollination_fruit_give";

    private int currentStage = (int)Stage.Preparing;
    private Transform? scene;
    private bool isPollinating;
    private int flowersLeft;
    private Vector3 beePreviousPosition;
    private float rainTimer;
    private int applesLeft;
    private Transform? characterRoot;
    private Animator? characterAnimator;
    private Transform? characterMouth;
    private bool templatesGiven;
    private bool rewardStarted;
    private readonly List<SceneObject> apples = new();
    private Particle[] rainDrops = [];

    public Stage CurrentStage => (Stage)currentStage;

    /// <summary>The resident taking part, once it is set up.</summary>
    public Transform? Character => characterRoot;

    /// <summary>The resident's mouth, where the apples go.</summary>
    public Transform? CharacterMouth => characterMouth;

    /// <summary>The resident's house, once it is placed; none when there is no house.</summary>
    public SceneObject? House { get; private set; }

    /// <summary>Blossoms still to pollinate.</summary>
    public int FlowersLeft => flowersLeft;

    /// <summary>Apples the resident has still to eat.</summary>
    public int ApplesLeft => applesLeft;

    /// <summary>The bee is on its way onto a blossom, or on it.</summary>
    public bool IsPollinating => isPollinating;

    /// <summary>The reward has begun: every apple is eaten.</summary>
    public bool RewardStarted => rewardStarted;

    private Transform SceneRoot() => scene.IsAlive() ? scene! : scene = ResidentHouse.InteractiveAssets(transform);

    public void InitMinigameTemplates(SceneObject? houseTemplate, Color? houseColor, SceneObject? characterTemplate)
    {
        templatesGiven = true;
        if (characterTemplate.IsAlive()) CharacterTemplate = characterTemplate;
        if (CharacterTemplate.IsAlive()) PlaceResident(CharacterTemplate!);

        if (!houseTemplate.IsAlive())
        {
            houseTemplate = DebugHouseTemplate;
            houseColor = DebugColorEnabled ? DebugColor : null;
        }
        if (houseTemplate.IsAlive()) House = ResidentHouse.Place(this, SceneRoot(), houseTemplate!, houseColor, HousePosition);
    }

    private void PlaceResident(SceneObject template)
    {
        if (characterRoot.IsAlive()) EngineObject.Destroy(characterRoot!.sceneObject);
        var resident = EngineObject.Instantiate(template, SceneRoot(), false);
        resident.name = template.name;
        resident.SetActive(true);
        characterRoot = resident.transform;
        if (CharacterSourcePosition.IsAlive())
        {
            characterRoot.position = CharacterSourcePosition!.position;
            characterRoot.localScale = CharacterSourcePosition.localScale;
        }
        characterAnimator = resident.GetComponentInChildren<Animator>();
        characterMouth = characterRoot.Find(MouthPath) ?? ResidentHouse.FindDescendant(characterRoot, MouthName);
        foreach (var sounds in resident.GetComponentsInChildren<PlaySoundGroupEvent>(includeInactive: true))
            sounds.Postfix = "_2D" + sounds.Postfix;
        if (Shadow.IsAlive()) Shadow!.Target = characterRoot;
    }

    public override void PrepareMinigame()
    {
        SceneRoot();
        if (RainCloud.IsAlive()) RainCloud!.sceneObject.SetActive(false);
        if (BeeAnim.IsAlive()) BeeAnim!.SetFloat("Speed", 0f);
    }

    public override void StartMinigame()
    {
        // A launcher that hands over nothing still gets the scene's own resident: without one no apple could ever be eaten.
        if (!templatesGiven) InitMinigameTemplates(null, null, null);
        ProgressScene();
    }

    /// <summary>Moves the minigame on by one step.</summary>
    public void ProgressScene()
    {
        switch ((Stage)currentStage)
        {
            case Stage.Preparing:
                SetStage(Stage.Pollination);
                StartPollination();
                break;
            case Stage.Pollination:
                SetStage(Stage.CO2Rain);
                StartRain();
                break;
            case Stage.CO2Rain:
                Extensions.PlaySoundGroup(RewardSmall);
                if (CO2Feeding.IsAlive()) CO2Feeding!.StopCO2Feeding();
                SetStage(Stage.EatApples);
                WalkIn();
                break;
            case Stage.EatApples:
                if (rewardStarted) return;
                rewardStarted = true;
                DebugLog("Current stage: Reward");
                Extensions.PlaySoundGroup(RewardLarge);
                success = true;
                if (PopinCharacter.IsAlive())
                    PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Below, "", -1f, leaveAfter: false,
                        completion: () => this.CallAfterDelay(WaitBeforeFinishing, Finish));
                else this.CallAfterDelay(WaitBeforeFinishing, Finish);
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
        if (currentStage == (int)Stage.Pollination) UpdateBeeSound();
        else if (currentStage == (int)Stage.CO2Rain) UpdateRain();
    }

    public override void StopSounds()
    {
        if (BeeFlyingSound.IsAlive()) BeeFlyingSound!.Stop();
        if (RainSound.IsAlive()) RainSound!.Stop();
    }

    private void WalkIn()
    {
        if (!characterRoot.IsAlive())
        {
            StartEating();
            return;
        }
        characterAnimator?.SetBool("Walking", true);
        var to = CharacterTargetPosition.IsAlive() ? CharacterTargetPosition!.localPosition : characterRoot!.localPosition;
        StartRoutine(characterRoot!.AnimateLocalPositionWithCurves(to, CharacterWalksInDuration, CharacterWalksInX, CharacterWalksInY, Curves.Linear(), () =>
        {
            characterAnimator?.SetBool("Walking", false);
            StartEating();
        }));
    }
}
