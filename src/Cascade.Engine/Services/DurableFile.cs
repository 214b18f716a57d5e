namespace Cascade.Engine;

/// <summary>
/// The last step of a whole-or-nothing file write: a temporary file that has already been flushed
/// to the disk takes the target's name, and the name change itself is made to reach the disk. A
/// rename that only sits in the folder's cache can come back after a power cut as an empty file or
/// as no file at all, so the folder is flushed too.
/// </summary>
public static class DurableFile
{
    /// <summary>Renames <paramref name="temporary"/> over <paramref name="path"/> (replacing it) and
    /// makes the rename durable where the system allows. Throws as <see cref="File.Move(string, string, bool)"/>
    /// does when the rename fails; the old file is then untouched.</summary>
    public static void MoveOver(string temporary, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows flushes a rename through to the disk when asked to, and has no folder flush.
            if (!FileSyncCalls.TryMoveWriteThrough(temporary, path))
                File.Move(temporary, path, overwrite: true);
            return;
        }
        File.Move(temporary, path, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Flushes the folder's list of names to the disk. Quietly does nothing where a folder
    /// cannot be flushed (Windows, file systems that refuse it, a system library missing): the
    /// file's own content is already on the disk, only the rename may be lost to a power cut.</summary>
    public static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return;
        FileSyncCalls.TryFlushFolder(folder);
    }
}
