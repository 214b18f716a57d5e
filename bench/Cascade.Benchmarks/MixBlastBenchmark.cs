using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Frames of the six bomb mixes on a full 12 × 12 board of six colours with the game's clips
/// loaded, the mix set off in the centre cell from inside a frame as the swap's end does. Every
/// iteration builds the board afresh and measures one frame:
/// <list type="bullet">
/// <item><c>Mix/Busiest</c>: of the frames in which the effect is hitting (from the start of its
/// pattern to its end), the one that allocates the most, found by a probe run of the same seeded
/// game. It is a frame in which chips are scored and destroyed in bulk: a score bubble (a
/// template copy) and a destroy routine per chip, and for the colour mixes the blast of a
/// special chip it made.</item>
/// <item><c>Mix/Quiet</c>: of the same frames, the one that allocates the least: a frame of a
/// wait (the fuse before the first ring, between two steps). Target: 0 bytes.</item>
/// <item><c>StillBoard</c>: a frame of the same board at rest. Target: 0 bytes.</item>
/// <item><c>AllocatingControl</c>: the board at rest plus a known 10,000 bytes, so the allocation
/// column must show at least that: a zero above means nothing was allocated, not that nothing
/// was measured.</item>
/// </list>
/// The probe prints each mix's allocation profile. The iteration's cleanup checks that the frame
/// measured was the probe's frame (same frame number, same score after it) and fails otherwise.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneFramePerIteration))]
public class MixBlastBenchmark
{
    private sealed class OneFramePerIteration : ManualConfig
    {
        // One frame is short and noisy next to building the board, so many iterations make the
        // median stand; the case names are shown whole.
        public OneFramePerIteration()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(5).WithIterationCount(200));
            SummaryStyle = SummaryStyle.Default.WithMaxParameterColumnWidth(40);
        }
    }

    public const string StillBoard = "StillBoard";
    public const string AllocatingControl = "AllocatingControl";
    private const string BusiestFrame = "Busiest";
    private const string QuietFrame = "Quiet";

    private const int Size = 12;
    private const int MixX = 6;
    private const int MixY = 6;
    private const int MaxFrames = 1200;
    private const int WarmRounds = 3;
    private const int RunsPerRound = 15;

    private HeadlessHost host = null!;
    private Trigger trigger = null!;
    private int framesBefore;
    private int expectedFrame;
    private int expectedScore;

    public static IEnumerable<string> Cases()
    {
        foreach (MixKind kind in MixKinds.all)
        {
            yield return kind.template + "/" + BusiestFrame;
            yield return kind.template + "/" + QuietFrame;
        }
        yield return StillBoard;
        yield return AllocatingControl;
    }

    [ParamsSource(nameof(Cases))]
    public string frame { get; set; } = StillBoard;

    /// <summary>Sets the mix off from inside a frame, as the end of a swap does.</summary>
    public sealed class Trigger : Component
    {
        public MixKind? armed;
        public bool allocate;
        public byte[]? sink;

        protected override void Update()
        {
            if (allocate)
                sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
            if (armed is null)
                return;
            Slot cell = FieldAssistant.main!.GetSlot(MixX, MixY)!;
            cell.GetChip()?.HideChip();
            BombMixEffect.Mix(armed.pair.a, armed.pair.b, cell.slotForChip!);
            armed = null;
        }
    }

    /// <summary>What the probe run of one mix found: the frame to measure (counted from the
    /// frame that sets the mix off) and the score once it has run.</summary>
    private readonly record struct Target(int frame, int score);

    private readonly Dictionary<string, Target> targets = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Probe()
    {
        MixKind? kind = KindOf(frame);
        if (kind is null)
            return;
        // The mix's code runs a few times per game, so it is brought to its optimised form first:
        // enough runs for the runtime to count it hot, with pauses in which it recompiles. The
        // last run is the one looked at.
        (List<long> bytes, List<int> scores, List<bool> hitting) = Run(kind);
        for (int round = 0; round < WarmRounds; round++)
        {
            for (int i = 0; i < RunsPerRound; i++)
                (bytes, scores, hitting) = Run(kind);
            Thread.Sleep(300);
        }

        int busiest = -1;
        int quiet = -1;
        int frames = 0;
        int zero = 0;
        long total = 0;
        for (int i = 0; i < bytes.Count; i++)
        {
            if (!hitting[i])
                continue;
            frames++;
            zero += bytes[i] == 0 ? 1 : 0;
            total += bytes[i];
            if (busiest < 0 || bytes[i] > bytes[busiest])
                busiest = i;
            if (quiet < 0 || bytes[i] < bytes[quiet])
                quiet = i;
        }
        if (busiest < 0)
            throw new InvalidOperationException($"{kind.template} never hit anything.");
        targets[kind.template + "/" + BusiestFrame] = new Target(busiest, scores[busiest]);
        targets[kind.template + "/" + QuietFrame] = new Target(quiet, scores[quiet]);
        Console.WriteLine($"// {kind.template}: hits for {frames} frames, {zero} of which allocate nothing, {total:N0} bytes in all; " +
            $"busiest frame {busiest} ({bytes[busiest]:N0} bytes), quietest frame {quiet} ({bytes[quiet]:N0} bytes), of {bytes.Count} until the board is still again");
    }

    // One seeded run of the mix: bytes allocated in each frame from the one that sets it off until
    // the board is still again, the score after each, and whether the effect was hitting.
    private (List<long> bytes, List<int> scores, List<bool> hitting) Run(MixKind kind)
    {
        var bytes = new List<long>(MaxFrames);
        var scores = new List<int>(MaxFrames);
        var hitting = new List<bool>(MaxFrames);
        Build();
        trigger.armed = kind;
        BombMixEffect? effect = null;
        for (int i = 0; i < MaxFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            SessionAssistant session = SessionAssistant.main!;
            scores.Add(session.score);
            effect ??= GameObject.FindObjectOfType<BombMixEffect>();
            hitting.Add(GameObject.Exists(effect) && effect.isHitting);
            if (effect is not null && !GameObject.Exists(effect) && session.CanIWait())
                return (bytes, scores, hitting);
        }
        throw new InvalidOperationException($"{kind.template} never ran to its end.");
    }

    [IterationSetup]
    public void Prepare()
    {
        Build();
        framesBefore = Time.frameCount;
        if (frame == AllocatingControl)
            trigger.allocate = true;
        if (KindOf(frame) is MixKind kind)
        {
            Target t = targets[frame];
            trigger.armed = kind;
            host.Step(t.frame);
            expectedFrame = framesBefore + t.frame + 1;
            expectedScore = t.score;
        }
        else
        {
            expectedFrame = framesBefore + 1;
            expectedScore = SessionAssistant.main!.score;
        }
        // The board just built leaves garbage behind; it is not the measured frame's to collect.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    [IterationCleanup]
    public void Check()
    {
        int score = SessionAssistant.main!.score;
        if (Time.frameCount != expectedFrame || score != expectedScore)
            throw new InvalidOperationException($"{frame}: measured the wrong frame (frame {Time.frameCount}, score {score}; expected frame {expectedFrame}, score {expectedScore}).");
    }

    private static MixKind? KindOf(string name)
    {
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? null : MixKinds.ByTemplate(name[..slash]);
    }

    private void Build()
    {
        host = new HeadlessHost(seed: 3);
        Log.WriteToConsole = false;
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(RepoRoot(), "content", "clips"));
        BoardSetup.Create(new BoardDesign());
        // Filled as the animation assistant first becomes active; a second run adds nothing.
        BombMixEffect.Initialize();
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = 6 });
        trigger = new GameObject("Trigger").AddComponent<Trigger>();
        if (!host.StepUntil(static () => SessionAssistant.main!.CanIWait(), 3000))
            throw new InvalidOperationException("The board never settled.");
        // Earlier play has moved the step on, as it has whenever two bombs meet.
        SessionAssistant.main!.MatchingCounter();
        // Frames of a still board run first, so lists have grown to their working size.
        host.Step(30);
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cascade.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("Cascade.slnx not found above " + AppContext.BaseDirectory);
    }
}
