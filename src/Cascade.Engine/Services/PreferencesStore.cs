namespace Cascade.Engine;

/// <summary>
/// Integer entries by key in one file. A missing entry reads 0. Every write goes to a temporary
/// file that is flushed to the disk and then takes the old one's name, the folder flushed after, so
/// neither a crash nor a power cut mid-write leaves a half-written or empty store. A file that
/// cannot be read is moved aside as a backup (never overwritten) and the store starts empty. A write
/// that fails (full disk, quota, a folder gone read-only) keeps the old file and is reported once;
/// the entries stay in memory and go out with the next write that succeeds.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private const string TemporarySuffix = ".tmp";

    private readonly SortedDictionary<string, int> entries = new(StringComparer.Ordinal);
    private readonly Func<string, Stream> openTemporary;
    private bool canSave = true;

    /// <param name="writable">False for a data folder known to refuse writes: entries are kept
    /// for this run only and nothing is written, so the problem is reported once, not per entry.</param>
    public PreferencesStore(string directory, bool writable = true)
        : this(directory, writable, CreateTemporary)
    {
    }

    /// <param name="openTemporary">Opens the temporary file a write goes to (tests hand in streams
    /// that fail the way a full disk does).</param>
    internal PreferencesStore(string directory, bool writable, Func<string, Stream> openTemporary)
    {
        canSave = writable;
        this.openTemporary = openTemporary;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        if (canSave)
            RemoveLeftoverTemporaries();
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Whether entries reach the disk.</summary>
    public bool CanSave => canSave;

    /// <summary>Where a corrupt file was moved, if that happened on load.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>Why the last write did not reach the disk; null once one has.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The temporary file this process writes before it takes the store's name; the
    /// process id keeps two runs sharing a folder out of each other's half-written files.</summary>
    public string TemporaryPath => $"{FilePath}.{Environment.ProcessId}{TemporarySuffix}";

    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Entries => entries;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out int old) && old == value && SaveProblem is null && File.Exists(FilePath))
            return;
        entries[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        entries.Clear();
        Save();
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of a preferences write:
    /// "preferences.json.tmp" or "preferences.json." + a process id + ".tmp", and nothing else.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        if (fileName == FileName + TemporarySuffix)
            return true;
        string prefix = FileName + ".";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
            return false;
        ReadOnlySpan<char> id = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - TemporarySuffix.Length);
        if (id.IsEmpty)
            return false;
        foreach (char c in id)
        {
            if (c is < '0' or > '9')
                return false;
        }
        return true;
    }

    /// <summary>A write cut short by a crash or a kill leaves its temporary file; the store's own
    /// file is whole either way (the rename had not happened), so the leftover is only clutter.
    /// Should a second copy of the game be mid-write in the same folder, its rename fails and is
    /// reported, and its next write goes through: the store's file is not harmed.</summary>
    private void RemoveLeftoverTemporaries()
    {
        string[] files;
        try
        {
            if (!System.IO.Directory.Exists(Directory))
                return;
            files = System.IO.Directory.GetFiles(Directory, FileName + "*" + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string file in files)
        {
            // The search pattern is loose on some systems; the name test is the exact one.
            if (!IsTemporaryName(Path.GetFileName(file)))
                continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences: could not remove the leftover temporary file {file} ({e.Message}).");
            }
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        string? problem = PreferencesFile.Read(FilePath, entries);
        if (problem is null)
            return;
        entries.Clear();
        SetAside(problem);
    }

    private void SetAside(string reason)
    {
        // A store that may not write leaves even a broken file exactly where it is.
        if (!canSave)
        {
            Log.Warning($"Preferences file {FilePath} {reason}; it is left as it is and this run starts with empty preferences.");
            return;
        }
        string backup = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(backup); n++)
            backup = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, backup);
            DurableFile.FlushFolder(Directory);
            BackupPath = backup;
            Log.Warning($"Preferences file {FilePath} {reason}; kept it as {backup} and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a backup we must not write over the only copy of the player's progress.
            canSave = false;
            Log.Warning($"Preferences file {FilePath} {reason} and could not be moved aside ({e.Message}); preferences will not be saved this run.");
        }
    }

    private void Save()
    {
        if (!canSave)
            return;
        string temp = TemporaryPath;
        try
        {
            byte[] bytes = PreferencesFile.Serialize(entries);
            if (bytes.Length > PreferencesFile.MaxBytes)
                throw new IOException($"{entries.Count} entries take {bytes.Length} bytes, more than a preferences file can be ({PreferencesFile.MaxBytes})");
            System.IO.Directory.CreateDirectory(Directory);
            using (Stream stream = openTemporary(temp))
            {
                stream.Write(bytes);
                // The content must be on the disk before the name points at it.
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            DurableFile.MoveOver(temp, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            // Once per spell of failures: a full disk would otherwise fill the log at every change.
            if (SaveProblem is null)
                Log.Warning($"Could not save preferences to {FilePath} ({e.Message}); the old file is kept, play goes on, and the next change tries again.");
            SaveProblem = e.Message;
            return;
        }
        if (SaveProblem is not null)
        {
            SaveProblem = null;
            Log.Info($"Preferences saved to {FilePath} again.");
        }
    }

    private static FileStream CreateTemporary(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is removed at the next start; the store's file is untouched.
        }
    }

    /// <summary>The player's data folder: XDG data home on Linux, application data on Windows,
    /// Application Support on macOS.</summary>
    public static string DefaultDirectory()
    {
        Environment.SpecialFolder folder = OperatingSystem.IsWindows()
            ? Environment.SpecialFolder.ApplicationData
            : Environment.SpecialFolder.LocalApplicationData;
        string root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Cascade");
    }
}

/// <summary>The program's preferences store, opened on first use.</summary>
public static class Preferences
{
    /// <summary>Environment setting that moves the data folder (tests use it).</summary>
    public const string DirectorySetting = "CASCADE_DATA_DIR";

    private static string? directory;
    private static bool writable = true;
    private static PreferencesStore? store;

    /// <summary>Points the store at another folder (the --data-dir option, tests);
    /// <paramref name="canWrite"/> false keeps it from writing there.</summary>
    public static void Configure(string? dataDirectory, bool canWrite = true)
    {
        directory = dataDirectory;
        writable = canWrite;
        store = null;
    }

    public static PreferencesStore Store => store ??= new PreferencesStore(ResolveDirectory(), writable);

    /// <summary>The folder the store uses: the configured one, else <see cref="DirectorySetting"/>,
    /// else the player's data folder.</summary>
    public static string ResolveDirectory()
    {
        if (directory is not null)
            return directory;
        string? setting = Environment.GetEnvironmentVariable(DirectorySetting);
        return string.IsNullOrEmpty(setting) ? PreferencesStore.DefaultDirectory() : setting;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    [StaticReset]
    internal static void ResetStatics()
    {
        directory = null;
        writable = true;
        store = null;
    }
}
