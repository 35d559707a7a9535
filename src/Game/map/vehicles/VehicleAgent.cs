using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A car on the road network: kept on allowed road positions, its wheels, mirror and tilt following
/// its travel, its engine sound following its speed, its chat bubble, and the boost puddles give.
/// Everything it knows of the map reaches it through the delegates its traffic manager sets.
/// </summary>
public class VehicleAgent : NavMeshAgentComponent, IPointerClickHandler
{
    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);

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
    /// <summary>Tilt in degrees added at full boost.</summary>
    public float BoostRotation = 45f;
    public CurveAndDuration? BoostCurveAndDuration;
    public string? BoostSound;
    public string? AdditionalBoostSound;
    public float AdditionalBoostSoundChance = 0.75f;
    /// <summary>Whether puddles may boost this car: only the car the player drives.</summary>
    public bool CanBoost;
    /// <summary>Whether puddles may throw mud from this car: only the car the player drives.</summary>
    public bool CanSplash;
    public Color[] Colors = [];
    /// <summary>The pictures that take the car's colour.</summary>
    public SpriteRenderer[] Canvases = [];
    /// <summary>Degrees a wheel turns per unit the car moves.</summary>
    public float WheelRotationSpeed = 90f;
    /// <summary>Per-wheel factor by wheel index; 1 for the wheels beyond its end.</summary>
    public float[] WheelRotationFactors = [];
    /// <summary>Mirrored (local x scale) by the direction of travel.</summary>
    public Transform? TransformToFlip;
    /// <summary>Turned by the travel's direction and the boost; its children carry the pictures.</summary>
    public Transform? TransformToRotate;
    public float FlipSmoothDampTime = 0.1f;
    /// <summary>The share of the travel's angle the picture tilts by.</summary>
    public float RotationFactor = 0.75f;
    public float RotationSmoothDampTime = 0.1f;
    public SceneObject? ChatBubble;
    /// <summary>The seat: the walking player manager sits the character here.</summary>
    public SceneObject? Driver;
    /// <summary>Turned about their local z axis as the car rolls.</summary>
    public SceneObject[] Wheels = [];
    public Transform? FrontParticleSystemParent;
    /// <summary>The looping engine sound.</summary>
    public AudioClip? DrivingAudioClip;
    /// <summary>The sound curves' input at top speed.</summary>
    public float DrivingSoundMaxSpeedFactor = 0.5f;
    public AnimationCurve? DrivingSoundVolumeCurve;
    public float DrivingSoundVolumeMultiplier = 0.2f;
    public bool AdjustPitch = true;
    public AnimationCurve? DrivingSoundPitchCurve;
    public float DrivingSoundPitchMultiplier = 1f;
    public float DopplerLevel = 4f;
    public float SoundCurveSmoothDampTime = 0.3f;
    /// <summary>Development drawing of the sound values; the engine has no debug drawing, so it shows nothing yet.</summary>
    public bool ShowSoundCurveGizmo = true;
    /// <summary>Random driving sounds; off while the player drives the car.</summary>
    public bool PlayRandomSounds = true;
    public string? DrivingRandomSoundGroup = "vehicle_01_random_sounds";
    public RandomFloat DrivingRandomSoundPeriod = new(3f, 5f);
    public float DrivingRandomSoundProbability = 0.4f;
    /// <summary>Played when the car is stopped for a change of driver.</summary>
    public string? BrakingSound;
    public SelfDrivingConfig Config = new();
    /// <summary>The last measured velocity faster than 0.1.</summary>
    public Vector3 LastNonZeroVelocity = new(1f, 0f, 0f);
    /// <summary>The tint last applied.</summary>
    public Color DebugColor = Color.white;
    /// <summary>The current boost, 0 to about 1, driven by the boost's tween.</summary>
    public float Boost;

    private bool flipped;
    private float targetRotation;
    private float targetFlip = 1f;
    // Made with the car and reset at its start, so a car that starts late (out of the traffic's
    // pool) makes nothing then.
    private readonly FloatSmoothDamp rotationSmoothDamp = new(0f, 0.1f);
    private readonly FloatSmoothDamp flipSmoothDamp = new(1f, 0.1f);
    private AudioSource? audioSource;
    private bool engineSoundPrepared;
    private float targetSoundCurve;
    private readonly FloatSmoothDamp soundCurveSmoothDamp = new(0f, 0.3f);
    private Routine? boostRoutine;
    /// <summary>When the next random driving sound may come (game time).</summary>
    private float nextRandomSoundTime;
    private Action<float>? setBoost;
    private float soundCurveFactor;
    private float wheelRotation;
    private Vector3? previousNavMeshAgentPosition;
    private Vector3? previousAllowedPosition;

    /// <summary>The car's velocity measured in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the picture faces left.</summary>
    public bool Flipped => flipped;

    /// <summary>The smoothed input of the engine sound's curves.</summary>
    public float SoundCurveFactor => soundCurveFactor;

    /// <summary>The engine-sound source made at the start, when there is one.</summary>
    public AudioSource? EngineAudioSource => audioSource;

    public void OnPointerClick(PointerEventData eventData) => OnTapped?.Invoke();

    public override void Start()
    {
        if (Agent is { } agent) agent.speed = MaxSpeed;
        CanBoost = false;
        CanSplash = false;
        targetRotation = 0f;
        targetFlip = 1f;
        targetSoundCurve = 0f;
        Restart(rotationSmoothDamp, 0f, RotationSmoothDampTime);
        Restart(flipSmoothDamp, 1f, FlipSmoothDampTime);
        Restart(soundCurveSmoothDamp, 0f, SoundCurveSmoothDampTime);
        PrepareEngineSound();
        if (audioSource.IsAlive() && DrivingAudioClip is not null) audioSource!.Play();
        if (Driver.IsAlive() && Driver!.GetComponent<SpriteRenderer>() is { } seat) seat.enabled = false;
    }

    private static void Restart(FloatSmoothDamp smoothing, float value, float smoothTime)
    {
        smoothing.Value = value;
        smoothing.Velocity = 0f;
        smoothing.SmoothTime = smoothTime;
    }

    /// <summary>
    /// Makes the engine-sound source through <see cref="CreateAudioSource"/>, once: the traffic
    /// asks for it as it makes the car, else the car's start does.
    /// </summary>
    public void PrepareEngineSound()
    {
        if (engineSoundPrepared) return;
        engineSoundPrepared = true;
        audioSource = CreateAudioSource?.Invoke(this);
        if (!audioSource.IsAlive()) return;
        audioSource!.clip = DrivingAudioClip;
        audioSource.dopplerLevel = DopplerLevel;
    }

    public override void OnEnable()
    {
        if (audioSource.IsAlive() && audioSource!.clip is not null) audioSource.Play();
        // Counted down in the frame rather than waited in a routine: a car the traffic takes out
        // of its pool again starts its sounds without allocating.
        nextRandomSoundTime = Time.time + DrivingRandomSoundPeriod.Random();
        // Switched on again somewhere else (out of the traffic's pool): no speed from the jump.
        previousNavMeshAgentPosition = null;
        previousAllowedPosition = null;
    }

    private void PlayRandomSoundWhenDue()
    {
        if (Time.time < nextRandomSoundTime) return;
        nextRandomSoundTime = Time.time + DrivingRandomSoundPeriod.Random();
        if (PlayRandomSounds && Random.value < DrivingRandomSoundProbability)
            Extensions.PlaySoundGroup3D(DrivingRandomSoundGroup, transform);
    }

    public override void Update()
    {
        PlayRandomSoundWhenDue();
        float dt = Time.deltaTime;
        if (dt == 0f) return;

        // Off the allowed road (a locked segment, a missing tile): back to the last good place.
        var position = transform.position;
        if (IsPositionAllowedForDriving is null || IsPositionAllowedForDriving(position))
        {
            previousAllowedPosition = position;
        }
        else
        {
            // Put back at rest, so the agent's own momentum cannot carry it over again.
            var agent = Agent;
            agent?.ResetPath();
            if (previousAllowedPosition is { } allowed)
            {
                if (agent is null || !agent.Warp(allowed)) transform.position = allowed;
                position = transform.position;
            }
        }

        Velocity = previousNavMeshAgentPosition is { } previous ? (position - previous) / dt : Vector3.zero;
        previousNavMeshAgentPosition = position;
        float speed = Velocity.magnitude;

        wheelRotation += WheelRotationSpeed * speed * dt;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            if (!wheel.IsAlive()) continue;
            float factor = i < WheelRotationFactors.Length ? WheelRotationFactors[i] : 1f;
            wheel.transform.localRotation = Quaternion.Euler(0f, 0f, -(factor * wheelRotation));
        }

        if (speed > 0.1f) LastNonZeroVelocity = Velocity;
        var last = LastNonZeroVelocity;

        if (TransformToFlip.IsAlive())
        {
            if (last.x < -0.1f)
            {
                flipped = true;
                targetFlip = -1f;
            }
            else if (last.x > 0.1f)
            {
                flipped = false;
                targetFlip = 1f;
            }
            TransformToFlip!.localScale = new Vector3(flipSmoothDamp.Update(targetFlip), 1f, 1f);
        }

        if (TransformToRotate.IsAlive())
        {
            // Nose up when heading up the screen, whichever way the picture faces.
            float angle = Vector3.Angle(last, flipped ? Left : Right);
            if (last.z < 0f) angle = -angle;
            targetRotation = angle * RotationFactor + Boost * BoostRotation;
            TransformToRotate!.localRotation = Quaternion.Euler(0f, 0f, rotationSmoothDamp.Update(targetRotation));
        }

        targetSoundCurve = speed / MaxSpeed * DrivingSoundMaxSpeedFactor;
        soundCurveFactor = soundCurveSmoothDamp.Update(targetSoundCurve);
        if (audioSource.IsAlive())
        {
            if (AdjustPitch && DrivingSoundPitchCurve is not null)
                audioSource!.pitch = DrivingSoundPitchCurve.Evaluate(soundCurveFactor) * DrivingSoundPitchMultiplier;
            float master = GetMasterVolume?.Invoke() ?? 1f;
            float curve = DrivingSoundVolumeCurve?.Evaluate(soundCurveFactor) ?? 1f;
            audioSource!.volume = master * curve * DrivingSoundVolumeMultiplier;
        }

        if (ChatBubble.IsAlive())
        {
            bool show = ShouldShowChatBubble is not null && ShouldShowChatBubble();
            if (ChatBubble!.activeSelf != show) ChatBubble.SetActive(show);
        }

        // A source with no clip cannot start: asking it every frame would only fill the log.
        if (audioSource.IsAlive() && !audioSource!.isPlaying && audioSource.clip is not null) audioSource.Play();
    }

    /// <summary>Tints the car's pictures.</summary>
    public void SetColor(Color color)
    {
        foreach (var canvas in Canvases)
            if (canvas.IsAlive()) canvas.color = color;
        DebugColor = color;
    }

    /// <summary>Plays the braking sound when the car is moving (a change of driver).</summary>
    public void PlayBrakingSoundIfNeeded()
    {
        if (Agent is { } agent && agent.velocity.magnitude > 0.1f) Extensions.PlaySoundGroup3D(BrakingSound, transform);
    }

    /// <summary>The boost a puddle gives: a sound and a tween of <see cref="Boost"/>.</summary>
    public void StartBoost()
    {
        Extensions.PlaySoundGroup(BoostSound);
        if (Random.value < AdditionalBoostSoundChance) Extensions.PlaySoundGroup(AdditionalBoostSound);
        this.StopRoutineIfNotNull(boostRoutine);
        boostRoutine = null;
        if (BoostCurveAndDuration is not { } boost) return;
        setBoost ??= t => Boost = BoostCurveAndDuration?.Curve?.Evaluate(t) ?? 0f;
        boostRoutine = StartRoutine(Utils.AnimationRoutine(setBoost, boost.Duration));
    }

    /// <summary>Particles in front of the car, removed after 5 s (puddles, debris).</summary>
    public void PlayFrontParticles(SceneObject? particleTemplate)
    {
        if (!FrontParticleSystemParent.IsAlive() || !particleTemplate.IsAlive()) return;
        var particles = particleTemplate!.InstantiateAsChild(FrontParticleSystemParent!);
        particles.transform.localRotation = Quaternion.identity;
        particles.transform.localPosition = new Vector3(0f, 0f, -100f);
        Destroy(particles, 5f);
    }

    /// <summary>
    /// Whether a pedestrian of <see cref="GetNearbyPedestrianPositionsOnRoad"/> stands in the cone
    /// ahead: within half of the detection angle of the velocity (the last measured one when none
    /// is given).
    /// </summary>
    public bool IsPedestrianPassingInFront(Vector3? velocity = null)
    {
        if (GetNearbyPedestrianPositionsOnRoad?.Invoke() is not { Length: > 0 } pedestrians) return false;
        var direction = velocity ?? LastNonZeroVelocity;
        var here = transform.position;
        float half = Config.DetectionAreaAngle / 2f;
        foreach (var p in pedestrians)
            if (Vector3.Angle(new Vector3(p.x, here.y, p.z) - here, direction) < half) return true;
        return false;
    }
}
