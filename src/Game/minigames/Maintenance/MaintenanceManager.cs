/*
 * Runs the thinning minigame as a chain of stages that mostly moves on through callbacks rather
 * than frame polling. StartMinigame makes the first step, and TriggerTrimming then calls CutBush
 * for each bush its blade topples. The landing that brings the count to zero sends the trimmer
 * out, and the end of that slide starts the flowers and the feeding. Only the feeding stage is
 * watched in Update, which moves on to the reward once enough molecules are eaten. PrepareMinigame
 * has to run before StartMinigame, because it stores the place the trimmer slides back to.
 */
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The maintenance minigame: a young forest is thinned. The trimmer slides in and the child
/// drags it against the bushes until five have been cut and have flown into the container; the
/// trimmer slides out, flowers grow where the bushes stood, and the child feeds them CO2
/// molecules. After three have been eaten a friend rises from below, waves, and the minigame
/// ends with success.
/// </summary>
public class MaintenanceManager : Minigame
{
    public enum Stage { Preparing = 0, Trimming = 1, CO2FeedingBushes = 2, Reward = 3 }

    public const string ContainerLayerName = "MaintenanceContainer";

    public PopinCharacter? PopinCharacter;
    /// <summary>Each direct child is a container that holds at most one bush.</summary>
    public Transform? BushConatinersRoot;
    /// <summary>Where the cut bushes land.</summary>
    public Transform? CutGrotContainer;
    /// <summary>The trimmer's root, moved by its <see cref="SmoothDampDrag"/>.</summary>
    public Transform? Trimmer;
    /// <summary>
    /// Simulated only from the end of the slide in to the start of the slide out, once the first
    /// slide has run, so a moving-in trimmer cannot cut.
    /// </summary>
    public Rigidbody2D? TrimmerBlade;
    public Vector3 TrimmerOffscreenPosition;
    public CurveAndDuration TrimmerMoveIn = new(Curves.EaseInOut(), 1f);
    public CurveAndDuration TrimmerMoveOut = new(Curves.EaseInOut(), 1f);
    public float AnimateBushIntoContainerDuration = 1f;
    public AnimationCurve? AnimateBushIntoContainerXCurve;
    public AnimationCurve? AnimateBushIntoContainerYCurve;
    public AnimationCurve? AnimateBushIntoContainerZCurve;
    /// <summary>
    /// Used by TriggerTrimming to stand a bush up again when the blade leaves it before it falls.
    /// </summary>
    public CurveAndDuration RestoreBushCurve = new(Curves.EaseInOut(), 0.4f);
    /// <summary>Bushes still to cut; the trimming ends when it reaches 0.</summary>
    public int NumberOfBushesToCut = 5;
    public SceneObject? TrailParticles;
    public RandomFloat BushRandomDestInContainer = new(-0.5f, 0.5f);
    public RandomFloat BushRandomAngleInContainer = new(-200f, 200f);
    public string? AnimateBushToContainerSound;
    public string? TrimmerAppearsSound;
    public CO2Feeding? CO2Feeding;
    public int NumberOfMoleculesToProgress = 3;
    public SceneObject?[] FlowerTemplates = [];
    /// <summary>
    /// Half-width of the patch of flowers around a container's centre; the half-height is half of
    /// this, so 0.3 gives 0.3 sideways and 0.15 up and down.
    /// </summary>
    public float FlowerRandomRangeBush = 0.3f;
    public float FlowerMinDistance = 0.05f;

    private int currentStage = (int)Stage.Preparing;
    private Vector3 trimmerOriginalLocalPosition;

    public Stage CurrentStage => (Stage)currentStage;

    public override void PrepareMinigame()
    {
        if (!Trimmer.IsAlive()) return;
        // Read before the next line moves the trimmer away; in the other order the slide in would
        // end off screen.
        trimmerOriginalLocalPosition = Trimmer!.localPosition;
        Trimmer.localPosition = TrimmerOffscreenPosition;
    }

    public override void StartMinigame() => ProgressScene();

