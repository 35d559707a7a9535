using Zuv.Engine.Rendering;

namespace Zuv;

// The lots' part of the game scene: the house-lot manager with the lot kinds and their contents
// below it, the templates of the lot, of its content and of every building with its door, the
// landing dust, and the lots' characters drawn from the map's cast (the carpenter in his hard hat).
// The menu of house models is beside this file.
public static partial class MainScene
{
    internal static HouseTileManager BuildLots(GameObjectRefs refs, WalkingParts walking, MinigameParts minigames, GameTimeManager clock, SceneObject templates)
    {
        var manager = SceneObject.CreateInactive("House Tile Manager").AddComponent<HouseTileManager>();
        manager.HexTileManager = refs.Tiles;
        manager.MapManager = refs.Manager;
        manager.GameModeManager = refs.Modes;
        manager.CameraTargetManager = walking.Cameras;
        manager.WalkingPlayerManager = walking.Player;
        manager.MinigameManager = minigames.Launcher;
        manager.GameTimeManager = clock;
        manager.TemplatePool = minigames.Pool;
        manager.CameraShouldShowNewContent = true;
        // The dust rises over everything on the map, below the camera.
        manager.AppearParticleSystemOffset = new Vector3(0f, -40f, 0f);

        foreach (var kind in LotKinds.All)
        {
            var kindObject = MapScenes.Child(kind.Name, manager.transform);
            var type = kindObject.AddComponent<LotContentType>();
            var ids = new string[kind.Minigames.Length];
            var weights = new LotContentType.MinigameWeight[kind.Minigames.Length];
            for (int i = 0; i < ids.Length; i++)
            {
                ids[i] = kind.Minigames[i].Minigame;
                weights[i] = new LotContentType.MinigameWeight(kind.Minigames[i].Minigame, kind.Minigames[i].Weight);
            }
            type.AllowedMinigames = ids;
            type.Weights = weights;
            if (kind.Name == LotKinds.Residential) manager.ResidentialType = type;
            foreach (var content in kind.Contents)
            {
                var configObject = MapScenes.Child(content.Identifier, kindObject.transform);
                var config = content.IsPark ? configObject.AddComponent<ParkConfig>() : configObject.AddComponent<LotContentConfig>();
                config.AssembledObjectTemplateName = content.Identifier;
                config.PlacedBuildingTemplate = BuildingTemplate(templates, content.Identifier);
                config.CarpenterOffset = content.CarpenterOffset;
                config.UnlockedByDefault = content.UnlockedByDefault;
                config.Price = content.Price;
                if (kind.Name == LotKinds.Residential) config.PaintingBuildingTemplate = HouseMenuPicture(templates, content.Identifier);
            }
        }

        manager.LotTemplate = LotTemplate(templates);
        manager.LotContentTemplate = LotContentTemplate(templates);
        manager.AppearParticleSystemTemplate = LandingDustTemplate(templates);
        manager.WalkingNPCTemplate = LotCharacter<WalkingNPC>(templates, "Walking NPC", minigames);
        manager.WorkerNPCTemplate = LotCharacter<WorkerNPC>(templates, "Worker NPC", minigames);
        manager.ResidentialNPCTemplate = LotCharacter<ResidentialNPC>(templates, "Residential NPC", minigames);
        var lake = LotCharacter<NPC>(templates, "Lake NPC", minigames);
        lake.GetComponent<NPC>()!.CharacterTemplates = [LakeSwimmer(templates, minigames.Characters)];
        manager.LakeNPCTemplate = lake;
        var carpenter = LotCharacter<CarpenterNPC>(templates, "Carpenter NPC", minigames);
        carpenter.GetComponent<CarpenterNPC>()!.CharacterTemplates = [Carpenter(templates, minigames.Characters)];
        manager.CarpenterNPCTemplate = carpenter;
        manager.WalkingNPCContainer = new SceneObject("Walking NPCs");
        manager.WorkerNPCContainer = new SceneObject("Worker NPCs");
        manager.ResidentialNPCContainer = new SceneObject("Residential NPCs");
        manager.LakeNPCContainer = new SceneObject("Lake NPCs");
        manager.CarpenterNPCContainer = new SceneObject("Carpenter NPCs");
        var launcher = minigames.Launcher;
        manager.HouseAssemblyMinigame = launcher.ConfigForMinigameIdentifier(MinigameIds.HouseAssembly);
        manager.HousePaintingMinigame = launcher.ConfigForMinigameIdentifier(MinigameIds.HousePainting);
        manager.FurnitureAssemblyMinigame = launcher.ConfigForMinigameIdentifier(MinigameIds.FurnitureAssembly);
        manager.FurniturePaintingMinigame = launcher.ConfigForMinigameIdentifier(MinigameIds.FurniturePainting);
        manager.LakeMinigame = launcher.ConfigForMinigameIdentifier(LotKinds.LakeMinigame);
        manager.WoodCollectibleManager = EngineObject.FindObjectOfType<WoodCollectibleManager>();
        // The carpenter offers to build a house: his popup shows the house assembly.
        manager.CarpenterPopup = manager.HouseAssemblyMinigame;
        BuildHouseMenu(manager, refs);
        manager.sceneObject.SetActive(true);
        return manager;
    }

