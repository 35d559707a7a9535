namespace Zuv;

/// <summary>
/// On a dragged part of a minigame car (the cutting head on its arm): while the part is pulled
/// the car neither drives by touch nor holds its wheels with their motors, so the pull can roll
/// it; when the pull ends the wheels' motors hold again and, if the part's drag is still on, the
/// car drives by touch again.
/// </summary>
public class TurnOffMotorWhileDrag : Behaviour
{
    public Car? Car;

    private WheelJoint2D[] wheels = [];
    private BaseDrag? bg;

    public override void Start()
    {
        if (Car.IsAlive()) wheels = Car!.GetComponentsInChildren<WheelJoint2D>();
        bg = GetComponent<BaseDrag>();
        if (bg is null) return;
        bg.DragStarted += DragStarted;
        bg.DragEnded += DragEnded;
    }

    private void DragStarted()
    {
        if (!bg.IsAlive() || !bg!.enabled) return;
        if (Car.IsAlive()) Car!.DragIsEnabled = false;
        SetMotors(false);
    }

    private void DragEnded()
    {
        SetMotors(true);
        if (bg.IsAlive() && bg!.enabled && Car.IsAlive()) Car!.DragIsEnabled = true;
    }

    private void SetMotors(bool on)
    {
        foreach (var w in wheels)
            if (w.IsAlive()) w.useMotor = on;
    }
}
