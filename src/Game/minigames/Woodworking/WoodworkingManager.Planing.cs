/*
 * Plays the planing stage as a loop over single planks. StartPlaning readies the machine and calls
 * PreparePlank, which picks a plank and hooks its trigger contacts to StartPlaningPlank and
 * EndPlaningPlank. Between those two contacts UpdatePlaner, called each frame of the stage, drives
 * sound, shavings and the planed look from one shared flag. EndPlaningPlank clears the current
 * plank and then either prepares another or moves the stage on.
 */
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

// The planing: the cut planks, one at a time, pushed through the planer.
public partial class WoodworkingManager
{
    public const string PlanedFractionProperty = "_UStart";

    private SceneObject? currentPlank;
    private Rigidbody2D? currentPlankRb;
    /// <summary>
    /// Stays false while a plank is dragged outside the machine. Entry sets it, and from then on it
    /// follows the drag's start and end, so letting go inside lets the pitch fall back and stops
    /// the shavings.
    /// </summary>
    private bool isPlankDraggedIntoPlaningMachine;
    private FloatSmoothDamp? currentPlaningPitch;
    private float originalPlankLinearDrag;
    /// <summary>
    /// The part of a particle left over from the last frame, which RunMachine carries into the next
    /// one.
    /// </summary>
    private float planingEmitFraction;
    private int numberOfPlanksInContainer;
    private Action<Collider2D>? startPlaningPlank, endPlaningPlank;

    /// <summary>The plank the child pushes now.</summary>
    public SceneObject? CurrentPlank => currentPlank;

    /// <summary>Planks planed so far.</summary>
    public int NumberOfPlanksInContainer => numberOfPlanksInContainer;

    /// <summary>
    /// ProgressScene sets the stage to Planing before calling this; in the other order PreparePlank
    /// would return without giving a plank.
    /// </summary>
    public void StartPlaning()
    {
        if (Wall.IsAlive()) Wall!.enabled = true;
        currentPlaningPitch = new FloatSmoothDamp(0f, PlaningPitchSmoothTime);
        PreparePlank();
    }

    /// <summary>Gives a plank drawn from the cut ones its physics and its drag, while none is out and the planing runs.</summary>
    public void PreparePlank()
    {
        if (currentPlank is not null || CurrentStage != Stage.Planing || !PlankContainerContent.IsAlive()) return;
        var content = PlankContainerContent!.transform;
        if (content.childCount == 0) return;
        var plank = content.GetChild(Random.Range(0, content.childCount)).sceneObject;
        currentPlank = plank;

        var box = plank.AddComponent<BoxCollider2D>();
        // The sprite's bounds are in the plank's local units, as the box size is, so the
        // transform's scale is not counted twice.
        if (plank.GetComponent<SpriteRenderer>()?.sprite is { } sprite) box.size = sprite.bounds.size;
        box.enabled = true;
        currentPlankRb = plank.AddComponent<Rigidbody2D>();
        currentPlankRb.mass = 3f;
        currentPlankRb.drag = 2f;
        currentPlankRb.angularDrag = 1f;
        originalPlankLinearDrag = currentPlankRb.drag;
        currentDrag = plank.AddComponent<ForceDrag>();
        currentDrag.DragStartedSound = PlankTouchSound;
        currentDrag.ConstrainY = true;
        currentDrag.DragCenter = false;
        var contacts = plank.AddComponent<TriggerContactHandler>();
        startPlaningPlank ??= StartPlaningPlank;
        endPlaningPlank ??= EndPlaningPlank;
        contacts.TriggerEnter2DEvent.AddListener(startPlaningPlank);
        contacts.TriggerExit2DEvent.AddListener(endPlaningPlank);
        StartHint(plank);
    }

