using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

/// <summary>
/// A constraint between the body on this object and <see cref="connectedBody"/> (none: the world).
/// It breaks when its reaction force exceeds <see cref="breakForce"/> or its torque
/// <see cref="breakTorque"/>: the behaviours of its object implementing
/// <see cref="IJointBreak2DHandler"/> are told, then the joint is removed. Speeds and motors work
/// from this body to the connected one (a positive hinge motor turns the connected body
/// counter-clockwise against this one).
/// </summary>
public abstract class Joint2D : Behaviour
{
    [SerializeField] private Rigidbody2D? connectedBodyField;
    [SerializeField] private bool enableCollisionField;
    [SerializeField] private float breakForceField = float.PositiveInfinity;
    [SerializeField] private float breakTorqueField = float.PositiveInfinity;

    internal PhysicsWorld2D? world;
    internal AJoint? joint;
    internal Rigidbody2D? ownBody, otherBody;

    /// <summary>The body on this object that the joint holds.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public Rigidbody2D? connectedBody
    {
        get => connectedBodyField.IsAlive() ? connectedBodyField : null;
        set
        {
            if (connectedBodyField == value) return;
            connectedBodyField = value;
            ConnectedBodyChanged();
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionField;
        set { if (enableCollisionField != value) { enableCollisionField = value; Rebuild(); } }
    }

    public float breakForce
    {
        get => breakForceField;
        set => breakForceField = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    public float breakTorque
    {
        get => breakTorqueField;
        set => breakTorqueField = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    /// <summary>The force the joint used in the last step.</summary>
    public Vector2 reactionForce => joint is null ? Vector2.zero : Rigidbody2D.FromAether(joint.GetReactionForce(1f / LastDelta));

    /// <summary>The torque the joint used in the last step.</summary>
    public float reactionTorque => joint is null ? 0f : joint.GetReactionTorque(1f / LastDelta);

    private float LastDelta => world?.lastSubstepDelta ?? 0.02f;

    /// <summary>
    /// The motor's impulse is that of the last substep, so a caller's fixed step (the one game
    /// code knows, <see cref="Time.fixedDeltaTime"/>) is split the way the world splits it.
    /// </summary>
    private protected float InverseSubstep(float fixedStep) => Math.Max(1, world?.substeps ?? 1) / fixedStep;

    public sealed override void OnEnable() => GameEngine.Require().Service<PhysicsWorld2D>().AddJoint(this);

    public sealed override void OnDisable() => world?.RemoveJoint(this);

    internal void Rebuild() => world?.RebuildJoint(this);

    private protected virtual void ConnectedBodyChanged() { }

    /// <summary>Makes the simulation joint between this body <paramref name="a"/> and the other <paramref name="b"/> (the ground for none).</summary>
    internal abstract AJoint Create(ABody a, ABody b);

    // ---- helpers for the kinds ------------------------------------------------------------------

    private protected static AVec ToA(Vector2 v) => Rigidbody2D.ToAether(v);
    private protected static Vector2 FromA(AVec v) => Rigidbody2D.FromAether(v);

    private protected static float Rad(float degrees) => degrees * Mathf.Deg2Rad;

    /// <summary>
    /// Where <paramref name="value"/> stands against limits given either way round: at one of
    /// them when within <paramref name="slop"/> of it, or at both when they lie that close.
    /// </summary>
    private protected static JointLimitState2D LimitState(float min, float max, float value, float slop)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (hi - lo < slop) return JointLimitState2D.EqualLimits;
        if (value <= lo + slop) return JointLimitState2D.LowerLimit;
        if (value >= hi - slop) return JointLimitState2D.UpperLimit;
        return JointLimitState2D.Inactive;
    }

    /// <summary>A changed setting takes hold at once: neither body may stay asleep through it.</summary>
    private protected static void Wake(AJoint j)
    {
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
