using Zuv.Game.Tests.Support;
using StbImageSharp;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Shell.Banner;

/// <summary>The banner drawn in a real window, fed by a stand-in banner service on this machine.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class BannerWindowTests : IDisposable
{
    private readonly DataFolder data = new("banner");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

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
        Screenshot.AssertRegions(img,
        [
            ("the picture's coral left half", 810, 95, p => Near(p, TestPng.Left)),
            ("the picture's green right half", 940, 95, p => Near(p, TestPng.Right)),
        ]);
        Assert.Equal(3, server.Requests.Count(r => r.StartsWith("/app_dynamic_content/banners/?t=", StringComparison.Ordinal)));
    }

    private static bool Near((int r, int g, int b) p, Color32 c)
        => Math.Abs(p.r - c.r) < 24 && Math.Abs(p.g - c.g) < 24 && Math.Abs(p.b - c.b) < 24;
}
