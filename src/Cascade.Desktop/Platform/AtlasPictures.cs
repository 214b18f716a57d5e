using System.Collections.Concurrent;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Every PNG of the sprite folder decoded and bled, in parallel and off the main thread, ready to
/// be packed into the atlas. A file that cannot be read is kept as a problem to report (the log
/// belongs to the main thread) and its sprites draw the placeholder.
/// </summary>
internal sealed class AtlasPictures
{
    private AtlasPictures(string folder, List<AtlasPicture> pictures, List<string> problems)
    {
        Folder = folder;
        Pictures = pictures;
        Problems = problems;
    }

    public string Folder { get; }
    public IReadOnlyList<AtlasPicture> Pictures { get; }
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Pictures made in code, as if read from <paramref name="folder"/>.</summary>
    public static AtlasPictures From(string folder, IEnumerable<AtlasPicture> pictures) => new(folder, [.. pictures], []);

    public static AtlasPictures Load(string folder)
    {
        var problems = new List<string>();
        if (!Directory.Exists(folder))
        {
            problems.Add($"the sprite folder {folder} does not exist; every sprite draws a placeholder.");
            return new AtlasPictures(folder, [], problems);
        }
        string[] files = Directory.GetFiles(folder, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        var pictures = new AtlasPicture?[files.Length];
        var found = new ConcurrentBag<string>();
        Parallel.For(0, files.Length, AtlasComposition.Workers, i =>
        {
            string name = Path.GetFileNameWithoutExtension(files[i]);
            pictures[i] = AtlasPicture.FromPng(name, files[i], out string? problem);
            if (problem is not null)
                found.Add($"sprite \"{name}\" {problem}: {files[i]}; drawing a placeholder.");
        });
        var loaded = new List<AtlasPicture>(files.Length);
        foreach (AtlasPicture? picture in pictures)
        {
            if (picture is not null)
                loaded.Add(picture);
        }
        problems.AddRange(found);
        problems.Sort(StringComparer.Ordinal);
        return new AtlasPictures(folder, loaded, problems);
    }
}
