/*
 * Draws small coloured pictures into render textures and reads single pixels back to prove where
 * each edge falls. Filled gives the target a known background, so a pixel still in that colour was
 * not drawn on. Quarters gives a picture whose four corners differ, so position and orientation
 * are tested together. Checks sit on the last pixel inside an edge and the first one outside it.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Core;

/// <summary>
/// Pictures drawn into render textures land where the layout says, counted from the target's
/// top-left corner (which is also how a read-back image is indexed), and clearing replaces all.
/// </summary>
public sealed class RenderTextureDrawingTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Green = new(0, 255, 0, 255);
    private static readonly Color32 Yellow = new(255, 255, 0, 255), Magenta = new(255, 0, 255, 255);
    private static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>Red, blue / green, yellow quarters (top row first), so any flip or shift shows.</summary>
    private static Texture2D Quarters(int w, int h)
    {
        // Halves are whole-number divisions; the right and bottom quarters take the remainder, so
        // an odd size is still fully covered.
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillRect(0, 0, w / 2, h / 2, (Color)Red);
        p.FillRect(w / 2, 0, w - w / 2, h / 2, (Color)Blue);
        p.FillRect(0, h / 2, w / 2, h - h / 2, (Color)Green);
        p.FillRect(w / 2, h / 2, w - w / 2, h - h / 2, (Color)Yellow);
        // Point filtering keeps the borders between colours hard when scaled; smoothing would mix
        // them and break the exact comparisons.
        return new Texture2D(img, "quarters") { filterMode = FilterMode.Point };
    }

    /// <summary>
    /// The background goes through the clear that the sibling tests check, so a fault there would
    /// show here too.
    /// </summary>
    private static RenderTexture Filled(int w, int h, Color32 c)
    {
        var rt = new RenderTexture(w, h);
        Utils.ClearRenderTexture(rt, c);
        return rt;
    }

    [Fact]
    public void A_scaled_texture_is_centred_the_right_way_up()
    {
        using var host = new HeadlessHost();
        var rt = Filled(256, 256, Magenta);
        // Twice 64 by 32 is 128 by 64, which leaves (256 - 128) / 2 = 64 columns on the left and
        // (256 - 64) / 2 = 96 rows above. The last column drawn is 64 + 127 = 191 and the last row
        // is 96 + 63 = 159.
        Utils.CenterTextureInRenderTexture(Quarters(64, 32), rt, 2f);
        var back = rt.ReadPixels();
        // At (64, 96), 128 by 64.
        Assert.Equal(Red, back.GetPixel(64, 96));
        Assert.Equal(Blue, back.GetPixel(191, 96));
        Assert.Equal(Green, back.GetPixel(64, 159));
        Assert.Equal(Yellow, back.GetPixel(191, 159));
        // One pixel beyond the left, top, right and bottom edges in turn.
        foreach (var (x, y) in new[] { (63, 96), (64, 95), (192, 159), (191, 160) })
            Assert.Equal(Magenta, back.GetPixel(x, y));
        Assert.False(host.HasLog(LogLevel.Error, "zero scale"));
    }

    [Fact]
    public void A_material_tints_what_is_drawn()
    {
        using var host = new HeadlessHost();
        var rt = Filled(4, 4, Transparent);
        var white = new Texture2D(1, 1);
        white.Image.Clear(new Color32(255, 255, 255, 255));
        // A white pixel times the tint is the tint itself. Scale 4 stretches the single pixel over
        // the whole 4 by 4 target, so opposite corners are enough to check.
        Utils.CenterTextureInRenderTexture(white, rt, 4f, new Material { color = Color.blue });
        Assert.Equal(Blue, rt.ReadPixels().GetPixel(0, 0));
        Assert.Equal(Blue, rt.ReadPixels().GetPixel(3, 3));
    }

    [Fact]
    public void A_sprite_of_an_atlas_draws_only_its_own_pixels_centred_on_whole_pixels()
    {
        using var host = new HeadlessHost();
        // A 64 by 64 atlas, red but for the sprite: 32 by 16 at its bottom right, blue above green.
        var atlas = new Image(64, 64);
        var p = new Painter(atlas);
        p.FillRect(0, 0, 64, 64, (Color)Red);
        p.FillRect(32, 48, 32, 8, (Color)Blue);
        p.FillRect(32, 56, 32, 8, (Color)Green);
        // The sprite's Rect counts y from the bottom, while the painter counts rows from the top:
        // y from 0 to 16 is rows 48 to 63 of the 64.
        var sprite = Sprite.Create(new Texture2D(atlas) { filterMode = FilterMode.Point }, new Rect(32, 0, 32, 16), new Vector2(0.5f, 0.5f));

        var rt = Filled(101, 101, Magenta);
        Utils.CenterSpriteInRenderTexture(sprite, rt);
        var back = rt.ReadPixels();
        // The frame's centre is (50, 50), not (50.5, 50.5): it covers columns 34..65 and rows 42..57.
        Assert.Equal(Blue, back.GetPixel(34, 42));
        // Each colour is 8 rows high, so blue ends at row 49 and green starts at row 50.
        Assert.Equal(Blue, back.GetPixel(65, 49));
        Assert.Equal(Green, back.GetPixel(34, 50));
        Assert.Equal(Green, back.GetPixel(65, 57));
        foreach (var (x, y) in new[] { (33, 42), (66, 57), (34, 41), (65, 58) })
            Assert.Equal(Magenta, back.GetPixel(x, y));
        // Red surrounds the sprite in the atlas, so one red pixel anywhere would mean that a
        // neighbour's pixels were drawn.
        for (int y = 0; y < 101; y++)
            for (int x = 0; x < 101; x++)
                Assert.NotEqual(Red, back.GetPixel(x, y));
    }

    /// <summary>
    /// The first value picks the helper to call and the second is the log line expected from it,
    /// which names that helper.
    /// </summary>
    [Theory]
    [InlineData("texture", "CenterTextureInRenderTexture got zero scale")]
    [InlineData("sprite", "CenterSpriteInRenderTexture got zero scale")]
    public void A_zero_scale_is_reported_and_draws_nothing(string what, string line)
    {
        using var host = new HeadlessHost();
        var rt = Filled(16, 16, Magenta);
        var texture = Quarters(8, 8);
        if (what == "texture") Utils.CenterTextureInRenderTexture(texture, rt, 0f);
        else Utils.CenterSpriteInRenderTexture(Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)), rt, 0f);
        Assert.True(host.HasLog(LogLevel.Error, line));
        // The error is logged rather than thrown, and the background must survive untouched.
        var back = rt.ReadPixels();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                Assert.Equal(Magenta, back.GetPixel(x, y));
    }

    [Fact]
    public void Three_by_three_tiles_on_100_pixels_leave_the_last_column_and_row_as_they_were()
    {
        using var host = new HeadlessHost();
        var rt = Filled(100, 100, Magenta);
        // A tile is 100 / 3 = 33 whole pixels wide and high. Three of them cover 0 to 98, which
        // leaves column 99 and row 99 undrawn.
        Utils.TileTextureInRenderTexture(Quarters(2, 2), rt, 3);
        var back = rt.ReadPixels();
        Assert.Equal(Red, back.GetPixel(0, 0));
        Assert.Equal(Blue, back.GetPixel(32, 0));    // the first tile's right half
        Assert.Equal(Red, back.GetPixel(33, 0));     // the second tile starts
        // Column 66 starts the third tile and row 32 ends the first row of tiles, so this is a
        // bottom-left quarter; one row lower, the next tile begins with red.
        Assert.Equal(Green, back.GetPixel(66, 32));
        Assert.Equal(Red, back.GetPixel(66, 33));
        Assert.Equal(Yellow, back.GetPixel(98, 98));
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(Magenta, back.GetPixel(99, i));
            Assert.Equal(Magenta, back.GetPixel(i, 99));
        }
    }

    [Fact]
    public void Override_sizes_tile_only_the_top_left_part_and_a_tiling_below_one_is_refused()
    {
        using var host = new HeadlessHost();
        var rt = Filled(80, 60, Magenta);
        // With a tiling of 1 the override size is the size of the only tile, 40 by 30, so its last
        // pixel is (39, 29).
        Utils.TileTextureInRenderTexture(Quarters(2, 2), rt, 1, overrideWidth: 40, overrideHeight: 30);
        var back = rt.ReadPixels();
        Assert.Equal(Red, back.GetPixel(0, 0));
        Assert.Equal(Yellow, back.GetPixel(39, 29));
        Assert.Equal(Magenta, back.GetPixel(40, 0));
        Assert.Equal(Magenta, back.GetPixel(0, 30));
        Assert.Equal(Magenta, back.GetPixel(79, 59));

        // Zero tiles would leave no tile size to divide out, and the call throws instead of
        // logging as a zero scale does.
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.TileTextureInRenderTexture(Quarters(2, 2), rt, 0));
    }
}
