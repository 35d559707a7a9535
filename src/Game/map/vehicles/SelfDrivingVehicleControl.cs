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
    /// <summary>The frame the control was switched on in, while its first destination is still to come; -1 after.</summary>
    private int firstDestinationAfterFrame = -1;
    /// <summary>When the next lost-path check is due (game time).</summary>
    private float nextPathCheckTime;

    public override void OnEnable()
    {
        // The traffic manager hands over its delegates right after the car exists: the first
        // destination waits a frame for them. Both waits are counted in the frame, not in
        // routines, so a car taken out of the traffic's pool again allocates nothing.
        firstDestinationAfterFrame = Time.frameCount;
        nextPathCheckTime = Time.time + Config.CheckPathPeriod;
    }

    public override void OnDisable()
    {
        firstDestinationAfterFrame = -1;
        VehicleAgent?.Agent?.ResetPath();
    }

    /// <summary>The first destination a frame after the switch-on, and the lost-path check: a car without a path picks again.</summary>
    private void PickDestinationWhenDue()
    {
        if (firstDestinationAfterFrame >= 0 && Time.frameCount > firstDestinationAfterFrame)
        {
            firstDestinationAfterFrame = -1;
            PickNewDestination();
        }
        if (Time.time < nextPathCheckTime) return;
        nextPathCheckTime = Time.time + Config.CheckPathPeriod;
        if (VehicleAgent?.Agent is { hasPath: false }) PickNewDestination();
    }

    public override void Update()
    {
        PickDestinationWhenDue();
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
