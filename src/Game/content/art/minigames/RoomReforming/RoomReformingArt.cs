using Zuv.Engine;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The room-reforming pictures, for the close view of a whole screen: the tired old room with its
/// floor and door, the old window frame and the new ones to choose, nails and the hammer, the
/// wallpapers (each as a roll to choose and as a strip for the wall), the roll's turning frames,
/// its shadow and the smoothing brush, the pictures to hang, their stands and the dashed guides.
/// Everything has the soft plum outline painted as the shape grown underneath. Image y runs down.
/// </summary>
public static class RoomReformingArt
{
    private const float Line = 7f;

    public const int Width = 1024, Height = 768;
    /// <summary>Where the wall meets the floor, from the picture's top.</summary>
    public const int FloorTop = 584;

    public enum FrameKind { Old, Square, Arched, Round, Cross }
    public enum Pattern { Stripes, Dots, Flowers, Stars, Waves }
    public enum PictureKind { Hills, Flower, Boat, Sun }

    public static readonly FrameKind[] NewFrames = [FrameKind.Square, FrameKind.Arched, FrameKind.Round, FrameKind.Cross];
    public static readonly Pattern[] Patterns = [Pattern.Stripes, Pattern.Dots, Pattern.Flowers, Pattern.Stars, Pattern.Waves];
    public static readonly PictureKind[] Pictures = [PictureKind.Hills, PictureKind.Flower, PictureKind.Boat, PictureKind.Sun];

    private static readonly Color OldWall = Hex(0xC9BBA4), OldWallDark = Hex(0xB0A089), Stain = Hex(0xA89478);
    private static readonly Color Floor = Hex(0xD9954F), FloorDark = Hex(0xB8763A);
    private static readonly Color DoorBlue = Hex(0x5FA8E8), DoorBlueDark = Hex(0x3F86C8);
    private static readonly Color Steel = Hex(0xB9C6D6), SteelDark = Hex(0x8797AD);

    // ---- the room ------------------------------------------------------------------------------------

    /// <summary>The room before: a faded wall with a crack and stains, a skirting board and a wooden floor.</summary>
    public static Image Room()
    {
        var img = new Image(Width, Height);
        var p = new Painter(img);
        p.FillRect(0, 0, Width, FloorTop, P.Linear(0, 0, 0, FloorTop, Hex(0xD6CAB5), OldWall));
        // The old paper's faded stripes.
        for (int x = 30; x < Width; x += 96) p.FillRect(x, 0, 34, FloorTop, new Color(OldWallDark.r, OldWallDark.g, OldWallDark.b, 0.35f));
        // Stains and a crack tell the child the wall needs a new look.
        p.FillEllipse(170, 470, 60, 34, new Color(Stain.r, Stain.g, Stain.b, 0.45f));
        p.FillEllipse(640, 120, 44, 30, new Color(Stain.r, Stain.g, Stain.b, 0.4f));
        Span<float> crack = [520, 20, 540, 80, 520, 130, 548, 190, 536, 240];
        p.StrokePolyline(crack, 5, Outline);

        // Floor planks.
        p.FillRect(0, FloorTop, Width, Height - FloorTop, P.Linear(0, FloorTop, 0, Height, Floor, FloorDark));
        for (int y = FloorTop + 46; y < Height; y += 46) p.StrokeLine(0, y, Width, y, 4, Hex(0xA8692F));
        for (int row = 0; row * 46 + FloorTop < Height; row++)
            for (int x = (row % 2) * 120 + 60; x < Width; x += 240)
                p.StrokeLine(x, FloorTop + row * 46, x, FloorTop + row * 46 + 46, 4, Hex(0xA8692F));
        // Skirting board.
        p.FillRect(0, FloorTop - 10, Width, 26, Outline);
        p.FillRect(0, FloorTop - 6, Width, 18, WoodLight);
        return img;
    }

