namespace Zuv.Engine;

/// <summary>
/// Receives the 3D trigger contacts of the colliders on its object (and, for a
/// <see cref="Rigidbody"/>'s object, of the colliders below it). Called after the fixed step,
/// also on disabled behaviours; implement the ones you need.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// The engine's 3D colliders: picking rays and overlaps, and at each fixed step the trigger
/// contacts between colliders where one side is a mover (has a <see cref="Rigidbody"/>).
/// </summary>
internal sealed class PhysicsWorld3D : IFixedStepSystem, IEngineService<PhysicsWorld3D>
{
    [ThreadStatic] private static Shape3D[]? scratch;

    internal static Shape3D Scratch(int i)
    {
        scratch ??= [new(), new(), new(), new(), new(), new()];
        return scratch[i];
    }

    private readonly List<Collider> colliders = new(128);
    private int nextRegistration;
    public bool queriesHitTriggers = true;

    private PhysicsWorld3D() { }

    static PhysicsWorld3D IEngineService<PhysicsWorld3D>.Create(GameEngine engine)
    {
        var w = new PhysicsWorld3D();
        engine.AddFixedStepSystem(w);
        return w;
    }

    public void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.registrationOrder = nextRegistration++;
        colliders.Add(c);
    }

    public void Remove(Collider c)
    {
        if (c.world != this) return;
        colliders.Remove(c);
        c.world = null;
    }

    private bool Passes(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        if (c.destroyed || !c.isActiveAndEnabled) return false;
        if (c.isTrigger)
        {
            bool hits = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
            if (!hits) return false;
        }
        return (layerMask & (1 << c.sceneObject.layer)) != 0;
    }

    // ---- queries --------------------------------------------------------------------------------

    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit nearest, List<RaycastHit>? all)
    {
        all?.Clear();
        nearest = default;
        bool any = false;
        var o = ray.origin;
        var d = ray.direction;
        if (d.sqrMagnitude == 0f || maxDistance < 0f) return false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, q)) continue;
            if (!c.RaycastWorld(o, d, maxDistance, out float t, out var n, out int tri)) continue;
            var hit = new RaycastHit { point = o + d * t, normal = n, distance = t, collider = c, triangleIndex = tri };
            if (all is not null)
            {
                int k = all.Count;
                while (k > 0 && all[k - 1].distance > t) k--;
                all.Insert(k, hit);
            }
            if (!any || t < nearest.distance)
            {
                nearest = hit;
                any = true;
            }
        }
        return any;
    }

    public void Overlap(Shape3D query, int layerMask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Passes(c, layerMask, q) && c.Overlaps(query)) results.Add(c);
        }
    }

    // ---- triggers -------------------------------------------------------------------------------

    private sealed class Pair
    {
        public Collider a = null!, b = null!;
        public bool touching;
    }

    // Room for as many trigger contacts at once as a busy map has (characters and cars in
    // puddles, debris and doorways), made with the world: a contact beyond the most seen so far
    // would otherwise cost its step a record.
    private const int ContactsPrepared = 64;

    private readonly Dictionary<long, Pair> pairs = new(ContactsPrepared);
    private readonly List<Pair> order = new(ContactsPrepared);
    private readonly Stack<Pair> pool = PreparedPairs();
    private readonly List<Collider> live = new(128);
    private readonly List<Rigidbody?> bodies = new(128);
    private readonly List<Bounds> boxes = new(128);
    private readonly List<ITriggerHandler> receivers = new(8);

    private enum Kind { Enter, Stay, Exit }

    public void Step(float fixedDelta)
    {
        live.Clear(); bodies.Clear(); boxes.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            live.Add(c);
            bodies.Add(c.attachedRigidbody);
            boxes.Add(c.bounds);
        }
        for (int i = 0; i < order.Count; i++) order[i].touching = false;

        // Only movers can start or end a contact, so each mover is tested against everything else
        // (a pair of movers once, from the earlier one).
        for (int i = 0; i < live.Count; i++)
        {
            var bi = bodies[i];
            if (bi is null) continue;
            for (int j = 0; j < live.Count; j++)
            {
                if (j == i) continue;
                var bj = bodies[j];
                if (bj is not null && j < i) continue;
                if (bi == bj) continue; // parts of one mover do not trigger each other
                Collider a = live[i], b = live[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!boxes[i].Intersects(boxes[j])) continue;
                if (!Collider.Overlap(a, b)) continue;
                long key = Key(a, b);
                if (!pairs.TryGetValue(key, out var p))
                {
                    p = pool.Count > 0 ? pool.Pop() : new Pair();
                    (p.a, p.b) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
                    pairs[key] = p;
                    order.Add(p);
                    pendingEnter.Add(p);
                }
                p.touching = true;
            }
        }

        // Enters first come in the order found; the rest follow the order the contacts began.
        int write = 0;
        events.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var p = order[i];
            if (pendingEnter.Contains(p)) events.Add((p.a, p.b, Kind.Enter));
            else if (p.touching) events.Add((p.a, p.b, Kind.Stay));
            else
            {
                events.Add((p.a, p.b, Kind.Exit));
                pairs.Remove(Key(p.a, p.b));
                p.a = p.b = null!;
                pool.Push(p);
                continue;
            }
            order[write++] = p;
        }
        order.RemoveRange(write, order.Count - write);
        pendingEnter.Clear();

        for (int i = 0; i < events.Count; i++)
        {
            var (a, b, kind) = events[i];
            Deliver(a, b, kind);
            Deliver(b, a, kind);
        }
        events.Clear();
    }

    private readonly HashSet<Pair> pendingEnter = new(ContactsPrepared);
    private readonly List<(Collider, Collider, Kind)> events = new(ContactsPrepared);

    private static Stack<Pair> PreparedPairs()
    {
        var pool = new Stack<Pair>(ContactsPrepared);
        for (int i = 0; i < ContactsPrepared; i++) pool.Push(new Pair());
        return pool;
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private void Deliver(Collider self, Collider other, Kind kind)
    {
        if (self.destroyed) return;
        var so = self.sceneObject;
        receivers.Clear();
        so.AppendComponents(receivers);
        var rb = self.attachedRigidbody;
        if (rb is not null && rb.sceneObject != so) rb.sceneObject.AppendComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (r is EngineObject { destroyed: true }) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: r.OnTriggerEnter(other); break;
                    case Kind.Stay: r.OnTriggerStay(other); break;
                    default: r.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, r);
            }
        }
    }
}
