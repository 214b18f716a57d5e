using System.Text.Json;

namespace Cascade.Engine;

/// <summary>
/// Integer entries by key in one file. A missing entry reads 0. Every write goes to a temporary
/// file that then replaces the old one, so a crash mid-write never leaves a half-written store.
/// A file that cannot be read is moved aside as a backup (never overwritten) and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private readonly SortedDictionary<string, int> entries = new(StringComparer.Ordinal);
    private bool canSave = true;

    /// <param name="writable">False for a data folder known to refuse writes: entries are kept
    /// for this run only and nothing is written, so the problem is reported once, not per entry.</param>
    public PreferencesStore(string directory, bool writable = true)
    {
        canSave = writable;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Whether entries reach the disk.</summary>
    public bool CanSave => canSave;

    /// <summary>Where a corrupt file was moved, if that happened on load.</summary>
    public string? BackupPath { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Entries => entries;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out int old) && old == value && File.Exists(FilePath))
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

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return;
        }
        try
        {
            Dictionary<string, int>? read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (read is null)
                throw new JsonException("the file holds no object of entries");
            foreach (KeyValuePair<string, int> pair in read)
                entries[pair.Key] = pair.Value;
        }
        catch (JsonException e)
        {
            SetAside($"is not a valid preferences file ({e.Message})");
        }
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
        string temp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(entries, JsonOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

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
