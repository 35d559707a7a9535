using Zuv.Engine.Particles;

namespace Zuv;

/// <summary>
/// A puddle on a road of the map scene, a trigger area. Whatever moves on the navigation mesh and
/// runs into it splashes, louder the faster it goes, and while it is in the water it sprays to the
/// side it is heading. A car that may boost or splash gets water thrown from its front; one that
/// may boost gets the boost when the puddle gives one, and one that may splash muddies the screen
/// when the puddle does that.
/// </summary>
public class MapPuddle : DebuggableComponent, ITriggerHandler
{
    public ParticleSystem? LeftParticleSystem;
    public ParticleSystem? RightParticleSystem;
    /// <summary>The water thrown from a car's front.</summary>
    public SceneObject? BoostParticleSystemTemplate;
    public string? SoundGroup;
    /// <summary>The speed that reads as 1 on the curves.</summary>
    public float SpeedFactor = 20f;
    /// <summary>The splash's volume over the speed divided by <see cref="SpeedFactor"/>.</summary>
    public AnimationCurve SpeedVolumeCurve = new();
    /// <summary>The spray over the speed divided by <see cref="SpeedFactor"/>, in units of <see cref="EmissionFactor"/>.</summary>
    public AnimationCurve SpeedEmissionCurve = new();
    /// <summary>Particles per unit of the emission curve.</summary>
    public float EmissionFactor = 100f;
    public bool TriggersBoost = true;
    public bool SplashMuddyScreen;
    /// <summary>Handed over by the road manager at every map load.</summary>
    public MuddyScreen? MuddyScreen;
    /// <summary>The colour a map editor marks the puddle with.</summary>
    public Color GizmoColor = new(0f, 0f, 0f, 1f);

    // The sprays' drops take their room and the splash's sound is made at the map's load: left to
    // the first cars that drive through, they would cost the traffic's frames an allocation.
    public override void Awake()
    {
        LeftParticleSystem?.ReserveParticles(LeftParticleSystem.main.maxParticles);
        RightParticleSystem?.ReserveParticles(RightParticleSystem.main.maxParticles);
        if (!SoundGroup.IsEmpty()) SoundManager.GetGroup(SoundGroup);
    }

    public void OnTriggerEnter(Collider other)
    {
        var agent = other.GetComponentInParent<NavMeshAgent>();
        if (agent is null) return;
        float speed = agent.velocity.magnitude;
        Extensions.PlaySoundGroup3D(SoundGroup, transform, SpeedVolumeCurve.Evaluate(speed / SpeedFactor));
        var vehicle = agent.GetComponent<VehicleAgent>();
        if (vehicle is null) return;
        if (TriggersBoost && vehicle.CanBoost) vehicle.StartBoost();
        if (!vehicle.CanSplash && !vehicle.CanBoost) return;
        vehicle.PlayFrontParticles(BoostParticleSystemTemplate);
        if (vehicle.CanSplash && SplashMuddyScreen && MuddyScreen.IsAlive()) MuddyScreen!.Splash();
    }

    public void OnTriggerStay(Collider other)
    {
        var agent = other.GetComponentInParent<NavMeshAgent>();
        if (agent is null) return;
        var velocity = agent.velocity;
        int count = (int)(SpeedEmissionCurve.Evaluate(velocity.magnitude / SpeedFactor) * EmissionFactor);
        // Heading right sprays right; straight up or down the screen sprays left.
        var spray = velocity.x > 0f ? RightParticleSystem : LeftParticleSystem;
        if (spray.IsAlive()) spray!.Emit(count);
    }

    /// <summary>
    /// A map-editing command: moves the puddle onto the centre of the hex it lies in, at the
    /// navigation height, when it sits under a hex map; otherwise it stays.
    /// </summary>
    public void SnapToGrid()
    {
        var hexMap = GetComponentInParent<HexMap>(includeInactive: true);
        if (hexMap is null) return;
        var centre = hexMap.WorldPositionFromHexCoord(hexMap.HexCoordFromWorldPosition(transform.position));
        transform.position = new Vector3(centre.x, MapManager.NavMeshLevel, centre.z);
    }
}
