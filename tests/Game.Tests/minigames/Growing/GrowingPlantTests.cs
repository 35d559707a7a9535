namespace Zuv.Game.Tests.Minigames.Growing;

/// <summary>A plant growing from scale 1 to 2 (a linear curve, no random speed-up) at 0.8 progress a second, stepped at 0.02 s.</summary>
public sealed class GrowingPlantTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static GrowingPlant Plant(float preset = 0f, GrowingPlant.PlantPart? part = null)
    {
        var so = SceneObject.CreateInactive("Plant");
        var plant = so.AddComponent<GrowingPlant>();
        plant.RandomSpeed = 0f;
        plant.StartScale = 1f;
        plant.EndScale = 2f;
        plant.Progress = preset;
        plant.GrowingSound = "";
        if (part is not null) plant.SubPartsToGrow = [part];
        so.SetActive(true);
        return plant;
    }

    [Fact]
    public void Four_grows_take_a_plant_to_full_growth_a_step_past_1_and_a_fifth_changes_nothing()
    {
        var plant = Plant();
        for (int i = 0; i < 4; i++)
        {
            plant.Grow();
            host.AdvanceSeconds(1f);
        }
        Assert.Equal(1f, plant.TargetProgress);
        Assert.InRange(plant.Progress, 1f, 1f + 0.8f * 0.02f + 1e-5f);
        float scale = plant.transform.localScale.x;
        Assert.Equal(2f, scale, 3);

        plant.Grow();
        host.AdvanceSeconds(1f);
        Assert.Equal(1f, plant.TargetProgress);
        Assert.Equal(scale, plant.transform.localScale.x);
    }

    [Fact]
    public void A_plant_preset_ahead_of_its_target_keeps_its_scale_until_the_target_catches_up()
    {
        var plant = Plant(preset: 0.5f);
        plant.transform.localScale = new Vector3(7f, 7f, 7f);
        plant.Grow();
        host.AdvanceSeconds(1f);
        Assert.Equal(7f, plant.transform.localScale.x);
        Assert.Equal(0.5f, plant.Progress);
        plant.Grow();
        host.Step();
        Assert.InRange(plant.transform.localScale.x, 1.5f, 1.52f);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 0.5f)]    // the part grows over the second half only
    [InlineData(0.5f, 1f, 0.75f, 1.25f)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.5f)] // a window of no width: the part waits, then jumps
    [InlineData(0.5f, 0.5f, 0.75f, 2f)]
    public void A_sub_part_grows_over_its_own_window_of_the_plants_progress(float from, float to, float progress, float scale)
    {
        var part = new SceneObject("Crown").transform;
        var plant = Plant(part: new GrowingPlant.PlantPart { Part = part, StartScale = 0.5f, EndScale = 2f, StartProgress = from, EndProgress = to });
        part.SetParent(plant.transform, false);
        for (int i = 0; i < 4; i++) plant.Grow();
        host.StepUntil(() => plant.Progress >= progress);
        // The last step may have run past the wanted progress by up to one frame's growth.
        Assert.InRange(part.localScale.x, scale - 0.04f, scale + 0.04f);
    }
}
