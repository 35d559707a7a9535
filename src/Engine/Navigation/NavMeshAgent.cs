namespace Zuv.Engine;

/// <summary>
/// Moves its object over the navigation cells of its area mask, after each frame's updates: along
/// a path to a destination (speeding up and braking by its acceleration, stopping at its stopping
/// distance), or by a velocity written from outside. It never leaves the cells of its mask; where
/// a move would, it slides along the border or stops there. Paths are computed at once, so a path
/// is never pending. The agent is a point on the cells: its radius does not narrow them.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed along a path, units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Speed change per second along a path, and the braking of an agent left without one.</summary>
    public float acceleration = 8f;
    /// <summary>Turn rate of the object toward its motion, degrees per second (with <see cref="updateRotation"/>).</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops this far (along the path) before the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Kept for game code; the cells are not narrowed by it.</summary>
    public float radius = 0.5f;
    /// <summary>The areas the agent may stand on and plan through.</summary>
    public int areaMask = NavMesh.AllAreas;
    /// <summary>The agent stays where it is while set, braking to a halt; its path is kept.</summary>
    public bool isStopped;
    [SerializeField] private bool updatePositionField = true;

    /// <summary>
    /// The object follows the agent's position; when off, the agent moves only
    /// <see cref="nextPosition"/>, and switching it back on puts the object there.
    /// </summary>
    public bool updatePosition
    {
        get => updatePositionField;
        set
        {
            if (value == updatePositionField) return;
            updatePositionField = value;
            if (value && placed) WriteTransform();
        }
    }
    /// <summary>The object turns about the vertical toward the direction of motion.</summary>
    public bool updateRotation = true;

    private NavRaster? raster;
    private int rasterVersion;
    private bool placed;
    private Vector3 position;
    private Vector3 lastWritten;

    private readonly NavMeshPath ownPath = new();
    private bool hasPathField;
    private int corner;
    private Vector3 requested;

    private Vector3 velocityField;
    private Vector3 desired;
    private float pathSpeed;
    private bool velocityWritten;

    private NavigationWorld World => GameEngine.Require().Service<NavigationWorld>();

    // ---- state ---------------------------------------------------------------------------------

    /// <summary>Enabled, active, and standing on the cells of its mask.</summary>
    public bool isOnNavMesh => isActiveAndEnabled && placed && raster is { registered: true };

    /// <summary>Always false: paths are computed when they are asked for.</summary>
    public bool pathPending => false;

    public bool hasPath => hasPathField;

    public NavMeshPathStatus pathStatus => hasPathField ? ownPath.status : NavMeshPathStatus.PathInvalid;

    /// <summary>The agent's simulated position (the object's position too, with <see cref="updatePosition"/>).</summary>
    public Vector3 nextPosition => placed ? position : transform.position;

    /// <summary>
    /// Where the agent is heading: the end of its path (the requested point, or the reachable point
    /// nearest to it for a partial path); its own position when it has no path. Setting it is
    /// <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 destination
    {
        get => hasPathField ? ownPath.Last : nextPosition;
        set => SetDestination(value);
    }

    /// <summary>Distance along the path from the agent to the end of its path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPathField || corner >= ownPath.count) return 0f;
            return Vector3.Distance(position, ownPath.buffer[corner]) + ownPath.LengthFrom(corner);
        }
    }

    /// <summary>The velocity the agent wants along its path this frame (zero without one).</summary>
    public Vector3 desiredVelocity => desired;

    /// <summary>
    /// The velocity of the last move. Writing it moves the agent by that velocity in this frame's
    /// step instead of along its path, held to the cells at once: reading it right after gives the
    /// part of it the agent can really move (zero against a border it cannot slide along).
    /// </summary>
    public Vector3 velocity
    {
        get => velocityField;
        set
        {
            Sync();
            if (!placed || raster is null)
            {
                velocityField = Vector3.zero;
                return;
            }
            float dt = Time.deltaTime;
            var flat = new Vector3(value.x, 0f, value.z);
            if (dt > 0f)
            {
                var moved = NavigationWorld.MoveOver(raster, position, position + flat * dt, areaMask);
                flat = new Vector3(moved.x - position.x, 0f, moved.z - position.z) / dt;
            }
            velocityField = flat;
            velocityWritten = true;
        }
    }

    /// <summary>A copy of the agent's path; setting it is <see cref="SetPath"/>.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            if (hasPathField) copy.CopyFrom(ownPath);
            return copy;
        }
        set => SetPath(value);
    }

    // ---- commands ------------------------------------------------------------------------------

    /// <summary>
    /// Plans a path to the target over the agent's mask (partial when the target cannot be
    /// reached). False, and no path, when the agent is disabled or not on the cells.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Sync();
        if (!isOnNavMesh) return false;
        requested = target;
        return Plan();
    }

    /// <summary>Follows the given corners from the agent's position. False for an empty or invalid path.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        Sync();
        if (!isOnNavMesh || newPath.count == 0 || newPath.status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        ownPath.CopyFrom(newPath);
        requested = ownPath.Last;
        hasPathField = true;
        corner = ownPath.count > 1 ? 1 : 0;
        return true;
    }

    /// <summary>
    /// Makes room in the agent's own path for this many corners now, so that a later, longer path
    /// does not grow it in the frame it is planned.
    /// </summary>
    public void ReservePathCorners(int corners) => ownPath.Reserve(corners);

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        hasPathField = false;
        ownPath.ClearCorners();
        corner = 0;
        desired = Vector3.zero;
    }

    /// <summary>
    /// Puts the agent at the point of its mask nearest to the position (within
    /// <see cref="NavMesh.OnMeshDistance"/>), without a path and at rest. False, and nothing moves,
    /// when the agent is disabled or no such point exists.
    /// </summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled) return false;
        if (!World.Nearest(newPosition, NavMesh.OnMeshDistance, areaMask, out var r, out _, out var point, out _)) return false;
        ResetPath();
        velocityField = Vector3.zero;
        velocityWritten = false;
        pathSpeed = 0f;
        PlaceAt(r!, point);
        return true;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    public override void OnEnable()
    {
        World.AddAgent(this);
        TryPlace(transform.position);
    }

    public override void OnDisable()
    {
        if (GameEngine.Current is { } engine) engine.Service<NavigationWorld>().RemoveAgent(this);
        ResetPath();
        placed = false;
        raster = null;
        velocityField = Vector3.zero;
        velocityWritten = false;
        pathSpeed = 0f;
    }

    /// <summary>One frame of motion, run by the navigation after the frame's updates.</summary>
    internal void Step(float dt)
    {
        Sync();
        if (!placed || raster is null)
        {
            velocityField = Vector3.zero;
            desired = Vector3.zero;
            return;
        }
        var before = position;
        if (velocityWritten)
        {
            velocityWritten = false;
            position = NavigationWorld.MoveOver(raster, position, position + velocityField * dt, areaMask);
            pathSpeed = new Vector2(velocityField.x, velocityField.z).magnitude;
            desired = Vector3.zero;
        }
        else if (hasPathField && !isStopped)
        {
            FollowPath(dt);
        }
        else
        {
            desired = Vector3.zero;
            pathSpeed = 0f;
            velocityField = Vector3.MoveTowards(velocityField, Vector3.zero, MathF.Max(0f, acceleration) * dt);
            if (velocityField.sqrMagnitude > 0f)
                position = NavigationWorld.MoveOver(raster, position, position + velocityField * dt, areaMask);
        }
        velocityField = new Vector3(position.x - before.x, 0f, position.z - before.z) / dt;

        if (updateRotation)
        {
            var flat = new Vector3(velocityField.x, 0f, velocityField.z);
            if (flat.sqrMagnitude > 1e-6f)
            {
                var t = transform;
                t.rotation = Quaternion.RotateTowards(t.rotation, Quaternion.LookRotation(flat), MathF.Max(0f, angularSpeed) * dt);
            }
        }
        if (updatePosition) WriteTransform();
    }

    private void FollowPath(float dt)
    {
        float toStop = remainingDistance - MathF.Max(0f, stoppingDistance);
        if (toStop <= 1e-5f || corner >= ownPath.count)
        {
            pathSpeed = 0f;
            desired = Vector3.zero;
            return;
        }
        float accel = MathF.Max(0f, acceleration);
        // Braking: never faster than the speed from which the agent can still stop in time.
        float brake = MathF.Sqrt(2f * accel * toStop);
        float limit = MathF.Min(MathF.Max(0f, speed), brake);
        pathSpeed = MathF.Min(Mathf.MoveTowards(pathSpeed, MathF.Max(0f, speed), accel * dt), brake);

        var next = ownPath.buffer[corner];
        var toward = new Vector3(next.x - position.x, 0f, next.z - position.z);
        desired = toward.sqrMagnitude > 1e-12f ? toward.normalized * limit : Vector3.zero;

        float travel = MathF.Min(pathSpeed * dt, toStop);
        while (travel > 1e-6f && corner < ownPath.count)
        {
            var c = ownPath.buffer[corner];
            float dx = c.x - position.x, dz = c.z - position.z;
            float len = MathF.Sqrt(dx * dx + dz * dz);
            if (len <= travel)
            {
                var reached = NavigationWorld.MoveOver(raster!, position, c, areaMask);
                travel -= len;
                bool arrived = Mathf.Approximately(reached.x, c.x) && Mathf.Approximately(reached.z, c.z);
                position = arrived ? new Vector3(c.x, reached.y, c.z) : reached;
                if (!arrived) break; // blocked since the path was made: it is planned again on the change
                corner++;
            }
            else
            {
                float f = travel / len;
                position = NavigationWorld.MoveOver(raster!, position, new Vector3(position.x + dx * f, position.y, position.z + dz * f), areaMask);
                travel = 0f;
            }
        }
    }

    // ---- placement -----------------------------------------------------------------------------

    /// <summary>
    /// Takes in what changed since the last step: a move of the object by game code (the agent
    /// goes there), a rebuilt or newly carved surface (the agent steps back onto open cells and
    /// plans its path again), or a surface that appeared under an agent that was off the cells.
    /// </summary>
    private void Sync()
    {
        if (!isActiveAndEnabled) return;
        if (!placed || raster is not { registered: true })
        {
            placed = false;
            TryPlace(transform.position);
            return;
        }
        bool replan = false;
        if (updatePosition)
        {
            var now = transform.position;
            if ((now - lastWritten).sqrMagnitude > 1e-10f)
            {
                if (!TryPlace(now)) return;
                replan = true;
            }
        }
        if (raster!.version != rasterVersion)
        {
            rasterVersion = raster.version;
            int cell = raster.CellAt(position.x, position.z);
            if (cell < 0 || !raster.Walkable(cell, areaMask))
            {
                if (!TryPlace(position)) return;
            }
            replan = true;
        }
        if (replan && hasPathField) Plan();
    }

    private bool TryPlace(Vector3 p)
    {
        if (!World.Nearest(p, NavMesh.OnMeshDistance, areaMask, out var r, out _, out var point, out _))
        {
            placed = false;
            raster = null;
            ResetPath();
            velocityField = Vector3.zero;
            return false;
        }
        PlaceAt(r!, point);
        return true;
    }

    private void PlaceAt(NavRaster r, Vector3 point)
    {
        raster = r;
        rasterVersion = r.version;
        placed = true;
        position = point;
        if (updatePosition) WriteTransform();
    }

    private void WriteTransform()
    {
        var t = transform;
        t.position = position;
        lastWritten = t.position;
    }

    private bool Plan()
    {
        var status = World.Plan(position, requested, areaMask, ownPath, out _);
        if (status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        hasPathField = true;
        corner = ownPath.count > 1 ? 1 : 0;
        if (raster is not null) rasterVersion = raster.version;
        return true;
    }
}
