using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.MinigameFaces;

namespace Zuv;

/// <summary>
/// The road site in side view, painted in the picture-book style: the sky with hills, the ground
/// with its road bed, the rocks and logs in the way, the three smiling vehicles (a yellow
/// bulldozer, an orange gravel shooter with its gun, a green roller with its drum), the gravel
/// columns and pebbles, the finished road and the striped barriers. Image y runs down.
/// </summary>
public static class RoadBuildingArt
{
    private const float Line = 7f;
    /// <summary>Pixels per world unit of the site's pictures.</summary>
    public const float PerUnit = 100f;
    public const float WheelRadius = 0.36f;
    public const float DrumRadius = 0.6f;

    private static readonly Color Machine = Palette.Hex(0xFFC93C);
    private static readonly Color MachineLight = Palette.Hex(0xFFE28A);
    private static readonly Color Steel = Palette.Hex(0x9AA7B8);
    private static readonly Color SteelLight = Palette.Hex(0xD5DEE8);
    private static readonly Color Gravel = Palette.Hex(0xA79A8E);
    private static readonly Color GravelLight = Palette.Hex(0xCFC4B8);
    private static readonly Color Soil = Palette.Hex(0xB9814F);
    private static readonly Color SoilDeep = Palette.Hex(0x8E5E3A);
    private static readonly Color Asphalt = Palette.Hex(0x5E5A6E);

    private static Sprite Named(string name, Func<Image> paint, Vector2 pivot) => MapPropArt.Named("Road building " + name, paint, pivot, 0f, PerUnit);

    public static Sprite BackdropSprite() => MapPropArt.Named("Road building backdrop", Backdrop, new Vector2(0.5f, 0.5f), 0f, 1024f / 13.6f);
    public static Sprite GroundSprite() => Named("ground", Ground, new Vector2(0.5f, 0f));
    public static Sprite TrenchSprite() => Named("trench", TrenchBack, new Vector2(0.5f, 1f));
    public static Sprite BulldozerSprite() => Named("bulldozer", Bulldozer, new Vector2(0.5f, 0.5f));
    public static Sprite ShooterSprite() => Named("gravel shooter", Shooter, new Vector2(0.5f, 0.5f));
    public static Sprite GunSprite() => Named("gun", Gun, new Vector2(0.2f, 0.5f));
    public static Sprite RollerSprite() => Named("roller", Roller, new Vector2(0.5f, 0.5f));
    public static Sprite WheelSprite() => MapPropArt.Named("Road building wheel", () => Wheel(96, SteelLight), new Vector2(0.5f, 0.5f), 0f, 48f / WheelRadius);
    public static Sprite DrumSprite() => MapPropArt.Named("Road building drum", Drum, new Vector2(0.5f, 0.5f), 0f, 64f / DrumRadius);
    public static Sprite RockSprite(int kind) => Named("rock " + kind, () => Rock(kind), new Vector2(0.5f, 0.5f));
    public static Sprite LogSprite() => Named("log", Log, new Vector2(0.5f, 0.5f));
    public static Sprite ColumnSprite() => Named("gravel column", Column, new Vector2(0.5f, 1f));
    public static Sprite RoadSprite() => Named("road", Road, new Vector2(0.5f, 1f));
    public static Sprite BarrierSprite() => Named("barrier", Barrier, new Vector2(0.5f, 0f));
    public static Sprite PebbleSprite() => MapPropArt.Named("Road building pebble", Pebble, new Vector2(0.5f, 0.5f), 0f, 64f);

    /// <summary>The sky, far hills, a sun and two clouds, 1024 x 768.</summary>
    public static Image Backdrop()
    {
        var img = new Image(1024, 768);
        var p = new Painter(img);
        p.FillRect(0, 0, 1024, 768, Paint.Linear(0, 0, 0, 768, Palette.SkyTop, Palette.SkyLow));
        p.FillCircle(840, 130, 70, Palette.Sun);
        p.FillCircle(840, 130, 54, Palette.Yellow);
        foreach (var (x, y, s) in ((float, float, float)[])[(200, 120, 1f), (560, 200, 0.8f)])
        {
            p.FillEllipse(x, y, 80 * s, 30 * s, Color.white);
            p.FillCircle(x - 30 * s, y - 18 * s, 32 * s, Color.white);
            p.FillCircle(x + 24 * s, y - 24 * s, 38 * s, Color.white);
        }
        p.FillEllipse(180, 560, 420, 170, Palette.GrassBack);
        p.FillEllipse(820, 580, 460, 190, Palette.Hex(0xB5E48C));
        p.FillEllipse(520, 620, 380, 140, Palette.GrassLight);
        return img;
    }

