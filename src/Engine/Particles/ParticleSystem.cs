using Random = Zuv.Engine.Random;

namespace Zuv.Engine.Particles;

/// <summary>
/// Emits, moves and ages particles, drawn by the <see cref="ParticleSystemRenderer"/> on the same
/// object (added when the system wakes if there is none). Particles are simulated once a frame,
/// after Update and the frame's routines, by the engine's particle simulation; a steady system
/// allocates nothing. States: playing (emitting until a non-looping cycle ends, then finishing its
/// particles), stopped but finishing (after <see cref="Stop"/> or an <see cref="Emit"/> on a stopped
/// system), paused, stopped.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [SerializeField] private MainModule mainField = new();
    [SerializeField] private EmissionModule emissionField = new();
    [SerializeField] private ShapeModule shapeField = new();
    [SerializeField] private ColorOverLifetimeModule colorField = new();
    [SerializeField] private SizeOverLifetimeModule sizeField = new();

    private enum State { Stopped, Playing, Finishing, Paused }

    private State state;
    private State pausedFrom;
    private bool emitting;        // emitting within the current play
    private float cycleTime;      // seconds into the current cycle
    private float emitCarry;      // fraction of a particle owed by the rate
    private float delayLeft;      // seconds of the start delay still to wait before the first cycle
    private Particle[] particles = [];
    private int count;
    internal int simulationSlot = -1;

    public MainModule main { get { EnsureRenderer(); return mainField; } }
    public EmissionModule emission { get { EnsureRenderer(); return emissionField; } }
    public ShapeModule shape { get { EnsureRenderer(); return shapeField; } }
    public ColorOverLifetimeModule colorOverLifetime { get { EnsureRenderer(); return colorField; } }
    public SizeOverLifetimeModule sizeOverLifetime { get { EnsureRenderer(); return sizeField; } }

    private bool hasRenderer;

    /// <summary>
    /// A system always has its renderer: it is added as soon as the system is set up or woken
    /// (waking waits while a scene is being built, setting up does not).
    /// </summary>
    private void EnsureRenderer()
    {
        if (hasRenderer || IsDestroyed || sceneObject is null) return;
        hasRenderer = true;
        GetOrAddComponent<ParticleSystemRenderer>();
    }

    /// <summary>Playing: emitting, or finishing the particles of a cycle that has ended by itself.</summary>
    public bool isPlaying => state == State.Playing;
    public bool isEmitting => state == State.Playing && emitting;
    public bool isPaused => state == State.Paused;
    /// <summary>Stopped and with no particles left.</summary>
    public bool isStopped => state == State.Stopped;
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    // ---- control -------------------------------------------------------------------------------

    /// <summary>Starts (or resumes after a pause) emitting, on this system and, by default, the ones below it.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureRenderer();
        ForEach(withChildren, static ps => ps.PlayOne());
    }

    private void PlayOne()
    {
        if (state == State.Paused)
        {
            state = pausedFrom == State.Finishing ? State.Finishing : State.Playing;
            if (state == State.Playing) emitting = true;
        }
        else if (state != State.Playing)
        {
            state = State.Playing;
            emitting = true;
            cycleTime = 0f;
            emitCarry = 0f;
            freshCycle = true;
            delayLeft = MathF.Max(0f, mainField.startDelay.Evaluate(0f, Random.value));
        }
        Simulation.Add(this);
    }

    /// <summary>Stops emitting; the live particles finish their lives, or go at once with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForEach(withChildren, static ps => ps.StopOne(clear: true));
        else ForEach(withChildren, static ps => ps.StopOne(clear: false));
    }

    private void StopOne(bool clear)
    {
        emitting = false;
        delayLeft = 0f;
        if (clear) count = 0;
        state = count > 0 ? State.Finishing : State.Stopped;
        cycleTime = 0f;
    }

    /// <summary>Holds everything where it is until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static ps => ps.PauseOne());

    private void PauseOne()
    {
        if (state is State.Playing or State.Finishing)
        {
            pausedFrom = state;
            state = State.Paused;
        }
    }

    /// <summary>Takes away every particle (the system keeps playing if it was).</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps.ClearOne());

    private void ClearOne()
    {
        count = 0;
        if (state == State.Finishing) state = State.Stopped;
    }

    /// <summary>Emits <paramref name="n"/> particles now from the shape, whatever the state; a stopped system then lets them finish.</summary>
    public void Emit(int n)
    {
        EnsureRenderer();
        if (n <= 0) return;
        for (int i = 0; i < n; i++) EmitOne();
        if (state == State.Stopped && count > 0) state = State.Finishing;
        if (count > 0) Simulation.Add(this);
    }

    /// <summary>
    /// Makes room now for this many live particles (at most the maximum), so that emitting up to
    /// them later allocates nothing; the buffer otherwise grows as the particles come.
    /// </summary>
    public void ReserveParticles(int particles) => EnsureCapacity(Math.Min(particles, mainField.maxParticles));

    // ---- reading and writing the particles -------------------------------------------------

    /// <summary>Copies the live particles into <paramref name="into"/> (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = Math.Min(into.Length, count);
        Array.Copy(particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="size"/> of <paramref name="from"/> (at most the maximum); a particle with no life left dies at the next step.</summary>
    public void SetParticles(Particle[] from, int size)
    {
        ArgumentNullException.ThrowIfNull(from);
        size = Math.Clamp(size, 0, Math.Min(from.Length, Math.Max(0, mainField.maxParticles)));
        EnsureCapacity(size);
        Array.Copy(from, particles, size);
        count = size;
        if (count > 0 && state == State.Stopped) state = State.Finishing;
        if (count > 0) Simulation.Add(this);
    }

    public void SetParticles(Particle[] from) => SetParticles(from, from?.Length ?? 0);

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    // ---- lifecycle -------------------------------------------------------------------------

    // The renderer and the engine's simulation come with the system, not in the frame it first emits.
    public override void Awake()
    {
        EnsureRenderer();
        _ = Simulation;
    }

    public override void OnEnable()
    {
        if (mainField.playOnAwake && state != State.Playing) Play(withChildren: false);
        else if (state is State.Playing or State.Finishing) Simulation.Add(this);
    }

    public override void OnDisable() => GameEngine.Current?.FindService<ParticleSimulation>()?.Remove(this);

    private static ParticleSimulation Simulation => GameEngine.Require().Service<ParticleSimulation>();

    // ---- the step ------------------------------------------------------------------------------

    private bool freshCycle;     // nothing of this cycle has been emitted yet: a burst at 0 is due

    /// <summary>One frame: the cycle moves on, new particles come out, the live ones move and age.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (state is State.Stopped or State.Paused) return;
        float dt = mainField.useUnscaledTime ? unscaledDelta : scaledDelta;
        if (!(dt > 0f)) return;

        Age(dt);
        if (state == State.Playing && emitting)
        {
            // The start delay holds the cycle at its start; what is left of the frame after it runs the cycle.
            float run = dt;
            if (delayLeft > 0f)
            {
                float wait = MathF.Min(delayLeft, run);
                delayLeft -= wait;
                run -= wait;
            }
            if (run > 0f) EmitForTime(run);
        }
        if (state == State.Finishing && count == 0) state = State.Stopped;
        if (state == State.Playing && !emitting && count == 0) state = State.Stopped;
    }

    private void Age(float dt)
    {
        var g = Vector3.down * (Gravity * mainField.gravityModifier.Evaluate(cycleTime / MathF.Max(mainField.duration, 1e-6f)));
        if (mainField.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.zero)
            g = transform.InverseTransformDirection(g);
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref particles[r];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            if (w != r) particles[w] = p;
            w++;
        }
        count = w;
    }

    private void EmitForTime(float dt)
    {
        var m = mainField;
        float duration = MathF.Max(m.duration, 1e-3f);
        float from = cycleTime, to = cycleTime + dt;
        if (emissionField.enabled)
        {
            float rate = emissionField.rateOverTime.Evaluate(from / duration, Random.value);
            emitCarry += MathF.Max(0f, rate) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) EmitOne();
        }
        if (to < duration)
        {
            FireBursts(from, to);
            cycleTime = to;
            freshCycle = false;
            return;
        }
        FireBursts(from, duration);
        if (m.loop)
        {
            cycleTime = to - duration * MathF.Floor(to / duration);
            freshCycle = true;
            FireBursts(0f, cycleTime); // what is due at the start of the next cycle
            freshCycle = false;
        }
        else
        {
            emitting = false; // the cycle is over; the particles finish
            cycleTime = duration;
        }
    }

    /// <summary>
    /// Fires the burst firings due after <paramref name="from"/> up to <paramref name="to"/> (from the
    /// cycle's very start at a fresh cycle), before the end of the cycle.
    /// </summary>
    private void FireBursts(float from, float to)
    {
        if (!emissionField.enabled) return;
        var bursts = emissionField.BurstsRaw;
        float duration = MathF.Max(mainField.duration, 1e-3f);
        for (int b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            float interval = MathF.Max(burst.repeatInterval, 1e-3f);
            long cycles = burst.cycleCount <= 0 ? long.MaxValue : burst.cycleCount;
            // The first firing in the window, found without walking the ones before it.
            long c = 0;
            if (from > burst.time) c = (long)MathF.Floor((from - burst.time) / interval);
            for (; c < cycles; c++)
            {
                float at = burst.time + c * interval;
                if (at > to || at >= duration) break;
                if (at < from || (at == from && !freshCycle)) continue;
                int n = (int)MathF.Round(burst.count.Evaluate(at / duration, Random.value));
                for (int i = 0; i < n; i++) EmitOne();
            }
        }
    }

    private void EnsureCapacity(int n)
    {
        if (particles.Length >= n) return;
        int cap = Math.Max(n, Math.Max(16, particles.Length * 2));
        Array.Resize(ref particles, Math.Min(cap, Math.Max(n, mainField.maxParticles)));
    }

    private void EmitOne()
    {
        var m = mainField;
        if (count >= m.maxParticles) return;
        EnsureCapacity(count + 1);
        float t = cycleTime / MathF.Max(m.duration, 1e-3f);
        ShapePoint(out var pos, out var dir);
        float life = MathF.Max(0f, m.startLifetime.Evaluate(t, Random.value));
        float speed = m.startSpeed.Evaluate(t, Random.value);
        if (m.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        particles[count++] = new Particle
        {
            position = pos,
            velocity = dir * speed,
            remainingLifetime = life,
            startLifetime = life,
            startSize = m.startSize.Evaluate(t, Random.value),
            startColor = m.startColor.Evaluate(t, Random.value),
            rotation = m.startRotation.Evaluate(t, Random.value),
            randomSeed = (uint)Random.Range(0, int.MaxValue),
        };
    }

    /// <summary>A start point and direction from the shape, in the system's own space.</summary>
    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var s = shapeField;
        if (!s.enabled)
        {
            position = Vector3.zero;
            direction = Vector3.forward;
            return;
        }
        float arc = Mathf.Clamp(s.arc, 0f, 360f) * Mathf.Deg2Rad;
        float thickness = Mathf.Clamp01(s.radiusThickness);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Circle:
            case ParticleSystemShapeType.Cone:
            {
                float a = Random.value * arc;
                // Even over the area: the square root of a uniform pick.
                float inner = 1f - thickness;
                float r = s.radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * Random.value);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = radial * r;
                if (s.shapeType == ParticleSystemShapeType.Circle) direction = radial;
                else
                {
                    // Out along the axis, leaning outwards as far as the particle starts from the middle.
                    float lean = s.radius > 0f ? r / s.radius : Random.value;
                    float tilt = Mathf.Clamp(s.angle, 0f, 90f) * Mathf.Deg2Rad * lean;
                    direction = new Vector3(radial.x * MathF.Sin(tilt), radial.y * MathF.Sin(tilt), MathF.Cos(tilt));
                }
                break;
            }
            case ParticleSystemShapeType.Box:
                position = new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f));
                direction = Vector3.forward;
                position = Vector3.Scale(position, s.scale);
                break;
            default: // edge
                position = new Vector3(Random.Range(-s.radius, s.radius), 0f, 0f);
                direction = Vector3.up;
                break;
        }
        if (s.shapeType != ParticleSystemShapeType.Box) position = Vector3.Scale(position, s.scale);
        if (s.rotation != Vector3.zero)
        {
            var q = Quaternion.Euler(s.rotation);
            position = q * position;
            direction = q * direction;
        }
        position += s.position;
    }

    // ---- children --------------------------------------------------------------------------

    [ThreadStatic] private static List<ParticleSystem>? familyCache;

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        if (!withChildren)
        {
            act(this);
            return;
        }
        // A call made from inside another (a system's own callbacks) gets a list of its own.
        bool borrowed = !familyInUse;
        var family = borrowed ? familyCache ??= new List<ParticleSystem>(4) : new List<ParticleSystem>(4);
        familyInUse = true;
        try
        {
            sceneObject.GetComponentsInChildren(family, includeInactive: true);
            if (family.Count == 0) family.Add(this); // a destroyed object still acts on itself
            for (int i = 0; i < family.Count; i++) act(family[i]);
        }
        finally
        {
            family.Clear();
            if (borrowed) familyInUse = false;
        }
    }

    [ThreadStatic] private static bool familyInUse;
}