    /// <summary>The lots' offers pay into the food box, and the hint arrow may point at their workers.</summary>
    internal static void ConnectLotOffers(HouseTileManager lots, FoodManager food, MinigameParts minigames)
    {
        lots.FoodManager = food;
        minigames.Arrows.Providers = [.. minigames.Arrows.Providers, lots];
    }

    /// <summary>The lot: its ground and minigame icon lying flat, the switched-off content container, the empty lot's obstacle, its tap area and the camera's target.</summary>
    private static SceneObject LotTemplate(SceneObject templates)
    {
        var root = MapScenes.Child("Lot", templates.transform);
        var lot = root.AddComponent<Lot>();
        lot.LotSprite = Picture(root, "Lot Sprite", null!).GetComponent<SpriteRenderer>();
        var icon = Picture(root, "Lot Minigame Icon", null!);
        icon.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        icon.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        lot.LotSpriteMinigameIcon = icon.GetComponent<SpriteRenderer>();
        var container = MapScenes.Child("Lot Content Container", root.transform);
        container.SetActive(false);
        lot.LotContentContainer = container;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(3.2f, 1f, 2.4f);
        obstacle.center = new Vector3(0f, 0f, 0.8f);
        lot.EmptyLotObstacle = obstacle;
        // The tap area ends well below the camera, so a tap's ray from it meets the area, and
        // below the characters' tops, so a character standing on the lot takes its own taps.
        MapScenes.TapArea(root, new Vector3(0f, 0f, 1.2f), new Vector3(4.4f, 120f, 4f));
        var target = MapScenes.Child("Camera Target", root.transform).AddComponent<CameraTarget>();
        target.transform.localPosition = new Vector3(0f, 0f, 1.5f);
        return root;
    }

    /// <summary>What lands on a lot: the building's container a little up the tile, and the switched-off animator of the landing.</summary>
    private static SceneObject LotContentTemplate(SceneObject templates)
    {
        var root = MapScenes.Child("Lot Content", templates.transform);
        var content = root.AddComponent<LotContent>();
        var building = MapScenes.Child("Building Container", root.transform);
        building.transform.localPosition = new Vector3(0f, 0f, 0.4f);
        content.BuildingContainer = building;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = LandingController();
        animator.enabled = false;
        return root;
    }

    /// <summary>The building drops in from above the camera, squashes as it meets the ground and settles.</summary>
    private static AnimatorController LandingController()
    {
        var c = new AnimatorController("Lot content landing");
        const string path = "Building Container";
        var clip = new AnimationClip("land", 0.9f, false)
            .AnimateLocalScale(path, x: Curves.Keys((0f, 2.6f), (0.35f, 1f), (0.5f, 1.18f), (0.7f, 0.95f), (0.9f, 1f)),
                y: Curves.Keys((0f, 1f), (0.9f, 1f)),
                z: Curves.Keys((0f, 2.6f), (0.35f, 1f), (0.5f, 0.82f), (0.7f, 1.05f), (0.9f, 1f)));
        c.baseLayer.defaultState = c.AddState("Land", clip);
        return c;
    }

