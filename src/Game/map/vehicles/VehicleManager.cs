using System.Collections;

namespace Zuv;

/// <summary>
/// Keeps a little car traffic on the unlocked roads around the visible part of the map. Every few
/// seconds it takes away the cars that have left the area around the screen and makes new
/// self-driving ones just outside it, on a road of an unlocked segment, from the templates the
/// player's progress allows. It hands every car the map's rules (where it may drive, who stands
/// on the road near it, where to drive next, when to show its chat bubble, its engine sound),
/// switches which cars take taps and whether the player's car obeys the drag as the game mode
/// changes, and passes taps on cars to its listeners.
/// </summary>
/// <remarks>
/// The car the player drives (or is getting into or out of) is never taken away: Pimsa sits in
/// it, and removing it would leave the player with no car and no character.
/// </remarks>
public partial class VehicleManager : IUnlockedSegmentsChangedListener, IMapLoadingListener
{
    /// <summary>How many tries a creation pass makes at finding a road just off screen.</summary>
    public const int CreationAttempts = 10;

    /// <summary>How far from a wanted point the nearest road point may be.</summary>
    public const float RoadSearchDistance = 10f;

    /// <summary>How far from the farthest road tile its road point may be.</summary>
    public const float FarthestTileRoadSearchDistance = 25f;

    /// <summary>
    /// Room made in each car's path for its corners: a road path across the first map with every
    /// segment open turns at most 33 times, and a longer path would grow the buffer as it is planned.
    /// </summary>
    public const int PathCorners = 64;

    /// <summary>For how many cars or pedestrians about the answers' arrays are made at the map's load.</summary>
    public const int AnswersPrepared = 8;

    /// <summary>How near the road a position must be to count as on it, for the cars' own check.</summary>
    public const float DrivingCheckMaxDistance = 0.1f;

    public int MaxNumberOfVehiclesWhileWalking = 1;
    /// <summary>The player's own car counts.</summary>
    public int MaxNumberOfVehiclesWhileDriving = 2;
    /// <summary>Seconds between two creation passes.</summary>
    public int CreationPeriod = 10;
    public float GetPositionOffscreenFactor = 1f;
    /// <summary>Told of every tap on a car, in order; each must be an <see cref="IVehicleTappedListener"/>.</summary>
    public Behaviour?[] Listeners = [];
    /// <summary>Holds the audio source put under each car for its engine.</summary>
    public SceneObject? VehicleAudioSourceTemplate;
    /// <summary>The sound bus whose volume scales every engine sound.</summary>
    public string? VehicleAudioBus;
    public SceneObject? VehiclesContainer;
    /// <summary>The one tuning record every car shares.</summary>
    public SelfDrivingConfig SelfDrivingConfig = new();
    /// <summary>Added to the local position of each picture under a new car's rotating node.</summary>
    public Vector3 VehicleSpriteOffset;
    public float PedestrianOnRoadDistance = 0.2f;
    public float GetNewDestinationChanceForFarthest = 0.5f;
    public float GetNewDestinationMaxDistance = 25f;

    public GameModeManager? GameModeManager;
    public MapManager? MapManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public HouseTileManager? HouseTileManager;
    public CameraTargetManager? CameraTargetManager;
    public HexTileManager? HexTileManager;

    private int[] unlockedSegments = [];
    private readonly List<VehicleAgent> vehicleAgents = new();
    // Cars that left the area round the screen wait here, switched off, to be driven out again:
    // a new car every few seconds would otherwise be a fresh copy of its model each time.
    private readonly List<(SceneObject template, VehicleAgent car)> parkedCars = new();
    private readonly Dictionary<VehicleAgent, SceneObject> templateOfCar = new();
    // What a parked car had switched on, to switch on again: parking switches the car's parts
    // off one by one, since switching a whole object on again costs allocations each time.
    private readonly Dictionary<VehicleAgent, (Behaviour[] parts, bool[] wereOn)> partsOfCar = new();
    private Map? map;
    private Routine? creationRoutine;
    private Action? gameModeChanged;
    private readonly List<RoadTile> roadTiles = new();

    // The cars ask every frame for the pedestrians near them and for the cars about: the answers
    // are arrays of the exact length, kept per length and refilled, so a steady frame makes none.
    private readonly List<Vector3> pedestrianScratch = new();
    private readonly List<Vector3[]> pedestrianArrays = new();
    private readonly List<VehicleAgent> activeScratch = new();
    private readonly List<VehicleAgent[]> activeArrays = new();

