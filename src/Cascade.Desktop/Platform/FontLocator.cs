namespace Cascade.Desktop.Platform;

/// <summary>
/// Finds the game's TrueType faces: a font shipped in content/fonts wins, else DejaVu Sans from
/// the system's font folders, found by walking them at run time.
/// </summary>
internal static class FontLocator
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly EnumerationOptions Walk = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        MatchCasing = MatchCasing.CaseInsensitive,
        MaxRecursionDepth = 6,
    };

    /// <summary>
    /// The regular and bold face: any TrueType pair in <paramref name="shipped"/>, else DejaVu Sans from
    /// the first of <paramref name="systemFolders"/> that has it. Bold falls back to the regular face;
    /// both are null when nothing is found.
    /// </summary>
    public static (string? Regular, string? Bold) Find(string shipped, IEnumerable<string> systemFolders)
    {
        var fromContent = FindShipped(shipped);
        if (fromContent.Regular != null)
            return fromContent;
        foreach (string folder in systemFolders)
        {
            if (!Directory.Exists(folder))
                continue;
            string? regular = FirstMatch(folder, RegularFile);
            if (regular == null)
                continue;
            // Take the bold face from the same family folder, so the two faces match.
            string? bold = FirstMatch(Path.GetDirectoryName(regular)!, BoldFile) ?? FirstMatch(folder, BoldFile);
            return (regular, bold ?? regular);
        }
        return (null, null);
    }

    /// <summary>The game's own fonts: the shortest name with "bold" in it is the bold face, the shortest other one the regular.</summary>
    private static (string? Regular, string? Bold) FindShipped(string folder)
    {
        if (!Directory.Exists(folder))
            return (null, null);
        string? regular = null, bold = null;
        var files = new List<string>(Directory.EnumerateFiles(folder, "*.ttf", Walk));
        files.AddRange(Directory.EnumerateFiles(folder, "*.otf", Walk));
        // Shortest name first: "Name.ttf" is the plain face, "Name-Oblique.ttf" a variant of it.
        files.Sort(static (a, b) =>
        {
            int byLength = Path.GetFileName(a).Length.CompareTo(Path.GetFileName(b).Length);
            return byLength != 0 ? byLength : string.CompareOrdinal(a, b);
        });
        foreach (string path in files)
        {
            bool isBold = Path.GetFileName(path).Contains("bold", StringComparison.OrdinalIgnoreCase);
            if (isBold)
                bold ??= path;
            else
                regular ??= path;
        }
        regular ??= bold;
        return (regular, bold ?? regular);
    }

    /// <summary>The platform's usual font folders.</summary>
    public static IEnumerable<string> SystemFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield break;
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return Path.Combine(Path.DirectorySeparatorChar.ToString(), "Library", "Fonts");
            yield break;
        }
        // The freedesktop layout: $XDG_DATA_HOME/fonts, each $XDG_DATA_DIRS entry's fonts, and the old ~/.fonts.
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        string? dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs))
            dataDirs = "/usr/local/share:/usr/share";
        foreach (string dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return Path.Combine(dir, "fonts");
    }

    private static string? FirstMatch(string folder, string fileName)
    {
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, fileName, Walk))
                return path;
        }
        catch (IOException)
        {
            // A folder vanishing mid-walk is no reason to stop looking elsewhere.
        }
        return null;
    }
}
