using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// A car on the road network: kept on allowed road positions, its wheels, mirror and tilt following
/// its travel, its engine sound following its speed, its chat bubble, and the boost puddles give.
/// Everything it knows of the map reaches it through the delegates its traffic manager sets.
/// </summary>
public class VehicleAgent : NavMeshAgentComponent, IPointerClickHandler
{
    /// <summary>Run when the car is clicked.</summary>
    public Action? OnTapped;
    /// <summary>Asked every frame; the chat bubble shows while it answers true.</summary>
    public Func<bool>? ShouldShowChatBubble;
    /// <summary>Makes the engine-sound source when the car starts.</summary>
    public Func<VehicleAgent, AudioSource?>? CreateAudioSource;
    /// <summary>The engine sound's volume factor (1 when unset).</summary>
    public Func<float>? GetMasterVolume;
    /// <summary>The pedestrians near the car that stand on the road.</summary>
    public Func<Vector3[]>? GetNearbyPedestrianPositionsOnRoad;
    public Func<Vector3, bool>? IsPositionAllowedForDriving;
    public Func<Vector3, Vector3?>? GetAllowedDrivingPositionNearPosition;

    public float MaxSpeed = 8f;
    /// <summary>Whether puddles may boost this car: only the car the player drives.</summary>
    public bool CanBoost;
    /// <summary>Whether puddles may throw mud from this car: only the car the player drives.</summary>
    public bool CanSplash;
    public Color[] Colors = [];
    /// <summary>Turned by the travel's direction and the boost; its children carry the pictures.</summary>
    public Transform? TransformToRotate;
    /// <summary>The seat: the walking player manager sits the character here.</summary>
    public SceneObject? Driver;
    /// <summary>Random driving sounds; off while the player drives the car.</summary>
    public bool PlayRandomSounds = true;
    public SelfDrivingConfig Config = new();
    /// <summary>The last measured velocity faster than 0.1.</summary>
    public Vector3 LastNonZeroVelocity = new(1f, 0f, 0f);
    /// <summary>The current boost, 0 to about 1, driven by the boost's tween.</summary>
    public float Boost;

    public void OnPointerClick(PointerEventData eventData) => OnTapped?.Invoke();

    /// <summary>Tints the car's pictures.</summary>
    public virtual void SetColor(Color color) { }

    /// <summary>Plays the braking sound when the car is moving (a change of driver).</summary>
    public virtual void PlayBrakingSoundIfNeeded() { }

    /// <summary>The boost a puddle gives: a sound and a tween of <see cref="Boost"/>.</summary>
    public virtual void StartBoost() { }

    /// <summary>Particles in front of the car, removed after a while (puddles, debris).</summary>
    public virtual void PlayFrontParticles(SceneObject? particleTemplate) { }

    /// <summary>Whether a pedestrian on the road stands in the cone ahead of the car.</summary>
    public virtual bool IsPedestrianPassingInFront(Vector3? velocity = null) => false;
}
