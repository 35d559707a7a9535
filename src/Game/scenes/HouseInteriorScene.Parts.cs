using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The pieces every interior scene puts together the same way (the house interior and the
/// development gallery): the top-down camera, the grid, the interior manager with its
/// containers, walking surface and cell markers, and the backpack with one config per piece.
/// </summary>
internal static class HouseInteriorSceneParts
{
    /// <summary>The camera looking straight down on the rooms; over the map it leaves the map's tap areas and doorways out.</summary>
    public static Camera Camera(Transform parent, Color backdrop, float halfHeight)
    {
        var camObject = new SceneObject("Interior Camera") { tag = Zuv.Engine.Rendering.Camera.MainCameraTag };
        camObject.transform.SetParent(parent, false);
        camObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        camObject.transform.position = new Vector3(0f, 100f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.orthographicSize = halfHeight;
        camera.backgroundColor = backdrop;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.cullingMask = MapScenes.LayersOverMap;
        camObject.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>
    /// The grid and the manager (switched off, for the caller to finish) with its furniture,
    /// marker and walking-surface containers, the raised look of a held piece and the markers.
    /// </summary>
    public static HouseInteriorManager Manager(Transform parent, string name)
    {
        var gridObject = new SceneObject("Interior Grid");
        gridObject.transform.SetParent(parent, false);
        gridObject.AddComponent<InteriorGrid>();

        var interior = SceneObject.CreateInactive(name, parent);
        var manager = interior.AddComponent<HouseInteriorManager>();
        manager.FurnitureContainer = Child("Furniture", parent);
        manager.SelectionIndicatorContainer = Child("Cell markers", parent);
        var nav = Child("Navigation", parent);
        manager.NavMeshContainer = nav;
        var surface = nav.AddComponent<NavMeshSurface>();
        surface.cellSize = 0.2f;
        manager.NavigationSurface = surface;
        manager.NavMeshMaterial = new Material("Walkable") { color = new Color(1f, 1f, 1f, 0f) };
        manager.MaxDistanceForWalkingCheck = 0.3f;
        // The piece held rises over everything and a little up the screen.
        manager.SelectedFurnitureOffsetFloor = new Vector3(0f, 3f, 0.25f);
        manager.SelectedFurnitureOffsetLeftWall = manager.SelectedFurnitureOffsetRightWall = new Vector3(0f, 3f, 0.1f);
        // Dropped out of the backpack, a piece lands on the cell under the finger: the new piece
        // takes the cell whose corner is nearest, so the point is moved back by half a cell.
        var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        var half = -0.5f * (su + tu);
        manager.PlacementOffset = new Vector2(half.x, half.z);
        Markers(manager, parent);
        return manager;
    }

    /// <summary>The backpack (switched off, for the caller to finish) holding one config per piece of the catalog.</summary>
    public static BackpackManager Backpack(Transform parent)
    {
        var backpackObject = SceneObject.CreateInactive("Backpack Manager", parent);
        InteriorTemplates.AddBackpackConfigs(backpackObject);
        return backpackObject.AddComponent<BackpackManager>();
    }

    public static SceneObject Child(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>The six cell markers: a sprite whose corner pivot is moved so the marker's object sits at the cell's middle.</summary>
    private static void Markers(HouseInteriorManager manager, Transform parent)
    {
        var templates = SceneObject.CreateInactive("Marker templates", parent);
        SceneObject Marker(InteriorAreaType type, bool good)
        {
            var o = new SceneObject($"{type} {(good ? "good" : "bad")} marker");
            o.transform.SetParent(templates.transform, false);
            var picture = Child("Picture", o.transform);
            picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
            var up = new Vector3(0f, 0f, InteriorGrid.DefaultSize);
            picture.transform.localPosition = -0.5f * type switch
            {
                InteriorAreaType.LeftWall => su + up,
                InteriorAreaType.RightWall => tu + up,
                _ => su + tu,
            };
            picture.AddComponent<SpriteRenderer>().sprite = InteriorArt.Marker(type, good);
            return o;
        }
        manager.SelectionIndicatorFloorGoodTemplate = Marker(InteriorAreaType.Floor, true);
        manager.SelectionIndicatorFloorBadTemplate = Marker(InteriorAreaType.Floor, false);
        manager.SelectionIndicatorLeftWallGoodTemplate = Marker(InteriorAreaType.LeftWall, true);
        manager.SelectionIndicatorLeftWallBadTemplate = Marker(InteriorAreaType.LeftWall, false);
        manager.SelectionIndicatorRightWallGoodTemplate = Marker(InteriorAreaType.RightWall, true);
        manager.SelectionIndicatorRightWallBadTemplate = Marker(InteriorAreaType.RightWall, false);
    }

    /// <summary>A round button of the interior's UI with its picture.</summary>
    public static Zuv.Engine.UI.Button RoundButton(string name, Transform canvas, Vector2 anchor, Vector2 position, Sprite picture, Action onClick, float size = 96f)
    {
        var rt = StartupUi.Node(name, canvas, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var image = StartupUi.Picture(rt, picture, Color.white, takesPointers: true);
        return SceneScaffold.Pressable(rt, image, onClick);
    }
}