    /// <summary>
    /// A building's template, named as its model: the unpainted picture, the paintable walls and
    /// the lines over them, the three door pictures, and the points inside and in front of the door.
    /// </summary>
    internal static SceneObject BuildingTemplate(SceneObject templates, string identifier)
    {
        var root = MapScenes.Child(identifier, templates.transform);
        var building = root.AddComponent<PlacedBuilding>();
        root.AddComponent<AdjustYBasedOnZ>().AdjustmentMode = AdjustYBasedOnZ.Mode.Manual;
        building.Original = Layer(root, "Original", BuildingArt.Sprite(identifier, BuildingLayer.Original), 0f);
        building.Canvas = Layer(root, "Canvas", BuildingArt.Sprite(identifier, BuildingLayer.Canvas), 0f);
        building.Overlay = Layer(root, "Overlay", BuildingArt.Sprite(identifier, BuildingLayer.Overlay), 0.01f);
        var (foot, size) = BuildingArt.Door(identifier);
        SceneObject Door(string name, DoorPicture picture)
        {
            var door = Picture(root, name, BuildingArt.DoorSprite(identifier, picture));
            door.transform.localPosition = new Vector3(foot.x, 0.02f, foot.y);
            return door;
        }
        building.ClosedDoor = Door("Closed Door", DoorPicture.Closed);
        building.OpenDoor = Door("Open Door", DoorPicture.Open);
        building.OpenDoorOther = Door("Open Door Other", DoorPicture.Leaf);
        Transform Marker(string name, Vector3 local, float scale)
        {
            var marker = MapScenes.Child(name, root.transform);
            marker.transform.localPosition = local;
            marker.transform.localScale = new Vector3(scale, scale, scale);
            return marker.transform;
        }
        // Inside is in the doorway, small as though deep in it; outside a step in front of the door.
        building.InsidePosition = Marker("Inside Position", new Vector3(foot.x, 0.05f, foot.y + size.y * 0.15f), 0.35f);
        building.OutsidePosition = Marker("Outside Position", new Vector3(foot.x + 0.3f, 0.05f, foot.y - 1.1f), 1f);
        building.PlayerExitPosition = Marker("Player Exit Position", new Vector3(foot.x, 0.05f, foot.y - 1.4f), 1f);
        building.DoorIsOpen = false;
        return root;
    }

    private static SpriteRenderer Layer(SceneObject root, string name, Engine.Drawing.Sprite sprite, float lift)
    {
        var so = Picture(root, name, sprite);
        so.transform.localPosition = new Vector3(0f, lift, 0f);
        return so.GetComponent<SpriteRenderer>()!;
    }

    private static SceneObject LandingDustTemplate(SceneObject templates)
    {
        var root = MapScenes.Child("Landing Dust", templates.transform);
        var dust = root.AddComponent<LandingDust>();
        var puffs = new SpriteRenderer[8];
        for (int i = 0; i < puffs.Length; i++) puffs[i] = Picture(root, "Puff " + i, BuildingArt.DustPuff()).GetComponent<SpriteRenderer>()!;
        dust.Puffs = puffs;
        return root;
    }

    /// <summary>A lot character's template: the walker on the navigation surface with its tap area, the cast as its looks, the popup and the shadow.</summary>
    private static SceneObject LotCharacter<T>(SceneObject templates, string name, MinigameParts minigames) where T : NPC, new()
    {
        var so = MapScenes.Child(name, templates.transform);
        MapCharacterTemplates.AddWalkerAndTapArea(so);
        var npc = so.AddComponent<T>();
        npc.CharacterTemplates = minigames.Characters.Characters;
        npc.MinigamePopupTemplate = minigames.Characters.Popup;
        npc.NPCShadowContainerTemplate = minigames.Characters.Shadow;
        npc.RandomDistance = new RandomFloat(1.5f, 3.5f);
        npc.NewDestinationPeriod = new RandomFloat(2f, 5f);
        return so;
    }

    /// <summary>The lake's character: the frog of the cast in a swim ring.</summary>
    private static SceneObject LakeSwimmer(SceneObject templates, MapCharacterTemplates cast)
    {
        var swimmer = cast.Characters[(int)MapCharacter.Frog].InstantiateAsChild(templates);
        swimmer.name = "Lake Swimmer";
        var ring = MapScenes.Child("Swim Ring", swimmer.transform);
        ring.transform.localPosition = new Vector3(0f, 0.3f, -0.02f);
        ring.AddComponent<SpriteRenderer>().sprite = LakeCharacterArt.SwimRing();
        return swimmer;
    }

    /// <summary>The carpenter: the bear of the cast in a hard hat, hammer in hand.</summary>
    internal static SceneObject Carpenter(SceneObject templates, MapCharacterTemplates cast)
        => MapCharacterTemplates.Dressed(cast.Characters[(int)MapCharacter.Bear], templates.transform, "Carpenter", CarpenterArt.HardHat(), CarpenterArt.Hammer(),
            new Vector3(-0.55f, 0.35f, -0.02f), 20f);
}