    /// <summary>The door's frame, 230 x 430: two posts and the lintel, the doorway left open for the door or the garden behind.</summary>
    public static Image DoorFrame()
    {
        var img = new Image(230, 430);
        var p = new Painter(img);
        var wood = P.Linear(0, 0, 230, 0, WoodLight, Wood);
        foreach (var (x, y, w, h) in new (float, float, float, float)[] { (0, 0, 230, 34), (0, 0, 30, 430), (200, 0, 30, 430) })
            p.FillRoundedRect(x, y, w, h, 12, Outline);
        foreach (var (x, y, w, h) in new (float, float, float, float)[] { (Line, Line, 230 - 2 * Line, 34 - 2 * Line), (Line, Line, 30 - 2 * Line, 430 - Line), (200 + Line, Line, 30 - 2 * Line, 430 - Line) })
            p.FillRoundedRect(x, y, w, h, 8, wood);
        return img;
    }

    /// <summary>The closed door, 180 x 400: two panels and a round knob.</summary>
    public static Image DoorClosed()
    {
        var img = new Image(180, 400);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 180, 400, 14, P.Linear(0, 0, 180, 0, DoorBlue, DoorBlueDark));
        PanelInset(p, 28, 30, 124, 140);
        PanelInset(p, 28, 210, 124, 160);
        PimsaArt.Outlined(p, 5, 150, 220, 12, Yellow);
        p.FillCircle(146, 215, 4, Color.white);
        return img;
    }

    /// <summary>The open doorway, 180 x 400: the garden's sky and grass beyond the threshold.</summary>
    public static Image DoorOpen()
    {
        var img = new Image(180, 400);
        var p = new Painter(img);
        p.FillRect(0, 0, 180, 300, P.Linear(0, 0, 0, 300, SkyTop, SkyLow));
        p.FillEllipse(40, 300, 120, 60, GrassLight);
        p.FillRect(0, 300, 180, 100, Grass);
        p.FillCircle(140, 70, 28, Sun);
        // The door itself, swung open against the frame.
        p.FillRect(0, 0, 26, 400, Outline);
        p.FillRect(0, 0, 20, 400, DoorBlueDark);
        return img;
    }

    private static void PanelInset(Painter p, float x, float y, float w, float h)
    {
        p.FillRoundedRect(x - 4, y - 4, w + 8, h + 8, 12, Outline);
        p.FillRoundedRect(x, y, w, h, 9, P.Linear(x, y, x, y + h, Hex(0x8CC4F2), DoorBlue));
    }

    // ---- frames ----------------------------------------------------------------------------------------

    public const int FrameWidth = 260, FrameHeight = 230;

    /// <summary>A window frame of the kind, 260 x 230, its glass showing the sky; the old one is grey and grimy.</summary>
    public static Image Frame(FrameKind kind)
    {
        var img = new Image(FrameWidth, FrameHeight);
        var p = new Painter(img);
        var (wood, light) = kind switch
        {
            FrameKind.Old => (Hex(0x9C8B7A), Hex(0xB3A393)),
            FrameKind.Square => (Hex(0xF27A9A), Hex(0xFFA9C0)),
            FrameKind.Arched => (Hex(0x6CC45A), Hex(0x9BE870)),
            FrameKind.Round => (Hex(0xFFB23F), Hex(0xFFD873)),
            _ => (Hex(0x8E6BE8), Hex(0xB9A1F5)),
        };
        Color glassTop = kind == FrameKind.Old ? Hex(0x9FB3B8) : SkyTop;
        Color glassLow = kind == FrameKind.Old ? Hex(0xC8CFC6) : SkyLow;
        float cx = FrameWidth / 2f, cy = FrameHeight / 2f;
        p.BeginShadow(0, 5, 8, Shadow(0.3f));
        switch (kind)
        {
            case FrameKind.Round:
                p.FillCircle(cx, cy, 110 + Line, Outline);
                p.EndShadow();
                p.FillCircle(cx, cy, 110, P.Linear(0, 0, 0, FrameHeight, light, wood));
                p.FillCircle(cx, cy, 80 + Line, Outline);
                p.FillCircle(cx, cy, 80, P.Linear(0, cy - 80, 0, cy + 80, glassTop, glassLow));
                p.StrokeLine(cx, cy - 80, cx, cy + 80, 12, Outline);
                p.StrokeLine(cx, cy - 80, cx, cy + 80, 6, light);
                break;
            case FrameKind.Arched:
                ArchShape(p, 10, 6, FrameWidth - 20, FrameHeight - 12, Outline, Line);
                p.EndShadow();
                ArchShape(p, 10, 6, FrameWidth - 20, FrameHeight - 12, P.Linear(0, 0, 0, FrameHeight, light, wood), 0);
                ArchShape(p, 44, 40, FrameWidth - 88, FrameHeight - 76, Outline, Line);
                ArchShape(p, 44, 40, FrameWidth - 88, FrameHeight - 76, P.Linear(0, 40, 0, FrameHeight - 36, glassTop, glassLow), 0);
                break;
            default:
                p.FillRoundedRect(4, 4, FrameWidth - 8, FrameHeight - 8, 22, Outline);
                p.EndShadow();
                p.FillRoundedRect(4 + Line, 4 + Line, FrameWidth - 8 - 2 * Line, FrameHeight - 8 - 2 * Line, 16, P.Linear(0, 0, 0, FrameHeight, light, wood));
                p.FillRoundedRect(38, 36, FrameWidth - 76, FrameHeight - 72, 10, Outline);
                p.FillRoundedRect(38 + Line, 36 + Line, FrameWidth - 76 - 2 * Line, FrameHeight - 72 - 2 * Line, 6,
                    P.Linear(0, 36, 0, FrameHeight - 36, glassTop, glassLow));
                if (kind != FrameKind.Square)
                {
                    p.StrokeLine(cx, 40, cx, FrameHeight - 40, 14, Outline);
                    p.StrokeLine(cx, 40, cx, FrameHeight - 40, 7, light);
                    p.StrokeLine(42, cy, FrameWidth - 42, cy, 14, Outline);
                    p.StrokeLine(42, cy, FrameWidth - 42, cy, 7, light);
                }
                break;
        }
        if (kind == FrameKind.Old)
        {
            // Chipped paint and a cracked pane.
            p.FillEllipse(30, 60, 10, 16, Hex(0x7D6D5E));
            p.FillEllipse(226, 180, 12, 8, Hex(0x7D6D5E));
            Span<float> crack = [70, 60, 96, 92, 84, 118, 110, 150];
            p.StrokePolyline(crack, 3, Color.white);
        }
        else
        {
            // A shine on the clean glass.
            p.StrokeLine(cx - 50, cy - 30, cx - 24, cy - 56, 9, new Color(1f, 1f, 1f, 0.75f));
            p.StrokeLine(cx - 46, cy - 6, cx - 16, cy - 36, 6, new Color(1f, 1f, 1f, 0.55f));
        }
        return img;
    }

    // A rectangle whose top is a half circle.
    private static void ArchShape(Painter p, float x, float y, float w, float h, in P paint, float grow)
    {
        float r = w / 2f;
        p.FillCircle(x + r, y + r, r + grow, paint);
        p.FillRoundedRect(x - grow, y + r, w + 2 * grow, h - r + grow, 10, paint);
    }

    /// <summary>A dashed rounded outline in white (tinted by the guide's pulse) where an item belongs.</summary>
    public static Image Guide(int width, int height)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        const float inset = 8f, dash = 22f;
        float w = width - 2 * inset, h = height - 2 * inset;
        for (float x = inset; x < inset + w - 4; x += 2 * dash)
        {
            p.StrokeLine(x, inset, MathF.Min(x + dash, inset + w), inset, 8, Color.white);
            p.StrokeLine(x, inset + h, MathF.Min(x + dash, inset + w), inset + h, 8, Color.white);
        }
        for (float y = inset; y < inset + h - 4; y += 2 * dash)
        {
            p.StrokeLine(inset, y, inset, MathF.Min(y + dash, inset + h), 8, Color.white);
            p.StrokeLine(inset + w, y, inset + w, MathF.Min(y + dash, inset + h), 8, Color.white);
        }
        return img;
    }

    // ---- nails and hammer -------------------------------------------------------------------------------

    /// <summary>A nail standing out of the wall, 40 x 64: its round head up, its shank down to the wall.</summary>
    public static Image NailFull()
    {
        var img = new Image(40, 64);
        var p = new Painter(img);
        p.FillRoundedRect(13, 14, 14, 46, 5, Outline);
        p.FillRoundedRect(17, 16, 6, 42, 3, P.Linear(17, 0, 23, 0, Color.white, Steel));
        PimsaArt.OutlinedEllipse(p, 5, 20, 14, 14, 8, Steel);
        p.FillEllipse(16, 12, 6, 3, Color.white);
        return img;
    }

    /// <summary>A driven nail's head, 40 x 40.</summary>
    public static Image NailHead()
    {
        var img = new Image(40, 40);
        var p = new Painter(img);
        PimsaArt.Outlined(p, 5, 20, 20, 12, Steel);
        p.FillCircle(20, 20, 6, SteelDark);
        p.FillCircle(16, 16, 3, Color.white);
        return img;
    }

    /// <summary>The hammer, 200 x 200: its head at the top left, the handle down to the lower right.</summary>
    public static Image Hammer()
    {
        var img = new Image(200, 200);
        var p = new Painter(img);
        p.BeginShadow(0, 5, 8, Shadow(0.3f));
        PimsaArt.OutlinedCapsule(p, Line, 60, 60, 180, 180, 14, Wood);
        p.EndShadow();
        p.StrokeLine(70, 64, 172, 166, 6, WoodLight);
        PimsaArt.OutlinedCapsule(p, Line, 150, 150, 182, 182, 17, Red);
        // The head, across the handle's end.
        Span<float> head = [10, 72, 72, 10, 104, 42, 42, 104];
        p.StrokePolygon(head, 2 * Line, Outline);
        p.FillPolygon(head, P.Linear(10, 10, 104, 104, Color.white, SteelDark));
        p.FillPolygon(head, P.Linear(10, 72, 104, 42, new Color(1, 1, 1, 0), new Color(SteelDark.r, SteelDark.g, SteelDark.b, 0.5f)));
        p.StrokeLine(24, 74, 70, 28, 5, new Color(1, 1, 1, 0.8f));
        return img;
    }

    // ---- wallpapers --------------------------------------------------------------------------------------

    public const int StripWidth = 200, StripHeight = FloorTop;

    private static (Color ground, Color ink, Color accent) Colours(Pattern pattern) => pattern switch
    {
        Pattern.Stripes => (Hex(0xFFE7A3), Hex(0xFFC94D), Hex(0xFF9F2E)),
        Pattern.Dots => (Hex(0xCFEBFF), Hex(0x6FB8F5), Color.white),
        Pattern.Flowers => (Hex(0xFFE0EA), Hex(0xFF7FA8), Hex(0xFFD23F)),
        Pattern.Stars => (Hex(0xE4DAFF), Hex(0x8E6BE8), Hex(0xFFE066)),
        _ => (Hex(0xD9F5CF), Hex(0x6CC45A), Color.white),
    };

    /// <summary>A strip of the wallpaper, 200 wide and as tall as the wall; the pattern repeats every 100 pixels so neighbours join.</summary>
    public static Image Strip(Pattern pattern) => PatternSheet(pattern, StripWidth, StripHeight);

    private static Image PatternSheet(Pattern pattern, int width, int height)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        var (ground, ink, accent) = Colours(pattern);
        p.FillRect(0, 0, width, height, ground);
        for (int y = 0; y < height + 100; y += 100)
            for (int x = 0; x < width; x += 100)
                Tile(p, pattern, x, y, 1f);
        return img;
    }

    /// <summary>One 100 x 100 tile of the pattern at (x, y), scaled by s.</summary>
    private static void Tile(Painter p, Pattern pattern, float x, float y, float s)
    {
        var (_, ink, accent) = Colours(pattern);
        switch (pattern)
        {
            case Pattern.Stripes:
                p.FillRect(x + 10 * s, y, 30 * s, 100 * s, ink);
                p.FillRect(x + 60 * s, y, 10 * s, 100 * s, accent);
                break;
            case Pattern.Dots:
                p.FillCircle(x + 25 * s, y + 25 * s, 14 * s, ink);
                p.FillCircle(x + 75 * s, y + 75 * s, 14 * s, ink);
                p.FillCircle(x + 21 * s, y + 21 * s, 4 * s, accent);
                p.FillCircle(x + 71 * s, y + 71 * s, 4 * s, accent);
                break;
            case Pattern.Flowers:
                Flower(p, x + 30 * s, y + 30 * s, 12 * s, ink, accent);
                Flower(p, x + 78 * s, y + 80 * s, 9 * s, ink, accent);
                break;
            case Pattern.Stars:
                StarShape(p, x + 30 * s, y + 32 * s, 18 * s, ink);
                StarShape(p, x + 76 * s, y + 80 * s, 11 * s, accent);
                break;
            default:
                Span<float> wave = [x, y + 50 * s, x + 25 * s, y + 30 * s, x + 50 * s, y + 50 * s, x + 75 * s, y + 70 * s, x + 100 * s, y + 50 * s];
                p.StrokePolyline(wave, 12 * s, ink);
                p.FillCircle(x + 50 * s, y + 90 * s, 6 * s, accent);
                break;
        }
    }

    // Puts back, from the copy taken before, every pixel of the box outside its rounded corners.
    private static void KeepInsideRoundedRect(Image img, byte[] before, float x, float y, float w, float h, float r)
    {
        for (int py = Math.Max(0, (int)y - 2); py < Math.Min(img.Height, (int)(y + h) + 60); py++)
            for (int px = Math.Max(0, (int)x - 2); px < Math.Min(img.Width, (int)(x + w) + 60); px++)
            {
                float cx = Math.Clamp(px + 0.5f, x + r, x + w - r), cy = Math.Clamp(py + 0.5f, y + r, y + h - r);
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) continue;
                int o = (py * img.Width + px) * 4;
                for (int k = 0; k < 4; k++) img.Data[o + k] = before[o + k];
            }
        img.MarkChanged();
    }

    private static void Flower(Painter p, float x, float y, float r, Color petal, Color middle)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            p.FillCircle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.7f, petal);
        }
        p.FillCircle(x, y, r * 0.55f, middle);
    }

    private static void StarShape(Painter p, float x, float y, float r, Color fill)
    {
        Span<Vector2> star = stackalloc Vector2[10];
        ArtShapes.Star(star, x, y, r, r * 0.45f);
        p.FillPolygon(star, fill);
    }

    /// <summary>A roll of the wallpaper to choose, 170 x 170: a tilted roll with its end curling out.</summary>
    public static Image Selection(Pattern pattern)
    {
        var img = new Image(170, 170);
        var p = new Painter(img);
        var (ground, ink, _) = Colours(pattern);
        p.BeginShadow(0, 6, 8, Shadow(0.3f));
        p.FillRoundedRect(20, 30, 130, 110, 30, Outline);
        p.EndShadow();
        // The body of the roll wears its pattern, kept inside the roll's rounded outline.
        float bx = 20 + Line, by = 30 + Line, bw = 130 - 2 * Line, bh = 110 - 2 * Line;
        p.FillRoundedRect(bx, by, bw, bh, 24, ground);
        var before = (byte[])img.Data.Clone();
        for (float ty = by; ty < by + bh; ty += 50)
            for (float tx = bx; tx < bx + bw; tx += 50)
                Tile(p, pattern, tx, ty, 0.5f);
        KeepInsideRoundedRect(img, before, bx, by, bw, bh, 24);
        p.FillRoundedRect(bx, by, bw, bh, 24, P.Linear(0, 30, 0, 140, new Color(1, 1, 1, 0.3f), new Color(0, 0, 0.2f, 0.15f)));
        // The end of the roll, showing its spiral.
        PimsaArt.OutlinedEllipse(p, Line, 140, 85, 22, 48, ground);
        p.StrokeEllipse(140, 85, 12, 30, 4, ink);
        p.FillEllipse(140, 85, 5, 12, Outline);
        return img;
    }

    /// <summary>One of the roll's four turning frames, 230 x 64: the paper's roll seen from the front, its stripe turned on.</summary>
    public static Image RollFrame(int frame)
    {
        var img = new Image(230, 64);
        var p = new Painter(img);
        p.FillRoundedRect(0, 4, 230, 56, 28, Outline);
        p.FillRoundedRect(Line, 4 + Line, 230 - 2 * Line, 56 - 2 * Line, 22, P.Linear(0, 4, 0, 60, Color.white, Hex(0xE3D7C4)));
        // The band around the roll moves as it turns.
        float phase = frame / 4f;
        for (int i = 0; i < 5; i++)
        {
            float x = 20 + ((i + phase) % 5f) * 40f;
            p.StrokeLine(x, 14, x + 16, 50, 6, new Color(0.75f, 0.7f, 0.62f, 1f));
        }
        p.FillEllipse(14, 32, 8, 20, Outline);
        p.FillEllipse(216, 32, 8, 20, Outline);
        return img;
    }

    /// <summary>The soft shadow the roll throws on the paper above it, 230 x 60, dark at the bottom.</summary>
    public static Image RollShadow()
    {
        var img = new Image(230, 60);
        var p = new Painter(img);
        p.FillRoundedRect(4, 0, 222, 60, 20, P.Linear(0, 0, 0, 60, new Color(0.1f, 0.1f, 0.3f, 0f), new Color(0.1f, 0.1f, 0.3f, 0.55f)));
        return img;
    }

    /// <summary>The wide smoothing brush, 150 x 120, held by its red handle, bristles down.</summary>
    public static Image Brush()
    {
        var img = new Image(150, 120);
        var p = new Painter(img);
        p.BeginShadow(0, 5, 8, Shadow(0.3f));
        PimsaArt.OutlinedCapsule(p, Line, 75, 14, 75, 50, 16, Red);
        p.EndShadow();
        p.FillRoundedRect(10, 46, 130, 40, 14, Outline);
        p.FillRoundedRect(10 + Line, 46 + Line, 130 - 2 * Line, 40 - 2 * Line, 9, P.Linear(0, 46, 0, 86, WoodLight, Wood));
        p.FillRoundedRect(18, 80, 114, 32, 8, Outline);
        for (int x = 24; x < 128; x += 10) p.StrokeLine(x, 84, x, 108, 6, Yellow);
        p.FillEllipse(70, 24, 6, 3, new Color(1, 1, 1, 0.7f));
        return img;
    }

    // ---- pictures ----------------------------------------------------------------------------------------

    public const int PictureWidth = 170, PictureHeight = 150;

    /// <summary>A framed picture of the kind, 170 x 150.</summary>
    public static Image Picture(PictureKind kind)
    {
        var img = new Image(PictureWidth, PictureHeight);
        var p = new Painter(img);
        var frame = kind switch
        {
            PictureKind.Hills => Hex(0xFFB23F),
            PictureKind.Flower => Hex(0x4FA3F7),
            PictureKind.Boat => Hex(0xFF7FA8),
            _ => Hex(0x6CC45A),
        };
        p.BeginShadow(0, 5, 8, Shadow(0.3f));
        p.FillRoundedRect(2, 2, PictureWidth - 4, PictureHeight - 4, 16, Outline);
        p.EndShadow();
        float x = 26, y = 24, w = PictureWidth - 52, h = PictureHeight - 48;
        p.FillRect(x, y, w, h, P.Linear(0, y, 0, y + h, SkyTop, SkyLow));
        switch (kind)
        {
            case PictureKind.Hills:
                p.FillCircle(x + w - 24, y + 22, 13, Sun);
                p.FillEllipse(x + 30, y + h, 60, 40, GrassLight);
                p.FillEllipse(x + w - 20, y + h + 6, 70, 36, Grass);
                break;
            case PictureKind.Flower:
                p.FillRect(x + w / 2 - 3, y + 40, 6, h - 40, Leaf);
                p.FillEllipse(x + w / 2 + 14, y + 68, 14, 7, Leaf);
                Flower(p, x + w / 2, y + 36, 13, Pink, Yellow);
                break;
            case PictureKind.Boat:
                p.FillRect(x, y + h - 26, w, 26, Water);
                Span<float> hull = [x + 26, y + h - 34, x + w - 26, y + h - 34, x + w - 40, y + h - 16, x + 40, y + h - 16];
                p.FillPolygon(hull, Red);
                Span<float> sail = [x + w / 2, y + 14, x + w / 2, y + h - 38, x + w / 2 + 30, y + h - 38];
                p.FillPolygon(sail, Color.white);
                break;
            default:
                p.FillCircle(x + w / 2, y + h / 2, 26, Sun);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8f;
                    p.StrokeLine(x + w / 2 + MathF.Cos(a) * 32, y + h / 2 + MathF.Sin(a) * 32,
                        x + w / 2 + MathF.Cos(a) * 44, y + h / 2 + MathF.Sin(a) * 44, 6, Orange);
                }
                p.FillCircle(x + w / 2 - 9, y + h / 2 - 4, 3, Outline);
                p.FillCircle(x + w / 2 + 9, y + h / 2 - 4, 3, Outline);
                p.StrokeArc(x + w / 2, y + h / 2 + 2, 12, 20, 140, 4, Outline);
                break;
        }
        // The frame goes on last, so the scene stays inside it.
        var ring = P.Solid(frame);
        p.FillRect(2 + Line, 2 + Line, PictureWidth - 4 - 2 * Line, y - 4 - Line, ring);
        p.FillRect(2 + Line, y + h + 4, PictureWidth - 4 - 2 * Line, PictureHeight - 2 - Line - (y + h + 4), ring);
        p.FillRect(2 + Line, 2 + Line, x - 4 - Line, PictureHeight - 4 - 2 * Line, ring);
        p.FillRect(x + w + 4, 2 + Line, PictureWidth - 2 - Line - (x + w + 4), PictureHeight - 4 - 2 * Line, ring);
        p.StrokeRoundedRect(x - 2, y - 2, w + 4, h + 4, 2, 5, Outline);
        p.StrokeRoundedRect(2 + Line / 2, 2 + Line / 2, PictureWidth - 4 - Line, PictureHeight - 4 - Line, 14, Line, Outline);
        return img;
    }

    /// <summary>A low wooden stand, 220 x 70, for what waits to be chosen.</summary>
    public static Image Stand()
    {
        var img = new Image(220, 70);
        var p = new Painter(img);
        p.BeginShadow(0, 4, 8, Shadow(0.3f));
        p.FillRoundedRect(4, 4, 212, 40, 14, Outline);
        p.EndShadow();
        p.FillRoundedRect(4 + Line, 4 + Line, 212 - 2 * Line, 40 - 2 * Line, 9, P.Linear(0, 4, 0, 44, WoodLight, Wood));
        PimsaArt.OutlinedCapsule(p, Line, 40, 44, 40, 62, 9, WoodDark);
        PimsaArt.OutlinedCapsule(p, Line, 180, 44, 180, 62, 9, WoodDark);
        return img;
    }

    /// <summary>A little white sparkle, 48 x 48, that the particles tint.</summary>
    public static Image Sparkle()
    {
        var img = new Image(48, 48);
        var p = new Painter(img);
        Span<Vector2> star = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 4;
            float r = i % 2 == 0 ? 22 : 7;
            star[i] = new Vector2(24 + MathF.Cos(a) * r, 24 + MathF.Sin(a) * r);
        }
        p.FillPolygon(star, Color.white);
        return img;
    }

    /// <summary>The minigame's popup icon: a wallpaper roll unrolling beside the smoothing brush.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        p.FillRoundedRect(20 * s - ow, 30 * s - ow, 50 * s + 2 * ow, 84 * s + 2 * ow, 6 * s, Outline);
        p.FillRoundedRect(20 * s, 30 * s, 50 * s, 84 * s, 4 * s, Hex(0xFFE0EA));
        Flower(p, 45 * s, 60 * s, 9 * s, Pink, Yellow);
        Flower(p, 38 * s, 96 * s, 7 * s, Pink, Yellow);
        p.FillRoundedRect(12 * s - ow, 16 * s - ow, 66 * s + 2 * ow, 22 * s + 2 * ow, 11 * s, Outline);
        p.FillRoundedRect(12 * s, 16 * s, 66 * s, 22 * s, 11 * s, Color.white);
        PimsaArt.OutlinedCapsule(p, ow, 98 * s, 24 * s, 98 * s, 58 * s, 9 * s, Red);
        p.FillRoundedRect(76 * s - ow, 56 * s - ow, 44 * s + 2 * ow, 22 * s + 2 * ow, 7 * s, Outline);
        p.FillRoundedRect(76 * s, 56 * s, 44 * s, 22 * s, 7 * s, WoodLight);
        for (float x = 80 * s; x < 118 * s; x += 7 * s) p.StrokeLine(x, 80 * s, x, 96 * s, 4 * s, Yellow);
        return img;
    }
}
