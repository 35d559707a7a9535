/*
 * Renders the planting scene up to a chosen frame and looks for the expected colours in the areas
 * where things should stand. Each test hands Render the actions made by EveryFrame, and each
 * action runs PlayAlong, which pushes the game by code towards the stage asked for and then only
 * watches. PlayAlong also stores the stage and some positions in static fields, which the tests
 * read after Render returns, first to confirm the stage and then to place the areas. A frame count
 * must therefore fall inside the stage it is meant to show.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The planting minigame's stages drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PlantingWindowTests : IDisposable
{
    private readonly DataFolder data = new("planting");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static PlantingManager Game => (PlantingManager)Zuv.Minigame.LatestMinigame!;

    // What the last frame's step saw, read after the window has closed with its engine.
    private static PlantingManager.Stage stage;
    /// <summary>
    /// Overwritten by each PlayAlong call, so they hold the values of the last one. Being static
    /// they are shared by the tests here, which xUnit runs one after another within a class.
    /// </summary>
    private static Vector3 fendrine, cloud, sun;

    /// <summary>
    /// Green must lead by a margin, not just be high: (90, 150, 80) passes, while the yellower
    /// (130, 150, 80) fails because 150 is not above 160.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Leaves = p => p.g > 110 && p.g > p.r + 30 && p.g > p.b + 20;
    private static readonly Func<(int r, int g, int b), bool> Brown = p => p.r > 130 && p.r < 215 && p.g > 80 && p.g < 150 && p.b < 110 && p.r > p.g + 30;
    private static readonly Func<(int r, int g, int b), bool> Violet = p => p.r > 150 && p.b > 220 && p.g < 200 && p.b > p.g + 40;
    /// <summary>
    /// Green below 200 keeps this apart from SunYellow, which needs green above 200.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> PimsaOrange = p => p.r > 240 && p.g > 150 && p.g < 200 && p.b < 90;
    private static readonly Func<(int r, int g, int b), bool> CloudWhite = p => p.r > 200 && p.g > 215 && p.b > 235;
    private static readonly Func<(int r, int g, int b), bool> SunYellow = p => p.r > 240 && p.g > 200 && p.b < 130;

    /// <summary>What a child does, a step each frame, before the stage asked for: the seed containers pulled off, Fendrine flown to each plant's spot (and, for stages past the growing, let go there), the cloud pressed.</summary>
    private static void PlayAlong(PlantingManager.Stage upTo)
    {
        var game = Game;
        stage = game.CurrentStage;
        fendrine = game.Fendrine!.transform.position;
        cloud = game.RainCloud!.transform.position;
        sun = game.SunBeam!.transform.position;
        // Shorter waits than the child's, so the window reaches the later stages soon.
        game.SeedContainerDestroyDelay = 0.3f;
        game.PlantBoxPimsaStaysDuration = 0.3f;
        game.WaitBeforeAllowDrop = 0.3f;
        game.WaitBetweenPlants = 0.3f;
        // Stages are compared by their order in the enum. Everything above this line still runs
        // once the stage is reached, so the recorded values stay current.
        if (stage >= upTo) return;
        if (stage == PlantingManager.Stage.TreeShaking && game.Tree is { } tree)
            foreach (var c in tree.SeedContainers ?? [])
                if (c.IsAlive() && c!.GetComponent<Joint2D>() is { } stalk) EngineObject.Destroy(stalk);
        if (stage == PlantingManager.Stage.PlantDropping && game.AllowDrop)
        {
            // Flown to the plant's spot, and let go once the plant hanging below her has swung there too.
            var f = game.Fendrine.transform;
            // Plants 0, 1 and 2 go to -2.5, 0 and 2.5.
            float spot = -2.5f + 2.5f * game.PlantIndex;
            // Moves a little each frame instead of jumping, so the hanging plant can follow; 2.5
            // sideways at 0.08 a frame takes 32 frames.
            f.position = new Vector3(Mathf.MoveTowards(f.position.x, spot, 0.08f), Mathf.MoveTowards(f.position.y, 1f, 0.05f), f.position.z);
            var plant = game.PlantBoxTreePositions[game.PlantIndex]!.transform.position;
            // Measured on the plant, not on Fendrine, because it trails her. With upTo at Growing
            // nothing is let go, so she hovers over the first spot with the plant still hanging,
            // as the dropping test needs.
            if (MathF.Abs(plant.x - spot) < 0.3f && upTo > PlantingManager.Stage.Growing) game.FendrineDrag!.DragEnded?.Invoke();
        }
        // The rain check keeps the start of a drag from being raised again on each frame while
        // rain is falling.
        if (stage == PlantingManager.Stage.Growing && !game.IsRaining) game.RainCloud.DragStarted?.Invoke();
        // The feeding itself is played by mouse headless; here the molecules count as eaten.
        if (stage == PlantingManager.Stage.CO2Feeding) game.CO2Feeding!.NumberOfMoleculesFed = game.NumberOfMoleculesToProgress;
    }

    /// <summary>
    /// Range takes a first value and a count, so 90 gives actions for frames 2 to 91 and none for
    /// frame 1.
    /// </summary>
    private static (int, Action)[] EveryFrame(int frames, PlantingManager.Stage upTo)
        => Enumerable.Range(2, frames).Select(f => (f, (Action)(() => PlayAlong(upTo)))).ToArray();

    [Theory]
    [InlineData(PlantingScene.Fir)]
    [InlineData(PlantingScene.Birch)]
    [InlineData(PlantingScene.Pine)]
    public void The_shaking_shows_the_land_types_seed_tree_with_its_seed_containers_hanging_from_the_crown(string land)
    {
        var img = Render(dir, PlantingScene.Name, 90, land, EveryFrame(90, PlantingManager.Stage.TreeShaking));
        Assert.Equal(PlantingManager.Stage.TreeShaking, stage);
        var x = PlantingScene.TreeX;
        AssertColours(img,
            ("the crown's leaves", At(x - 1.4f, 1.6f), At(x + 1.4f, -1.2f), Leaves, 600),
            ("the seed containers' brown", At(x - 1.3f, 2f), At(x + 1.3f, -0.6f), p => p.r > 140 && p.g > 80 && p.b < 110 && p.r > p.g + 25, 80));
    }

    [Fact]
    public void The_cutscene_shows_pimsa_bringing_the_box_of_sprouts_over_the_fallen_seeds()
    {
        // PlayAlong has no step for the cutscene, so after the containers are pulled off it plays
        // by itself until frame 120.
        var img = Render(dir, PlantingScene.Name, 120, PlantingScene.Birch, EveryFrame(120, PlantingManager.Stage.PlantDropping));
        Assert.Equal(PlantingManager.Stage.PlantBoxCutscene, stage);
        var x = PlantingScene.PimsaRestX;
        AssertColours(img,
            ("Pimsa's orange", At(x - 1f, 0.2f), At(x + 1.2f, -2.8f), PimsaOrange, 400),
            ("the box's wood", At(x - 3f, -1.9f), At(x, -2.9f), Brown, 300),
            ("the sprouts' leaves", At(x - 2.8f, -0.6f), At(x - 0.2f, -2f), Leaves, 100));
    }

    [Fact]
    public void The_dropping_shows_fendrine_flying_with_a_plant_hanging_from_her()
    {
        var img = Render(dir, PlantingScene.Name, 420, PlantingScene.Pine, EveryFrame(420, PlantingManager.Stage.Growing));
        Assert.Equal(PlantingManager.Stage.PlantDropping, stage);
        AssertColours(img,
            ("Fendrine's violet", At(fendrine.x - 0.9f, fendrine.y + 1.8f), At(fendrine.x + 0.9f, fendrine.y - 0.2f), Violet, 300),
            ("the carried sprout's leaves", At(fendrine.x - 1.2f, fendrine.y + 0.2f), At(fendrine.x + 1.2f, fendrine.y - 2.6f), Leaves, 60));
    }

    [Fact]
    public void The_growing_shows_the_raining_cloud_the_sun_and_the_planted_trees()
    {
        var img = Render(dir, PlantingScene.Name, 960, PlantingScene.Fir, EveryFrame(960, PlantingManager.Stage.CO2Feeding));
        Assert.Equal(PlantingManager.Stage.Growing, stage);
        AssertColours(img,
            ("the cloud's white", At(cloud.x - 0.8f, cloud.y + 0.5f), At(cloud.x + 0.8f, cloud.y - 0.5f), CloudWhite, 200),
            ("the raindrops' blue", At(cloud.x - 1.2f, cloud.y - 0.8f), At(cloud.x + 1.2f, -2f), p => p.b > 200 && p.r < 150, 30),
            ("the sun's yellow", At(sun.x - 0.6f, sun.y + 0.6f), At(sun.x + 0.6f, sun.y - 0.6f), SunYellow, 200),
            ("the planted trees' green", At(-6f, -0.5f), At(5f, -2.8f), Leaves, 300));
    }

    [Fact]
    public void The_feeding_shows_the_grown_saplings_among_flowers_and_the_co2_molecules()
    {
        var img = Render(dir, PlantingScene.Name, 1400, PlantingScene.Birch, EveryFrame(1400, PlantingManager.Stage.CO2Feeding));
        Assert.Equal(PlantingManager.Stage.CO2Feeding, stage);
        AssertColours(img,
            ("the saplings' leaves", At(-6f, 0f), At(6f, -2.8f), Leaves, 800),
            ("the flowers' pink, yellow or white", At(-6.5f, -2.2f), At(6.5f, -4.8f), p => (p.r > 240 && p.g < 160 && p.b > 140) || (p.r > 240 && p.g > 200 && p.b < 140), 40),
            ("the molecules' red", At(-6.5f, 5f), At(6.5f, -2.8f), p => p.r > 230 && p.g < 120 && p.b < 120, 40));
    }

    [Fact]
    public void At_the_reward_a_friend_waves_beside_the_seed_tree_over_the_grown_forest()
    {
        // Same length as the feeding test, but upTo lies one stage further, so PlayAlong no longer
        // returns early in the feeding and fills the molecule count, which lets the game go on to
        // the reward.
        var img = Render(dir, PlantingScene.Name, 1400, PlantingScene.Pine, EveryFrame(1400, PlantingManager.Stage.Reward));
        Assert.Equal(PlantingManager.Stage.Reward, stage);
        AssertColours(img,
            ("a friend's bright fur", At(-3f, 0f), At(-0.4f, -2.8f), p => (p.b > 200 && p.r < 160) || (p.r > 230 && p.g < 170 && p.b > 150) || (p.g > 200 && p.r < 170 && p.b < 140) || (p.r > 240 && p.g > 150 && p.b < 90), 500),
            ("the saplings' leaves", At(-6f, 0f), At(6f, -2.8f), Leaves, 800));
    }
}
