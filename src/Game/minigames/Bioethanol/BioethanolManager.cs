using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The bioethanol minigame: the child drags a blob of liquid through the laboratory's machines,
/// and the product then goes into a truck at the gas pump. The truck drives in and stops at the
/// pump; while the child holds the nozzle in its tank the fuel flows and the gauge's needle
/// climbs; once the tank is full the truck drives off, and when it has gone a friend pops in.
/// Closing before the truck leaves reports failure.
/// </summary>
public class BioethanolManager : FluidMinigame
{
    public enum Stage { Preparing = 0, Fluid = 1, Refuel = 2, Reward = 3 }

    public const string CarStopTriggerName = "CarStopTrigger";
    /// <summary>How far the nozzle leans while it is held, degrees about z.</summary>
    public const float HeldNozzleAngle = -28f;

    public string? SmallRewardAudio = "reward_small";
    public string? LargeRewardAudio = "reward_large";
    public Car? Truck;
    /// <summary>The pump's nozzle: a smooth drag with a sprite.</summary>
    public Transform? GasPumpHandle;
    /// <summary>Fuelling time still needed; counts down while the fuel flows.</summary>
    public float TimeToRefuel = 3f;
    public LoopedSound? FuelingSound;
    public ParticleSystem? FuelingParticles;
    /// <summary>The tank lid, hidden while the nozzle is held.</summary>
    public SceneObject? FuelCapLid;
    public Transform? Needle;
    /// <summary>The gauge's needle at an empty tank and at a full one.</summary>
    public float NeedleMinAngle, NeedleMaxAngle;

    private Stage currentStage = Stage.Preparing;
    private float maxRefuelTime;
    private bool isRefueling;
    private SmoothDampDrag? handleDrag;

    public Stage CurrentStage => currentStage;
    public bool Refueling => isRefueling;

    public override void PrepareMinigame()
    {
        if (Truck.IsAlive()) Truck!.sceneObject.SetActive(false);
        if (GasPumpHandle.IsAlive())
        {
            handleDrag = GasPumpHandle!.GetComponent<SmoothDampDrag>();
            // The nozzle hangs on the pump until the truck is there.
            if (handleDrag is not null) handleDrag.enabled = false;
        }
    }

    public override void StartMinigame() => ProgressScene();

    /// <summary>Moves on one stage; the step from the fluid stage to refuelling comes from the scene.</summary>
    public void ProgressScene()
    {
        switch (currentStage)
        {
            case Stage.Preparing:
                currentStage = Stage.Fluid;
                PushBlob();
                break;
            case Stage.Fluid:
                currentStage = Stage.Refuel;
                Extensions.PlaySoundGroup(SmallRewardAudio);
                if (Truck.IsAlive()) Truck!.sceneObject.SetActive(true);
                StartRefuel();
                break;
            case Stage.Refuel:
                currentStage = Stage.Reward;
                Extensions.PlaySoundGroup(LargeRewardAudio);
                StartReward();
                break;
        }
    }

    /// <summary>The nozzle comes off the pump and the truck drives in from the right.</summary>
    public void StartRefuel()
    {
        maxRefuelTime = TimeToRefuel;
        if (FluidDrag.IsAlive()) FluidDrag!.sceneObject.SetActive(false);
        if (handleDrag is not null)
        {
            handleDrag.DragStarted = () => DragHandle(true);
            handleDrag.DragEnded = () => DragHandle(false);
            handleDrag.enabled = true;
        }
        this.CallNextFrame(() =>
        {
            if (Truck.IsAlive()) Truck!.MotorSpeedTarget = Truck.MaxMotorSpeed;
        });
    }

    /// <summary>Held, the nozzle is turned toward the tank and the lid opens; let go, it hangs straight and the lid closes.</summary>
    public void DragHandle(bool dragging)
    {
        if (GasPumpHandle.IsAlive())
        {
            if (GasPumpHandle!.GetComponentInChildren<SpriteRenderer>() is { } sprite) sprite.flipX = dragging;
            GasPumpHandle.localEulerAngles = new Vector3(0f, 0f, dragging ? HeldNozzleAngle : 0f);
        }
        if (FuelCapLid.IsAlive()) FuelCapLid!.SetActive(!dragging);
    }

    /// <summary>
    /// Every trigger the truck drives into stops it, except the pump's stop before refuelling
    /// (the truck is only about in refuelling, so there every trigger stops it).
    /// </summary>
    public void StopTruck(Collider2D trigger)
    {
        if (!Truck.IsAlive()) return;
        if (trigger.IsAlive() && trigger.name == CarStopTriggerName && currentStage != Stage.Refuel) return;
        Truck!.MotorSpeedTarget = 0f;
    }

    /// <summary>The truck has driven out of sight after filling up.</summary>
    public void TruckHasLeft(Collider2D trigger)
    {
        if (currentStage != Stage.Refuel || !Truck.IsAlive() || !success) return;
        Truck!.MotorSpeedTarget = 0f;
        Truck.sceneObject.SetActive(false);
        ProgressScene();
    }

    /// <summary>Fuel starts or stops flowing (the nozzle is in the tank or not).</summary>
    public void IsRefueling(bool refueling)
    {
        isRefueling = refueling;
        if (refueling)
        {
            if (FuelingSound.IsAlive()) FuelingSound!.Play();
            if (FuelingParticles.IsAlive()) FuelingParticles!.Play();
        }
        else
        {
            if (FuelingSound.IsAlive()) FuelingSound!.Stop();
            if (FuelingParticles.IsAlive()) FuelingParticles!.Stop();
        }
    }

    public override void Update()
    {
        if (currentStage == Stage.Refuel) RefuelUpdate(Time.deltaTime);
    }

    private void RefuelUpdate(float deltaTime)
    {
        if (!isRefueling || TimeToRefuel <= 0f) return;
        TimeToRefuel -= deltaTime;
        if (Needle.IsAlive()) Needle!.eulerAngles = new Vector3(0f, 0f, NeedleAngle(TimeToRefuel, maxRefuelTime));
        if (TimeToRefuel <= 0f) TruckLeaves();
    }

    /// <summary>
    /// The needle for the fuelling time still to go: empty at the full time, full when done. The
    /// last frame usually overshoots the time, and a needle past the gauge's end would read more
    /// than full, so the share is kept between none and all (no fuelling time reads full).
    /// </summary>
    public float NeedleAngle(float timeToGo, float fullTime)
    {
        float share = fullTime > 0f ? Mathf.Clamp01(timeToGo / fullTime) : 0f;
        return Mathf.Lerp(NeedleMaxAngle, NeedleMinAngle, share);
    }

    /// <summary>The tank is full: the truck drives off to the right and the nozzle is let go.</summary>
    public void TruckLeaves()
    {
        success = true;
        if (Truck.IsAlive()) Truck!.MotorSpeedTarget = -Truck.MaxMotorSpeed;
        IsRefueling(false);
        if (handleDrag is not null)
        {
            handleDrag.ForcePointerUp();
            handleDrag.enabled = false;
        }
    }


    public override void StopSounds()
    {
        if (FuelingSound.IsAlive()) FuelingSound!.Stop();
    }
}
