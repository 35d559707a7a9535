using Zuv.Game.Tests.Support;

namespace Zuv.Game.Tests.Shell;

/// <summary>The reset asked for from the command line while a game on the same folder keeps saving.</summary>
public sealed class ResetRequestTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_reset_asked_by_another_process_while_the_game_saves_is_kept_and_so_is_every_save()
    {
        var game = PreferenceStore.Open(folder.Path);
        var failures = new List<string>();
        int last = 0;
        using var stop = new ManualResetEventSlim();
        var saver = new Thread(() =>
        {
            // Far more often than the game ever saves, to be sure to meet the other process.
            for (int i = 1; !stop.IsSet; i++)
            {
                game.SetInt("progress", i);
                if (!game.Save()) lock (failures) failures.Add($"save {i} failed");
                last = i;
            }
        });
        saver.Start();
        GameProcess.Result[] runs;
        try
        {
            runs = [GameProcess.Run(["--request-reset", "--data-dir", folder.Path], env: null),
                    GameProcess.Run(["--request-reset", "--data-dir", folder.Path], env: null)];
            // Some more saves of the game after the last request.
            int after = Volatile.Read(ref last);
            SpinWait.SpinUntil(() => Volatile.Read(ref last) >= after + 20, TimeSpan.FromSeconds(30));
        }
        finally
        {
            stop.Set();
            saver.Join();
        }

        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(failures);
        Assert.Equal(1, folder.IntOnDisk(ResetMonitor.DefaultResetGameKey));
        Assert.Equal(last, folder.IntOnDisk("progress"));
    }
}
