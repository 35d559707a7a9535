namespace Zuv.Game.Tests.Core;

/// <summary>Where pictures land in a render texture (pixels, origin top left, y down).</summary>
public sealed class RenderTextureLayoutTests
{
    [Theory]
    [InlineData(256, 256, 64, 32, 2f, 64f, 96f, 128f, 64f)]
    [InlineData(100, 50, 100, 50, 1f, 0f, 0f, 100f, 50f)]
    [InlineData(101, 51, 10, 10, 1f, 45.5f, 20.5f, 10f, 10f)]
    [InlineData(100, 100, 10, 10, 0f, 50f, 50f, 0f, 0f)]
    public void A_texture_is_centred(int w, int h, int tw, int th, float scale, float x, float y, float rw, float rh)
        => Assert.Equal(new Rect(x, y, rw, rh), Utils.CenteredTextureRect(w, h, tw, th, scale));

    [Fact]
    public void An_untrimmed_sprite_is_centred_on_whole_pixels()
    {
        var (dst, src) = Utils.CenteredSpriteRects(101, 101, new Rect(64, 0, 64, 32), new Rect(64, 0, 64, 32), Vector2.zero, 256, 128, 1f);
        Assert.Equal(new Rect(18, 34, 64, 32), dst); // centre (50, 50), not (50.5, 50.5)
        Assert.Equal(new Rect(0.25f, 0, 0.25f, 0.25f), src);
    }

    [Fact]
    public void A_trimmed_sprite_lands_where_its_pixels_lie_in_its_frame()
    {
        // A 40 by 40 frame whose visible part is 20 by 10, 5 from its left and 8 from its bottom.
        var (dst, _) = Utils.CenteredSpriteRects(100, 100, new Rect(0, 0, 40, 40), new Rect(0, 0, 20, 10), new Vector2(5, 8), 64, 64, 2f);
        // Frame at (10, 10) 80 by 80; the part 10 right and (40 - 10 - 8) * 2 = 44 down.
        Assert.Equal(new Rect(20, 54, 40, 20), dst);
    }

    [Fact]
    public void Tiles_cover_whole_pixels_row_by_row()
    {
        var tiles = Utils.TileRects(100, 100, 3);
        Assert.Equal(9, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(new Vector2(33, 33), t.size));
        Assert.Equal(new Rect(33, 0, 33, 33), tiles[1]);
        Assert.Equal(new Rect(0, 33, 33, 33), tiles[3]);
        Assert.Equal(99f, tiles.Max(t => t.xMax)); // the last column and row of pixels stay as they were
        Assert.Equal(99f, tiles.Max(t => t.yMax));
        Assert.Equal(new[] { new Rect(0, 0, 80, 60) }, Utils.TileRects(80, 60, 1));
    }
}
