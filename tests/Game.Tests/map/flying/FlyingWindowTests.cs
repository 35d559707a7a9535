using StbImageSharp;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Flying;

/// <summary>
/// The balloons drawn on the first map in a real window under a virtual X server, early in the
/// map's fade-in: Pimsa rides the balloon of the map start in the middle of the screen, and
/// above right of it the balloon of the station beside the start waits on its ropes.
/// </summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class FlyingWindowTests : IDisposable
{
    private readonly DataFolder data = new("flying");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static bool Grass((int r, int g, int b) p) => p.g > p.r + 25 && p.g > p.b + 25;

    private static bool PimsaOrange((int r, int g, int b) p) => p.r > 235 && p.g > 150 && p.g < 200 && p.b < 110;

    private static bool Wicker((int r, int g, int b) p) => p.r is > 150 and < 235 && p.g is > 100 and < 175 && p.b is > 45 and < 120 && p.r - p.g > 40;

    /// <summary>How many of every other pixel of the box pass the test, and how many were looked at.</summary>
    private static (int hits, int all) InBox(ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                all++;
                if (test(Screenshot.Px(img, x, y))) hits++;
            }
        return (hits, all);
    }

    // Past the map's fade-in, before the landing has shrunk the balloon.
    private ImageResult Shot(string file) => Screenshot.InProcess(MainScene.Name, 68, dir, file, _ => Random.InitState(3));

    [Fact]
    public void Pimsa_arrives_over_the_meadow_riding_a_swollen_balloon_in_the_middle_of_the_screen()
    {
        var img = Shot("flying.png");
        var (orange, _) = InBox(img, 450, 370, 580, 470, PimsaOrange);
        Assert.True(orange > 300, $"only {orange} pixels of Pimsa in the basket");
        var (wicker, _) = InBox(img, 450, 440, 580, 510, Wicker);
        Assert.True(wicker > 150, $"only {wicker} pixels of the basket");
        // The envelope above covers the meadow.
        var (grass, all) = InBox(img, 430, 80, 600, 290, Grass);
        Assert.True(grass < all / 10, $"{grass} of {all} pixels above Pimsa are meadow, not envelope");
    }

    [Fact]
    public void The_balloon_beside_the_start_waits_at_its_station_on_its_ropes()
    {
        var img = Shot("station.png");
        var (wicker, _) = InBox(img, 670, 210, 735, 250, Wicker);
        Assert.True(wicker > 40, $"only {wicker} pixels of the station balloon's basket");
        var (grass, all) = InBox(img, 665, 40, 740, 130, Grass);
        Assert.True(grass < all / 10, $"{grass} of {all} pixels of the station balloon's envelope are meadow");
        // The ropes run out to the pegs on both sides of the basket.
        var (pegs, _) = InBox(img, 620, 235, 790, 265, p => !Grass(p));
        Assert.True(pegs > 60, $"only {pegs} pixels of ropes and pegs");
    }
}
