using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// Typed int, float and string values by key. Writes go to memory at once; <see cref="Save"/>
/// writes the whole set to <c>preferences.txt</c> atomically: the new file is written and
/// flushed to disk as <c>preferences.txt.tmp-&lt;process id&gt;</c>, the current file becomes
/// <c>preferences.txt.bak</c>, and the temp file is renamed over the current one, so a crash at
/// any point leaves either the old or the new set on disk. A damaged, unreadable or oversized
/// file is never deleted: it is moved aside to <c>preferences.txt.damaged-&lt;UTC time&gt;</c> and
/// the backup is loaded. Opening and saving hold the lock file <c>preferences.txt.lock</c>
/// (<see cref="PreferenceLock"/>), and a save keeps what another process changed in the file
/// since this store last read or wrote it, unless this store changed the same key: another
/// process's write (the reset request) survives the running game's saves, and the reverse.
/// One instance is not thread-safe: use it from one thread at a time.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.txt";
    const string TempSuffix = ".tmp";
    const string OwnTempSuffix = ".tmp-";
    const string BackupSuffix = ".bak";
    const string DamagedSuffix = ".damaged-";

    /// <summary>
    /// The largest file read or written. Preferences take kilobytes; a file far beyond that is not
    /// ours (or is broken) and is treated as damaged instead of being read whole into memory.
    /// </summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    // The set as this store last read it from the file or wrote it there: what differs from it on
    // disk at a save was written by someone else since.
    Dictionary<string, PreferenceValue> baseline = new(StringComparer.Ordinal);

    /// <summary>The preferences file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since they were last loaded or saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How long a save waits for another process's hold on the file.</summary>
    internal TimeSpan LockTimeout { get; set; } = PreferenceLock.DefaultTimeout;

    string? TempPath => FilePath == null ? null : TempPathFor(FilePath);

    /// <summary>This process's temporary file for saving <paramref name="filePath"/>: two processes never write the same one.</summary>
    public static string TempPathFor(string filePath)
        => filePath + OwnTempSuffix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    string? BackupPath => FilePath == null ? null : FilePath + BackupSuffix;

    PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>A store with no file: <see cref="Save"/> writes nothing and succeeds.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (created when missing). Never fails for what
    /// is on disk: a damaged file is moved aside and the backup loaded; with neither sound the
    /// store starts empty. Each such event is logged.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        var store = Create(folder, out string dir);
        using (var held = store.LockForChange(dir))
            store.Load(dir, removeLeftoverTemps: held != null);
        return store;
    }

    static PreferenceStore Create(string folder, out string dir)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        dir = Path.GetFullPath(folder);
        return new PreferenceStore(Path.Combine(dir, FileName));
    }

    /// <summary>The folder made if missing, then its lock taken; null (logged) when it cannot be.</summary>
    PreferenceLock? LockForChange(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e)
        {
            Log.Error($"Preferences: cannot create the folder '{dir}' ({e.Message}); preferences will not be saved.", this);
            return null;
        }
        var held = PreferenceLock.TryAcquire(FilePath!, LockTimeout, out string problem);
        if (held == null) Log.Warning($"Preferences: reading without the lock: {problem}.", this);
        return held;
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
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Changed();
    }

    void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        Changed();
    }

    void Changed()
    {
        IsDirty = true;
        changes++;
    }

    // ---- saving -------------------------------------------------------------------------

    /// <summary>
    /// Writes the file when something changed since the last save or the file is missing.
    /// Returns false, logging the error, when the file could not be written; the values in
    /// memory and the files on disk are then as they were. A background save still writing is
    /// waited for first, so saves reach the disk in the order they were asked for.
    /// </summary>
    public bool Save()
    {
        FinishBackgroundSave();
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }
        if (!IsDirty && File.Exists(FilePath)) return true;
        return Adopt(LockAndWrite(values));
    }

    bool SaveHoldingLock() => Adopt(WriteHoldingLock(values));

    /// <summary>After a save of the values in memory: takes in what it merged; false when nothing was written.</summary>
    bool Adopt(Dictionary<string, PreferenceValue>? toWrite)
    {
        if (toWrite == null) return false;
        if (!ReferenceEquals(toWrite, values)) Take(toWrite);
        else baseline = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        IsDirty = false;
        return true;
    }

    /// <summary>As <see cref="WriteHoldingLock"/>, taking the file's lock first; null (logged) when it cannot be had.</summary>
    Dictionary<string, PreferenceValue>? LockAndWrite(Dictionary<string, PreferenceValue> ours)
    {
        using var held = PreferenceLock.TryAcquire(FilePath!, LockTimeout, out string lockProblem);
        if (held == null)
        {
            Log.Error($"Preferences: saving '{FilePath}' failed ({lockProblem}); the values stay in memory and the file on disk is unchanged.", this);
            return null;
        }
        return WriteHoldingLock(ours);
    }

    /// <summary>
    /// Writes <paramref name="ours"/> with what others changed in the file meanwhile; the set
    /// written, or null (logged) when nothing could be written. Reads the baseline, never
    /// changes it or the values in memory, so it may run off the engine's thread.
    /// </summary>
    Dictionary<string, PreferenceValue>? WriteHoldingLock(Dictionary<string, PreferenceValue> ours)
    {
        string path = FilePath!;
        var disk = TryRead(path, out var onDisk, out string diskProblem);
        var toWrite = disk == ReadOutcome.Sound ? WithOthersChanges(onDisk, ours) : ours;
        byte[] bytes = PreferenceFile.Serialize(toWrite);
        if (bytes.Length > MaxFileBytes)
        {
            Log.Error($"Preferences: saving '{path}' failed (the values take {bytes.Length} bytes, more than the {MaxFileBytes} a preferences file may hold); the values stay in memory and the file on disk is unchanged.", this);
            return null;
        }
        // Only a sound file may become the backup: one that cannot be read goes aside first, and
        // if it cannot go aside the new file replaces it and the backup stays as it is.
        bool keepBackup = disk == ReadOutcome.Damaged
            && ReportDamaged(path, diskProblem) == null;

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
            if (File.Exists(path) && !keepBackup)
                File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences: saving '{path}' failed ({e.GetType().Name}: {e.Message}); the values stay in memory and the file on disk is unchanged.", this);
            if (tempWritten)
            {
                try { File.Delete(temp); } catch { /* a stale temp file is removed at the next open */ }
            }
            return null;
        }
        return toWrite;
    }

    // ---- saving off the engine's thread ---------------------------------------------------

    // Counts the changes to the values: a background save knows whether any came after its snapshot.
    long changes;
    BackgroundSave? background;

    /// <summary>True while a background save is still writing.</summary>
    public bool IsSavingInBackground => background is { IsIdle: false };

    /// <summary>
    /// Saves as <see cref="Save"/> does, but writes on a pool thread from a copy of the values
    /// taken now, so the engine's thread neither waits for the disk nor allocates once the copy's
    /// room is made. One save is written at a time: while one is still writing, this one is left
    /// to the next (the values stay dirty), so the disk always gets the saves in order. What a
    /// save found is taken in on the next call here or to <see cref="Save"/> (which waits for
    /// it): a failed save is logged and leaves the values dirty for the next save, and
    /// <paramref name="finished"/>, when given, hears whether the file was written.
    /// </summary>
    public void SaveInBackground(Action<bool>? finished = null)
    {
        if (background is { IsIdle: true, HasResult: true }) FinishBackgroundSave();
        if (background is { IsIdle: false }) return;
        if (FilePath == null)
        {
            IsDirty = false;
            finished?.Invoke(true);
            return;
        }
        if (!IsDirty && File.Exists(FilePath))
        {
            finished?.Invoke(true);
            return;
        }
        (background ??= new BackgroundSave(this)).Start(values, changes, finished);
    }

    /// <summary>Waits for the background save still writing, if any, and takes in what it found.</summary>
    public void FinishBackgroundSave()
    {
        if (background is not { } job || (job.IsIdle && !job.HasResult)) return;
        job.WaitIdle();
        job.TakeResult(out bool written, out var theirs, out long changesAtCopy, out var finished);
        if (written)
        {
            if (theirs != null) TakeTheirs(job.Snapshot, theirs);
            if (changes == changesAtCopy) IsDirty = false;
        }
        finished?.Invoke(written);
    }

    /// <summary>
    /// Takes in what another process changed in the file, as a background save merged it, for
    /// each key left alone here since the save's copy was made.
    /// </summary>
    void TakeTheirs(Dictionary<string, PreferenceValue> copy, Dictionary<string, PreferenceValue> written)
    {
        foreach (var (key, theirs) in written)
        {
            bool inCopy = copy.TryGetValue(key, out var mine);
            if (inCopy && mine.SameAs(theirs)) continue;
            if (SameEntry(values, key, inCopy, mine)) values[key] = theirs;
        }
        foreach (var (key, mine) in copy)
        {
            if (written.ContainsKey(key)) continue;
            if (SameEntry(values, key, true, mine)) values.Remove(key);
        }
    }

    /// <summary>One store's background save: its copy of the values, and what the write found.</summary>
    sealed class BackgroundSave(PreferenceStore store) : IThreadPoolWorkItem
    {
        public readonly Dictionary<string, PreferenceValue> Snapshot = new(StringComparer.Ordinal);
        readonly ManualResetEventSlim idle = new(initialState: true);
        long changesAtCopy;
        Action<bool>? finished;
        bool written;
        Dictionary<string, PreferenceValue>? theirs;

        public bool IsIdle => idle.IsSet;
        public bool HasResult { get; private set; }

        public void Start(Dictionary<string, PreferenceValue> values, long changes, Action<bool>? whenFinished)
        {
            Snapshot.Clear();
            foreach (var (key, value) in values) Snapshot[key] = value;
            changesAtCopy = changes;
            finished = whenFinished;
            written = false;
            theirs = null;
            HasResult = true;
            idle.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try
            {
                var toWrite = store.LockAndWrite(Snapshot);
                if (toWrite == null) return;
                // The engine's thread leaves the baseline alone while a save is writing.
                store.baseline = new Dictionary<string, PreferenceValue>(toWrite, StringComparer.Ordinal);
                if (!ReferenceEquals(toWrite, Snapshot)) theirs = toWrite;
                written = true;
            }
            catch (Exception e)
            {
                Log.Error($"Preferences: saving '{store.FilePath}' failed ({e.GetType().Name}: {e.Message}); the values stay in memory.", store);
            }
            finally
            {
                idle.Set();
            }
        }

        public void WaitIdle() => idle.Wait();

        public void TakeResult(out bool wasWritten, out Dictionary<string, PreferenceValue>? found, out long changes, out Action<bool>? whenFinished)
        {
            wasWritten = written;
            found = theirs;
            changes = changesAtCopy;
            whenFinished = finished;
            HasResult = false;
            finished = null;
            theirs = null;
        }
    }

    /// <summary>
    /// The values to write: this store's, plus each key another writer set or removed in the
    /// file since this store last read or wrote it, where this store left that key alone.
    /// </summary>
    Dictionary<string, PreferenceValue> WithOthersChanges(Dictionary<string, PreferenceValue> onDisk, Dictionary<string, PreferenceValue> ours)
    {
        Dictionary<string, PreferenceValue>? merged = null;
        foreach (var (key, theirs) in onDisk)
        {
            bool inBase = baseline.TryGetValue(key, out var before);
            if (inBase && before.SameAs(theirs)) continue; // not changed by them
            if (!SameEntry(ours, key, inBase, before)) continue; // changed here too: ours wins
            (merged ??= new Dictionary<string, PreferenceValue>(ours, StringComparer.Ordinal))[key] = theirs;
        }
        foreach (var (key, before) in baseline)
        {
            if (onDisk.ContainsKey(key)) continue; // handled above
            if (!SameEntry(ours, key, true, before)) continue; // changed here: ours wins
            (merged ??= new Dictionary<string, PreferenceValue>(ours, StringComparer.Ordinal)).Remove(key);
        }
        return merged ?? ours;
    }

    static bool SameEntry(Dictionary<string, PreferenceValue> set, string key, bool present, in PreferenceValue value)
        => set.TryGetValue(key, out var v) ? present && v.SameAs(value) : !present;

    // ---- loading ------------------------------------------------------------------------

    enum ReadOutcome { Missing, Sound, Damaged, Unreadable }

    static ReadOutcome TryRead(string path, out Dictionary<string, PreferenceValue> read, out string problem)
    {
        read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problem = "";
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder stands in its place";
                return ReadOutcome.Damaged;
            }
            if (!File.Exists(path)) return ReadOutcome.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1);
            long length = stream.Length;
            if (length > MaxFileBytes)
            {
                problem = $"it is {length} bytes long, more than the {MaxFileBytes} a preferences file may hold";
                return ReadOutcome.Damaged;
            }
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return ReadOutcome.Damaged;
        }
        return PreferenceFile.TryParse(bytes, out read, out problem) ? ReadOutcome.Sound : ReadOutcome.Damaged;
    }

    void Load(string dir, bool removeLeftoverTemps)
    {
        string path = FilePath!, backup = BackupPath!;
        // Under the lock no save is under way, so a temp file means a save that stopped before
        // its rename: the current file or the backup still holds the last complete save.
        if (removeLeftoverTemps) RemoveLeftoverTemps(dir);

        var main = TryRead(path, out var mainValues, out string mainProblem);
        switch (main)
        {
            case ReadOutcome.Sound:
                Take(mainValues);
                IsDirty = false;
                return;
            case ReadOutcome.Damaged:
                ReportDamaged(path, mainProblem);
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
        }
        IsDirty = true;
        Log.Error($"Preferences: no sound preferences file or backup in '{dir}'; starting with empty preferences.", this);
    }

    void RemoveLeftoverTemps(string dir)
    {
        string[] temps;
        try { temps = Directory.GetFiles(dir, FileName + TempSuffix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string temp in temps)
        {
            string suffix = Path.GetFileName(temp)[FileName.Length..];
            if (suffix != TempSuffix && !suffix.StartsWith(OwnTempSuffix, StringComparison.Ordinal)) continue;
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
    }

    /// <summary>Moves a damaged file aside and logs it; returns where it went, or null when it stayed.</summary>
    string? ReportDamaged(string path, string problem)
    {
        string? aside = MoveAside(path, out string? moveProblem);
        if (aside != null)
            Log.Warning($"Preferences: '{path}' is damaged ({problem}); moved it aside to '{aside}'.", this);
        else
            Log.Error($"Preferences: '{path}' is damaged ({problem}) and could not be moved aside ({moveProblem}).", this);
        return aside;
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
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e)
            {
                problem = e.Message;
                if (File.Exists(target) || Directory.Exists(target)) continue; // taken in between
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
        baseline = new Dictionary<string, PreferenceValue>(read, StringComparer.Ordinal);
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
        var store = Create(folder, out string dir);
        // Held from the read to the write: a save of the running game in between would be lost.
        using var held = store.LockForChange(dir);
        if (held == null)
        {
            Log.Error($"Preferences: '{key}' was not written to '{store.FilePath}': the file could not be locked.", store);
            return false;
        }
        store.Load(dir, removeLeftoverTemps: true);
        store.SetInt(key, value);
        return store.SaveHoldingLock();
    }

    /// <summary>
    /// Copies the value stored on disk under <paramref name="key"/> into memory, or removes the
    /// key from memory when the file no longer has it; other values, saved or not, are kept.
    /// Returns false (changing nothing) when there is no sound file or backup to read.
    /// </summary>
    public bool ReloadKeyFromDisk(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        FinishBackgroundSave();
        if (FilePath == null) return false;
        var disk = ReadSound(FilePath);
        if (disk == null) return false;
        if (disk.TryGetValue(key, out var v))
        {
            values[key] = v;
            baseline[key] = v;
        }
        else
        {
            values.Remove(key);
            baseline.Remove(key);
        }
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
