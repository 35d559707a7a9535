/*
 * Checks one preference file shared by several writers: open stores, the static WriteIntToDisk and
 * ReadIntFromDisk, and a PreferenceLock held by the test itself. A save is expected to wait for
 * the lock, merge what others wrote since the store last saw the file, and write the result. The
 * tests check both the disk, through a new store or a direct read, and the memory of the store
 * that saved.
 */
using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

/// <summary>Two writers on one file: the running game's saves and another process's change.</summary>
[Collection(LogStateCollection.Name)]
public sealed class PreferenceLockTests : PreferenceFolderFixture
{
    [Fact]
    public void Requests_written_while_a_game_keeps_saving_are_all_kept_and_no_save_falls_behind()
    {
        const int Saves = 300, Requests = 60;
        var game = PreferenceStore.Open(temp.Path);
        game.SetString("name", "Åsa");
        Assert.True(game.Save());

        // An exception on a plain thread would end the test process, so both threads record
        // failures here and the test thread asserts after the joins. List is not thread-safe,
        // hence the lock around each Add.
        var failures = new List<string>();
        var saver = new Thread(() =>
        {
            for (int i = 1; i <= Saves; i++)
            {
                game.SetInt("progress", i);
                if (!game.Save()) lock (failures) failures.Add($"save {i} failed");
                // Only this thread sets progress, so the file must hold exactly i here. A request
                // written from an older reading would show up as, say, 41 after save 42.
                int? onDisk = PreferenceStore.ReadIntFromDisk(temp.Path, "progress");
                if (onDisk != i) lock (failures) failures.Add($"after save {i} the file holds progress {onDisk}");
            }
        });
        var requester = new Thread(() =>
        {
            for (int j = 1; j <= Requests; j++)
                if (!PreferenceStore.WriteIntToDisk(temp.Path, "request", j)) lock (failures) failures.Add($"request {j} failed");
        });
        saver.Start();
        requester.Start();
        saver.Join();
        requester.Join();

        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + log.Dump());
        // The game's next save takes in the requests that came after its last one.
        game.SetString("name", "Åsa B");
        Assert.True(game.Save());
        var after = PreferenceStore.Open(temp.Path);
        Assert.Equal(Saves, after.GetInt("progress"));
        Assert.Equal(Requests, after.GetInt("request"));
        Assert.Equal("Åsa B", after.GetString("name"));
        // The test never sets request on this store, so the 60 can only have reached its memory
        // from the disk.
        Assert.Equal(Requests, game.GetInt("request"));
        Assert.Empty(Directory.GetFiles(temp.Path, PreferenceStore.FileName + ".tmp*"));
    }

    [Fact]
    public void A_save_keeps_what_another_writer_changed_unless_it_changed_the_same_key()
    {
        var game = PreferenceStore.Open(temp.Path);
        game.SetInt("both", 1);
        game.SetInt("theirs", 1);
        game.SetInt("removed by them", 1);
        game.SetInt("removed here", 1);
        Assert.True(game.Save());

        var other = PreferenceStore.Open(temp.Path);
        other.SetInt("both", 2);
        other.SetInt("theirs", 2);
        other.SetInt("added by them", 2);
        other.DeleteKey("removed by them");
        other.SetInt("removed here", 2);
        Assert.True(other.Save());

        game.SetInt("both", 3);
        game.DeleteKey("removed here");
        Assert.True(game.Save());

        var after = PreferenceStore.Open(temp.Path);
        // The other store's deletion stands because the game left that key alone since its own
        // save. The game's deletion beats the 2 the other wrote, since both touched that key.
        Assert.Equal(["added by them", "both", "theirs"], after.Keys);
        Assert.Equal(3, after.GetInt("both"));
        Assert.Equal(2, after.GetInt("theirs"));
        Assert.Equal(2, after.GetInt("added by them"));
        Assert.Equal(after.Keys, game.Keys);

        // Wiping everything wipes what the other wrote before too: the game had seen it.
        game.DeleteAll();
        Assert.True(game.Save());
        Assert.Empty(PreferenceStore.Open(temp.Path).Keys);
    }

    [Fact]
    public void A_save_waits_for_the_lock_and_fails_without_losing_anything_when_it_is_never_freed()
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        store.SetInt("coins", 2);
        store.LockTimeout = TimeSpan.FromMilliseconds(100);

        using (var held = PreferenceLock.TryAcquire(file, TimeSpan.Zero, out string problem))
        {
            Assert.True(held != null, problem);
            // The thread that holds the lock is the one saving here, and the save still gives up
            // after 100 ms: the lock does not let its owner in twice.
            Assert.False(store.Save());
        }
        Assert.Contains(log.Of(LogLevel.Error), e => e.Message.Contains("saving") && e.Message.Contains(file));
        // Still dirty, with 2 in memory and 1 on disk, so the later save needs no new SetInt.
        Assert.True(store.IsDirty);
        Assert.Equal(1, PreferenceStore.ReadIntFromDisk(temp.Path, "coins"));

        // Released while the save waits: the save goes through. The lock is not tied to the
        // thread that took it.
        store.LockTimeout = TimeSpan.FromSeconds(10);
        var again = PreferenceLock.TryAcquire(file, TimeSpan.Zero, out _)!;
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            again.Dispose();
        });
        release.Start();
        Assert.True(store.Save());
        release.Join();
        Assert.Equal(2, PreferenceStore.ReadIntFromDisk(temp.Path, "coins"));
    }
}
