/*
 * Ties each registered Joint2D to a joint in the simulation, which exists only while its bodies
 * do. Adding or rebuilding a joint tries to make it at once, and a joint that cannot be made yet
 * stays listed with a null native joint. Bodies arriving or leaving go through JointsTouching, and
 * the step retries waiting joints before simulating and looks for overloaded ones afterwards.
 */
namespace Zuv.Engine;

internal sealed partial class PhysicsWorld2D
{
    internal readonly List<Joint2D> joints = new(32);
    private readonly List<Joint2D> broken = new(4);
    private readonly List<IJointBreak2DHandler> breakReceivers = new(4);

    public void AddJoint(Joint2D j)
    {
        if (j.world == this) return;
        j.world = this;
        joints.Add(j);
        TryBuild(j);
    }

    public void RemoveJoint(Joint2D j)
    {
        if (j.world != this) return;
        DropNative(j);
        joints.Remove(j);
        j.world = null;
    }

    public void RebuildJoint(Joint2D j)
    {
        if (j.world != this) return;
        DropNative(j);
        TryBuild(j);
    }

    private void DropNative(Joint2D j)
    {
        if (j.joint is null) return;
        // Removing a body from the simulation takes its joints along, so the native joint may
        // already be out; removing it again would throw.
        if (j.joint.World == sim) sim.Remove(j.joint);
        j.joint = null;
        j.ownBody = j.otherBody = null;
    }

    /// <summary>Makes the simulation joint once both bodies exist; until then the joint waits.</summary>
    private void TryBuild(Joint2D j)
    {
        if (j.joint is not null) return;
        var own = j.GetComponent<Rigidbody2D>();
        if (own is null || own.world != this || own.body is null) return;
        var other = j.connectedBody;
        // No connected body means the joint holds to the ground, but a connected body that is not
        // ready makes it wait instead.
        if (other is not null && (other.world != this || other.body is null)) return;
        if (other == own) return;
        var native = j.Create(own.body, other?.body ?? ground);
        native.Tag = j;
        sim.Add(native);
        j.joint = native;
        j.ownBody = own;
        j.otherBody = other;
        own.body.Awake = true;
        if (other?.body is { } ob) ob.Awake = true;
    }

    /// <summary>Joints on or to a body: made when it arrives, taken down when it leaves.</summary>
    private void JointsTouching(Rigidbody2D rb, bool build)
    {
        // With build set, rb is not consulted: each waiting joint is tried, and TryBuild turns
        // away those whose bodies are missing.
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (build)
            {
                if (j.joint is null) TryBuild(j);
            }
            else if (j.joint is not null && (j.ownBody == rb || j.otherBody == rb))
            {
                DropNative(j);
            }
        }
    }

    private void BuildPendingJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.joint is null) TryBuild(j);
            else if (j.otherBody is { } o && !o.IsAlive())
            {
                // The connected body is gone: the joint holds to the world from now on.
                DropNative(j);
                TryBuild(j);
            }
        }
    }

    private void CheckJointBreaks(float substepDelta)
    {
        // The solver stores impulses, so the reaction is impulse divided by the substep: at 0.01
        // s, an impulse of 0.5 reads as a force of 50.
        float inv = 1f / substepDelta;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.joint is null) continue;
            float bf = j.breakForce, bt = j.breakTorque;
            if (float.IsPositiveInfinity(bf) && float.IsPositiveInfinity(bt)) continue;
            if (!j.joint.BodyA.Enabled || !j.joint.BodyB.Enabled) continue;
            float force = j.joint.GetReactionForce(inv).Length();
            float torque = MathF.Abs(j.joint.GetReactionTorque(inv));
            if (force > bf || torque > bt) broken.Add(j);
        }
        // Breaking waits for a second pass because handlers and DestroyImmediate can change the
        // joints list.
        for (int i = 0; i < broken.Count; i++)
        {
            var j = broken[i];
            // The native joint goes first, so handlers already find the bodies released.
            DropNative(j);
            breakReceivers.Clear();
            if (!j.destroyed) j.sceneObject.AppendComponents(breakReceivers);
            for (int k = 0; k < breakReceivers.Count; k++)
            {
                var r = breakReceivers[k];
                if (r is EngineObject { destroyed: true }) continue;
                try { r.OnJointBreak2D(j); }
                catch (Exception e) { Log.Exception(e, r); }
            }
            // A broken joint is gone, as if destroyed; a handler may already have done so.
            if (!j.destroyed) EngineObject.DestroyImmediate(j);
        }
        broken.Clear();
        breakReceivers.Clear();
    }
}
