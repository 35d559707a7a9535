namespace Zuv;

public static partial class MapScenes
{
    /// <summary>The traffic's car models, kept switched off under the map's root, each with the open segments it waits for.</summary>
    static partial void AddVehicleTemplates(MapLayout layout, Map map, HexMap hexMap, SceneObject root)
    {
        var holder = Child("Vehicle Templates", root.transform);
        holder.SetActive(false);
        map.MinUnlockedSegmentsForVehicles = CarTemplates.Build(holder.transform);
    }
}
