/*
 * Stands flying stations on the Map01 layout, each placed from a tile coordinate plus an x and z
 * shift that leaves the tile's height as it is.
 */
namespace Zuv;

public static partial class MapScenes
{
    // The map's balloon stations, each with the container its balloon is made in.
    static partial void AddBalloonStations(MapLayout layout, Map map, HexMap hexMap, SceneObject root)
    {
        // Other maps get nothing, not even the empty parent object.
        if (layout.Identifier != Map01.Identifier) return;
        var stations = Child("Balloon Stations", root.transform);
        for (int i = 0; i < Map01.BalloonStations.Length; i++)
        {
            var (tile, x, z) = Map01.BalloonStations[i];
            var station = Child("Balloon Station " + (i + 1), stations.transform).AddComponent<FlyingStation>();
            station.transform.position = hexMap.WorldPositionFromHexCoord(tile) + new Vector3(x, 0f, z);
            station.Container = Child("Container", station.transform);
        }
    }
}