    /// <summary>The cars made and not yet taken away, in the order they were made, the player's among them.</summary>
    public IReadOnlyList<VehicleAgent> VehicleAgents => vehicleAgents;

    /// <summary>The segments last reported open.</summary>
    public IReadOnlyList<int> UnlockedSegments => unlockedSegments;

    /// <summary>Whether the creation routine runs (from the load of a map with traffic until it unloads).</summary>
    public bool CreationRunning => creationRoutine is not null;

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    private VehicleAgent? PlayersCar => WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.PlayerControlledVehicleAgent : null;

    private Vector3 PlayerPosition => WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerPosition : Vector3.zero;

    // Registered before anything starts: the cars' taps and drags follow a mode change at once,
    // before the touch routing and the walking player hear of it.
    public override void Awake()
    {
        gameModeChanged = GameModeChanged;
        if (GameModeManager.IsAlive()) GameModeManager!.RegisterGameModeChangeListener(gameModeChanged);
    }

    public override void OnDestroy()
    {
        if (GameModeManager.IsAlive() && gameModeChanged is not null) GameModeManager!.UnregisterGameModeChangeListener(gameModeChanged);
    }

    // ---- taps -----------------------------------------------------------------------------------

    /// <summary>Tells every listener, in order, that the car was tapped.</summary>
    public virtual void OnVehicleTapped(VehicleAgent vehicleAgent)
    {
        foreach (var entry in Listeners)
            if (entry.IsAlive() && entry is IVehicleTappedListener listener) listener.OnVehicleTapped(vehicleAgent);
    }

    // ---- the map's load, unload and segments ----------------------------------------------------

    public virtual void DidLoadMap(Map newMap)
    {
        unlockedSegments = [];
        map = newMap;
        roadTiles.Clear();
        if (HexTileManager.IsAlive()) roadTiles.AddRange(HexTileManager!.GetTiles<RoadTile>());
        if (newMap.MinUnlockedSegmentsForVehicles is not { Length: > 0 } models) return;
        WarmUp(models);
        // The answers to "which cars and pedestrians are about" for as many as a busy road shows,
        // made now rather than in the frame the count first reaches them.
        Prepare(activeArrays, AnswersPrepared);
        Prepare(pedestrianArrays, AnswersPrepared);
        creationRoutine = StartRoutine(CreationRoutine());
    }

    public virtual void WillUnloadMap(Map oldMap)
    {
        this.StopRoutineIfNotNull(creationRoutine);
        creationRoutine = null;
        if (VehiclesContainer.IsAlive()) VehiclesContainer!.DestroyChildren();
        vehicleAgents.Clear();
        parkedCars.Clear();
        templateOfCar.Clear();
        partsOfCar.Clear();
        roadTiles.Clear();
    }

    public virtual void OnUnlockedSegmentsChanged(int[] newUnlockedSegments) => unlockedSegments = newUnlockedSegments;

    // ---- creation and removal -------------------------------------------------------------------

    private IEnumerator CreationRoutine()
    {
        // Waited frame by frame: a routine's timed wait costs an allocation each time.
        float until = Time.time + 1f;
        while (true)
        {
            while (Time.time < until) yield return null;
            CreationPass();
            until = Time.time + CreationPeriod;
        }
    }

    /// <summary>
    /// One pass: in Walking or Driving mode outside the zoom-out view, the cars beyond the area
    /// around the screen go (never the player's own), then up to ten tries at a road point just
    /// off screen in an unlocked segment make new cars until the mode's limit is reached.
    /// </summary>
    internal void CreationPass()
    {
        if (!CameraTargetManager.IsAlive() || CameraTargetManager!.ZoomOutMode) return;
        var mode = Mode;
        if (mode != GameMode.Walking && mode != GameMode.Driving) return;
        var cameras = CameraTargetManager;
        var playersCar = PlayersCar;
        for (int i = 0; i < vehicleAgents.Count;)
        {
            var car = vehicleAgents[i];
            if (car.IsAlive() && (car == playersCar || cameras.IsPositionNearscreen(car.transform.position)))
            {
                i++;
                continue;
            }
            vehicleAgents.RemoveAt(i);
            Park(car);
        }

        int limit = mode == GameMode.Walking ? MaxNumberOfVehiclesWhileWalking : MaxNumberOfVehiclesWhileDriving;
        for (int attempt = 0; attempt < CreationAttempts && vehicleAgents.Count < limit; attempt++)
        {
            int angle = Random.Range(0, 360);
            var candidate = cameras.GetPositionOffscreen(angle, GetPositionOffscreenFactor);
            if (DebugOutput) DebugLog("Looking for a road from " + PlayerPosition + " toward " + candidate);
            if (AllowedRoadPositionNear(candidate, RoadSearchDistance) is not { } road) continue;
            if (GetRandomVehicleTemplate() is { } template) InstantiateVehicle(template, road);
        }
    }

