using Cascade.Engine;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The folder the player's progress, settings and window placement live in: --data-dir, else
/// CASCADE_DATA_DIR, else the user's data folder. It is tried once per run, by creating it and
/// writing a file there; one that refuses is reported once, the game plays on without saving,
/// and nothing is written anywhere else instead.
/// </summary>
internal sealed class DataFolder
{
    private const string ProbeName = ".write-check";

    private static DataFolder? current;

    private DataFolder(string path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>The folder <see cref="ForRun"/> last checked; null before.</summary>
    public static DataFolder? Current => current;

    /// <summary>Why the folder cannot be written; null when it can.</summary>
    public string? Problem { get; }

    public bool Writable => Problem is null;

    /// <summary>The run's data folder for the --data-dir value <paramref name="option"/>, checked
    /// and reported the first time it is asked for and remembered for the rest of the run.</summary>
    public static DataFolder ForRun(string? option, TextWriter? report = null)
    {
        string path = System.IO.Path.GetFullPath(Resolve(option));
        if (current is not null && current.Path == path)
            return current;
        string? problem = Check(path);
        current = new DataFolder(path, problem);
        if (problem is not null)
            (report ?? Console.Error).WriteLine($"Cascade: the data folder {path} cannot be written ({problem}); progress and settings will not be saved this run.");
        return current;
    }

    /// <summary>Points the preferences store at the folder, kept from writing when it cannot.
    /// Call after the scene is made (a new scene resets the store).</summary>
    public void Use() => Preferences.Configure(Path, Writable);

    public static string Resolve(string? option)
    {
        if (!string.IsNullOrEmpty(option))
            return option;
        string? setting = Environment.GetEnvironmentVariable(Preferences.DirectorySetting);
        return string.IsNullOrEmpty(setting) ? PreferencesStore.DefaultDirectory() : setting;
    }

    /// <summary>Null when <paramref name="path"/> exists (or could be made) and takes a file;
    /// otherwise why not. The test file is removed again.</summary>
    public static string? Check(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
        string probe = System.IO.Path.Combine(path, ProbeName);
        string? problem = AtomicFile.Write(probe, "ok"u8);
        if (problem is not null)
            return problem;
        try
        {
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Written is what counts; a leftover check file harms nothing.
        }
        return null;
    }

    /// <summary>Forgets the run's folder (tests check several in one process).</summary>
    internal static void Forget() => current = null;
}
