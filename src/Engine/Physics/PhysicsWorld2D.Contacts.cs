using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AManifold = nkast.Aether.Physics2D.Collision.Manifold;

namespace Zuv.Engine;

/// <summary>
/// Contacts are gathered after each step, per pair of colliders, and handed out as enter, stay
/// and exit: first every pair in the order its contact began, each side's object before its
/// body's object, the lower-numbered collider of the pair first.
/// </summary>
internal sealed partial class PhysicsWorld2D
{
    private sealed class ContactPair
    {
        public Collider2D a = null!, b = null!;
        public bool trigger;
        public bool began;
        public int seenStep;
        public int relativeStep;
        /// <summary>Velocity of b minus a where they touch, before the step resolved it.</summary>
        public Vector2 relativeVelocity;
        /// <summary>The simulation's touching contacts of this pair in the last step (points are read only for receivers).</summary>
        public readonly List<AContact> contacts = new(2);
        /// <summary>
        /// What each side's receivers are handed, made on the first delivery: most pairs (a
        /// heap of props, the ground under them) have no receiver at all, and the records are
        /// pooled, so this is paid once per pooled record and side.
        /// </summary>
        public Collision2D? forA, forB;
    }

    private enum ContactEvent { Enter, Stay, Exit }

    private readonly Dictionary<long, ContactPair> pairs = new(256);
    private readonly List<ContactPair> pairOrder = new(256);
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<(ContactPair pair, ContactEvent kind)> pendingEvents = new(256);
    private readonly List<ContactPair> endedPairs = new(32);
    private readonly List<ICollision2DHandler> collisionReceivers = new(8);
    private readonly List<ITrigger2DHandler> triggerReceivers = new(8);

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private ContactPair GetPair(Collider2D a, Collider2D b)
    {
        long key = PairKey(a, b);
        if (pairs.TryGetValue(key, out var p))
        {
            if (p.trigger == (a.isTrigger || b.isTrigger)) return p;
            // A collider turned into a trigger (or back): the old contact ends with its exit and
            // one of the other kind begins.
            pairs.Remove(key);
        }
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        p.a = a;
        p.b = b;
        p.began = true;
        p.seenStep = -1;
        p.relativeStep = -1;
        p.relativeVelocity = Vector2.zero;
        p.trigger = a.isTrigger || b.isTrigger;
        pairs[key] = p;
        pairOrder.Add(p);
        return p;
    }

    private static bool TagsOf(AContact c, out Collider2D a, out Collider2D b)
    {
        a = null!;
        b = null!;
        if (c.FixtureA?.Tag is not FixtureTag ta || c.FixtureB?.Tag is not FixtureTag tb) return false;
        a = ta.collider;
        b = tb.collider;
        return a != b;
    }

    /// <summary>Before the solver acts: ignored layers are switched off, and the approach speed is kept for the callbacks.</summary>
    private void OnPreSolve(AContact contact, ref AManifold oldManifold)
    {
        if (!TagsOf(contact, out var ca, out var cb)) return;
        if (Ignores(ca, cb))
        {
            contact.Enabled = false;
            return;
        }
        var pair = GetPair(ca, cb);
        if (pair.relativeStep == stepIndex) return;
        pair.relativeStep = stepIndex;
        contact.GetWorldManifold(out _, out var pts);
        var at = contact.Manifold.PointCount > 0 ? pts[0] : contact.FixtureA.Body.WorldCenter;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(at);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(at);
        var rel = new Vector2(vb.X - va.X, vb.Y - va.Y);
        pair.relativeVelocity = ca == pair.a ? rel : -rel;
    }

    private void CollectContacts()
    {
        var head = sim.ContactList;
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (!TagsOf(c, out var ca, out var cb)) continue;
            if (Ignores(ca, cb)) continue;
            if (!ca.isActiveAndEnabled || !cb.isActiveAndEnabled) continue;
            var pair = GetPair(ca, cb);
            if (pair.seenStep != stepIndex)
            {
                pair.seenStep = stepIndex;
                pair.contacts.Clear();
            }
            if (!pair.trigger) pair.contacts.Add(c);
        }

