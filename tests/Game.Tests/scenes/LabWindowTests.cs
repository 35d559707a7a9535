/*
 * Runs each lab minigame in a window up to a chosen stage, takes a picture and checks that the
 * expected things are seen in it. For each case Shot hands a fresh LabStageProbe to the window
 * run, and the probe steers the game at fixed frame numbers. The test then takes that stage's
 * entries from Looks and has Share measure how much of each rectangle passes a colour test. Scene
 * name, stage name and frame count therefore have to agree between the inline data, the probe and
 * the Looks keys.
 */
using Zuv.Game.Tests.Support;
using StbImageSharp;
using Zuv.Game.Tests.Minigames;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The lab minigames' stages drawn in a real window under a virtual X server and looked at.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class LabWindowTests : IDisposable
{
    private readonly DataFolder data = new("lab");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>The scene at the stage, after the frames, as a picture.</summary>
    private ImageResult Shot(string scene, string stage, int frames) => StageShot.Run(dir, scene, frames, new LabStageProbe(stage).Step);

    /// <summary>
    /// These tests use wide channel ranges, so that shading and smoothed edges still count. Here a
    /// pixel of (200, 220, 100) passes: green is above 190 and exceeds blue by 120.
    /// </summary>
    private static bool Ethanol((int r, int g, int b) p) => p.g > 190 && p.r > 140 && p.b < 170 && p.g > p.b + 60;
    private static bool Water((int r, int g, int b) p) => p.b > 200 && p.r < 190 && p.g > 150;
    private static bool Red((int r, int g, int b) p) => p.r > 200 && p.g < 160 && p.b < 170;
    /// <summary>
    /// Split from Red at a green value of 160, so no pixel counts as both; exactly 160 is neither.
    /// </summary>
    private static bool Yellow((int r, int g, int b) p) => p.r > 200 && p.g > 160 && p.b < 150;
    private static bool Green((int r, int g, int b) p) => p.g > 150 && p.r < 170 && p.b < 130;
    /// <summary>
    /// The caps on red and green keep out paler blues that Water would accept, such as (180, 220,
    /// 255).
    /// </summary>
    private static bool Blue((int r, int g, int b) p) => p.b > 200 && p.r < 150 && p.g > 120 && p.g < 215;
    private static bool Flame((int r, int g, int b) p) => p.r > 240 && p.g > 110 && p.b < 100;
    private static bool Outline((int r, int g, int b) p) => p.r < 90 && p.g < 55 && p.b < 90;

    /// <summary>What must be seen in each stage's picture: the share of a rectangle (x0, y0, x1, y1) in a colour, at least or (negative) at most.</summary>
    private static readonly Dictionary<string, (string what, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test, float share)[]> Looks = new()
    {
        ["Bioethanol Lab"] =
        [
            ("the fermenter's green brew", 660, 410, 780, 500, Ethanol, 0.5f),
            ("the close button", 60, 60, 110, 110, Red, 0.3f),
        ],
        ["Bioethanol Dropper"] =
        [
            ("the pipette's red bulb, come down", 700, 110, 755, 160, Red, 0.5f),
            ("the dropper's yellow cabinet", 640, 470, 800, 590, Yellow, 0.4f),
        ],
        ["Bioethanol Refuel"] =
        [
            ("the green pump", 250, 430, 380, 590, Green, 0.5f),
            ("the truck's blue cab at the pump", 550, 460, 640, 540, Blue, 0.4f),
        ],
        ["Bioethanol Reward"] =
        [
            ("no truck any more", 540, 440, 880, 600, Blue, -0.02f),
            ("a friend's outline beside the pump", 650, 380, 900, 610, Outline, 0.03f),
        ],
        ["BrickBuilding Lab"] =
        [
            ("the filter's water", 660, 410, 780, 500, Water, 0.5f),
        ],
        ["BrickBuilding Fire"] =
        [
            ("the flames under the pot", 630, 520, 720, 590, Flame, 0.3f),
            ("the blue pot", 600, 330, 760, 460, Blue, 0.5f),
            ("the bellows' red leather", 310, 520, 430, 570, Red, 0.3f),
        ],
        ["BrickBuilding Building"] =
        [
            ("a red brick out of the machine", 150, 440, 1000, 620, Red, 0.005f),
            ("a yellow brick", 150, 440, 1000, 620, Yellow, 0.005f),
            ("a blue brick", 150, 440, 1000, 620, Blue, 0.005f),
            ("the green mat", 290, 615, 600, 635, Green, 0.4f),
        ],
        ["BrickBuilding Reward"] =
        [
            ("the tower's red bottom brick", 410, 560, 480, 600, Red, 0.5f),
            ("its yellow brick", 410, 500, 480, 540, Yellow, 0.5f),
            ("its blue brick", 410, 440, 480, 480, Blue, 0.5f),
            ("its green top", 420, 380, 465, 420, Green, 0.4f),
            ("a friend's outline beside the tower", 650, 380, 900, 610, Outline, 0.03f),
        ],
    };

    /// <summary>
    /// Samples every second pixel both ways, with x1 and y1 excluded. The close button's rectangle,
    /// 60 to 110 each way, gives 25 × 25 = 625 samples, so a share of 0.3 needs at least 188
    /// matches. The cast keeps the division from rounding down to 0.
    /// </summary>
    private static float Share(ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0, all = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2, all++)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n / (float)all;
    }

    /// <summary>
    /// The frame counts must lie beyond the probe's last action for the stage, with time for things
    /// to move. In the bioethanol Reward the truck is sent off at frame 220 and the picture is
    /// taken at 520; Refuel places the nozzle from frame 250 on and is taken at 300.
    /// </summary>
    [Theory]
    [InlineData(BioethanolScene.Name, "Lab", 60)]
    [InlineData(BioethanolScene.Name, "Dropper", 120)]
    [InlineData(BioethanolScene.Name, "Refuel", 300)]
    [InlineData(BioethanolScene.Name, "Reward", 520)]
    [InlineData(BrickBuildingScene.Name, "Lab", 60)]
    [InlineData(BrickBuildingScene.Name, "Fire", 90)]
    [InlineData(BrickBuildingScene.Name, "Building", 520)]
    [InlineData(BrickBuildingScene.Name, "Reward", 720)]
    public void Each_stage_shows_what_the_child_works_with(string scene, string stage, int frames)
    {
        var img = Shot(scene, stage, frames);
        // The rectangles in Looks are pixel positions in a picture of this size, so another size
        // would make them point at the wrong things.
        Assert.Equal((1024, 768), (img.Width, img.Height));
        var wrong = new List<string>();
        // The key is the scene name, a space and the stage; a case without an entry throws here.
        foreach (var (what, x0, y0, x1, y1, test, share) in Looks[scene + " " + stage])
        {
            float seen = Share(img, x0, y0, x1, y1, test);
            // The sign picks the direction: 0.5 fails when less than half matches, while -0.02
            // fails when more than 2% does. Misses are collected, so one run reports all of them.
            if (share >= 0f ? seen < share : seen > -share) wrong.Add($"{what}: {seen:P0} of its place");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }
}
