/*
 * Checks the normal life of a preference store: typed values set in memory, saved to a text file
 * and read back by a second store. Each test gets its own temporary folder, and most compare what
 * Reopen reads from disk with what was set. The tests also pin down the file's exact layout, the
 * order of its keys, the rules for reading a value as another type, and when a save writes at all.
 * An empty log at the end of a test means that the reader found nothing to complain of.
 */
using System.Text.RegularExpressions;
using Zuv.Engine.Tests.Diagnostics;

namespace Zuv.Engine.Tests.Storage;

[Collection(LogStateCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly LogCapture log;

    /// <summary>
    /// Set here and not in an initializer, because a field initializer cannot use another instance
    /// field such as temp.
    /// </summary>
    public PreferenceStoreTests() => log = new LogCapture(temp.Path);

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Loads a separate store from the file, so what it returns was really written and is not left
    /// over in the first store's memory.
    /// </summary>
    PreferenceStore Reopen() => PreferenceStore.Open(temp.Path);

    [Fact]
    public void Values_of_all_three_types_survive_a_reopen_and_deletions_stick()
    {
        var store = PreferenceStore.Open(temp.Path);
        Assert.Equal(temp.File("preferences.txt"), store.FilePath);
        store.SetInt("coins", -42);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Åsa");
        store.SetInt("gone", 1);
        store.SetString("also gone", "x");
        Assert.True(store.Save());
        // The key is already in the file from the first save, so the second must remove it there
        // and not take it back in from the disk.
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var again = Reopen();
        Assert.Equal(-42, again.GetInt("coins"));
        Assert.Equal(0.8f, again.GetFloat("volume"));
        Assert.Equal("Åsa", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // Keys come back in sorted order, not in the order they were set.
        Assert.Equal(new[] { "also gone", "coins", "name", "volume" }, again.Keys);
        Assert.False(again.IsDirty);

        again.DeleteAll();
        Assert.True(again.Save());
        Assert.Empty(Reopen().Keys);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_file_is_readable_text_with_a_header_and_a_checked_end_line()
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetString("name", "Åsa \"the\" builder\n");
        store.SetInt("coins", 42);
        store.SetFloat("volume", 0.8f);
        Assert.True(store.Save());

        string text = File.ReadAllText(store.FilePath!);
        // The entries are sorted by key, so coins comes first although name was set before it.
        // Quotes and line breaks inside a text are written as backslash escapes, which keeps an
        // entry on one line. A float has its decimal text and then its bits in hex: 0.8f is
        // 3F4CCCCD. The checksum is matched by shape only.
        Assert.Matches(new Regex(
            "^zuv-preferences 1\n" +
            "int \"coins\" 42\n" +
            "string \"name\" \"Åsa \\\\\"the\\\\\" builder\\\\n\"\n" +
            "float \"volume\" 0\\.8 3F4CCCCD\n" +
            "end 3 [0-9a-f]{8}\n$"), text);
    }

    // Bit patterns, so that NaN payloads and the sign of zero are part of the comparison.
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1f
    [InlineData(0x3EAAAAABu)] // 1/3f
    [InlineData(0xFFC00000u)] // float.NaN
    [InlineData(0x7FC00000u)] // NaN with the sign bit clear
    [InlineData(0x7FC00001u)] // NaN with a payload
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000000u)] // +0
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x00000001u)] // float.Epsilon (smallest subnormal)
    [InlineData(0x00800000u)] // smallest normal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    public void Floats_come_back_bit_for_bit(uint bits)
    {
        float value = BitConverter.UInt32BitsToSingle(bits);
        var store = PreferenceStore.Open(temp.Path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // NaN as text cannot tell 7FC00000 from 7FC00001, so those cases depend on the bits
        // written beside the decimal text.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Reopen().GetFloat("f")));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Texts that could be taken for parts of the format: its header, end lines and entries,
    /// quotes, backslashes and several kinds of line break. The lone surrogates have no UTF-8 form,
    /// so they have to be escaped. Each text is also used as a key, so all must differ from one
    /// another and from "text 0", "text 1" and so on, or the entry count below goes wrong.
    /// </summary>
    static readonly string[] AwkwardTexts =
    {
        "", " ", " padded ", "a\nb", "a\r\nb", "\r", "tab\there", "back\\slash", "\\n", "\\",
        "\"", "\"quoted\"", "key=value", "=", ":", "a/b.c-d", "å ø æ ü ß ñ é", "emoji 😀",
        "zuv-preferences 1", "end 0 00000000", "end 3 1a2b3c4d\n", "\nend 0 00000000\n",
        "int \"x\" 1", "nul\0char", "\u0085\u2028\u2029", "\uFEFFbom", "\u001b[31m",
        "lone \uD800 high", "lone \uDC00 low", "reversed \uDC00\uD800", new string('x', 5000),
    };

    [Fact]
    public void Any_text_is_safe_as_a_key_and_as_a_string_value()
    {
        var store = PreferenceStore.Open(temp.Path);
        for (int i = 0; i < AwkwardTexts.Length; i++)
        {
            store.SetString(AwkwardTexts[i], "value " + i);
            store.SetString("text " + i, AwkwardTexts[i]);
        }
        Assert.True(store.Save());

        var again = Reopen();
        Assert.Empty(log.Entries);
        Assert.Equal(AwkwardTexts.Length * 2, again.Keys.Count);
        for (int i = 0; i < AwkwardTexts.Length; i++)
        {
            // The message gives the index and not the text, which may hold control characters or
            // 5000 letters.
            Assert.True("value " + i == again.GetString(AwkwardTexts[i]), $"key #{i}");
            Assert.True(AwkwardTexts[i] == again.GetString("text " + i), $"value #{i}");
        }
        // Every entry is one line: header + entries + end line.
        string[] lines = File.ReadAllText(again.FilePath!).Split('\n');
        // The third extra piece is the empty one after the final line break: 31 texts give 62
        // entries and 65 pieces.
        Assert.Equal(AwkwardTexts.Length * 2 + 3, lines.Length);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Getters_follow_the_stored_type_before_and_after_a_reopen(string storedAs)
    {
        var store = PreferenceStore.Open(temp.Path);
        store.SetString("k", "placeholder"); // replaced below: the last Set decides the type
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "seven"); break;
        }
        Assert.True(store.Save());

        // The store that saved and one loaded from the file must answer alike.
        foreach (var s in new[] { store, Reopen() })
        {
            Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
            // An int can be read as a float, so 7 gives 7f, but not the other way round: GetInt on
            // the stored 2.5 gives the caller's default. Strings are not converted in either
            // direction.
            Assert.Equal(storedAs switch { "int" => 7f, "float" => 2.5f, _ => -1f }, s.GetFloat("k", -1f));
            Assert.Equal(storedAs == "string" ? "seven" : "dflt", s.GetString("k", "dflt"));
            Assert.True(s.HasKey("k"));
        }
        var empty = PreferenceStore.InMemory();
        // With no default passed, a missing key gives 0, 0f or an empty text.
        Assert.Equal((0, 0f, ""), (empty.GetInt("k"), empty.GetFloat("k"), empty.GetString("k")));
    }

    [Fact]
    public void Save_writes_only_when_something_changed_or_the_file_is_missing()
    {
        // Each real write of an existing file leaves the previous one as the backup, so the
        // backup's presence and content tell whether a save wrote.
        string file = temp.File("preferences.txt"), backup = file + ".bak";
        var store = PreferenceStore.Open(temp.Path);
        Assert.False(store.IsDirty);
        Assert.True(store.Save()); // the file is missing: written even with nothing changed
        Assert.True(File.Exists(file));
        // There was no earlier file to keep, so the first write makes no backup.
        Assert.False(File.Exists(backup));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(backup));
        byte[] backupAfterChange = File.ReadAllBytes(backup);

        store.SetInt("a", 1);       // same value
        store.DeleteKey("missing"); // nothing to delete
        Assert.False(store.IsDirty);
        Assert.True(store.Save());
        // The backup still holds the empty set of the first save. Another write would have
        // replaced it with the file that holds a.
        Assert.Equal(backupAfterChange, File.ReadAllBytes(backup));

        store.SetFloat("a", 1f);    // same number, other type: a change
        Assert.True(store.IsDirty);
        store.SetFloat("nan", float.NaN);
        Assert.True(store.Save());
        store.SetFloat("nan", float.NaN);
        store.SetFloat("zero", -0f);
        Assert.True(store.Save());
        store.SetFloat("zero", 0f);  // +0 is not -0
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.Equal(0x00000000u, BitConverter.SingleToUInt32Bits(Reopen().GetFloat("zero")));

        // Nothing has changed in memory since the last save, so the missing file is the only
        // reason to write.
        File.Delete(file);
        Assert.True(store.Save());
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_saves_nothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("k", "v");
        Assert.Null(store.FilePath);
        Assert.True(store.Save());
        Assert.Equal("v", store.GetString("k"));
        // False means that nothing was reloaded; the line after it checks that the value in memory
        // was not cleared either.
        Assert.False(store.ReloadKeyFromDisk("k"));
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        // Two levels are missing, so the parent has to be created as well.
        string folder = Path.Combine(temp.Path, "a", "b");
        var store = PreferenceStore.Open(folder);
        store.SetInt("x", 3);
        Assert.True(store.Save());
        Assert.Equal(3, PreferenceStore.Open(folder).GetInt("x"));
    }
}
