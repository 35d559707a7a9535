/*
 * Checks that opening and saving preferences survive damaged, missing, oversized or blocked files
 * without losing the last good set. Most tests first call SaveOlderThenNewer, which leaves coins 2
 * in the current file and coins 1 in the backup, then spoil something on disk and open a store.
 * Which of the two sets the store then holds tells which file it was loaded from. The tests also
 * check what was renamed aside, what was logged and at which level, and that a later save works
 * again.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

/// <summary>Damaged, missing and half-written files; saves that cannot complete.</summary>
[Collection(LogStateCollection.Name)]
public sealed class PreferenceRecoveryTests : PreferenceFolderFixture
{
    readonly string backup, tempFile;

    public PreferenceRecoveryTests()
    {
        backup = file + ".bak";
        // The name is asked of the store instead of being spelled out, because temp names can
        // differ from one process to another.
        tempFile = PreferenceStore.TempPathFor(file);
    }

    /// <summary>
    /// Saves the older set (which becomes the backup), then the newer one (the current file).
    /// </summary>
    void SaveOlderThenNewer()
    {
        // The first save finds no file and so makes no backup; the second turns the first one's
        // file into the backup. The volume and name keys are not set again and so belong to both
        // sets.
        var store = PreferenceStore.Open(temp.Path);
        store.SetInt("coins", 1);
        store.SetFloat("volume", 0.1f);
        store.SetString("name", "older\nline");
        Assert.True(store.Save());
        store.SetInt("coins", 2);
        store.SetString("only newer", "x");
        Assert.True(store.Save());
    }

    /// <summary>
    /// The absence of "only newer" and the 1 in coins tell this set from the newer one.
    /// </summary>
    static void AssertHoldsOlderSet(PreferenceStore store)
    {
        Assert.Equal(new[] { "coins", "name", "volume" }, store.Keys);
        Assert.Equal(1, store.GetInt("coins"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        Assert.Equal("older\nline", store.GetString("name"));
    }

    static void AssertHoldsNewerSet(PreferenceStore store)
    {
        Assert.Equal(new[] { "coins", "name", "only newer", "volume" }, store.Keys);
        Assert.Equal(2, store.GetInt("coins"));
    }

    /// <summary>
    /// Lists files and folders alike, since a folder can be moved aside too. The pattern is
    /// anchored and the name escaped, so asking for the current file does not also match a backup
    /// that was moved aside. The optional number at the end separates names that would otherwise be
    /// equal.
    /// </summary>
    string[] DamagedAside(string of) => Array.FindAll(Directory.GetFileSystemEntries(temp.Path),
        p => Regex.IsMatch(Path.GetFileName(p), "^" + Regex.Escape(Path.GetFileName(of)) + @"\.damaged-\d{14}(-\d+)?$"));

    /// <summary>A body with a correct end line, so only the reader's own checks can refuse it.</summary>
    static byte[] Sealed(string body, int count)
    {
        byte[] b = Encoding.UTF8.GetBytes(body);
        return Sealed(b, count);
    }

    /// <summary>
    /// The checksum covers the bytes before the end line, not the end line itself. The count is
    /// taken as given and not worked out from the body, so a case can state a wrong one under a
    /// checksum that matches.
    /// </summary>
    static byte[] Sealed(byte[] body, int count)
    {
        string end = $"end {count} {Crc32.Compute(body).ToString("x8", CultureInfo.InvariantCulture)}\n";
        return [.. body, .. Encoding.ASCII.GetBytes(end)];
    }

    /// <summary>
    /// Turns the bytes of a good newer set into one kind of damage. The cases whose names end in
    /// "with a matching checksum" ignore the input and build a small file of their own.
    /// </summary>
    static byte[] Damage(string how, byte[] good)
    {
        string text = Encoding.UTF8.GetString(good);
        // Character positions found here are used below to slice bytes. That holds only while the
        // saved set is pure ASCII, so a letter such as Å in SaveOlderThenNewer would shift the
        // cuts.
        int endLine = text.LastIndexOf("end ", StringComparison.Ordinal);
        int firstBreak = text.IndexOf('\n');
        int secondBreak = text.IndexOf('\n', firstBreak + 1);
        switch (how)
        {
            case "empty": return [];
            case "cut in the header": return good[..5];
            case "cut after the header": return good[..(firstBreak + 1)];
            // Cuts halfway between the first two line breaks. The entry int "coins" 2 has 13
            // characters, so the breaks are 14 apart and the file ends after the first six
            // characters of the entry.
            case "cut inside an entry": return good[..(firstBreak + (secondBreak - firstBreak) / 2)];
            case "cut before the end line": return good[..endLine];
            // The newer set has four entries, so seven characters keep "end 4 " and the first
            // checksum digit.
            case "cut inside the end line": return good[..(endLine + 7)];
            // Drops the line break and the last two checksum digits, leaving six of eight. Losing
            // the line break alone would not count as damage.
            case "cut inside the checksum": return good[..^3];
            case "garbage":
            {
                var bytes = new byte[400];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(bytes);
                return bytes;
            }
            case "zero bytes": return new byte[good.Length];
            case "bad checksum":
            {
                var bytes = (byte[])good.Clone();
                // The last byte is the line break, so this is the last checksum digit. Swapping 0
                // for 1 and anything else for 0 makes sure that it changes.
                bytes[^2] = bytes[^2] == (byte)'0' ? (byte)'1' : (byte)'0';
                return bytes;
            }
            case "value edited":
                // The edited line is still well formed and as long as before, so only the checksum
                // gives it away.
                return Encoding.UTF8.GetBytes(text.Replace("int \"coins\" 2", "int \"coins\" 9"));
            case "lines doubled":
                return Encoding.UTF8.GetBytes(text + text);
            case "not UTF-8 with a matching checksum":
                // The bytes FF and FE cannot occur in UTF-8, and a C# string could not carry them
                // through the encoder, so the body is put together as bytes.
                return Sealed([.. Encoding.UTF8.GetBytes("zuv-preferences 1\nstring \"k\" \""), 0xFF, 0xFE, .. "\"\n"u8], 1);
            case "newer format with a matching checksum":
                return Sealed("zuv-preferences 2\nint \"k\" 1\n", 1);
            case "wrong count with a matching checksum":
                return Sealed("zuv-preferences 1\nint \"k\" 1\n", 2);
            case "repeated key with a matching checksum":
                // The count of 2 agrees with the two lines, which leaves the repeated key as the
                // only thing wrong.
                return Sealed("zuv-preferences 1\nint \"k\" 1\nint \"k\" 2\n", 2);
            case "float text against its bits with a matching checksum":
                // 3DCCCCCD is the bit pattern of 0.1f, while 0.5 would be 3F000000.
                return Sealed("zuv-preferences 1\nfloat \"k\" 0.5 3DCCCCCD\n", 1);
            case "unknown escape with a matching checksum":
                return Sealed("zuv-preferences 1\nstring \"k\" \"\\q\"\n", 1);
            case "unclosed quote with a matching checksum":
                return Sealed("zuv-preferences 1\nstring \"k\" \"open\n", 1);
            case "unknown type with a matching checksum":
                return Sealed("zuv-preferences 1\nbool \"k\" true\n", 1);
            // A misspelt name in the test data fails here instead of passing off an undamaged file
            // as a case.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut in the header")]
    [InlineData("cut after the header")]
    [InlineData("cut inside an entry")]
    [InlineData("cut before the end line")]
    [InlineData("cut inside the end line")]
    [InlineData("cut inside the checksum")]
    [InlineData("garbage")]
    [InlineData("zero bytes")]
    [InlineData("bad checksum")]
    [InlineData("value edited")]
    [InlineData("lines doubled")]
    [InlineData("not UTF-8 with a matching checksum")]
    [InlineData("newer format with a matching checksum")]
    [InlineData("wrong count with a matching checksum")]
    [InlineData("repeated key with a matching checksum")]
    [InlineData("float text against its bits with a matching checksum")]
    [InlineData("unknown escape with a matching checksum")]
    [InlineData("unclosed quote with a matching checksum")]
    [InlineData("unknown type with a matching checksum")]
    public void A_damaged_file_is_moved_aside_and_the_backup_loaded(string how)
    {
        SaveOlderThenNewer();
        byte[] damaged = Damage(how, File.ReadAllBytes(file));
        File.WriteAllBytes(file, damaged);

        var store = PreferenceStore.Open(temp.Path);

        AssertHoldsOlderSet(store);
        string aside = Assert.Single(DamagedAside(file));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Opening only moves the damaged file away. The current file stays missing until the next
        // save.
        Assert.False(File.Exists(file));
        var warnings = log.Of(LogLevel.Warning);
        Assert.Contains(warnings, e => e.Message.Contains("damaged") && e.Message.Contains(aside));
        Assert.Contains(warnings, e => e.Message.Contains("loaded the backup"));
        // Falling back to the backup is a warning; an error is kept for the case where neither
        // file can be loaded.
        Assert.Empty(log.Of(LogLevel.Error));

        // The recovered values are written back and nothing the backup held is lost.
        Assert.True(store.Save());
        var again = PreferenceStore.Open(temp.Path);
        AssertHoldsOlderSet(again);
        // Still one: the second open found a good file and moved nothing.
        Assert.Single(DamagedAside(file));
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_and_keeps_both_aside()
    {
        SaveOlderThenNewer();
        File.WriteAllText(file, "garbage");
        // An empty backup counts as damaged, not as missing, so it is moved aside as well.
        File.WriteAllBytes(backup, []);

        var store = PreferenceStore.Open(temp.Path);

        Assert.Empty(store.Keys);
        Assert.Single(DamagedAside(file));
        Assert.Single(DamagedAside(backup));
        Assert.Contains(log.Of(LogLevel.Error), e => e.Message.Contains("starting with empty preferences"));
        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(temp.Path).GetInt("fresh"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_leaves_an_empty_store_and_an_error()
    {
        // Header and entry are well formed; the missing end line alone makes the file damaged.
        File.WriteAllText(file, "zuv-preferences 1\nint \"coins\" 3\n");

        var store = PreferenceStore.Open(temp.Path);

        Assert.Empty(store.Keys);
        Assert.Single(DamagedAside(file));
        Assert.Contains(log.Of(LogLevel.Error), e => e.Message.Contains("starting with empty preferences"));
    }

    [Fact]
    public void Damage_in_the_same_second_never_overwrites_an_earlier_damaged_file()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(file, "damaged " + i);
            // The store is not needed. The open itself moves the file away, which clears the name
            // for the next round.
            PreferenceStore.Open(temp.Path);
        }
        var kept = DamagedAside(file);
        Assert.Equal(3, kept.Length);
        // The texts are sorted because a directory listing has no promised order. The check also
        // holds if the clock passes into a new second between rounds.
        Assert.Equal(new[] { "damaged 0", "damaged 1", "damaged 2" },
            kept.Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_backup()
    {
        SaveOlderThenNewer();
        File.Delete(file);

        var store = PreferenceStore.Open(temp.Path);

        AssertHoldsOlderSet(store);
        Assert.Contains(log.Of(LogLevel.Warning), e => e.Message.Contains("missing") && e.Message.Contains("loaded the backup"));
        // Dirty although nothing was set: the values came from the backup and still have to be
        // written to the current file.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_sound_file_is_used_and_a_damaged_backup_left_alone()
    {
        SaveOlderThenNewer();
        File.WriteAllText(backup, "garbage");

        var store = PreferenceStore.Open(temp.Path);

        AssertHoldsNewerSet(store);
        // With a good current file, the damage in the backup is not even reported.
        Assert.Empty(log.Entries);
        Assert.Equal("garbage", File.ReadAllText(backup));
    }

    [Fact]
    public void A_file_whose_last_line_break_is_missing_is_still_sound()
    {
        SaveOlderThenNewer();
        byte[] good = File.ReadAllBytes(file);
        // Removes only the final line break; the count and all eight checksum digits are still
        // there.
        File.WriteAllBytes(file, good[..^1]);

        AssertHoldsNewerSet(PreferenceStore.Open(temp.Path));
        Assert.Empty(log.Entries);
        Assert.Empty(DamagedAside(file));
    }

    /// <summary>Puts something that cannot be read as preferences where <paramref name="path"/> is.</summary>
    static void PutUnreadable(string path, string what)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (what)
        {
            case "a 3 GB file":
                // Sparse: takes no room on disk, but reading it whole is beyond any array.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "a file just over the cap":
                // One byte past the cap is the smallest length that must be refused. The 1L makes
                // the sum a long.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(PreferenceStore.MaxFileBytes + 1L);
                break;
            case "a folder":
                // The inner folder makes this one non-empty, so a plain, non-recursive delete
                // could not clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("a 3 GB file", "at open")]
    [InlineData("a 3 GB file", "at save")]
    [InlineData("a file just over the cap", "at open")]
    [InlineData("a folder", "at open")]
    [InlineData("a folder", "at save")]
    public void An_unreadable_file_is_moved_aside_like_a_damaged_one_and_the_backup_is_kept(string what, string when)
    {
        SaveOlderThenNewer();
        byte[] backupBefore = File.ReadAllBytes(backup);
        PreferenceStore store;
        if (when == "at open")
        {
            PutUnreadable(file, what);
            store = PreferenceStore.Open(temp.Path);
            AssertHoldsOlderSet(store);
            Assert.Single(DamagedAside(file));
        }
        else
        {
            // Here the newer set is already in memory, so it is the save that first meets the
            // unreadable thing.
            store = PreferenceStore.Open(temp.Path);
            PutUnreadable(file, what);
        }
        store.SetInt("coins", 7);

        Assert.True(store.Save());

        // The unreadable thing is kept aside whole, the good backup is not pushed out by it, and
        // the next run finds the new save.
        string aside = Assert.Single(DamagedAside(file));
        Assert.Equal(what == "a folder", Directory.Exists(aside));
        Assert.Equal(backupBefore, File.ReadAllBytes(backup));
        var again = PreferenceStore.Open(temp.Path);
        Assert.Equal(7, again.GetInt("coins"));
        Assert.Single(DamagedAside(file));
        // A recovery that worked is not an error, whether it happened at open or at save.
        Assert.DoesNotContain(log.Of(LogLevel.Error), e => e.Message.Contains(file));
    }

    [Fact]
    public void A_set_too_big_to_read_back_is_not_written()
    {
        SaveOlderThenNewer();
        byte[] before = File.ReadAllBytes(file);
        var store = PreferenceStore.Open(temp.Path);
        // The value alone has as many bytes as the cap allows, so the key, the quotes and the
        // header push the file over it.
        store.SetString("huge", new string('x', PreferenceStore.MaxFileBytes));

        Assert.False(store.Save());

        Assert.Contains(log.Of(LogLevel.Error), e => e.Message.Contains("saving") && e.Message.Contains(file));
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.True(store.IsDirty);
        // Without the big value the set fits again, and the same store can save it without being
        // reopened.
        store.DeleteKey("huge");
        Assert.True(store.Save());
    }

    [Theory]
    [InlineData("half-written garbage")]
    [InlineData("a complete newer save that was never renamed")]
    public void A_leftover_temp_file_is_ignored_and_deleted_at_open(string content)
    {
        SaveOlderThenNewer();
        // The second kind would load as a good file if it were read, so finding coins at 2 and not
        // 99 shows that completeness does not make a temp file count.
        byte[] leftover = content == "half-written garbage"
            ? Encoding.UTF8.GetBytes("zuv-preferences 1\nint \"coi")
            : Sealed("zuv-preferences 1\nint \"coins\" 99\n", 1);
        // Ours, another process's, and one named the way older versions named it.
        string[] leftovers = [tempFile, file + ".tmp-999999", file + ".tmp"];
        foreach (string t in leftovers) File.WriteAllBytes(t, leftover);

        var store = PreferenceStore.Open(temp.Path);

        AssertHoldsNewerSet(store);
        foreach (string t in leftovers)
        {
            Assert.False(File.Exists(t));
            Assert.Contains(log.Of(LogLevel.Warning), e => e.Message.Contains(t));
        }
        Assert.Empty(DamagedAside(file));
    }

    [Fact]
    public void A_crash_after_the_backup_step_but_before_the_rename_keeps_the_last_complete_save()
    {
        // The state between linking the backup and renaming the temp file.
        SaveOlderThenNewer();
        // The backup now equals the current file, so both hold coins 2 and the 99 exists only in
        // the temp file.
        File.Copy(file, backup, overwrite: true);
        File.WriteAllBytes(tempFile, Sealed("zuv-preferences 1\nint \"coins\" 99\n", 1));

        AssertHoldsNewerSet(PreferenceStore.Open(temp.Path));
        Assert.False(File.Exists(tempFile));
    }

    [Theory]
    [InlineData("temp file")]
    [InlineData("backup")]
    public void A_save_that_cannot_complete_returns_false_logs_and_keeps_everything(string blocked)
    {
        SaveOlderThenNewer();
        // Tests run as root, so permissions would not stop the save: a folder in the way does.
        string obstacle = blocked == "temp file" ? tempFile : backup;
        // The store is opened before the folder is put in the way, because opening clears leftover
        // temp files and reads the set the save starts from.
        var store = PreferenceStore.Open(temp.Path);
        if (File.Exists(obstacle)) File.Delete(obstacle);
        Directory.CreateDirectory(obstacle);
        byte[] fileBefore = File.ReadAllBytes(file);
        store.SetInt("coins", 3);
        store.SetString("unsaved", "kept");

        Assert.False(store.Save());

        Assert.Contains(log.Of(LogLevel.Error), e => e.Message.Contains("saving") && e.Message.Contains(file));
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("kept", store.GetString("unsaved"));
        Assert.Equal(fileBefore, File.ReadAllBytes(file));
        // With the backup blocked, a temp file written before the failing step must not stay
        // behind. In the other case the test's own folder has that name.
        if (blocked == "backup") Assert.False(File.Exists(tempFile));

        // This delete is not recursive, so it also shows that the failed save put nothing inside
        // the folder.
        Directory.Delete(obstacle);
        Assert.True(store.Save());
        var again = PreferenceStore.Open(temp.Path);
        Assert.Equal(3, again.GetInt("coins"));
        Assert.Equal("kept", again.GetString("unsaved"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_still_gives_a_working_store_whose_saves_fail()
    {
        // A file stands where the folder should be, so the folder cannot be created.
        string notAFolder = temp.File("a-file");
        File.WriteAllText(notAFolder, "x");
        using var capture = new LogCapture(notAFolder);

        var store = PreferenceStore.Open(notAFolder);
        store.SetInt("k", 1);

        Assert.Equal(1, store.GetInt("k"));
        Assert.False(store.Save());
        // Two errors for the open, the set and the failed save together.
        Assert.Equal(2, capture.Of(LogLevel.Error).Length);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}
