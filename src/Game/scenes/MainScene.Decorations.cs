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

        var bush = DecorationTemplates.Decoration(templates, DecorationLook.Bush);
        var pink = DecorationTemplates.Flowers(templates, DecorationLook.PinkFlowers);
        var yellow = DecorationTemplates.Flowers(templates, DecorationLook.YellowFlowers);
        var stones = DecorationTemplates.Decoration(templates, DecorationLook.Stones);
        var mushrooms = DecorationTemplates.Decoration(templates, DecorationLook.Mushrooms);
        var fence = DecorationTemplates.Decoration(templates, DecorationLook.Fence);
        SceneObject[] green = [bush, pink, yellow, bush], pebbly = [stones, mushrooms, pink], any = [bush, pink, yellow, stones, mushrooms, fence];

        // Spots in world units around a road piece at its first turn (see the road pieces'
        // pictures): a straight runs along x, a curve bends from the right edge to the top left
        // one round a centre beyond the top right corner, a junction's arms point right, top
        // left and bottom left.
        decorations.RoadTileContentDecorationTemplates =
        [
            new(RoadType.Straight, DecorationTemplates.Layout(templates, "Road Decorations Straight A", (-2.6f, 2.3f, 60, green), (0.4f, 2.7f, 40, any), (2.5f, 2.0f, 50, pebbly), (-1.4f, -2.5f, 60, any), (1.9f, -2.4f, 40, green))),
            new(RoadType.Straight, DecorationTemplates.Layout(templates, "Road Decorations Straight B", (-0.8f, 2.4f, 70, [fence]), (2.2f, 2.3f, 50, green), (-2.2f, -2.3f, 50, pebbly), (0.9f, -2.7f, 60, green))),
            new(RoadType.Curve, DecorationTemplates.Layout(templates, "Road Decorations Curve A", (-1.5f, -2.0f, 60, green), (1.5f, -2.8f, 50, any), (-3.0f, 0.5f, 40, pebbly), (2.5f, 3.0f, 60, green))),
            new(RoadType.Curve, DecorationTemplates.Layout(templates, "Road Decorations Curve B", (0.0f, -2.3f, 70, [fence]), (-2.6f, -0.9f, 50, green), (2.3f, 2.6f, 50, pebbly))),
            new(RoadType.Junction, DecorationTemplates.Layout(templates, "Road Decorations Junction A", (1.4f, 2.4f, 60, green), (-2.8f, 0f, 50, any), (1.4f, -2.4f, 60, pebbly))),
            new(RoadType.Junction, DecorationTemplates.Layout(templates, "Road Decorations Junction B", (1.7f, 2.9f, 50, pebbly), (-3.1f, 0.4f, 60, green), (1.1f, -2.7f, 50, green))),
        ];

        // The interactive decorations' touch areas are on the map's tap layer.
        int layer = 1 << MapScenes.TapLayer;
        touch.WalkingTouchLayers = touch.WalkingTouchLayers | layer;
        touch.DrivingTouchLayers = touch.DrivingTouchLayers | layer;
        return decorations;
    }
}
