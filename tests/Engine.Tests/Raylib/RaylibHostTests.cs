using System.Diagnostics;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Engine.Tests.Raylib;

/// <summary>The window host's own loop, in a real window (under the test command's virtual X server, or one started for the run).</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RaylibHostTests
{
    [Fact]
    public void A_counted_run_steps_a_sixtieth_of_a_second_a_frame_without_waiting_for_the_frame_cap()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        var deltas = new List<float>();
        long firstFrame = 0, lastFrame = 0;
        int exit = RaylibHost.Run(new HostOptions
        {
            Width = 160,
            Height = 120,
            Frames = 120,
            Start = e => e.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                deltas.Add(Time.unscaledDeltaTime);
                lastFrame = Stopwatch.GetTimestamp();
                if (firstFrame == 0) firstFrame = lastFrame;
            }),
        });
        var took = Stopwatch.GetElapsedTime(firstFrame, lastFrame);

        Assert.Equal(RaylibHost.ExitOk, exit);
        Assert.Equal(120, deltas.Count);
        // The same game time a paced run would have had, whatever the machine's speed...
        Assert.All(deltas, d => Assert.Equal(1f / 60f, d));
        // ...without the cap of 60 frames a second, which holds 119 frames to at least 1.98 s. The
        // bound leaves a loaded machine room: tiny frames here took up to 1.3 s with 50 jobs running.
        Assert.True(took < TimeSpan.FromSeconds(1.75), $"119 frames after the first took {took.TotalSeconds:F2} s");
    }
}
