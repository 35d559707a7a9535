using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A side-view vehicle on 2D wheel joints with motors. The player drives it by pressing and
/// dragging to the left or right of it; minigames also drive it by setting
/// <see cref="MotorSpeedTarget"/>. The motor speed eases toward its target, and the engine sound
/// follows it. A negative motor speed drives toward the right of the screen.
/// </summary>
public class Car : DebuggableComponent, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The player may drive the car by touch; minigames switch it off while they drive it themselves.</summary>
    public bool DragIsEnabled = true;
    /// <summary>The point whose screen position the finger is compared with; the car itself when none.</summary>
    public Transform? RelativeToTransform;
    public LoopedSound? MotorAudio;
    public LoopedSound?[]? LoopedSounds = [];
    /// <summary>Motor speed of full drive, in degrees per second.</summary>
    public float MaxMotorSpeed = 300f;
    public float MotorSpeedSmoothTime = 1f;
    public bool AllowRightDirection = true;
    public bool AllowLeftDirection = true;
    /// <summary>Lets the sounds follow the fastest wheel instead of the motor; only when the car has no motor smoothing.</summary>
    public bool PlayEngineSoundWhenWheelRotates;

    /// <summary>The smoothed motor speed; minigames read its value.</summary>
    public FloatSmoothDamp? MotorSpeed { get; set; }

    /// <summary>The motor speed the smoothing approaches.</summary>
    public float MotorSpeedTarget { get; set; }

    protected WheelJoint2D[] wheelJoints = [];
    protected Rigidbody2D? rb;
    protected Camera? camera;
    protected bool isDragging;

    public IReadOnlyList<WheelJoint2D> WheelJoints => wheelJoints;

    public override void Start()
    {
        camera = transform.root.GetComponentInChildren<Camera>();
        MotorSpeed = new FloatSmoothDamp(0f, MotorSpeedSmoothTime);
        wheelJoints = GetComponentsInChildren<WheelJoint2D>();
    }

    public override void OnEnable()
    {
        if (MotorAudio.IsAlive()) MotorAudio!.Play();
        if (LoopedSounds is null) return;
        foreach (var sound in LoopedSounds)
            if (sound.IsAlive()) sound!.Play();
    }

    public override void OnDisable()
    {
        if (MotorAudio.IsAlive()) MotorAudio!.Stop();
        if (LoopedSounds is null) return;
        foreach (var sound in LoopedSounds)
            if (sound.IsAlive()) sound!.Stop();
    }

    public override void Update()
    {
        float factor;
        if (MotorSpeed is not null)
        {
            float v = MotorSpeed.Update(MotorSpeedTarget);
            for (int i = 0; i < wheelJoints.Length; i++)
            {
                var joint = wheelJoints[i];
                if (!joint.IsAlive()) continue;
                var motor = joint.motor;
                motor.motorSpeed = v;
                joint.motor = motor;
            }
            factor = MathF.Abs(v / MaxMotorSpeed);
        }
        else if (PlayEngineSoundWhenWheelRotates)
        {
            float w = 0f;
            for (int i = 0; i < wheelJoints.Length; i++)
                if (wheelJoints[i].IsAlive()) w = MathF.Max(w, MathF.Abs(wheelJoints[i].jointLinearSpeed));
            factor = MathF.Abs(w / MaxMotorSpeed);
        }
        else return;

        if (MotorAudio.IsAlive()) MotorAudio!.Factor = factor;
        if (LoopedSounds is null) return;
        for (int i = 0; i < LoopedSounds.Length; i++)
            if (LoopedSounds[i].IsAlive()) LoopedSounds[i]!.Factor = factor;
    }

    /// <summary>Drives toward the side of the car the finger is on; no position (or a finger straight above or below) stops it.</summary>
    public void AdjustTargetSpeed(Vector3? screenPosition)
    {
        if (screenPosition is not { } position)
        {
            MotorSpeedTarget = 0f;
            return;
        }
        var cam = camera.IsAlive() ? camera! : Camera.main;
        var reference = RelativeToTransform.IsAlive() ? RelativeToTransform! : transform;
        if (cam is null)
        {
            DebugLogError("No camera to see the car by; it stops");
            MotorSpeedTarget = 0f;
            return;
        }
        float x = cam.WorldToScreenPoint(reference.position).x;
        if (position.x > x && AllowRightDirection) MotorSpeedTarget = -MaxMotorSpeed;
        else if (position.x < x && AllowLeftDirection) MotorSpeedTarget = MaxMotorSpeed;
        else MotorSpeedTarget = 0f;
    }

    /// <summary>Switches the motor of every wheel on or off.</summary>
    public void SetMotorActive(bool enabled)
    {
        for (int i = 0; i < wheelJoints.Length; i++)
            if (wheelJoints[i].IsAlive()) wheelJoints[i].useMotor = enabled;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!DragIsEnabled) return;
        AdjustTargetSpeed(new Vector3(eventData.position.x, eventData.position.y, 0f));
        isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!DragIsEnabled || !isDragging) return;
        AdjustTargetSpeed(new Vector3(eventData.position.x, eventData.position.y, 0f));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!DragIsEnabled || !isDragging) return;
        AdjustTargetSpeed(null);
        isDragging = false;
    }
}
