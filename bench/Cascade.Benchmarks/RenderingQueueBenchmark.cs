using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cascade.Engine;

namespace Cascade.Benchmarks;

/// <summary>
/// Cost of one frame's world render queue for 2,000 sprite renderers: collect the visible ones
/// from the scene and sort them by layer, order and registration. The scene also holds 2,000
/// other components, as a board does. The control variant allocates a known 10,000-byte array
/// on top of the build, so the allocation column must read at least that much there; a zero on
/// the plain build then means nothing was allocated, not that nothing was measured.
/// </summary>
[MemoryDiagnoser]
public class RenderingQueueBenchmark
{
    private const int Sprites = 2000;
    private static readonly string[] Layers = ["Background", "Board", "Chips", "Effects", "Overlay"];

    private readonly WorldRenderQueue queue = new();
    private Scene scene = null!;
    private byte[]? sink;

    public sealed class Idle : Component
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(seed: 1);
        scene = host.Scene;
        var random = new RandomSource(3);
        var sprite = Sprite.Create("Chip", "Chip", 128, 128);
        var board = new GameObject("Board");
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Chip" + i) { position = new Vector2(random.Range(-3f, 3f), random.Range(-5f, 5f)) };
            go.SetParent(board);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = Layers[random.Range(0, Layers.Length)];
            r.sortingOrder = random.Range(-10, 10);
            go.AddComponent<Idle>();
            if (i % 50 == 0)
                r.enabled = false;
        }
        host.Step(2);
        queue.Build(scene);
    }

    [Benchmark(Baseline = true)]
    public int Build()
    {
        queue.Build(scene);
        return queue.Count;
    }

    [Benchmark]
    public int BuildWithKnownAllocation()
    {
        queue.Build(scene);
        sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
        return queue.Count + sink.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Proves the queue held the visible sprites and kept them in drawing order.
        queue.Build(scene);
        int expected = Sprites - Sprites / 50;
        if (queue.Count != expected)
            throw new InvalidOperationException($"The queue held {queue.Count} renderers, not {expected}.");
        for (int i = 1; i < queue.Count; i++)
        {
            if (Compare(queue[i - 1], queue[i]) >= 0)
                throw new InvalidOperationException($"Renderers {i - 1} and {i} are out of order.");
        }
        Console.WriteLine($"// queue: {queue.Count} renderers in order");
    }

    private static int Compare(Renderer a, Renderer b)
    {
        int byLayer = a.sortingLayerIndex.CompareTo(b.sortingLayerIndex);
        if (byLayer != 0)
            return byLayer;
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        return byOrder != 0 ? byOrder : GetIndex(a).CompareTo(GetIndex(b));
    }

    // Registration order, as the scene lists its components.
    private static int GetIndex(Renderer r) => int.Parse(r.name.AsSpan(4), provider: null);
}
