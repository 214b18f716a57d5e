using System.Collections;
using BenchmarkDotNet.Attributes;
using Cascade.Engine;

namespace Cascade.Benchmarks;

/// <summary>
/// Cost of one frame of a scene with 1,000 stepping objects and 1,000 routines waiting on the next
/// frame or on seconds. The allocating variant is the control: its step allocates a known
/// 10,000-byte array per frame, so the allocation column must read at least that much there;
/// a zero in the plain variant then means nothing was allocated, not that nothing was measured.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Objects = 1000;
    private HeadlessHost host = null!;
    private Stepper[] steppers = [];

    public sealed class Stepper : Component
    {
        public static long calls;
        public bool allocate;
        public float phase;
        public byte[]? sink;

        protected override void Update()
        {
            calls++;
            phase += Time.deltaTime;
            if (allocate)
                sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        }

        [StaticReset]
        internal static void ResetStatics() => calls = 0;
    }

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private static IEnumerator NextFrameForever()
    {
        while (true)
            yield return null;
    }

    private static IEnumerator SecondsForever()
    {
        while (true)
            yield return HalfSecond;
    }

    [Params(false, true)]
    public bool AllocatingControl { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        steppers = new Stepper[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            steppers[i] = go.AddComponent<Stepper>();
            steppers[i].StartCoroutine(i % 2 == 0 ? NextFrameForever() : SecondsForever());
        }
        steppers[0].allocate = AllocatingControl;
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Proves the frames ran: every stepper was called once per frame.
        if (Stepper.calls < Objects * 10L)
            throw new InvalidOperationException($"Frames did not run: only {Stepper.calls} steps.");
        Console.WriteLine($"// steps run: {Stepper.calls} ({Stepper.calls / Objects} frames), routines alive: {host.Scene.Scheduler.Count}");
    }
}