    /// <summary>A uniform pick among the templates the number of open segments allows; none when there is none yet.</summary>
    public virtual SceneObject? GetRandomVehicleTemplate()
    {
        if (!map.IsAlive() || map!.MinUnlockedSegmentsForVehicles is not { } entries) return null;
        int open = unlockedSegments.Length, count = 0;
        foreach (var entry in entries)
            if (Allowed(entry, open)) count++;
        if (count == 0) return null;
        int pick = Random.Range(0, count);
        foreach (var entry in entries)
            if (Allowed(entry, open) && pick-- == 0) return entry.SceneObject;
        return null;
    }

    private static bool Allowed(NumberAndSceneObject? entry, int open) => entry is not null && entry.Number <= open && entry.SceneObject.IsAlive();

    /// <summary>Takes a car out of the traffic: switched off and kept for its model's next trip.</summary>
    private void Park(VehicleAgent car)
    {
        if (!car.IsAlive()) return;
        if (!templateOfCar.TryGetValue(car, out var template))
        {
            Destroy(car.sceneObject);
            return;
        }
        if (!partsOfCar.TryGetValue(car, out var parts))
        {
            var all = car.GetComponentsInChildren<Behaviour>(true);
            partsOfCar[car] = parts = (all, new bool[all.Length]);
        }
        // The car itself first, so nothing of it runs while the rest goes off.
        parts.wereOn[Array.IndexOf(parts.parts, car)] = car.enabled;
        car.enabled = false;
        for (int i = 0; i < parts.parts.Length; i++)
        {
            var part = parts.parts[i];
            if (ReferenceEquals(part, car) || !part.IsAlive()) continue;
            parts.wereOn[i] = part.enabled;
            part.enabled = false;
        }
        parkedCars.Add((template, car));
    }

    /// <summary>
    /// Makes one self-driving car from the template (or the forced one) at the position and wires
    /// it to the map; a parked car of that model drives out again instead of a new copy.
    /// </summary>
    public virtual VehicleAgent? InstantiateVehicle(SceneObject template, Vector3 startingPosition)
    {
        if (DebugForceVehicleTemplate.IsAlive()) template = DebugForceVehicleTemplate!;
        if (TakeParked(template) is { } parked)
        {
            Unpark(parked);
            Place(parked, startingPosition);
            return parked;
        }
        if (MakeCar(template) is not { } car) return null;
        Place(car, startingPosition);
        return car;
    }

