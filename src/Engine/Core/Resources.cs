namespace Zuv.Engine;

/// <summary>Release of assets no loaded scene needs. Assets here are small and made in code, so it has little to do.</summary>
public static class Resources
{
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        op.Complete();
        return op;
    }
}
