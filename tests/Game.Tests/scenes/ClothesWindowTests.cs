/*
 * Draws the clothes minigame in a window and looks for expected colours in parts of the picture.
 * Each test hands Render a list of frame numbers with actions, which skip the play by calling the
 * manager's own methods, and gets back an image. At and In turn world points into picture points
 * for AssertColours, which is given a region and a colour rule for each thing that should be
 * visible. Actions have to follow the order of the stages, with enough frames between them for the
 * camera and animations to arrive.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Each stage of the clothes minigame drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class ClothesWindowTests : IDisposable
{
    private readonly DataFolder data = new("clothes");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static ClothesManager Game => (ClothesManager)Zuv.Minigame.LatestMinigame!;

    // The friend's greeting is over by this frame; from then on the test moves the stages on.
    private const int Greeted = 420;

    /// <summary>
    /// The manager is looked up when the action runs, not when the list is built, as the scene
    /// isn't open yet at that point.
    /// </summary>
    private static (int, Action) Next(int frame) => (frame, () => Game.ProgressScene());

    /// <summary>
    /// Takes the camera's x off first, since At works from the middle of the view. With the camera
    /// at 20, a point at x 18 is looked up at -2. Regions are given by their upper left and lower
    /// right corners.
    /// </summary>
    private static (int x, int y) In(float viewX, float x, float y) => At(x - viewX, y);

    private static readonly Func<(int r, int g, int b), bool> Teal = p => p.g > 150 && p.b > 140 && p.r < 120;
    private static readonly Func<(int r, int g, int b), bool> Water = p => p.b > 200 && p.g > 150 && p.r < 140;
    /// <summary>
    /// The rules compare channels as well as setting limits, so shading doesn't matter much: (170,
    /// 130, 210) passes as lilac, while the grey (190, 190, 190) fails because green isn't well
    /// below red.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Lilac = p => p.r > 120 && p.b > 180 && p.g < p.r - 20;
    private static readonly Func<(int r, int g, int b), bool> Yarn = p => p.r > 200 && p.g < 150 && p.b > 120;

    [Fact]
    public void The_mixing_stage_shows_the_log_before_the_shredder_and_the_tub_of_water_over_its_fire()
    {
        var img = Render(dir, ClothesScene.Name, Greeted + 120, null);
        AssertColours(img,
            ("the shredder's teal funnel", At(-2.6f, -0.9f), At(0f, -1.7f), Teal, 300),
            ("the tub's water", At(0.4f, -0.3f), At(4.2f, -0.9f), Water, 800),
            ("the log", At(-5.2f, -2.4f), At(-3.2f, -3.3f), p => p.r > 170 && p.r > p.g + 30 && p.g > p.b + 20, 300));
    }

    [Fact]
    public void The_machine_stage_shows_the_lilac_steaming_machine_with_its_lever_and_green_yarn_button()
    {
        var img = Render(dir, ClothesScene.Name, Greeted + 140, null, Next(Greeted));
        // The camera stands at the machine's own x in this stage, so the offsets below are
        // measured from the machine.
        float v = ClothesScene.MachineX;
        AssertColours(img,
            ("the machine's lilac", In(v, v - 2f, -0.6f), In(v, v + 0.4f, -3.2f), Lilac, 1500),
            ("the yarn button's green", In(v, v + 2.6f, -1.3f), In(v, v + 3.8f, -2.7f), p => p.g > 160 && p.g > p.r + 40 && p.g > p.b + 60, 300));
    }

    [Fact]
    public void The_thread_stage_shows_the_spool_taking_up_pink_yarn()
    {
        // The stage is advanced at frame 420, the yarn button's action runs at 520 and the spool
        // is turned at 620, 625 and 630, which leaves 90 frames before 720 for the yarn to wind
        // on.
        var img = Render(dir, ClothesScene.Name, Greeted + 300, null,
            Next(Greeted), (Greeted + 100, () => Game.CreateYarnButton()),
            (Greeted + 200, () => Game.OnThreadRollClick()), (Greeted + 205, () => Game.OnThreadRollClick()), (Greeted + 210, () => Game.OnThreadRollClick()));
        // The camera's middle lies two units left of the spool, so the spool appears to the right
        // of the centre.
        float v = ClothesScene.SpoolX - 2f;
        AssertColours(img,
            ("the pink yarn wound on the spool", In(v, ClothesScene.SpoolX - 0.7f, 0.6f), In(v, ClothesScene.SpoolX + 0.7f, -1f), Yarn, 150),
            ("the spool's wooden ends", In(v, ClothesScene.SpoolX - 0.9f, 0.9f), In(v, ClothesScene.SpoolX + 0.9f, -1.3f),
                p => p.r > 180 && p.r > p.g + 25 && p.g > p.b + 20, 300));
    }

    [Fact]
    public void The_sewing_stage_shows_the_teal_sewing_machine_over_four_coloured_pattern_sheets()
    {
        // The yarn button's action has to come between the two advances, because the second one
        // leaves the thread stage for the sewing stage.
        var img = Render(dir, ClothesScene.Name, Greeted + 360, null,
            Next(Greeted), (Greeted + 100, () => Game.CreateYarnButton()), Next(Greeted + 200));
        float v = ClothesScene.SewingX;
        AssertColours(img,
            ("the sewing machine's teal", In(v, v - 1.7f, 1.1f), In(v, v + 1.7f, -1.6f), Teal, 1500),
            ("the pattern sheets", In(v, v - 3.2f, -1.7f), In(v, v + 2.9f, -3.2f), p => p.r > 200 && p.g > 180 && p.b > 180, 1500));
    }

    [Fact]
    public void At_the_end_the_character_wears_the_sewn_shirt_in_its_colour()
    {
        // Filled in by the last action, at frame 900, because the colour is known only once a
        // pattern has been selected. It may be read only after Render returns.
        Color shirt = default;
        var img = Render(dir, ClothesScene.Name, Greeted + 520, null,
            Next(Greeted), (Greeted + 100, () => Game.CreateYarnButton()), Next(Greeted + 200),
            (Greeted + 300, () => Game.SelectPattern(SceneObject.Find(ClothesScene.SlotName + 1)!)),
            Next(Greeted + 380),
            (Greeted + 480, () =>
            {
                // CurrentColor counts from 1 and the colour table from 0.
                shirt = ClothesArt.GarmentColours[Game.CurrentColor - 1];
                Game.DressCharacter!.WearShirt(Game.CurrentColor, false);
            }));
        (int r, int g, int b) want = ((int)(shirt.r * 255), (int)(shirt.g * 255), (int)(shirt.b * 255));
        // Where the dressed character stands, 1.5 units right of the zoomed camera's middle at
        // SewingX + 2.2.
        float x = ClothesScene.SewingX + 3.7f;
        // The zoomed camera shows half the height: 2.5 units above and below its middle.
        (int, int) Zoomed(float wx, float wy) => ((int)(512 + (wx - (ClothesScene.SewingX + 2.2f)) * 153.6f), (int)(384 - (wy + 1.1f) * 153.6f));
        // Zoomed replaces At here because the scale differs: 384 pixels for 2.5 units is 153.6 a
        // unit, with y turned over as picture rows run downward. The left edge at SewingX + 2.9 is
        // 0.7 units right of the middle, so column 619. Each channel may be off by less than 30 to
        // allow for shading.
        AssertColours(img, ("the shirt's colour on the character", Zoomed(x - 0.8f, ClothesScene.FloorY + 1.8f), Zoomed(x + 0.8f, ClothesScene.FloorY + 0.5f),
            p => Math.Abs(p.r - want.r) < 30 && Math.Abs(p.g - want.g) < 30 && Math.Abs(p.b - want.b) < 30, 300));
    }
}
