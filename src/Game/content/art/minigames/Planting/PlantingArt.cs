using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The planting minigame's pictures, in side view: the seed containers of each land type (the
/// fir's long cone, the birch's catkin, the pine's round cone), their seeds, the sprout, the
/// wooden plant box, the sun that beams and the seedbed. The seed tree's trunk and crown, the
/// stump and the rain cloud are the harvesting minigame's, the saplings and the meadow the
/// maintenance minigame's. Image y runs down.
/// </summary>
public static class PlantingArt
{
    private const float Line = 7f;
    public const float PerUnit = 100f;

    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Planting " + name, paint, pivot, 0f, PerUnit);

    public static Sprite SeedContainerSprite(string land) => Named("seed container " + land, () => SeedContainer(land), new Vector2(0.5f, 0.85f));
    public static Sprite SeedSprite(string land) => Named("seed " + land, () => Seed(land), new Vector2(0.5f, 0.5f));
    public static Sprite SproutSprite(string land) => Named("sprout " + land, () => Sprout(land), new Vector2(0.5f, 0.04f));
    public static Sprite PlantBoxSprite() => Named("plant box", PlantBox, new Vector2(0.5f, 0f));
    public static Sprite SunSprite() => Named("sun", Sun, new Vector2(0.5f, 0.5f));
    public static Sprite SeedbedSprite() => Named("seedbed", Seedbed, new Vector2(0.5f, 0.6f));

    private static Color Light(Color c) => Color.Lerp(c, Color.white, 0.35f);

    private static Color ContainerColour(string land) => land switch
    {
        MaintenanceScene.Birch => Palette.Hex(0xC9A25A),
        MaintenanceScene.Pine => Palette.Hex(0x9A6236),
        _ => Palette.Hex(0xB5773F),
    };

    /// <summary>A seed container hanging from its stalk at the top, 80 x 130: scaled cone, catkin or round cone.</summary>
    public static Image SeedContainer(string land)
    {
        var img = new Image(80, 130);
        var p = new Painter(img);
        var c = ContainerColour(land);
        p.FillCapsule(40, 4, 40, 26, 3 + Line * 0.6f, Palette.Outline);
        p.FillCapsule(40, 4, 40, 26, 3, Palette.WoodDark);
        switch (land)
        {
            case MaintenanceScene.Birch:
                p.FillCapsule(40, 30, 40, 118, 14 + Line, Palette.Outline);
                p.FillCapsule(40, 30, 40, 118, 14, Paint.Linear(24, 0, 56, 0, Light(c), c));
                for (float y = 40; y < 116; y += 13) p.FillEllipse(40, y, 10, 4, Palette.OutlineSeeThrough(0.35f));
                break;
            case MaintenanceScene.Pine:
                p.FillEllipse(40, 76, 30 + Line, 42 + Line, Palette.Outline);
                p.FillEllipse(40, 76, 30, 42, Paint.Radial(30, 60, 40, new GradientStop(0f, Light(c)), new GradientStop(1f, c)));
                for (int row = 0; row < 4; row++)
                    for (int k = -1; k <= 1; k++)
                        p.FillEllipse(40 + k * 15 + (row % 2) * 7 - 3, 50 + row * 18, 7, 5, Palette.OutlineSeeThrough(0.4f));
                break;
            default:
                p.FillEllipse(40, 78, 22 + Line, 50 + Line, Palette.Outline);
                p.FillEllipse(40, 78, 22, 50, Paint.Linear(18, 0, 62, 0, Light(c), c));
                for (float y = 44; y < 124; y += 14)
                {
                    p.StrokeLine(22, y, 40, y + 8, 3, Palette.OutlineSeeThrough(0.45f));
                    p.StrokeLine(58, y, 40, y + 8, 3, Palette.OutlineSeeThrough(0.45f));
                }
                break;
        }
        return img;
    }

    /// <summary>A winged seed, 60 x 40: the wing light and see-through, the seed dark at one end.</summary>
    public static Image Seed(string land)
    {
        var img = new Image(60, 40);
        var p = new Painter(img);
        var wing = land == MaintenanceScene.Birch ? Palette.Hex(0xF3E2B0) : Palette.Hex(0xE8C48A);
        p.FillEllipse(34, 20, 22 + Line * 0.6f, 11 + Line * 0.6f, Palette.Outline);
        p.FillEllipse(34, 20, 22, 11, wing);
        p.FillCircle(14, 20, 10 + Line * 0.6f, Palette.Outline);
        p.FillCircle(14, 20, 10, Paint.Radial(11, 16, 10, new GradientStop(0f, Palette.WoodLight), new GradientStop(1f, Palette.WoodDark)));
        return img;
    }