    /// <summary>The plank enters the planer: the blades turn, and the plank goes straight and only forward.</summary>
    public void StartPlaningPlank(Collider2D collider)
    {
        // The plank reports contact with other triggers too, so only the planer's root object
        // counts.
        if (!collider.IsAlive() || collider.sceneObject != PlaningMachineRoot || currentPlank is null) return;
        SetBools(PlaningBladeAnimations, OnParameter, true);
        SetBools(PlaningBladeAnimationsBackwards, OnBackwardsParameter, true);
        if (PlaningSound.IsAlive()) PlaningSound!.Play();
        foreach (var ps in PlaningParticles) Play(ps);
        // Straightened before the rotation is frozen, since freezing holds whatever angle the
        // plank has at that moment.
        currentPlank.transform.localRotation = Quaternion.identity;
        if (currentPlankRb is not null)
        {
            currentPlankRb.drag = LinearDragWhilePlaning;
            currentPlankRb.freezeRotation = true;
        }
        // Set by hand because the drag that brought the plank here began before DragStarted was
        // assigned below.
        isPlankDraggedIntoPlaningMachine = true;
        if (currentDrag is null) return;
        currentDrag.ConstrainLeft = true;
        currentDrag.DragStarted = () => isPlankDraggedIntoPlaningMachine = true;
        currentDrag.DragEnded = () => isPlankDraggedIntoPlaningMachine = false;
    }

    /// <summary>The plank has come out of the planer: it flies into the box of planed planks, and the next one is given.</summary>
    public void EndPlaningPlank(Collider2D collider)
    {
        if (!collider.IsAlive() || collider.sceneObject != PlaningMachineRoot || currentPlank is null) return;
        if (currentDrag is not null)
        {
            // Both callbacks write the flag that the next plank will share, so they are dropped
            // before the drag is switched off.
            currentDrag.DragStarted = null;
            currentDrag.DragEnded = null;
            currentDrag.enabled = false;
        }
        if (currentPlankRb is not null) currentPlankRb.simulated = false;
        isPlankDraggedIntoPlaningMachine = false;
        SetBools(PlaningBladeAnimations, OnParameter, false);
        SetBools(PlaningBladeAnimationsBackwards, OnBackwardsParameter, false);
        if (PlaningSound.IsAlive()) PlaningSound!.Stop();
        foreach (var ps in PlaningParticles) Stop(ps);
        // The local keeps the plank for its flight, while the fields must be cleared first:
        // PreparePlank gives nothing as long as currentPlank is set.
        var plank = currentPlank;
        StopHint(plank);
        currentPlank = null;
        currentPlankRb = null;
        currentDrag = null;
        AnimateIntoContainer(plank, PlanedPlankContainerContent, 0f);
        numberOfPlanksInContainer++;
        // With two planks needed, the first exit counts 1 and prepares another; the second counts
        // 2 and falls through to the end of the stage.
        if (numberOfPlanksInContainer != NumberOfPlanksNeeded)
        {
            PreparePlank();
            return;
        }
        if (AutoProgress) ProgressScene();
        else ShowProgressButton();
        Play(PlaningDoneParticleEffect);
        Extensions.PlaySoundGroup(PlaningDoneSound);
    }

    private void UpdatePlaner(float dt)
    {
        ParticleSystem? first = PlaningParticles.Length > 0 ? PlaningParticles[0] : null;
        RunMachine(currentPlaningPitch, isPlankDraggedIntoPlaningMachine, PlaningActivePitch, PlaningBasePitch, PlaningSound,
            ref planingEmitFraction, PlaningParticlesEmission, null, PlaningParticles, dt);
        if (!isPlankDraggedIntoPlaningMachine || currentPlank is null || !first.IsAlive()) return;
        if (currentPlank.GetComponent<SpriteRenderer>() is not { } look) return;
        var bounds = look.bounds;
        // The first emitter marks the cut. With the plank spanning x 2 to 6 and the emitter at 3
        // the value is 0.25; it is clamped to 0 and 1, and falls as the plank moves right.
        look.material?.SetFloat(PlanedFractionProperty, Mathf.InverseLerp(bounds.min.x, bounds.max.x, first!.transform.position.x));
    }
}
