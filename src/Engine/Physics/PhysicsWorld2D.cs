/*
 * Runs the 2D simulation on Aether Physics2D and keeps it matched to the scene's objects. Bodies
 * and colliders register here; Attach chooses the simulation body that hosts a collider, Build
 * makes its fixtures there, and RefreshMass then sets their densities. Each Step pulls moved
 * transforms and changed shapes in, simulates the substeps, writes poses back, and only then deals
 * with joint breaks and contacts. The synced pose on a body and the built placement on a collider
 * record what was last exchanged, which is how a later change is noticed.
 */
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AChain = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;
using ATriangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using ATriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;

namespace Zuv.Engine;

/// <summary>Which collider a simulation fixture belongs to, and how much of its density it carries.</summary>
internal sealed class FixtureTag
{
    public readonly Collider2D collider;
    /// <summary>
    /// 1 for a plain fixture, 0.5 for each round end of a capsule; RefreshMass multiplies it into
    /// the density.
    /// </summary>
    public readonly float densityScale;

    public FixtureTag(Collider2D collider, float densityScale)
    {
        this.collider = collider;
        this.densityScale = densityScale;
    }
}

/// <summary>
/// The engine's 2D physics: the simulation world behind the engine's bodies, colliders and
/// joints, stepped once per fixed step (in substeps, see <see cref="substeps"/>). Nothing of the
/// engine runs inside the simulation's own step, so changes made from any callback apply between
/// steps.
/// </summary>
internal sealed partial class PhysicsWorld2D : IFixedStepSystem, IEngineService<PhysicsWorld2D>
{
    private readonly AWorld sim;
    /// <summary>
    /// A static body at the origin that stands in for the world: joints without a connected body
    /// and position freezes hold on to it.
    /// </summary>
    internal readonly ABody ground;
    internal readonly List<Rigidbody2D> bodies = new(256);
    /// <summary>
    /// One row per layer, with bit b of row a set when the two ignore each other. Both rows are
    /// written together, so a lookup needs just one of them.
    /// </summary>
    private readonly uint[] ignoredLayers = new uint[32];
    /// <summary>
    /// Shared by AddBody and RemoveBody and emptied after use, so it holds no colliders between
    /// calls.
    /// </summary>
    private readonly List<Collider2D> scratchColliders = new(16);

    public Vector2 gravity = new(0f, -9.81f);
    public int velocityIterations = 8;
    public int positionIterations = 3;
    /// <summary>
    /// Solver steps per fixed step. Two steps of 0.01 s let stacks come to rest and keep motors,
    /// chains and welds stiff, where one step of 0.02 s leaves tall stacks rocking.
    /// </summary>
    public int substeps = 2;
    /// <summary>
    /// The length of one substep, not of the whole fixed step; Step overwrites it on each run.
    /// </summary>
    internal float lastSubstepDelta = 0.02f;

    private PhysicsWorld2D()
    {
        sim = new AWorld(new AVec(gravity.x, gravity.y));
        ground = sim.CreateBody(AVec.Zero, 0f, ABodyType.Static);
        // The simulation calls these during its own step, so they must not add or remove bodies,
        // fixtures or joints.
        sim.ContactManager.ContactFilter = ShouldCollide;
        sim.ContactManager.PreSolve = OnPreSolve;
    }

    static PhysicsWorld2D IEngineService<PhysicsWorld2D>.Create(GameEngine engine)
    {
        var w = new PhysicsWorld2D();
        engine.AddFixedStepSystem(w);
        return w;
    }

    internal AWorld Simulation => sim;

    // ---- layers ---------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns a negative layer into a huge number, so one comparison covers both ends
        // of the range.
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (ignore)
        {
            // For layers 3 and 5, row 3 gains the value 32 and row 5 gains 8.
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
        // Pairs already in contact were filtered under the old matrix, so colliders on either
        // layer are looked at again.
        for (int i = 0; i < colliders.Count; i++)
        {
            int layer = colliders[i].sceneObject.layer;
            if (layer == a || layer == b) Refilter(colliders[i]);
        }
    }

    /// <summary>Makes the simulation look at the collider's pairs again (after a layer or matrix change).</summary>
    private static void Refilter(Collider2D c)
    {
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            short g = f.CollisionGroup;
            // The setter refilters only when the value differs, so the group is moved by one and
            // put back. At the largest short it moves down, since adding one would overflow.
            f.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1);
            f.CollisionGroup = g;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (ignoredLayers[a] & (1u << b)) != 0;

