namespace Zuv;

/// <summary>
/// The colours the game's pictures share, in the picture-book style: the soft plum outline round
/// every shape, the tones of skin, shadow and shine, and the bright flat colours several pictures
/// paint with. A colour only one picture uses stays with that picture.
/// </summary>
public static class Palette
{
    /// <summary>An opaque colour from its 0xRRGGBB value.</summary>
    public static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    // ---- lines, eyes and shade -------------------------------------------------------------------

    /// <summary>The soft plum outline, painted as the shape grown underneath itself; also the ink of text on light ground.</summary>
    public static readonly Color Outline = Hex(0x3B1F3A);

    /// <summary>The outline's plum, see-through: veils, text shadows, a button's drop shadow.</summary>
    public static Color OutlineSeeThrough(float alpha) => new(Outline.r, Outline.g, Outline.b, alpha);

    /// <summary>The dark of the characters' pupils.</summary>
    public static readonly Color Pupil = Hex(0x2B1B3D);

    /// <summary>The rosy cheeks of the characters.</summary>
    public static Color Blush(float alpha) => new(1f, 0.42f, 0.52f, alpha);

    /// <summary>The blue-grey of a soft drop shadow under a character or a badge.</summary>
    public static Color Shadow(float alpha) => new(0.1f, 0.1f, 0.3f, alpha);

    // ---- light and warm ----------------------------------------------------------------------------

    public static readonly Color Cream = Hex(0xFFF6E0);
    /// <summary>Pimsa's tummy, the mortar between bricks, the plates of the kit.</summary>
    public static readonly Color PaleCream = Hex(0xFFF1CF);
    /// <summary>Pimsa's own sunny orange.</summary>
    public static readonly Color PimsaBody = Hex(0xFFB23F);
    public static readonly Color Sun = Hex(0xFFD23F);
    /// <summary>The rim round the sun and the spots on the hubs.</summary>
    public static readonly Color SunShade = Hex(0xE8A33A);
    public static readonly Color Yellow = Hex(0xFFE066);
    public static readonly Color Orange = Hex(0xFF9F2E);
    public static readonly Color Red = Hex(0xFF5A5F);
    public static readonly Color Roof = Hex(0xE04F5F);
    public static readonly Color Pink = Hex(0xFF7FA8);
    public static readonly Color Purple = Hex(0x8E6BE8);
    public static readonly Color Brick = Hex(0xF2994A);
    public static readonly Color BrickLight = Hex(0xF8C27A);
    public static readonly Color Wood = Hex(0xC98A4B);
    public static readonly Color WoodLight = Hex(0xE0A868);
    public static readonly Color WoodDark = Hex(0xB87A3E);
    public static readonly Color Bark = Hex(0xA86B3C);

    // ---- sky and water -----------------------------------------------------------------------------

    /// <summary>The top of the galleries' sky.</summary>
    public static readonly Color SkyTop = Hex(0x7ACBF5);
    /// <summary>The galleries' sky near the ground.</summary>
    public static readonly Color SkyLow = Hex(0xE3F6FF);
    public static readonly Color Sky = Hex(0x5BC0F8);
    public static readonly Color Blue = Hex(0x4FA3F7);
    public static readonly Color Water = Hex(0x4FB0F0);
    /// <summary>Windows and windscreens.</summary>
    public static readonly Color Glass = Hex(0xBFE9FF);
    /// <summary>The pale blue-grey of a slider's track.</summary>
    public static readonly Color Track = Hex(0xD8E4F0);

    // ---- green -------------------------------------------------------------------------------------

    public static readonly Color Grass = Hex(0x6CC45A);
    public static readonly Color GrassLight = Hex(0x8FDB6A);
    public static readonly Color GrassDeep = Hex(0x4FA447);
    /// <summary>A hill further back, lighter than the grass in front.</summary>
    public static readonly Color GrassBack = Hex(0x9BDB72);
    /// <summary>The dark line along a hill's top.</summary>
    public static readonly Color GrassEdge = Hex(0x3F8F3F);
    /// <summary>The leaves of the round trees.</summary>
    public static readonly Color Leaf = Hex(0x4FB556);
    public static readonly Color LeafLight = Hex(0x8EDB6A);
    /// <summary>Pimsa's sprout and the fresh green of the kit.</summary>
    public static readonly Color Sprout = Hex(0x5BC85B);
    public static readonly Color SproutLight = Hex(0x9BE870);
}
