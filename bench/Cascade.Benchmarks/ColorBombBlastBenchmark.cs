using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// The frames of a colour-bomb blast on a 12 × 12 board of six colours with the game's clips
/// loaded; every iteration builds the board afresh and measures one frame:
/// <list type="bullet">
/// <item><see cref="Frame.Goes"/>: the bomb goes off and draws a bolt to every chip of its
/// colour (each bolt is a copy of a template).</item>
/// <item><see cref="Frame.Fuse"/>: a frame of the fuse, the bolts jittering and following their
/// ends. Target: 0 bytes.</item>
/// <item><see cref="Frame.Hits"/>: the fuse ends and every chip of the colour is scored (a score
/// bubble each), its blocks and jelly hit, and destroyed (a routine each). The busiest frame.</item>
/// <item><see cref="Frame.StillBoard"/>: a frame of the same board at rest. Target: 0 bytes.</item>
/// <item><see cref="Frame.AllocatingControl"/>: the board at rest plus a known 10,000 bytes, so
/// the allocation column must show at least that: a zero above means nothing was allocated, not
/// that nothing was measured.</item>
/// </list>
/// The iteration's cleanup checks that the frame measured was the one named and fails otherwise.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneFramePerIteration))]
public class ColorBombBlastBenchmark
{
    public enum Frame
    {
        Goes,
        Fuse,
        Hits,
        StillBoard,
        AllocatingControl,
    }

    private sealed class OneFramePerIteration : ManualConfig
    {
        public OneFramePerIteration() =>
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(3).WithIterationCount(40));
    }

    private const int Size = 12;
    private const int BombX = 6;
    private const int BombY = 6;

    private HeadlessHost host = null!;
    private Trigger trigger = null!;
    private Chip bomb = null!;
    private readonly List<Chip> targets = [];
    private int framesToHits;
    private int boltsBefore;

    [Params(Frame.Goes, Frame.Fuse, Frame.Hits, Frame.StillBoard, Frame.AllocatingControl)]
    public Frame frame { get; set; }

    /// <summary>Sets the bomb off from inside a frame, as match resolution would.</summary>
    public sealed class Trigger : Component
    {
        public Chip? armed;
        public bool allocate;
        public byte[]? sink;

        protected override void Update()
        {
            if (allocate)
                sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
            if (armed is null)
                return;
            SessionAssistant.main!.MatchingCounter();
            armed.DestroyChip();
            armed = null;
        }
    }

    [GlobalSetup]
    public void FindTheHitFrame()
    {
        // The hit frame lies a fixed number of frames after the bomb goes off: the run is seeded
        // and its frame time fixed, so every iteration meets it at the same frame.
        Build();
        trigger.armed = bomb;
        host.Step();
        framesToHits = 0;
        while (!targets.Exists(static c => c.destroing))
        {
            host.Step();
            if (++framesToHits > 600)
                throw new InvalidOperationException("The colour bomb never hit its chips.");
        }
        Console.WriteLine($"// the bomb takes {targets.Count} chips of its colour, {framesToHits} frames after it goes off");
    }

    [IterationSetup]
    public void Prepare()
    {
        Build();
        switch (frame)
        {
            case Frame.Goes:
                trigger.armed = bomb;
                break;
            case Frame.Fuse:
                trigger.armed = bomb;
                host.Step(framesToHits / 2);
                break;
            case Frame.Hits:
                trigger.armed = bomb;
                host.Step(framesToHits);
                break;
            case Frame.AllocatingControl:
                trigger.allocate = true;
                break;
        }
        boltsBefore = Count<Lightning>();
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    [IterationCleanup]
    public void Check()
    {
        int bolts = Count<Lightning>();
        int hit = 0;
        foreach (Chip c in targets)
            hit += c.destroing ? 1 : 0;
        bool right = frame switch
        {
            Frame.Goes => boltsBefore == 0 && bolts == targets.Count && hit == 0,
            Frame.Fuse => bolts == targets.Count && hit == 0,
            Frame.Hits => hit == targets.Count,
            _ => bolts == 0 && hit == 0,
        };
        if (!right)
            throw new InvalidOperationException($"{frame}: measured the wrong frame ({bolts} bolts, {hit} of {targets.Count} chips hit).");
    }

    private void Build()
    {
        host = new HeadlessHost(seed: 3);
        Log.WriteToConsole = false;
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(RepoRoot(), "content", "clips"));
        BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = 6 });
        Settle();
        FieldAssistant board = FieldAssistant.main!;
        int colour = board.GetSlot(BombX, BombY)!.GetChip()!.id;
        bomb = board.AddPowerup(BombX, BombY, Powerup.ColorBomb)!;
        trigger = new GameObject("Trigger").AddComponent<Trigger>();
        Settle();
        targets.Clear();
        foreach (Slot slot in board.slots.Values)
        {
            if (slot.GetChip() is Chip c && c != bomb && c.id == colour)
                targets.Add(c);
        }
        // Frames of a still board run first, so lists have grown to their working size.
        host.Step(30);
    }

    private void Settle()
    {
        if (!host.StepUntil(static () => SessionAssistant.main!.CanIWait(), 3000))
            throw new InvalidOperationException("The board never settled.");
    }

    private static int Count<T>() where T : class => GameObject.FindObjectsOfType<T>().Count;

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
