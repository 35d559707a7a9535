using Zuv.Engine.Rendering;

namespace Zuv;

// The decorations' part of the game scene: the decoration manager with two layouts per road
// type (spots beside the road, each with a chance and the decorations it may take), the
// decoration templates, the pool they come from, and the container of the interactive ones,
// which the touch routing reaches on their layer.
public static partial class MainScene
{
    internal static DecorationManager BuildDecorations(HexTileManager tiles, MapManager manager, SceneObject templates, TouchLayerManager touch)
    {
        var decorations = new SceneObject("Decoration Manager").AddComponent<DecorationManager>();
        decorations.HexTileManager = tiles;
        decorations.MapManager = manager;
        decorations.TemplatePool = new SceneObject("Template Pool").AddComponent<TemplatePool>();
        decorations.InteractiveDecorationContainer = new SceneObject("Interactive Decorations");

        var bush = Decoration(templates, DecorationLook.Bush);
        var pink = Flowers(templates, DecorationLook.PinkFlowers);
        var yellow = Flowers(templates, DecorationLook.YellowFlowers);
        var stones = Decoration(templates, DecorationLook.Stones);
        var mushrooms = Decoration(templates, DecorationLook.Mushrooms);
        var fence = Decoration(templates, DecorationLook.Fence);
        SceneObject[] green = [bush, pink, yellow, bush], pebbly = [stones, mushrooms, pink], any = [bush, pink, yellow, stones, mushrooms, fence];

        // Spots in world units around a road piece at its first turn (see the road pieces'
        // pictures): a straight runs along x, a curve bends from the right edge to the top left
        // one round a centre beyond the top right corner, a junction's arms point right, top
        // left and bottom left.
        decorations.RoadTileContentDecorationTemplates =
        [
            new(RoadType.Straight, Layout(templates, "Straight A", (-2.6f, 2.3f, 60, green), (0.4f, 2.7f, 40, any), (2.5f, 2.0f, 50, pebbly), (-1.4f, -2.5f, 60, any), (1.9f, -2.4f, 40, green))),
            new(RoadType.Straight, Layout(templates, "Straight B", (-0.8f, 2.4f, 70, [fence]), (2.2f, 2.3f, 50, green), (-2.2f, -2.3f, 50, pebbly), (0.9f, -2.7f, 60, green))),
            new(RoadType.Curve, Layout(templates, "Curve A", (-1.5f, -2.0f, 60, green), (1.5f, -2.8f, 50, any), (-3.0f, 0.5f, 40, pebbly), (2.5f, 3.0f, 60, green))),
            new(RoadType.Curve, Layout(templates, "Curve B", (0.0f, -2.3f, 70, [fence]), (-2.6f, -0.9f, 50, green), (2.3f, 2.6f, 50, pebbly))),
            new(RoadType.Junction, Layout(templates, "Junction A", (1.4f, 2.4f, 60, green), (-2.8f, 0f, 50, any), (1.4f, -2.4f, 60, pebbly))),
            new(RoadType.Junction, Layout(templates, "Junction B", (1.7f, 2.9f, 50, pebbly), (-3.1f, 0.4f, 60, green), (1.1f, -2.7f, 50, green))),
        ];

        // The interactive decorations sit on the world's default layer with their touch areas.
        int layer = 1 << 0;
        touch.WalkingTouchLayers = touch.WalkingTouchLayers | layer;
        touch.DrivingTouchLayers = touch.DrivingTouchLayers | layer;
        return decorations;
    }

    private static SceneObject Decoration(SceneObject templates, DecorationLook look)
    {
        var so = MapScenes.Child(look.ToString(), templates.transform);
        Picture(so, "Picture", MapPropArt.Decoration(look));
        return so;
    }

    // Flowers stand on a leaf picture of their own, which low-memory devices leave out; made
    // first, the leaves are drawn first at the same height.
    private static SceneObject Flowers(SceneObject templates, DecorationLook look)
    {
        var so = MapScenes.Child(look.ToString(), templates.transform);
        Picture(so, "Flower leaf", MapPropArt.Decoration(DecorationLook.FlowerLeaves));
        Picture(so, "Picture", MapPropArt.Decoration(look));
        return so;
    }

    private static SceneObject Layout(SceneObject templates, string name, params (float x, float z, uint percentage, SceneObject[] choices)[] spots)
    {
        var layout = MapScenes.Child("Road Decorations " + name, templates.transform);
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = MapScenes.Child("DecorationSpot" + (i + 1), layout.transform).AddComponent<DecorationSpot>();
            spot.transform.localPosition = new Vector3(spots[i].x, 0f, spots[i].z);
            spot.Percentage = spots[i].percentage;
            spot.Templates = spots[i].choices;
        }
        return layout;
    }
}
