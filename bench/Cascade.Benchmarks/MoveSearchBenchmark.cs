using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// Move search and line search on a full, still 12 × 12 board of six colours, as the hints and
/// the shuffle check run them.
/// <list type="bullet">
/// <item><see cref="Mode.Buffered"/>: the overloads that fill a list the caller keeps, with the
/// session's own moves and solutions, as play uses them. Target: 0 bytes.</item>
/// <item><see cref="Mode.Fresh"/>: the overloads that return a new list of new moves (what a
/// caller that keeps the result pays).</item>
/// <item><see cref="Mode.AllocatingControl"/>: the buffered calls plus a known 10,000 bytes
/// per call, so the allocation column must show at least that: a zero above means nothing was
/// allocated, not that nothing was measured.</item>
/// </list>
/// <see cref="StillBoardFrame"/> is one frame of that board with the session's resolution and
/// hint routines running: their waits on a still board must allocate nothing either (in the
/// control, the known 10,000 bytes come on top).
/// The cleanup prints how many calls ran and how many moves the board offers, and fails if no
/// call ran or the board offered no move.
/// </summary>
[MemoryDiagnoser]
public class MoveSearchBenchmark
{
    public enum Mode
    {
        Buffered,
        Fresh,
        AllocatingControl,
    }

    private const int Size = 12;
    private HeadlessHost host = null!;
    private SessionAssistant session = null!;
    private readonly List<SessionAssistant.Move> moves = [];
    private readonly List<SessionAssistant.Solution> solutions = [];
    private byte[]? sink;
    private long moveCalls;
    private long solutionCalls;
    private int movesFound;
    private long frames;

    [Params(Mode.Buffered, Mode.Fresh, Mode.AllocatingControl)]
    public Mode mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = 6 });
        session = SessionAssistant.main!;
        if (!host.StepUntil(() => session.CanIWait(), 2000))
            throw new InvalidOperationException("The board never settled.");
        if (session.FindSolutions().Count > 0)
            throw new InvalidOperationException("The board starts with a line; pick another seed.");
        // Warm up, so the pools have grown to the board and the first hint has come and gone.
        session.FindMoves(moves);
        session.FindSolutions(solutions);
        movesFound = moves.Count;
        session.StartSession(FieldTarget.Score);
        host.StepSeconds(SessionAssistant.HintDelay + 2f);
    }

    [Benchmark]
    public int FindMoves()
    {
        moveCalls++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        return mode == Mode.Fresh ? session.FindMoves().Count : session.FindMoves(moves).Count;
    }

    [Benchmark]
    public int FindSolutions()
    {
        solutionCalls++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24];
        return mode == Mode.Fresh ? session.FindSolutions().Count : session.FindSolutions(solutions).Count;
    }

    [Benchmark]
    public void StillBoardFrame()
    {
        frames++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24];
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (moveCalls + solutionCalls + frames == 0 || movesFound == 0)
            throw new InvalidOperationException($"Nothing measured: {moveCalls} move searches, {solutionCalls} line searches, {frames} frames, {movesFound} moves on the board.");
        if (!session.CanIWait() || session.FindSolutions().Count > 0)
            throw new InvalidOperationException("The board did not stay still.");
        GC.KeepAlive(sink);
        Console.WriteLine($"// {mode}: {moveCalls} move searches, {solutionCalls} line searches, {frames} frames; the board offers {movesFound} moves");
    }
}
