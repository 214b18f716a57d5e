using BenchmarkDotNet.Attributes;
using Cascade.Lab;

namespace Cascade.Benchmarks;

/// <summary>
/// One whole seeded run of a shipped level as the level lab plays it: a fresh scene built as the
/// window builds it, the random bot's moves made through the chip's own swap until the end page,
/// at the game's 60 Hz step. The level lab divides its runs over worker processes, one per core,
/// so a run's time here is one core's share. Level 5 is a mid-size board (9 × 8, score goal);
/// level 20 the largest (12 × 12). The allocation column is per run: building the scene and the
/// chips the run makes, not steady frames (those are measured by the frame benchmarks).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SeededRunBenchmark
{
    private LabContent content = null!;
    private IBot bot = null!;
    private string dataFolder = "";

    [Params(5, 20)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        content = LabContent.Open();
        bot = Bots.Find("random") ?? throw new InvalidOperationException("the lab has no random bot");
        dataFolder = Path.Combine(Path.GetTempPath(), $"cascade-bench-{Environment.ProcessId}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The frames the run lasted, so a run that changed length shows.</summary>
    [Benchmark]
    public int Run()
    {
        RunResult result = LabRun.Play(content, level, bot, seed: 1, dataFolder);
        if (result.problem is not null)
            throw new InvalidOperationException($"level {level} seed 1: {result.problem}");
        return result.frames;
    }
}
