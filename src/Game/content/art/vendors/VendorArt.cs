using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The vendor trucks and their shop, in the intro's look: round shapes, the plum outline, soft
/// shading. Every truck has its own body colour, awning stripes and the sign on its roof; on the
/// map it is seen from above with its serving side toward the bottom of the screen, at the
/// counter from the side with the hatch open. Also the vendor's cap, the counter with the log
/// cashier, the popup icon, the shop's buttons and the glow of the buy and sell areas.
/// </summary>
public static class VendorArt
{
    /// <summary>What one truck looks like.</summary>
    public readonly record struct TruckLook(string Name, Color Body, Color BodyShade, Color Roof, Color Stripe, Color StripeOther, Emblem Emblem);

    public enum Emblem { Star, Heart, Leaf, Sun }

    /// <summary>The trucks the shops drive: four looks, named as their map templates and their pictures at the counter are.</summary>
    public static readonly TruckLook[] Trucks =
    [
        new("Vendor Truck Sunny", Hex(0xFFC93F), Hex(0xF29A2E), Hex(0xFFE38A), Hex(0xFF6F61), Hex(0xFFF6E0), Emblem.Star),
        new("Vendor Truck Berry", Hex(0xFF7FA8), Hex(0xE0527F), Hex(0xFFB8CF), Hex(0x8E6BE8), Hex(0xFFF6E0), Emblem.Heart),
        new("Vendor Truck Mint", Hex(0x6CD39A), Hex(0x3FAE72), Hex(0xA8EEC4), Hex(0xFFD23F), Hex(0xFFF6E0), Emblem.Leaf),
        new("Vendor Truck Sky", Hex(0x5BC0F8), Hex(0x2F8FE0), Hex(0xA6DEFF), Hex(0xFF9F2E), Hex(0xFFF6E0), Emblem.Sun),
    ];

    /// <summary>How wide a truck stands on the map, in world units (a tile is about eight across).</summary>
    public const float MapTruckWidth = 4.4f;

    private static readonly Color Tyre = Hex(0x4A3550), Hub = Hex(0xD8D2E0), Hatch = Hex(0x5A3A55), HatchDeep = Hex(0x3F2840);
    private static readonly Color CapRed = Hex(0xFF5A5F), CapWhite = Hex(0xFFF8EC);
    private static readonly Color Glow = new(1f, 0.95f, 0.55f, 0.55f);

    // ---- the map ------------------------------------------------------------------------------------

    /// <summary>The truck on the map, its pivot at the middle of its wheels.</summary>
    public static Sprite MapTruck(TruckLook look) => MapPropArt.Named(look.Name + " on the map", () => PaintMapTruck(look), new Vector2(0.5f, 0.16f), MapTruckWidth, 0f);

    /// <summary>The vendor's striped cap, worn on the head joint.</summary>
    public static Sprite Cap() => MapPropArt.Named("Vendor cap", () => PaintCap(128), new Vector2(0.5f, 0.2f), 0.85f, 0f);

