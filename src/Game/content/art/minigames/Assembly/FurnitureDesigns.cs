/*
 * Holds the furniture pieces as fixed data, each a list of parts with shape, centre, size, colour,
 * level, sound and nail points. OnFloor builds each design and works out its offset from its
 * lowest part, so part coordinates only have to agree within one piece. AssemblyTemplates later
 * turns a design into scene objects, adding the parts in list order, so a later part covers an
 * earlier one whatever its level. Static fields initialise from top to bottom: Offset and the
 * colours must stay above the pieces, and All below them.
 */
using static Zuv.Palette;
using S = Zuv.AssemblyDesign.Shape;
using P = Zuv.AssemblyDesign.Part;
using Snd = Zuv.AssembledPart.Sound;
using static Zuv.AssemblyDesign;

namespace Zuv;

/// <summary>
/// The furniture a resident asks to be built, seen from the front, named by the interior
/// furniture identifiers so that the piece painted is the piece that stands in the house.
/// The wooden parts are what the child paints; cushions, bedding and knobs keep their colours.
/// </summary>
public static class FurnitureDesigns
{
    /// <summary>Where the pieces stand in the assembly and the painting: on the room's floor line, a little right of the middle.</summary>
    public static readonly Vector2 Offset = new(80f, -170f);

    // Each piece stands with its lowest part on the floor line.
    private static AssemblyDesign OnFloor(string name, params P[] parts)
    {
        // Starts above any real edge so that the first part replaces it; a design therefore needs
        // at least one part, or the offset would be meaningless.
        float bottom = float.MaxValue;
        foreach (var part in parts) bottom = MathF.Min(bottom, part.Y - part.Height / 2f);
        // Subtracting the lowest edge puts it exactly on the floor line: the table's legs reach
        // down to -60 - 75 = -135, so its offset is -170 + 135 = -35, and -35 - 135 gives -170
        // again.
        return new AssemblyDesign(name, Offset - new Vector2(0f, bottom), parts);
    }

    private static readonly Color Cloth = Hex(0xFF8FB1);
    private static readonly Color Linen = Hex(0xFFFDF6);


    /// <summary>
    /// The legs end at -60 + 75 = 15, just where the top begins (35 - 20). The drawer reaches up to
    /// 20, so it is listed before the top, which hides those last 5 units even though the drawer
    /// comes a level later.
    /// </summary>
    public static readonly AssemblyDesign Table = OnFloor(FurnitureIds.BasicTable,
        new P("Leg", S.Leg, -120f, -60f, 30f, 150f, Wood, 1, Snd.Base, Paintable: true),
        new P("Leg", S.Leg, 120f, -60f, 30f, 150f, Wood, 1, Snd.Base, Paintable: true),
        new P("Drawer", S.Drawer, 0f, 0f, 130f, 40f, WoodLight, 3, Snd.Decoration, Paintable: true),
        new P("Top", S.Block, 0f, 35f, 330f, 40f, Wood, 2, Snd.Wall, Paintable: true, Nails: Points(-120f, 0f, 120f, 0f)));

    /// <summary>
    /// The bar's nails at -60 and 60 fall on the legs, which cover 51 to 79 on each side; move both
    /// together.
    /// </summary>
    public static readonly AssemblyDesign Stool = OnFloor(FurnitureIds.BasicStool,
        new P("Leg", S.Leg, -65f, -60f, 28f, 140f, Wood, 1, Snd.Base, Paintable: true),
        new P("Leg", S.Leg, 65f, -60f, 28f, 140f, Wood, 1, Snd.Base, Paintable: true),
        new P("Bar", S.Post, 0f, -75f, 150f, 20f, WoodDark, 2, Snd.Decoration, Paintable: true, Nails: Points(-60f, 0f, 60f, 0f)),
        new P("Seat", S.Cushion, 0f, 22f, 210f, 44f, Cloth, 2, Snd.Wall, Nails: Points(-70f, 0f, 70f, 0f)));

    /// <summary>
    /// The rocker is the lowest part (-125 - 25 = -150), so it and not the legs sets the offset,
    /// -20. The back comes first to stay behind the seat and pillow.
    /// </summary>
    public static readonly AssemblyDesign RockingChair = OnFloor(FurnitureIds.BasicRockingChair,
        new P("Back", S.Headboard, 0f, 75f, 170f, 170f, Wood, 2, Snd.Wall, Paintable: true, Nails: Points(-60f, -60f, 60f, -60f)),
        new P("Leg", S.Leg, -75f, -82f, 24f, 94f, Wood, 1, Snd.Base, Paintable: true),
        new P("Leg", S.Leg, 75f, -82f, 24f, 94f, Wood, 1, Snd.Base, Paintable: true),
        new P("Rocker", S.Rocker, 0f, -125f, 280f, 50f, WoodDark, 1, Snd.Base, Paintable: true, Nails: Points(-75f, 12f, 75f, 12f)),
        new P("Seat", S.Cushion, 0f, -22f, 210f, 40f, Wood, 2, Snd.Wall, Paintable: true),
        new P("Pillow", S.Cushion, 0f, 70f, 110f, 80f, Cloth, 3, Snd.Decoration));

