using System.Collections;
using System.Globalization;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Emits short-lived UI elements from templates: each starts near the origin, flies outward along a
/// random direction while it scales, turns and changes colour, sinks under a growing downward
/// offset, and is destroyed a second after its flight. Emission runs in bursts for a drawn
/// duration, or until <see cref="Stop"/> when continuous. Every range is drawn uniformly from the
/// engine's generator; all of a particle's tweens run on the emitter.
/// </summary>
public class RectTransformParticles : Zuv.Utilities.RectComponent
{
    /// <summary>Writes one debug line per particle.</summary>
    public bool DebugOutput;
    public bool PlayOnStart;

    /// <summary>Destroys the emitter's object once emission has ended and the last particles have flown.</summary>
    public bool DestroyWhenFinished;

    /// <summary>Emission point; the emitter's own transform when none.</summary>
    public Transform? ParticleOrigin;

    /// <summary>Particles go under the UI rectangle this many levels above the emitter.</summary>
    public int ParentLevelsUp;

    /// <summary>A new particle becomes the first child of its parent, drawn behind its siblings.</summary>
    public bool NewParticlesBehind;

    /// <summary>Length of the emission line through the origin, in the parent's units; 0 is a point.</summary>
    public float OriginWidth;

    /// <summary>Degrees the emission line is turned from the horizontal.</summary>
    public float OriginRotation;

    /// <summary>Emits until stopped, whatever <see cref="EmissionDuration"/> says.</summary>
    public bool Continuous;

    public RandomFloat EmissionDuration = new(5f, 5f);
    public RandomFloat EmissionPeriod = new(0.1f, 0.1f);
    public int ParticlesPerPeriod = 1;
    public RandomFloat Lifetime = new(1f, 1f);

    /// <summary>Seconds before the first burst.</summary>
    public float Delay;

    /// <summary>Flight direction in degrees: 0 is up, positive is counter-clockwise.</summary>
    public RandomFloat Angle = new(0f, 360f);

    public RandomFloat StartDistance = new(0f, 0f);
    public RandomFloat TargetDistance = new(100f, 100f);

    /// <summary>Flight time fraction to position fraction.</summary>
    public AnimationCurve PositionCurve = Curves.Linear();

    /// <summary>The target distance counts from the start point instead of the origin.</summary>
    public bool RelativeTargetDistance;

    public RandomFloat StartScale = new(0f, 0f);
    public RandomFloat TargetScale = new(1f, 1f);
    public AnimationCurve ScaleCurve = Curves.Linear();
    public RandomFloat StartRotation = new(0f, 0f);
    public RandomFloat TargetRotation = new(-360f, 360f);
    public AnimationCurve RotationCurve = Curves.Linear();

    public Color StartColor = Color.white;

    /// <summary>Start colour per template, by the template's index; templates past its end use <see cref="StartColor"/>.</summary>
    public List<Color> StartColorArray = new();

    public Color TargetColor = Color.white;
    public List<Color> TargetColorArray = new();
    public AnimationCurve ColorCurve = Curves.Linear();

    /// <summary>Downward acceleration in UI units per second squared.</summary>
    public RandomFloat GravityY = new(200f, 200f);

    /// <summary>Particle templates, each with a UI rectangle at its root.</summary>
    public List<SceneObject>? ParticleTemplates;

    private Camera? canvasCameraField;
    private bool stopped;
    private Routine? playRoutine;
    private bool reportedNoTemplates;

    /// <summary>The world camera of the nearest canvas above the emitter, cached while it exists.</summary>
    public Camera? canvasCamera
    {
        get
        {
            if (!canvasCameraField.IsAlive()) canvasCameraField = GetComponentInParent<Canvas>()?.worldCamera;
            return canvasCameraField;
        }
    }

    public override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts emitting; ignored while emitting or while the object is inactive.</summary>
    public void Play()
    {
        // An emitter deactivated while it played lost its routine without the routine forgetting
        // itself; such a handle no longer counts as playing.
        if (playRoutine is { IsRunning: true } || !sceneObject.activeInHierarchy) return;
        stopped = false;
        reportedNoTemplates = false;
        playRoutine = StartRoutine(PlayRoutine());
    }

    /// <summary>Emission ends at the next burst check; particles in flight finish their flight.</summary>
    public void Stop() => stopped = true;

    /// <summary>Plays, and stops after that many seconds of scaled time; nothing for no time.</summary>
    public void PlayForDuration(float duration)
    {
        if (!(duration > 0f)) return;
        Play();
        CallAfter(duration, Stop);
    }

    /// <summary>True unless stopped since the last play: also before the first play and after an emission that ran out.</summary>
    public bool IsPlaying() => !stopped;

