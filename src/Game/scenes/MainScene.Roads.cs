namespace Zuv;

// The road network's part of the game scene: the road manager with a road piece per road type
// (a dirt track while locked, the paved road once open), the barrier and the sign it puts at the
// borders toward locked segments, and the containers they live in.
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
        roads.RoadUnlockerSignTemplate = sign;
        return roads;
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