    /// <summary>
    /// The ground band, 1400 x 300: a grass strip on top and brown soil below, with the road
    /// bed's trench cut out of the middle (10 units wide, 0.6 deep), so the gravel and the road
    /// drawn behind the band show only in the trench.
    /// </summary>
    public static Image Ground()
    {
        var img = new Image(1400, 300);
        var p = new Painter(img);
        var soil = Paint.Linear(0, 0, 0, 300, Soil, SoilDeep);
        p.FillRect(0, 0, 200 - Line, 300, Palette.Outline);
        p.FillRect(1200 + Line, 0, 200 - Line, 300, Palette.Outline);
        p.FillRect(0, 66, 1400, 234, Palette.Outline);
        p.FillRect(0, 14, 200 - 2 * Line, 286, soil);
        p.FillRect(1200 + 2 * Line, 14, 200 - 2 * Line, 286, soil);
        p.FillRect(0, 66 + Line, 1400, 234 - Line, soil);
        p.FillRect(0, 4, 200 - 2 * Line, 12, Palette.Grass);
        p.FillRect(1200 + 2 * Line, 4, 200 - 2 * Line, 12, Palette.Grass);
        var rng = new System.Random(7);
        for (int i = 0; i < 40; i++)
            p.FillEllipse(rng.Next(0, 1400), rng.Next(100, 290), rng.Next(6, 14), rng.Next(4, 8), Palette.Hex(0xA36F45));
        return img;
    }

    /// <summary>The bare bottom of the trench, 1000 x 60, seen before the gravel fills it.</summary>
    public static Image TrenchBack()
    {
        var img = new Image(1000, 60);
        var p = new Painter(img);
        p.FillRect(0, 0, 1000, 60, Paint.Linear(0, 0, 0, 60, SoilDeep, Palette.Hex(0x6E4A2E)));
        return img;
    }

    /// <summary>The bulldozer, 300 x 180, facing right: cab with a face, engine hood, tracks frame and the big blade at the front.</summary>
    public static Image Bulldozer()
    {
        var img = new Image(300, 180);
        var p = new Painter(img);
        Box(p, 20, 92, 200, 52, 16, Line, MachineLight, Machine);
        Box(p, 40, 20, 96, 80, 18, Line, MachineLight, Machine);
        p.FillRoundedRect(54, 32, 68, 44, 10, Palette.Glass);
        Face(p, 88, 52, 8);
        p.FillRoundedRect(150 - Line, 70 - Line, 14 + 2 * Line, 30 + Line, 5, Palette.Outline);
        p.FillRect(150, 70, 14, 30, Steel);
        // The blade: a curved steel plate on two arms.
        p.FillCapsule(200, 118, 250, 118, 8 + Line, Palette.Outline);
        p.FillCapsule(200, 118, 250, 118, 8, Steel);
        Span<float> blade = [246, 60, 290, 54, 296, 168, 246, 160, 258, 110];
        p.StrokePolygon(blade, 2 * Line, Palette.Outline);
        p.FillPolygon(blade, Paint.Linear(246, 0, 296, 0, SteelLight, Steel));
        p.FillRoundedRect(20, 140, 200, 16, 8, Palette.Hex(0x4A4458));
        return img;
    }

    /// <summary>The gravel shooter, 320 x 170, facing left: a cab with a face in front and a hopper heaped with gravel behind.</summary>
    public static Image Shooter()
    {
        var img = new Image(320, 170);
        var p = new Painter(img);
        var orange = Palette.Orange;
        var light = Palette.Hex(0xFFC37A);
        Box(p, 16, 84, 288, 52, 16, Line, light, orange);
        Box(p, 20, 22, 90, 70, 18, Line, light, orange);
        p.FillRoundedRect(30, 32, 62, 40, 10, Palette.Glass);
        Face(p, 60, 52, 8);
        // The hopper: a tub with a heap of pebbles.
        Span<float> tub = [130, 40, 300, 40, 284, 96, 146, 96];
        p.StrokePolygon(tub, 2 * Line, Palette.Outline);
        p.FillPolygon(tub, Paint.Linear(0, 40, 0, 96, SteelLight, Steel));
        p.FillEllipse(215, 40, 80, 22, Gravel);
        var rng = new System.Random(3);
        for (int i = 0; i < 26; i++)
            p.FillCircle(150 + rng.Next(0, 130), 28 + rng.Next(0, 18), 5, i % 2 == 0 ? GravelLight : Palette.Hex(0x8C7F73));
        p.FillCircle(14, 110, 9, Palette.Sun);
        return img;
    }

