namespace Zuv;

/// <summary>A manager told when a map has loaded and when it is about to unload.</summary>
public interface IMapLoadingListener
{
    void WillUnloadMap(Map map);

    void DidLoadMap(Map map);
}

/// <summary>A manager told when the map has faded in for the player.</summary>
public interface IMapFadeListener
{
    void FinishedFadingIn();
}

/// <summary>A manager told of every change of the map's unlocked segments, and once at each map load.</summary>
public interface IUnlockedSegmentsChangedListener
{
    /// <param name="unlockedSegments">Every unlocked segment of the map, in unlocking order (a copy of its own).</param>
    void OnUnlockedSegmentsChanged(int[] unlockedSegments);
}
