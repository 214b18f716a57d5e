using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Frames of the board shuffle on a full 12 × 12 board.
/// <list type="bullet">
/// <item><see cref="Mode.Exchanging"/>: a shuffle that never ends, on a board of two colours
/// with no limit on the passes: every frame is an exchange pass or the move and line searches
/// after one. Target: 0 bytes.</item>
/// <item><see cref="Mode.Watching"/>: a still board with moves, its check done, the watcher
/// waiting for the next step. Target: 0 bytes.</item>
/// <item><see cref="Mode.AllocatingControl"/>: the exchanging frames plus a known 10,000 bytes
/// per frame, so the allocation column must show at least that: a zero above means nothing was
/// allocated, not that nothing was measured.</item>
/// </list>
/// The cleanup prints how many frames and steps ran, and fails if the shuffle never exchanged.
/// </summary>
[MemoryDiagnoser]
public class ShuffleFrameBenchmark
{
    public enum Mode
    {
        Exchanging,
        Watching,
        AllocatingControl,
    }

    private const int Size = 12;
    private HeadlessHost host = null!;
    private SessionAssistant session = null!;
    private byte[]? sink;
    private long frames;
    private int startStep;

    [Params(Mode.Exchanging, Mode.Watching, Mode.AllocatingControl)]
    public Mode mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        BoardSetup.Create(new BoardDesign());
        int colours = mode == Mode.Watching ? 6 : 2;
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = colours });
        session = SessionAssistant.main!;
        if (!host.StepUntil(() => session.CanIWait(), 2000))
            throw new InvalidOperationException("The board never settled.");
        if (mode == Mode.Watching)
        {
            session.StartCoroutine(session.ShuffleRoutine());
        }
        else
        {
            session.shufflePassLimit = int.MaxValue;
            session.StartCoroutine(session.Shuffle(true));
        }
        // Past the gather (or the watcher's first check), and the pools grown to the board.
        host.StepSeconds(2f);
        startStep = session.eventCount;
    }

    [Benchmark]
    public void Frame()
    {
        frames++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int steps = session.eventCount - startStep;
        bool exchanging = mode != Mode.Watching;
        if (frames == 0 || (exchanging && (steps == 0 || session.isPlaying)) || (!exchanging && (steps != 0 || !session.isPlaying)))
            throw new InvalidOperationException($"Not what was meant to be measured: {frames} frames, {steps} steps, playing {session.isPlaying}.");
        GC.KeepAlive(sink);
        Console.WriteLine($"// {mode}: {frames} frames, {steps} steps");
    }
}

/// <summary>
/// The frame in which a shuffle gives up on random passes and arranges the chips directly, on a
/// full 12 × 12 board of two, four or six colours: the pass limit is one, so each iteration
/// gathers the cells, runs one pass, and the measured frame is the arrangement (the search on
/// the model of the board and the exchanges that carry it out); the spread follows outside the
/// measurement. The cleanup prints the iterations and how many of them ended playable, and
/// fails unless all did.
/// </summary>
[MemoryDiagnoser]
public class ShuffleWayOutBenchmark
{
    private const int Size = 12;
    private HeadlessHost host = null!;
    private SessionAssistant session = null!;
    private Coroutine? shuffle;
    private long iterations;
    private long playable;

    [Params(2, 4, 6)]
    public int colours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = colours });
        session = SessionAssistant.main!;
        session.shufflePassLimit = 1;
        if (!host.StepUntil(() => session.CanIWait(), 2000))
            throw new InvalidOperationException("The board never settled.");
    }

    [IterationSetup]
    public void StartShuffle()
    {
        int step = session.eventCount;
        shuffle = session.StartCoroutine(session.Shuffle(true));
        // The gather and the one pass, then the searches after it: the next frame arranges.
        if (!host.StepUntil(() => session.eventCount > step, 100))
            throw new InvalidOperationException("The shuffle never exchanged.");
        host.Step();
    }

    [Benchmark]
    public void ArrangingFrame() => host.Step();

    [IterationCleanup]
    public void FinishShuffle()
    {
        if (!host.StepUntil(() => shuffle is { isRunning: false }, 200))
            throw new InvalidOperationException("The shuffle never ended.");
        iterations++;
        if (session.FindMoves().Count > 0 && session.FindSolutions().Count == 0)
            playable++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (iterations == 0 || playable != iterations)
            throw new InvalidOperationException($"{playable} of {iterations} shuffles ended playable.");
        Console.WriteLine($"// {colours} colours: {iterations} shuffles, all playable");
    }
}
