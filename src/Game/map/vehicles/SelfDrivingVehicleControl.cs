using System.Collections;

namespace Zuv;

/// <summary>Drives its car by itself: to destinations its traffic manager chooses, stopping for pedestrians and cars ahead.</summary>
public class SelfDrivingVehicleControl : VehicleControl
{
    public SelfDrivingConfig Config = new();
    /// <summary>Per-model speed factor.</summary>
    public float SpecialMaxSpeedRatio = 1f;
    public Func<VehicleAgent[]>? GetVehicleAgents;
    public Func<Vector3>? GetNewDestination;

    /// <summary>Real seconds since start-up until which the car stands still.</summary>
    private float waitUntilTimestamp;
    private Routine? newDestinationRoutine;
    private Routine? firstDestinationRoutine;

    public override void OnEnable()
    {
        // The traffic manager hands over its delegates right after the car exists: the first
        // destination waits a frame for them.
        this.StopRoutineIfNotNull(firstDestinationRoutine);
        firstDestinationRoutine = StartRoutine(PickNewDestinationNextFrame());
        this.StopRoutineIfNotNull(newDestinationRoutine);
        newDestinationRoutine = StartRoutine(NewDestinationRoutine());
    }

    public override void OnDisable()
    {
        this.StopRoutineIfNotNull(firstDestinationRoutine);
        this.StopRoutineIfNotNull(newDestinationRoutine);
        firstDestinationRoutine = null;
        newDestinationRoutine = null;
        VehicleAgent?.Agent?.ResetPath();
    }

    private IEnumerator PickNewDestinationNextFrame()
    {
        yield return null;
        firstDestinationRoutine = null;
        PickNewDestination();
    }

    /// <summary>Catches the paths the navigation could not build: a car without one picks again.</summary>
    private IEnumerator NewDestinationRoutine()
    {
        while (true)
        {
            // Waited frame by frame, so a waiting car allocates nothing.
            float until = Time.time + Config.CheckPathPeriod;
            while (Time.time < until) yield return null;
            if (VehicleAgent?.Agent is { hasPath: false }) PickNewDestination();
        }
    }

    public override void Update()
    {
        var car = VehicleAgent;
        var agent = car?.Agent;
        if (car is null || agent is null) return;

        float speed = Time.realtimeSinceStartup < waitUntilTimestamp ? 0f : car.MaxSpeed * Config.MaxSpeedRatio * SpecialMaxSpeedRatio;
        if (speed > 0f)
        {
            if (car.IsPedestrianPassingInFront()) speed = 0f;
            else speed = SpeedBehindOtherCars(car, speed);
        }
        agent.speed = speed;

        var toDestination = agent.destination - agent.nextPosition;
        if (toDestination.magnitude < 1f) PickNewDestination();
    }

    /// <summary>
    /// The speed left by the cars ahead going the same way inside the detection cone: none within
    /// the stopping distance, no more than their own within the slowing distance.
    /// </summary>
    private float SpeedBehindOtherCars(VehicleAgent car, float speed)
    {
        if (GetVehicleAgents?.Invoke() is not { } others) return speed;
        var here = car.transform.position;
        var heading = car.LastNonZeroVelocity;
        float half = Config.DetectionAreaAngle / 2f;
        foreach (var other in others)
        {
            if (!other.IsAlive() || ReferenceEquals(other, car)) continue;
            var there = other.transform.position;
            if (Vector3.Angle(there - here, heading) >= half) continue;
            float distance = Vector3.Distance(here, there);
            if (distance >= Config.SlowingDistanceBehindVehicles && distance >= Config.StoppingDistanceBehindVehicles) continue;
            if (Vector3.Dot(other.LastNonZeroVelocity, heading) <= 0f) continue;
            if (distance < Config.StoppingDistanceBehindVehicles) speed = 0f;
            else speed = MathF.Min(speed, other.Agent?.velocity.magnitude ?? 0f);
        }
        return speed;
    }

    /// <summary>Sends the car to a new destination when its navigation agent is on.</summary>
    public void PickNewDestination()
    {
        var agent = VehicleAgent?.Agent;
        if (agent is null || !agent.enabled || GetNewDestination is null) return;
        agent.SetDestination(GetNewDestination());
    }

    /// <summary>The car stands still for this long (real time), e.g. after the player hopped off.</summary>
    public void WaitForSeconds(float seconds) => waitUntilTimestamp = Time.realtimeSinceStartup + seconds;
}
