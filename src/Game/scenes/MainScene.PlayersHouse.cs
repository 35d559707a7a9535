using Zuv.Engine.Rendering;

namespace Zuv;

// The player's house in the game scene: its manager with the map house of every stage (the
// building, its door shut and open, the doorway to walk into and the step to come out on), the
// door's sounds, and the doorways of the lots' homes, which lead into their residents' interiors.
public static partial class MainScene
{
    /// <summary>
    /// The layer of the doorways: no tap's ray looks at it, so a doorway never takes a tap meant
    /// for a house or a character standing in it.
    /// </summary>
    public const int DoorwayLayer = 26;

    public const string PlayersHouseDoorOpenSound = "map_players_house_door_open";
    public const string PlayersHouseDoorCloseSound = "map_players_house_door_close";

    internal static PlayersHouseManager BuildPlayersHouse(GameObjectRefs refs, WalkingParts walking, MinigameParts minigames, HouseTileManager lots,
        SegmentManager segments, RoadTileManager roads, SceneObject templates)
    {
        var place = new SceneObject("Players House");
        var container = MapScenes.Child("Players House Template Container", place.transform);

        var manager = SceneObject.CreateInactive("Players House Manager").AddComponent<PlayersHouseManager>();
        var stages = new SceneObject[PlayersHouseArt.StageCount];
        for (int i = 0; i < stages.Length; i++) stages[i] = MapHouseTemplate(templates, i + 1);
        manager.PlayersHouseTemplates = stages;
        manager.PlayersHousePosition = place;
        manager.PlayersHouseTemplateContainer = container;
        manager.HouseInteriorMinigame = minigames.Launcher.ConfigForMinigameIdentifier(MinigameIds.HouseInterior);
        manager.MapManager = refs.Manager;
        manager.GameModeManager = refs.Modes;
        manager.WalkingPlayerManager = walking.Player;
        manager.MinigameManager = minigames.Launcher;
        manager.HouseTileManager = lots;
        manager.SegmentManager = segments;
        manager.RoadTileManager = roads;
        manager.WoodCollectibleManager = EngineObject.FindObjectOfType<WoodCollectibleManager>(true);
        manager.OnDoorIsOpening.AddListener(() => Extensions.PlaySoundGroup(PlayersHouseDoorOpenSound));
        manager.OnDoorIsClosing.AddListener(() => Extensions.PlaySoundGroup(PlayersHouseDoorCloseSound));
        manager.sceneObject.SetActive(true);

        lots.PlayersHouseManager = manager;
        OpenLotHomes(lots);
        return manager;
    }

    /// <summary>
    /// The map house of a stage, its place the middle of its door's foot: the building standing
    /// on it, the door shut or open with its leaf swung aside, the doorway and the step in front.
    /// </summary>
    private static SceneObject MapHouseTemplate(SceneObject templates, int stage)
    {
        var look = PlayersHouseArt.BuildingName(stage);
        var root = MapScenes.Child("Players House Stage " + stage, templates.transform);
        var house = root.AddComponent<PlayersHouse>();
        root.AddComponent<AdjustYBasedOnZ>();
        var (foot, size) = BuildingArt.Door(look);
        var building = Picture(root, "Building", BuildingArt.Sprite(look, BuildingLayer.Original));
        building.transform.localPosition = new Vector3(-foot.x, 0f, -foot.y);
        SceneObject Door(string name, DoorPicture picture)
        {
            var door = Picture(root, name, BuildingArt.DoorSprite(look, picture));
            door.transform.localPosition = new Vector3(0f, 0.02f, 0f);
            return door;
        }
        house.ClosedDoorObjects = [Door("Closed Door", DoorPicture.Closed)];
        house.OpenDoorObjects = [Door("Open Door", DoorPicture.Open), Door("Open Door Leaf", DoorPicture.Leaf)];
        house.EnterColliders = [Doorway(root, Vector2.zero, size.x)];
        var exit = MapScenes.Child("Exit Position", root.transform);
        exit.transform.localPosition = new Vector3(0f, 0f, -1.4f);
        house.ExitPosition = exit.transform;
        return root;
    }

    /// <summary>
    /// The area in front of a door whose crossing walks in: a little wider than the door, from just
    /// before its foot to a step into the house, and tall, so the ray up through the player meets it.
    /// </summary>
    private static BoxCollider Doorway(SceneObject building, Vector2 foot, float doorWidth)
    {
        var doorway = MapScenes.Child("Doorway", building.transform);
        doorway.layer = DoorwayLayer;
        doorway.transform.localPosition = new Vector3(foot.x, 0f, foot.y);
        var area = doorway.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.center = new Vector3(0f, 0f, 0.2f);
        area.size = new Vector3(doorWidth + 0.4f, 40f, 0.8f);
        return area;
    }

    /// <summary>The lots' homes get their residents' interior layouts and a doorway into them.</summary>
    private static void OpenLotHomes(HouseTileManager lots)
    {
        // The scene is still being built, so the manager has not gathered its configs yet.
        foreach (var config in lots.GetComponentsInChildren<LotContentConfig>(includeInactive: true))
        {
            if (config.Type != lots.ResidentialType) continue;
            config.InteriorLayoutTemplateNames = [.. InteriorLayoutData.ResidentHouses];
            if (config.PlacedBuildingTemplate?.GetComponent<PlacedBuilding>() is not { } building) continue;
            var (foot, size) = BuildingArt.Door(config.Identifier);
            building.PlayerEnterCollider = Doorway(building.sceneObject, foot, size.x);
        }
    }
}
