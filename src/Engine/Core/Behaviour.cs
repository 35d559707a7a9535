using System.Collections;
using System.Linq.Expressions;

namespace Zuv.Engine;

/// <summary>
/// A component with an enabled switch, the lifecycle callbacks and routines.
/// Awake runs once, when the object is first active in the hierarchy; OnEnable/OnDisable follow
/// the enabled switch and the object's activity; Start runs once before the first Update.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledField = true;
    internal bool awoken;
    internal bool enabledState;   // OnEnable has run without a later OnDisable
    internal bool started;
    internal bool startQueued;
    internal bool syncQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1, appSlot = -1;
    internal List<Routine>? routines;
    internal readonly LifecycleMask callbacks;

    protected Behaviour()
    {
        callbacks = LifecycleMask.For(GetType());
    }

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (!destroyed) Lifecycle.Sync(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy, and OnEnable has run.</summary>
    public bool isActiveAndEnabled => enabledState && !destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // ---- routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine on this component: its first step runs now, inside this call.
    /// Returns none (and starts nothing) when the component is destroyed or its object inactive.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !sceneObjectField.activeInHierarchy) return null;
        return GameEngine.Require().Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.host != this) return;
        routine.Stop();
    }

    /// <summary>Stops the routine that is running this iterator at its top level.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is null || routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--)
            if (routines[i].IsRoot(routine)) routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count) routines[i].Stop();
    }

    internal void RegisterRoutine(Routine r) => (routines ??= new List<Routine>(2)).Add(r);
    internal void UnregisterRoutine(Routine r) => routines?.Remove(r);
}

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal readonly struct LifecycleMask
{
    public readonly bool Update, LateUpdate, FixedUpdate, App;

    private LifecycleMask(bool update, bool late, bool fixedUpdate, bool app)
    {
        Update = update; LateUpdate = late; FixedUpdate = fixedUpdate; App = app;
    }

    private static readonly Dictionary<Type, LifecycleMask> cache = new();

    public static LifecycleMask For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var m)) return m;
            m = new LifecycleMask(
                Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes),
                Overrides(type, nameof(Behaviour.LateUpdate), Type.EmptyTypes),
                Overrides(type, nameof(Behaviour.FixedUpdate), Type.EmptyTypes),
                Overrides(type, nameof(Behaviour.OnApplicationPause), [typeof(bool)])
                || Overrides(type, nameof(Behaviour.OnApplicationFocus), [typeof(bool)])
                || Overrides(type, nameof(Behaviour.OnApplicationQuit), Type.EmptyTypes));
            cache[type] = m;
            return m;
        }
    }

    private static bool Overrides(Type type, string method, Type[] args)
    {
        var mi = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, null, args, null);
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }
}
