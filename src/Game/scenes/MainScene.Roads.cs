namespace Zuv;

// The road network's part of the game scene: the road manager with a road piece per road type
// (a dirt track while locked, the paved road once open), the barrier and the sign it puts at the
// borders toward locked segments, the containers they live in, and the road workers who wait at
// the borders with the unlocking sequence's camera target, building dust and sounds.
public static partial class MainScene
{
    /// <summary>The world units of one hex of the maps this scene's pieces are painted for.</summary>
    private const float RoadPieceHexSize = 5f;

    internal static RoadTileManager BuildRoads(HexTileManager tiles, MapManager manager, SceneObject templates)
    {
        var roads = new SceneObject("Road Tile Manager").AddComponent<RoadTileManager>();
        roads.HexTileManager = tiles;
        roads.MapManager = manager;
        roads.RoadTileContentTemplates =
        [
            new RoadTileTemplate(RoadType.Straight, RoadPiece(templates, RoadType.Straight, MapTileArtKind.RoadStraight)),
            new RoadTileTemplate(RoadType.Curve, RoadPiece(templates, RoadType.Curve, MapTileArtKind.RoadCurve)),
            new RoadTileTemplate(RoadType.Junction, RoadPiece(templates, RoadType.Junction, MapTileArtKind.RoadJunction)),
        ];
        roads.RoadTileEndContainer = new SceneObject("Road Tile Ends");
        roads.RoadUnlockerSignContainer = new SceneObject("Road Unlocker Signs");
        roads.RoadUnlockerNPCContainer = new SceneObject("Road Unlockers");
        roads.DebrisContainer = new SceneObject("Road Debris");

        var end = MapScenes.Child("Road End", templates.transform);
        end.AddComponent<AdjustYBasedOnZ>();
        Picture(end, "Barrier", MapPropArt.RoadEnd());
        roads.RoadTileEndTemplate = end;

        var sign = MapScenes.Child("Road Unlocker Sign", templates.transform);
        sign.AddComponent<AdjustYBasedOnZ>();
        sign.AddComponent<RoadUnlockerSign>().DefaultSign = Picture(sign, "Sign", MapPropArt.Sign());
        // A tap from the camera above reaches the board on its post, drawn up the screen from its
        // foot. The sign is drawn high up for its depth, so its tap area reaches down below it, to
        // stand wholly under the camera as the characters' do.
        MapScenes.TapArea(sign, new Vector3(0f, -60f, 1.4f), new Vector3(1.8f, 200f, 2.8f));
        sign.AddComponent<PointerDownTrigger>();
        roads.RoadUnlockerSignTemplate = sign;
        return roads;
    }

    /// <summary>The looks the road workers are drawn from: the cast but the bear, who is the carpenter.</summary>
    private static readonly MapCharacter[] RoadWorkers =
        [MapCharacter.Fox, MapCharacter.Frog, MapCharacter.Cat, MapCharacter.Bunny, MapCharacter.Mouse, MapCharacter.Girl, MapCharacter.Boy];

