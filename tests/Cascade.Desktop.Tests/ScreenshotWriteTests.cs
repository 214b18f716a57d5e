/*
 * Writes a small red picture through Screenshot.WritePng, to a working folder, to a simulated full
 * disk and to an impossible path, and checks the returned problem text and what the folder holds
 * afterwards. A null result means the picture was saved. The last test covers the next step, where
 * WindowedRun.Finish turns that result into an exit code and messages. Each test case works in its
 * own temporary folder, so a full directory listing shows any leftover file.
 */
using Cascade.Desktop;
using Cascade.Desktop.Platform;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>A screenshot reaches the disk whole or not at all, and a failed one fails the run.</summary>
public sealed class ScreenshotWriteTests : IDisposable
{
    /// <summary>
    /// These bytes are no PNG, so a byte comparison shows whether the old file was touched.
    /// </summary>
    private static readonly byte[] OldPicture = [1, 2, 3, 4];

    private readonly string root = Directory.CreateTempSubdirectory("cascade-shot-write-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string ShotPath => Path.Combine(root, "shot.png");

    /// <summary>A file that takes some bytes, then fails as a full disk does.</summary>
    private sealed class FullDisk(string path, bool failOnFlush) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        /// <summary>
        /// At most 16 bytes go through, so a truncated file really exists when the failure comes.
        /// With failOnFlush the write seems to succeed and the error shows only at the flush, which
        /// catches a writer that ignores flush errors.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..Math.Min(buffer.Length, 16)]);
            if (!failOnFlush)
                throw new IOException("No space left on device");
        }

        public override void Flush(bool flushToDisk) =>
            throw new IOException("No space left on device");
    }

    /// <summary>
    /// Returns what WritePng returns: null on success, otherwise the problem. The image lives in
    /// native memory, which the garbage collector does not free, hence the finally.
    /// </summary>
    private static string? WriteRedPicture(string path, Func<string, Stream>? create = null)
    {
        Image image = Raylib.GenImageColor(6, 4, new Color(255, 0, 0, 255));
        try
        {
            return Screenshot.WritePng(image, path, create);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void WritePng_SavesAPictureThatReadsBack()
    {
        // A file is already there, so this also proves that saving replaces it.
        File.WriteAllBytes(ShotPath, OldPicture);

        Assert.Null(WriteRedPicture(ShotPath));

        RealWindow.Pixels pixels = RealWindow.Load(ShotPath);
        Assert.Equal((6, 4), (pixels.Width, pixels.Height));
        // The box from 0 to 1 both ways is the whole picture, so a share of 1.0 means every pixel
        // is pure red.
        Assert.Equal(1.0, pixels.Share(0, 0, 1, 1, c => c.R == 255 && c.G == 0 && c.B == 0 && c.A == 255));
        Assert.Equal([ShotPath], Directory.GetFiles(root));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void WritePng_OnAFullDisk_ReportsTheFileAndKeepsWhatWasThere(bool oldFileThere, bool failOnFlush)
    {
        if (oldFileThere)
            File.WriteAllBytes(ShotPath, OldPicture);

        string? problem = WriteRedPicture(ShotPath, temp => new FullDisk(temp, failOnFlush));

        Assert.NotNull(problem);
        Assert.Contains(ShotPath, problem, StringComparison.Ordinal);
        Assert.Contains("No space left on device", problem, StringComparison.Ordinal);
        // No truncated picture under the name, and no temporary file left beside it.
        if (oldFileThere)
            Assert.Equal(OldPicture, File.ReadAllBytes(ShotPath));
        Assert.Equal(oldFileThere ? [ShotPath] : [], Directory.GetFiles(root));
    }

    [Fact]
    public void WritePng_UnderAFile_ReportsTheFile()
    {
        string notes = Path.Combine(root, "notes.txt");
        File.WriteAllText(notes, "a file, not a folder");
        // The parent is a regular file, so nothing can be created below it.
        string path = Path.Combine(notes, "shot.png");

        string? problem = WriteRedPicture(path);

        Assert.NotNull(problem);
        Assert.Contains(path, problem, StringComparison.Ordinal);
    }

    // "{shot}" stands for the screenshot's full path.
    [Theory]
    [InlineData("screenshot {shot}: the PNG could not be written", 30, 1, "", "Cascade: screenshot {shot}: the PNG could not be written\n")]
    [InlineData(null, 30, 0, "Cascade: saved {shot} after 30 frames.\n", "")]
    [InlineData(null, null, 0, "", "")]
    public void Finish_FailsTheRunWhenTheScreenshotWasNotSaved(string? shotError, int? frames, int exitCode, string output, string errors)
    {
        // A fixed line ending keeps the expected strings the same on every platform.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };

        // An error gives exit code 1 and leaves stdout empty even though frames is set; no error
        // and no frame count gives 0 in silence.
        int code = WindowedRun.Finish(ShotPath, frames, shotError?.Replace("{shot}", ShotPath, StringComparison.Ordinal), stdout, stderr);

        Assert.Equal(exitCode, code);
        Assert.Equal(output.Replace("{shot}", ShotPath, StringComparison.Ordinal), stdout.ToString());
        Assert.Equal(errors.Replace("{shot}", ShotPath, StringComparison.Ordinal), stderr.ToString());
    }
}
