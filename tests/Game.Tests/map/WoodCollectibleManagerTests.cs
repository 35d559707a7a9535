/*
 * Tests the log count from storage to screen: the number kept in GameState, the label, and the
 * stack of log pictures in the box. Every case builds its own game scene with MainMapFixture and
 * finds the manager through Logs. Cases on the count set it directly and read the result without
 * stepping a frame, while cases on flying logs advance the host's clock and watch the flying
 * container, the counter and the box's height. The restart case runs two scenes one after the
 * other over one data folder.
 */
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Map;

/// <summary>The wood-log count in the stored progress and the log box of the game scene.</summary>
public sealed class WoodCollectibleManagerTests
{
    private static WoodCollectibleManager Logs => EngineObject.FindObjectOfType<WoodCollectibleManager>()!;

    /// <summary>
    /// Hidden logs stay in the stack as inactive children, so only the active ones are counted;
    /// flying logs hang in another container and do not enter.
    /// </summary>
    private static int ShownLogs(WoodCollectibleManager logs)
    {
        int n = 0;
        var stack = logs.CollectibleBox!.StaticContainer!;
        for (int i = 0; i < stack.childCount; i++) if (stack.GetChild(i).sceneObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void A_first_start_has_twenty_logs_shown_as_one_log_and_the_number()
    {
        using var f = new MainMapFixture();
        var logs = Logs;
        Assert.Equal(20, logs.numberOfLogs);
        Assert.Equal(1, ShownLogs(logs));
        Assert.Equal("20", logs.CollectibleBox!.NumberOfLogsLabel!.text);
        // The last log of the stack is the first shown.
        var stack = logs.CollectibleBox.StaticContainer!;
        Assert.True(stack.GetChild(stack.childCount - 1).sceneObject.activeSelf);
    }

    /// <summary>
    /// The shown logs are the count divided by twenty, rounded up: 20 gives 1 and 21 gives 2. 5000
    /// would give 250, but the stack ends at MainScene.VisualLogs. A negative count shows no log,
    /// yet label and storage keep the number as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(40, 2)]
    [InlineData(41, 3)]
    [InlineData(5000, MainScene.VisualLogs)]
    [InlineData(-5, 0)]
    public void The_stack_shows_a_log_for_every_twenty_begun_and_the_label_the_number(int count, int shown)
    {
        using var f = new MainMapFixture();
        var logs = Logs;
        logs.SetNumberOfLogs(count, WoodCollectibleManager.Type.Birch, true);
        Assert.Equal(shown, ShownLogs(logs));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), logs.CollectibleBox!.NumberOfLogsLabel!.text);
        // The default of -1 is none of the tested counts, so a missing entry cannot pass for a
        // stored one.
        Assert.Equal(count, GameState.GetInt(WoodCollectibleManager.NumberOfLogsKey, -1));
    }

    [Fact]
    public void A_log_shown_again_keeps_its_picture_and_a_newly_shown_one_takes_the_kind_earned()
    {
        using var f = new MainMapFixture();
        var logs = Logs;
        var stack = logs.CollectibleBox!.StaticContainer!;
        // The stack fills from its last child backwards, so the last but one is the second log to
        // appear.
        var second = stack.GetChild(stack.childCount - 2).GetComponent<UIImage>()!;
        // 20 and 10 make 30, which begins a second twenty and so brings the second log into view.
        logs.IncreaseNumberOfLogs(10, WoodCollectibleManager.Type.Pine);
        Assert.Contains(second.sprite, logs.PineSprites);
        logs.SetNumberOfLogs(5, null, true);
        logs.SetNumberOfLogs(30, WoodCollectibleManager.Type.Fir, true);
        Assert.Contains(second.sprite, logs.FirSprites);
        // Dropping to 5 hides the second log again; coming back to 30 without a kind must leave
        // the fir picture from before.
        logs.SetNumberOfLogs(5, null, true);
        logs.SetNumberOfLogs(30, null, true);
        Assert.Contains(second.sprite, logs.FirSprites);
    }

