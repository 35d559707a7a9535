using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The planting scene opened on its own and played with the mouse, stage by stage, from the shaking of the seed tree to the reward.</summary>
public sealed class PlantingSceneTests() : SceneFixture(PlantingScene.Register, PlantingScene.Name, 2)
{
    private static PlantingManager Game => (PlantingManager)Zuv.Minigame.LatestMinigame!;

    private PlantingManager Open(string land)
    {
        Zuv.Minigame.StaticVariant = land;
        SceneManager.LoadScene(PlantingScene.Name);
        host.Step(2);
        Assert.True(host.StepUntil(() => Game.CurrentStage == PlantingManager.Stage.TreeShaking, 60), "the minigame never started");
        return Game;
    }

    private void Press(Vector3 world)
    {
        host.PointerDown(ScreenOfWorld(world));
        host.Step();
    }

    private void MoveTo(Vector3 fromWorld, Vector3 toWorld, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(ScreenOfWorld(Vector3.Lerp(fromWorld, toWorld, i / (float)steps)));
            host.Step();
        }
    }

    private void Release(Vector3 world)
    {
        host.PointerUp(ScreenOfWorld(world));
        host.Step();
    }

    /// <summary>Pulls the crown to one side, lets it spring back, and again, until every seed container has broken off.</summary>
    private int Shake(PlantingManager game)
    {
        var crown = Find(PlantingScene.TreeTouchName).transform.position;
        int pulls = 0;
        for (; pulls < 12 && game.SeedContainersLeft > 0 && game.CurrentStage == PlantingManager.Stage.TreeShaking; pulls++)
        {
            var side = crown + new Vector3(pulls % 2 == 0 ? 2.2f : -2.2f, -0.6f, 0f);
            Press(crown);
            MoveTo(crown, side, 20);
            Release(side);
            host.Step(40);
        }
        return pulls;
    }

    private void ShakeAllSeedsDown(PlantingManager game)
    {
        int pulls = Shake(game);
        Assert.True(host.StepUntil(() => game.CurrentStage != PlantingManager.Stage.TreeShaking, 600),
            $"after {pulls} pulls {game.SeedContainersLeft} containers still hang, seeds {string.Join(" ", game.FallingSeeds.Select(b => b.velocity.magnitude.ToString("0.000") + "@" + b.position))}");
    }

    /// <summary>Flies Fendrine with each plant she has picked to the next of the spots given, and lets go there.</summary>
    private void DropPlants(PlantingManager game, params float[] xs)
    {
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.PlantDropping, 900), "Pimsa never set the box down");
        var fendrine = game.Fendrine!.transform;
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.True(host.StepUntil(() => game.AllowDrop, 600), $"plant {i} was never ready to drop");
            var grip = fendrine.position + new Vector3(0f, 0.4f, 0f);
            var over = new Vector3(xs[i], 1.2f, 0f);
            Press(grip);
            MoveTo(grip, over, 25);
            host.Step(30);
            Release(over);
            Assert.True(host.StepUntil(() => game.PlantIndex > i, 200), $"plant {i} was not dropped");
        }
    }

    /// <summary>Holds the cloud down and moves it slowly across the planted trees, to and fro, until every one has grown.</summary>
    private void RainOnEveryTree(PlantingManager game)
    {
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.Growing, 900), "Fendrine never landed on her stump");
        var cloud = game.RainCloud!.transform;
        host.Step(5);
        var at = cloud.position;
        Press(at);
        Assert.True(game.RainCloud.IsDragged, "the cloud was not taken");
        for (int sweep = 0; sweep < 8 && game.CurrentStage == PlantingManager.Stage.Growing; sweep++)
        {
            var to = new Vector3(sweep % 2 == 0 ? -5f : 5f, 2f, 0f);
            MoveTo(at, to, 120);
            at = to;
        }
        Release(at);
        Assert.True(host.StepUntil(() => game.CurrentStage != PlantingManager.Stage.Growing, 300),
            $"not all trees grew: {string.Join(", ", game.GrowingTrees.Select(t => t.Progress.ToString("0.00")))}");
    }

    private readonly List<RaycastResult> hits = new();

    private bool UnderTheFinger(SceneObject molecule)
    {
        var events = EventSystem.current!;
        events.RaycastAll(new PointerEventData(events) { position = ScreenOfWorld(molecule.transform.position) }, hits);
        return hits.Count > 0 && hits[0].sceneObject == molecule;
    }

    /// <summary>Picks molecules up and drops them on the flowers until the friend comes.</summary>
    private void FeedFlowers(PlantingManager game)
    {
        var feeding = game.CO2Feeding!;
        Assert.True(host.StepUntil(() => game.CurrentStage == PlantingManager.Stage.CO2Feeding, 300), "the feeding never began");
        var flowers = game.PlantBoxContainer!.GetComponentsInChildren<GrowingPlant>();
        Assert.NotEmpty(flowers);
        for (int n = 0; game.CurrentStage == PlantingManager.Stage.CO2Feeding; n++)
        {
            Assert.True(n < 2 * game.NumberOfMoleculesToProgress, $"{n} molecules tried and the feeding goes on");
            int fed = feeding.NumberOfMoleculesFed;
            SceneObject? molecule = null;
            Assert.True(host.StepUntil(() =>
            {
                molecule = feeding.Molecules.FirstOrDefault(m => m.IsAlive() && m.transform.localScale.x > 0.99f && m.layer == MaintenanceScene.CO2Layer
                    && m.transform.position.y < 3.5f && MathF.Abs(m.transform.position.x) < 6f && UnderTheFinger(m));
                return molecule is not null || game.CurrentStage != PlantingManager.Stage.CO2Feeding;
            }, 900), "no molecule came down");
            if (molecule is null) break;
            var mouth = (Vector3)flowers[n % flowers.Length].Collider!.bounds.center;
            var from = molecule!.transform.position;
            Press(from);
            MoveTo(from, mouth, 15);
            host.StepUntil(() => feeding.NumberOfMoleculesFed > fed || game.CurrentStage != PlantingManager.Stage.CO2Feeding, 120);
            Release(mouth);
        }
    }

    [Theory]
    [InlineData(PlantingScene.Fir)]
    [InlineData(PlantingScene.Birch)]
    [InlineData(PlantingScene.Pine)]
    public void Played_by_mouse_each_land_types_forest_is_seeded_planted_grown_and_fed_to_the_reward(string land)
    {
        var game = Open(land);
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Assert.True(Find(land).activeSelf);
        Assert.Contains(land, game.Tree!.name);

        ShakeAllSeedsDown(game);
        Assert.NotEmpty(game.PlantedSeeds);
        Assert.All(game.PlantedSeeds, s => Assert.Contains(land, s.name));

        DropPlants(game, -2f, 1f, 3.5f);
        var dropped = Find(PlantingScene.DroppedName).transform;
        Assert.Equal(3, dropped.childCount);

        RainOnEveryTree(game);
        Assert.All(game.GrowingTrees, t => Assert.True(t.Progress >= 1f));
        Assert.True(host.StepUntil(() => game.GrowingTrees.All(t => t.IsSapling), 100), "the saplings never showed");
        Assert.True(game.success);

        FeedFlowers(game);
        Assert.True(host.StepUntil(() => game.Finished, 600), "the friend never waved the minigame to its end");
        Assert.True(heard);
    }
}
