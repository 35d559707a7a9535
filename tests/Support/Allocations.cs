namespace Zuv.TestSupport;

/// <summary>What a steady loop allocates on the test's thread. Linked into each test project.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocated in one of three runs of <paramref name="window"/>
    /// (stopping at the first clean one). The runtime itself (tiering, first-call stubs) now and
    /// then allocates a little on this thread, more often when the machine is busy; an allocation
    /// of the code under test dirties every run.
    /// </summary>
    public static long Least(Action window)
    {
        long best = long.MaxValue;
        for (int run = 0; run < 3 && best > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
