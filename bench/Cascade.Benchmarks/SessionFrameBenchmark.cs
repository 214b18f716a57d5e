using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// One frame of a level being played on a still 9 × 9 board, started from its level button:
/// the goal routine of the level's goal (waiting for stillness, the clock of a timer level
/// ticking, the jelly counted), the hints, the shuffle watcher, match resolution and the
/// session's counters published to the debug panel every frame. Target: 0 bytes a frame for
/// every goal. <see cref="Goal.AllocatingControl"/> is the score level plus a known 10,000
/// bytes a frame, so the allocation column must show at least that there: a zero elsewhere
/// means nothing was allocated, not that nothing was measured.
/// </summary>
[MemoryDiagnoser]
public class SessionFrameBenchmark
{
    public enum Goal
    {
        Score,
        Timer,
        Jelly,
        AllocatingControl,
    }

    private HeadlessHost host = null!;
    private Allocator allocator = null!;
    private float startTimeLeft;
    private int frames;

    [Params(Goal.Score, Goal.Timer, Goal.Jelly, Goal.AllocatingControl)]
    public Goal goal { get; set; }

    public sealed class Allocator : Component
    {
        public bool allocate;
        public byte[]? sink;

        protected override void Update()
        {
            if (allocate)
                sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        BoardSetup.Create(new BoardDesign());
        new GameObject("UIServer").AddComponent<UIServer>();
        allocator = new GameObject("Allocator").AddComponent<Allocator>();
        allocator.allocate = goal == Goal.AllocatingControl;

        var profile = new LevelProfile
        {
            width = 9,
            height = 9,
            chipCount = 6,
            target = goal switch
            {
                Goal.Timer => FieldTarget.Timer,
                Goal.Jelly => FieldTarget.Jelly,
                _ => FieldTarget.Score,
            },
            // Budgets no benchmark run uses up, and a goal it never reaches.
            moveCount = 50,
            duraction = 100_000,
            firstStarScore = int.MaxValue,
            thirdStarScore = int.MaxValue,
        };
        if (goal == Goal.Jelly)
        {
            for (int x = 0; x < 9; x++)
                profile.SetJelly(x, 4, 1);
        }
        LevelButton.Create(profile, new GameObject("Levels")).LoadLevel();

        // Settled, then past the first hint and shuffle check, which happen once per step.
        if (!host.StepUntil(() => SessionAssistant.main!.CanIWait(), 3000))
            throw new InvalidOperationException("The board never settled.");
        host.StepSeconds(7f);
        startTimeLeft = SessionAssistant.main!.timeLeft;
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SessionAssistant session = SessionAssistant.main!;
        DebugPanel.Field? published = DebugPanel.main?.Find(SessionAssistant.DebugCategory, "Gravity");
        if (frames == 0 || published is null || !session.isPlaying)
            throw new InvalidOperationException($"The level did not run: {frames} frames, playing {session.isPlaying}, published {published is not null}.");
        if (goal == Goal.Timer && !(session.timeLeft < startTimeLeft))
            throw new InvalidOperationException("The timer level's clock did not run.");
        Console.WriteLine($"// {goal}: {frames} frames, time left {session.timeLeft:0.0}, jelly {session.JellyCount()}, still {session.CanIWait()}");
    }
}
