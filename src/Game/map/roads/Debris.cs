namespace Zuv;

/// <summary>
/// A small cluster of leaves, twigs or pebbles lying on a road. The first navigation agent that
/// runs over it faster than <see cref="MinSpeedToBounce"/> scatters it, once: its sound plays, the
/// cluster gives way to the bits it leaves on the road, and a car also throws bits from its front.
/// A slower agent leaves it lying, ready for a faster one.
/// </summary>
/// <remarks>
/// Its collider is a trigger; the road manager places and removes it (see
/// <c>RoadTileManager.DebrisCreationRoutine</c>).
/// </remarks>
public class Debris : DebuggableComponent, ITriggerHandler
{
    /// <summary>One look of a debris cluster and what becomes of it.</summary>
    [Serializable]
    public class DebrisConfig
    {
        /// <summary>The intact cluster.</summary>
        public SceneObject? ClusterTemplate;
        /// <summary>What stays on the road after a hit.</summary>
        public SceneObject? RoadParticlesTemplate;
        /// <summary>The bits the car throws from its front.</summary>
        public SceneObject? VehicleParticlesTemplate;
        public string? SoundGroup;
    }

    /// <summary>The speed, in world units per second, an agent must exceed to scatter the cluster.</summary>
    public float MinSpeedToBounce = 10f;
    /// <summary>The parent of the cluster and, after the hit, of what stays on the road.</summary>
    public SceneObject? ClusterContainer;
    /// <summary>The looks to choose from.</summary>
    public DebrisConfig[] Config = [];

    /// <summary>The generator the look is drawn from; the engine's when none is given.</summary>
    internal System.Random? LookRandom;

    private DebrisConfig? config;
    private bool triggered;
    private bool laid;
    // The cluster of each look once it has been shown, kept while the debris is taken up and laid
    // again elsewhere, so the road's turnover of debris copies nothing.
    private SceneObject?[] clusters = [];

    /// <summary>The look chosen when the debris started; none before, or with no looks to choose from.</summary>
    public DebrisConfig? ChosenConfig => config;

    /// <summary>The cluster has been scattered.</summary>
    public bool Triggered => triggered;

    public override void Start()
    {
        if (!laid) Lay();
    }

    /// <summary>
    /// Chooses a look and lays its cluster, whole again: done at the start, and by the road
    /// manager each time it lays this debris anew at another place.
    /// </summary>
    public void Lay()
    {
        laid = true;
        if (Config.Length == 0)
        {
            DebugLogError("The debris has no looks to choose from", this);
            return;
        }
        if (triggered)
        {
            // What a hit left on the road goes; the clusters went with the hit.
            triggered = false;
            if (ClusterContainer.IsAlive()) ClusterContainer!.DestroyChildren();
            clusters = [];
        }
        int chosen = LookRandom is { } random ? random.Next(Config.Length) : Random.Range(0, Config.Length);
        config = Config[chosen];
        if (clusters.Length != Config.Length) clusters = new SceneObject?[Config.Length];
        for (int i = 0; i < clusters.Length; i++)
            if (i != chosen && clusters[i].IsAlive()) clusters[i]!.SetActive(false);
        if (!ClusterContainer.IsAlive()) return;
        if (clusters[chosen].IsAlive()) clusters[chosen]!.SetActive(true);
        else if (config.ClusterTemplate.IsAlive()) clusters[chosen] = config.ClusterTemplate!.InstantiateAsChild(ClusterContainer!);
    }

    /// <summary>Makes the cluster of every look, hidden, so that laying the debris later copies nothing.</summary>
    public void PrepareLooks()
    {
        if (!ClusterContainer.IsAlive()) return;
        if (clusters.Length != Config.Length) clusters = new SceneObject?[Config.Length];
        for (int i = 0; i < clusters.Length; i++)
        {
            if (clusters[i].IsAlive() || !Config[i].ClusterTemplate.IsAlive()) continue;
            clusters[i] = Config[i].ClusterTemplate!.InstantiateAsChild(ClusterContainer!);
            clusters[i]!.SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (triggered) return;
        var agent = other.GetComponentInParent<NavMeshAgent>();
        if (agent is null) return;
        // Only strictly faster agents scatter it: one at the very limit leaves it lying.
        if (!(agent.velocity.magnitude > MinSpeedToBounce)) return;
        triggered = true;
        if (config is null) return;
        Extensions.PlaySoundGroup3D(config.SoundGroup, transform);
        if (ClusterContainer.IsAlive())
        {
            ClusterContainer!.DestroyChildren();
            clusters = [];
            if (config.RoadParticlesTemplate.IsAlive()) config.RoadParticlesTemplate!.InstantiateAsChild(ClusterContainer!);
        }
        agent.GetComponent<VehicleAgent>()?.PlayFrontParticles(config.VehicleParticlesTemplate);
    }
}
