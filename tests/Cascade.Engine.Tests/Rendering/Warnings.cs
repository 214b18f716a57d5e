using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

/// <summary>Collects the log's warnings from now on (subscribe after creating the scene: a new scene drops listeners).</summary>
public sealed class Warnings
{
    private readonly List<string> messages = [];

    public Warnings() => Log.Subscribe(entry =>
    {
        if (entry.Level == LogLevel.Warning)
            messages.Add(entry.Message);
    });

    public IReadOnlyList<string> Messages => messages;

    public int CountContaining(string text) => messages.Count(m => m.Contains(text, StringComparison.Ordinal));
}

/// <summary>The repository's content folder, found by walking up to the solution file.</summary>
public static class RepoContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Cascade.slnx")))
                    return Path.Combine(dir.FullName, "content");
            }
            throw new DirectoryNotFoundException("No Cascade.slnx above " + AppContext.BaseDirectory);
        }
    }
}
