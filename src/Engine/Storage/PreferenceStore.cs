using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// Typed int, float and string values by key. Writes go to memory at once; <see cref="Save"/>
/// writes the whole set to <c>preferences.txt</c> atomically: the new file is written and
/// flushed to disk as <c>preferences.txt.tmp</c>, the current file becomes
/// <c>preferences.txt.bak</c>, and the temp file is renamed over the current one, so a crash at
/// any point leaves either the old or the new set on disk. A damaged file is never deleted: it
/// is moved aside to <c>preferences.txt.damaged-&lt;UTC time&gt;</c> and the backup is loaded.
/// Not thread-safe: use it from the engine's thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.txt";
    const string TempSuffix = ".tmp";
    const string BackupSuffix = ".bak";
    const string DamagedSuffix = ".damaged-";

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>The preferences file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since they were last loaded or saved.</summary>
    public bool IsDirty { get; private set; }

    string? TempPath => FilePath == null ? null : FilePath + TempSuffix;
    string? BackupPath => FilePath == null ? null : FilePath + BackupSuffix;

    PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>A store with no file: <see cref="Save"/> writes nothing and succeeds.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (created when missing). Never fails for what
    /// is on disk: a damaged file is moved aside and the backup loaded; with neither sound the
    /// store starts empty. Each such event is logged.
    /// </summary>
    public static PreferenceStore Open(string folder) => OpenCore(folder, removeLeftoverTemp: true);

    static PreferenceStore OpenCore(string folder, bool removeLeftoverTemp)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string dir = Path.GetFullPath(folder);
        var store = new PreferenceStore(Path.Combine(dir, FileName));
        store.Load(dir, removeLeftoverTemp);
        return store;
    }

    /// <summary>Every key, sorted, as a copy.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new string[values.Count];
            values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    // ---- values -------------------------------------------------------------------------

    /// <summary>The int stored under <paramref name="key"/>; the default when missing or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or an int stored there as a float; else the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.Kind switch
        {
            PreferenceKind.Float => v.Float,
            PreferenceKind.Int => v.Int,
            _ => defaultValue,
        };
    }

    /// <summary>The string stored under <paramref name="key"/>; the default when missing or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    // ---- saving -------------------------------------------------------------------------

    /// <summary>
    /// Writes the file when something changed since the last save or the file is missing.
    /// Returns false, logging the error, when the file could not be written; the values in
    /// memory and the files on disk are then as they were.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }
        if (!IsDirty && File.Exists(FilePath)) return true;

        byte[] bytes = PreferenceFile.Serialize(values);
        string temp = TempPath!;
        bool tempWritten = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempWritten = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
                File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Preferences: saving '{FilePath}' failed ({e.GetType().Name}: {e.Message}); the values stay in memory and the file on disk is unchanged.", this);
            if (tempWritten)
            {
                try { File.Delete(temp); } catch { /* a stale temp file is removed at the next open */ }
            }
            return false;
        }
    }

    // ---- loading ------------------------------------------------------------------------

    enum ReadOutcome { Missing, Sound, Damaged, Unreadable }

    static ReadOutcome TryRead(string path, out Dictionary<string, PreferenceValue> read, out string problem)
    {
        read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadOutcome.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return ReadOutcome.Unreadable;
        }
        return PreferenceFile.TryParse(bytes, out read, out problem) ? ReadOutcome.Sound : ReadOutcome.Damaged;
    }

    void Load(string dir, bool removeLeftoverTemp)
    {
        string path = FilePath!, backup = BackupPath!, temp = TempPath!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e)
        {
            Log.Error($"Preferences: cannot create the folder '{dir}' ({e.Message}); preferences will not be saved.", this);
        }

        // A temp file means a save stopped before its rename: the current file or the backup
        // still holds the last complete save.
        if (removeLeftoverTemp && File.Exists(temp))
        {
            try
            {
                File.Delete(temp);
                Log.Warning($"Preferences: removed '{temp}', an unfinished save left by an earlier run; the last complete save is kept.", this);
            }
            catch (Exception e)
            {
                Log.Warning($"Preferences: could not remove the unfinished save '{temp}' ({e.Message}).", this);
            }
        }

        var main = TryRead(path, out var mainValues, out string mainProblem);
        switch (main)
        {
            case ReadOutcome.Sound:
                Take(mainValues);
                IsDirty = false;
                return;
            case ReadOutcome.Missing:
                break;
            case ReadOutcome.Damaged:
                ReportDamaged(path, mainProblem);
                break;
            case ReadOutcome.Unreadable:
                Log.Error($"Preferences: cannot read '{path}' ({mainProblem}).", this);
                break;
        }

        var bak = TryRead(backup, out var backupValues, out string backupProblem);
        switch (bak)
        {
            case ReadOutcome.Sound:
                Take(backupValues);
                // Write a sound current file at the next save even if nothing changes.
                IsDirty = true;
                Log.Warning(main == ReadOutcome.Missing
                    ? $"Preferences: '{path}' is missing; loaded the backup '{backup}' ({values.Count} values)."
                    : $"Preferences: loaded the backup '{backup}' ({values.Count} values).", this);
                return;
            case ReadOutcome.Missing:
                if (main == ReadOutcome.Missing) return; // first run
                break;
            case ReadOutcome.Damaged:
                ReportDamaged(backup, backupProblem);
                break;
            case ReadOutcome.Unreadable:
                Log.Error($"Preferences: cannot read the backup '{backup}' ({backupProblem}).", this);
                break;
        }
        IsDirty = true;
        Log.Error($"Preferences: no sound preferences file or backup in '{dir}'; starting with empty preferences.", this);
    }

    void ReportDamaged(string path, string problem)
    {
        string? aside = MoveAside(path, out string? moveProblem);
        if (aside != null)
            Log.Warning($"Preferences: '{path}' is damaged ({problem}); moved it aside to '{aside}'.", this);
        else
            Log.Error($"Preferences: '{path}' is damaged ({problem}) and could not be moved aside ({moveProblem}).", this);
    }

    /// <summary>Renames a damaged file to <c>name.damaged-yyyyMMddHHmmss</c> (with -2, -3 ... when taken).</summary>
    static string? MoveAside(string path, out string? problem)
    {
        problem = null;
        string stem = path + DamagedSuffix + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e)
            {
                problem = e.Message;
                if (File.Exists(target)) continue; // taken in between
                return null;
            }
        }
        problem ??= "no free name";
        return null;
    }

    void Take(Dictionary<string, PreferenceValue> read)
    {
        values.Clear();
        foreach (var pair in read) values[pair.Key] = pair.Value;
    }

    /// <summary>The sound set on disk (current file, else backup), moving nothing; null when neither is sound.</summary>
    static Dictionary<string, PreferenceValue>? ReadSound(string path)
    {
        if (TryRead(path, out var main, out _) == ReadOutcome.Sound) return main;
        if (TryRead(path + BackupSuffix, out var backup, out _) == ReadOutcome.Sound) return backup;
        return null;
    }

    // ---- reading and writing the file while another process runs ------------------------

    /// <summary>The string stored on disk under <paramref name="key"/> right now; null when absent, of another type, or unreadable.</summary>
    public static string? ReadStringFromDisk(string folder, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var disk = ReadSound(Path.Combine(Path.GetFullPath(folder), FileName));
        return disk != null && disk.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : null;
    }

    /// <summary>The int stored on disk under <paramref name="key"/> right now; null when absent, of another type, or unreadable.</summary>
    public static int? ReadIntFromDisk(string folder, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var disk = ReadSound(Path.Combine(Path.GetFullPath(folder), FileName));
        return disk != null && disk.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : null;
    }

    /// <summary>
    /// Sets one int in the file of <paramref name="folder"/> (loading it or its backup first) and
    /// saves atomically, for a process other than the running game. Returns false when the save failed.
    /// </summary>
    public static bool WriteIntToDisk(string folder, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A leftover temp file may be a running game's save in progress: leave it alone.
        var store = OpenCore(folder, removeLeftoverTemp: false);
        store.SetInt(key, value);
        return store.Save();
    }

    /// <summary>
    /// Copies the value stored on disk under <paramref name="key"/> into memory, or removes the
    /// key from memory when the file no longer has it; other values, saved or not, are kept.
    /// Returns false (changing nothing) when there is no sound file or backup to read.
    /// </summary>
    public bool ReloadKeyFromDisk(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (FilePath == null) return false;
        var disk = ReadSound(FilePath);
        if (disk == null) return false;
        if (disk.TryGetValue(key, out var v)) values[key] = v;
        else values.Remove(key);
        return true;
    }

    // ---- where the file lives -----------------------------------------------------------

    /// <summary>
    /// The user's data folder for <paramref name="appName"/>: <c>$XDG_DATA_HOME/app</c> or
    /// <c>~/.local/share/app</c> on Linux and other Unix systems, <c>%APPDATA%\app</c> on
    /// Windows, <c>~/Library/Application Support/app</c> on macOS.
    /// </summary>
    public static string DefaultFolder(string appName)
    {
        ArgumentException.ThrowIfNullOrEmpty(appName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appName);
        return UnixDataFolder(appName, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The XDG rule: a relative or empty XDG_DATA_HOME is ignored.</summary>
    internal static string UnixDataFolder(string appName, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, appName);
        return Path.Combine(home, ".local", "share", appName);
    }
}
