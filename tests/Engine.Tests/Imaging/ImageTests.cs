/*
 * Checks the pixel store of the imaging library: byte layout, bounds, size limits, and what is
 * left after a release. Each test builds its own small image, so no state passes between them. The
 * released-image test runs once per entry of Writes, which holds reads and painting as well as
 * plain writes.
 */
using Zuv.Engine.Imaging;

namespace Zuv.Engine.Tests.Imaging;

public class ImageTests
{
    [Fact]
    public void Row_zero_is_the_top_and_pixels_are_rgba_bytes()
    {
        var img = new Image(3, 2);
        int v = img.Version;
        img.SetPixel(1, 0, new Color(1f, 0.5f, 0f, 0.25f));
        img.SetPixel(2, 1, new Color(0f, 0f, 1f));
        // Offsets are (y * width + x) * 4: pixel (1, 0) starts at byte 4 and pixel (2, 1) at (3 +
        // 2) * 4 = 20. Channels round to the nearest byte, so 0.5 gives 128 and 0.25 gives 64.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, img.Data[4..8]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, img.Data[20..24]);
        Assert.Equal(new Color32(0, 0, 255, 255), img.GetPixel(2, 1));
        Assert.True(img.Version > v);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    [InlineData(0, -1)]
    public void Pixels_outside_the_image_are_refused(int x, int y)
    {
        var img = new Image(3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => img.SetPixel(x, y, default));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-2, 5)]
    public void Empty_sizes_are_refused(int w, int h) => Assert.Throws<ArgumentOutOfRangeException>(() => new Image(w, h));

    public static TheoryData<string, Action<Image>> Writes => new()
    {
        { "set a pixel", img => img.SetPixel(0, 0, new Color32(1, 2, 3, 4)) },
        { "clear", img => img.Clear(new Color32(1, 2, 3, 4)) },
        { "mark changed", img => img.MarkChanged() },
        { "read a pixel", img => img.GetPixel(0, 0) },
        { "paint", img => new Painter(img).FillRect(0, 0, 1, 1, new Color(1f, 0f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_released_image_keeps_its_size_but_refuses_to_be_read_or_painted(string what, Action<Image> write)
    {
        var img = new Image(3, 2);
        img.Clear(new Color32(9, 9, 9, 255));
        // Taken after Clear, which may move the version itself, so the last check covers only
        // Release and the refused call.
        int version = img.Version;
        img.Release();

        Assert.True(img.Released);
        Assert.Empty(img.Data);
        Assert.Equal((3, 2), (img.Width, img.Height));
        var e = Assert.Throws<InvalidOperationException>(() => write(img));
        Assert.Contains("released", e.Message, StringComparison.Ordinal);
        Assert.True(img.Version == version, what);
    }
}
