using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Draws a young player's eye to the thing to touch next: while hinting, the object wiggles every
/// few seconds (its local position, scale and rotation tweened away from rest and back, each axis
/// on its own curve) with a sound and particles, and the hint objects are shown. A hint never
/// plays while the object is off screen. Touching the object can stop it.
/// </summary>
public class PeriodicHint : DebuggableComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How long after a stop the frozen bodies get their own types back.</summary>
    public const float BodyRestoreDelay = 0.2f;

    public bool AutoStart = true;
    public bool AutoStartOnEnable;
    public float InitialDelay;
    /// <summary>Seconds between the end of one hint and the next.</summary>
    public float TimeBetweenHints = 5f;
    /// <summary>While hinting, the 2D bodies under <see cref="RigidBodiesParent"/> are static.</summary>
    public bool SetRigidbodyStatic;
    public SceneObject? RigidBodiesParent;

    public float ScaleHintDuration;
    public Vector3 ScaleHintTargetDelta;
    public VectorAnimationCurve ScaleHintCurves = new(Curves.UpAndDown(), Curves.UpAndDown(), Curves.UpAndDown());
    public bool ResetScaleOnDisable = true;
    public float PositionHintDuration;
    public VectorAnimationCurve PositionHintCurves = new(Curves.UpAndDown(), Curves.UpAndDown(), Curves.UpAndDown());
    public Vector3 PositionHintTargetDelta;
    public bool ResetPositionOnDisable = true;
    public float RotationHintDuration;
    // A factor on the delta, like the other channels' curves: over to the delta, back past rest to
    // its opposite and home, so the delta is the size of the wiggle in degrees.
    public VectorAnimationCurve RotationHintCurves = new(Curves.HoverWave(), Curves.HoverWave(), Curves.HoverWave());
    public Vector3 RotationHintTargetEulerAnglesDelta;
    public bool ResetRotationOnDisable = true;

    public bool DisableOnPointerDown;
    public bool DisableOnDrag;
    public bool DisableOnPointerUp;
    /// <summary>A pointer down stops the hint and its pointer up starts it again.</summary>
    public bool DisableWhileDragging;
    public bool DisableAtStart;
    /// <summary>Hint objects, active only while hinting.</summary>
    public SceneObject?[]? DisableSceneObjects = [];
    /// <summary>Canvases enabled only while hinting.</summary>
    public Canvas?[]? DisableCanvases = [];
    public string? HintSound;
    public ParticleSystem? Particles;

    protected Routine? routine;
    protected Vector3 initialLocalScale;
    protected Vector3 initialLocalPosition;
    protected Vector3 initialLocalEulerAngles;
    protected readonly Dictionary<Rigidbody2D, RigidbodyType2D> rigidbodiesStates = new();
    // The restore of the body types that a stop leaves pending; a new hint drops it.
    private Routine? bodyRestore;
    private readonly List<Renderer> renderers = new();

    public bool IsHinting => routine is not null;

    public override void Awake()
    {
        if (!RigidBodiesParent.IsAlive()) SetRigidbodyStatic = false;
        else if (SetRigidbodyStatic)
        {
            rigidbodiesStates.Clear();
            foreach (var body in RigidBodiesParent!.GetComponentsInChildren<Rigidbody2D>())
                rigidbodiesStates[body] = body.bodyType;
            if (rigidbodiesStates.Count == 0) SetRigidbodyStatic = false;
        }
        if (DisableAtStart) ShowHintObjects(false);
    }

    public override void Start()
    {
        if (AutoStart) StartHinting();
    }

    public override void OnEnable()
    {
        if (AutoStartOnEnable) StartHinting();
    }

    public override void OnDisable() => StopHinting(true);

    public void StartHinting()
    {
        if (!sceneObject.activeInHierarchy || routine is not null) return;
        if (bodyRestore is not null)
        {
            StopRoutine(bodyRestore);
            bodyRestore = null;
        }
        initialLocalScale = transform.localScale;
        initialLocalPosition = transform.localPosition;
        initialLocalEulerAngles = transform.localEulerAngles;
        routine = StartRoutine(DoHints());
        ShowHintObjects(true);
        if (SetRigidbodyStatic)
            foreach (var body in rigidbodiesStates.Keys)
                if (body.IsAlive()) body.bodyType = RigidbodyType2D.Static;
    }

    public void StopHinting() => StopHinting(false);

    /// <param name="FromLeavingScene">True when the component is being disabled: the frozen bodies then stay as they are.</param>
    public void StopHinting(bool FromLeavingScene)
    {
        if (routine is null) return;
        StopAllRoutines();
        routine = null;
        bodyRestore = null;
        if (ResetScaleOnDisable && ScaleHintDuration > 0f) transform.localScale = initialLocalScale;
        if (ResetPositionOnDisable && PositionHintDuration > 0f) transform.localPosition = initialLocalPosition;
        if (ResetRotationOnDisable && RotationHintDuration > 0f) transform.localEulerAngles = initialLocalEulerAngles;
        if (!FromLeavingScene && SetRigidbodyStatic && sceneObject.activeInHierarchy)
            bodyRestore = this.CallAfterDelay(BodyRestoreDelay, RestoreBodies);
        ShowHintObjects(false);
        if (Particles.IsAlive()) Particles!.Stop();
    }

    private void RestoreBodies()
    {
        bodyRestore = null;
        foreach (var (body, type) in rigidbodiesStates)
            if (body.IsAlive()) body.bodyType = type;
    }

    private void ShowHintObjects(bool show)
    {
        if (DisableSceneObjects is not null)
            foreach (var so in DisableSceneObjects)
                if (so.IsAlive()) so!.SetActive(show);
        if (DisableCanvases is not null)
            foreach (var canvas in DisableCanvases)
                if (canvas.IsAlive()) canvas!.enabled = show;
    }

    protected IEnumerator DoHints()
    {
        yield return new WaitForSeconds(InitialDelay);
        renderers.Clear();
        GetComponentsInChildren(renderers);
        while (true)
        {
            while (renderers.Count > 0 && !AnyVisible()) yield return null;

            float d = MathF.Max(PositionHintDuration, MathF.Max(ScaleHintDuration, RotationHintDuration));
            Extensions.PlaySoundGroup(HintSound);
            if (Particles.IsAlive()) Particles!.Play();

            if (PositionHintDuration > 0f)
            {
                initialLocalPosition = transform.localPosition;
                var rest = initialLocalPosition;
                StartRoutine(transform.AnimateLocalPositionWithCurves(rest + PositionHintTargetDelta, PositionHintDuration, PositionHintCurves,
                    () => transform.localPosition = rest));
            }
            if (ScaleHintDuration > 0f)
            {
                initialLocalScale = transform.localScale;
                var rest = initialLocalScale;
                StartRoutine(transform.AnimateScaleWithCurves(rest + ScaleHintTargetDelta, ScaleHintDuration, ScaleHintCurves,
                    () => transform.localScale = rest));
            }
            if (RotationHintDuration > 0f)
            {
                initialLocalEulerAngles = transform.localEulerAngles;
                var rest = initialLocalEulerAngles;
                StartRoutine(transform.AnimateEulerAnglesWithCurves(rest + RotationHintTargetEulerAnglesDelta, RotationHintDuration, RotationHintCurves,
                    () => transform.localEulerAngles = rest));
            }

            // The wiggles run side by side; the next hint comes a pause after the longest of them.
            yield return new WaitForSeconds(MathF.Max(d, 0f) + TimeBetweenHints);
        }
    }

    private bool AnyVisible()
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive() && renderers[i].isVisible) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (DisableOnPointerDown || DisableWhileDragging) StopHinting(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (DisableOnDrag) StopHinting(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (DisableWhileDragging) StartHinting();
        else if (DisableOnPointerUp) StopHinting(false);
    }
}
