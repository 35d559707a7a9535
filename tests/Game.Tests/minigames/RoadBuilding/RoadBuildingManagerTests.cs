using Zuv.Engine.Particles;

namespace Zuv.Game.Tests.Minigames.RoadBuilding;

/// <summary>
/// The road bed on its own: four gravel columns one unit wide standing side by side from x = 0
/// to x = 4 (their boxes reach three units down from their tops), a gravel stream to fill them,
/// and a road-building minigame without vehicles, moved on to its gravel stage.
/// </summary>
public sealed class RoadBuildingManagerTests : IDisposable
{
    private const string Scene = "Road bed";
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private RoadBuildingManager game = null!;
    private ParticleSystem stream = null!;

    public RoadBuildingManagerTests()
    {
        SceneManager.RegisterScene(Scene, _ =>
        {
            var root = SceneObject.CreateInactive("Road building");
            game = root.AddComponent<RoadBuildingManager>();
            var container = new SceneObject("Gravel");
            container.transform.SetParent(root.transform, false);
            // Made out of order: the minigame sorts them by x.
            foreach (int i in (int[])[2, 0, 3, 1])
            {
                var column = new SceneObject("Column " + i);
                column.transform.SetParent(container.transform, false);
                column.transform.localPosition = new Vector3(i + 0.5f, -5f, 0f);
                var box = column.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1f, 3f);
                box.offset = new Vector2(0f, -1.5f);
                box.isTrigger = true;
            }
            game.GravelContainer = container;
            var ps = new SceneObject("Gravel stream").AddComponent<ParticleSystem>();
            ps.transform.SetParent(root.transform, false);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.playOnAwake = false;
            ps.emission.rateOverTime = 0f;
            game.GravelParticles = ps;
            stream = ps;
            root.SetActive(true);
        });
        SceneManager.LoadScene(Scene);
        host.Step(2);
        game.ProgressScene();   // the bulldozer stage, with no bulldozer
        game.ProgressScene();   // the gravel stage
        host.Step(2);
        stream.Play();
    }

    public void Dispose() => host.Dispose();

    private float[] Heights() => game.Gravels.Select(c => c.localPosition.y).ToArray();

    private void SetHeights(params float[] ys)
    {
        for (int i = 0; i < ys.Length; i++)
        {
            var p = game.Gravels[i].localPosition;
            game.Gravels[i].localPosition = new Vector3(p.x, ys[i], p.z);
        }
    }

    private void Shoot(float x, float y)
    {
        stream.SetParticles([new Particle { position = new Vector3(x, y, 0f), remainingLifetime = 5f, startLifetime = 5f, startSize = 0.2f }], 1);
        game.GravelUpdate(0.1f);
    }

    [Theory]
    [InlineData(1.5f, -5.5f, 1)]    // inside the second column's box
    [InlineData(-0.2f, 3f, 0)]      // past the first column's left edge, high in the air
    [InlineData(0f, -20f, 0)]       // on the left edge, far below
    [InlineData(4f, 3f, 3)]         // on the last column's right edge, high in the air
    [InlineData(7f, -6f, 3)]        // far to the right
    public void Gravel_lands_on_the_column_it_falls_in_and_past_either_end_on_the_end_column(float x, float y, int column)
    {
        Shoot(x, y);
        var heights = Heights();
        Assert.Equal(column, Array.IndexOf(heights, heights.Max()));
        Assert.True(heights[column] > game.MinGravelY);
        host.Step();
        Assert.Equal(0, stream.particleCount);  // a landed pebble is gone
    }

    [Fact]
    public void Gravel_in_the_air_between_the_ends_flies_on()
    {
        Shoot(2.5f, 3f);
        Assert.All(Heights(), h => Assert.Equal(game.MinGravelY, h));
        host.Step();
        Assert.Equal(1, stream.particleCount);
    }

    [Fact]
    public void A_column_hit_often_stops_at_its_cap_and_sinks_back_to_the_settling_level()
    {
        game.RaiseSpeed = 3f;
        for (int i = 0; i < 60; i++)
        {
            Shoot(0.5f, -5.5f);
            // Each frame heaps up to the cap, then settles a frame's sinking.
            Assert.True(Heights()[0] <= game.MaxGravelY - game.LoweringSpeed * 0.1f + 1e-4f);
        }
        Assert.Equal(game.MaxGravelY - game.LoweringSpeed * 0.1f, Heights()[0], 3);
        stream.Stop();
        for (int i = 0; i < 60; i++) game.GravelUpdate(0.1f);
        Assert.Equal(game.MidGravelY, Heights()[0], 3);
    }

    [Theory]
    [InlineData(-4.4f, true)]
    [InlineData(-4.6f, false)]
    public void With_the_fuel_gone_the_stage_ends_only_once_every_column_reaches_the_road(float lowest, bool ends)
    {
        game.GravelFuel = 0.05f;
        SetHeights(-4.2f, lowest, -4.1f, -4.3f);
        Shoot(7f, -6f);
        Assert.True(game.GravelFuel <= 0f);
        Assert.Equal(ends, !stream.isPlaying);
    }

    [Theory]
    [InlineData(3.6f, "linear")]   // the blade in the last column: no column ahead of it
    [InlineData(0.4f, "none")]     // columns ahead, but none takes a share
    public void Gravel_the_roller_pushes_with_nowhere_to_go_is_dropped_within_the_frame(float bladeX, string neighbours)
    {
        if (neighbours == "none") game.GravelNeighborCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
        SetHeights(-4f, -4f, -4f, -3.5f);
        game.Push(new Vector3(bladeX, -4.3f, 0f));
        Assert.True(game.AmountToSpread > 0f);
        game.Spread(0.02f);
        Assert.Equal(0f, game.AmountToSpread);
    }

    [Fact]
    public void Gravel_pushed_by_the_blade_goes_onto_the_columns_ahead_the_nearest_getting_most()
    {
        SetHeights(-4f, -4.5f, -4.5f, -4.5f);
        game.Push(new Vector3(0.5f, -4.3f, 0f));
        Assert.Equal(-4.25f, Heights()[0], 3);     // half the blade's width has gone through the column
        game.Spread(0.02f);
        var h = Heights();
        Assert.True(h[1] > h[2] && h[2] > h[3] && h[3] > -4.5f, string.Join(" ", h));
    }

    [Fact]
    public void The_roller_drum_presses_a_column_thinner_and_removes_it_once_past()
    {
        game.Compress(new Vector3(0.5f, -6f, 0f));
        Assert.Equal(0.55f, game.Gravels[0].localScale.x, 3);
        game.Compress(new Vector3(1.2f, -6f, 0f));
        Assert.Equal(3, game.Gravels.Count);
    }

    private static Collider2D Trigger(string name)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        return box;
    }

    [Fact]
    public void A_trigger_acts_once_in_its_own_stage_and_one_of_another_stage_is_left_alone()
    {
        var bulldozerStop = Trigger("Bulldozer stop");
        var gravelStop = Trigger("Gravel stop");
        game.BulldozerStopTrigger = bulldozerStop.sceneObject;
        game.GravelStopTrigger = gravelStop.sceneObject;
        game.GravelShooterEdgeLeft = new SceneObject("Edge");
        game.GravelShooterEdgeLeft.SetActive(false);

        game.StopVehicle(bulldozerStop);
        game.StopVehicle(gravelStop);
        host.Step();
        Assert.True(bulldozerStop.IsAlive());
        Assert.False(gravelStop.IsAlive());
        Assert.True(game.GravelShooterEdgeLeft.activeSelf);
        Assert.Equal(RoadBuildingManager.Stage.Gravel, game.CurrentStage);
    }

    [Fact]
    public void An_obstacle_off_the_screen_in_the_first_two_seconds_stays_and_later_goes()
    {
        var early = new SceneObject("Early rock");
        game.ObstacleOutOfScreen(early);
        host.AdvanceSeconds(2.1f);
        Assert.True(early.IsAlive());
        var late = new SceneObject("Late rock");
        game.ObstacleOutOfScreen(late);
        host.Step();
        Assert.False(late.IsAlive());
    }
}
