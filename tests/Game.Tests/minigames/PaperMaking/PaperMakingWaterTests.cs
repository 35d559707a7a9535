namespace Zuv.Game.Tests.Minigames.PaperMaking;

/// <summary>The tub's waves: boosted at once, calming down, always within their bounds.</summary>
public sealed class PaperMakingWaterTests
{
    [Fact]
    public void However_many_boosts_come_in_one_frame_the_waves_stay_within_their_bounds()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var so = new SceneObject("Water");
        var animator = so.AddComponent<Animator>();
        var c = new AnimatorController("w");
        c.AddFloat(PaperMakingWater.SpeedParameter);
        c.baseLayer.defaultState = c.AddState("Wave");
        animator.runtimeAnimatorController = c;
        var water = so.AddComponent<PaperMakingWater>();
        // Before its start the water has no speed to lift: a boost then is dropped, not a crash.
        water.AddExtraSpeed(5f);
        host.Step();
        for (int i = 0; i < 40; i++) water.AddExtraSpeed(1f);
        host.Step();
        Assert.Equal(water.MaxSpeed, water.Speed);
        Assert.Equal(water.MaxSpeed, animator.GetFloat(PaperMakingWater.SpeedParameter));
        host.AdvanceSeconds(1f);
        Assert.Equal(water.MaxSpeed - water.Deceleration, water.Speed, 1);
        host.AdvanceSeconds(10f);
        Assert.Equal(water.MinSpeed, water.Speed);
    }
}