    private IEnumerator PlayRoutine()
    {
        if (Delay > 0f) yield return new WaitForSeconds(Delay);
        float endTime = Time.time + EmissionDuration.Random();
        while (!stopped && (Continuous || Time.time < endTime))
        {
            for (int i = 0; i < ParticlesPerPeriod; i++) CreateParticle();
            yield return new WaitForSeconds(EmissionPeriod.Random());
        }
        if (DestroyWhenFinished)
        {
            yield return new WaitForSeconds(Lifetime.Max);
            Destroy(sceneObject);
        }
        playRoutine = null;
    }

    private void CreateParticle()
    {
        var templates = ParticleTemplates;
        if (templates is null || templates.Count == 0)
        {
            if (!reportedNoTemplates) LogError("No particle templates to emit.");
            reportedNoTemplates = true;
            return;
        }

        int templateIndex = Random.Range(0, templates.Count);
        var particle = Instantiate(templates[templateIndex]);

        Transform parent = rectTransform;
        for (int level = 0; level < ParentLevelsUp; level++)
            if (parent.parent is RectTransform up) parent = up;
        particle.transform.SetParent(parent, false);
        if (NewParticlesBehind) particle.transform.SetAsFirstSibling();

        var cam = canvasCamera;
        var originWorld = (ParticleOrigin.IsAlive() ? ParticleOrigin! : transform).position;
        var screen = RectTransformUtility.WorldToScreenPoint(cam, originWorld);
        var origin = ((RectTransform)parent).ScreenPointToLocalPointInRectangle(screen, cam) ?? Vector2.zero;
        if (OriginWidth > 0f)
        {
            float r = OriginRotation * Mathf.Deg2Rad;
            float u = Random.Range(-OriginWidth / 2f, OriginWidth / 2f);
            origin += new Vector2(Mathf.Cos(r), Mathf.Sin(r)) * u;
        }

        float lifetime = Lifetime.Random();
        float angle = Angle.Random();
        var direction = new Vector2(-Mathf.Sin(angle * Mathf.Deg2Rad), Mathf.Cos(angle * Mathf.Deg2Rad));
        float startDistance = StartDistance.Random();
        float targetDistance = TargetDistance.Random();
        var startPosition = origin + direction * startDistance;
        var endPosition = origin + direction * (RelativeTargetDistance ? startDistance + targetDistance : targetDistance);

        float startScale = StartScale.Random();
        float targetScale = TargetScale.Random();
        float startRotation = StartRotation.Random();
        float targetRotation = TargetRotation.Random();

        if (DebugOutput)
            DebugParticle(lifetime, angle, startPosition, endPosition, startScale, targetScale, startRotation, targetRotation);

        var fall = new AcceleratingValue(0f, 0f, GravityY.Random());
        var rect = particle.transform as RectTransform;
        if (rect is not null)
        {
            StartRoutine(Utils.AnimationRoutine(c =>
            {
                if (!rect.IsAlive()) return;
                rect.anchoredPosition = Vector2.LerpUnclamped(startPosition, endPosition, c) - new Vector2(0f, fall.Value);
                fall.Update(Time.deltaTime);
            }, lifetime, PositionCurve));
        }

        var pt = particle.transform;
        pt.localScale = new Vector3(startScale, startScale, startScale);
        StartRoutine(pt.AnimateScale(new Vector3(targetScale, targetScale, targetScale), lifetime, ScaleCurve));

        pt.localRotation = Quaternion.Euler(0f, 0f, startRotation);
        StartRoutine(pt.AnimateRotation(targetRotation - startRotation, lifetime, RotationCurve, Extensions.RotationAxis.Z));

        var image = particle.GetComponentInChildren<Image>();
        if (image is not null)
        {
            image.color = ColorFor(StartColorArray, templateIndex, StartColor);
            StartRoutine(image.AnimateColor(ColorFor(TargetColorArray, templateIndex, TargetColor), lifetime, ColorCurve));
        }

        Destroy(particle, lifetime + 1f);
    }

    private static Color ColorFor(List<Color>? perTemplate, int index, Color fallback)
        => perTemplate is { Count: > 0 } && index < perTemplate.Count ? perTemplate[index] : fallback;

    [System.Diagnostics.Conditional("DEVELOPMENT")]
    private void DebugParticle(float lifetime, float angle, Vector2 start, Vector2 end,
        float startScale, float targetScale, float startRotation, float targetRotation)
    {
        var c = CultureInfo.InvariantCulture;
        Zuv.Engine.Log.Info("[" + name + "] CreateParticle"
            + " - lifetime = " + lifetime.ToString(c)
            + " - angle = " + angle.ToString(c)
            + " - startPosition = " + start
            + " - endPosition = " + end
            + " - startScale = " + startScale.ToString(c)
            + " - targetScale = " + targetScale.ToString(c)
            + " - startRotation = " + startRotation.ToString(c)
            + " - targetRotation = " + targetRotation.ToString(c), this);
    }
}
