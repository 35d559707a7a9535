/*
 * Clears render textures through Utils and reads them back, comparing all pixels with one expected
 * colour. The clear is also given a callback that receives each temporary texture it makes, which
 * lets a test see whether those were destroyed. Each test opens its own HeadlessHost before
 * touching a texture.
 */
using Zuv.Engine.Drawing;

namespace Zuv.Game.Tests.Core;

/// <summary>Clearing replaces every pixel, alpha included, and frees what it makes for the purpose.</summary>
public sealed class RenderTextureClearingTests
{
    /// <summary>
    /// Exact comparison, alpha included, so a blended or partly covered clear fails.
    /// </summary>
    private static void AssertEvery(RenderTexture rt, Color32 expected)
    {
        var back = rt.ReadPixels();
        for (int y = 0; y < back.Height; y++)
            for (int x = 0; x < back.Width; x++)
                Assert.Equal(expected, back.GetPixel(x, y));
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f)]       // no colour: transparent black
    [InlineData(true, 0f, 0f, 0f, 0f)]
    [InlineData(true, 1f, 0.5f, 0f, 0.5f)]    // half transparent replaces, it is not blended over
    [InlineData(true, 0f, 1f, 0f, 1f)]
    public void A_clear_replaces_every_pixel_whatever_was_there(bool withColor, float r, float g, float b, float a)
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(7, 5);
        Utils.ClearRenderTexture(rt, Color.blue);
        Utils.CenterTextureInRenderTexture(new Texture2D(3, 3), rt); // something over the blue
        // The case without a colour passes zeros, so this value is also the expected result when
        // null is handed to the clear.
        var color = new Color(r, g, b, a);
        Utils.ClearRenderTexture(rt, withColor ? color : null);
        AssertEvery(rt, color);
    }

    [Fact]
    public void The_temporary_pixel_is_freed_and_a_reusable_one_is_set_and_kept()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(4, 4);
        var made = new List<Texture2D>();
        for (int i = 0; i < 3; i++) Utils.ClearRenderTexture(rt, Color.red, null, made.Add);
        Assert.Equal(3, made.Count);
        Assert.All(made, t => Assert.True(t.IsDestroyed));
        AssertEvery(rt, new Color32(255, 0, 0, 255));

        // Emptied so that the check below speaks only of the clear that was given a reusable
        // pixel.
        made.Clear();
        var reusable = new Texture2D(1, 1);
        Utils.ClearRenderTexture(rt, Color.green, reusable, made.Add);
        Assert.Empty(made);
        Assert.False(reusable.IsDestroyed);
        Assert.Equal(new Color32(0, 255, 0, 255), reusable.Image.GetPixel(0, 0));
        AssertEvery(rt, new Color32(0, 255, 0, 255));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 50.7 gives 50 and 1.99 gives 1. The second case skips the
    /// clear and must still read back transparent.
    /// </summary>
    [Theory]
    [InlineData(50.7f, 20.2f, true, 50, 20)]
    [InlineData(1.99f, 3f, false, 1, 3)]
    public void A_transparent_render_texture_has_whole_pixels_and_no_depth(float w, float h, bool clear, int width, int height)
    {
        using var host = new HeadlessHost();
        var rt = Utils.CreateTransparentRenderTexture(w, h, clear);
        Assert.Equal((width, height, 0), (rt.width, rt.height, rt.depth));
        AssertEvery(rt, new Color32(0, 0, 0, 0));
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused()
    {
        using var host = new HeadlessHost();
        // 0.9 is cut to a width of 0, which is refused even though the height is valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.CreateTransparentRenderTexture(0.9f, 10f));
    }
}
