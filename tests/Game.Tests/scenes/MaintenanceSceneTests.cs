using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The maintenance scene opened on its own and played with the mouse (pointer −1), from the trimming to the reward.</summary>
public sealed class MaintenanceSceneTests() : SceneFixture(MaintenanceScene.Register, MaintenanceScene.Name, 2)
{
    private static MaintenanceManager Game => (MaintenanceManager)Zuv.Minigame.LatestMinigame!;

    // The middle of the trimmer's grip, from its handle: the trimmer always hangs from the finger there.
    private static readonly Vector3 Grip = new(-0.85f, -0.8f, 0f);

    private void Drag(Vector3 fromWorld, Vector3 toWorld, int steps)
    {
        var from = ScreenOfWorld(fromWorld);
        var to = ScreenOfWorld(toWorld);
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
    }

    /// <summary>
    /// Takes the trimmer at <paramref name="grabAt"/> (from its handle; the middle of its grip when
    /// not given) and holds its blade against each bush in turn until it falls.
    /// </summary>
    private void TrimAllBushes(Vector3? grabAt = null)
    {
        var trimmer = Find(MaintenanceScene.TrimmerName).transform;
        var blade = Find(MaintenanceScene.BladeName).transform;
        Assert.True(host.StepUntil(() => trimmer.GetComponent<SmoothDampDrag>()!.enabled, 600), "the trimmer never came in");
        host.Step(2);
        var containers = Game.BushConatinersRoot!;
        for (int i = 0; i < containers.childCount; i++)
        {
            var container = containers.GetChild(i);
            if (container.childCount == 0) continue;
            var bush = container.GetChild(0);
            int left = Game.NumberOfBushesToCut;
            var bladeFromHandle = blade.position - trimmer.position;
            var target = bush.position + new Vector3(0f, 0.6f, 0f) - bladeFromHandle;
            Drag(trimmer.position + (grabAt ?? Grip), target + Grip, 20);
            bool fell = host.StepUntil(() => bush.parent != container, 600);
            host.PointerUp(ScreenOfWorld(target + Grip));
            host.Step();
            Assert.True(fell, $"bush {i} never fell (blade at {blade.GetComponent<TriggerTrimming>()!.Rpm} rpm)");
            Assert.True(host.StepUntil(() => Game.NumberOfBushesToCut < left, 300), $"bush {i} never landed");
        }
    }

    private readonly List<RaycastResult> hits = new();

    /// <summary>Whether a finger put on the molecule touches it first, not the close button or anything else in front of it.</summary>
    private bool UnderTheFinger(SceneObject molecule)
    {
        var events = EventSystem.current!;
        events.RaycastAll(new PointerEventData(events) { position = ScreenOfWorld(molecule.transform.position) }, hits);
        return hits.Count > 0 && hits[0].sceneObject == molecule;
    }

    /// <summary>Picks molecules up and drops them on the flowers until the friend comes: three eaten, fewer when one drifts into a flower by itself.</summary>
    private void FeedFlowers()
    {
        var feeding = Game.CO2Feeding!;
        Assert.True(host.StepUntil(() => Game.CurrentStage == MaintenanceManager.Stage.CO2FeedingBushes, 900), "the feeding never began");
        var flowers = Find(MaintenanceScene.ContainersName).GetComponentsInChildren<GrowingPlant>();
        Assert.NotEmpty(flowers);
        for (int n = 0; Game.CurrentStage != MaintenanceManager.Stage.Reward; n++)
        {
            Assert.True(n < Game.NumberOfMoleculesToProgress, $"{n} molecules were eaten and the feeding goes on");
            int fed = feeding.NumberOfMoleculesFed;
            // A molecule well inside the screen, let go by the feeding (full size, on the eating layer),
            // and not one drifting behind the close button, which a finger there would press instead.
            SceneObject? molecule = null;
            Assert.True(host.StepUntil(() =>
            {
                molecule = feeding.Molecules.FirstOrDefault(m => m.IsAlive() && m.transform.localScale.x > 0.99f && m.layer == MaintenanceScene.CO2Layer
                    && m.transform.position.y < 3.5f && MathF.Abs(m.transform.position.x) < 6f && UnderTheFinger(m));
                return molecule is not null || Game.CurrentStage == MaintenanceManager.Stage.Reward;
            }, 900), "no molecule came down");
            if (molecule is null) break;
            var flower = flowers[n % flowers.Length];
            var mouth = (Vector3)flower.Collider!.bounds.center;
            Drag(molecule!.transform.position, mouth, 15);
            bool eaten = host.StepUntil(() => feeding.NumberOfMoleculesFed > fed || Game.CurrentStage == MaintenanceManager.Stage.Reward, 120);
            host.PointerUp(ScreenOfWorld(mouth));
            host.Step();
            Assert.True(eaten, $"molecule {n} was not eaten");
        }
    }

    [Theory]
    [InlineData(MaintenanceScene.Fir)]
    [InlineData(MaintenanceScene.Birch)]
    [InlineData(MaintenanceScene.Pine)]
    public void Played_by_mouse_each_land_types_forest_is_thinned_and_fed_to_the_reward(string land)
    {
        SceneManager.LoadScene(MaintenanceScene.Name);
        Zuv.Minigame.StaticVariant = land;
        host.Step(2);
        var game = Game;
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Assert.True(Find(land).activeSelf);

        TrimAllBushes();
        Assert.True(host.StepUntil(() => game.CurrentStage == MaintenanceManager.Stage.CO2FeedingBushes, 900));
        // Every emptied patch grew one to three flowers, and the trimmer went away once its blade stopped.
        foreach (FlowerCount pair in Pairs(game.BushConatinersRoot!))
            Assert.InRange(pair.Flowers, 1, 3);
        Assert.True(host.StepUntil(() => !game.Trimmer!.sceneObject.activeSelf, 900));

        FeedFlowers();
        Assert.True(host.StepUntil(() => game.Finished, 900));
        Assert.True(heard);
        Assert.Equal(MaintenanceManager.Stage.Reward, game.CurrentStage);
        Assert.Equal(0, game.CO2Feeding!.NumberOfMoleculesFed);
    }

    private readonly record struct FlowerCount(int Flowers);

    private static IEnumerable<FlowerCount> Pairs(Transform containers)
    {
        foreach (Transform container in containers)
            yield return new FlowerCount(container.GetComponentsInChildren<GrowingPlant>().Length);
    }

    [Theory]
    [InlineData(-1.95f, -1.8f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(-0.85f, -0.8f)]
    public void Wherever_the_child_takes_hold_of_the_trimmer_its_blade_reaches_every_bush(float x, float y)
    {
        SceneManager.LoadScene(MaintenanceScene.Name);
        host.Step(2);
        TrimAllBushes(new Vector3(x, y, 0f));
        Assert.True(host.StepUntil(() => Game.CurrentStage == MaintenanceManager.Stage.CO2FeedingBushes, 900));
    }
}
