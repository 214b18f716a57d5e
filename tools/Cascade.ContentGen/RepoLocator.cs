namespace Cascade.ContentGen;

/// <summary>Finds the repository root (the folder holding Cascade.slnx) so output lands in content/.</summary>
internal static class RepoLocator
{
    private const string Marker = "Cascade.slnx";

    public static string? FindRoot()
    {
        return Walk(Directory.GetCurrentDirectory()) ?? Walk(AppContext.BaseDirectory);
    }

    private static string? Walk(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, Marker)))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