    /// <summary>
    /// Masking with 31 keeps the row index within the array whatever the layer's value.
    /// </summary>
    internal bool Ignores(Collider2D a, Collider2D b) => (ignoredLayers[a.sceneObject.layer & 31] & (1u << (b.sceneObject.layer & 31))) != 0;

    private bool ShouldCollide(AFixture fa, AFixture fb)
    {
        // A fixture without a tag does not come from a collider, so the layer matrix has no say
        // over it.
        if (fa.Tag is not FixtureTag ta || fb.Tag is not FixtureTag tb) return true;
        return ta.collider != tb.collider && !Ignores(ta.collider, tb.collider);
    }

    // ---- colliders ------------------------------------------------------------------------------

    public void AddCollider(Collider2D c)
    {
        if (c.world == this) return;
        c.world = this;
        // The number only grows, so a collider removed and added again comes after those that
        // stayed.
        c.registrationOrder = nextRegistration++;
        colliders.Add(c);
        Attach(c);
    }

    public void RemoveCollider(Collider2D c)
    {
        if (c.world != this) return;
        // Detach has to run while the host is still in the simulation; otherwise the bodies
        // resting on the collider would not be woken.
        Detach(c);
        if (c.ownStatic is not null)
        {
            sim.Remove(c.ownStatic);
            c.ownStatic = null;
        }
        colliders.Remove(c);
        c.world = null;
        c.body = null;
    }

    public void ColliderChanged(Collider2D c)
    {
        if (c.world != this || c.host is null) return;
        // Detach clears the host, but the collider stays on the same one, so it is kept aside and
        // put back for Build.
        var host = c.host;
        Detach(c);
        c.host = host;
        Build(c);
        // Build leaves new fixtures at density 1, so the body's mass must be worked out again.
        if (c.body is not null) RefreshMass(c.body);
    }

