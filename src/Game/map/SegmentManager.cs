using System.Globalization;

namespace Zuv;

/// <summary>
/// Keeps, per map, the unlocked segments in the order they were opened, stores them through the
/// map manager and tells its listeners whenever they change, and once at every map load. It must
/// hear of a map load after every manager whose segment notice needs its own load notice first.
/// </summary>
public class SegmentManager : DebuggableComponent, IMapLoadingListener
{
    public const string UnlockedSegmentKey = "SegmentManager.UnlockedSegments";
    public const string UnlockedSegmentVersionKey = "SegmentManager.UnlockedSegments.Version";
    public const int UnlockedSegmentVersion = 2;

    /// <summary>Every segment of the map counts as unlocked for the listeners (the stored list stays the real one).</summary>
    public bool DebugPretendAllSegmentsAreUnlocked;

    /// <summary>The stored list is ignored at map load, and then overwritten.</summary>
    public bool DebugForgetUnlockedSegments;

    /// <summary>Told of every change, in this order; each entry is an <see cref="IUnlockedSegmentsChangedListener"/>.</summary>
    public Behaviour?[] Listeners = [];

    public MapManager? MapManager;

    private int[] unlockedSegments = [];
    private Map? currentMap;

    /// <summary>The unlocked segments in unlocking order (every segment under the debug switch).</summary>
    public int[] GetUnlockedSegments() => DebugPretendAllSegmentsAreUnlocked ? GetAllSegments() : unlockedSegments;

    /// <summary>Every segment of the loaded map, ascending; none without a map.</summary>
    public int[] GetAllSegments() => currentMap.IsAlive() ? currentMap!.GetSegments() : [];

    /// <summary>Opens the segment last: one already open moves to the end.</summary>
    public void UnlockSegment(int segment)
    {
        var list = new List<int>(unlockedSegments);
        list.Remove(segment);
        list.Add(segment);
        SetUnlockedSegments(list.ToArray());
    }

    /// <summary>The list becomes these segments: stored, then told to the listeners.</summary>
    public void SetUnlockedSegments(int[] segments)
    {
        unlockedSegments = segments;
        if (MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive())
        {
            MapManager.SetString(UnlockedSegmentKey, Join(segments));
            MapManager.SetInt(UnlockedSegmentVersionKey, UnlockedSegmentVersion);
        }
        else
        {
            DebugLogError("No map is loaded to store the unlocked segments on");
        }
        NotifyListeners();
    }

    public void DebugUnlockAllSegments() => SetUnlockedSegments(GetAllSegments());

    public void NotifyListeners()
    {
        var source = DebugPretendAllSegmentsAreUnlocked && currentMap.IsAlive() ? GetAllSegments() : unlockedSegments;
        var copy = (int[])source.Clone();
        foreach (var entry in Listeners)
        {
            if (entry is not IUnlockedSegmentsChangedListener listener || !entry.IsAlive()) continue;
            try { listener.OnUnlockedSegmentsChanged(copy); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
        AnalyticsTracker.NumberOfUnlockedSegments = copy.Length;
    }

    public void DidLoadMap(Map map)
    {
        currentMap = map;
        var segments = map.GetSegments();
        var list = new List<int>(map.UnlockedSegments);
        string? text = MapManager.IsAlive() ? MapManager!.GetString(UnlockedSegmentKey, null!) : null;
        if (DebugForgetUnlockedSegments) text = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            foreach (var piece in text.Split(','))
            {
                // The text is the game's own, but a file damaged on disk must not cost the player
                // every segment: a piece that is not a number is left out, the rest kept.
                if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int segment))
                {
                    Zuv.Engine.Log.Warning("[" + name + "] A stored unlocked segment is not a number and is left out: '" + piece + "'", this);
                    continue;
                }
                if (Array.IndexOf(segments, segment) < 0 || list.Contains(segment)) continue;
                list.Add(segment);
            }
            int version = MapManager!.GetInt(UnlockedSegmentVersionKey, 1);
            if (version < UnlockedSegmentVersion)
            {
                foreach (var onboarding in map.OnboardingSegments)
                    if (!list.Contains(onboarding)) list.Add(onboarding);
            }
        }
        SetUnlockedSegments(list.ToArray());
    }

    public void WillUnloadMap(Map map) => currentMap = null;

    private static string Join(int[] segments)
    {
        var parts = new string[segments.Length];
        for (int i = 0; i < segments.Length; i++) parts[i] = segments[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(",", parts);
    }
}
