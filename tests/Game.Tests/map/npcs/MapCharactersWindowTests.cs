using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Npcs;

/// <summary>The development cast drawn on the first map in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class MapCharactersWindowTests : IDisposable
{
    private readonly DataFolder data = new("npcs");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    [Fact]
    public void Friends_of_Pimsa_walk_about_the_meadow_and_one_wears_the_test_minigames_bubble()
    {
        // The cast walks where the engine's random generator sends it, and with a generator seeded
        // from the clock a friend could stand behind the log box or a cloud's edge in the last
        // frame. A counted run steps the same time every frame, so one seed gives one picture.
        var img = Screenshot.InProcess(MainScene.Name, 240, dir, "npcs.png", _ =>
        {
            MainScene.WithDevelopmentCharacters = true;
            Random.InitState(3);
        });
        // Their places come from the seed, not from the test, so the picture is searched for their colours: the girl's
        // pink dress, the fox's orange fur, the bunny's white, and the bubble's warm yellow with
        // the test minigame's purple triangle.
        (string what, Func<(int r, int g, int b), bool> test, int least)[] colours =
        [
            ("the girl's pink dress", p => p.r > 230 && p.g > 70 && p.g < 120 && p.b > 110 && p.b < 160, 40),
            ("the fox's orange fur", p => p.r > 240 && p.g > 120 && p.g < 160 && p.b < 80, 40),
            ("the bunny's white fur", p => p.r > 230 && p.g > 225 && p.b > 240, 40),
            ("the bubble's yellow", p => p.r > 240 && p.g > 205 && p.g < 235 && p.b > 95 && p.b < 145, 40),
            ("the icon's purple triangle", p => p.r > 120 && p.r < 160 && p.g > 90 && p.g < 125 && p.b > 220, 8),
        ];
        foreach (var (what, test, least) in colours)
        {
            int n = Screenshot.CountAll(img, test);
            Assert.True(n >= least, $"only {n} pixels of {what}");
        }
    }
}