    private static Image PaintMapTruck(TruckLook look)
    {
        const int w = 512, h = 420;
        var img = new Image(w, h);
        var p = new Painter(img);
        const float ow = 8f;
        // The shadow on the ground, then the front face (toward the camera's foot) and the roof above it.
        p.BeginShadow(0f, 0f, 16f, Shadow(0.3f));
        p.FillEllipse(256f, 360f, 230f, 34f, Outline);
        p.EndShadow();
        Outlined(p, ow, 30f, 150f, 452f, 200f, 34f, Paint.Linear(0f, 150f, 0f, 350f, look.Body, look.BodyShade));
        Outlined(p, ow, 44f, 40f, 424f, 130f, 40f, Paint.Linear(0f, 40f, 0f, 170f, look.Roof, look.Body));
        // The cab's window at the right end of the front face.
        Outlined(p, ow * 0.75f, 372f, 180f, 88f, 74f, 18f, Paint.Linear(0f, 180f, 0f, 254f, Glass, Sky));
        p.FillRoundedRect(384f, 188f, 24f, 18f, 8f, new Color(1f, 1f, 1f, 0.6f));
        // The serving hatch with its counter, under a scalloped awning.
        Outlined(p, ow * 0.75f, 78f, 196f, 262f, 96f, 14f, Paint.Linear(0f, 196f, 0f, 292f, Hatch, HatchDeep));
        Outlined(p, ow * 0.75f, 66f, 270f, 286f, 28f, 12f, Paint.Linear(0f, 270f, 0f, 298f, WoodLight, Wood));
        Awning(p, ow, 64f, 156f, 290f, 52f, look);
        // The sign on the roof.
        EmblemBadge(p, ow, 196f, 96f, 44f, look);
        // The wheels peeking under the body.
        foreach (float x in (ReadOnlySpan<float>)[122f, 398f])
        {
            p.FillCircle(x, 350f, 40f, Outline);
            p.FillCircle(x, 350f, 32f, Tyre);
            p.FillCircle(x, 350f, 13f, Hub);
        }
        // A shine along the roof.
        p.FillRoundedRect(80f, 56f, 150f, 16f, 8f, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    private static Image PaintCap(int size)
    {
        var img = new Image(size, (int)(size * 0.7f));
        var p = new Painter(img);
        float s = size / 128f;
        // The crown with red and white stripes, then the brim toward the front.
        p.FillEllipse(64 * s, 52 * s, 46 * s, 38 * s, Outline);
        p.FillEllipse(64 * s, 52 * s, 40 * s, 32 * s, CapWhite);
        for (int i = -1; i <= 1; i++) p.FillRoundedRect((56 + i * 26) * s, 22 * s, 14 * s, 40 * s, 6 * s, CapRed);
        p.FillRoundedRect(6 * s, 56 * s, 116 * s, 22 * s, 11 * s, Outline);
        p.FillRoundedRect(12 * s, 60 * s, 104 * s, 13 * s, 6 * s, CapRed);
        p.FillCircle(64 * s, 22 * s, 8 * s, Outline);
        p.FillCircle(64 * s, 22 * s, 4 * s, CapRed);
        p.FillEllipse(48 * s, 36 * s, 12 * s, 6 * s, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    // ---- the counter --------------------------------------------------------------------------------

    /// <summary>The truck from the side with its hatch open, for the shop; the vendor stands in the hatch.</summary>
    public static Sprite SideTruck(TruckLook look) => StartupUi.Sprite(look.Name + " at the counter", () => PaintSideTruck(look));

    /// <summary>Where the hatch opening lies in the side picture, in fractions of its width and height from the top left.</summary>
    public static readonly Rect SideHatch = new(300f / SideWidth, 170f / SideHeight, 500f / SideWidth, 230f / SideHeight);

    public const int SideWidth = 900, SideHeight = 560;

    private static Image PaintSideTruck(TruckLook look)
    {
        var img = new Image(SideWidth, SideHeight);
        var p = new Painter(img);
        const float ow = 10f;
        p.BeginShadow(0f, 0f, 18f, Shadow(0.3f));
        p.FillEllipse(450f, 520f, 420f, 26f, Outline);
        p.EndShadow();
        // The cab at the left, the box behind it.
        Outlined(p, ow, 30f, 190f, 250f, 300f, 60f, Paint.Linear(0f, 190f, 0f, 490f, look.Body, look.BodyShade));
        Outlined(p, ow * 0.8f, 60f, 220f, 150f, 120f, 30f, Paint.Linear(0f, 220f, 0f, 340f, Glass, Sky));
        p.FillRoundedRect(80f, 234f, 40f, 26f, 12f, new Color(1f, 1f, 1f, 0.6f));
        Outlined(p, ow, 220f, 90f, 650f, 400f, 44f, Paint.Linear(0f, 90f, 0f, 490f, look.Roof, look.BodyShade));
        // The hatch: the dark inside the vendor stands in.
        Outlined(p, ow * 0.8f, 300f, 170f, 500f, 230f, 22f, Paint.Linear(0f, 170f, 0f, 400f, Hatch, HatchDeep));
        Awning(p, ow, 280f, 110f, 540f, 80f, look);
        EmblemBadge(p, ow, 130f, 410f, 40f, look);
        // A bright stripe along the box under the hatch.
        p.FillRoundedRect(240f, 432f, 610f, 22f, 11f, look.Stripe);
        foreach (float x in (ReadOnlySpan<float>)[170f, 700f])
        {
            p.FillCircle(x, 490f, 64f, Outline);
            p.FillCircle(x, 490f, 54f, Tyre);
            p.FillCircle(x, 490f, 22f, Hub);
        }
        p.FillRoundedRect(250f, 100f, 240f, 18f, 9f, new Color(1f, 1f, 1f, 0.4f));
        return img;
    }

    /// <summary>The counter board drawn over the vendor's lower half, with the log cashier standing on it.</summary>
    public static Sprite Counter() => StartupUi.Sprite("Vendor counter", PaintCounter);

    private static Image PaintCounter()
    {
        const int w = 560, h = 110;
        var img = new Image(w, h);
        var p = new Painter(img);
        const float ow = 8f;
        Outlined(p, ow, 8f, 10f, 544f, 40f, 18f, Paint.Linear(0f, 10f, 0f, 50f, WoodLight, Wood));
        Outlined(p, ow, 30f, 44f, 500f, 60f, 12f, Paint.Linear(0f, 44f, 0f, 104f, Wood, WoodDark));
        for (int i = 0; i < 4; i++) p.FillRoundedRect(60f + i * 120f, 58f, 80f, 8f, 4f, new Color(1f, 1f, 1f, 0.25f));
        p.FillRoundedRect(24f, 16f, 200f, 10f, 5f, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    /// <summary>The cashier on the counter: a little crate with a log on its lid, where paid logs land.</summary>
    public static Sprite Cashier() => StartupUi.Sprite("Vendor cashier", PaintCashier);

    private static Image PaintCashier()
    {
        var img = new Image(160, 130);
        var p = new Painter(img);
        const float ow = 7f;
        Outlined(p, ow, 14f, 50f, 132f, 74f, 14f, Paint.Linear(0f, 50f, 0f, 124f, Brick, Bark));
        p.FillRoundedRect(24f, 70f, 112f, 10f, 5f, new Color(1f, 1f, 1f, 0.25f));
        // A log lying on the lid.
        p.FillCapsule(40f, 36f, 120f, 36f, 22f, Outline);
        p.FillCapsule(40f, 36f, 120f, 36f, 15f, Paint.Linear(0f, 21f, 0f, 51f, WoodLight, Wood));
        p.FillCircle(120f, 36f, 15f, Outline);
        p.FillCircle(120f, 36f, 10f, BrickLight);
        return img;
    }

    // ---- the shop's buttons and areas ---------------------------------------------------------------

    /// <summary>The vendor's popup icon: a little truck under its striped awning.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        var look = Trucks[0];
        Outlined(p, ow, 14 * s, 50 * s, 100 * s, 50 * s, 12 * s, Paint.Linear(0f, 50 * s, 0f, 100 * s, look.Body, look.BodyShade));
        Outlined(p, ow * 0.8f, 28 * s, 62 * s, 52 * s, 26 * s, 6 * s, Hatch);
        Awning(p, ow, 22 * s, 34 * s, 66 * s, 24 * s, look);
        foreach (float x in (ReadOnlySpan<float>)[36f, 92f])
        {
            p.FillCircle(x * s, 102 * s, 13 * s, Outline);
            p.FillCircle(x * s, 102 * s, 8 * s, Tyre);
        }
        return img;
    }

    /// <summary>The popup's icon as a sprite of the size the map's popups use.</summary>
    public static Sprite IconSprite() => StartupUi.Sprite("Vendor popup icon", () => Icon(MinigameIconArt.IconSize), MinigameIconArt.IconSize / 0.85f);

    /// <summary>The round button that shows the food menu: an apple on a green disc.</summary>
    public static Image FoodButton(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f, s = size / 128f;
        p.BeginShadow(0f, 4f * s, 6f * s, Shadow(0.3f));
        p.FillCircle(c, c, 58 * s, Outline);
        p.EndShadow();
        p.FillCircle(c, c, 51 * s, Paint.Linear(0f, 10 * s, 0f, 118 * s, SproutLight, Sprout));
        // An apple with its leaf.
        p.FillCircle(c, c + 6 * s, 30 * s, Outline);
        p.FillCircle(c, c + 6 * s, 24 * s, Paint.Radial(c - 8 * s, c - 4 * s, 34 * s, Hex(0xFF8A8E), Red));
        p.StrokeLine(c, c - 18 * s, c + 4 * s, c - 32 * s, 7 * s, Outline);
        p.FillEllipse(c + 14 * s, c - 28 * s, 12 * s, 7 * s, Outline);
        p.FillEllipse(c + 14 * s, c - 28 * s, 8 * s, 4 * s, Leaf);
        p.FillEllipse(c - 9 * s, c - 4 * s, 7 * s, 5 * s, new Color(1f, 1f, 1f, 0.55f));
        return img;
    }

    /// <summary>The soft glow over the buy or the sell area while something can be dropped there.</summary>
    public static Sprite AreaGlow() => StartupUi.Sprite("Vendor drop glow", PaintGlow);

    private static Image PaintGlow()
    {
        const int s = 256;
        var img = new Image(s, s);
        var p = new Painter(img);
        p.FillRoundedRect(8f, 8f, s - 16f, s - 16f, 60f, Paint.Radial(s / 2f, s / 2f, s * 0.6f, Glow, new Color(1f, 0.95f, 0.55f, 0.15f)));
        p.StrokeRoundedRect(12f, 12f, s - 24f, s - 24f, 56f, 10f, new Color(1f, 1f, 1f, 0.9f));
        return img;
    }

    /// <summary>The locked look over a stock cell the logs do not reach: a grey veil with a padlock.</summary>
    public static Sprite Lock() => StartupUi.Sprite("Vendor cell lock", PaintLock);

    private static Image PaintLock()
    {
        const int s = 128;
        var img = new Image(s, s);
        var p = new Painter(img);
        p.FillRoundedRect(6f, 6f, s - 12f, s - 12f, 22f, new Color(0.35f, 0.3f, 0.42f, 0.45f));
        p.StrokeArc(64f, 62f, 18f, 180f, 180f, 14f, Outline);
        p.StrokeArc(64f, 62f, 18f, 180f, 180f, 6f, Hub);
        ArtShapes.OutlinedBox(p, 6f, 40f, 60f, 48f, 38f, 8f, Paint.Linear(0f, 60f, 0f, 98f, Sun, SunShade));
        p.FillCircle(64f, 78f, 5f, Outline);
        return img;
    }

    /// <summary>The badge behind a cell's price: a round log-coloured tag.</summary>
    public static Sprite PriceTag() => StartupUi.Sprite("Vendor price tag", PaintPriceTag);

    private static Image PaintPriceTag()
    {
        const int w = 96, h = 56;
        var img = new Image(w, h);
        var p = new Painter(img);
        Outlined(p, 5f, 4f, 4f, w - 8f, h - 8f, 22f, Paint.Linear(0f, 4f, 0f, h - 4f, WoodLight, Wood));
        return img;
    }

    // ---- shared shapes ------------------------------------------------------------------------------

    private static void Outlined(Painter p, float ow, float x, float y, float width, float height, float radius, in Paint fill)
        => ArtShapes.OutlinedBox(p, ow, x, y, width, height, radius, fill);

    /// <summary>A striped awning with a scalloped edge over the hatch.</summary>
    private static void Awning(Painter p, float ow, float x, float y, float width, float height, TruckLook look)
    {
        int stripes = Math.Max(3, (int)MathF.Round(width / (height * 0.9f)));
        float sw = width / stripes, r = sw / 2f;
        // The outline first: a band with round scallops along its foot.
        p.FillRoundedRect(x - ow, y - ow, width + 2 * ow, height * 0.7f + 2 * ow, ow * 1.5f, Outline);
        for (int i = 0; i < stripes; i++) p.FillCircle(x + r + i * sw, y + height * 0.7f, r + ow, Outline);
        for (int i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? look.Stripe : look.StripeOther;
            p.FillRect(x + i * sw, y, sw, height * 0.7f, colour);
            p.FillCircle(x + r + i * sw, y + height * 0.7f, r, colour);
        }
        p.FillRect(x, y, width, height * 0.18f, new Color(1f, 1f, 1f, 0.3f));
    }

    private static void EmblemBadge(Painter p, float ow, float cx, float cy, float r, TruckLook look)
    {
        p.FillCircle(cx, cy, r + ow, Outline);
        p.FillCircle(cx, cy, r, Cream);
        float k = r * 0.62f;
        switch (look.Emblem)
        {
            case Emblem.Star:
                Span<Vector2> star = stackalloc Vector2[10];
                ArtShapes.Star(star, cx, cy, k, k * 0.45f);
                p.FillPolygon(star, look.Stripe);
                break;
            case Emblem.Heart:
                p.FillCircle(cx - k * 0.45f, cy - k * 0.2f, k * 0.5f, look.Stripe);
                p.FillCircle(cx + k * 0.45f, cy - k * 0.2f, k * 0.5f, look.Stripe);
                Span<float> tip = [cx - k * 0.92f, cy - k * 0.05f, cx + k * 0.92f, cy - k * 0.05f, cx, cy + k * 0.9f];
                p.FillPolygon(tip, look.Stripe);
                break;
            case Emblem.Leaf:
                p.FillEllipse(cx, cy, k * 0.55f, k, look.BodyShade);
                p.StrokeLine(cx, cy - k * 0.8f, cx, cy + k * 0.9f, ow * 0.5f, Cream);
                break;
            default:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    p.StrokeLine(cx + MathF.Cos(a) * k * 0.5f, cy + MathF.Sin(a) * k * 0.5f, cx + MathF.Cos(a) * k, cy + MathF.Sin(a) * k, ow * 0.6f, look.Stripe);
                }
                p.FillCircle(cx, cy, k * 0.45f, look.Stripe);
                break;
        }
    }
}
