using System.CommandLine;

namespace Cascade.Lab;

/// <summary>Options that several commands share.</summary>
internal static class LabOptions
{
    public static Option<string?> Content() => new("--content") { Description = "the content folder (default: the repository's content/)" };

    /// <summary>The folder of the level files (the commands' --levels is a range of numbers).</summary>
    public static Option<string?> Levels() => new("--level-dir") { Description = "the level folder (default: the content's levels/)" };

    public static Option<string?> LevelRange() => new("--levels")
    {
        Description = "the levels, as A..B, A.. or a single number (default: every level of the folder)",
    };

    public static Option<string> Bot(string fallback) => new("--bot")
    {
        Description = $"the bot: {Bots.Names()}",
        DefaultValueFactory = _ => fallback,
    };

    public static Option<int> Workers() => new("--workers")
    {
        Description = "worker processes, one per core unless given; 1 plays in this process",
        DefaultValueFactory = _ => WorkerPool.DefaultWorkers,
    };

    public static Option<int> Runs(int fallback) => new("--runs")
    {
        Description = "runs per level and bot",
        DefaultValueFactory = _ => fallback,
    };

    public static Option<int> Seed() => new("--seed")
    {
        Description = "the first run's seed; run i plays seed + i",
        DefaultValueFactory = _ => 1,
    };

    /// <summary><paramref name="value"/> if it is 1 or more, else a refusal naming the option.</summary>
    public static int Positive(int value, string option)
        => value >= 1 ? value : throw new LabException($"{option} {value}: give 1 or more");
}
