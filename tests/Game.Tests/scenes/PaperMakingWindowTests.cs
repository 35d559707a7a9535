using Zuv.Game.Tests.Support;
using Zuv.Game.Tests.Minigames;
using Zuv.TestSupport;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// Plays paper making on to one act and stays there: the mixing waits for the crane, the others
/// are reached through the minigame's own steps (the mixing skipped, the tap turned, the crank
/// pushed, stamps placed and sheets cut), a little faster than a child would.
/// </summary>
internal sealed class PaperMakingActDriver
{
    public string Act = "Mixing";
    private int stampsOnSheet, cutSheets;
    private bool dropped, showering, blown;
    private float freezeAt = float.MaxValue, showerDoneAt = float.MaxValue;

    /// <summary>Once a frame.</summary>
    public void Step()
    {
        if (Act == "Mixing" || Minigame.LatestMinigame is not PaperMakingManager game) return;
        // The shower measures its goes in real time: it is held at the normal pace. A picture of
        // the mixing is held still (time stopped) once its moment has come.
        Time.timeScale = Time.realtimeSinceStartup >= freezeAt ? 0f : showering && !game.Shower.Done ? 1f : 3f;
        if (Act is "Showering" or "Bellows" && game.CurrentStage != PaperMakingManager.Stage.Mixing) return;
        switch (game.CurrentStage)
        {
            case PaperMakingManager.Stage.Mixing when Act is "Showering" or "Bellows":
                Mix(game);
                break;
            case PaperMakingManager.Stage.Mixing:
                game.SkipMixing();
                break;
            case PaperMakingManager.Stage.Tapping when game.WaitingForTapTurn && Act != "Tapping":
                game.TapIsTurned();
                break;
            case PaperMakingManager.Stage.Rolling when game.CrankZero is { } zero:
                float goal = Act == "Rolling" ? 55f : 400f;
                var crank = game.RotationAccumulator!.Value;
                if (crank.Value < zero + goal) crank.Value = Mathf.Min(zero + goal, crank.Value + 1.5f);
                break;
            case PaperMakingManager.Stage.Stamping when game.StampingAllowed:
                var area = game.PieceOfPaperArea!.transform.position;
                if (stampsOnSheet < (Act == "Stamping" ? 5 : 2))
                {
                    (float x, float y)[] at = [(-0.7f, 1f), (0.8f, 0.9f), (0f, -0.2f), (-0.8f, -1.3f), (0.9f, -1.2f)];
                    var (dx, dy) = at[stampsOnSheet];
                    var sprite = game.StampMenu!.Stamps[(cutSheets * 5 + stampsOnSheet) % game.StampMenu.Stamps.Count].GetComponent<UIImage>()!.sprite;
                    if (game.OnStampPlaced(area + new Vector3(dx, dy, 0f), sprite)) stampsOnSheet++;
                }
                else if (Act == "Reward")
                {
                    game.ScissorsPressed();
                    stampsOnSheet = 0;
                    cutSheets++;
                }
                break;
        }
    }

    // The crane's log dropped straight over the shredder, then the shower held once it is in.
    private void Mix(PaperMakingManager game)
    {
        if (!dropped && game.LogOnCrane!.activeInHierarchy && game.CraneDrag!.enabled)
        {
            var over = game.Crane!.transform.position;
            game.Crane.transform.position = new Vector3(game.LogInShredder!.transform.position.x, over.y, over.z);
            game.CraneDragEnded();
            dropped = true;
        }
        // Held, the shredder grinds the log fast.
        if (dropped && game.LogInShredder!.sceneObject.activeInHierarchy && game.ShredderDrag!.DragStarted is { } hold)
        {
            hold();
            game.ShredderDrag.DragStarted = null;
        }
        var shower = game.ShowerContainer!.transform.localPosition;
        if (!showering && dropped && !game.LogInShredder!.sceneObject.activeInHierarchy && shower.y < 5.3f && game.ShowerDrag!.DragStarted is { } start)
        {
            start();
            showering = true;
            if (Act == "Showering") freezeAt = Time.realtimeSinceStartup + 1.5f;
        }
        if (Act != "Bellows" || !game.Shower.Done) return;
        if (showerDoneAt == float.MaxValue) showerDoneAt = Time.realtimeSinceStartup;
        // The bellows have slid in and the camera has come round: one press, caught mid-blow.
        if (!blown && Time.realtimeSinceStartup > showerDoneAt + 1.5f)
        {
            game.BellowsPointerDown();
            blown = true;
            freezeAt = Time.realtimeSinceStartup + 0.25f;
        }
    }
}

