using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The start screen drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class IntroWindowTests : IDisposable
{
    private readonly DataFolder data = new("intro");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_intro_shows_the_meadow_Pimsa_the_name_and_a_big_green_play_button()
    {
        var img = Screenshot.OfScene(IntroScene.Name, 90, dir, "intro.png");

        // Picture coordinates, origin at the top left. The play button's middle is at about
        // (742, 498) and bobs by a few pixels; Pimsa stands left of the middle.
        (string what, int x, int y, Func<(int r, int g, int b), bool> test)[] regions =
        [
            ("sky at the top", 512, 30, p => p.b > 200 && p.b > p.r + 40),
            ("grass at the bottom", 512, 750, p => p.g > p.r + 30 && p.g > p.b + 30),
            ("the play button's green, left of its triangle", 650, 498, p => p.g > 140 && p.g > p.r + 60 && p.g > p.b + 60),
            ("the play button's green, right of its triangle", 845, 498, p => p.g > 120 && p.g > p.r + 50 && p.g > p.b + 50),
            ("the play button's white triangle", 745, 498, p => p.r > 230 && p.g > 230 && p.b > 230),
            ("Pimsa's body", 302, 470, p => p.r > 220 && p.g > 120 && p.b < 120),
            ("the sun", 880, 110, p => p.r > 230 && p.g > 190 && p.b < 120),
        ];
        Screenshot.AssertRegions(img, regions);

        // The name: orange letters across the top middle.
        int orange = 0;
        for (int y = 170; y < 300; y += 2)
            for (int x = 300; x < 730; x += 2)
            {
                var p = Screenshot.Px(img, x, y);
                if (p.r > 230 && p.g > 150 && p.g < 200 && p.b < 100) orange++;
            }
        Assert.True(orange > 1500, $"only {orange} orange pixels where the name should be");
    }
}
