/*
 * Checks how the maintenance minigame puts flowers into containers whose bushes are gone. The
 * constructor registers a small scene and loads it, and the scene callback fills the shared game
 * field, so no test can use the manager before LoadScene has run. The tests then call
 * PlaceFlowersAndFeed themselves and read the result back from the objects under the containers
 * root.
 */
namespace Zuv.Game.Tests.Minigames.Maintenance;

/// <summary>Flowers placed where bushes stood: four containers in a row, the third still holding its bush.</summary>
public sealed class MaintenanceFlowerTests : IDisposable
{
    private const string Scene = "Flower beds";
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private MaintenanceManager game = null!;

    public MaintenanceFlowerTests()
    {
        SceneManager.RegisterScene(Scene, _ =>
        {
            var root = SceneObject.CreateInactive("Maintenance");
            game = root.AddComponent<MaintenanceManager>();
            var containers = new SceneObject("Containers");
            containers.transform.SetParent(root.transform, false);
            for (int i = 0; i < 4; i++)
            {
                var c = new SceneObject("Container " + i);
                c.transform.SetParent(containers.transform, false);
                c.transform.localPosition = new Vector3(i * 0.5f, 0f, 0f);
                if (i == 2) new SceneObject("Bush").transform.SetParent(c.transform, false);
            }
            game.BushConatinersRoot = containers.transform;
            // The template sits in an inactive branch beside the containers, not under them, so
            // FlowersPerContainer does not count it.
            var templates = SceneObject.CreateInactive("Templates", root.transform);
            var flower = new SceneObject("Flower");
            flower.transform.SetParent(templates.transform, false);
            flower.AddComponent<GrowingPlant>().GrowingSound = "";
            game.FlowerTemplates = [flower];
            root.SetActive(true);
        });
        SceneManager.LoadScene(Scene);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private int[] FlowersPerContainer()
        => game.BushConatinersRoot!.GetChildren().Select(c => c.GetComponentsInChildren<GrowingPlant>().Length).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_emptied_container_gets_one_to_three_grown_flowers_kept_apart_and_one_with_a_bush_none(int seed)
    {
        // The seed fixes the draws, so a failing case can be repeated.
        Random.InitState(seed);
        game.PlaceFlowersAndFeed();
        var counts = FlowersPerContainer();
        Assert.Equal(0, counts[2]);
        Assert.All(new[] { counts[0], counts[1], counts[3] }, n => Assert.InRange(n, 1, 3));
        var flowers = game.BushConatinersRoot!.GetComponentsInChildren<GrowingPlant>();
        Assert.All(flowers, f =>
        {
            Assert.Equal(0.25f, f.TargetProgress);
            var p = f.transform.localPosition;
            // The place is local to the flower's own container, and the height may stray half as
            // far as the width.
            Assert.InRange(p.x, -game.FlowerRandomRangeBush, game.FlowerRandomRangeBush);
            Assert.InRange(p.y, -game.FlowerRandomRangeBush / 2f, game.FlowerRandomRangeBush / 2f);
            Assert.Equal(-0.1f, p.z);
        });
        // World positions are compared, so the distance must also hold between flowers of
        // neighbouring containers, which stand 0.5 apart. Three containers of three flowers would
        // give 36 pairs.
        for (int i = 0; i < flowers.Length; i++)
            for (int j = i + 1; j < flowers.Length; j++)
                Assert.True(Vector2.Distance(flowers[i].transform.position, flowers[j].transform.position) >= game.FlowerMinDistance);
    }

    [Fact]
    public void With_no_room_left_a_flower_still_takes_its_last_drawn_place()
    {
        // The containers span 1.5 units, so a distance of 100 cannot be kept. The placing must
        // still come to an end and leave its flowers standing.
        game.FlowerMinDistance = 100f;
        game.PlaceFlowersAndFeed();
        Assert.All(new[] { 0, 1, 3 }, i => Assert.InRange(FlowersPerContainer()[i], 1, 3));
    }
}
