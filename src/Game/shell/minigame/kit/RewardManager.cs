using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// The settings of a reward display (items in a left, a centre and a right place, growing in and
/// flying away with puffs and a sound) and the hook that unlocks one reward item. The display
/// has no behaviour of its own: the container is hidden when the component is created.
/// </summary>
public class RewardManager : DebuggableComponent
{
    /// <summary>How one reward item flies away from its place.</summary>
    [Serializable]
    public class DisappearAnimation
    {
        public Vector2 TargetOffset;
        public float ExtraY;
        public float Rotation;
        public AnimationCurve? PositionCurve;
        public AnimationCurve? ExtraYCurve;
        public AnimationCurve? ScaleDownCurve;
        public AnimationCurve? RotationCurve;
    }

    public Sprite?[]? FlyingCollectibleSprites = [];
    public SceneObject? RewardsContainer;
    public SceneObject? LeftRewardContainer;
    public SceneObject? CenterRewardContainer;
    public SceneObject? RightRewardContainer;
    public SceneObject?[]? SmallRewardTemplates = [];
    public SceneObject?[]? BigRewardTemplates = [];
    public CurveAndDuration? ScaleUpCurveAndDuration;
    public DisappearAnimation? LeftDisappearAnimation;
    public DisappearAnimation? CenterDisappearAnimation;
    public DisappearAnimation? RightDisappearAnimation;
    public float DisappearDuration;
    public RectTransformParticles?[]? PuffParticles = [];
    public float PuffParticlesDelay;
    public string? DisappearSound = "swish_object_fly_in_and_out";

    public override void Awake()
    {
        if (RewardsContainer.IsAlive()) RewardsContainer!.SetActive(false);
    }

    /// <summary>Unlocks one reward item: always succeeds and changes nothing.</summary>
    public bool UnlockOneItem(WoodCollectibleManager? collectibleManager) => true;
}
