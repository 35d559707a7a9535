namespace Zuv.Engine;

/// <summary>A state being played on a layer and how far into it.</summary>
internal struct Slot
{
    public int state;
    /// <summary>Normalized time now and at the previous evaluation.</summary>
    public double time, prev;
    /// <summary>Entered since the last evaluation: its time does not move in that evaluation, and its start counts.</summary>
    public bool fresh;
    /// <summary>Its OnStateEnter is still to be called.</summary>
    public bool enterPending;

    public static Slot Enter(int state, double time) => new() { state = state, time = time, prev = time, fresh = true, enterPending = true };
}

/// <summary>A stretch of a state's time covered in one evaluation; its events fire.</summary>
internal struct Pass
{
    public bool valid;
    public int state;
    public double from, to;
    public bool inclusive;
}

internal struct PendingExit
{
    public int state;
    public AnimatorStateInfo info;
}

internal enum CallbackKind : byte { Enter, Update, Exit }

internal struct QueuedCallback
{
    public CallbackKind kind;
    public int layer;
    public int state;
    public int epoch;
    public AnimatorStateInfo info;
}

internal sealed class LayerRuntime
{
    public Slot cur, next;
    public bool inTransition;
    public float elapsed, duration;
    public float weight;
    /// <summary>Changes when Play, a cross-fade or a reset replaces what the layer plays; stale callbacks are dropped.</summary>
    public int epoch;
    public readonly List<PendingExit> pendingExits = new(4);
    public Pass pass0, pass1;

    public float BlendWeight => !inTransition ? 0f : duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
}

internal struct EventReceiver
{
    public Behaviour target;
    public Action<object, AnimationEvent> invoke;
}

/// <summary>
/// What one animator plays: parameter values, each layer's states and times, the per-animator
/// state behaviours, and (once bound) the animated properties of its hierarchy. Evaluation runs
/// without allocating: every buffer is sized when the runtime is made.
/// </summary>
internal sealed partial class AnimatorRuntime
{
    public readonly Animator animator;
    public readonly CompiledController c;
    public readonly float[] floats;
    public readonly int[] ints;
    public readonly bool[] bools;
    public readonly LayerRuntime[] layers;
    /// <summary>Per layer and state: this animator's copies of the state's behaviours (none where it has none).</summary>
    public readonly StateMachineBehaviour[]?[][] behaviours;
    private readonly List<QueuedCallback> callbacks;

