namespace Zuv;

/// <summary>
/// What a thing to assemble is made of, as a picture-book drawing: its parts in front-view
/// object units (origin in the middle, y up), each with its shape, colour, level and nail points.
/// The same design paints the loose parts, the three painting layers and the finished picture,
/// so the assembled thing is the one that is painted afterwards.
/// </summary>
public sealed class AssemblyDesign
{
    public enum Shape
    {
        Block, Logs, Planks, Bricks, Stones, Roof, FlatRoof, Cone, Door, BarnDoor, Window, RoundWindow,
        Chimney, Flag, FlowerBox, Leg, Cushion, Drawer, Headboard, Rocker, Post,
        Awning, Sign, Clock, Belfry, SawRoof, WideDoor, ToolBoard, Slide, Swing,
    }

    /// <summary>One part: where it sits in the picture and how it is painted.</summary>
    public sealed record Part(string Name, Shape Shape, float X, float Y, float Width, float Height, Color Colour,
        int Level, AssembledPart.Sound Sound, bool Paintable = false, bool Auto = false, Vector2[]? Nails = null)
    {
        public Vector2[] NailPoints => Nails ?? [];
    }

    /// <summary>Points from x, y pairs, for the nails of a part.</summary>
    public static Vector2[] Points(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    public string Name { get; }
    /// <summary>Where the finished thing stands in the minigame, as an anchored position.</summary>
    public Vector2 Offset { get; }
    public IReadOnlyList<Part> Parts { get; }

    public AssemblyDesign(string name, Vector2 offset, params Part[] parts)
    {
        Name = name;
        Offset = offset;
        Parts = parts;
    }

    /// <summary>The box round every part, in object units.</summary>
    public Rect Bounds
    {
        get
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in Parts)
            {
                minX = MathF.Min(minX, p.X - p.Width / 2f);
                maxX = MathF.Max(maxX, p.X + p.Width / 2f);
                minY = MathF.Min(minY, p.Y - p.Height / 2f);
                maxY = MathF.Max(maxY, p.Y + p.Height / 2f);
            }
            return Parts.Count == 0 ? default : new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
