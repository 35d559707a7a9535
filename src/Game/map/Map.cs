namespace Zuv;

/// <summary>The kind of land a map is made of.</summary>
public enum Biome
{
    Grass = 0,
    Snow = 1,
}

/// <summary>
/// The root of a map scene: which map it is, which segments are open from the start, where the
/// player starts and which object holds every tile.
/// </summary>
public class Map : Behaviour
{
    /// <summary>The map's name in stored keys and analytics.</summary>
    public string Identifier = "";

    /// <summary>Segments open from the first visit on.</summary>
    public int[] UnlockedSegments = [0];

    /// <summary>The segments the onboarding opens.</summary>
    public int[] OnboardingSegments = [31, 11];

    public NumberAndSceneObject[] MinUnlockedSegmentsForVehicles = [];

    /// <summary>The player's starting place.</summary>
    public Transform? StartingPosition;

    /// <summary>Parent of every tile of the map.</summary>
    public SceneObject? TileContainer;

    public Biome Biome = Biome.Grass;

    /// <summary>The distinct segments of every tile under <see cref="TileContainer"/>, inactive tiles included, ascending.</summary>
    public int[] GetSegments()
    {
        if (!TileContainer.IsAlive()) return [];
        var segments = new SortedSet<int>();
        foreach (var tile in TileContainer!.GetComponentsInChildren<HexTile>(true)) segments.Add(tile.Segment);
        var result = new int[segments.Count];
        segments.CopyTo(result);
        return result;
    }
}
