/*
 * Holds the house fronts as fixed data that AssemblyTemplates turns into an object to assemble and
 * a picture to paint. Unlike the furniture, the houses share one offset and nothing is moved to a
 * floor line, so each foundation's own Y decides how low its house stands. Levels run from 1 to 3
 * and say when a part is placed, while list order says what covers what. BuildingDesigns reuses
 * the offset and two colours, and puts All first in its combined list, so the cottage must stay
 * first.
 */
using static Zuv.Palette;
using S = Zuv.AssemblyDesign.Shape;
using P = Zuv.AssemblyDesign.Part;
using Snd = Zuv.AssembledPart.Sound;
using static Zuv.AssemblyDesign;

namespace Zuv;

/// <summary>
/// The residential houses seen from the front, one design per house model, named like the
/// model: the walls are what the child paints; the foundation lies ready in the first level.
/// Parts that share a name (the windows, the flower boxes) may go in either place.
/// </summary>
public static class HouseDesigns
{
    /// <summary>Where a house stands in the assembly and the painting, above the floor row.</summary>
    public static readonly Vector2 Offset = new(80f, 80f);

    /// <summary>
    /// Both colours must be initialised before the designs below, which copy them as they are
    /// built. BuildingDesigns reads them too, and the cabin's chimney uses this one, so a change
    /// here reaches further than the foundations.
    /// </summary>
    public static readonly Color Foundation = Hex(0xA9A4B5);
    public static readonly Color Frame = Hex(0xFFFDF6);


    /// <summary>
    /// The roof's lower edge (95 - 75 = 20) overlaps the wall's top at 25, and its width of 380
    /// leaves eaves of 30 on each side of the 320 wall. The chimney is listed after the roof and so
    /// stands in front of it.
    /// </summary>
    public static readonly AssemblyDesign Cottage = new(HouseModels.Cottage, Offset,
        new P("Foundation", S.Stones, 0f, -190f, 360f, 28f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -75f, 320f, 200f, Cream, 1, Snd.Wall, Paintable: true, Nails: Points(-130f, 70f, 130f, 70f)),
        new P("Roof", S.Roof, 0f, 95f, 380f, 150f, Roof, 2, Snd.Wall, Nails: Points(-120f, -50f, 120f, -50f)),
        new P("Door", S.Door, -70f, -110f, 80f, 130f, WoodDark, 2, Snd.Door, Nails: Points(0f, 45f)),
        new P("Window", S.Window, 70f, -55f, 80f, 80f, Frame, 2, Snd.Window),
        new P("Chimney", S.Chimney, 110f, 120f, 44f, 70f, Brick, 3, Snd.Decoration, Nails: Points(0f, -20f)),
        new P("FlowerBox", S.FlowerBox, 70f, -112f, 96f, 40f, Wood, 3, Snd.Decoration));

    /// <summary>
    /// The loft window lies wholly within the roof's height (43 to 107 inside 10 to 150), so it
    /// must be listed after the roof. Its different name keeps it from being swapped with the two
    /// wall windows. The vane's nail, at 165 - 28 = 137, falls below the roof's top edge at 150.
    /// </summary>
    public static readonly AssemblyDesign Farmhouse = new(HouseModels.Farmhouse, Offset,
        new P("Foundation", S.Stones, 0f, -190f, 420f, 28f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Planks, 0f, -80f, 380f, 190f, Hex(0xD9534F), 1, Snd.Wall, Paintable: true, Nails: Points(-160f, 70f, 160f, 70f)),
        new P("Roof", S.FlatRoof, 0f, 80f, 420f, 140f, Hex(0x8A5A44), 2, Snd.Wall, Nails: Points(-150f, -45f, 150f, -45f)),
        new P("Door", S.BarnDoor, 0f, -115f, 110f, 125f, WoodDark, 2, Snd.Door, Nails: Points(0f, 45f)),
        new P("Window", S.Window, -130f, -60f, 70f, 70f, Frame, 2, Snd.Window),
        new P("Window", S.Window, 130f, -60f, 70f, 70f, Frame, 2, Snd.Window),
        new P("Loft", S.RoundWindow, 0f, 75f, 64f, 64f, Frame, 3, Snd.Window),
        new P("Vane", S.Flag, 150f, 165f, 54f, 70f, Yellow, 3, Snd.Decoration, Nails: Points(-23f, -28f)));

    /// <summary>
    /// The walls come in two storeys that meet at -50 (-120 + 70 and 20 - 70), both paintable, with
    /// the same width and colour so they read as one front. The upper floor ends at 90, where the
    /// roof begins. The upper windows wait for level 3 because their wall only arrives in level 2.
    /// </summary>
    public static readonly AssemblyDesign Townhouse = new(HouseModels.Townhouse, Offset,
        new P("Foundation", S.Stones, 0f, -200f, 260f, 24f, Foundation, 1, Snd.Base, Auto: true),
        new P("GroundFloor", S.Bricks, 0f, -120f, 240f, 140f, BrickLight, 1, Snd.Wall, Paintable: true, Nails: Points(-100f, 50f, 100f, 50f)),
        new P("UpperFloor", S.Bricks, 0f, 20f, 240f, 140f, BrickLight, 2, Snd.Wall, Paintable: true, Nails: Points(-100f, 50f, 100f, 50f)),
        new P("Door", S.Door, -50f, -135f, 70f, 110f, Hex(0x5B6FB8), 2, Snd.Door),
        new P("Window", S.Window, 55f, -105f, 70f, 70f, Frame, 2, Snd.Window),
        new P("Roof", S.Roof, 0f, 150f, 270f, 120f, Hex(0x5B6FB8), 3, Snd.Wall, Nails: Points(-90f, -40f, 90f, -40f)),
        new P("Window", S.Window, -55f, 25f, 70f, 70f, Frame, 3, Snd.Window),
        new P("Window", S.Window, 55f, 25f, 70f, 70f, Frame, 3, Snd.Window));

