/*
 * Holds destroy requests until the engine flushes them once per frame, after LateUpdate. Delayed
 * requests wait with a due time on the scaled clock. Flush moves the due ones in with the
 * undelayed ones, then destroys until no callback adds more.
 */
namespace Zuv.Engine;

/// <summary>Destroys queued objects at the end of the frame's updates, and delayed ones when due.</summary>
internal sealed class DestroyQueue
{
    private List<EngineObject> pending = new(64), spare = new(64);
    private readonly List<(EngineObject obj, double due)> delayed = new();

    public void Enqueue(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayed.Add((obj, Time.timeD + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        pending.Add(obj);
    }

    public void Flush()
    {
        if (delayed.Count > 0)
        {
            double now = Time.timeD;
            for (int i = 0; i < delayed.Count; i++)
            {
                var (obj, due) = delayed[i];
                if (due > now + 1e-6) continue;
                // Stepping back revisits the index that the next entry just slid into.
                delayed.RemoveAt(i--);
                Enqueue(obj, 0f);
            }
        }
        // OnDestroy may destroy more; those go in the same flush.
        while (pending.Count > 0)
        {
            // Swapping the lists lets OnDestroy enqueue into one while the other is walked.
            var list = pending;
            pending = spare;
            spare = list;
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                obj.destroyQueued = false;
                Destruction.DestroyNow(obj);
            }
            list.Clear();
        }
    }
}