        pendingEvents.Clear();
        int write = 0;
        for (int i = 0; i < pairOrder.Count; i++)
        {
            var p = pairOrder[i];
            if (p.seenStep == stepIndex)
            {
                pendingEvents.Add((p, p.began ? ContactEvent.Enter : ContactEvent.Stay));
                p.began = false;
                pairOrder[write++] = p;
            }
            else
            {
                // Begun and gone within one step (met in the solver only): nothing to report.
                if (!p.began) pendingEvents.Add((p, ContactEvent.Exit));
                long key = PairKey(p.a, p.b);
                if (pairs.TryGetValue(key, out var current) && current == p) pairs.Remove(key);
                endedPairs.Add(p);
            }
        }
        pairOrder.RemoveRange(write, pairOrder.Count - write);
    }

    private void DispatchContacts()
    {
        for (int i = 0; i < pendingEvents.Count; i++)
        {
            var (p, kind) = pendingEvents[i];
            if (p.trigger)
            {
                DeliverTrigger(p.a, p.b, kind);
                DeliverTrigger(p.b, p.a, kind);
            }
            else
            {
                DeliverCollision(p, p.a, kind);
                DeliverCollision(p, p.b, kind);
            }
        }
        pendingEvents.Clear();
        for (int i = 0; i < endedPairs.Count; i++)
        {
            var p = endedPairs[i];
            p.a = p.b = null!;
            p.contacts.Clear();
            if (p.forA is { } ca) ca.collider = ca.otherCollider = null!;
            if (p.forB is { } cb) cb.collider = cb.otherCollider = null!;
            pairPool.Push(p);
        }
        endedPairs.Clear();
    }

    /// <summary>The contact as <paramref name="own"/> sees it: points and normal from the simulation's manifolds.</summary>
    private static void Fill(Collision2D col, ContactPair p, Collider2D own, ContactEvent kind)
    {
        var other = own == p.a ? p.b : p.a;
        col.collider = other;
        col.otherCollider = own;
        var rel = own == p.a ? p.relativeVelocity : -p.relativeVelocity;
        col.relativeVelocity = rel;
        int n = 0;
        if (kind != ContactEvent.Exit)
        {
            for (int k = 0; k < p.contacts.Count; k++)
            {
                var c = p.contacts[k];
                // A callback may have removed a collider since the step: its contacts are gone.
                if (c.FixtureA?.Tag is not FixtureTag ta || c.FixtureB?.Tag is not FixtureTag tb) continue;
                if (!(ta.collider == p.a && tb.collider == p.b) && !(ta.collider == p.b && tb.collider == p.a)) continue;
                int m = c.Manifold.PointCount;
                if (m == 0) continue;
                c.GetWorldManifold(out var normal, out var pts);
                // The simulation's normal points from its first fixture into its second; ours
                // points from the incoming collider into the receiver.
                bool ownIsFirst = ta.collider == own;
                var nrm = ownIsFirst ? new Vector2(-normal.X, -normal.Y) : new Vector2(normal.X, normal.Y);
                for (int i = 0; i < m; i++)
                {
                    if (n == col.points.Length) Array.Resize(ref col.points, n * 2);
                    var mp = c.Manifold.Points[i];
                    col.points[n++] = new ContactPoint2D
                    {
                        point = new Vector2(pts[i].X, pts[i].Y),
                        normal = nrm,
                        normalImpulse = mp.NormalImpulse,
                        tangentImpulse = mp.TangentImpulse,
                        relativeVelocity = rel,
                        collider = other,
                        otherCollider = own,
                    };
                }
            }
        }
        col.count = n;
    }

    private void DeliverCollision(ContactPair p, Collider2D self, ContactEvent kind)
    {
        if (self.destroyed) return;
        collisionReceivers.Clear();
        var so = self.sceneObject;
        so.AppendComponents(collisionReceivers);
        var rb = self.body;
        if (rb is not null && !rb.destroyed && rb.sceneObject != so) rb.sceneObject.AppendComponents(collisionReceivers);
        if (collisionReceivers.Count == 0) return;
        var col = self == p.a ? p.forA ??= new Collision2D() : p.forB ??= new Collision2D();
        Fill(col, p, self, kind);
        for (int i = 0; i < collisionReceivers.Count; i++)
        {
            var r = collisionReceivers[i];
            if (r is EngineObject { destroyed: true }) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: r.OnCollisionEnter2D(col); break;
                    case ContactEvent.Stay: r.OnCollisionStay2D(col); break;
                    default: r.OnCollisionExit2D(col); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, r);
            }
        }
        collisionReceivers.Clear();
    }

    private void DeliverTrigger(Collider2D self, Collider2D other, ContactEvent kind)
    {
        if (self.destroyed) return;
        triggerReceivers.Clear();
        var so = self.sceneObject;
        so.AppendComponents(triggerReceivers);
        var rb = self.body;
        if (rb is not null && !rb.destroyed && rb.sceneObject != so) rb.sceneObject.AppendComponents(triggerReceivers);
        for (int i = 0; i < triggerReceivers.Count; i++)
        {
            var r = triggerReceivers[i];
            if (r is EngineObject { destroyed: true }) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: r.OnTriggerEnter2D(other); break;
                    case ContactEvent.Stay: r.OnTriggerStay2D(other); break;
                    default: r.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, r);
            }
        }
        triggerReceivers.Clear();
    }
}
