/*
 * Paints the harvesting pictures in code and hands them out as sprites. A sprite method passes a
 * name, a paint method and a pivot to Named, which adds the prefix and the scale and asks
 * MapPropArt for the sprite. A paint method builds a fresh Image with a Painter in fixed pixel
 * coordinates; what is drawn later covers what came before, so the order of its calls matters. The
 * land string picks the bark and leaf colours and, for logs and crowns, the shapes as well. The
 * class holds only constants, so its methods can be called in any order.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The harvesting minigame's pictures, in side view: the yellow truck with its cutting head, saw
/// and feed wheels, the grown trees of each land type in their logs, crowns and branches, the
/// stump, the debris, the log box and the rain cloud. The far forest, the meadow, the debris
/// skip and the young trees are the maintenance minigame's. Image y runs down.
/// </summary>
public static class HarvestingArt
{
    private const float Line = 7f;
    /// <summary>
    /// Pixels per world unit. Log sizes its picture with it and Named gives it to the sprite, so a
    /// log of length 2.5 is painted 250 pixels high.
    /// </summary>
    public const float PerUnit = 100f;
    /// <summary>How wide a trunk is, in world units.</summary>
    public const float TrunkWidth = 0.42f;

    /// <summary>
    /// The name identifies the picture, so whatever changes the painting (land, kind, length) has
    /// to be part of it; otherwise two different pictures would ask for the same name.
    /// </summary>
    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Harvesting " + name, paint, pivot, 0f, PerUnit);

    public static Sprite TruckSprite() => Named("truck", Truck, new Vector2(0.5f, 0.5f));
    public static Sprite HeadSprite() => Named("head", Head, new Vector2(0.5f, 0.5f));
    public static Sprite ArmSprite() => Named("arm", Arm, new Vector2(0f, 0.5f));
    public static Sprite SawBladeSprite() => Named("saw blade", SawBlade, new Vector2(0.5f, 0.5f));
    public static Sprite FeedWheelSprite() => Named("feed wheel", FeedWheel, new Vector2(0.5f, 0.5f));
    public static Sprite WheelSprite() => Named("wheel", () => Wheel(70, Palette.Sun), new Vector2(0.5f, 0.5f));
    /// <summary>
    /// The name rounds the length to hundredths, which is one pixel at this scale, so lengths that
    /// share a name differ by a pixel at most.
    /// </summary>
    public static Sprite LogSprite(string land, float length) => Named($"log {land} {length:0.00}", () => Log(land, length), new Vector2(0.5f, 0f));
    public static Sprite CrownSprite(string land) => Named("crown " + land, () => Crown(land), new Vector2(0.5f, 0.2f));
    public static Sprite BranchSprite(string land) => Named("branch " + land, () => Branch(land), new Vector2(0f, 0.5f));
    public static Sprite StumpSprite(string land) => Named("stump " + land, () => Stump(land), new Vector2(0.5f, 0.1f));
    public static Sprite DebrisSprite(string land, int kind) => Named($"debris {land} {kind}", () => Debris(land, kind), new Vector2(0.5f, 0.5f));
    public static Sprite LogBoxSprite() => Named("log box", LogBox, new Vector2(0.5f, 0f));
    public static Sprite CloudSprite() => Named("cloud", Cloud, new Vector2(0.5f, 0.5f));
    public static Sprite WheelButtonSprite() => Named("wheel button", WheelButton, new Vector2(0.5f, 0.5f));
    public static Sprite DropSprite() => Named("drop", Drop, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Birch and pine are matched by name; any other land string, even an unknown one, falls
    /// through to the brown bark instead of failing. LeavesOf and Crown fall back the same way.
    /// </summary>
    public static Color BarkOf(string land) => land switch
    {
        MaintenanceScene.Birch => Palette.Cream,
        MaintenanceScene.Pine => Palette.Hex(0xB0714A),
        _ => Palette.Hex(0x8A5A3C),
    };

    public static Color LeavesOf(string land) => land switch
    {
        MaintenanceScene.Birch => Palette.Hex(0x9ED36A),
        MaintenanceScene.Pine => Palette.Hex(0x2E7A4F),
        _ => Palette.Hex(0x3C8E5A),
    };

    /// <summary>
    /// Moves a colour 35 percent of the way to white for the lit end of a gradient: a channel of
    /// 0.4 becomes 0.4 + 0.6 * 0.35 = 0.61.
    /// </summary>
    private static Color Light(Color c) => Color.Lerp(c, Color.white, 0.35f);

    /// <summary>The truck, 320 x 170: a yellow cab on the left, the crane's base at the right.</summary>
    public static Image Truck()
    {
        var img = new Image(320, 170);
        var p = new Painter(img);
        Box(p, 20, 60, 280, 70, 18, Line, Palette.Yellow, Palette.Sun);
        Box(p, 30, 12, 110, 70, 20, Line, Palette.Yellow, Palette.Sun);
        p.FillRoundedRect(50, 24, 70, 38, 12, Palette.Glass);
        p.FillEllipse(70, 34, 14, 7, new Color(1f, 1f, 1f, 0.6f));
        Box(p, 230, 34, 56, 36, 12, Line, Palette.Orange, Palette.Red);
        Face(p, 200, 96, 9);
        // The dark chassis strip comes last and overlaps the lower edge of the body, which ends at
        // y 130. The wheels are not painted here, as they have a sprite of their own.
        p.FillRect(30, 128, 260, 14, Palette.Outline);
        return img;
    }

    /// <summary>The cutting head, 120 x 120: an orange box with a face, its jaws open to the right.</summary>
    public static Image Head()
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        Box(p, 14, 14, 92, 92, 22, Line, Palette.Orange, Palette.Red);
        Face(p, 60, 48, 8);
        p.FillRoundedRect(22, 84, 76, 12, 6, Palette.Outline);
        return img;
    }

    /// <summary>The crane's arm, 100 x 30, stretched from the truck to the head.</summary>
    public static Image Arm()
    {
        var img = new Image(100, 30);
        var p = new Painter(img);
        p.FillRoundedRect(0, 2, 100, 26, 12, Palette.Outline);
        p.FillRoundedRect(4, 7, 92, 16, 8, Paint.Linear(0, 7, 0, 23, Palette.Yellow, Palette.Sun));
        return img;
    }

    /// <summary>The round saw, 90 x 90, with its teeth.</summary>
    public static Image SawBlade()
    {
        var img = new Image(90, 90);
        var p = new Painter(img);
        Span<Vector2> star = stackalloc Vector2[24];
        ArtShapes.Star(star, 45, 45, 44, 36);
        p.FillPolygon(star, Palette.Outline);
        // Refills the same 24 points with smaller radii, so the dark star has to be painted before
        // this call. The 5 to 6 pixels between the two stars remain as the outline.
        ArtShapes.Star(star, 45, 45, 38, 31);
        p.FillPolygon(star, Paint.Radial(35, 35, 50, new GradientStop(0f, Color.white), new GradientStop(1f, Palette.Hex(0xB8C4D6))));
        p.FillCircle(45, 45, 12, Palette.Outline);
        p.FillCircle(45, 45, 7, Palette.Red);
        return img;
    }

    /// <summary>A toothed feed wheel, 70 x 70.</summary>
    public static Image FeedWheel()
    {
        var img = new Image(70, 70);
        var p = new Painter(img);
        p.FillCircle(35, 35, 33, Palette.Outline);
        p.FillCircle(35, 35, 27, Palette.Hex(0x6B6480));
        for (int i = 0; i < 6; i++)
        {
            // Six spokes, 60 degrees apart. For i = 1 the end lies near (46, 54). Reach 22 plus
            // radius 4 makes 26, which stays inside the grey disc of radius 27.
            float a = i * MathF.PI / 3f;
            p.FillCapsule(35, 35, 35 + MathF.Cos(a) * 22, 35 + MathF.Sin(a) * 22, 4, Palette.Outline);
        }
        p.FillCircle(35, 35, 9, Palette.Sun);
        return img;
    }

    /// <summary>A log of the land type, upright, its length in world units, with rings at both ends.</summary>
    public static Image Log(string land, float length)
    {
        // The trunk's 42 pixels plus 16 give a width of 58: on each side 7 for the outline and 1
        // of empty margin. The height is cut down to whole pixels, so a length below 0.01 comes to
        // 0.
        int w = (int)(TrunkWidth * PerUnit) + 16, h = (int)(length * PerUnit);
        var img = new Image(w, h);
        var p = new Painter(img);
        var bark = BarkOf(land);
        p.FillRoundedRect(1, 0, w - 2, h, 10, Palette.Outline);
        // Only half an outline is left at top and bottom, so two logs set end to end show one
        // joint of 3.5 + 3.5 = 7 pixels, as thick as the sides.
        p.FillRoundedRect(1 + Line, Line * 0.5f, w - 2 - 2 * Line, h - Line, 6, Paint.Linear(0, 0, w, 0, Light(bark), bark));
        // Birch gets short level bars, the others slanted strokes. Both stop 10 pixels before the
        // end: a birch log 250 high has seven bars, at y 18 to 222.
        if (land == MaintenanceScene.Birch)
            for (float y = 18; y < h - 10; y += 34)
                p.FillRoundedRect(w * 0.3f, y, w * 0.35f, 6, 3, Palette.Outline);
        else
            for (float y = 22; y < h - 10; y += 40)
                p.StrokeLine(w * 0.35f, y, w * 0.45f, y + 16, 3, Palette.WoodDark);
        return img;
    }

    /// <summary>The crown of a grown tree of the land type, 240 x 260.</summary>
    public static Image Crown(string land)
    {
        var img = new Image(240, 260);
        var p = new Painter(img);
        var leaf = LeavesOf(land);
        switch (land)
        {
            case MaintenanceScene.Birch:
                // Each ball brings its own outline, so the later ones overlap the earlier and the
                // crown reads as separate tufts.
                foreach (var (x, y, r) in ((float, float, float)[])[(120, 110, 80), (70, 150, 56), (170, 150, 56), (120, 180, 60)])
                    Ball(p, x, y, r, Line, Light(leaf), leaf);
                break;
            case MaintenanceScene.Pine:
                // Runs from the lowest, widest tier upwards, so each upper tier lies over the one
                // below it.
                foreach (var (y, rx) in ((float, float)[])[(190, 100), (130, 86), (70, 62)])
                {
                    p.FillEllipse(120, y, rx + Line, 42 + Line, Palette.Outline);
                    p.FillEllipse(120, y, rx, 42, Paint.Linear(0, y - 42, 0, y + 42, Light(leaf), leaf));
                }
                break;
            default:
                // Here the order is from the top down: each tier is 120 high but starts only 60
                // below the last, and so covers the lower half of the one above.
                foreach (var (top, half) in ((float, float)[])[(10, 70), (70, 95), (130, 115)])
                {
                    Span<float> tri = [120, top, 120 + half, top + 120, 120 - half, top + 120];
                    // The stroke is centred on the edge, hence twice the width; the fill that
                    // follows hides the inner half and leaves 7 pixels outside.
                    p.StrokePolygon(tri, 2 * Line, Palette.Outline);
                    p.FillPolygon(tri, Paint.Linear(0, top, 0, top + 120, Light(leaf), leaf));
                }
                break;
        }
        return img;
    }

    /// <summary>A branch with a leafy tuft, pointing right from its foot, 110 x 70.</summary>
    public static Image Branch(string land)
    {
        var img = new Image(110, 70);
        var p = new Painter(img);
        p.FillCapsule(6, 35, 70, 30, 8 + Line * 0.7f, Palette.Outline);
        p.FillCapsule(6, 35, 70, 30, 8, BarkOf(land));
        // The tuft comes last to hide the twig's end at x 70. The foot stays at the left edge,
        // where BranchSprite has its pivot.
        Ball(p, 80, 30, 22, Line * 0.8f, Light(LeavesOf(land)), LeavesOf(land));
        return img;
    }

    /// <summary>
    /// The stump, 80 x 50: the pale cut face is painted after the bark so that it lies over the
    /// trunk's top edge.
    /// </summary>
    public static Image Stump(string land)
    {
        var img = new Image(80, 50);
        var p = new Painter(img);
        p.FillRoundedRect(12, 10, 56, 40, 8, Palette.Outline);
        p.FillRoundedRect(18, 15, 44, 32, 5, BarkOf(land));
        p.FillEllipse(40, 13, 26, 9, Palette.Outline);
        p.FillEllipse(40, 13, 21, 6, Palette.WoodLight);
        return img;
    }

    /// <summary>Chips and twigs the branch cutter throws, 50 x 50.</summary>
    public static Image Debris(string land, int kind)
    {
        var img = new Image(50, 50);
        var p = new Painter(img);
        // Only the parity of kind counts: even gives a leaf tuft, odd a twig, so kinds 0 and 2
        // look alike. A negative odd kind is a twig too, since its remainder is -1, not 0.
        if (kind % 2 == 0) Ball(p, 25, 25, 15, 5, Light(LeavesOf(land)), LeavesOf(land));
        else
        {
            p.FillCapsule(8, 30, 42, 20, 9, Palette.Outline);
            p.FillCapsule(8, 30, 42, 20, 5, BarkOf(land));
        }
        return img;
    }

    /// <summary>The wooden box the logs land in, 260 x 120.</summary>
    public static Image LogBox()
    {
        var img = new Image(260, 120);
        var p = new Painter(img);
        Box(p, 10, 20, 240, 92, 14, Line, Palette.WoodLight, Palette.Wood);
        for (float x = 70; x < 240; x += 60) p.FillRect(x, 24, 6, 84, Palette.WoodDark);
        // The rim goes on last and covers the top of the slats, which start at y 24.
        p.FillRoundedRect(4, 12, 252, 16, 8, Palette.Outline);
        return img;
    }

    /// <summary>The rain cloud with a face, 260 x 160.</summary>
    public static Image Cloud()
    {
        var img = new Image(260, 160);
        var p = new Painter(img);
        // All outlines are painted before any fill, so the balls melt into one cloud with a single
        // outer edge. Both lists must stay the same.
        foreach (var (x, y, r) in ((float, float, float)[])[(80, 90, 55), (140, 70, 65), (195, 95, 50), (130, 110, 50)])
            p.FillCircle(x, y, r + Line, Palette.Outline);
        // The gradient is tied to the picture's height, not to each ball, so the shading runs on
        // without seams.
        foreach (var (x, y, r) in ((float, float, float)[])[(80, 90, 55), (140, 70, 65), (195, 95, 50), (130, 110, 50)])
            p.FillCircle(x, y, r, Paint.Linear(0, 10, 0, 160, Color.white, Palette.Hex(0xCFE3F5)));
        Face(p, 135, 95, 9);
        return img;
    }

    /// <summary>The round wheel button that feeds the trunk, 130 x 130.</summary>
    public static Image WheelButton()
    {
        var img = new Image(130, 130);
        var p = new Painter(img);
        Ball(p, 65, 65, 56, Line, Palette.Yellow, Palette.Sun);
        var wheel = FeedWheel();
        for (int y = 0; y < wheel.Height; y++)
            for (int x = 0; x < wheel.Width; x++)
            {
                // Copies the 70 pixel wheel to the middle of the button, (130 - 70) / 2 = 30 in
                // from each side. Pixels at half opacity or less are skipped, so the wheel's empty
                // corners do not punch holes in the yellow.
                var c = wheel.GetPixel(x, y);
                if (c.a > 0.5f) img.SetPixel(x + 30, y + 30, c);
            }
        return img;
    }

    /// <summary>
    /// A plain drop of water, 24 x 34, without an outline: the triangle's base is 18 wide, the same
    /// as the circle that rounds it off.
    /// </summary>
    public static Image Drop()
    {
        var img = new Image(24, 34);
        var p = new Painter(img);
        Span<float> drop = [12, 2, 21, 22, 3, 22];
        p.FillPolygon(drop, Palette.Water);
        p.FillCircle(12, 23, 9, Palette.Water);
        return img;
    }

    /// <summary>The popup icon: a log with its rings and the round saw above it.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // The layout is drawn on a grid of 128, so each measure is multiplied by s; at size 64 s
        // is 0.5 and the log's 90 x 40 outline becomes 45 x 20.
        float s = size / 128f;
        p.FillRoundedRect(14 * s, 70 * s, 90 * s, 40 * s, 18 * s, Palette.Outline);
        p.FillRoundedRect(19 * s, 75 * s, 80 * s, 30 * s, 13 * s, Paint.Linear(0, 75 * s, 0, 105 * s, Palette.WoodLight, Palette.Wood));
        p.FillEllipse(104 * s, 90 * s, 16 * s, 20 * s, Palette.Outline);
        p.FillEllipse(104 * s, 90 * s, 11 * s, 15 * s, Palette.Cream);
        p.StrokeEllipse(104 * s, 90 * s, 6 * s, 8 * s, 2.5f * s, Palette.WoodDark);
        Span<Vector2> star = stackalloc Vector2[24];
        // The saw follows the log because its teeth reach down to y 72 on the grid, just over the
        // log's top at 70.
        ArtShapes.Star(star, 64 * s, 40 * s, 32 * s, 26 * s);
        p.FillPolygon(star, Palette.Outline);
        ArtShapes.Star(star, 64 * s, 40 * s, 27 * s, 22 * s);
        p.FillPolygon(star, Palette.Hex(0xDDE4EE));
        p.FillCircle(64 * s, 40 * s, 9 * s, Palette.Outline);
        p.FillCircle(64 * s, 40 * s, 5 * s, Palette.Red);
        return img;
    }
}