    /// <summary>The shooter's gun, 150 x 50: a tube pointing right with a wide mouth.</summary>
    public static Image Gun()
    {
        var img = new Image(150, 50);
        var p = new Painter(img);
        p.FillCapsule(24, 25, 120, 25, 12 + Line, Palette.Outline);
        p.FillCapsule(24, 25, 120, 25, 12, Paint.Linear(0, 13, 0, 37, SteelLight, Steel));
        p.FillRoundedRect(112 - Line, 6 - Line, 30 + 2 * Line, 38 + 2 * Line, 8, Palette.Outline);
        p.FillRoundedRect(112, 6, 30, 38, 6, Palette.Red);
        p.FillCircle(24, 25, 18 + Line * 0.5f, Palette.Outline);
        p.FillCircle(24, 25, 16, Palette.Red);
        return img;
    }

    /// <summary>The roller, 300 x 200, facing right: a cab with a face over a long body; the drum is a picture of its own.</summary>
    public static Image Roller()
    {
        var img = new Image(300, 200);
        var p = new Painter(img);
        var green = Palette.Sprout;
        var light = Palette.SproutLight;
        Box(p, 10, 100, 220, 50, 16, Line, light, green);
        Box(p, 30, 16, 100, 92, 18, Line, light, green);
        p.FillRoundedRect(44, 28, 72, 48, 10, Palette.Glass);
        Face(p, 80, 50, 8);
        p.FillRoundedRect(16 - Line, 6 - Line, 14 + 2 * Line, 30 + Line, 5, Palette.Outline);
        // The frame arm that holds the drum, and the small blade at the very front.
        p.FillCapsule(200, 120, 262, 126, 10 + Line, Palette.Outline);
        p.FillCapsule(200, 120, 262, 126, 10, Machine);
        Span<float> blade = [276, 120, 296, 118, 298, 196, 272, 190];
        p.StrokePolygon(blade, 2 * Line, Palette.Outline);
        p.FillPolygon(blade, Steel);
        return img;
    }

    /// <summary>The roller's drum, 128 across: a steel cylinder seen from its end.</summary>
    public static Image Drum()
    {
        var img = new Image(128, 128);
        var p = new Painter(img);
        p.FillCircle(64, 64, 63, Palette.Outline);
        p.FillCircle(64, 64, 56, Paint.Radial(48, 44, 80, new GradientStop(0f, SteelLight), new GradientStop(1f, Steel)));
        p.StrokeCircle(64, 64, 40, 4, Palette.OutlineSeeThrough(0.5f));
        p.FillCircle(64, 64, 16, Palette.Outline);
        p.FillCircle(64, 64, 11, Palette.Red);
        p.FillRect(60, 14, 8, 26, Palette.OutlineSeeThrough(0.4f));
        return img;
    }

    /// <summary>A grey boulder, one of three shapes, about 90 px wide.</summary>
    public static Image Rock(int kind)
    {
        var img = new Image(100, 80);
        var p = new Painter(img);
        Span<float> shape = kind switch
        {
            0 => [12, 70, 8, 40, 30, 14, 66, 10, 90, 36, 92, 70],
            1 => [10, 70, 20, 28, 50, 12, 84, 24, 94, 70],
            _ => [8, 70, 16, 46, 44, 24, 76, 30, 92, 52, 90, 70],
        };
        p.StrokePolygon(shape, 2 * Line, Palette.Outline);
        p.FillPolygon(shape, Paint.Linear(0, 10, 0, 70, Palette.Hex(0xC7C3D4), Palette.Hex(0x8F8AA3)));
        p.FillEllipse(40, 34, 14, 6, new Color(1f, 1f, 1f, 0.4f));
        return img;
    }

