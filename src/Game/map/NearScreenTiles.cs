namespace Zuv;

/// <summary>
/// Tiles whose content is built only near the screen: the waiting ones in queue order and the
/// built ones in build order. Each step builds a few of the waiting tiles that have come near the
/// screen and, in low-memory mode, takes the built ones that have left it down again, to the end
/// of the queue. The food gardens and the forests build their tiles through one of these.
/// </summary>
public sealed class NearScreenTiles<T> where T : HexTile
{
    public readonly List<T> Waiting = new();
    public readonly List<T> Built = new();

    /// <summary>The tiles the last step built, in build order.</summary>
    public readonly List<T> BuiltThisStep = new();

    private readonly List<T> scratch = new();
    private readonly Action<T> build, takeDown;

    public NearScreenTiles(Action<T> build, Action<T> takeDown)
    {
        this.build = build;
        this.takeDown = takeDown;
    }

    public void Clear()
    {
        Waiting.Clear();
        Built.Clear();
        BuiltThisStep.Clear();
    }

    /// <summary>Builds up to <paramref name="allowance"/> waiting tiles near the screen, then takes the others down when asked.</summary>
    public void Step(CameraTargetManager? cameras, int allowance, bool takeDownOffscreen)
    {
        BuiltThisStep.Clear();
        for (int i = 0; i < Waiting.Count && allowance > 0; i++)
        {
            var tile = Waiting[i];
            if (!IsNearscreen(cameras, tile)) continue;
            build(tile);
            allowance--;
            BuiltThisStep.Add(tile);
            Waiting.RemoveAt(i--);
        }
        Built.AddRange(BuiltThisStep);
        if (!takeDownOffscreen) return;
        scratch.Clear();
        scratch.AddRange(Built);
        foreach (var tile in scratch)
        {
            if (IsNearscreen(cameras, tile)) continue;
            takeDown(tile);
            Built.Remove(tile);
            Waiting.Add(tile);
        }
    }

    // Without a camera manager every tile counts as near.
    private static bool IsNearscreen(CameraTargetManager? cameras, T tile)
        => !cameras.IsAlive() || cameras!.IsPositionNearscreen(tile.transform.position);

}
