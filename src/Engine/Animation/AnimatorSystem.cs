namespace Zuv.Engine;

/// <summary>
/// The engine's enabled animators, evaluated once a frame after Update and the frame routines,
/// in the order they were enabled. A removed animator leaves a hole that is closed after the
/// pass, so the order holds and the pass needs no copy.
/// </summary>
internal sealed class AnimatorSystem : IEngineService<AnimatorSystem>
{
    private readonly List<Animator?> items = new(64);
    private bool holes;

    private AnimatorSystem(GameEngine engine) => engine.AddFrameHook(FramePhase.AfterUpdate, Tick);

    static AnimatorSystem IEngineService<AnimatorSystem>.Create(GameEngine engine) => new(engine);

    public int Count => items.Count;

    public void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = items.Count;
        items.Add(a);
    }

    public void Remove(Animator a)
    {
        if (a.systemSlot < 0) return;
        items[a.systemSlot] = null;
        a.systemSlot = -1;
        holes = true;
    }

    private void Tick()
    {
        // Animators enabled during the pass wait for the next frame.
        for (int i = 0, n = items.Count; i < n; i++)
        {
            var a = items[i];
            if (a is null) continue;
            try { a.FrameUpdate(); }
            catch (Exception e) { Log.Exception(e, a); }
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        holes = false;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var a = items[r];
            if (a is null) continue;
            a.systemSlot = w;
            items[w++] = a;
        }
        items.RemoveRange(w, items.Count - w);
    }
}
