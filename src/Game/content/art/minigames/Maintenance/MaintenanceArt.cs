/*
 * Paints the pictures of a forest scene in code and wraps them as sprites. The paint methods each
 * create an Image, draw on it from back to front with a Painter and return it; the sprite methods
 * pass such a method on as a delegate, with a name, a pivot and a scale, to MapPropArt.Named.
 * Pictures are built in layers, usually a larger dark shape first and the coloured one over it, so
 * the order of the draw calls matters. Pixel coordinates run down from the top left, while pivots
 * are fractions measured up from the bottom edge. Icon has no sprite method and hands back a plain
 * Image in the size asked for.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The young forest of the maintenance minigame, in side view: a backdrop and young trees of the
/// forest's land type (firs, birches or pines), the meadow ground, the round bushes to thin,
/// the patches of earth they grow in, the green skip the cut bushes fly into, the trimmer with
/// its spinning blade, and three kinds of flowers. Image y runs down.
/// </summary>
public static class MaintenanceArt
{
    /// <summary>
    /// Outline width in pixels. Circles, ellipses and capsules get it by adding it to their radius;
    /// polygons are stroked at twice this width, because the inner half of the stroke is then
    /// covered by the fill.
    /// </summary>
    private const float Line = 7f;
    /// <summary>
    /// Pixels to one world unit, so the 180 x 150 bush comes out 1.8 x 1.5 units.
    /// </summary>
    public const float PerUnit = 100f;

    /// <summary>
    /// The name has to tell apart everything that changes the picture, which is why callers add the
    /// land or the kind to it.
    /// </summary>
    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Maintenance " + name, paint, pivot, 0f, PerUnit);

    /// <summary>
    /// Goes past the local Named because it needs its own scale: 1024 pixels spread over 13.6
    /// units, about 75.3 pixels per unit, which makes the picture 10.2 units high.
    /// </summary>
    public static Sprite BackdropSprite(string land) => MapPropArt.Named("Maintenance backdrop " + land, () => Backdrop(land), new Vector2(0.5f, 0.5f), 0f, 1024f / 13.6f);
    public static Sprite YoungTreeSprite(string land) => Named("young tree " + land, () => YoungTree(land), new Vector2(0.5f, 0f));
    /// <summary>
    /// The pivot is on the top edge, so the sprite's position is the height of the ground's
    /// surface.
    /// </summary>
    public static Sprite GroundSprite() => Named("ground", Ground, new Vector2(0.5f, 1f));
    public static Sprite BushSprite(int kind) => Named("bush " + kind, () => Bush(kind), new Vector2(0.5f, 0.05f));
    public static Sprite PatchSprite() => Named("patch", Patch, new Vector2(0.5f, 0.5f));
    public static Sprite SkipSprite() => Named("skip", Skip, new Vector2(0.5f, 0f));
    /// <summary>
    /// Pivot and canvas size match SkipSprite, so both layers line up when put at the same
    /// position.
    /// </summary>
    public static Sprite SkipFrontSprite() => Named("skip front", SkipFront, new Vector2(0.5f, 0f));
    /// <summary>
    /// The pivot lies on the motor's face: 0.82 * 260 is about x 213, and 0.86 up from the bottom
    /// is about y 32, where Trimmer draws it. Moving the motor means changing the pivot too.
    /// </summary>
    public static Sprite TrimmerSprite() => Named("trimmer", Trimmer, new Vector2(0.82f, 0.86f));
    public static Sprite BladeSprite() => Named("blade", Blade, new Vector2(0.5f, 0.5f));
    public static Sprite FlowerSprite(int kind) => Named("flower " + kind, () => Flower(kind), new Vector2(0.5f, 0.02f));
    public static Sprite LeafSprite() => Named("leaf", Leaf, new Vector2(0.5f, 0.5f));

    private static readonly Color BushLeaf = Palette.Hex(0x3FA34D);
    /// <summary>
    /// Shared by Bush, Leaf and Icon, so the flying shreds keep the colour of the bush.
    /// </summary>
    private static readonly Color BushLight = Palette.Hex(0x8ED96B);

    /// <summary>Sky and a far row of grown trees of the land type, 1024 x 768.</summary>
    public static Image Backdrop(string land)
    {
        var img = new Image(1024, 768);
        var p = new Painter(img);
        p.FillRect(0, 0, 1024, 768, Paint.Linear(0, 0, 0, 768, Palette.SkyTop, Palette.SkyLow));
        p.FillCircle(880, 110, 60, Palette.Sun);
        p.FillCircle(880, 110, 46, Palette.Yellow);
        p.FillEllipse(480, 110, 90, 30, Color.white);
        p.FillCircle(450, 90, 36, Color.white);
        p.FillCircle(510, 84, 40, Color.white);
        // The hill is wider than the picture (radius 700 against a half width of 512), so it
        // reaches both sides; its top is at y 470.
        p.FillEllipse(512, 700, 700, 230, Palette.GrassBack);
        var far = new Color(0.36f, 0.62f, 0.45f, 1f);
        for (int i = 0; i < 9; i++)
        {
            // Nine trees from x 40 to x 1000, their feet alternating between y 560 and y 580 so
            // the row looks less even.
            float x = 40 + i * 120, baseY = 560 + (i % 2) * 20;
            switch (land)
            {
                case MaintenanceScene.Birch:
                    p.FillRect(x - 8, baseY - 200, 16, 200, Palette.Cream);
                    p.FillCircle(x, baseY - 230, 70, Palette.Hex(0x9ED36A));
                    break;
                case MaintenanceScene.Pine:
                    p.FillRect(x - 9, baseY - 250, 18, 250, Palette.Hex(0xB0714A));
                    p.FillEllipse(x, baseY - 260, 70, 40, far);
                    p.FillEllipse(x, baseY - 300, 50, 30, far);
                    break;
                // Any land other than birch or pine, null included, gets firs. YoungTree falls
                // back in the same way, so a new land type needs a case in both switches.
                default:
                    Span<float> fir = [x, baseY - 300, x + 70, baseY - 40, x - 70, baseY - 40];
                    p.FillPolygon(fir, Palette.Hex(0x3C8E5A));
                    break;
            }
        }
        return img;
    }

    /// <summary>A young tree of the land type that stays standing, 200 x 330.</summary>
    public static Image YoungTree(string land)
    {
        var img = new Image(200, 330);
        var p = new Painter(img);
        switch (land)
        {
            case MaintenanceScene.Birch:
                // The rounded foot runs past the bottom edge (320 + 12 is more than 330) and is
                // cut flat there, right at the sprite's pivot.
                p.FillCapsule(100, 320, 100, 120, 12 + Line, Palette.Outline);
                p.FillCapsule(100, 320, 100, 120, 12, Palette.Cream);
                foreach (float y in (float[])[170, 220, 270]) p.FillRoundedRect(92, y, 12, 6, 3, Palette.Outline);
                PimsaArt.Outlined(p, Line, 100, 110, 70, Palette.Hex(0x9ED36A));
                p.FillCircle(80, 90, 30, Palette.Hex(0xC5EC93));
                break;
            case MaintenanceScene.Pine:
                p.FillCapsule(100, 320, 100, 90, 11 + Line, Palette.Outline);
                p.FillCapsule(100, 320, 100, 90, 11, Palette.Hex(0xC47A4A));
                PimsaArt.OutlinedEllipse(p, Line, 100, 110, 80, 46, Palette.Leaf);
                PimsaArt.OutlinedEllipse(p, Line, 100, 64, 56, 34, Palette.LeafLight);
                break;
            default:
                p.FillRect(90, 260, 20, 60, Palette.Bark);
                Span<float> low = [100, 70, 180, 280, 20, 280];
                Span<float> high = [100, 20, 160, 170, 40, 170];
                p.StrokePolygon(low, 2 * Line, Palette.Outline);
                p.FillPolygon(low, Palette.Hex(0x3C9A5A));
                // The upper tier is outlined only after the lower one is filled, so its dark edge
                // stays visible where the two overlap.
                p.StrokePolygon(high, 2 * Line, Palette.Outline);
                p.FillPolygon(high, Palette.Hex(0x5CC07A));
                break;
        }
        return img;
    }

    /// <summary>The meadow ground, 1400 x 320, its grassy top edge the picture's top.</summary>
    public static Image Ground()
    {
        var img = new Image(1400, 320);
        var p = new Painter(img);
        // The whole picture is filled dark first; the grass starts at y 7, which leaves a 7 pixel
        // outline along the top edge only.
        p.FillRect(0, 0, 1400, 320, Palette.Outline);
        p.FillRect(0, 7, 1400, 313, Paint.Linear(0, 7, 0, 320, Palette.Grass, Palette.GrassDeep));
        // The fixed seed gives the same tufts on every call. Each tuft draws x, y and its two
        // radii in that order, so an extra draw in between would shift all later ones. Tufts stay
        // below the top line: the highest reaches y 35.
        var rng = new System.Random(5);
        for (int i = 0; i < 50; i++) p.FillEllipse(rng.Next(0, 1400), rng.Next(40, 310), rng.Next(8, 16), rng.Next(3, 6), Palette.GrassLight);
        return img;
    }

    /// <summary>A round bush with a face, 180 x 150, standing on its foot; two leaf shapes.</summary>
    public static Image Bush(int kind)
    {
        var img = new Image(180, 150);
        var p = new Painter(img);
        (float x, float y, float r)[] blobs = kind % 2 == 0
            ? [(50, 95, 42), (130, 95, 42), (90, 65, 54)]
            : [(45, 100, 38), (90, 80, 52), (138, 100, 38)];
        // All outlines go down before any fill, so the blobs merge into one shape with a single
        // dark rim. Outlining and filling blob by blob would leave dark seams inside the bush.
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r + Line, Palette.Outline);
        p.FillEllipse(90, 112, 70 + Line, 32 + Line, Palette.Outline);
        // One gradient in picture coordinates serves all parts, so the light falls across the bush
        // as a whole instead of starting anew in each blob.
        var leaves = Paint.Radial(70, 50, 150, new GradientStop(0f, BushLight), new GradientStop(1f, BushLeaf));
        p.FillEllipse(90, 112, 70, 32, leaves);
        foreach (var (x, y, r) in blobs) p.FillCircle(x, y, r, leaves);
        Face(p, 90, 92, 7);
        return img;
    }

    /// <summary>A patch of dark earth where a bush grows, 160 x 40.</summary>
    public static Image Patch()
    {
        var img = new Image(160, 40);
        var p = new Painter(img);
        p.FillEllipse(80, 20, 76, 18, Palette.Outline);
        p.FillEllipse(80, 20, 70, 13, Palette.Hex(0x8E5E3A));
        p.FillEllipse(60, 16, 18, 4, Palette.Hex(0xB9814F));
        return img;
    }

    /// <summary>The green skip, 200 x 150, open at the top; its front lip is <see cref="SkipFront"/>, drawn over the bushes inside.</summary>
    public static Image Skip()
    {
        var img = new Image(200, 150);
        var p = new Painter(img);
        // The lower corners are the same as in SkipFront, so the two walls meet at the base.
        Span<float> tub = [8, 20, 192, 20, 172, 146, 28, 146];
        p.StrokePolygon(tub, 2 * Line, Palette.Outline);
        p.FillPolygon(tub, Palette.Hex(0x2F7F48));
        return img;
    }

    /// <summary>
    /// The layer in front of the load: a rim from y 14 to 32 and a wall whose outline begins at y
    /// 53. The gap between them stays unpainted, and whatever is drawn between the two layers shows
    /// there.
    /// </summary>
    public static Image SkipFront()
    {
        var img = new Image(200, 150);
        var p = new Painter(img);
        Span<float> front = [14, 60, 186, 60, 172, 146, 28, 146];
        p.StrokePolygon(front, 2 * Line, Palette.Outline);
        p.FillPolygon(front, Paint.Linear(0, 60, 0, 146, Palette.SproutLight, Palette.Sprout));
        p.FillRoundedRect(4, 14, 192, 18, 8, Palette.Outline);
        p.FillRoundedRect(8, 17, 184, 11, 5, Palette.Sprout);
        // A leaf sign on the skip.
        p.FillEllipse(100, 104, 24, 14, Palette.Outline);
        p.FillEllipse(100, 104, 19, 10, Palette.Cream);
        return img;
    }

    /// <summary>The trimmer, 260 x 230: a handle at the top right with its orange motor, a pole down to the head at the bottom left.</summary>
    public static Image Trimmer()
    {
        var img = new Image(260, 230);
        var p = new Painter(img);
        // The pole ends inside the motor box and the head box, which are drawn later and hide its
        // round ends.
        p.FillCapsule(214, 34, 60, 186, 8 + Line, Palette.Outline);
        p.FillCapsule(214, 34, 60, 186, 8, Palette.Hex(0x9AA7B8));
        Box(p, 180, 10, 66, 50, 18, Line, Palette.Hex(0xFFC37A), Palette.Orange);
        Face(p, 213, 32, 6);
        // The red grip starts on the pole and sticks out nearly at a right angle to it.
        p.FillCapsule(150, 100, 176, 126, 9 + Line, Palette.Outline);
        p.FillCapsule(150, 100, 176, 126, 9, Palette.Red);
        Box(p, 28, 168, 60, 40, 14, Line, Palette.Hex(0xFFC37A), Palette.Orange);
        return img;
    }

    /// <summary>The spinning blade, 140 across: a steel disc with teeth and a hub.</summary>
    public static Image Blade()
    {
        var img = new Image(140, 140);
        var p = new Painter(img);
        Span<float> teeth = stackalloc float[32];
        for (int i = 0; i < 16; i++)
        {
            // Sixteen points, 22.5 degrees apart, alternate between radius 66 and 54 and so make
            // eight teeth. Point 0 is a tip at (136, 70), point 1 a notch near (120, 91). They are
            // stored as x, y pairs, hence the 32 floats.
            float a = i * MathF.PI / 8f;
            float r = i % 2 == 0 ? 66f : 54f;
            teeth[2 * i] = 70 + MathF.Cos(a) * r;
            teeth[2 * i + 1] = 70 + MathF.Sin(a) * r;
        }
        p.StrokePolygon(teeth, 2 * Line, Palette.Outline);
        p.FillPolygon(teeth, Paint.Radial(56, 52, 80, new GradientStop(0f, Palette.Hex(0xE8EEF5)), new GradientStop(1f, Palette.Hex(0x9AA7B8))));
        // This off-centre mark breaks the symmetry of the teeth, which repeat every 45 degrees, so
        // the turning can be seen.
        p.FillRect(64, 18, 12, 34, Palette.OutlineSeeThrough(0.35f));
        PimsaArt.Outlined(p, Line, 70, 70, 14, Palette.Red);
        return img;
    }

    /// <summary>A flower on its stem, 80 x 130: a pink, yellow or white blossom.</summary>
    public static Image Flower(int kind)
    {
        var img = new Image(80, 130);
        var p = new Painter(img);
        var petal = kind switch { 0 => Palette.Pink, 1 => Palette.Yellow, _ => Color.white };
        p.FillCapsule(40, 126, 40, 50, 4 + Line * 0.8f, Palette.Outline);
        p.FillCapsule(40, 126, 40, 50, 4, Palette.Leaf);
        PimsaArt.OutlinedEllipse(p, Line * 0.8f, 26, 96, 12, 6, Palette.LeafLight);
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight up, at (40, 24), as y runs down.
            // The loop below must use the same angles. It is separate because neighbouring petals
            // overlap, and a later outline would cut into a petal already filled.
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(40 + MathF.Cos(a) * 18, 42 + MathF.Sin(a) * 18, 14 + Line * 0.8f, Palette.Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(40 + MathF.Cos(a) * 18, 42 + MathF.Sin(a) * 18, 14, petal);
        }
        PimsaArt.Outlined(p, Line * 0.6f, 40, 42, 10, Palette.Orange);
        return img;
    }

    /// <summary>A torn-off leaf, 48 across, for the shreds.</summary>
    public static Image Leaf()
    {
        var img = new Image(48, 48);
        var p = new Painter(img);
        p.FillEllipse(24, 24, 20, 11, Palette.Outline);
        p.FillEllipse(24, 24, 16, 7, BushLight);
        return img;
    }

    /// <summary>The popup icon: a bush beside a flower with a CO2 molecule above.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // All measures are laid out on a 128 pixel grid and scaled by s: at size 256, s is 2 and
        // the bush's centre moves from (44, 84) to (88, 168).
        float s = size / 128f;
        p.FillCircle(44 * s, 84 * s, 30 * s + 6 * s, Palette.Outline);
        p.FillCircle(44 * s, 84 * s, 30 * s, Paint.Radial(34 * s, 72 * s, 44 * s, new GradientStop(0f, BushLight), new GradientStop(1f, BushLeaf)));
        p.FillCapsule(92 * s, 116 * s, 92 * s, 72 * s, 4 * s + 5 * s, Palette.Outline);
        p.FillCapsule(92 * s, 116 * s, 92 * s, 72 * s, 4 * s, Palette.Leaf);
        PimsaArt.Outlined(p, 5 * s, 92 * s, 66 * s, 16 * s, Palette.Pink);
        PimsaArt.Outlined(p, 4 * s, 92 * s, 66 * s, 6 * s, Palette.Orange);
        // The bar goes first so the balls cover its ends. The grey middle ball comes last because
        // it overlaps both red ones: centres 22 apart, outer radii 18 and 14.
        p.FillCapsule(54 * s, 26 * s, 98 * s, 26 * s, 6 * s, Palette.Outline);
        Ball(p, 54 * s, 26 * s, 10 * s, 4 * s, Palette.Hex(0xFF9A9A), Palette.Red);
        Ball(p, 98 * s, 26 * s, 10 * s, 4 * s, Palette.Hex(0xFF9A9A), Palette.Red);
        Ball(p, 76 * s, 26 * s, 14 * s, 4 * s, Palette.Hex(0xB9B5C9), Palette.Hex(0x6F6A85));
        return img;
    }
}
