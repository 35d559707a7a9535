using Zuv.Engine.Drawing;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The furniture pictures, seen from above at the interior's slant in the intro's look: blocks
/// with lit tops and shaded sides, round shapes, the plum outline. A piece's picture follows its
/// footprint in a rotation (the two turns of a long piece differ; a wall piece is painted onto the
/// left or the right wall), and its pivot is the corner of the piece's own cell, so the sprite
/// stands where the piece stands. Pictures are painted once per engine, on first use.
/// </summary>
public static partial class FurnitureArt
{
    private static readonly Color SeasideWhite = Hex(0xF4FBFF), Cardboard = Hex(0xE2B36E), CardboardDark = Hex(0xB98546);

    public static Color ColourOf(FurnitureColour c) => c switch
    {
        FurnitureColour.Bark => Bark,
        FurnitureColour.Blue => Blue,
        FurnitureColour.Brick => Brick,
        FurnitureColour.BrickLight => BrickLight,
        FurnitureColour.Cardboard => Cardboard,
        FurnitureColour.CardboardDark => CardboardDark,
        FurnitureColour.Cream => Cream,
        FurnitureColour.Glass => Glass,
        FurnitureColour.Leaf => Leaf,
        FurnitureColour.LeafLight => LeafLight,
        FurnitureColour.Orange => Orange,
        FurnitureColour.Pink => Pink,
        FurnitureColour.Purple => Purple,
        FurnitureColour.Red => Red,
        FurnitureColour.Roof => Roof,
        FurnitureColour.SeasideWhite => SeasideWhite,
        FurnitureColour.Sky => Sky,
        FurnitureColour.Sprout => Sprout,
        FurnitureColour.Sun => Sun,
        FurnitureColour.Track => Track,
        FurnitureColour.Wood => Wood,
        FurnitureColour.WoodDark => WoodDark,
        FurnitureColour.WoodLight => WoodLight,
        _ => Yellow,
    };

    /// <summary>The surface a piece is painted on in a rotation.</summary>
    public static InteriorAreaType SurfaceOf(FurnitureCatalog.Entry e, int rotation)
        => e.Type != InteriorFurnitureType.WallDecoration ? InteriorAreaType.Floor
            : rotation == 1 ? InteriorAreaType.RightWall : InteriorAreaType.LeftWall;

    /// <summary>The picture of a piece in a rotation (pieces of equal footprints in two rotations share one).</summary>
    public static Sprite Picture(FurnitureCatalog.Entry e, int rotation)
    {
        var surface = SurfaceOf(e, rotation);
        var (ns, nt) = Extent(e.Footprint(rotation));
        float height = HeightOf(e.Look);
        string name = $"Interior {e.Identifier} {surface} {ns}x{nt}";
        var geometry = PieceCanvas.Geometry(surface, ns, nt, height);
        return MapPropArt.Named(name, () =>
        {
            var canvas = new PieceCanvas(surface, ns, nt, height);
            Paint(canvas, e, ns, nt);
            return canvas.Image;
        }, geometry.pivot, 0f, PieceCanvas.PixelsPerUnit);
    }

    /// <summary>Cells along S and T a footprint covers.</summary>
    public static (int s, int t) Extent(IReadOnlyList<InteriorCoord> cells)
    {
        int s = 0, t = 0;
        foreach (var c in cells)
        {
            s = Math.Max(s, c.S + 1);
            t = Math.Max(t, c.T + 1);
        }
        return (Math.Max(1, s), Math.Max(1, t));
    }

    /// <summary>How far up the screen a look rises over its footprint (world units), so its canvas has room.</summary>
    internal static float HeightOf(FurnitureLook look) => look switch
    {
        FurnitureLook.Carpet or FurnitureLook.StripedCarpet or FurnitureLook.RoundCarpet => 0.1f,
        FurnitureLook.FloorLamp or FurnitureLook.FigPlant or FurnitureLook.RubberPlant => 2.6f,
        FurnitureLook.Cactus or FurnitureLook.BigBoxes or FurnitureLook.Chair or FurnitureLook.RockingChair => 1.9f,
        FurnitureLook.Sofa or FurnitureLook.Bench or FurnitureLook.Bed or FurnitureLook.BrickCastle => 1.4f,
        FurnitureLook.Table or FurnitureLook.Desk or FurnitureLook.Workbench or FurnitureLook.Drawer or FurnitureLook.Chest or FurnitureLook.Barrel => 1.2f,
        _ => 1f,
    };
}
