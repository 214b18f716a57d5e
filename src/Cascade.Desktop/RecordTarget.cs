namespace Cascade.Desktop;

/// <summary>
/// Checks, before anything runs, that --record can save where it says, so a bad path is reported
/// at once and not after a whole session has been played. Nothing is left behind: a probe file is
/// made and removed, and missing folders are made only when the recording is saved.
/// </summary>
internal static class RecordTarget
{
    /// <summary>Null when <paramref name="path"/> (or no path) can take the recording, otherwise a message naming it.</summary>
    public static string? Check(string? path)
    {
        if (path == null)
            return null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--record: \"{path}\" is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full))
            return $"--record: \"{path}\" is a folder, not a file.";
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder))
                return $"--record: cannot save \"{path}\": {folder} is a file, not a folder.";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null)
            return $"--record: cannot save \"{path}\": none of its folders exists.";
        // Permission bits alone do not tell (root ignores them, a read-only disk does not show in them).
        string probe = Path.Combine(folder, $".cascade-write-test-{Path.GetRandomFileName()}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record: cannot save \"{path}\": {folder} does not take new files: {e.Message}";
        }
    }
}
