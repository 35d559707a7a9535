using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>The map's steady frame with Pimsa walking under a held drag allocates nothing.</summary>
public sealed class WalkingAllocationTests
{
    [Fact]
    public void A_steady_frame_of_Pimsa_walking_with_the_camera_following_allocates_nothing()
    {
        using var f = new MainMapFixture();
        // The sea's and the meadow's sounds come every few seconds, and a sound played is the
        // sound manager's one-off cost, not the frame's: they are kept quiet here.
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        float walked = 0f;
        var screen = new Vector2(Screen.width / 2f, Screen.height / 2f);
        f.Host.PointerDown(screen);
        f.Host.Step();
        int frame = 0;
        // The finger circles around Pimsa, so Pimsa walks about the first segment and faces both ways.
        void Frame()
        {
            float a = frame++ * 0.02f;
            f.Host.PointerMove(screen + new Vector2(200f * MathF.Cos(a), 200f * MathF.Sin(a)));
            var before = f.Pimsa.transform.position;
            f.Host.Step();
            walked += (f.Pimsa.transform.position - before).magnitude;
        }
        for (int i = 0; i < 200; i++) Frame();
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });
        Assert.True(walked > 5f, $"Pimsa walked only {walked}");
        Assert.True(f.Follow.Target!.Size > 1f, "the camera target wants the walking view");
        Assert.Equal(0, allocated);
    }
}
