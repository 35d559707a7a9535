namespace Zuv.Engine.Particles;

/// <summary>
/// Steps the engine's running particle systems once a frame, after Update and the frame's routines
/// (<see cref="FramePhase.AfterUpdate"/>). One per engine.
/// </summary>
internal sealed class ParticleSimulation : IEngineService<ParticleSimulation>
{
    // Room for a map's worth of systems running at once (puddles' sprays, sparkles, smoke): growing
    // it would cost the frame in which one more than ever before starts.
    private readonly List<ParticleSystem> systems = new(256);

    private ParticleSimulation(GameEngine engine) => engine.AddFrameHook(FramePhase.AfterUpdate, Step);

    static ParticleSimulation IEngineService<ParticleSimulation>.Create(GameEngine engine) => new(engine);

    public int Count => systems.Count;

    public void Add(ParticleSystem ps)
    {
        if (ps.simulationSlot >= 0 || ps.IsDestroyed || !ps.isActiveAndEnabled) return;
        ps.simulationSlot = systems.Count;
        systems.Add(ps);
    }

    public void Remove(ParticleSystem ps)
    {
        int slot = ps.simulationSlot;
        if (slot < 0) return;
        int last = systems.Count - 1;
        if (slot != last)
        {
            systems[slot] = systems[last];
            systems[slot].simulationSlot = slot;
        }
        systems.RemoveAt(last);
        ps.simulationSlot = -1;
    }

    private void Step()
    {
        float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            try { ps.Step(dt, real); }
            catch (Exception e) { Log.Exception(e, ps); }
            // A stopped system leaves the list until it plays or emits again.
            if (ps.isStopped && ps.simulationSlot == i)
            {
                Remove(ps);
                i--;
            }
        }
    }
}
