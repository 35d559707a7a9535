using static Zuv.Palette;
using S = Zuv.AssemblyDesign.Shape;
using P = Zuv.AssemblyDesign.Part;
using Snd = Zuv.AssembledPart.Sound;
using static Zuv.AssemblyDesign;

namespace Zuv;

/// <summary>
/// The buildings of the lots that are not homes, seen from the front as they stand on the map and
/// named like their lot contents: the bakery with its striped awning and loaf sign, the school with
/// its bell tower and clock, the workshop with its saw-toothed roof, wide door and tool board, and
/// the playground's kiosk with its slide and swing. As on the map, only the walls take the painted
/// colour; each stands on the meadow where the homes stand.
/// </summary>
public static class BuildingDesigns
{
    private static readonly Color Foundation = HouseDesigns.Foundation;
    private static readonly Color Frame = HouseDesigns.Frame;
    private static readonly Color Sand = Hex(0xF4DDA6);

    public static readonly AssemblyDesign Bakery = new(LotKinds.BakeryBuilding, HouseDesigns.Offset,
        new P("Foundation", S.Stones, 0f, -190f, 346f, 28f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -64f, 306f, 224f, BuildingArt.WallColor(LotKinds.BakeryBuilding), 1, Snd.Wall, Paintable: true, Nails: Points(-125f, 85f, 125f, 85f)),
        new P("Roof", S.FlatRoof, 0f, 72f, 340f, 75f, Hex(0xC27A4A), 2, Snd.Wall, Nails: Points(-120f, -20f, 120f, -20f)),
        new P("ShopWindow", S.Window, -61f, -93f, 129f, 78f, Frame, 2, Snd.Window),
        new P("Door", S.Door, 71f, -118f, 68f, 116f, WoodDark, 2, Snd.Door, Nails: Points(0f, 40f)),
        new P("Awning", S.Awning, -61f, -40f, 150f, 52f, Red, 3, Snd.Decoration, Nails: Points(-45f, 12f, 45f, 12f)),
        new P("Sign", S.Sign, 0f, 78f, 78f, 78f, Cream, 3, Snd.Decoration, Nails: Points(0f, 26f)));

    public static readonly AssemblyDesign School = new(LotKinds.SchoolBuilding, HouseDesigns.Offset,
        new P("Foundation", S.Stones, 0f, -190f, 400f, 28f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -72f, 367f, 207f, BuildingArt.WallColor(LotKinds.SchoolBuilding), 1, Snd.Wall, Paintable: true, Nails: Points(-160f, 80f, 160f, 80f)),
        // Behind the roof, as on the map: the tower rises from the roof's ridge.
        new P("BellTower", S.Belfry, 0f, 150f, 61f, 85f, Cream, 3, Snd.Wall, Nails: Points(0f, -30f)),
        new P("Spire", S.Roof, 0f, 212f, 86f, 50f, Roof, 3, Snd.Wall),
        new P("Roof", S.Roof, 0f, 70f, 401f, 105f, Roof, 2, Snd.Wall, Nails: Points(-140f, -35f, 140f, -35f)),
        new P("Door", S.Door, 0f, -118f, 68f, 116f, WoodDark, 2, Snd.Door, Nails: Points(0f, 40f)),
        new P("Window", S.Window, -134f, -45f, 54f, 54f, Frame, 2, Snd.Window),
        new P("Window", S.Window, -73f, -45f, 54f, 54f, Frame, 2, Snd.Window),
        new P("Window", S.Window, 73f, -45f, 54f, 54f, Frame, 2, Snd.Window),
        new P("Window", S.Window, 134f, -45f, 54f, 54f, Frame, 2, Snd.Window),
        new P("Clock", S.Clock, 0f, 62f, 56f, 56f, Cream, 3, Snd.Decoration, Nails: Points(0f, 0f)));

    public static readonly AssemblyDesign Workshop = new(LotKinds.WorkshopBuilding, HouseDesigns.Offset,
        new P("Foundation", S.Stones, 0f, -190f, 373f, 28f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -72f, 333f, 207f, BuildingArt.WallColor(LotKinds.WorkshopBuilding), 1, Snd.Wall, Paintable: true, Nails: Points(-145f, 80f, 145f, 80f)),
        new P("Roof", S.SawRoof, 0f, 57f, 360f, 78f, Hex(0x6D7A8C), 2, Snd.Wall, Nails: Points(-150f, -25f, 0f, -25f, 150f, -25f)),
        new P("Door", S.WideDoor, 0f, -108f, 122f, 136f, Wood, 2, Snd.Door, Nails: Points(-40f, 50f, 40f, 50f)),
        new P("Window", S.Window, -114f, -38f, 58f, 52f, Frame, 2, Snd.Window),
        new P("Window", S.Window, 114f, -38f, 58f, 52f, Frame, 2, Snd.Window),
        new P("ToolBoard", S.ToolBoard, 0f, -4f, 112f, 40f, WoodLight, 3, Snd.Decoration, Nails: Points(-44f, 0f, 44f, 0f)));

    public static readonly AssemblyDesign Playground = new(LotKinds.PlaygroundKiosk, HouseDesigns.Offset,
        new P("Sandpit", S.Stones, -5f, -190f, 380f, 28f, Sand, 1, Snd.Base, Auto: true),
        new P("Kiosk", S.Block, 102f, -111f, 129f, 129f, BuildingArt.WallColor(LotKinds.PlaygroundKiosk), 1, Snd.Wall, Paintable: true, Nails: Points(-50f, 50f, 50f, 50f)),
        new P("Roof", S.Roof, 102f, -26f, 163f, 68f, Sky, 2, Snd.Wall, Nails: Points(-55f, -22f, 55f, -22f)),
        new P("Door", S.Door, 102f, -137f, 61f, 78f, WoodDark, 2, Snd.Door),
        new P("Slide", S.Slide, -110f, -84f, 167f, 177f, Sky, 2, Snd.Decoration, Nails: Points(-73f, 80f)),
        new P("Swing", S.Swing, -48f, -71f, 143f, 204f, Orange, 3, Snd.Decoration, Nails: Points(-67f, 98f, 67f, 98f)));

    /// <summary>Every such building, in the order of the lot kinds.</summary>
    public static IReadOnlyList<AssemblyDesign> All { get; } = [Bakery, School, Workshop, Playground];

    /// <summary>What the house assembly and painting can show: the homes first (the cottage is what they show when nothing is named), then these.</summary>
    public static IReadOnlyList<AssemblyDesign> WithHomes { get; } = [.. HouseDesigns.All, .. All];
}
