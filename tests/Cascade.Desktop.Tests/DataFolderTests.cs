/*
 * Checks how the data folder is chosen, tried out and used by Preferences, in a temporary folder
 * of each test's own. DataFolder and Preferences keep static state, so it is reset before and
 * after each test; otherwise a folder remembered by one test would reach the next.
 */
using Cascade.Desktop.Platform;
using Cascade.Engine;

namespace Cascade.Desktop.Tests;

/// <summary>The run's data folder: checked once, reported once, and never written elsewhere.</summary>
public class DataFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cascade-data-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        Directory.CreateDirectory(root);
        DataFolder.Forget();
    }

    public void Dispose()
    {
        DataFolder.Forget();
        Preferences.Configure(null);
        Directory.Delete(root, recursive: true);
    }

    // A folder that cannot be made: its parent is a regular file.
    private string UnderAFile()
    {
        // No folder can be made below a regular file, whatever rights the user has, so this fails
        // the same way on every machine.
        string file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "x");
        return Path.Combine(file, "Cascade");
    }

    [Fact]
    public void Check_MakesAMissingFolder_AndLeavesNothingBehind()
    {
        // Two levels are missing, so the parent has to be made as well.
        string folder = Path.Combine(root, "a", "b");
        Assert.Null(DataFolder.Check(folder));
        Assert.True(Directory.Exists(folder));
        // Whatever the check writes to try the folder must be gone again.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void ForRun_UnderARegularFile_IsReportedOnce_AndTheStoreWritesNothingAnywhere()
    {
        string folder = UnderAFile();
        var report = new StringWriter();
        DataFolder first = DataFolder.ForRun(folder, report);
        // The second call must return the remembered object and add no second line to the report.
        DataFolder again = DataFolder.ForRun(folder, report);
        Assert.Same(first, again);
        Assert.False(first.Writable);
        string text = report.ToString();
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(first.Path, text);
        Assert.Contains("will not be saved", text);

        string defaultFile = Path.Combine(PreferencesStore.DefaultDirectory(), PreferencesStore.FileName);
        // Null stands for no file, so the comparison at the end notices a file newly made in the
        // default folder as well as a changed one.
        DateTime? defaultBefore = File.Exists(defaultFile) ? File.GetLastWriteTimeUtc(defaultFile) : null;
        var log = new List<LogEntry>();
        // Listens while values are set: the folder was already reported, so a failed save must not
        // be logged each time.
        Log.Subscribe(log.Add);
        try
        {
            first.Use();
            Preferences.SetInt("Complete_1", 1);
            Preferences.SetInt("Best_Score_1", 500);
            // The run keeps its progress in memory, and plays on.
            Assert.Equal(500, Preferences.GetInt("Best_Score_1"));
        }
        finally
        {
            // This delegate equals the subscribed one, having the same list and method, although
            // it is a new object.
            Log.Unsubscribe(log.Add);
        }
        Assert.Empty(log);
        // Only the file that UnderAFile made may be there.
        Assert.Equal(["not-a-folder"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        Assert.Equal(defaultBefore, File.Exists(defaultFile) ? File.GetLastWriteTimeUtc(defaultFile) : null);
    }

    [Fact]
    public void Preferences_AreOnTheDiskTheMomentTheyAreSet()
    {
        // Closing the window mid-level runs no save: what a win stored must already be there.
        DataFolder data = DataFolder.ForRun(Path.Combine(root, "data"));
        data.Use();
        Preferences.SetInt("Complete_3", 1);
        // A second store on the same folder has to read the file, so it cannot see a value held
        // only in memory.
        var fresh = new PreferencesStore(data.Path);
        Assert.Equal(1, fresh.GetInt("Complete_3"));
    }

    [Fact]
    public void Resolve_TakesTheOptionFirst()
    {
        // The given path comes back unchanged, though no such folder needs to exist.
        Assert.Equal("/x/y", DataFolder.Resolve("/x/y"));
        Assert.False(string.IsNullOrEmpty(DataFolder.Resolve(null)));
    }
}