    [Fact]
    public void Older_log_counts_are_converted_once_and_the_count_survives_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("pimsa-logs-");
        try
        {
            using (var f = new MainMapFixture(folder.FullName, () =>
            {
                // Written before the scene loads, so the manager finds the old values when it
                // starts.
                GameState.SetInt(WoodCollectibleManager.OldUnlockedItemsKey, 2);
                GameState.SetInt(WoodCollectibleManager.OldWithinLevelKey, 7);
            }))
            {
                Assert.Equal(77, Logs.numberOfLogs);
                Assert.Equal("77", Logs.CollectibleBox!.NumberOfLogsLabel!.text);
                // Zeroed old keys are what keeps the next start from converting again and changing
                // the 77.
                Assert.Equal(0, GameState.GetInt(WoodCollectibleManager.OldUnlockedItemsKey, -1));
                Assert.Equal(0, GameState.GetInt(WoodCollectibleManager.OldWithinLevelKey, -1));
                // Saved before the first host is disposed, as the second scene reads the count
                // back from the folder.
                GameState.Save();
            }
            using (var f = new MainMapFixture(folder.FullName))
            {
                Assert.Equal(77, Logs.numberOfLogs);
                // 77 is three full twenties and a begun fourth.
                Assert.Equal(4, ShownLogs(Logs));
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void Collected_logs_fly_one_by_one_the_box_rises_while_they_fly_and_the_completion_runs_once_after_the_last()
    {
        using var f = new MainMapFixture();
        var logs = Logs;
        var box = logs.CollectibleBox!;
        float rest = box.anchoredPosition.y;
        int done = 0;
        float doneAt = -1f;
        float startTime = Time.time;
        logs.CollectLogs(5, f.Pimsa.transform.position, logs.CollectionPositionCurve, logs.CollectionExtraYCurve,
            completion: () => { done++; doneAt = Time.time - startTime; });
        // The first log leaves within the call itself. The others follow a tenth of a second
        // apart, so all five are under way after 0.41 s.
        Assert.Equal(1, logs.CollectionCounter);
        f.Host.AdvanceSeconds(0.41f);
        Assert.Equal(5, logs.CollectionCounter);
        // The flight is only a show: the stored count does not change with it.
        Assert.Equal(20, logs.numberOfLogs);
        f.Host.AdvanceSeconds(0.6f);
        // Three quarters into view while the logs fly.
        Assert.Equal(rest + 0.75f * -logs.CollectibleBoxOffscreenY, box.anchoredPosition.y, 0);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(1, done);
        // The fifth log leaves at 0.4 s, flies for CollectionDuration, and the box then stays for
        // StayAfterCollection. The margins allow for frames of 0.02 s.
        Assert.InRange(doneAt, 0.4f + logs.CollectionDuration + logs.StayAfterCollection - 0.03f, 0.4f + logs.CollectionDuration + logs.StayAfterCollection + 0.05f);
        Assert.Equal(0, logs.CollectionCounter);
        Assert.Equal(0, box.FlyingContainer!.childCount);
        Assert.Equal(rest, box.anchoredPosition.y, 0);

        // StayVisible brings the box up the whole way, not the three quarters of a flight.
        logs.StayVisible = true;
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(rest - logs.CollectibleBoxOffscreenY, box.anchoredPosition.y, 0);
    }

    [Fact]
    public void A_flight_of_no_logs_still_completes_so_nothing_waits_for_it_for_ever()
    {
        using var f = new MainMapFixture();
        int done = 0;
        // No frame is stepped before the check, so both completions must run inside their calls.
        Logs.CollectLogs(0, Vector3.zero, null, null, completion: () => done++);
        Logs.SpendLogs(0, Vector3.zero, null, null, completion: () => done++);
        Assert.Equal(2, done);
        Assert.Equal(0, Logs.CollectionCounter);
    }

    [Fact]
    public void A_stopped_spend_removes_every_flying_log_at_once_also_the_collected_ones()
    {
        using var f = new MainMapFixture();
        var logs = Logs;
        bool stop = false;
        logs.CollectLogs(3, f.Pimsa.transform.position, null, null);
        logs.SpendLogs(4, f.Pimsa.transform.position, null, null, shouldStop: () => stop);
        f.Host.AdvanceSeconds(0.15f);
        // Four is more than the three collected logs, so at least one spent log is in the air too.
        Assert.True(logs.CollectibleBox!.FlyingContainer!.childCount >= 4);
        stop = true;
        f.Host.AdvanceSeconds(0.12f);
        Assert.Equal(0, logs.CollectibleBox.FlyingContainer.childCount);
        // Time enough for a late log or a pending landing to disturb the counter, which must stay
        // at zero.
        f.Host.AdvanceSeconds(3f);
        Assert.Equal(0, logs.CollectionCounter);
    }
}
