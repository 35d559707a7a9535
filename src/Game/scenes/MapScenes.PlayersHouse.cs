namespace Zuv;

public static partial class MapScenes
{
    /// <summary>The name of the object marking where the player's house stands.</summary>
    public const string PlayersHousePlaceName = "Players House Place";

    // The first map marks the place of the player's house; a map that marks none has no house.
    static partial void AddPlayersHouse(MapLayout layout, Map map, HexMap hexMap, SceneObject root)
    {
        if (layout.Identifier != Map01.Identifier) return;
        var (tile, x, z) = Map01.PlayersHousePlace;
        var place = Child(PlayersHousePlaceName, root.transform).AddComponent<PlayersHousePlace>();
        place.transform.position = hexMap.WorldPositionFromHexCoord(tile) + new Vector3(x, 0f, z);
    }
}
