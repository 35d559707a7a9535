namespace Zuv;

/// <summary>
/// A tree, bush or flower that a forest minigame makes grow: each <see cref="Grow"/> lifts the
/// plant's target by one stage, and over the following frames its size eases toward it (its
/// sub-parts each over their own window of the growth), with a sound and its particles.
/// </summary>
public class GrowingPlant : DebuggableComponent
{
    public enum PlantType { Bush = 0, Tree = 1, Flower = 2 }

    /// <summary>A piece of the plant (a crown, a blossom) that grows from its start to its end scale while the plant's progress crosses its window.</summary>
    [Serializable]
    public class PlantPart
    {
        public Transform? Part;
        public float StartScale;
        public float EndScale = 1f;
        public float StartProgress;
        public float EndProgress = 1f;
    }

    /// <summary>The layer of the colliders that eat CO2 molecules.</summary>
    public const string CO2LayerName = "CO2Collider";

    /// <summary>Chooses how the plant sounds when it eats a molecule.</summary>
    public PlantType Type;
    /// <summary>Number of <see cref="Grow"/> calls from nothing to full growth.</summary>
    public int GrowStages = 4;
    /// <summary>Progress per second while growing; a random bit up to <see cref="RandomSpeed"/> is added at start so plants do not grow in step.</summary>
    public float GrowingSpeed = 0.8f;
    public float RandomSpeed = 0.2f;
    /// <summary>Maps the progress to how far the scales have come.</summary>
    public AnimationCurve ScaleCurve = Curves.Linear();
    public float StartScale = 1f;
    public float EndScale = 1.25f;
    public PlantPart[] SubPartsToGrow = [];
    public string GrowingSound = "planting_trees_growing";

    private float targetProgress;
    private RandomBounce? bounce;
    private readonly List<Collider2D> found = new();
    private readonly List<Engine.Particles.ParticleSystem> particles = new();

    /// <summary>The growth so far; callers may preset it. A fully grown plant stands a frame's step above 1.</summary>
    public float Progress { get; set; }

    /// <summary>The stage the plant grows toward, 0 to 1.</summary>
    public float TargetProgress => targetProgress;

    /// <summary>The plant's collider on the CO2 layer, used for the eating and for overlaps with rain and sun; none when it has none.</summary>
    public Collider2D? Collider { get; private set; }

    public override void Awake()
    {
        bounce = GetComponent<RandomBounce>();
        int layer = LayerMask.NameToLayer(CO2LayerName);
        GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (c.isActiveAndEnabled && c.sceneObject.layer == layer && layer >= 0)
            {
                Collider = c;
                break;
            }
        }
        found.Clear();
    }

    public override void Start()
    {
        GrowingSpeed += Random.Range(0f, RandomSpeed);
        Step(Time.deltaTime);
    }

    public override void Update() => Step(Time.deltaTime);

    /// <summary>One stage more (up to full growth); beyond it the sound and the particles still play.</summary>
    public void Grow()
    {
        if (bounce.IsAlive()) bounce!.StopBouncing();
        targetProgress = MathF.Min(1f, targetProgress + 1f / Math.Max(1, GrowStages));
        Extensions.PlaySoundGroup(GrowingSound);
        GetComponentsInChildren(particles);
        foreach (var ps in particles)
            if (ps.isActiveAndEnabled) ps.Play();
        particles.Clear();
    }

    private void Step(float dt)
    {
        // A plant ahead of its target (preset by the caller) waits, unscaled, for the target to catch up.
        if (Progress > targetProgress) return;
        Progress += GrowingSpeed * dt;
        float s = Mathf.Lerp(StartScale, EndScale, Mathf.Clamp01(ScaleCurve.Evaluate(Progress)));
        transform.localScale = new Vector3(s, s, s);
        foreach (var part in SubPartsToGrow)
        {
            if (part is null || !part.Part.IsAlive()) continue;
            float span = part.EndProgress - part.StartProgress;
            // A part without a window snaps at its start instead of dividing by nothing.
            float t = span > 0f ? Mathf.Clamp01((Progress - part.StartProgress) / span) : (Progress >= part.StartProgress ? 1f : 0f);
            float ps = Mathf.Lerp(part.StartScale, part.EndScale, Mathf.Clamp01(ScaleCurve.Evaluate(t)));
            part.Part!.localScale = new Vector3(ps, ps, ps);
        }
        if (bounce.IsAlive()) bounce!.UpdateOriginalLocalScale(transform.localScale);
    }
}
