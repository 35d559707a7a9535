/*
 * Flies a balloon with the pointer held down and measures what a frame allocates once the flight
 * is steady. A local function moves the finger along a circle, steps the host and adds up the
 * distance flown; it first runs as a warm-up and then inside the measurement. The last assertions
 * also prove that the balloon really flew and leaned, so a zero cannot come from an idle scene.
 */
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Flying;

/// <summary>The map's steady frame with Pimsa flying under a held drag allocates nothing.</summary>
public sealed class FlyingAllocationTests
{
    [Fact]
    public void A_steady_frame_of_Pimsa_steering_a_balloon_with_its_puffs_and_loops_allocates_nothing()
    {
        using var f = new MainMapFixture();
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        var container = new SceneObject("Test Balloon Container");
        container.transform.position = f.Start;
        var balloon = f.Flying.CreateFlyingBalloonInContainer(container, null)!;
        f.Flying.SwitchToFlying(balloon, false, false);
        var screen = new Vector2(Screen.width / 2f, Screen.height / 2f);
        f.Host.PointerDown(screen);
        f.Host.Step();
        int frame = 0;
        float flown = 0f;
        // The finger circles the middle, so the balloon loops about the first segment, leaning both ways.
        void Frame()
        {
            // The angle grows by 0.02 radians a frame, so a full circle takes about 314 frames.
            // The counter runs on from the warm-up into the measured frames.
            float a = frame++ * 0.02f;
            f.Host.PointerMove(screen + new Vector2(300f * MathF.Cos(a), 300f * MathF.Sin(a)));
            var before = balloon.transform.position;
            f.Host.Step();
            // Adds up the path frame by frame, since a looping balloon may end close to where it
            // began.
            flown += (balloon.transform.position - before).magnitude;
        }
        for (int i = 0; i < 200; i++) Frame();
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });
        Assert.Equal(GameMode.Flying, f.Modes.CurrentMode);
        Assert.True(flown > 5f, $"the balloon flew only {flown}");
        Assert.True(balloon.BlendShape!.GetBlendShapeWeight(0) > 0f || balloon.BlendShape.GetBlendShapeWeight(1) > 0f, "the envelope leans");
        Assert.Equal(0, allocated);
    }
}
