/*
 * Checks the static calls that read or write a single preference straight in the file while a
 * PreferenceStore keeps its own values in memory, and those that choose the folder. Most tests lay
 * down a first save with SavedStore, then damage the file or change it as a second writer would,
 * and look at the result through a static read or a newly opened store. A save moves the previous
 * file to the backup, so tests that need a backup save twice before writing garbage. The folder,
 * file path and log capture come from the base class, fresh for each test.
 */
using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

/// <summary>Reading and writing the file beside a running game, and where the file lives.</summary>
[Collection(LogStateCollection.Name)]
public sealed class PreferenceDiskTests : PreferenceFolderFixture
{
    /// <summary>
    /// Leaves one good save of an int, a text beyond ASCII and a float. 0.5 is exact in binary, so
    /// it can be compared without a tolerance.
    /// </summary>
    PreferenceStore SavedStore()
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetInt("reset", 0);
        store.SetString("name", "Åsa");
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void Reading_from_disk_sees_saved_values_of_the_asked_type_only()
    {
        var store = SavedStore();
        store.SetInt("reset", 5); // not saved

        Assert.Equal(0, PreferenceStore.ReadIntFromDisk(temp.Path, "reset"));
        Assert.Equal("Åsa", PreferenceStore.ReadStringFromDisk(temp.Path, "name"));
        // A value of another type reads as null, just as a missing key or folder does: the float
        // 0.5 is not cut down to an int. Null is therefore distinct from the saved 0 above.
        Assert.Null(PreferenceStore.ReadIntFromDisk(temp.Path, "name"));
        Assert.Null(PreferenceStore.ReadIntFromDisk(temp.Path, "volume"));
        Assert.Null(PreferenceStore.ReadStringFromDisk(temp.Path, "reset"));
        Assert.Null(PreferenceStore.ReadStringFromDisk(temp.Path, "absent"));
        Assert.Null(PreferenceStore.ReadIntFromDisk(Path.Combine(temp.Path, "no such folder"), "reset"));
    }

    [Fact]
    public void Reading_from_disk_falls_back_to_the_backup_and_moves_nothing()
    {
        var store = SavedStore();
        store.SetInt("reset", 1);
        Assert.True(store.Save()); // the backup holds reset = 0
        File.WriteAllText(file, "garbage");

        Assert.Equal(0, PreferenceStore.ReadIntFromDisk(temp.Path, "reset"));
        Assert.Equal("Åsa", PreferenceStore.ReadStringFromDisk(temp.Path, "name"));
        Assert.Equal("garbage", File.ReadAllText(file));
        // Sorted by ordinal value because the directory listing comes in no fixed order. No
        // damaged-* copy may appear: a reader must leave the files of a running game where they
        // are.
        Assert.Equal(["preferences.txt", "preferences.txt.bak", "preferences.txt.lock"],
            Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Reloading_one_key_takes_the_file_value_and_keeps_unsaved_values()
    {
        var store = SavedStore();
        store.SetString("drawing", "unsaved");
        store.SetFloat("volume", 0.9f);

        Assert.True(PreferenceStore.WriteIntToDisk(temp.Path, "reset", 1));
        Assert.Equal(0, store.GetInt("reset")); // memory is not touched by another writer

        Assert.True(store.ReloadKeyFromDisk("reset"));
        Assert.Equal(1, store.GetInt("reset"));
        Assert.Equal("unsaved", store.GetString("drawing"));
        Assert.Equal(0.9f, store.GetFloat("volume"));
        // Taking in one key doesn't count as saving: `drawing` and `volume` still differ from the
        // file.
        Assert.True(store.IsDirty);

        // Gone from the file: gone from memory.
        var other = PreferenceStore.Open(temp.Path);
        other.DeleteKey("reset");
        Assert.True(other.Save());
        // True means that the file could be read, not that the key was in it. The key's absence is
        // itself the value taken over.
        Assert.True(store.ReloadKeyFromDisk("reset"));
        Assert.False(store.HasKey("reset"));
        Assert.Equal("unsaved", store.GetString("drawing"));

        Assert.True(store.Save());
        var again = PreferenceStore.Open(temp.Path);
        Assert.Equal("unsaved", again.GetString("drawing"));
        Assert.False(again.HasKey("reset"));
    }

    [Fact]
    public void Reloading_without_a_readable_file_changes_nothing()
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetInt("reset", 4);

        // Nothing has been saved yet, so there is neither a file nor a backup. The garbage below
        // has no backup behind it either, and both cases must leave the 4 in memory.
        Assert.False(store.ReloadKeyFromDisk("reset"));
        Assert.Equal(4, store.GetInt("reset"));

        File.WriteAllText(file, "garbage");
        Assert.False(store.ReloadKeyFromDisk("reset"));
        Assert.Equal(4, store.GetInt("reset"));
    }

    [Fact]
    public void Writing_one_int_to_disk_keeps_every_other_saved_value()
    {
        SavedStore();

        Assert.True(PreferenceStore.WriteIntToDisk(temp.Path, "reset", 1));

        var store = PreferenceStore.Open(temp.Path);
        Assert.Equal(1, store.GetInt("reset"));
        Assert.Equal("Åsa", store.GetString("name"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
    }

    [Fact]
    public void Writing_one_int_over_a_damaged_file_builds_on_the_backup()
    {
        var store = SavedStore();
        // This second save pushes the first into the backup. Once the main file is garbage,
        // "newer" is lost and the write has to build on "Åsa".
        store.SetString("name", "newer");
        Assert.True(store.Save());
        File.WriteAllText(file, "garbage");

        Assert.True(PreferenceStore.WriteIntToDisk(temp.Path, "reset", 1));

        var again = PreferenceStore.Open(temp.Path);
        Assert.Equal(1, again.GetInt("reset"));
        Assert.Equal("Åsa", again.GetString("name"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        // Unlike a read, a write puts a new file in place, so the unreadable one is kept aside
        // under its own name, once.
        Assert.Single(Directory.GetFiles(temp.Path, "preferences.txt.damaged-*"));
    }

    [Fact]
    public void Writing_one_int_to_an_empty_folder_creates_the_file()
    {
        // The folder doesn't exist yet; the write has to create it as well as the file.
        string folder = Path.Combine(temp.Path, "new");
        Assert.True(PreferenceStore.WriteIntToDisk(folder, "reset", 1));
        Assert.Equal(1, PreferenceStore.ReadIntFromDisk(folder, "reset"));
    }

    /// <summary>
    /// An unset, empty or relative value falls back to .local/share under the home folder. The
    /// values are passed in as arguments, so the result doesn't depend on the machine's own
    /// environment.
    /// </summary>
    [Theory]
    [InlineData("/data", "/data/Game")]
    [InlineData(null, "/home/kid/.local/share/Game")]
    [InlineData("", "/home/kid/.local/share/Game")]
    [InlineData("relative/data", "/home/kid/.local/share/Game")]
    public void The_unix_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string? xdg, string expected)
    {
        Assert.Equal(expected, PreferenceStore.UnixDataFolder("Game", xdg, "/home/kid"));
    }

    [Fact]
    public void The_default_folder_is_an_absolute_path_ending_in_the_app_name()
    {
        // Depends on the machine and user running the test, so just the shape of the path is
        // checked, not its full text.
        string folder = PreferenceStore.DefaultFolder("Game");
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal("Game", Path.GetFileName(folder));
    }
}
