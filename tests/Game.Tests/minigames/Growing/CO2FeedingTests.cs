/*
 * Tests the feeding of plants with CO2 molecules in a small scene built in code. The constructor
 * registers the scene and loads it, and the builder callback fills the fields the tests use. Most
 * tests start the feeding and then call FeedPlant themselves instead of steering a molecule into
 * the flower. The molecule's layer shows its state: on the CO2 layer it can be eaten, and on
 * IgnorePointerLayer it has been eaten or is being taken away.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Growing;

/// <summary>
/// A feeding in small: a camera showing x −6.67 … 6.67 and y −5 … 5, a flower low in the middle
/// whose mouth is on the CO2 layer, a bare collider on that layer that belongs to no plant, and
/// the feeding with three molecules (and its O2 and puff templates).
/// </summary>
public sealed class CO2FeedingTests : IDisposable
{
    private const string Scene = "Feeding";
    private const int Layer = 20;
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private CO2Feeding feeding = null!;
    private GrowingPlant flower = null!;
    private Collider2D bare = null!;

    public CO2FeedingTests()
    {
        // The layer gets its name before the scene is built, so that a lookup by name during the
        // build or later finds layer 20, the number the tests compare with.
        LayerMask.SetLayerName(Layer, GrowingPlant.CO2LayerName);
        SceneManager.RegisterScene(Scene, _ =>
        {
            var root = new SceneObject("Root");
            var cam = new SceneObject("Camera");
            cam.transform.SetParent(root.transform, false);
            cam.transform.position = new Vector3(0f, 0f, -10f);
            // The orthographic size is half the view's height, so the top edge is at y = 5;
            // molecules above that are off screen.
            cam.AddComponent<Camera>().orthographicSize = 5f;

            var plant = new SceneObject("Flower") { layer = Layer };
            plant.transform.SetParent(root.transform, false);
            plant.transform.position = new Vector3(0f, -4f, 0f);
            var mouth = plant.AddComponent<CircleCollider2D>();
            mouth.isTrigger = true;
            flower = plant.AddComponent<GrowingPlant>();
            flower.GrowingSound = "";
            plant.AddComponent<RandomBounce>().AutoStart = false;

            var stray = new SceneObject("Stray") { layer = Layer };
            stray.transform.SetParent(root.transform, false);
            stray.transform.position = new Vector3(4f, -4f, 0f);
            bare = stray.AddComponent<BoxCollider2D>();
            bare.isTrigger = true;

            // The templates sit under an inactive parent, so they take no part in the scene
            // themselves; only clones placed elsewhere become active.
            var templates = SceneObject.CreateInactive("Templates", root.transform);
            var co2 = new SceneObject("CO2");
            co2.transform.SetParent(templates.transform, false);
            co2.AddComponent<Rigidbody2D>().gravityScale = 0f;
            co2.AddComponent<CircleCollider2D>().isTrigger = true;
            co2.AddComponent<SmoothDampDrag>().AlwaysUpdatePosition = false;
            co2.AddComponent<TriggerContactHandler>();
            co2.AddComponent<OnOutOfScreenTrigger>();
            var o2 = new SceneObject("O2");
            o2.transform.SetParent(templates.transform, false);
            o2.AddComponent<Rigidbody2D>().gravityScale = 0f;

            var so = new SceneObject("Feeding");
            so.transform.SetParent(root.transform, false);
            feeding = so.AddComponent<CO2Feeding>();
            feeding.NumberOfMolecules = 3;
            feeding.CO2Template = co2;
            feeding.O2Template = o2;
        });
        // Loading runs the callback above, and until then flower, bare and feeding are null. The
        // two steps let the new components start before a test uses them.
        SceneManager.LoadScene(Scene);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_plant_that_eats_a_molecule_counts_it_grows_a_stage_breathes_out_O2_and_the_molecule_comes_back_at_the_top()
    {
        feeding.StartCO2Feeding();
        host.Step(2);
        var molecule = feeding.Molecules[0];
        Assert.Equal(Layer, molecule.layer);
        feeding.FeedPlant(molecule, flower.Collider!);
        Assert.Equal(1, feeding.NumberOfMoleculesFed);
        // The layer changes at once, so the molecule cannot be eaten twice, but the plant's target
        // is still 0: growth follows after a delay shorter than the 0.3 s waited next.
        Assert.Equal(CO2Feeding.IgnorePointerLayer, molecule.layer);
        Assert.Equal(0f, flower.TargetProgress);
        host.AdvanceSeconds(0.3f);
        // One molecule is worth one growth stage, a quarter of the full progress.
        Assert.Equal(0.25f, flower.TargetProgress);
        Assert.NotNull(SceneObject.Find("O2(Clone)"));
        host.AdvanceSeconds(1f);
        Assert.True(molecule.transform.position.y > 5f, $"the molecule is at {molecule.transform.position}");
        // Back above the top edge, the molecule is on the CO2 layer again and can be eaten once
        // more.
        Assert.Equal(Layer, molecule.layer);
    }

    [Fact]
    public void A_molecule_touching_a_collider_of_no_plant_is_not_eaten_and_floats_on()
    {
        feeding.StartCO2Feeding();
        host.Step(2);
        var molecule = feeding.Molecules[0];
        var other = feeding.Molecules[1];
        // Another molecule sits on the eating layer too, and so does the bare collider.
        feeding.FeedPlant(molecule, other.GetComponent<Collider2D>()!);
        // This collider passes a check of the layer alone, so it shows that a GrowingPlant is
        // needed as well.
        feeding.FeedPlant(molecule, bare);
        // The wait is longer than the 1.3 s in which an eaten molecule breathes out O2 and
        // returns, so a delayed effect would show by now.
        host.AdvanceSeconds(1.5f);
        Assert.Equal(0, feeding.NumberOfMoleculesFed);
        Assert.Equal(Layer, molecule.layer);
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
        Assert.Null(SceneObject.Find("O2(Clone)"));
    }

    [Fact]
    public void Stopping_the_feeding_resets_the_count_and_takes_every_molecule_away()
    {
        feeding.StartCO2Feeding();
        host.Step(2);
        feeding.FeedPlant(feeding.Molecules[0], flower.Collider!);
        // The list is copied before the stop, so the checks below hold the same molecules whatever
        // the stop does to the feeding's own list.
        var molecules = feeding.Molecules.ToList();
        feeding.StopCO2Feeding();
        Assert.Equal(0, feeding.NumberOfMoleculesFed);
        Assert.False(feeding.IsFeeding);
        // The molecules leave the CO2 layer in the same call that stops the feeding, while the
        // objects themselves may live on for up to a second.
        Assert.All(molecules, m => Assert.Equal(CO2Feeding.IgnorePointerLayer, m.layer));
        host.AdvanceSeconds(1f);
        Assert.All(molecules, m => Assert.False(m.IsAlive()));
    }

    [Fact]
    public void With_no_molecules_to_make_the_feeding_still_runs()
    {
        feeding.NumberOfMolecules = 0;
        feeding.StartCO2Feeding();
        Assert.True(feeding.IsFeeding);
        Assert.Empty(feeding.Molecules);
    }

    [Fact]
    public void Molecules_first_appear_above_the_screen_inside_its_edge_margin()
    {
        // The fixed seed makes the random positions the same on each run, and 40 molecules give
        // the range check a fair spread.
        Random.InitState(5);
        feeding.NumberOfMolecules = 40;
        feeding.StartCO2Feeding();
        // Half the view's width is half its height times the 1024 by 768 aspect: 5 × 4 / 3 = 6.67.
        float half = 5f * 1024f / 768f;
        Assert.All(feeding.Molecules, m =>
        {
            Assert.InRange(m.transform.position.x, -half + feeding.EdgeWidth - 1e-4f, half - feeding.EdgeWidth + 1e-4f);
            // This is 0.75 above the top edge at y = 5.
            Assert.Equal(5.75f, m.transform.position.y, 3);
        });
    }
}