    /// <summary>A fallen log, 160 x 60, with its rings at the right end.</summary>
    public static Image Log()
    {
        var img = new Image(160, 60);
        var p = new Painter(img);
        p.FillRoundedRect(8 - Line, 10 - Line, 130 + 2 * Line, 40 + 2 * Line, 20, Palette.Outline);
        p.FillRoundedRect(8, 10, 130, 40, 18, Paint.Linear(0, 10, 0, 50, Palette.WoodLight, Palette.Bark));
        p.FillEllipse(136, 30, 16 + Line, 20 + Line, Palette.Outline);
        p.FillEllipse(136, 30, 16, 20, Palette.BrickLight);
        p.StrokeEllipse(136, 30, 9, 12, 3, Palette.Wood);
        p.StrokeLine(30, 22, 90, 22, 3, Palette.WoodDark);
        return img;
    }

    /// <summary>One column of gravel, 64 x 300: a pebbly heap with a rounded top (the pivot) reaching down into the bed.</summary>
    public static Image Column()
    {
        var img = new Image(64, 300);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 64, 300, 20, Palette.Hex(0x8C7F73));
        p.FillRoundedRect(3, 4, 58, 296, 18, Paint.Linear(0, 0, 0, 120, GravelLight, Gravel));
        var rng = new System.Random(11);
        for (int i = 0; i < 60; i++)
            p.FillCircle(rng.Next(8, 56), rng.Next(10, 296), rng.Next(3, 7), i % 3 == 0 ? Palette.Hex(0x8C7F73) : GravelLight);
        return img;
    }

    /// <summary>The finished road, 1000 x 60: dark asphalt with a kerb and white dashes.</summary>
    public static Image Road()
    {
        var img = new Image(1000, 60);
        var p = new Painter(img);
        p.FillRect(0, 0, 1000, 60, Palette.Outline);
        p.FillRect(0, 4, 1000, 52, Paint.Linear(0, 4, 0, 56, Palette.Hex(0x77738A), Asphalt));
        for (int x = 30; x < 1000; x += 120) p.FillRoundedRect(x, 16, 60, 8, 4, Color.white);
        return img;
    }

    /// <summary>A striped barrier post, 60 x 170, standing on its foot.</summary>
    public static Image Barrier()
    {
        var img = new Image(60, 170);
        var p = new Painter(img);
        p.FillRoundedRect(10, 8, 40, 156, 12, Palette.Outline);
        p.FillRoundedRect(16, 14, 28, 144, 8, Color.white);
        for (int y = 24; y < 150; y += 40) p.FillRect(16, y, 28, 20, Palette.Red);
        p.FillRoundedRect(2, 150, 56, 20, 8, Palette.Outline);
        p.FillRoundedRect(6, 154, 48, 12, 5, Palette.Hex(0x4A4458));
        p.FillCircle(30, 12, 11, Palette.Outline);
        p.FillCircle(30, 12, 7, Palette.Sun);
        return img;
    }

    /// <summary>A pebble, 64 across, for the gravel stream and the dust.</summary>
    public static Image Pebble()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        p.FillEllipse(32, 32, 28, 24, Palette.Outline);
        p.FillEllipse(32, 32, 22, 18, Paint.Linear(0, 14, 0, 50, GravelLight, Gravel));
        p.FillEllipse(26, 26, 7, 4, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>The popup icon: the yellow bulldozer's blade pushing a rock.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        float ow = 6 * s;
        p.FillRoundedRect(10 * s, 84 * s, 108 * s, 20 * s, 8 * s, Palette.Outline);
        p.FillRoundedRect(14 * s, 88 * s, 100 * s, 12 * s, 5 * s, Asphalt);
        Box(p, 18 * s, 50 * s, 62 * s, 32 * s, 10 * s, ow, MachineLight, Machine);
        Box(p, 24 * s, 20 * s, 36 * s, 34 * s, 10 * s, ow, MachineLight, Machine);
        p.FillRoundedRect(30 * s, 26 * s, 24 * s, 18 * s, 5 * s, Palette.Glass);
        Span<float> blade = [84 * s, 40 * s, 100 * s, 38 * s, 102 * s, 88 * s, 84 * s, 86 * s];
        p.StrokePolygon(blade, 2 * ow, Palette.Outline);
        p.FillPolygon(blade, Steel);
        Ball(p, 112 * s, 74 * s, 10 * s, ow * 0.8f, Palette.Hex(0xC7C3D4), Palette.Hex(0x8F8AA3));
        return img;
    }
}
