using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The pictures of a door.</summary>
public enum DoorPicture
{
    /// <summary>The shut door.</summary>
    Closed,
    /// <summary>The lit room seen through the open doorway.</summary>
    Open,
    /// <summary>The door leaf swung out to the side.</summary>
    Leaf,
}

// The doors, painted at the size of each building's doorway, and the dust of a landing.
public static partial class BuildingArt
{
    private static readonly Color RoomLight = Hex(0xFFD98A), RoomDeep = Hex(0xF2A94E);

    /// <summary>A door picture of the building, its pivot at the middle of the door's foot.</summary>
    public static Sprite DoorSprite(string building, DoorPicture picture)
    {
        var d = Looks[building].Door;
        int w = (int)d.width, h = (int)d.height;
        // The leaf stands beside the doorway, so its picture reaches out a door's width to the right.
        int width = picture == DoorPicture.Leaf ? w * 2 : w;
        float pivotX = picture == DoorPicture.Leaf ? 0.25f : 0.5f;
        return MapPropArt.Named("Door " + w + "x" + h + " " + picture, () => PaintDoor(w, h, picture), new Vector2(pivotX, 0f), width * UnitsPerPixel, 0f);
    }

    private static Image PaintDoor(int w, int h, DoorPicture picture)
    {
        var img = new Image(picture == DoorPicture.Leaf ? w * 2 : w, h);
        var p = new Painter(img);
        switch (picture)
        {
            case DoorPicture.Closed:
                p.FillRoundedRect(2f, 2f, w - 4f, h - 2f, 7f, P.Linear(0f, 0f, w, 0f, DoorWoodLight, DoorWood));
                p.StrokeLine(w / 2f, 10f, w / 2f, h - 8f, 3f, OutlineSeeThrough(0.35f));
                p.FillCircle(w * 0.76f, h * 0.55f, 4f, Sun);
                p.StrokeCircle(w * 0.76f, h * 0.55f, 4f, 2f, Outline);
                p.StrokeRoundedRect(2f, 2f, w - 4f, h - 2f, 7f, 4f, Outline);
                break;
            case DoorPicture.Open:
                p.FillRoundedRect(4f, 4f, w - 8f, h - 4f, 6f, P.Linear(0f, 0f, 0f, h, RoomLight, RoomDeep));
                p.FillRoundedRect(4f, h * 0.72f, w - 8f, h * 0.28f, 4f, new Color(0.55f, 0.3f, 0.2f, 0.5f));
                break;
            default:
                // Seen edge on, the swung door is narrow and leans back a little at its top.
                float x0 = w + 2f, x1 = w + w * 0.45f;
                Span<float> leaf = [x0, 6f, x1, 0f, x1, h - 6f, x0, h];
                p.FillPolygon(leaf, P.Linear(x0, 0f, x1, 0f, DoorWood, DoorWoodLight));
                p.StrokePolygon(leaf, 4f, Outline);
                break;
        }
        return img;
    }

    /// <summary>A puff of the dust a landing building throws up: a soft round cloud with its outline.</summary>
    public static Sprite DustPuff() => MapPropArt.Named("Landing dust", PaintDust, new Vector2(0.5f, 0.5f), 1.6f, 0f);

    private static Image PaintDust()
    {
        const int s = 96;
        var img = new Image(s, s);
        var p = new Painter(img);
        ReadOnlySpan<float> parts = [48f, 52f, 30f, 30f, 40f, 20f, 66f, 38f, 22f, 40f, 66f, 18f, 62f, 66f, 20f];
        for (int i = 0; i < parts.Length; i += 3) p.FillCircle(parts[i], parts[i + 1], parts[i + 2] + 5f, Outline);
        for (int i = 0; i < parts.Length; i += 3) p.FillCircle(parts[i], parts[i + 1], parts[i + 2], P.Linear(0f, 10f, 0f, 90f, Dust, DustShade));
        p.FillCircle(38f, 34f, 8f, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }
}
