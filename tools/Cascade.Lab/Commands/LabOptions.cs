using System.CommandLine;

namespace Cascade.Lab;

/// <summary>Options that several commands share.</summary>
internal static class LabOptions
{
    public static Option<string?> Content() => new("--content") { Description = "the content folder (default: the repository's content/)" };

    public static Option<string?> Levels() => new("--levels") { Description = "the level folder (default: the content's levels/)" };

    public static Option<int> Workers() => new("--workers")
    {
        Description = "worker processes (default: one per core)",
        DefaultValueFactory = _ => WorkerPool.DefaultWorkers,
    };

    public static Option<int> Runs(int fallback) => new("--runs")
    {
        Description = $"runs per level and bot (default: {fallback})",
        DefaultValueFactory = _ => fallback,
    };

    public static Option<int> Seed() => new("--seed")
    {
        Description = "the first run's seed; run i plays seed + i (default: 1)",
        DefaultValueFactory = _ => 1,
    };
}
