using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The gun on the gravel shooter. The finger's place across the screen aims it (far left, far
/// right), and the gun turns there smoothly; while the finger holds it the gravel pours
/// thickly, otherwise a thin stream keeps running. The shooter's wheels hold it only once the gun
/// is on target, so it does not shove the car while it swings.
/// </summary>
public class GravelShooterHose : BaseDrag
{
    public Car? GravelShooter;
    /// <summary>Gun angles (degrees about z) for the finger at the screen's left and right edges.</summary>
    public float GunRotationMin = -5f;
    public float GunRotationMax = 5f;
    public float GunRotationSmoothTime = 1f;
    /// <summary>Gravel per second while the gun is not held, and while it is.</summary>
    public float EmissionRateDefault = 10f;
    public float EmissionRatePressed = 100f;
    /// <summary>Within this many degrees of its target the gun counts as on target.</summary>
    public float CarDragLimit = 1f;
    public LoopedSound? GravelShooterHoseRotateSound;
    /// <summary>Drive the shooter toward the finger while the gun swings.</summary>
    public bool UseMotorWhileDrag;

    private AngleSmoothDamp? angle;
    private ParticleSystem? particles;
    private Camera? view;

    /// <summary>The angle the gun is turning to.</summary>
    public float TargetAngle { get; private set; }

    public override void Start()
    {
        base.Start();
        view = transform.root.GetComponentInChildren<Camera>();
        if (GravelShooterHoseRotateSound.IsAlive()) GravelShooterHoseRotateSound!.Play();
        angle = new AngleSmoothDamp(Mathf.DeltaAngle(0f, transform.localEulerAngles.z), GunRotationSmoothTime);
        TargetAngle = angle.Value;
        particles = GetComponentInChildren<ParticleSystem>();
        if (!particles.IsAlive()) return;
        particles!.emission.rateOverTime = EmissionRateDefault;
        particles.Play();
    }

    /// <summary>
    /// The hose lets go of the wheels when it is switched off: it may have switched their motors
    /// off while the gun swung, and a shooter sent on its way with its motors off could not drive.
    /// </summary>
    public override void OnDisable()
    {
        base.OnDisable();
        if (GravelShooter.IsAlive()) GravelShooter!.SetMotorActive(true);
    }

    protected override void OnDragStarted()
    {
        if (particles.IsAlive()) particles!.emission.rateOverTime = EmissionRatePressed;
    }

    protected override void OnDragEnded()
    {
        if (particles.IsAlive()) particles!.emission.rateOverTime = EmissionRateDefault;
        if (UseMotorWhileDrag && GravelShooter.IsAlive()) GravelShooter!.MotorSpeedTarget = 0f;
    }

    /// <summary>
    /// The gun is on target when its angle lies within the limit of the target on either side:
    /// a gun turned far the other way is as far off as one turned far this way.
    /// </summary>
    public static bool OnTarget(float gunAngle, float target, float limit)
        => MathF.Abs(Mathf.DeltaAngle(target, Mathf.DeltaAngle(0f, gunAngle))) < limit;

    public override void Update()
    {
        base.Update();
        if (angle is null) return;
        float current = Mathf.DeltaAngle(0f, transform.localEulerAngles.z);
        if (currentTouchPoint is { } touch)
        {
            var cam = view.IsAlive() ? view! : Camera.main;
            float vx = cam is not null ? cam.WorldToViewportPoint(touch).x : 0.5f;
            TargetAngle = Mathf.LerpAngle(GunRotationMin, GunRotationMax, vx);
            bool onTarget = OnTarget(current, TargetAngle, CarDragLimit);
            if (GravelShooter.IsAlive())
            {
                GravelShooter!.SetMotorActive(onTarget || UseMotorWhileDrag);
                if (UseMotorWhileDrag)
                    GravelShooter.AdjustTargetSpeed(onTarget || cam is null ? null : cam.WorldToScreenPoint(touch));
            }
        }
        else TargetAngle = angle.Value;

        transform.localRotation = Quaternion.Euler(0f, 0f, angle.Update(TargetAngle));
        if (GravelShooterHoseRotateSound.IsAlive())
            GravelShooterHoseRotateSound!.Factor = MathF.Abs(Mathf.DeltaAngle(current, TargetAngle)) > 2f ? 1f : 0f;
        if (DragStartedLoopedSound.IsAlive()) DragStartedLoopedSound!.Factor = IsDragged ? 1f : 0f;
    }
}
