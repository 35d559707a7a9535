/*
 * Draws square icons that pair a house or a chair with a hammer or a brush. The four public
 * methods only choose two flags for Icon, which paints the object first and the tool over it. Dark
 * rims come from painting a larger dark shape and then the coloured one on top, so the order of
 * calls matters.
 */
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>The popup icons of the assemblies and paintings: a little house or chair with a hammer or a brush.</summary>
public static class AssemblyIconArt
{
    public static Image HouseAssembly(int size) => Icon(size, house: true, brush: false);
    public static Image FurnitureAssembly(int size) => Icon(size, house: false, brush: false);
    public static Image HousePainting(int size) => Icon(size, house: true, brush: true);
    public static Image FurniturePainting(int size) => Icon(size, house: false, brush: true);

    private static Image Icon(int size, bool house, bool brush)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        // Coordinates are laid out on a 128 unit square and scaled; at size 64 the scale is 0.5
        // and the rim 3 pixels.
        float s = size / 128f, ow = 6f * s;
        if (house)
        {
            Span<float> roof = [14 * s, 58 * s, 56 * s, 18 * s, 98 * s, 58 * s];
            p.FillRoundedRect(22 * s - ow, 54 * s - ow, 68 * s + 2 * ow, 54 * s + 2 * ow, 8 * s, Outline);
            p.FillRoundedRect(22 * s, 54 * s, 68 * s, 54 * s, 5 * s, brush ? Sky : Cream);
            // Stroked at twice the rim before the fill, which hides the inner half of the line.
            // The roof comes after the wall and overlaps its top.
            p.StrokePolygon(roof, 2 * ow, Outline);
            p.FillPolygon(roof, Roof);
            p.FillRoundedRect(34 * s, 74 * s, 20 * s, 34 * s, 6 * s, WoodDark);
        }
        else
        {
            // All dark shapes of the chair come before the wood, so no rim cuts across the joints
            // between seat and legs.
            p.StrokeLine(34 * s, 30 * s, 34 * s, 112 * s, 10 * s + 2 * ow, Outline);
            p.StrokeLine(84 * s, 70 * s, 84 * s, 112 * s, 10 * s + 2 * ow, Outline);
            p.FillRoundedRect(26 * s - ow, 64 * s - ow, 66 * s + 2 * ow, 14 * s + 2 * ow, 6 * s, Outline);
            var wood = brush ? Pink : Wood;
            p.StrokeLine(34 * s, 30 * s, 34 * s, 112 * s, 10 * s, wood);
            p.StrokeLine(84 * s, 70 * s, 84 * s, 112 * s, 10 * s, wood);
            p.FillRoundedRect(26 * s, 64 * s, 66 * s, 14 * s, 4 * s, wood);
        }
        if (brush)
        {
            // A brush with a drop of paint, leaning at the right.
            p.StrokeLine(112 * s, 14 * s, 84 * s, 62 * s, 10 * s + 2 * ow, Outline);
            p.StrokeLine(112 * s, 14 * s, 84 * s, 62 * s, 10 * s, WoodLight);
            // The blob's rim is painted over the handle's lower end, so the paint seems to sit in
            // front.
            p.FillCircle(80 * s, 70 * s, 12 * s + ow, Outline);
            p.FillCircle(80 * s, 70 * s, 12 * s, Purple);
        }
        else
        {
            Span<float> head = [92 * s, 14 * s, 118 * s, 30 * s, 108 * s, 44 * s, 82 * s, 28 * s];
            p.StrokeLine(100 * s, 30 * s, 78 * s, 70 * s, 9 * s + 2 * ow, Outline);
            p.StrokeLine(100 * s, 30 * s, 78 * s, 70 * s, 9 * s, WoodLight);
            // The handle starts inside the head's outline, so painting the head last hides that
            // end.
            p.StrokePolygon(head, 2 * ow, Outline);
            p.FillPolygon(head, Hex(0xB9C0D0));
        }
        return img;
    }
}
