using Cascade.Engine;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Writes a file whole or not at all, as the preferences store does: the bytes go to a temporary
/// file in the same folder, are flushed to the disk, and only then take the target's name, and the
/// rename is flushed in turn. A full disk, a crash or a power cut mid-write leaves the old file (or
/// none) and no truncated or empty one under that name.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. Returns null once the file is in
    /// place, otherwise why it is not. <paramref name="create"/> opens the temporary file (tests
    /// hand in streams that fail).
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? create = null)
    {
        // Beside the target, so the rename stays on one file system; the process id keeps two runs
        // saving to the same file out of each other's way.
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (Stream stream = (create ?? CreateTemporary)(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            // The rename is flushed too (the folder, or a write-through rename on Windows): one
            // left in the cache can come back from a power cut as an empty file.
            DurableFile.MoveOver(temp, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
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
            // Nothing more can be done here; the target is untouched either way.
        }
    }
}