    public void BodyMaterialChanged(Rigidbody2D rb)
    {
        // Friction and bounciness are copied into a fixture when it is made, so a new body
        // material reaches them only by rebuilding.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].body == rb) ColliderChanged(colliders[i]);
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private Rigidbody2D? FindBody(Collider2D c)
    {
        // The world and body checks also pass over a body that is being removed, which lets its
        // colliders move on to one further up.
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.world == this && rb.body is not null) return rb;
        }
        return null;
    }

    /// <summary>Puts the collider's fixtures on its body, or on a static body of its own.</summary>
    private void Attach(Collider2D c)
    {
        // Remembered before Detach and reassignment, because a body that loses this collider needs
        // its mass refreshed at the end.
        var oldBody = c.host is not null ? c.body : null;
        Detach(c);
        var rb = FindBody(c);
        c.body = rb;
        // SyncIn compares these two with the live values to notice reparenting and layer changes.
        c.cachedParent = c.transform.parent;
        c.cachedLayer = c.sceneObject.layer;
        if (rb is not null)
        {
            // A collider that now rides on a body has no use for its own static one.
            if (c.ownStatic is not null)
            {
                sim.Remove(c.ownStatic);
                c.ownStatic = null;
            }
            c.host = rb.body;
        }
        else
        {
            var t = c.transform;
            var p = (Vector2)t.position;
            float angle = AngleOf(t) * Mathf.Deg2Rad;
            // An existing static body is reused and only moved to the collider's current pose.
            if (c.ownStatic is null)
            {
                c.ownStatic = sim.CreateBody(Rigidbody2D.ToAether(p), angle, ABodyType.Static);
                c.ownStatic.Tag = c;
            }
            else
            {
                c.ownStatic.SetTransform(Rigidbody2D.ToAether(p), angle);
            }
            c.host = c.ownStatic;
        }
        Build(c);
        if (rb is not null) RefreshMass(rb);
        if (oldBody is not null && oldBody != rb && oldBody.body is not null) RefreshMass(oldBody);
    }

    private void Detach(Collider2D c)
    {
        var host = c.host;
        // A host that has left the simulation no longer has contacts or fixtures to take apart, so
        // only the collider's records are cleared.
        if (host is not null && host.World == sim)
        {
            // Must come before the fixtures go, since their contacts go with them.
            WakeBodiesTouching(host, c);
            for (int i = 0; i < c.fixtures.Count; i++) host.Remove(c.fixtures[i]);
        }
        c.fixtures.Clear();
        c.host = null;
        c.builtVersion = -1;
    }

    /// <summary>
    /// Removing fixtures ends their contacts, and the simulation finds the contacts of their
    /// replacements (a rescaled or moved shape) only for an awake body: a body asleep against
    /// the collider is woken, or a trigger it rests in would report an exit while they overlap.
    /// </summary>
    private void WakeBodiesTouching(ABody host, Collider2D c)
    {
        for (var edge = host.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact is null || !contact.IsTouching) continue;
            // The list covers the whole host body; contacts made by other colliders on it are
            // passed over.
            if (!c.fixtures.Contains(contact.FixtureA) && !c.fixtures.Contains(contact.FixtureB)) continue;
            var other = edge.Other;
            if (other is not null && other.BodyType != ABodyType.Static && other.Enabled) other.Awake = true;
        }
    }

    /// <summary>Makes the fixtures of the collider's current shape on its host, placed relative to the host.</summary>
    private void Build(Collider2D c)
    {
        var host = c.host!;
        // Shapes are placed relative to the host, so fixtures need no rebuilding while collider
        // and host move together.
        var rel = Placement2D.Of(c.transform).RelativeTo(Rigidbody2D.FromAether(host.Position), host.Rotation);
        // SyncIn compares these two records with the current state to decide on a rebuild.
        c.builtPlacement = rel;
        c.builtVersion = c.shapeVersion;
        // The scratch shape is refilled on each round, so its points are copied out into the
        // simulation's own shapes.
        var shape = ScratchShape;
        var material = c.EffectiveMaterial;
        for (int i = 0, n = c.ShapeCount; i < n; i++)
        {
            c.FillShape(i, shape, rel);
            if (shape.count == 0) continue;
            // The point count and radius choose the fixture: one point with a radius is a circle,
            // two with a radius a capsule, a closed outline of three or more a polygon, and what
            // remains with two or more points an edge or chain. A single point without a radius
            // makes nothing.
            if (shape.radius > 0f && shape.count == 1)
            {
                AddFixture(c, new ACircle(shape.radius, 1f) { Position = Rigidbody2D.ToAether(shape.points[0]) }, 1f, material);
            }
            else if (shape.radius > 0f && shape.count == 2)
            {
                // A capsule: a box between the two round ends. The ends carry half density, so the
                // halves that lie inside the box are not counted twice.
                Vector2 a = shape.points[0], b = shape.points[1];
                // For a (0, 0), b (0, 2) and radius 0.5, side is (-0.5, 0), and the box has
                // corners (0.5, 0), (0.5, 2), (-0.5, 2) and (-0.5, 0).
                var along = (b - a).normalized;
                var side = new Vector2(-along.y, along.x) * shape.radius;
                var verts = new AVertices(4)
                {
                    Rigidbody2D.ToAether(a - side), Rigidbody2D.ToAether(b - side),
                    Rigidbody2D.ToAether(b + side), Rigidbody2D.ToAether(a + side),
                };
                verts.ForceCounterClockWise();
                AddFixture(c, new APolygon(verts, 1f), 1f, material);
                AddFixture(c, new ACircle(shape.radius, 1f) { Position = Rigidbody2D.ToAether(a) }, 0.5f, material);
                AddFixture(c, new ACircle(shape.radius, 1f) { Position = Rigidbody2D.ToAether(b) }, 0.5f, material);
            }
            else if (shape.closed && shape.count >= 3)
            {
                var verts = new AVertices(shape.count);
                for (int k = 0; k < shape.count; k++) verts.Add(Rigidbody2D.ToAether(shape.points[k]));
                // An outline with almost no area cannot form a solid polygon, so it is skipped.
                if (MathF.Abs(verts.GetSignedArea()) < 1e-8f) continue;
                verts.ForceCounterClockWise();
                // The simulation takes only convex polygons up to a fixed vertex count. Anything
                // else is split into convex parts, which needs the counter-clockwise order set
                // just above.
                if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
                {
                    AddFixture(c, new APolygon(verts, 1f), 1f, material);
                }
                else
                {
                    List<AVertices> parts;
                    try { parts = ATriangulate.ConvexPartition(verts, ATriangulationAlgorithm.Bayazit, true, 0.001f, false); }
                    catch (Exception e)
                    {
                        Log.Warning($"Polygon collider '{c.name}' could not be split into convex parts ({e.Message}); it is left out of the simulation.", c);
                        continue;
                    }
                    // Splitting can leave slivers; those with fewer than three points or next to
                    // no area are dropped.
                    foreach (var part in parts)
                        if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > 1e-8f)
                            AddFixture(c, new APolygon(part, 1f), 1f, material);
                }
            }
            else if (shape.count >= 2)
            {
                var verts = new AVertices(shape.count);
                for (int k = 0; k < shape.count; k++) verts.Add(Rigidbody2D.ToAether(shape.points[k]));
                // Two points make a single edge; more make an open chain whose last point is not
                // joined to the first.
                if (verts.Count == 2) AddFixture(c, new AEdge(verts[0], verts[1]), 1f, material);
                else AddFixture(c, new AChain(verts, false), 1f, material);
            }
        }
    }

    private static void AddFixture(Collider2D c, AShape shape, float densityScale, PhysicsMaterial2D material)
    {
        var f = c.host!.CreateFixture(shape);
        // The tag leads from a fixture back to its collider, which collision filtering and
        // RefreshMass both rely on.
        f.Tag = new FixtureTag(c, densityScale);
        f.IsSensor = c.isTrigger;
        f.Friction = material.friction;
        f.Restitution = material.bounciness;
        c.fixtures.Add(f);
    }

    // ---- bodies ---------------------------------------------------------------------------------

    public void AddBody(Rigidbody2D rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        bodies.Add(rb);
        var t = rb.transform;
        var p = (Vector2)t.position;
        float angle = AngleOf(t);
        var b = sim.CreateBody(Rigidbody2D.ToAether(p), angle * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.bodyType));
        b.Tag = rb;
        rb.body = b;
        // The body starts at the transform's own pose, and recording it keeps the next
        // PullTransform from seeing a move.
        rb.syncedPosition = p;
        rb.syncedAngle = angle;
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        // The simulation's gravity applies only at a scale of exactly 1; for other scales SyncIn
        // adds the scaled force itself.
        b.IgnoreGravity = rb.gravityScale != 1f;
        b.FixedRotation = rb.freezeRotation;
        b.SleepingAllowed = true;
        if (rb.bodyType != RigidbodyType2D.Static)
        {
            var v = rb.velocity; // the stored value while there was no body
            b.LinearVelocity = Rigidbody2D.ToAether(v);
        }
        b.Enabled = rb.simulated;

        // Colliders on the object and below it now ride on this body.
        rb.sceneObject.GetComponentsInChildren(scratchColliders, includeInactive: false);
        // rb.world and rb.body are set by now, so FindBody can pick this body. A collider with a
        // nearer body of its own still goes to that one.
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].world == this) Attach(scratchColliders[i]);
        scratchColliders.Clear();
        // Needed even without colliders, as the body must still get its mass setting.
        RefreshMass(rb);
        RefreshFreeze(rb);
        // Last, because a waiting joint can be made only once the simulation body exists.
        JointsTouching(rb, build: true);
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        if (rb.world != this) return;
        // Runs while rb.body is still set; below, it is cleared.
        rb.RememberState();
        JointsTouching(rb, build: false);
        if (rb.freezeJoint is not null)
        {
            sim.Remove(rb.freezeJoint);
            rb.freezeJoint = null;
        }
        var b = rb.body!;
        scratchColliders.Clear();
        // Colliders are only detached and collected here. Attaching them now would find this same
        // body again, as it still counts as live.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].body == rb)
            {
                Detach(colliders[i]);
                scratchColliders.Add(colliders[i]);
            }
        sim.Remove(b);
        rb.body = null;
        rb.world = null;
        bodies.Remove(rb);
        // Its colliders fall to the next body up, or stand alone.
        for (int i = 0; i < scratchColliders.Count; i++) Attach(scratchColliders[i]);
        scratchColliders.Clear();
    }

    /// <summary>Mass from the colliders: their density with auto mass, else shared out to make up the body's mass.</summary>
    internal void RefreshMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        if (rb.bodyType != RigidbodyType2D.Dynamic)
        {
            // Only dynamic bodies take their mass from density or the mass setting.
            b.ResetMassData();
            return;
        }
        bool auto = rb.useAutoMass;
        float weighted = 0f;
        // First pass: add up the solid area, weighted by density under auto mass. Sensors add
        // nothing.
        foreach (var f in b.FixtureList)
        {
            if (f.Tag is not FixtureTag tag || f.IsSensor) continue;
            // The shapes work out their area only while they have a density.
            if (f.Shape.Density != 1f) f.Shape.Density = 1f;
            weighted += f.Shape.MassData.Area * tag.densityScale * (auto ? tag.collider.density : 1f);
        }
        float mass = MathF.Max(rb.MassSetting, 1e-4f);
        // Second pass: hand out densities. With a mass of 6 and plain fixtures of area 1 and 2,
        // weighted is 3, each gets density 2, and they weigh 2 and 4.
        foreach (var f in b.FixtureList)
        {
            if (f.Tag is not FixtureTag tag) continue;
            float density = f.IsSensor ? 0f
                : auto ? tag.collider.density * tag.densityScale
                : weighted > 0f ? mass * tag.densityScale / weighted : 0f;
            f.Shape.Density = density;
        }
        b.ResetMassData();
        // With no solid area, for example when the fixtures are all sensors, no density can
        // produce the mass, so it is set directly.
        if (!auto && weighted <= 0f) b.Mass = mass;
        // After ResetMassData, which would overwrite the centre with the one computed from the
        // fixtures.
        if (rb.hasCustomCenter) b.LocalCenter = Rigidbody2D.ToAether(rb.customCenter);
    }

    // ---- transforms -----------------------------------------------------------------------------

    /// <summary>The object's turn about z in degrees, from where its x axis points.</summary>
    internal static float AngleOf(Transform t)
    {
        // The result lies between -180 and 180, while a body's rotation can run past a full turn,
        // so the two are compared through DeltaAngle.
        var r = t.rotation * Vector3.right;
        return MathF.Atan2(r.y, r.x) * Mathf.Rad2Deg;
    }

    /// <summary>Moves the body to its transform when code moved the transform (or when asked).</summary>
    internal void PullTransform(Rigidbody2D rb, bool force)
    {
        var b = rb.body;
        if (b is null) return;
        var t = rb.transform;
        var p = (Vector2)t.position;
        float angle = AngleOf(t);
        float dAngle = Mathf.DeltaAngle(rb.syncedAngle, angle);
        // The limits absorb rounding: 1e-10 squared is a move of 0.00001 units, and the angle
        // limit is 0.001 degrees.
        if (!force && (p - rb.syncedPosition).sqrMagnitude < 1e-10f && MathF.Abs(dAngle) < 1e-3f) return;
        // Keeps the body's count of full turns. With the body at 370 degrees and the transform at
        // 20, the difference is 10 and the body goes to 380 instead of jumping back.
        float bodyAngle = b.Rotation * Mathf.Rad2Deg + Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, angle);
        b.SetTransform(Rigidbody2D.ToAether(p), bodyAngle * Mathf.Deg2Rad);
        rb.syncedPosition = p;
        rb.syncedAngle = bodyAngle;
        // The freeze joint is anchored where the body used to be and would pull it back, so it is
        // made anew at the new place.
        if (rb.constraints != RigidbodyConstraints2D.None) RefreshFreeze(rb);
        if (b.BodyType != ABodyType.Static) b.Awake = true;
    }

    private void PushTransform(Rigidbody2D rb)
    {
        var b = rb.body!;
        var p = Rigidbody2D.FromAether(b.Position);
        float angle = b.Rotation * Mathf.Rad2Deg;
        // Below the limits nothing is recorded either, so a very slow drift adds up against the
        // old synced pose until it is large enough to write.
        bool moved = (p - rb.syncedPosition).sqrMagnitude >= 1e-12f;
        float turn = angle - rb.syncedAngle;
        bool turned = MathF.Abs(turn) >= 1e-5f;
        if (!moved && !turned) return;
        var t = rb.transform;
        if (moved) t.position = new Vector3(p.x, p.y, t.position.z);
        // Turn about z on top of whatever else the rotation holds (a sprite flipped about y stays flipped).
        if (turned) t.rotation = Quaternion.AngleAxis(turn, Vector3.forward) * t.rotation;
        // Recording what was written keeps the next PullTransform from taking it for a move made
        // by code.
        rb.syncedPosition = p;
        rb.syncedAngle = angle;
    }

    /// <summary>Position freezes are joints to the ground: the solver then respects them against contacts and joints.</summary>
    internal void RefreshFreeze(Rigidbody2D rb)
    {
        // The old joint goes first in any case, so calling this again after a change of
        // constraints or body type leaves no stale freeze behind.
        if (rb.freezeJoint is not null)
        {
            sim.Remove(rb.freezeJoint);
            rb.freezeJoint = null;
        }
        var b = rb.body;
        if (b is null || rb.bodyType != RigidbodyType2D.Dynamic) return;
        var c = rb.constraints;
        bool fx = (c & RigidbodyConstraints2D.FreezePositionX) != 0, fy = (c & RigidbodyConstraints2D.FreezePositionY) != 0;
        if (!fx && !fy) return;
        var anchor = b.WorldCenter;
        nkast.Aether.Physics2D.Dynamics.Joints.Joint j;
        // With both axes frozen, a revolute joint pins the mass centre and leaves rotation free.
        // With one, a wheel joint lets the body slide along the other axis: freezing x gives the
        // axis (0, 1). Frequency 0 leaves out the spring.
        if (fx && fy) j = new ARevolute(ground, b, anchor, true);
        else j = new AWheel(ground, b, anchor, fx ? new AVec(0f, 1f) : new AVec(1f, 0f), true) { Frequency = 0f, MotorEnabled = false };
        j.CollideConnected = true;
        sim.Add(j);
        rb.freezeJoint = j;
    }

    // ---- the step -------------------------------------------------------------------------------

    private int stepIndex;

    public void Step(float fixedDelta)
    {
        if (fixedDelta <= 0f) return;
        SyncIn(fixedDelta);
        stepIndex++;
        // At least one substep runs; with 0.02 s and two substeps, dt is 0.01 s.
        int n = Math.Max(1, substeps);
        float dt = fixedDelta / n;
        lastSubstepDelta = dt;
        // Copied on each step, so a change to the gravity field takes effect at the next one.
        sim.Gravity = new AVec(gravity.x, gravity.y);
        // Forces are not cleared automatically, so one applied before the step acts through each
        // substep instead of just the first; ClearForces drops them after the last.
        var iterations = new ASolverIterations
        {
            VelocityIterations = Math.Max(1, velocityIterations),
            PositionIterations = Math.Max(1, positionIterations),
            TOIVelocityIterations = Math.Max(1, velocityIterations),
            TOIPositionIterations = 20,
            AutoClearForces = false,
        };
        for (int s = 0; s < n; s++) sim.Step(dt, ref iterations);
        sim.ClearForces();
        // Transforms are written before breaks and contacts are handled, so handlers see the poses
        // this step produced.
        SyncOut();
        // Takes the substep length, since the joints hold the impulses of the last substep.
        CheckJointBreaks(dt);
        CollectContacts();
        DispatchContacts();
    }

    private void SyncIn(float fixedDelta)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!b.Enabled) continue;
            // Comes before move requests, whose velocity is measured from the body's current
            // position.
            PullTransform(rb, force: false);
            if (rb.hasMove || rb.hasMoveRotation)
            {
                rb.velocityBeforeMove = Rigidbody2D.FromAether(b.LinearVelocity);
                rb.angularVelocityBeforeMove = b.AngularVelocity;
                // A static body has no velocity to carry it, so it is put at the target at once.
                // The flags are cleared here because SyncOut skips static bodies.
                if (b.BodyType == ABodyType.Static)
                {
                    var p = rb.hasMove ? rb.movePosition : Rigidbody2D.FromAether(b.Position);
                    float a = rb.hasMoveRotation ? rb.moveRotation * Mathf.Deg2Rad : b.Rotation;
                    b.SetTransform(Rigidbody2D.ToAether(p), a);
                    rb.hasMove = rb.hasMoveRotation = false;
                }
                else
                {
                    // The velocity that covers the distance in one fixed step: 0.1 units in 0.02 s
                    // gives 5 units per second. SyncOut later restores the velocity saved above.
                    if (rb.hasMove) b.LinearVelocity = Rigidbody2D.ToAether((rb.movePosition - Rigidbody2D.FromAether(b.Position)) / fixedDelta);
                    if (rb.hasMoveRotation) b.AngularVelocity = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.moveRotation) * Mathf.Deg2Rad / fixedDelta;
                    b.Awake = true;
                }
            }
            float g = rb.gravityScale;
            // Scale 2 with mass 3 and gravity -9.81 gives a force of -58.86. Sleeping bodies are
            // left out because applying a force would wake them.
            if (g != 1f && g != 0f && b.BodyType == ABodyType.Dynamic && b.Awake)
                b.ApplyForce(new AVec(gravity.x * g * b.Mass, gravity.y * g * b.Mass));
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.host is null) continue;
            // A new parent can mean a different body above, so Attach searches again. It also
            // rebuilds the fixtures, which makes the checks below unnecessary.
            if (c.transform.parent != c.cachedParent)
            {
                Attach(c);
                continue;
            }
            if (c.sceneObject.layer != c.cachedLayer)
            {
                c.cachedLayer = c.sceneObject.layer;
                Refilter(c);
            }
            // A collider without a body moves its own static body along with its transform. The
            // relative placement below then stays the same, so plain movement causes no rebuild.
            if (c.host == c.ownStatic)
            {
                var t = c.transform;
                var p = (Vector2)t.position;
                var hp = Rigidbody2D.FromAether(c.host.Position);
                float angle = AngleOf(t) * Mathf.Deg2Rad;
                if ((p - hp).sqrMagnitude > 1e-10f || MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, c.host.Rotation * Mathf.Rad2Deg)) > 1e-3f)
                    c.host.SetTransform(Rigidbody2D.ToAether(p), angle);
            }
            var rel = Placement2D.Of(c.transform).RelativeTo(Rigidbody2D.FromAether(c.host.Position), c.host.Rotation);
            // Rebuilds for a new shape version, or when the collider has moved or been rescaled
            // relative to its host.
            if (c.builtVersion != c.shapeVersion || !rel.ApproxEquals(c.builtPlacement))
            {
                Detach(c);
                c.host = c.body?.body ?? c.ownStatic;
                if (c.host is null) { Attach(c); continue; }
                Build(c);
                if (c.body is not null) RefreshMass(c.body);
            }
        }
        // After the loops above, so that joints are made between bodies already at their current
        // poses.
        BuildPendingJoints();
    }

    private void SyncOut()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!b.Enabled || b.BodyType == ABodyType.Static) continue;
            if (rb.hasMove || rb.hasMoveRotation)
            {
                // Land exactly on the target, and keep the velocity the body had before the move.
                var p = rb.hasMove ? rb.movePosition : Rigidbody2D.FromAether(b.Position);
                // The shortest turn to the target is added to the current rotation, which keeps
                // the count of full turns.
                float a = rb.hasMoveRotation ? b.Rotation + Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.moveRotation) * Mathf.Deg2Rad : b.Rotation;
                b.SetTransform(Rigidbody2D.ToAether(p), a);
                // Only the part that the move request replaced is restored; a move without a
                // rotation keeps the spin the simulation gave it.
                if (rb.hasMove) b.LinearVelocity = Rigidbody2D.ToAether(rb.velocityBeforeMove);
                if (rb.hasMoveRotation) b.AngularVelocity = rb.angularVelocityBeforeMove;
                rb.hasMove = rb.hasMoveRotation = false;
            }
            PushTransform(rb);
        }
        // A body below another body is moved again by its parent's write; put such bodies back
        // where their own simulation placed them (a pass per level of nesting written out of order).
        for (int pass = 0; pass < 4; pass++)
        {
            bool again = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body!;
                if (!b.Enabled || rb.transform.parent is null) continue;
                var t = rb.transform;
                var p = (Vector2)t.position;
                // The synced pose is what the body should show, so a difference here comes from a
                // parent written later. Static bodies are not skipped, so one under a moving
                // parent is held in place too.
                if ((p - rb.syncedPosition).sqrMagnitude < 1e-10f && MathF.Abs(Mathf.DeltaAngle(rb.syncedAngle, AngleOf(t))) < 1e-3f) continue;
                t.position = new Vector3(rb.syncedPosition.x, rb.syncedPosition.y, t.position.z);
                t.rotation = Quaternion.AngleAxis(Mathf.DeltaAngle(AngleOf(t), rb.syncedAngle), Vector3.forward) * t.rotation;
                again = true;
            }
            // A pass that moves nothing means the poses have settled; otherwise the work ends
            // after four passes.
            if (!again) break;
        }
    }
}
