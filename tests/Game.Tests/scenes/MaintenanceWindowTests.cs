using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The maintenance minigame's trimming and feeding drawn in a real window under a virtual X server, in each land type.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class MaintenanceWindowTests : IDisposable
{
    private readonly DataFolder data = new("maintenance");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static MaintenanceManager Game => (MaintenanceManager)Zuv.Minigame.LatestMinigame!;

    private static readonly Func<(int r, int g, int b), bool> Leaves = p => p.g > 120 && p.g > p.r + 40 && p.g > p.b + 40;
    private static readonly Func<(int r, int g, int b), bool> TrimmerOrange = p => p.r > 240 && p.g > 130 && p.g < 200 && p.b < 110;

    /// <summary>Every bush falls at once, as if the trimmer had got them all.</summary>
    private static void CutEveryBush()
    {
        foreach (var bush in Game.BushConatinersRoot!.GetComponentsInChildren<GrowingPlant>())
            Game.CutBush(bush.transform);
    }

    // The far forest differs by land type: firs are green all through, birches have cream trunks, pines reddish ones.
    [Theory]
    [InlineData(MaintenanceScene.Fir)]
    [InlineData(MaintenanceScene.Birch)]
    [InlineData(MaintenanceScene.Pine)]
    public void The_trimming_shows_the_bushes_the_skip_and_the_trimmer_in_the_young_forest_of_the_land_type(string land)
    {
        var img = Render(dir, MaintenanceScene.Name, 150, land);
        AssertColours(img,
            ("the bushes' leaves", At(-5.6f, -1.4f), At(4.4f, -2.7f), Leaves, 1500),
            ("the skip's green", At(4.6f, -1.3f), At(6.4f, -2.7f), p => p.g > 150 && p.g > p.r + 60 && p.b < 140, 300),
            ("the trimmer's orange motor", At(1.2f, 0.6f), At(2.2f, -0.2f), TrimmerOrange, 60));
        int trunks = CountIn(img, At(-6.6f, 2.5f), At(6.6f, -1f), land switch
        {
            MaintenanceScene.Birch => p => p.r > 245 && p.g > 235 && p.b > 205 && p.b < 235,
            MaintenanceScene.Pine => p => p.r > 160 && p.r < 215 && p.g > 95 && p.g < 135 && p.b < 100,
            _ => p => p.g > 130 && p.g < 170 && p.r < 80 && p.b > 70 && p.b < 110,
        });
        Assert.True(trunks > 150, $"only {trunks} pixels of the {land} forest");
    }

    [Fact]
    public void The_feeding_shows_flowers_where_the_bushes_stood_and_CO2_molecules_coming_down()
    {
        var img = Render(dir, MaintenanceScene.Name, 560, null, (20, CutEveryBush));
        AssertColours(img,
            ("flower petals (pink, yellow or white)", At(-5.6f, -1.3f), At(4.4f, -2.8f),
                p => (p.r > 240 && p.g > 100 && p.g < 150 && p.b > 140) || (p.r > 240 && p.g > 210 && p.b < 130) || (p.r > 245 && p.g > 245 && p.b > 245), 40),
            ("the molecules' red oxygen", At(-6.6f, 5f), At(6.6f, -1f), p => p.r > 230 && p.g < 120 && p.b < 120, 40));
        // The bushes are in the skip now, their leaves showing over its rim.
        Assert.True(CountIn(img, At(4.4f, -0.2f), At(6.6f, -0.85f), Leaves) > 100, "no bush shows over the skip's rim");
    }
}