    /// <summary>
    /// The chimney is placed in level 3, after the roof, yet listed before it so that it stands
    /// behind: its lowest 20 units (65 to 85) lie within the roof's height. Moving it down the list
    /// would bring its foot out in front.
    /// </summary>
    public static readonly AssemblyDesign Bungalow = new(HouseModels.Bungalow, Offset,
        new P("Foundation", S.Stones, 0f, -175f, 440f, 26f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -95f, 420f, 140f, Hex(0xFFE39A), 1, Snd.Wall, Paintable: true, Nails: Points(-180f, 45f, 180f, 45f)),
        new P("Chimney", S.Chimney, -130f, 95f, 40f, 60f, Brick, 3, Snd.Decoration, Nails: Points(0f, -15f)),
        new P("Roof", S.FlatRoof, 0f, 30f, 460f, 110f, Hex(0x3FA7A0), 2, Snd.Wall, Nails: Points(-160f, -35f, 160f, -35f)),
        new P("Door", S.Door, 0f, -103f, 80f, 115f, WoodDark, 2, Snd.Door, Nails: Points(0f, 40f)),
        new P("Window", S.Window, -130f, -85f, 90f, 70f, Frame, 2, Snd.Window),
        new P("Window", S.Window, 130f, -85f, 90f, 70f, Frame, 2, Snd.Window),
        new P("FlowerBox", S.FlowerBox, -130f, -135f, 100f, 38f, Wood, 3, Snd.Decoration),
        new P("FlowerBox", S.FlowerBox, 130f, -135f, 100f, 38f, Wood, 3, Snd.Decoration));

    /// <summary>
    /// The flag is set off centre so that its pole meets the roof's tip: the nail lands at 22 - 24
    /// = -2 across and 225 - 32 = 193 up, just under the cone's top at 110 + 85 = 195. Change the
    /// roof's height and the flag has to move with it.
    /// </summary>
    public static readonly AssemblyDesign Tower = new(HouseModels.Tower, Offset,
        new P("Foundation", S.Stones, 0f, -200f, 200f, 26f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Block, 0f, -80f, 180f, 220f, Hex(0xE8E2F4), 1, Snd.Wall, Paintable: true, Nails: Points(-70f, 95f, 70f, 95f)),
        new P("Roof", S.Cone, 0f, 110f, 220f, 170f, Purple, 2, Snd.Wall, Nails: Points(-80f, -70f, 80f, -70f)),
        new P("Door", S.Door, 0f, -140f, 70f, 100f, WoodDark, 2, Snd.Door),
        new P("Window", S.RoundWindow, -42f, -45f, 56f, 56f, Frame, 2, Snd.Window),
        new P("Window", S.RoundWindow, 42f, -45f, 56f, 56f, Frame, 2, Snd.Window),
        new P("Flag", S.Flag, 22f, 225f, 56f, 80f, Pink, 3, Snd.Decoration, Nails: Points(-24f, -32f)));

    /// <summary>
    /// As on the bungalow, the chimney is listed before the roof to stand behind it, though it is
    /// placed a level later. The roof begins at 75 - 70 = 5, exactly the top of the log wall (-85 +
    /// 90), so resizing either one opens a gap unless the other follows.
    /// </summary>
    public static readonly AssemblyDesign Cabin = new(HouseModels.Cabin, Offset,
        new P("Foundation", S.Stones, 0f, -190f, 340f, 26f, Foundation, 1, Snd.Base, Auto: true),
        new P("Wall", S.Logs, 0f, -85f, 320f, 180f, Wood, 1, Snd.Wall, Paintable: true, Nails: Points(-140f, 60f, 140f, 60f)),
        new P("Chimney", S.Chimney, -110f, 100f, 46f, 100f, Foundation, 3, Snd.Decoration, Nails: Points(0f, -15f)),
        new P("Roof", S.Roof, 0f, 75f, 360f, 140f, GrassDeep, 2, Snd.Wall, Nails: Points(-110f, -45f, 110f, -45f)),
        new P("Door", S.Door, 60f, -115f, 76f, 120f, WoodDark, 2, Snd.Door, Nails: Points(0f, 40f)),
        new P("Window", S.Window, -70f, -75f, 80f, 70f, Frame, 2, Snd.Window),
        new P("FlowerBox", S.FlowerBox, -70f, -122f, 90f, 36f, Bark, 3, Snd.Decoration));

    /// <summary>Every house, in the order of <see cref="HouseModels.All"/>.</summary>
    public static IReadOnlyList<AssemblyDesign> All { get; } = [Cottage, Farmhouse, Townhouse, Bungalow, Tower, Cabin];
}
