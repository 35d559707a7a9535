using Zuv.Engine.UI;

namespace Zuv.Utilities;

/// <summary>
/// Follows the 2D body on this object through its movements: a start, every moving step, and the
/// end, when it comes to rest or leaves the range of <see cref="EventReceiver"/>. Strength is the
/// movement since the last physics step (or, with <see cref="UseAllForces"/>, the body's velocities)
/// times the factors.
/// </summary>
public class RigidbodyVelocityEventTrigger2D : CustomComponent
{
    /// <summary>Strength per degree turned in one step (per degree per second with <see cref="UseAllForces"/>).</summary>
    public float AngularVelocityToStrength;

    /// <summary>Strength per world unit moved in one step (per unit per second with <see cref="UseAllForces"/>).</summary>
    public float VelocityToStrength;

    /// <summary>Strength above which the body counts as moving.</summary>
    public float Sensitivity = 0.02f;

    /// <summary>Still steps allowed during one movement before it ends (counted over the whole movement).</summary>
    public int NumOfFramesStationary = 3;

    public bool UseAllForces;

    /// <summary>When set, a body farther than <see cref="MaxDistance"/> from it is out of range.</summary>
    public Transform? EventReceiver;

    public float MaxDistance = 20f;

    public FloatEvent? OnStartMovement = new();
    public FloatEvent? OnMove = new();

    /// <summary>A movement ended, by leaving the range or by coming to rest.</summary>
    public UIEvent? OnOutOfRange = new();

    /// <summary>A movement ended by coming to rest, with the average strength of its steps.</summary>
    public FloatEvent? OnStationary = new();

    private Rigidbody2D? rb;
    private bool lookedUp;
    private int stationary;
    private readonly FixedSizedQueue strMemory = new(10);
    private bool isMoving;
    private Vector2 previousPosition;
    private float previousRotation;

    public override void FixedUpdate()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            rb = GetComponent<Rigidbody2D>();
            if (rb is not null)
            {
                previousPosition = rb.position;
                previousRotation = rb.rotation;
            }
        }
        if (!rb.IsAlive() || rb!.IsSleeping()) return;

        bool outOfRange = false;
        if (EventReceiver.IsAlive())
        {
            var receiver = EventReceiver!.position;
            outOfRange = (rb.position - new Vector2(receiver.x, receiver.y)).sqrMagnitude > MaxDistance * MaxDistance;
        }

        if (outOfRange)
        {
            if (isMoving) OnOutOfRange?.Invoke();
            isMoving = false;
        }
        else
        {
            float strength = UseAllForces
                ? rb.velocity.magnitude * VelocityToStrength + Mathf.Abs(rb.angularVelocity) * AngularVelocityToStrength
                : (rb.position - previousPosition).magnitude * VelocityToStrength + Mathf.Abs(rb.rotation - previousRotation) * AngularVelocityToStrength;
            if (strength > Sensitivity)
            {
                if (!isMoving)
                {
                    isMoving = true;
                    OnStartMovement?.Invoke(strength);
                    stationary = NumOfFramesStationary;
                    strMemory.Clear();
                }
                OnMove?.Invoke(strength);
                strMemory.Enqueue(strength);
            }
            else if (isMoving && stationary == 0)
            {
                isMoving = false;
                OnOutOfRange?.Invoke();
                OnStationary?.Invoke(strMemory.Average());
            }
            else if (stationary > 0)
            {
                stationary--;
            }
        }

        previousPosition = rb.position;
        previousRotation = rb.rotation;
    }

    /// <summary>The latest strengths, at most <see cref="Limit"/> of them, oldest first.</summary>
    public class FixedSizedQueue
    {
        private readonly Queue<float> queue = new();

        public FixedSizedQueue(int limit) => Limit = limit;

        public int Limit { get; set; }

        public int Count => queue.Count;

        public void Enqueue(float value)
        {
            queue.Enqueue(value);
            while (queue.Count > Limit) queue.Dequeue();
        }

        public void Clear() => queue.Clear();

        /// <summary>The mean of the strengths held (0 when there are none).</summary>
        public float Average()
        {
            if (queue.Count == 0) return 0f;
            float sum = 0f;
            foreach (var v in queue) sum += v;
            return sum / queue.Count;
        }
    }
}