    /// <summary>
    /// What road unlocking needs beyond the roads: the road worker's template, the launcher with
    /// road building, the managers the sequence tells, its camera target, dust and sounds.
    /// </summary>
    internal static void BuildRoadUnlocking(RoadTileManager roads, MinigameParts minigames, HouseTileManager lots, SceneObject templates)
    {
        roads.MinigameManager = minigames.Launcher;
        roads.RoadBuildingMinigame = minigames.Launcher.ConfigForMinigameIdentifier(MinigameIds.RoadBuilding);
        roads.HouseTileManager = lots;
        roads.TemplatePool = minigames.Pool;

        var worker = MapScenes.Child("Road Unlocker NPC", templates.transform);
        MapCharacterTemplates.AddWalkerAndTapArea(worker);
        var npc = worker.AddComponent<RoadUnlockerNPC>();
        var looks = new SceneObject[RoadWorkers.Length];
        for (int i = 0; i < looks.Length; i++) looks[i] = RoadWorker(templates, minigames.Characters, RoadWorkers[i]);
        npc.CharacterTemplates = looks;
        npc.MinigamePopupTemplate = minigames.Characters.Popup;
        npc.NPCShadowContainerTemplate = minigames.Characters.Shadow;
        npc.RandomDistance = new RandomFloat(0.8f, 1.6f);
        npc.NewDestinationPeriod = new RandomFloat(3f, 6f);
        roads.RoadUnlockerNPCTemplate = worker;

        var target = new SceneObject("Unlocking Camera Target").AddComponent<CameraTarget>();
        target.AbsoluteSize = true;
        roads.UnlockingCameraTarget = target;
        roads.UnlockingParticleSystemTemplate = BuildingDust(templates);
        // A hex is five units across: the wave crosses a segment in a few seconds.
        roads.UnlockingDistanceDelayFactor = 0.05f;
        roads.UnlockingZoomOutSound = "map_zoom_out";
        roads.UnlockingZoomInSound = "map_road_unlocked";
        roads.UnlockingLoopedSound = "map_road_building_working";
        roads.UnlockingLoopedSoundFadeOut = 0.5f;
    }

    /// <summary>One of the cast in a safety helmet, holding the border's sign up beside it.</summary>
    private static SceneObject RoadWorker(SceneObject templates, MapCharacterTemplates cast, MapCharacter look)
    {
        var worker = cast.Characters[(int)look].InstantiateAsChild(templates);
        worker.name = "Road Worker " + look;
        void Gear(string name, Engine.Drawing.Sprite sprite, Vector3 at)
        {
            var so = MapScenes.Child(name, worker.transform);
            so.transform.localPosition = at;
            so.AddComponent<Engine.Rendering.SpriteRenderer>().sprite = sprite;
        }
        Gear("Helmet", RoadUnlockerArt.Helmet(), new Vector3(0f, MapCharacterArt.HeadHeight - 0.05f, -0.02f));
        Gear("Hand Sign", RoadUnlockerArt.HandSign(), new Vector3(0.62f, 0.2f, -0.03f));
        return worker;
    }

    /// <summary>The dust over a road tile while it is built: puffs rolling out over everything on the map, under the clouds.</summary>
    private static SceneObject BuildingDust(SceneObject templates)
    {
        var root = MapScenes.Child("Road Building Dust", templates.transform);
        var dust = MinigameScenery.Particles("Dust", root.transform, 0, loop: true, lifetime: new(0.6f, 1.1f), speed: new(1.5f, 3f), size: new(1.2f, 2.2f),
            colour: new Engine.Particles.MinMaxGradient(new Color(1f, 0.97f, 0.9f, 0.75f), new Color(0.96f, 0.9f, 0.8f, 0.6f)),
            rate: 10f, radius: 1.8f, playOnAwake: true, picture: BuildingArt.DustPuff());
        dust.transform.localPosition = new Vector3(0f, 60f, 0f);
        dust.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        return root;
    }

    private static SceneObject RoadPiece(SceneObject templates, RoadType type, MapTileArtKind look)
    {
        var piece = MapScenes.Child("Road Piece " + type, templates.transform);
        var content = piece.AddComponent<RoadTileContent>();
        content.Locked = Picture(piece, "Locked", MapTileArt.LockedRoad(look, RoadPieceHexSize));
        content.Unlocked = Picture(piece, "Unlocked", MapTileArt.Tile(look, 0, RoadPieceHexSize));
        content.Unlocked.SetActive(false);
        return piece;
    }

    /// <summary>A child lying flat on the ground with the sprite, its picture's top toward the parent's +z.</summary>
    internal static SceneObject Picture(SceneObject parent, string name, Engine.Drawing.Sprite sprite)
    {
        var so = MapScenes.Child(name, parent.transform);
        so.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        so.AddComponent<Engine.Rendering.SpriteRenderer>().sprite = sprite;
        return so;
    }

    /// <summary>The switched-off holder of the scene's templates, which the managers copy from.</summary>
    private static SceneObject Templates()
    {
        var so = new SceneObject("Templates");
        so.SetActive(false);
        return so;
    }
}
