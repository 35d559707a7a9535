using StbImageSharp;
using Zuv.Game.Tests.Window;

namespace Zuv.Game.Tests.Banner;

/// <summary>The banner drawn in a real window, fed by a stand-in banner service on this machine.</summary>
public sealed class BannerWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-banner-" + Guid.NewGuid().ToString("N"));

    public BannerWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_banner_slides_into_the_top_right_corner_showing_the_served_picture()
    {
        using var server = new ContentServer(raw =>
            raw.Contains("?t=target&", StringComparison.Ordinal) ? Reply.Text("fire-truck")
            : raw.Contains("?t=image&", StringComparison.Ordinal) ? Reply.Png(TestPng.Picture)
            : raw.Contains("?t=destination&", StringComparison.Ordinal) ? Reply.Text("https://games.example/fire-truck")
            : Reply.Text("?", 404));
        string shot = Path.Combine(dir, "banner.png");
        var run = GameProcess.RunWithDisplay("--scene", IntroScene.Name, "--content-host", server.Host,
            "--frames", "300", "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        // Picture coordinates, origin at the top left: the banner's picture spans about
        // x 756..992 and y 32..158; the served picture is coral on its left half, green on its right.
        Assert.True(Near(img, 810, 95, TestPng.Left), $"left half: {Px(img, 810, 95)}");
        Assert.True(Near(img, 940, 95, TestPng.Right), $"right half: {Px(img, 940, 95)}");
        Assert.Equal(3, server.Requests.Count(r => r.StartsWith("/app_dynamic_content/banners/?t=", StringComparison.Ordinal)));
    }

    private static (int r, int g, int b) Px(ImageResult img, int x, int y)
    {
        int o = (y * img.Width + x) * 4;
        return (img.Data[o], img.Data[o + 1], img.Data[o + 2]);
    }

    private static bool Near(ImageResult img, int x, int y, Color32 c)
    {
        var (r, g, b) = Px(img, x, y);
        return Math.Abs(r - c.r) < 24 && Math.Abs(g - c.g) < 24 && Math.Abs(b - c.b) < 24;
    }
}
