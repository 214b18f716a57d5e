using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// The player's input and the animated swap on a full, still 12 × 12 board of six colours,
/// seen through a camera on a 540 × 960 screen, with the mouse.
/// <list type="bullet">
/// <item><see cref="Pick"/>: the chip under the pointer, as a press and the boosters' query
/// find it (a ray cast among the board's 288 colliders). Target: 0 bytes.</item>
/// <item><see cref="HeldDragFrame"/>: one frame of the board with the button held on an armed
/// chip, the pointer moving within the drag threshold: the input's per-frame path. Target: 0 bytes.</item>
/// <item><see cref="FailedSwap"/>: a whole gesture, from the press through the drag to the end
/// of a swap that forms no line and slides back (about 25 frames). Its one routine is the only
/// allocation the swap itself may make.</item>
/// </list>
/// <see cref="Mode.AllocatingControl"/> adds a known 10,000 bytes to each call, so the
/// allocation column must show at least that: a zero above means nothing was allocated, not that
/// nothing was measured. The cleanup prints how many calls ran and fails if none did, if a swap
/// did not slide back, or if the board did not stay still and unchanged.
/// </summary>
[MemoryDiagnoser]
public class SwapBenchmark
{
    public enum Mode
    {
        Plain,
        AllocatingControl,
    }

    private const int Size = 12;
    private HeadlessHost host = null!;
    private SessionAssistant session = null!;
    private AnimationAssistant animation = null!;
    private ControlAssistant control = null!;
    private Camera camera = null!;
    private Chip dragged = null!;
    private Chip other = null!;
    private Vector2 pressAt;
    private Vector2 dragBy;
    private byte[]? sink;
    private long picks;
    private long frames;
    private long swaps;
    private int jiggle;

    [Params(Mode.Plain, Mode.AllocatingControl)]
    public Mode mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, screenWidth: 540, screenHeight: 960);
        Log.WriteToConsole = false;
        BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = 6, moveCount = 1_000_000 });
        session = SessionAssistant.main!;
        animation = AnimationAssistant.main!;
        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        control = ControlSetup.Create(contentFolder: null, camera);
        if (!host.StepUntil(() => session.CanIWait(), 2000))
            throw new InvalidOperationException("The board never settled.");
        if (session.FindSolutions().Count > 0)
            throw new InvalidOperationException("The board starts with a line; pick another seed.");

        FindFailingPair();
        pressAt = camera.WorldToScreenPoint(dragged.transform.position);
        // Warm up: one whole gesture, so every list has grown and the first routine has run.
        FailedSwapOnce();
        swaps = 0;
    }

    // Two horizontal neighbours whose exchange forms no line, so the swap slides back and the
    // board is the same after every call.
    private void FindFailingPair()
    {
        FieldAssistant board = FieldAssistant.main!;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x + 1 < Size; x++)
            {
                Slot a = board.GetSlot(x, y)!, b = board.GetSlot(x + 1, y)!;
                Chip ca = a.GetChip()!, cb = b.GetChip()!;
                animation.SwapTwoItemNow(ca, cb);
                bool line = a.slotForChip!.MatchAnaliz() is not null || b.slotForChip!.MatchAnaliz() is not null;
                animation.SwapTwoItemNow(cb, ca);
                if (!line)
                {
                    dragged = ca;
                    other = cb;
                    dragBy = new Vector2(Screen.height * 0.1f, 0f);
                    return;
                }
            }
        }
        throw new InvalidOperationException("Every exchange on the board forms a line; pick another seed.");
    }

    [Benchmark]
    public Chip? Pick()
    {
        picks++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        host.SetPointer(pressAt);
        return control.GetChipFromTouch();
    }

    [Benchmark]
    public void HeldDragFrame()
    {
        frames++;
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24];
        if (!ReferenceEquals(control.pressedChip, dragged))
        {
            host.SetPointer(pressAt);
            host.SetButton(false);
            host.Step();
            host.SetButton(true);
            host.Step();
        }
        // Within the threshold: the drag is measured every frame and asks for nothing.
        jiggle = (jiggle + 1) % 20;
        host.SetPointer(pressAt + new Vector2(jiggle, -jiggle));
        host.Step();
    }

    [Benchmark]
    public void FailedSwap()
    {
        if (mode == Mode.AllocatingControl)
            sink = new byte[10_000 - 24];
        FailedSwapOnce();
    }

    private void FailedSwapOnce()
    {
        swaps++;
        host.SetButton(false);
        host.SetPointer(pressAt);
        host.Step();
        host.SetButton(true);
        host.Step();
        host.SetPointer(pressAt + dragBy);
        host.Step();
        host.SetButton(false);
        if (!animation.swaping)
            throw new InvalidOperationException("The drag asked for no swap.");
        while (animation.swaping)
            host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (picks + frames + swaps == 0)
            throw new InvalidOperationException("Nothing measured.");
        if (!session.CanIWait() || !ReferenceEquals(dragged.parentSlot?.chip, dragged) || animation.swaping)
            throw new InvalidOperationException("The board did not stay still and unchanged.");
        if (swaps > 0 && !ReferenceEquals(other.parentSlot?.chip, other))
            throw new InvalidOperationException("A swap did not slide back.");
        GC.KeepAlive(sink);
        Console.WriteLine($"// {mode}: {picks} picks, {frames} held-drag frames, {swaps} whole swaps");
    }
}
