namespace Zuv;

// The map's puddles: found under the map's root at every load, each handed the one muddy screen;
// the debris keeps away from them.
public partial class RoadTileManager
{
    /// <summary>The overlay every puddle of a loaded map throws mud onto.</summary>
    public MuddyScreen? MuddyScreen;

    private readonly List<MapPuddle> puddles = new();

    /// <summary>The loaded map's puddles that were active when it loaded, in hierarchy order.</summary>
    public IReadOnlyList<MapPuddle> Puddles => puddles;

    partial void FindPuddles(Map map)
    {
        map.GetComponentsInChildren(puddles);
        foreach (var puddle in puddles) puddle.MuddyScreen = MuddyScreen;
    }
}