    public AnimatorRuntime(Animator animator, CompiledController compiled, AnimatorRuntime? previous)
    {
        this.animator = animator;
        c = compiled;
        int n = c.parameters.Length;
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        layers = new LayerRuntime[c.layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerRuntime();
        behaviours = new StateMachineBehaviour[]?[layers.Length][];
        for (int li = 0; li < layers.Length; li++)
        {
            var states = c.layers[li].states;
            behaviours[li] = new StateMachineBehaviour[]?[states.Length];
            for (int si = 0; si < states.Length; si++)
            {
                var templates = states[si].behaviourTemplates;
                if (templates.Length == 0) continue;
                // A rebind on the same snapshot keeps the animator's behaviours and what they hold.
                if (previous is not null && previous.c == c) { behaviours[li][si] = previous.behaviours[li][si]; continue; }
                var copies = new StateMachineBehaviour[templates.Length];
                for (int k = 0; k < templates.Length; k++) copies[k] = EngineObject.Instantiate(templates[k]);
                behaviours[li][si] = copies;
            }
        }
        callbacks = new List<QueuedCallback>(4 + layers.Length * 6);
        ResetParameters();
        ResetStates();
        AllocateLanes();
    }

    // ---- resets -------------------------------------------------------------------------------

    public void ResetParameters()
    {
        Array.Copy(c.defaultFloats, floats, floats.Length);
        Array.Copy(c.defaultInts, ints, ints.Length);
        Array.Copy(c.defaultBools, bools, bools.Length);
    }

    /// <summary>Every layer back to its default state at time 0, at full default weight; nothing is exited.</summary>
    public void ResetStates()
    {
        for (int li = 0; li < layers.Length; li++)
        {
            var L = layers[li];
            var cl = c.layers[li];
            L.inTransition = false;
            L.elapsed = L.duration = 0f;
            L.weight = cl.defaultWeight;
            L.pendingExits.Clear();
            L.epoch++;
            L.cur = cl.defaultState >= 0 ? Slot.Enter(cl.defaultState, 0) : new Slot { state = -1 };
            L.next = default;
        }
    }

    // ---- state info ---------------------------------------------------------------------------

    public AnimatorStateInfo Info(int layer, in Slot s)
    {
        if (s.state < 0) return default;
        var st = c.layers[layer].states[s.state];
        float mult = st.speedParameter >= 0 ? floats[st.speedParameter] : 1f;
        return new AnimatorStateInfo(st.shortHash, st.fullHash, (float)s.time, st.length, st.speed, mult, st.loop);
    }

    // ---- Play and cross-fades ------------------------------------------------------------------

    private void ExitLater(LayerRuntime L, int layer, in Slot s)
    {
        // A state whose enter never ran is dropped quietly: it never started.
        if (s.state < 0 || s.enterPending) return;
        L.pendingExits.Add(new PendingExit { state = s.state, info = Info(layer, s) });
    }

    public void Play(int layer, int state, float normalizedTime)
    {
        var L = layers[layer];
        ExitLater(L, layer, L.cur);
        if (L.inTransition) ExitLater(L, layer, L.next);
        L.inTransition = false;
        L.next = default;
        L.cur = Slot.Enter(state, normalizedTime);
        L.epoch++;
    }

    public void CrossFade(int layer, int state, float seconds, float normalizedOffset)
    {
        if (seconds <= 0f) { Play(layer, state, normalizedOffset); return; }
        var L = layers[layer];
        if (L.cur.state < 0) { Play(layer, state, normalizedOffset); return; }
        if (L.inTransition)
        {
            // Without interruptions, a new fade starts from where the running one was going.
            ExitLater(L, layer, L.cur);
            L.cur = L.next;
        }
        L.next = Slot.Enter(state, normalizedOffset);
        L.inTransition = true;
        L.elapsed = 0f;
        L.duration = seconds;
        L.epoch++;
    }

    // ---- evaluation ---------------------------------------------------------------------------

    /// <summary>One step of every layer by <paramref name="dt"/> seconds, then the pose, then callbacks and events.</summary>
    public void Evaluate(float dt)
    {
        // A callback that steps its own animator by hand would step it twice in one frame and
        // clear the callbacks being run; that inner step is dropped.
        if (evaluating) return;
        evaluating = true;
        try
        {
            if (!bound) Bind();
            callbacks.Clear();
            for (int li = 0; li < layers.Length; li++) Step(li, dt);
            Sample();
            Write();
            RunCallbacks();
            FireEvents();
        }
        finally
        {
            evaluating = false;
        }
    }

    private bool evaluating;

    private float StateSpeed(CompiledState st)
    {
        float s = st.speed * animator.speed;
        if (st.speedParameter >= 0) s *= floats[st.speedParameter];
        return s;
    }

    private void Advance(int layer, ref Slot s, float dt)
    {
        s.prev = s.time;
        if (s.fresh || s.state < 0) return;
        var st = c.layers[layer].states[s.state];
        s.time += (double)dt * StateSpeed(st) / st.length;
    }

    private void Queue(CallbackKind kind, int layer, in Slot s, LayerRuntime L)
    {
        if (behaviours[layer][s.state] is null) return;
        callbacks.Add(new QueuedCallback { kind = kind, layer = layer, state = s.state, epoch = L.epoch, info = Info(layer, s) });
    }

    private static Pass PassOf(in Slot s) =>
        new() { valid = true, state = s.state, from = s.prev, to = s.time, inclusive = s.fresh };

    private void Step(int li, float dt)
    {
        var L = layers[li];
        L.pass0.valid = L.pass1.valid = false;
        var pending = L.pendingExits;
        if (pending.Count > 0)
        {
            bool any = c.hasBehaviours;
            for (int i = 0; i < pending.Count; i++)
                if (any && behaviours[li][pending[i].state] is not null)
                    callbacks.Add(new QueuedCallback { kind = CallbackKind.Exit, layer = li, state = pending[i].state, epoch = L.epoch, info = pending[i].info });
            pending.Clear();
        }
        if (L.cur.state < 0) return;

        bool curEntered = L.cur.enterPending;
        bool nextEntered = L.inTransition && L.next.enterPending;
        Advance(li, ref L.cur, dt);
        if (L.inTransition)
        {
            bool nextFresh = L.next.fresh;
            Advance(li, ref L.next, dt);
            if (!nextFresh) L.elapsed += MathF.Abs(dt * animator.speed);
        }
        L.pass0 = PassOf(L.cur);
        if (L.inTransition) L.pass1 = PassOf(L.next);

        if (curEntered) { L.cur.enterPending = false; Queue(CallbackKind.Enter, li, L.cur, L); }
        if (nextEntered) { L.next.enterPending = false; Queue(CallbackKind.Enter, li, L.next, L); }

        if (L.inTransition)
        {
            if (!nextEntered && L.elapsed >= L.duration)
            {
                Queue(CallbackKind.Exit, li, L.cur, L);
                L.cur = L.next;
                L.next = default;
                L.inTransition = false;
                Queue(CallbackKind.Update, li, L.cur, L);
            }
            else
            {
                if (!curEntered) Queue(CallbackKind.Update, li, L.cur, L);
                if (!nextEntered) Queue(CallbackKind.Update, li, L.next, L);
            }
        }
        else if (FindTransition(li) is { } t)
        {
            Consume(t);
            var cl = c.layers[li];
            var dest = Slot.Enter(t.destination, t.offset);
            dest.enterPending = false;
            float seconds = t.fixedDuration ? t.duration : t.duration * cl.states[L.cur.state].length;
            if (seconds <= 0f)
            {
                Queue(CallbackKind.Exit, li, L.cur, L);
                L.cur = dest;
                Queue(CallbackKind.Enter, li, L.cur, L);
                L.pass1 = PassOf(dest);
            }
            else
            {
                if (!curEntered) Queue(CallbackKind.Update, li, L.cur, L);
                L.next = dest;
                L.inTransition = true;
                L.elapsed = 0f;
                L.duration = seconds;
                Queue(CallbackKind.Enter, li, L.next, L);
                L.pass1 = PassOf(dest);
            }
        }
        else if (!curEntered) Queue(CallbackKind.Update, li, L.cur, L);

        L.cur.fresh = false;
        L.next.fresh = false;
    }

    private CompiledTransition? FindTransition(int li)
    {
        var L = layers[li];
        var cl = c.layers[li];
        var any = cl.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destination == L.cur.state && !t.canTransitionToSelf) continue;
            if (Holds(t, L.cur, cl)) return t;
        }
        var own = cl.states[L.cur.state].transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], L.cur, cl)) return own[i];
        return null;
    }

    private bool Holds(CompiledTransition t, in Slot s, CompiledLayer cl)
    {
        if (!t.valid || t.destination < 0) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, s, cl.states[s.state].loop)) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly var k = ref conds[i];
            int p = k.parameter;
            float v = k.isInt ? ints[p] : floats[p];
            bool ok = k.mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => v > k.threshold,
                AnimatorConditionMode.Less => v < k.threshold,
                AnimatorConditionMode.Equals => v == k.threshold,
                AnimatorConditionMode.NotEqual => v != k.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the state reached the exit time in this evaluation. Holding states (not looping)
    /// stay past it. On a looping state an exit time below 1 comes back every pass and counts in
    /// the evaluation that crosses it; one of 1 or more counts once, when crossed.
    /// </summary>
    internal static bool ExitReached(double exit, in Slot s, bool loop)
    {
        if (!loop) return s.time >= exit;
        double point;
        if (exit >= 1.0) point = exit;
        else
        {
            double k = Math.Floor(s.time - exit);
            if (k < 0) return false;
            point = k + exit;
        }
        if (point > s.time) return false;
        return s.fresh ? point >= s.prev : point > s.prev;
    }

    private void Consume(CompiledTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].isTrigger && conds[i].mode == AnimatorConditionMode.If) bools[conds[i].parameter] = false;
    }

    // ---- callbacks and events -------------------------------------------------------------------

    /// <summary>False once the animator was destroyed, rebound or given another controller by a callback.</summary>
    private bool StillMine() => !animator.destroyed && animator.runtime == this;

    private void RunCallbacks()
    {
        for (int i = 0; i < callbacks.Count; i++)
        {
            var q = callbacks[i];
            if (q.epoch != layers[q.layer].epoch) continue;
            var list = behaviours[q.layer][q.state];
            if (list is null) continue;
            for (int k = 0; k < list.Length; k++)
            {
                try
                {
                    switch (q.kind)
                    {
                        case CallbackKind.Enter: list[k].OnStateEnter(animator, q.info, q.layer); break;
                        case CallbackKind.Update: list[k].OnStateUpdate(animator, q.info, q.layer); break;
                        default: list[k].OnStateExit(animator, q.info, q.layer); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, animator);
                }
                if (!StillMine()) return;
            }
        }
    }

    private void FireEvents()
    {
        if (c.eventNames.Length == 0) return;
        for (int li = 0; li < layers.Length; li++)
        {
            var L = layers[li];
            int epoch = L.epoch;
            if (L.pass0.valid && !FirePass(li, L.pass0, epoch)) return;
            if (L.pass1.valid && !FirePass(li, L.pass1, epoch)) return;
        }
    }

    /// <summary>Loops beyond this many in one evaluation fire the events of the last ones only.</summary>
    private const int MaxLoopsPerPass = 16;

    /// <summary>Fires the events the pass went over; false when a handler took the animator away.</summary>
    private bool FirePass(int li, in Pass p, int epoch)
    {
        var st = c.layers[li].states[p.state];
        if (st.clip < 0) return true;
        var clip = c.clips[st.clip];
        var times = clip.eventTimes;
        if (times.Length == 0) return true;
        double len = clip.length;
        double a = p.from * len, b = p.to * len;
        if (b < a) (a, b) = (b, a);
        if (!clip.loop)
        {
            for (int i = 0; i < times.Length; i++)
            {
                double t = times[i];
                if ((p.inclusive ? t >= a : t > a) && t <= b && !Raise(clip, i, li, epoch)) return false;
            }
            return true;
        }
        double k0 = Math.Floor(a / len), k1 = Math.Floor(b / len);
        if (k1 - k0 > MaxLoopsPerPass) k0 = k1 - MaxLoopsPerPass;
        for (double k = k0; k <= k1; k++)
        {
            for (int i = 0; i < times.Length; i++)
            {
                double t = k * len + times[i];
                if ((p.inclusive ? t >= a : t > a) && t <= b && !Raise(clip, i, li, epoch)) return false;
            }
        }
        return true;
    }

    private bool Raise(CompiledClip clip, int index, int li, int epoch)
    {
        var receivers = this.receivers[clip.eventNames[index]];
        var ev = clip.events[index];
        for (int r = 0; r < receivers.Length; r++)
        {
            var target = receivers[r].target;
            if (!target.isActiveAndEnabled) continue;
            try { receivers[r].invoke(target, ev); }
            catch (Exception e) { Log.Exception(e, target); }
            if (!StillMine() || layers[li].epoch != epoch) return false;
        }
        return true;
    }
}
