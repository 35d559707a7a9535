/*
 * Tests what Instantiate copies, shares, remaps or leaves alone. Fixture builds a small hierarchy
 * and an object outside it, with a Holder that has fields of many kinds, and the first test
 * compares original and clone field by field. The other tests cover audio clips, placement under a
 * parent, inactive or disabled originals, and cloning from inside Awake. Awake runs as soon as an
 * object is active, so the tests that need data in place beforehand build the object inactive and
 * activate it last.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static, so entries of an earlier test would still be in it.
    /// </summary>
    public InstantiateTests() => Recorder.Clear();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Copied deep because it is marked serializable: the clone gets its own Tuning and its own
    /// steps list, and target is remapped like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float speed = 1f;
        public List<int> steps = new();
        public Transform? target;
    }

    /// <summary>Not marked serializable: no scene data.</summary>
    public sealed class Plain
    {
        /// <summary>
        /// The fixture sets 2, yet no Plain reaches the clone, because its list stays as the
        /// constructor made it.
        /// </summary>
        public int value = 1;
    }

    /// <summary>
    /// Carries no attribute, like Plain, but its values do reach the clone: a arrives as 9 and
    /// where is remapped to the cloned child.
    /// </summary>
    public struct Pair
    {
        public int a;
        public Transform? where;
    }

    /// <summary>
    /// One field for each case the copy has to tell apart. The initial values matter, since a field
    /// that is not copied must show them in the clone.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public int count = 3;
        /// <summary>
        /// Private, but copied because of the attribute; the next field is private without it and
        /// keeps "ctor".
        /// </summary>
        [SerializeField] private string secret = "default";
        private string notCopied = "ctor";
        public Transform? inside;
        public Transform? outside;
        /// <summary>
        /// Points at its own component in the fixture, so the clone's field must point at the
        /// clone.
        /// </summary>
        public Holder? self;
        public Transform[] inside2 = [];
        public List<Holder> holders = new();
        public Tuning tuning = new();
        public Pair pair;
        /// <summary>
        /// Delegates are no scene data: the clone has null here and an empty array in handlers.
        /// </summary>
        public Action? callback;
        public Dictionary<string, int> table = new();
        /// <summary>
        /// Filled by the initialiser, so the clone has one entry of its own without anything being
        /// copied. The table field above starts empty and shows the opposite case.
        /// </summary>
        public Dictionary<string, int> preset = new() { ["a"] = 1 };
        public HashSet<int> seen = [4, 5];
        public Queue<int> queued = new([6]);
        public Action[] handlers = [];
        public List<Plain> plains = new();
        /// <summary>
        /// Holds the data as Awake found it, which tells whether the fields were filled by then.
        /// </summary>
        public string? awakeSaw;

        public string Secret { get => secret; set => secret = value; }
        public string NotCopied { get => notCopied; set => notCopied = value; }

        public override void Awake() => awakeSaw = $"{count}:{secret}";
    }

    /// <summary>
    /// Builds root with one child, plus an object outside the hierarchy. Many references come in
    /// both kinds, inside and outside, so that remapping and keeping can be told apart.
    /// </summary>
    private static (SceneObject root, Holder holder, SceneObject child, SceneObject external) Fixture()
    {
        var external = new SceneObject("external");
        // Inactive, so that adding the Holder does not run Awake while its fields still have their
        // initial values.
        var root = SceneObject.CreateInactive("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.count = 7;
        holder.Secret = "s";
        // Moved away from "ctor", or the test could not tell a copied value from an initial one.
        holder.NotCopied = "changed";
        holder.inside = child.transform;
        holder.outside = external.transform;
        holder.self = holder;
        holder.inside2 = [child.transform, external.transform];
        holder.holders = [holder];
        holder.tuning = new Tuning { speed = 5f, steps = [1, 2], target = child.transform };
        holder.pair = new Pair { a = 9, where = child.transform };
        holder.callback = () => { };
        // Gives the original an entry, so an empty table in the clone proves that the content was
        // not copied.
        holder.table["x"] = 1;
        holder.handlers = [() => { }];
        holder.plains = [new Plain { value = 2 }];
        // Awake of the original runs here, after the fields are set.
        root.SetActive(true);
        return (root, holder, child, external);
    }

    [Fact]
    public void Clone_copies_scene_data_and_remaps_references_inside_the_hierarchy()
    {
        var (root, holder, child, external) = Fixture();
        // Passing a component clones its whole scene object with the children and returns the
        // matching component of the clone.
        var clone = EngineObject.Instantiate(holder);
        var cloneChild = clone.transform.GetChild(0);

        Assert.NotSame(holder, clone);
        // Only the cloned root gets the suffix; the child keeps its plain name.
        Assert.Equal("root(Clone)", clone.sceneObject.name);
        Assert.Equal("child", cloneChild.name);
        Assert.Equal(new Vector3(1, 2, 3), cloneChild.localPosition);
        Assert.Equal(7, clone.count);
        Assert.Equal("s", clone.Secret);
        Assert.Equal("ctor", clone.NotCopied);
        Assert.Equal("7:s", clone.awakeSaw); // Awake ran after the data was copied
        Assert.Same(cloneChild, clone.inside);
        Assert.Same(external.transform, clone.outside);
        Assert.Same(clone, clone.self);
        // Remapping works per element: the first entry turns into the cloned child, the second
        // stays the external transform, and the array itself is a new one.
        Assert.Equal(new[] { cloneChild, external.transform }, clone.inside2);
        Assert.NotSame(holder.inside2, clone.inside2);
        Assert.Equal(new[] { clone }, clone.holders);
        Assert.NotSame(holder.tuning, clone.tuning);
        Assert.Equal(5f, clone.tuning.speed);
        Assert.Equal(new[] { 1, 2 }, clone.tuning.steps);
        Assert.NotSame(holder.tuning.steps, clone.tuning.steps);
        Assert.Same(cloneChild, clone.tuning.target);
        Assert.Equal(9, clone.pair.a);
        Assert.Same(cloneChild, clone.pair.where);
        Assert.Null(clone.callback);
        Assert.Empty(clone.table);
        // The runtime's collections and fields of no scene data keep what the constructor gave them.
        Assert.Equal(1, Assert.Single(clone.preset).Value);
        Assert.NotSame(holder.preset, clone.preset);
        Assert.Equal(new[] { 4, 5 }, clone.seen.Order());
        Assert.Equal(new[] { 6 }, clone.queued);
        Assert.Empty(clone.handlers);
        Assert.Empty(clone.plains);
        Assert.NotSame(holder.plains, clone.plains);

        // The original is untouched.
        Assert.Same(child.transform, holder.inside);
        Assert.Same(holder, holder.self);
    }

    public sealed class ClipHolder : Behaviour
    {
        public AudioClip? clip;
        public AudioClip[] clips = [];
    }

    /// <summary>
    /// A clip is an asset and not part of the hierarchy, so the clone refers to the same instances.
    /// Only the array that holds them is new.
    /// </summary>
    [Fact]
    public void Clone_plays_the_very_clips_its_original_refers_to()
    {
        var loop = AudioClip.Create("loop", new float[100], 1, 44100);
        var toot = AudioClip.Create("toot", new float[10], 1, 44100);
        var holder = new SceneObject("holder").AddComponent<ClipHolder>();
        holder.clip = loop;
        holder.clips = [toot, loop];
        var clone = EngineObject.Instantiate(holder);
        Assert.Same(loop, clone.clip);
        Assert.Equal(new[] { toot, loop }, clone.clips);
        Assert.NotSame(holder.clips, clone.clips);
    }

    /// <summary>
    /// With local values kept, (5, 0, 0) under a parent at (0, 10, 0) lands at (5, 10, 0). With the
    /// world position kept it stays at (5, 0, 0).
    /// </summary>
    [Fact]
    public void Clone_under_a_parent_keeps_local_values_or_world_placement()
    {
        var original = new SceneObject("o");
        original.transform.position = new Vector3(5, 0, 0);
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(0, 10, 0);

        var local = EngineObject.Instantiate(original, parent.transform);
        Assert.Same(parent.transform, local.transform.parent);
        LifecycleTests.AssertNear(new Vector3(5, 10, 0), local.transform.position);

        var world = EngineObject.Instantiate(original, parent.transform, worldPositionStays: true);
        LifecycleTests.AssertNear(new Vector3(5, 0, 0), world.transform.position);

        // The given position replaces that of the original, and without a parent argument the
        // clone is a root.
        var placed = EngineObject.Instantiate(original, new Vector3(1, 1, 1), Quaternion.identity);
        LifecycleTests.AssertNear(new Vector3(1, 1, 1), placed.transform.position);
        Assert.Null(placed.transform.parent);
    }

    [Fact]
    public void Clone_of_an_inactive_template_stays_asleep_and_disabled_components_stay_disabled()
    {
        var template = SceneObject.CreateInactive("t");
        template.AddComponent<Recorder>();
        // The object is active and only its component is disabled, the reverse of the template
        // above.
        var off = new SceneObject("on");
        var r = off.AddComponent<Recorder>();
        r.enabled = false;
        Recorder.Clear();

        var clone = EngineObject.Instantiate(template);
        // The clone takes over the inactive state, so its Awake waits for the first activation.
        Assert.False(clone.activeSelf);
        Assert.Empty(Recorder.Journal);
        clone.SetActive(true);
        Assert.Equal(new[] { "t(Clone).Awake", "t(Clone).OnEnable" }, Recorder.Journal);

        Recorder.Clear();
        // Awake depends on the object being active and OnEnable also on the component being
        // enabled, so only Awake is recorded.
        var offClone = EngineObject.Instantiate(r);
        Assert.False(offClone.enabled);
        Assert.Equal(new[] { "on(Clone).Awake" }, Recorder.Journal);
    }

    /// <summary>
    /// Clones from within its own Awake, so Instantiate runs while another object is still being
    /// activated.
    /// </summary>
    public sealed class Spawner : Behaviour
    {
        public Holder? template;
        public Holder? spawned;
        public override void Awake()
        {
            if (template is not null) spawned = Instantiate(template);
        }
    }

    [Fact]
    public void A_clone_made_inside_Awake_is_awake_before_Instantiate_returns()
    {
        var template = SceneObject.CreateInactive("tpl").AddComponent<Holder>();
        template.count = 42;
        var so = SceneObject.CreateInactive("spawner");
        var s = so.AddComponent<Spawner>();
        // Must be set while the spawner is inactive, because its Awake reads the field during
        // SetActive.
        s.template = template;
        template.sceneObject.SetActive(false);
        so.SetActive(true);
        Assert.NotNull(s.spawned);
        Assert.Null(s.spawned!.awakeSaw); // the template is inactive, so is its clone

        // Added to an active object, so this Holder keeps its initial values 3 and "default",
        // which the clone's Awake then reports.
        var activeTemplate = new SceneObject("tpl2").AddComponent<Holder>();
        var so2 = SceneObject.CreateInactive("spawner2");
        var s2 = so2.AddComponent<Spawner>();
        s2.template = activeTemplate;
        so2.SetActive(true);
        Assert.Equal("3:default", s2.spawned!.awakeSaw);
    }
}