    /// <summary>
    /// Here the upholstery is paintable and the wooden legs are not. The seat cushions meet at 0
    /// and reach 144 on either side, 2 units under the arms' inner edges at 142.
    /// </summary>
    public static readonly AssemblyDesign Sofa = OnFloor(FurnitureIds.WinterSofa,
        new P("Back", S.Cushion, 0f, 40f, 300f, 120f, Hex(0x7BB8F0), 2, Snd.Wall, Paintable: true, Nails: Points(-110f, 0f, 110f, 0f)),
        new P("Base", S.Block, 0f, -45f, 340f, 90f, Hex(0x7BB8F0), 1, Snd.Base, Paintable: true, Nails: Points(-130f, 0f, 130f, 0f)),
        new P("Leg", S.Leg, -140f, -105f, 30f, 34f, WoodDark, 1, Snd.Base),
        new P("Leg", S.Leg, 140f, -105f, 30f, 34f, WoodDark, 1, Snd.Base),
        new P("Arm", S.Cushion, -170f, -15f, 56f, 120f, Hex(0x7BB8F0), 2, Snd.Wall, Paintable: true),
        new P("Arm", S.Cushion, 170f, -15f, 56f, 120f, Hex(0x7BB8F0), 2, Snd.Wall, Paintable: true),
        new P("SeatCushion", S.Cushion, -72f, -2f, 144f, 40f, Linen, 3, Snd.Decoration),
        new P("SeatCushion", S.Cushion, 72f, -2f, 144f, 40f, Linen, 3, Snd.Decoration));

    /// <summary>
    /// There are no legs, so the frame's lower edge at -75 rests on the floor. The blanket is 54
    /// high against the mattress's 44, covering it by 5 above and below, and the pillow comes last
    /// to lie over both.
    /// </summary>
    public static readonly AssemblyDesign Bed = OnFloor(FurnitureIds.BasicBedUpgrade,
        new P("Headboard", S.Headboard, -160f, 40f, 60f, 200f, Wood, 2, Snd.Wall, Paintable: true, Nails: Points(0f, -70f)),
        new P("Footboard", S.Headboard, 160f, 0f, 50f, 130f, Wood, 2, Snd.Wall, Paintable: true, Nails: Points(0f, -40f)),
        new P("Frame", S.Block, 0f, -45f, 350f, 60f, Wood, 1, Snd.Base, Paintable: true, Nails: Points(-140f, 0f, 140f, 0f)),
        new P("Mattress", S.Cushion, 0f, 5f, 290f, 44f, Linen, 2, Snd.Decoration),
        new P("Blanket", S.Block, 40f, 5f, 210f, 54f, Hex(0x6FC3A8), 3, Snd.Decoration),
        new P("Pillow", S.Cushion, -95f, 42f, 90f, 40f, Cloth, 3, Snd.Decoration));

    /// <summary>
    /// The three drawers are 60 high and 70 apart, leaving gaps of 10 on the body. The top starts
    /// at 129, one unit below the body's upper edge at 130, so no seam shows.
    /// </summary>
    public static readonly AssemblyDesign Drawer = OnFloor(FurnitureIds.SeasideDrawer,
        new P("Leg", S.Leg, -90f, -145f, 26f, 34f, WoodDark, 1, Snd.Base),
        new P("Leg", S.Leg, 90f, -145f, 26f, 34f, WoodDark, 1, Snd.Base),
        new P("Body", S.Block, 0f, 0f, 240f, 260f, Hex(0x8FD3E8), 1, Snd.Wall, Paintable: true, Nails: Points(-100f, 110f, 100f, 110f)),
        new P("Drawer", S.Drawer, 0f, 75f, 200f, 60f, Hex(0x8FD3E8), 2, Snd.Decoration, Paintable: true),
        new P("Drawer", S.Drawer, 0f, 5f, 200f, 60f, Hex(0x8FD3E8), 2, Snd.Decoration, Paintable: true),
        new P("Drawer", S.Drawer, 0f, -65f, 200f, 60f, Hex(0x8FD3E8), 2, Snd.Decoration, Paintable: true),
        new P("Top", S.Block, 0f, 142f, 272f, 26f, WoodLight, 3, Snd.Wall, Paintable: true, Nails: Points(-110f, 0f, 110f, 0f)));

    /// <summary>Every piece the furniture assembly may draw.</summary>
    public static IReadOnlyList<AssemblyDesign> All { get; } = [Table, Stool, RockingChair, Sofa, Bed, Drawer];
}