    /// <summary>A sprout of two round leaves on a short stem, 120 x 120, standing on its foot.</summary>
    public static Image Sprout(string land)
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        // A fresh sprout is bright whatever tree it will be; the land's own green tints its second leaf.
        var leaf = Color.Lerp(Palette.Sprout, HarvestingArt.LeavesOf(land), 0.3f);
        p.FillCapsule(60, 116, 60, 56, 6 + Line * 0.8f, Palette.Outline);
        p.FillCapsule(60, 116, 60, 56, 6, Palette.Leaf);
        PimsaArt.OutlinedEllipse(p, Line * 0.8f, 34, 48, 28, 16, Palette.SproutLight);
        PimsaArt.OutlinedEllipse(p, Line * 0.8f, 86, 40, 28, 16, leaf);
        p.FillEllipse(28, 42, 12, 5, new Color(1f, 1f, 1f, 0.45f));
        p.FillEllipse(80, 34, 12, 5, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The wooden plant box seen from the side, 300 x 110.</summary>
    public static Image PlantBox()
    {
        var img = new Image(300, 110);
        var p = new Painter(img);
        Box(p, 8, 24, 284, 80, 14, Line, Palette.WoodLight, Palette.Wood);
        p.FillRoundedRect(16, 30, 268, 14, 6, Palette.Hex(0x7A5234));
        for (float x = 80; x < 280; x += 70) p.FillRect(x, 48, 6, 52, Palette.WoodDark);
        p.FillRoundedRect(2, 16, 296, 16, 8, Palette.Outline);
        return img;
    }

    /// <summary>The sun with a smiling face and its rays, 200 x 200.</summary>
    public static Image Sun()
    {
        var img = new Image(200, 200);
        var p = new Painter(img);
        Span<Vector2> star = stackalloc Vector2[24];
        ArtShapes.Star(star, 100, 100, 96, 66);
        p.FillPolygon(star, Palette.Outline);
        ArtShapes.Star(star, 100, 100, 88, 62);
        p.FillPolygon(star, Palette.Orange);
        Ball(p, 100, 100, 56, Line, Palette.Yellow, Palette.Sun);
        Face(p, 100, 104, 8);
        return img;
    }

    /// <summary>A little mound of dug earth where a seed or a plant goes in, 140 x 40.</summary>
    public static Image Seedbed()
    {
        var img = new Image(140, 40);
        var p = new Painter(img);
        p.FillEllipse(70, 24, 66, 16, Palette.Outline);
        p.FillEllipse(70, 24, 60, 11, Paint.Linear(0, 12, 0, 36, Palette.Hex(0x9C6B45), Palette.Hex(0x6E4A30)));
        return img;
    }

    /// <summary>The popup icon: a sprout on a mound with a winged seed beside it.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        p.FillEllipse(64 * s, 104 * s, 52 * s, 16 * s, Palette.Outline);
        p.FillEllipse(64 * s, 104 * s, 46 * s, 11 * s, Palette.Hex(0x8A5A3C));
        p.FillCapsule(64 * s, 100 * s, 64 * s, 56 * s, 5 * s + 5 * s, Palette.Outline);
        p.FillCapsule(64 * s, 100 * s, 64 * s, 56 * s, 5 * s, Palette.Leaf);
        PimsaArt.OutlinedEllipse(p, 5 * s, 42 * s, 50 * s, 22 * s, 13 * s, Palette.LeafLight);
        PimsaArt.OutlinedEllipse(p, 5 * s, 86 * s, 42 * s, 22 * s, 13 * s, Palette.Leaf);
        p.FillEllipse(104 * s, 80 * s, 14 * s, 7 * s, Palette.Outline);
        p.FillEllipse(104 * s, 80 * s, 11 * s, 5 * s, Palette.Hex(0xE8C48A));
        p.FillCircle(92 * s, 80 * s, 7 * s, Palette.Outline);
        p.FillCircle(92 * s, 80 * s, 5 * s, Palette.WoodDark);
        return img;
    }
}
