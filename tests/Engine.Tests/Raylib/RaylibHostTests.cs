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

    [Fact]
    public void The_start_builds_while_the_window_opens_and_its_first_frame_is_drawn_on_the_window_thread_at_the_window_size()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int windowThread = Environment.CurrentManagedThreadId;
        int startThread = 0, frameThread = 0;
        (int w, int h) seen = default;
        int exit = RaylibHost.Run(new HostOptions
        {
            Width = 200,
            Height = 150,
            Frames = 2,
            Start = e =>
            {
                startThread = Environment.CurrentManagedThreadId;
                e.AddFrameHook(FramePhase.EndOfFrame, () =>
                {
                    frameThread = Environment.CurrentManagedThreadId;
                    seen = (Screen.width, Screen.height);
                });
            },
        });

        Assert.Equal(RaylibHost.ExitOk, exit);
        Assert.NotEqual(windowThread, startThread);
        Assert.Equal(windowThread, frameThread);
        Assert.Equal((200, 150), seen);
    }

    [Fact]
    public void A_start_that_fails_ends_the_run_with_the_failure_code_and_shuts_its_engine_down()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        GameEngine? made = null;
        int frames = 0;
        int exit = RaylibHost.Run(new HostOptions
        {
            Width = 160,
            Height = 120,
            Frames = 5,
            Start = e =>
            {
                made = e;
                e.AddFrameHook(FramePhase.EndOfFrame, () => frames++);
                throw new InvalidOperationException("no first scene");
            },
        });

        Assert.Equal(RaylibHost.ExitFailed, exit);
        Assert.Equal(0, frames);
        Assert.NotNull(made);
        Assert.NotSame(made, GameEngine.Current);
    }
}
