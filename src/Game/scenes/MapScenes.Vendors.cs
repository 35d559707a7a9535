namespace Zuv;

// The vendors' places of a map scene: a marker per place under the map's vendor-position
// object, named by its place among the markers, with its stock list.
public static partial class MapScenes
{
    static partial void AddVendorPlaces(MapLayout layout, Map map, HexMap hexMap, SceneObject root)
    {
        if (layout.Identifier == Map01.Identifier) AddVendorPlaces(hexMap, root, Map01.VendorPlaces);
    }

    /// <summary>Puts a vendor marker with its stock at each place.</summary>
    internal static void AddVendorPlaces(HexMap hexMap, SceneObject root, IReadOnlyList<Map01.VendorPlace> places)
    {
        if (places.Count == 0) return;
        var holder = Child("Vendor Positions", root.transform);
        hexMap.VendorPositions = holder;
        foreach (var place in places)
        {
            var marker = Child(VendorPosition.NamePrefix, holder.transform).AddComponent<VendorPosition>();
            marker.NameBySiblingIndex();
            marker.transform.position = hexMap.WorldPositionFromHexCoord(place.Tile) + new Vector3(place.X, 0f, place.Z);
            foreach (var identifier in place.Stock) marker.FurnitureInStore.Add(new AvailableFurniture(identifier));
        }
    }
}
