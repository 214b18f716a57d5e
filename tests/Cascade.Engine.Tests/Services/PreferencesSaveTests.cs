/*
 * Tests how PreferencesStore saves and how DurableFile swaps a finished file into place. The store
 * takes a function that opens its temporary file, so a test can hand it a stream that fails on
 * demand or record the paths it asks for. Other tests lay out a folder first, then open the store
 * and look at what it removed or left. Saving happens inside SetInt, so checks on the disk and the
 * log follow straight after the call. The second class exercises MoveOver and the folder flush
 * without a store.
 */
namespace Cascade.Engine.Tests;

/// <summary>
/// How a write reaches the disk: a failing one keeps the old file and is reported once per spell of
/// failures, leftovers of a killed write are cleared at start, and nothing else is touched.
/// </summary>
public sealed class PreferencesSaveTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cascade-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = [];

    public PreferencesSaveTests()
    {
        _ = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        Log.Subscribe(log.Add);
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // A static setting, so it is restored here or later tests would run with the console still
        // off.
        Log.WriteToConsole = true;
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    private string FilePath => Path.Combine(dir, PreferencesStore.FileName);

    private List<LogEntry> Warnings => log.FindAll(e => e.Level == LogLevel.Warning);

    /// <summary>
    /// Asks the store's own name test, so a leftover counts whatever number it carries. GetFiles
    /// lists no folders.
    /// </summary>
    private string[] Temporaries() =>
        Array.FindAll(Directory.GetFiles(dir), f => PreferencesStore.IsTemporaryName(Path.GetFileName(f)));

    /// <summary>Ways a disk refuses a write. Each returns the temporary file's stream, failing.</summary>
    private static Stream OpenFailing(string failure, string temp) => failure switch
    {
        "disk full mid-write" => new RefusingStream(temp, new IOException("No space left on device"), atWrite: true),
        "quota exceeded at the flush" => new RefusingStream(temp, new IOException("Disk quota exceeded"), atWrite: false),
        "folder turned read-only" => throw new UnauthorizedAccessException($"Access to the path '{temp}' is denied."),
        // A real device that answers every write with "no space left".
        "the system's full device" => new FileStream("/dev/full", FileMode.Open, FileAccess.Write),
        _ => throw new ArgumentException("no such failure: " + failure, nameof(failure)),
    };

    /// <summary>
    /// The device row is added only where /dev/full exists; elsewhere opening it would fail for
    /// another reason than a full disk.
    /// </summary>
    public static TheoryData<string> Failures()
    {
        var rows = new TheoryData<string> { "disk full mid-write", "quota exceeded at the flush", "folder turned read-only" };
        if (File.Exists("/dev/full"))
            rows.Add("the system's full device");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Save_Failing_KeepsOldFileReportsOnceAndRecovers(string failure)
    {
        // The lambda below captures this variable, not its value, so changing it alters the next
        // open of the same store.
        bool failing = false;
        var store = new PreferencesStore(dir, writable: true,
            temp => failing ? OpenFailing(failure, temp) : new FileStream(temp, FileMode.Create, FileAccess.Write));
        store.SetInt("Best_Score_1", 1250);
        byte[] saved = File.ReadAllBytes(FilePath);

        failing = true;
        // Three saves fail in a row, yet just one warning is expected below: they count as one
        // spell.
        store.SetInt("Best_Score_2", 980);
        store.SetInt("Complete_2", 1);
        store.SetInt("Best_Score_3", 40);

        // The old file is intact, no half-written temporary file is left, and play goes on
        // with the entries in memory.
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Empty(Temporaries());
        Assert.Equal(980, store.GetInt("Best_Score_2"));
        Assert.NotNull(store.SaveProblem);
        LogEntry reported = Assert.Single(Warnings);
        Assert.Contains(FilePath, reported.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);

        // The disk has room again: the same value is written even though it did not change,
        // and everything set meanwhile goes out with it.
        failing = false;
        store.SetInt("Best_Score_3", 40);
        Assert.Null(store.SaveProblem);
        // A fresh store has only the file to go by, so these values prove that the entries of the
        // failed saves were written too.
        var reopened = new PreferencesStore(dir);
        Assert.Equal(1250, reopened.GetInt("Best_Score_1"));
        Assert.Equal(980, reopened.GetInt("Best_Score_2"));
        Assert.Equal(1, reopened.GetInt("Complete_2"));
        Assert.Equal(40, reopened.GetInt("Best_Score_3"));

        // A new spell of failures is reported again.
        failing = true;
        store.SetInt("Complete_3", 1);
        // One warning from the first spell and one from this; the successful save in between made
        // the store ready to report again.
        Assert.Equal(2, Warnings.Count);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Save_FolderNameTakenByAFolder_IsReportedOnce()
    {
        // A directory occupies the store's path, so a save cannot put its file there. Opening and
        // two failed saves together may log just one warning.
        Directory.CreateDirectory(FilePath);
        var store = new PreferencesStore(dir);
        store.SetInt("Complete_1", 1);
        store.SetInt("Complete_2", 1);
        Assert.NotNull(store.SaveProblem);
        Assert.Single(Warnings);
        Assert.True(Directory.Exists(FilePath));
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Open_RemovesLeftoverTemporariesOnly()
    {
        File.WriteAllText(FilePath, "{\"Complete_1\": 1}");
        // Names to be cleared: the file name followed by .tmp, with nothing or a number in
        // between, the running process's own id included.
        string[] leftovers =
        [
            PreferencesStore.FileName + ".tmp",
            PreferencesStore.FileName + ".4242.tmp",
            $"{PreferencesStore.FileName}.{Environment.ProcessId}.tmp",
        ];
        // Near misses to be kept: a letter among the digits, nothing between the dots, text after
        // .tmp or before the file name, and temporaries of other files.
        string[] others =
        [
            PreferencesStore.FileName + ".bak",
            PreferencesStore.FileName + ".corrupt-20250101-120000",
            PreferencesStore.FileName + ".12a.tmp",
            PreferencesStore.FileName + "..tmp",
            PreferencesStore.FileName + ".5.tmp.bak",
            "x" + PreferencesStore.FileName + ".5.tmp",
            "settings.tmp",
            "window.json.77.tmp",
        ];
        foreach (string name in leftovers)
            File.WriteAllText(Path.Combine(dir, name), "{\"Complete_1\": ");
        // These files hold their own names as content, so the later read catches a change as well
        // as a removal.
        foreach (string name in others)
            File.WriteAllText(Path.Combine(dir, name), name);
        // A folder whose name fits the pattern must survive as well.
        Directory.CreateDirectory(Path.Combine(dir, PreferencesStore.FileName + ".9.tmp"));

        var store = new PreferencesStore(dir);

        Assert.Equal(1, store.GetInt("Complete_1"));
        foreach (string name in leftovers)
            Assert.False(File.Exists(Path.Combine(dir, name)), name);
        foreach (string name in others)
            Assert.Equal(name, File.ReadAllText(Path.Combine(dir, name)));
        Assert.True(Directory.Exists(Path.Combine(dir, PreferencesStore.FileName + ".9.tmp")));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Open_ReadOnlyStore_LeavesLeftoversWhereTheyAre()
    {
        string leftover = Path.Combine(dir, PreferencesStore.FileName + ".4242.tmp");
        File.WriteAllText(leftover, "{");
        // Opening is the only step, and a store that may not write must not delete what it would
        // otherwise clear.
        _ = new PreferencesStore(dir, writable: false);
        Assert.True(File.Exists(leftover));
    }

    [Fact]
    public void Save_WritesThroughOwnTemporaryAndLeavesNone()
    {
        var opened = new List<string>();
        var store = new PreferencesStore(dir, writable: true, temp =>
        {
            opened.Add(temp);
            return new FileStream(temp, FileMode.Create, FileAccess.Write);
        });
        store.SetInt("Complete_1", 1);
        store.SetInt("Complete_2", 1);
        // Two saves give two opens of the same path, so the temporary is made anew for each save.
        Assert.Equal([store.TemporaryPath, store.TemporaryPath], opened);
        Assert.True(PreferencesStore.IsTemporaryName(Path.GetFileName(store.TemporaryPath)));
        Assert.Empty(Temporaries());
        Assert.Equal(2, new PreferencesStore(dir).Entries.Count);
    }

    /// <summary>A temporary file on a disk that gives out: part of the bytes land, then the write
    /// (or the flush) fails as the system reports a full disk.</summary>
    private sealed class RefusingStream(string path, Exception failure, bool atWrite) : Stream
    {
        /// <summary>
        /// Creates the real file at once, so a failed save leaves something on disk that the store
        /// has to remove.
        /// </summary>
        private readonly FileStream inner = new(path, FileMode.Create, FileAccess.Write);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Of 9 bytes, 4 go out first, and the inner flush pushes them out of the buffer so the
            // file is really half written. With atWrite the call ends there; otherwise the other 5
            // follow and the failure waits for Flush.
            inner.Write(buffer[..(buffer.Length / 2)]);
            inner.Flush();
            if (atWrite)
                throw failure;
            inner.Write(buffer[(buffer.Length / 2)..]);
        }

        public override void Flush() => throw failure;
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Closes the inner file without going through the failing Flush. On Windows a handle left
        /// open would block the deletion of the temporary.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

public sealed class DurableFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cascade-durable-" + Guid.NewGuid().ToString("N"));

    public DurableFileTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Needs no check that the folder exists, as no test in this class removes it.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveOver_ReplacesOrCreatesTheTarget(bool targetExists)
    {
        string target = Path.Combine(dir, "file.json");
        string temp = target + ".1.tmp";
        if (targetExists)
            File.WriteAllText(target, "old");
        File.WriteAllText(temp, "new");
        DurableFile.MoveOver(temp, target);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void MoveOver_MissingTemporary_ThrowsAndLeavesTheTarget()
    {
        string target = Path.Combine(dir, "file.json");
        File.WriteAllText(target, "old");
        // ThrowsAny accepts subclasses, so a FileNotFoundException counts too. The old target must
        // not be removed before the move is known to work.
        Assert.ThrowsAny<IOException>(() => DurableFile.MoveOver(target + ".1.tmp", target));
        Assert.Equal("old", File.ReadAllText(target));
    }

    [Fact]
    public void FolderFlush_ReachesTheSystemCall()
    {
        // Where a folder can be flushed, the call must really be made: a binding that failed
        // quietly would leave every rename to the folder cache.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        Assert.True(FileSyncCalls.TryFlushFolder(dir));
        // A missing folder gives false, not an exception. FlushFolder must tolerate the same
        // failure, and the last line passes simply by not throwing.
        Assert.False(FileSyncCalls.TryFlushFolder(Path.Combine(dir, "missing")));
        DurableFile.FlushFolder(Path.Combine(dir, "missing")); // quietly
    }
}