    private VehicleAgent? TakeParked(SceneObject template)
    {
        for (int i = parkedCars.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(parkedCars[i].template, template)) continue;
            var parked = parkedCars[i].car;
            parkedCars.RemoveAt(i);
            if (parked.IsAlive()) return parked;
        }
        return null;
    }

    /// <summary>
    /// A new copy of the template wired to the map, not yet placed or counted. Its own method: the
    /// delegates it hands the car capture the car, and a car driven out of the pool must not pay
    /// for that capture each time.
    /// </summary>
    private VehicleAgent? MakeCar(SceneObject template)
    {
        var instance = VehiclesContainer.IsAlive() ? template.InstantiateAsChild(VehiclesContainer!) : Instantiate(template);
        var car = instance.GetComponent<VehicleAgent>();
        if (car is null)
        {
            DebugLogError("The car template " + template.name + " has no car on it");
            Destroy(instance);
            return null;
        }
        templateOfCar[car] = template;
        if (car.TransformToRotate.IsAlive())
        {
            var pictures = car.TransformToRotate!;
            for (int i = 0; i < pictures.childCount; i++) pictures.GetChild(i).localPosition += VehicleSpriteOffset;
        }

        var bus = VehicleAudioBus.IsEmpty() ? null : SoundManager.GetBus(VehicleAudioBus!);
        car.OnTapped = () => OnVehicleTapped(car);
        car.ShouldShowChatBubble = () => Mode == GameMode.Walking && FlatDistance(car.transform.position, PlayerPosition) < SelfDrivingConfig.DistanceToShowChatBubble;
        car.CreateAudioSource = CreateAudioSource;
        car.GetMasterVolume = bus is null ? null : () => bus.volume;
        car.GetNearbyPedestrianPositionsOnRoad = () => GetNearbyPedestrianPositionsOnRoad(car);
        car.IsPositionAllowedForDriving = IsPositionAllowedForDriving;
        car.GetAllowedDrivingPositionNearPosition = p => AllowedRoadPositionNear(p, RoadSearchDistance);
        if (instance.GetComponent<SelfDrivingVehicleControl>() is { } control)
        {
            control.Config = SelfDrivingConfig;
            control.GetVehicleAgents = GetActiveVehicleAgents;
            control.GetNewDestination = () => GetNewDestination(car);
        }
        car.Config = SelfDrivingConfig;
        car.Agent?.ReservePathCorners(PathCorners);
        // Made with the car, not at its first start: a car that waits in the pool from the map's
        // load on starts later without making anything.
        car.PrepareEngineSound();
        return car;
    }

    /// <summary>
    /// One car of each model the map may show, made at the map's load and parked at once, with the
    /// random sounds they play ready: the first car of a model on the road then costs nothing in
    /// the frame it drives out.
    /// </summary>
    private void WarmUp(NumberAndSceneObject?[] entries)
    {
        if (DebugForceVehicleTemplate.IsAlive())
        {
            WarmUp(DebugForceVehicleTemplate!);
            return;
        }
        foreach (var entry in entries)
            if (entry is not null && entry.SceneObject.IsAlive()) WarmUp(entry.SceneObject!);
    }

    private void WarmUp(SceneObject template)
    {
        foreach (var (model, _) in parkedCars)
            if (ReferenceEquals(model, template)) return;
        if (MakeCar(template) is not { } car) return;
        if (!car.DrivingRandomSoundGroup.IsEmpty()) SoundManager.GetGroup(car.DrivingRandomSoundGroup!);
        Park(car);
    }

    /// <summary>Switches on again what the car had on when it was parked, the car itself last.</summary>
    private void Unpark(VehicleAgent car)
    {
        if (!partsOfCar.TryGetValue(car, out var parts)) return;
        int self = -1;
        for (int i = 0; i < parts.parts.Length; i++)
        {
            var part = parts.parts[i];
            if (ReferenceEquals(part, car)) { self = i; continue; }
            if (part.IsAlive()) part.enabled = parts.wereOn[i];
        }
        if (self >= 0) car.enabled = parts.wereOn[self];
    }

    /// <summary>Whether the car waits in the pool, switched off, for its model's next trip.</summary>
    public bool IsParked(VehicleAgent car)
    {
        foreach (var (_, parked) in parkedCars)
            if (ReferenceEquals(parked, car)) return true;
        return false;
    }

    /// <summary>At the starting position with its navigation on, in one of its colours, counted among the traffic.</summary>
    private void Place(VehicleAgent car, Vector3 startingPosition)
    {
        car.transform.position = startingPosition;
        if (car.Agent is { } agent)
        {
            agent.enabled = true;
            agent.Warp(startingPosition);
        }
        if (car.Colors is { Length: > 0 } colors) car.SetColor(colors.RandomElement());
        vehicleAgents.Add(car);
    }

    // ---- what the cars ask ----------------------------------------------------------------------

    private AudioSource? CreateAudioSource(VehicleAgent car)
    {
        if (!VehicleAudioSourceTemplate.IsAlive()) return null;
        var so = VehicleAudioSourceTemplate!.InstantiateAsChild(car.transform);
        return so.GetComponentInChildren<AudioSource>(true);
    }

    /// <summary>A tile is there, in an open segment, and the road is under the position.</summary>
    public bool IsPositionAllowedForDriving(Vector3 position)
        => IsInUnlockedSegment(position) && MapManager.IsAlive() && MapManager!.IsPositionOnRoad(position, DrivingCheckMaxDistance);

    /// <summary>The road point nearest to the position within the distance, when its tile is in an open segment.</summary>
    public Vector3? AllowedRoadPositionNear(Vector3 position, float maxDistance)
    {
        if (!MapManager.IsAlive() || MapManager!.GetDrivingPositionNearPosition(position, 0f, 0f, maxDistance) is not { } road) return null;
        return IsInUnlockedSegment(road) ? road : null;
    }

    private bool IsInUnlockedSegment(Vector3 position)
    {
        if (!HexTileManager.IsAlive()) return false;
        var tile = HexTileManager!.GetTileAtWorldPosition(position);
        return tile is not null && Array.IndexOf(unlockedSegments, tile.Segment) >= 0;
    }

    /// <summary>
    /// The lots' walkers, then the player unless driving or flying, that stand within the stopping
    /// distance of the car (x/z) and on the road. The array is the manager's own, valid until the
    /// next call.
    /// </summary>
    public Vector3[] GetNearbyPedestrianPositionsOnRoad(VehicleAgent car)
    {
        pedestrianScratch.Clear();
        var at = car.transform.position;
        if (HouseTileManager.IsAlive())
        {
            var walkers = HouseTileManager!.WalkingNPCs;
            for (int i = 0; i < walkers.Count; i++)
                if (walkers[i].IsAlive()) ConsiderPedestrian(at, walkers[i].transform.position);
        }
        var mode = Mode;
        if (mode != GameMode.Driving && mode != GameMode.Flying && WalkingPlayerManager.IsAlive()) ConsiderPedestrian(at, PlayerPosition);
        return Filled(pedestrianArrays, pedestrianScratch);
    }

    private void ConsiderPedestrian(Vector3 car, Vector3 pedestrian)
    {
        if (FlatDistance(car, pedestrian) >= SelfDrivingConfig.StoppingDistanceNearPedestrians) return;
        if (MapManager.IsAlive() && MapManager!.IsPositionOnRoad(pedestrian, PedestrianOnRoadDistance)) pedestrianScratch.Add(pedestrian);
    }

    /// <summary>The cars that are active and enabled; the array is the manager's own, valid until the next call.</summary>
    public VehicleAgent[] GetActiveVehicleAgents()
    {
        activeScratch.Clear();
        foreach (var car in vehicleAgents)
            if (car.IsAlive() && car.isActiveAndEnabled) activeScratch.Add(car);
        return Filled(activeArrays, activeScratch);
    }

    private static T[] Filled<T>(List<T[]> byLength, List<T> items)
    {
        Prepare(byLength, items.Count);
        var array = byLength[items.Count];
        items.CopyTo(array);
        return array;
    }

    /// <summary>Makes the answers' arrays up to the length.</summary>
    private static void Prepare<T>(List<T[]> byLength, int length)
    {
        while (byLength.Count <= length) byLength.Add(new T[byLength.Count]);
    }

    /// <summary>
    /// Where a car drives next: mostly a road point well past the player on the far side from the
    /// car, off screen, else the road point of the open road tile farthest from the car, else
    /// where the car already is.
    /// </summary>
    public Vector3 GetNewDestination(VehicleAgent car)
    {
        var c = car.transform.position;
        if (Random.value > GetNewDestinationChanceForFarthest && MapManager.IsAlive() && CameraTargetManager.IsAlive())
        {
            var p = PlayerPosition;
            var direction = new Vector3(p.x - c.x, 0f, p.z - c.z).normalized;
            for (int k = 4; k >= 1; k--)
            {
                var candidate = new Vector3(p.x, c.y, p.z) + direction * (k * 20f);
                if (MapManager!.GetDrivingPositionNearPosition(candidate, 0f, 0f, GetNewDestinationMaxDistance) is not { } road) continue;
                if (CameraTargetManager!.IsPositionNearscreen(road)) continue;
                if (IsInUnlockedSegment(road)) return road;
            }
        }
        RoadTile? farthest = null;
        float farthestDistance = -1f;
        foreach (var tile in roadTiles)
        {
            if (!tile.IsAlive() || Array.IndexOf(unlockedSegments, tile.Segment) < 0) continue;
            var t = tile.transform.position;
            float dx = t.x - c.x, dz = t.z - c.z, d = dx * dx + dz * dz;
            if (d < farthestDistance) continue;
            farthest = tile;
            farthestDistance = d;
        }
        if (farthest is not null && MapManager.IsAlive()
            && MapManager!.GetDrivingPositionNearPosition(farthest.transform.position, 0f, 0f, FarthestTileRoadSearchDistance) is { } farRoad)
            return farRoad;
        return c;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    // ---- the game mode --------------------------------------------------------------------------

    /// <summary>
    /// The drag steers a player's car only in Driving mode; taps reach every car while walking,
    /// only the player's own while driving (to get out), none in Transition or Flying.
    /// </summary>
    private void GameModeChanged()
    {
        var mode = Mode;
        var playersCar = PlayersCar;
        foreach (var car in vehicleAgents)
        {
            if (!car.IsAlive()) continue;
            if (car.GetComponent<PlayerVehicleControl>() is { } control) control.Controllable = mode == GameMode.Driving;
            if (TapCollider(car) is { } collider)
                collider.enabled = mode == GameMode.Walking || (mode == GameMode.Driving && car == playersCar);
        }
    }

    /// <summary>The collider a tap on the car meets: the car's own, else the first below it.</summary>
    internal static Collider? TapCollider(VehicleAgent car) => car.GetComponent<Collider>() ?? car.GetComponentInChildren<Collider>(true);
}
