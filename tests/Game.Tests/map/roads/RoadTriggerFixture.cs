namespace Zuv.Game.Tests.Map;

/// <summary>
/// A headless run at 1/64 s a frame (so a speed's distance per frame, and the speed the agent
/// measures back, are exact) over a flat navigation surface at the map's navigation height, with
/// drivers: navigation agents with a tall box that move at a set velocity every frame, as a car
/// or a character would run over a road's trigger areas. Sound groups of ten-second clips count
/// what played.
/// </summary>
public sealed class RoadTriggerFixture : IDisposable
{
    public const float FrameDelta = 1f / 64f;

    public readonly HeadlessHost Host = new(frameDelta: FrameDelta);
    public readonly SceneObject Templates;

    public RoadTriggerFixture(params string[] soundGroups)
    {
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        surface.collectObjects = CollectObjects.None;
        surface.AddRectangle(new Rect(-60f, -60f, 120f, 120f), MapManager.NavMeshLevel);
        surface.BuildNavMesh();
        Templates = SceneObject.CreateInactive("Templates");
        foreach (var name in soundGroups)
            SoundManager.AddGroup(new SoundGroup(name, new SoundVariation(AudioClip.Create(name, new float[44100 * 10], 1, 44100))));
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Moves its agent by the velocity every frame.</summary>
    public sealed class Driver : Behaviour
    {
        public Vector3 Velocity;

        public override void Update()
        {
            var agent = GetComponent<NavMeshAgent>();
            if (agent is not null && agent.isOnNavMesh) agent.velocity = Velocity;
        }
    }

    /// <summary>
    /// A driver at a point on the navigation height; a car carries a <see cref="VehicleAgent"/>
    /// with a front for its particles and a two-second boost that peaks halfway, and its box may
    /// sit on a child.
    /// </summary>
    public Driver MakeDriver(Vector3 at, Vector3 velocity, bool car = false, bool canBoost = false, bool canSplash = false, bool boxOnChild = false)
    {
        var so = SceneObject.CreateInactive(car ? "Car" : "Walker");
        so.transform.position = new Vector3(at.x, MapManager.NavMeshLevel, at.z);
        so.AddComponent<NavMeshAgent>();
        var boxHolder = so;
        if (boxOnChild)
        {
            boxHolder = new SceneObject("Body");
            boxHolder.transform.SetParent(so.transform, false);
        }
        boxHolder.AddComponent<BoxCollider>().size = new Vector3(1f, 200f, 1f);
        if (car)
        {
            var vehicle = so.AddComponent<VehicleAgent>();
            var front = new SceneObject("Front");
            front.transform.SetParent(so.transform, false);
            vehicle.FrontParticleSystemParent = front.transform;
            vehicle.BoostCurveAndDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.5f, 1f), (1f, 0f)), 2f);
        }
        var driver = so.AddComponent<Driver>();
        driver.Velocity = velocity;
        so.SetActive(true);
        if (so.GetComponent<VehicleAgent>() is { } vehicleAgent)
        {
            // A car starts as nobody's: whoever drives it gives it its abilities after its start.
            Host.Step();
            vehicleAgent.CanBoost = canBoost;
            vehicleAgent.CanSplash = canSplash;
        }
        return driver;
    }

    /// <summary>The names of what the car has in front of it now.</summary>
    public static List<string> FrontParticles(Driver car)
    {
        var names = new List<string>();
        foreach (Transform child in car.GetComponent<VehicleAgent>()!.FrontParticleSystemParent!) if (child.sceneObject.IsAlive()) names.Add(child.name);
        return names;
    }

    /// <summary>A plain object under the switched-off templates.</summary>
    public SceneObject Template(string name)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(Templates.transform, false);
        return so;
    }

    /// <summary>A trigger area as the road's are: a tall box on an object that counts as moving.</summary>
    public static SceneObject TriggerArea(string name, Vector3 at, Vector3 size)
    {
        var so = SceneObject.CreateInactive(name);
        so.transform.position = new Vector3(at.x, MapManager.NavMeshLevel, at.z);
        var box = so.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        so.AddComponent<Rigidbody>();
        return so;
    }

    /// <summary>The unfinished voices of a group now.</summary>
    public static List<SoundVoice> Voices(string group)
    {
        var list = new List<SoundVoice>();
        SoundManager.GetVoices(group, list);
        return list;
    }
}
