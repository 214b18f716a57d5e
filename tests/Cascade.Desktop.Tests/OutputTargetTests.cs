/*
 * Checks OutputTarget.Check, which returns null for a usable screenshot path and otherwise a
 * message that starts with the option's name. The constructor puts a plain file and a folder with
 * a picture's name under a temporary root, and the tests aim paths at, below and beside them.
 * Dispose removes the root after each case.
 */
using System.Runtime.Versioning;
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Tests;

/// <summary>A screenshot path is checked before the run: bad ones are refused naming the path, good ones leave nothing behind.</summary>
public sealed class OutputTargetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cascade-shot-target-").FullName;

    public OutputTargetTests()
    {
        File.WriteAllText(Path.Combine(root, "notes.txt"), "a file, not a folder");
        // A folder named like a picture, so that the name alone does not tell the check it is a
        // file.
        Directory.CreateDirectory(Path.Combine(root, "taken.png"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("notes.txt/shot.png", "notes.txt is a file, not a folder")]
    [InlineData("notes.txt/deeper/still/shot.png", "notes.txt is a file, not a folder")]
    [InlineData("taken.png", "is a folder, not a file")]
    public void Check_RefusesAPathThatCannotBeWrittenNamingIt(string relative, string reason)
    {
        string path = Path.Combine(root, relative);

        string? problem = OutputTarget.Check("--screenshot", path);

        Assert.NotNull(problem);
        Assert.StartsWith("--screenshot: ", problem, StringComparison.Ordinal);
        Assert.Contains($"\"{path}\"", problem, StringComparison.Ordinal);
        // For "notes.txt/deeper/still/shot.png" the reason still names notes.txt, the part that
        // exists and blocks the path, not the missing folders below it.
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("shot.png")]
    [InlineData("new/nested/shot.png")]
    [InlineData("notes.txt.png")]
    public void Check_AcceptsAWritablePathAndLeavesNothingBehind(string relative)
    {
        // The top level is enough to look at: a folder made for "new/nested/shot.png" would show
        // up here as "new".
        string[] before = Directory.GetFileSystemEntries(root);

        Assert.Null(OutputTarget.Check("--screenshot", Path.Combine(root, relative)));

        // Missing folders are made when the picture is saved, and the write probe is gone.
        Assert.Equal(before, Directory.GetFileSystemEntries(root));
    }

    [Fact]
    public void Check_AcceptsNoScreenshot() => Assert.Null(OutputTarget.Check("--screenshot", null));

    /// <summary>
    /// The platform attribute only informs the analyser about the Unix file mode calls; the skip
    /// inside is what keeps the test from running on Windows.
    /// </summary>
    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void Check_RefusesAFolderWithoutWritePermission()
    {
        Skip.If(OperatingSystem.IsWindows(), "permission bits are POSIX");
        Skip.If(Environment.UserName == "root", "root writes whatever the permission bits say");
        string locked = Path.Combine(root, "locked");
        Directory.CreateDirectory(locked);
        // Without the write bit the folder can be listed and entered but takes no new entries.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // "sub" does not exist, so the message has to name the nearest existing folder, which
            // is the locked one.
            string? problem = OutputTarget.Check("--screenshot", Path.Combine(locked, "sub", "shot.png"));

            Assert.NotNull(problem);
            Assert.Contains($"{locked} does not take new files", problem, StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails, because removing anything inside the folder
            // during Dispose needs write permission on it.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
