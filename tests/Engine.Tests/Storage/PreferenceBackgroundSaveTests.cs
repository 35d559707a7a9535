using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

/// <summary>
/// Saves written off the engine's thread: the same atomic file and backup as a save in place,
/// in the order they were asked for, nothing lost when one fails, and a later save waiting for one
/// still writing. The tests hold the file's lock to keep a background save writing.
/// </summary>
[Collection(LogStateCollection.Name)]
public sealed class PreferenceBackgroundSaveTests : PreferenceFolderFixture
{
    private PreferenceStore Store(int progress)
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetInt("progress", progress);
        return store;
    }

    private int? OnDisk(string key) => PreferenceStore.ReadIntFromDisk(temp.Path, key);

    private static int? InBackup(string path, string key)
        => PreferenceStore.ReadIntFromDisk(path, key);

    [Fact]
    public void A_background_save_writes_the_file_atomically_and_keeps_the_last_one_as_the_backup()
    {
        var store = Store(1);
        var heard = new List<bool>();
        store.SaveInBackground(heard.Add);
        store.FinishBackgroundSave();
        Assert.Equal(new[] { true }, heard);
        Assert.False(store.IsDirty);
        Assert.Equal(1, OnDisk("progress"));

        store.SetInt("progress", 2);
        store.SaveInBackground();
        store.FinishBackgroundSave();
        Assert.Equal(2, OnDisk("progress"));
        // The backup is the save before: moved aside as the new file took its place.
        string backupFolder = Path.Combine(temp.Path, "backup only");
        Directory.CreateDirectory(backupFolder);
        File.Copy(file + ".bak", Path.Combine(backupFolder, PreferenceStore.FileName));
        Assert.Equal(1, InBackup(backupFolder, "progress"));
        Assert.Empty(Directory.GetFiles(temp.Path, PreferenceStore.FileName + ".tmp*"));
    }

    [Fact]
    public void A_save_asked_for_while_one_is_writing_reaches_the_disk_after_it_and_quitting_waits_for_both()
    {
        var store = Store(1);
        var held = PreferenceLock.TryAcquire(file, TimeSpan.Zero, out _)!;
        store.SaveInBackground();
        Assert.True(store.IsSavingInBackground);

        // Changes made while the first save waits for the disk: the second background save is
        // left to the next one, the values stay dirty, and the first save writes its own copy.
        store.SetInt("progress", 2);
        store.SaveInBackground();
        Assert.True(store.IsDirty);
        var release = new Thread(() =>
        {
            Thread.Sleep(200);
            held.Dispose();
        });
        release.Start();

        // What quitting does: waits for the save that is writing, then writes what came after.
        Assert.True(store.Save());
        release.Join();
        Assert.False(store.IsSavingInBackground);
        Assert.False(store.IsDirty);
        Assert.Equal(2, OnDisk("progress"));
        Assert.Equal(2, PreferenceStore.Open(temp.Path).GetInt("progress"));
    }

    [Fact]
    public void A_background_save_that_fails_is_logged_keeps_everything_in_memory_and_the_next_save_writes_it()
    {
        var store = Store(7);
        store.LockTimeout = TimeSpan.FromMilliseconds(50);
        var heard = new List<bool>();
        using (PreferenceLock.TryAcquire(file, TimeSpan.Zero, out _))
        {
            store.SaveInBackground(heard.Add);
            store.FinishBackgroundSave();
        }
        Assert.Equal(new[] { false }, heard);
        Assert.NotEmpty(log.Of(LogLevel.Error));
        Assert.True(store.IsDirty);
        Assert.Null(OnDisk("progress"));

        store.SaveInBackground(heard.Add);
        store.FinishBackgroundSave();
        Assert.Equal(new[] { false, true }, heard);
        Assert.False(store.IsDirty);
        Assert.Equal(7, OnDisk("progress"));
    }

    [Fact]
    public void A_background_save_keeps_another_writers_change_and_takes_it_in_unless_the_key_changed_here_meanwhile()
    {
        var store = Store(1);
        store.SetInt("request", 0);
        store.SetInt("contested", 0);
        Assert.True(store.Save());
        Assert.True(PreferenceStore.WriteIntToDisk(temp.Path, "request", 5));
        Assert.True(PreferenceStore.WriteIntToDisk(temp.Path, "contested", 5));

        var held = PreferenceLock.TryAcquire(file, TimeSpan.Zero, out _)!;
        store.SetInt("progress", 2);
        store.SaveInBackground();
        // Changed here after the save's copy was made: this value wins in memory.
        store.SetInt("contested", 9);
        held.Dispose();
        store.FinishBackgroundSave();

        Assert.Equal(5, OnDisk("request"));
        Assert.Equal(2, OnDisk("progress"));
        Assert.Equal(5, store.GetInt("request"));
        Assert.Equal(9, store.GetInt("contested"));
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.Equal(9, OnDisk("contested"));
    }
}