    public override void Update()
    {
        // The stage test makes this fire once: ProgressScene leaves the feeding stage at once,
        // while the count stays high.
        if (currentStage == (int)Stage.CO2FeedingBushes && CO2Feeding.IsAlive()
            && CO2Feeding!.NumberOfMoleculesFed >= NumberOfMoleculesToProgress)
            ProgressScene();
    }

    /// <summary>Moves the minigame on by one stage.</summary>
    public void ProgressScene()
    {
        // Reward has no case, so a call after the end changes nothing.
        switch ((Stage)currentStage)
        {
            case Stage.Preparing:
                currentStage = (int)Stage.Trimming;
                TrimmerIn();
                break;
            case Stage.Trimming:
                // The stage stays Trimming during the slide out; TrimmerOut's callback sets the
                // next one on arrival.
                TrimmerOut();
                break;
            case Stage.CO2FeedingBushes:
                if (CO2Feeding.IsAlive()) CO2Feeding!.StopCO2Feeding();
                success = true;
                currentStage = (int)Stage.Reward;
                if (PopinCharacter.IsAlive())
                    PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Below, "", -1f, leaveAfter: false, completion: Finish);
                else Finish();
                break;
        }
    }

    private SmoothDampDrag? TrimmerDrag => Trimmer.IsAlive() ? Trimmer!.GetComponent<SmoothDampDrag>() : null;

    private void TrimmerIn()
    {
        if (!Trimmer.IsAlive()) return;
        if (!Trimmer!.sceneObject.activeSelf) Trimmer.sceneObject.SetActive(true);
        Extensions.PlaySoundGroup(TrimmerAppearsSound);
        // The drag is enabled only on arrival, so that it and the animation do not both move the
        // trimmer.
        StartRoutine(Trimmer.AnimateLocalPosition(trimmerOriginalLocalPosition, TrimmerMoveIn, () =>
        {
            if (TrimmerDrag is { } drag) drag.enabled = true;
            if (TrimmerBlade.IsAlive()) TrimmerBlade!.simulated = true;
        }));
    }

    private void TrimmerOut()
    {
        if (TrimmerDrag is { } drag) drag.enabled = false;
        if (TrimmerBlade.IsAlive()) TrimmerBlade!.simulated = false;
        if (!Trimmer.IsAlive()) return;
        StartRoutine(Trimmer!.AnimateLocalPosition(TrimmerOffscreenPosition, TrimmerMoveOut, () =>
        {
            // Set only after the slide, since the blade hides the trimmer as soon as it is slow
            // enough, which could otherwise happen in view. From 5000 rpm at 1000 per second,
            // reaching 50 takes about 5 seconds.
            if (TrimmerBlade.IsAlive() && TrimmerBlade!.GetComponent<TriggerTrimming>() is { } blade) blade.DisableWhenStopped = true;
            currentStage = (int)Stage.CO2FeedingBushes;
            PlaceFlowersAndFeed();
        }));
    }

    /// <summary>A bush fell: it no longer eats nor bounces, and it flies, spinning, into the container.</summary>
    public void CutBush(Transform bush)
    {
        // TriggerTrimming has already disabled the collider it touched, so this removes the others
        // still enabled, and the blade cannot catch the flying bush again.
        foreach (var c in bush.GetComponentsInChildren<Collider2D>())
            if (c.isActiveAndEnabled) EngineObject.Destroy(c);
        if (bush.GetComponent<GrowingPlant>() is { } plant) EngineObject.Destroy(plant);
        if (bush.GetComponent<RandomBounce>() is { } bounce) EngineObject.Destroy(bounce);

        Extensions.PlaySoundGroup(AnimateBushToContainerSound);
        SceneObject? trail = null;
        if (TrailParticles.IsAlive())
        {
            // Each bush gets its own copy as a child, so the trail follows the flight.
            trail = EngineObject.Instantiate(TrailParticles!, bush, false);
            trail.transform.localPosition = new Vector3(0f, 0f, 1f);
            trail.SetActive(true);
        }
        StartRoutine(bush.AnimateRotation(BushRandomAngleInContainer.Random(), AnimateBushIntoContainerDuration, Curves.Linear()));

        var landing = CutGrotContainer.IsAlive() ? CutGrotContainer!.position : bush.position;
        // Only x varies, and the distance below ignores depth, so a bush more than 0.8 above or
        // below the landing point keeps its first draw.
        var at = landing + new Vector3(BushRandomDestInContainer.Random(), 0f, 0f);
        // Not straight down onto itself: the flight should be seen. The fourth new draw is kept, near or not.
        for (int i = 0; i < 4 && Vector2.Distance(at, bush.position) <= 0.8f; i++)
            at = landing + new Vector3(BushRandomDestInContainer.Random(), 0f, 0f);
        StartRoutine(bush.AnimatePositionWithCurves(at, AnimateBushIntoContainerDuration,
            AnimateBushIntoContainerXCurve, AnimateBushIntoContainerYCurve, AnimateBushIntoContainerZCurve, () =>
            {
                if (CutGrotContainer.IsAlive()) MoveIntoContainer(bush, CutGrotContainer!);
                if (trail.IsAlive() && trail!.GetComponent<Engine.Particles.ParticleSystem>() is { } ps) ps.Stop();
                // Counted on landing, not on cutting, so the trimmer stays until the last needed
                // bush is down. Testing for exactly 0 means a sixth bush still in flight takes the
                // count to -1 and does not move the stage on twice.
                NumberOfBushesToCut--;
                if (NumberOfBushesToCut == 0) ProgressScene();
            }));
    }

    /// <summary>Lays the pictures of a landed bush into the container's depth and layer, and hands the bush to it.</summary>
    private static void MoveIntoContainer(Transform target, Transform container)
    {
        // NameToLayer gives -1 for an undefined layer; the pictures then keep the layer they have.
        int layer = LayerMask.NameToLayer(ContainerLayerName);
        foreach (var r in target.GetComponentsInChildren<SpriteRenderer>())
        {
            var t = r.transform;
            float z = t.InverseTransformPoint(container.position).z;
            t.localPosition = new Vector3(t.localPosition.x, t.localPosition.y, z);
            if (layer >= 0) r.sceneObject.layer = layer;
        }
        // Keeps the world position, so the bush stays where it landed. Leaving its old container
        // empties that one, which is how PlaceFlowersAndFeed finds where to plant.
        target.SetParent(container, true);
    }

    internal void PlaceFlowersAndFeed()
    {
        // Shared by all containers, so flowers of neighbouring patches keep their distance too.
        var placed = new List<Vector2>();
        if (BushConatinersRoot.IsAlive() && FlowerTemplates.Length > 0)
        {
            foreach (Transform container in BushConatinersRoot!)
            {
                if (container.childCount > 0) continue;
                // The upper bound is exclusive for integers: 1, 2 or 3 flowers.
                int n = Random.Range(1, 4);
                for (int k = 0; k < n; k++)
                {
                    var template = FlowerTemplates.RandomElement();
                    if (!template.IsAlive()) continue;
                    var flower = EngineObject.Instantiate(template!, container, false);
                    flower.SetActive(true);
                    Vector3 offset = default;
                    // Ten tries at most; the tenth offset is used even if it is too near, so a
                    // crowded patch cannot hang the loop.
                    for (int tries = 0; tries < 10; tries++)
                    {
                        var u = Random.insideUnitCircle;
                        offset = new Vector3(u.x * FlowerRandomRangeBush, u.y * FlowerRandomRangeBush * 0.5f, -0.1f);
                        var point = (Vector2)(container.position + offset);
                        if (FarFromAll(point, placed)) break;
                    }
                    flower.transform.localPosition = offset;
                    placed.Add(flower.transform.position);
                    flower.GetComponent<GrowingPlant>()?.Grow();
                }
            }
        }
        // Feeding starts even when no flower was placed.
        if (CO2Feeding.IsAlive()) CO2Feeding!.StartCO2Feeding();
    }

    private bool FarFromAll(Vector2 point, List<Vector2> placed)
    {
        // An empty list passes, so the first flower takes its first offset; a distance of exactly
        // FlowerMinDistance is also accepted.
        foreach (var p in placed)
            if (Vector2.Distance(point, p) < FlowerMinDistance) return false;
        return true;
    }
}
