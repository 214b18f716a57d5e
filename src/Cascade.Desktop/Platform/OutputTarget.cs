namespace Cascade.Desktop.Platform;

/// <summary>
/// Checks, before anything runs, that a file the program writes at the end (the --screenshot
/// picture, the --record replay) can be saved where its option says, so a bad path is reported at
/// once rather than after the frames have run. Nothing is left behind: missing folders are made
/// when the file is saved.
/// </summary>
internal static class OutputTarget
{
    /// <summary>Null when <paramref name="path"/> (or no path) can take the file of
    /// <paramref name="option"/>, otherwise a message naming both.</summary>
    public static string? Check(string option, string? path)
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
            return $"{option}: \"{path}\" is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full))
            return $"{option}: \"{path}\" is a folder, not a file.";

        // The nearest folder on the way that exists must take new files; the ones below it can then be made.
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder))
                return $"{option}: cannot save \"{path}\": {folder} is a file, not a folder.";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null)
            return $"{option}: cannot save \"{path}\": none of its folders exists.";
        string? refusal = ProbeWrite(folder);
        return refusal == null ? null : $"{option}: cannot save \"{path}\": {folder} does not take new files: {refusal}";
    }

    // Permission bits alone do not tell (root ignores them, a read-only disk does not show in them),
    // so a throwaway file is made and removed.
    private static string? ProbeWrite(string folder)
    {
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
            return e.Message;
        }
    }
}