/// <summary>Each act of paper making drawn in a real window under a virtual X server, looked at by its colours.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PaperMakingWindowTests : IDisposable
{
    private readonly DataFolder data = new("paper");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private StbImageSharp.ImageResult Shoot(string act, int frames)
    {
        var driver = new PaperMakingActDriver { Act = act };
        return StageShot.Run(dir, PaperMakingScene.Name, frames, _ => driver.Step());
    }

    // Picture coordinates: the camera shows 76.8 pixels a unit around (512, 384), y down.
    private static bool Blue((int r, int g, int b) p) => p.b > 180 && p.b > p.r + 60;
    private static bool Red((int r, int g, int b) p) => p.r > 190 && p.g < 120 && p.b < 130;
    private static bool WoodBrown((int r, int g, int b) p) => p.r > 140 && p.r > p.g + 25 && p.g > p.b + 15;
    private static bool Flame((int r, int g, int b) p) => p.r > 230 && p.g > 90 && p.r > p.b + 50;
    private static bool Cream((int r, int g, int b) p) => p.r > 225 && p.g > 215 && p.b > 180;
    private static bool Yellow((int r, int g, int b) p) => p.r > 230 && p.g > 180 && p.b < 120;
    private static bool Orange((int r, int g, int b) p) => p.r > 230 && p.g > 110 && p.g < 200 && p.b < 110;
    private static bool Grey((int r, int g, int b) p) => p.b > 120 && p.b > p.r + 15 && p.r < 190;
    private static bool Pulp((int r, int g, int b) p) => p.r > 200 && p.g > 190 && p.b > 150 && p.r > p.b + 15;
    private static bool BeltGrey((int r, int g, int b) p) => p.b > 110 && p.b > p.r + 25 && p.r < 140;

    [Fact]
    public void The_mixing_shows_the_crane_holding_a_log_over_the_shredder_and_the_tub_of_water_on_its_fire()
        => Screenshot.AssertRegions(Shoot("Mixing", 240),
        [
            ("the crane's red trolley at the crate", 212, 95, Red),
            ("the log on the hook", 212, 207, WoodBrown),
            ("the shredder's red body", 595, 370, Red),
            ("the tub's blue water", 650, 426, Blue),
            ("the fire under the tub", 650, 600, Flame),
        ]);

    [Fact]
    public void The_shower_pours_into_the_tub_once_the_log_is_ground()
    {
        var img = Shoot("Showering", 520);
        Screenshot.AssertRegions(img,
        [
            ("the shower's rose", 800, 160, Grey),
            ("the pulp in the tub", 700, 440, Pulp),
        ]);
        // The drops between the rose and the tub: blue dots on the cream wall.
        int drops = 0;
        for (int y = 210; y < 380; y++)
            for (int x = 770; x < 830; x++)
                if (Blue(Screenshot.Px(img, x, y))) drops++;
        Assert.True(drops > 400, $"only {drops} pixels of falling water");
    }

    [Fact]
    public void The_bellows_blow_on_the_fire_under_the_tub()
        => Screenshot.AssertRegions(Shoot("Bellows", 900),
        [
            ("the bellows' red fold", 470, 580, Red),
            ("the fire under the tub", 680, 600, Flame),
        ]);

    [Fact]
    public void The_tapping_shows_the_tap_handle_beside_the_tub_and_the_belt_waiting()
        => Screenshot.AssertRegions(Shoot("Tapping", 200),
        [
            ("the tap's red handle", 550, 382, Red),
            ("the belt", 769, 568, BeltGrey),
            ("the tub's water", 300, 426, Blue),
        ]);

    [Fact]
    public void The_rolling_shows_paper_along_the_belt_the_crank_and_the_roll()
        => Screenshot.AssertRegions(Shoot("Rolling", 420),
        [
            ("the paper on the belt", 320, 549, Cream),
            ("the crank's red hub", 443, 369, Red),
            ("the roll's wooden core", 888, 453, WoodBrown),
        ]);

    [Fact]
    public void The_stamping_shows_a_stamped_sheet_under_the_roll_and_the_stamp_column()
        => Screenshot.AssertRegions(Shoot("Stamping", 520),
        [
            ("the sheet's free paper", 443, 384, Cream),
            ("the star stamp on the sheet", 458, 315, Yellow),
            ("the stamp column's wooden frame", 843, 660, WoodBrown),
        ]);

    [Fact]
    public void The_reward_shows_the_stamped_front_page_on_the_comic_book_and_pimsa_beside_it()
        => Screenshot.AssertRegions(Shoot("Reward", 1100),
        [
            ("the comic book's blue cover round the page", 692, 330, Blue),
            ("Pimsa", 842, 460, Orange),
            ("the pile of cut sheets", 100, 600, Cream),
        ]);
}
