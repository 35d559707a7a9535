/*
 * Checks how the trimmer's blade speeds up, turns a bush, fells it and runs down again. Loading
 * the scene fills the shared fields, and the constructor then reports the blade's first contact
 * with the bush, so a test starts with the two already touching. Stay adds contact steps without
 * letting a frame pass, while the host's steps let time run for the slowing, the flight and the
 * standing up. The expected numbers all follow from 40 rpm gained per contact step and 20 rpm lost
 * per free frame.
 */
namespace Zuv.Game.Tests.Minigames.Maintenance;

/// <summary>
/// The trimmer in small: a maintenance minigame with nothing else, a trimmer (its root, a head,
/// the blade with its trimming) and one bush in its container, touched by calling the blade's
/// contact handlers as the physics would, one call per physics step of 0.02 s.
/// </summary>
public sealed class TriggerTrimmingTests : IDisposable
{
    private const string Scene = "Trimming";
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private MaintenanceManager game = null!;
    private TriggerTrimming blade = null!;
    private Collider2D bush = null!;
    private SceneObject trimmer = null!;

    public TriggerTrimmingTests()
    {
        SceneManager.RegisterScene(Scene, _ =>
        {
            var root = SceneObject.CreateInactive("Maintenance");
            game = root.AddComponent<MaintenanceManager>();
            // The flight is set to 0.5 s so that the 0.7 s waited in the falling test outlasts it.
            game.AnimateBushIntoContainerDuration = 0.5f;
            var skip = new SceneObject("Skip");
            skip.transform.SetParent(root.transform, false);
            skip.transform.localPosition = new Vector3(5f, 0f, 0f);
            game.CutGrotContainer = skip.transform;

            trimmer = new SceneObject("Trimmer");
            trimmer.transform.SetParent(root.transform, false);
            trimmer.AddComponent<SmoothDampDrag>();
            var head = new SceneObject("Head");
            head.transform.SetParent(trimmer.transform, false);
            var b = new SceneObject("Blade");
            b.transform.SetParent(head.transform, false);
            blade = b.AddComponent<TriggerTrimming>();

            var container = new SceneObject("Container");
            container.transform.SetParent(root.transform, false);
            var plant = new SceneObject("Bush") { tag = TriggerTrimming.PlantTag };
            plant.transform.SetParent(container.transform, false);
            bush = plant.AddComponent<BoxCollider2D>();
            plant.AddComponent<GrowingPlant>().GrowingSound = "";
            root.SetActive(true);
        });
        SceneManager.LoadScene(Scene);
        host.Step(2);
        blade.OnTriggerEnter2D(bush);
    }

    public void Dispose() => host.Dispose();

    private float BushAngle => Quaternion.Angle(bush.transform.rotation, Quaternion.identity);

    private void Stay(int steps)
    {
        // No frame runs between the calls, so the blade's slowing down cannot mix into the speed
        // gained.
        for (int i = 0; i < steps; i++) blade.OnTriggerStay2D(bush);
    }

    /// <summary>
    /// A contact step adds 40 rpm, and the turning shows from the 33rd step on, by 2 degrees a
    /// step: 40 steps give (40 - 32) * 2 = 16 degrees.
    /// </summary>
    [Theory]
    [InlineData(32, 0f)]     // 1280 rpm: the blade only scratches
    [InlineData(33, 2f)]     // 1320 rpm: the bush starts to turn
    [InlineData(40, 16f)]
    public void A_bush_turns_only_while_the_blade_runs_at_cutting_speed(int steps, float degrees)
    {
        Stay(steps);
        Assert.Equal(steps * 0.02f * blade.Acceleration, blade.Rpm, 2);
        Assert.Equal(degrees, BushAngle, 1);
    }

    [Fact]
    public void Pressing_into_a_bush_works_the_blade_up_unheld_and_frames_without_holding_run_it_down()
    {
        Stay(50);
        Assert.Equal(2000f, blade.Rpm, 1);
        // One frame without contact takes 20 rpm off, which is 1000 rpm per second.
        host.Step();
        Assert.Equal(1980f, blade.Rpm, 1);
    }

    [Fact]
    public void A_bush_turned_far_enough_falls_and_flies_into_the_skip_without_growing_or_eating_any_more()
    {
        Stay(67);   // the 35th turn of 2 degrees reaches 70
        // Either a destroyed bush or a switched-off collider passes. IsAlive comes first so that a
        // destroyed collider is not asked for its state.
        Assert.False(bush.IsAlive() && bush.enabled);
        Assert.False(blade.IsCutting);
        host.AdvanceSeconds(0.7f);
        var fallen = game.CutGrotContainer!.GetChild(0);
        Assert.Equal("Bush", fallen.name);
        Assert.Null(fallen.GetComponent<GrowingPlant>());
        Assert.DoesNotContain(fallen.GetComponentsInChildren<Collider2D>(), c => c.enabled);
        // The count starts at 5 although the scene holds one bush, so one fall leaves 4.
        Assert.Equal(4, game.NumberOfBushesToCut);
    }

    [Fact]
    public void A_bush_left_before_it_falls_stands_up_again()
    {
        // 50 steps turn the bush (50 - 32) * 2 = 36 degrees, well short of the 70 at which it
        // falls.
        Stay(50);
        Assert.True(BushAngle > 30f);
        blade.OnTriggerExit2D(bush);
        host.AdvanceSeconds(0.6f);
        Assert.Equal(0f, BushAngle, 1);
        Assert.Equal(5, game.NumberOfBushesToCut);
    }

    [Fact]
    public void Once_told_to_the_trimmer_hides_only_when_its_blade_has_run_down_to_50_rpm()
    {
        // 125 steps of 40 rpm make 5000. Running down at 1000 rpm per second, the blade has about
        // 100 rpm left after 4.9 s and passes 50 before 5 s, so the two checks lie on either side
        // of the limit.
        Stay(125);  // full speed
        Assert.Equal(blade.MaxRPM, blade.Rpm);
        blade.DisableWhenStopped = true;
        blade.OnTriggerExit2D(bush);
        host.AdvanceSeconds(4.9f);
        Assert.True(trimmer.activeSelf);
        host.AdvanceSeconds(0.1f);
        Assert.False(trimmer.activeSelf);
    }
}
