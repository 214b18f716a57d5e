namespace Cascade.Engine;

/// <summary>
/// The world's drawables of one frame, back to front: every visible renderer of the scene (sprites,
/// lines, particles, world text) sorted by sorting layer, then order, then the order in which they
/// joined the scene. One queue is kept and rebuilt each frame; once its buffers have grown to the
/// scene's size, rebuilding allocates nothing.
/// </summary>
public sealed class WorldRenderQueue
{
    // This frame's renderers in registration order, and the keys of the visible ones: layer,
    // order, then the renderer's place in that list, so the low half of a sorted key says where
    // it came from (and, the list being in registration order, breaks ties by registration).
    private readonly List<Renderer> found = [];
    private ulong[] keys = [];
    private ulong[] previousKeys = [];
    private int previousCount = -1;
    private ulong[] sortedKeys = [];
    private Renderer[] items = [];
    private int count;

    public int Count => count;

    public Renderer this[int index] => (uint)index < (uint)count
        ? items[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The queue holds {count} renderers.");

    /// <summary>The renderers in drawing order; valid until the next <see cref="Build"/>.</summary>
    public ReadOnlySpan<Renderer> Items => items.AsSpan(0, count);

    /// <summary>Collects and sorts the visible renderers of <paramref name="scene"/> (none for null).</summary>
    public void Build(Scene? scene)
    {
        Clear();
        if (scene is null)
            return;
        scene.FindObjectsOfType(found);
        Grow(found.Count);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            Renderer r = found[i];
            if (r.isVisible)
                keys[n++] = Renderer.MakeKey(r.sortingLayerIndex, r.sortingOrder, i);
        }

        // Frame to frame the layers and orders seldom change: then last frame's order still holds.
        Span<ulong> current = keys.AsSpan(0, n);
        if (n != previousCount || !current.SequenceEqual(previousKeys.AsSpan(0, n)))
        {
            current.CopyTo(previousKeys);
            previousCount = n;
            current.CopyTo(sortedKeys);
            sortedKeys.AsSpan(0, n).Sort();
        }
        for (int i = 0; i < n; i++)
            items[i] = found[(int)(uint)sortedKeys[i]];
        found.Clear();
        count = n;
    }

    /// <summary>Drops the references the queue holds (between frames or scenes).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    private void Grow(int needed)
    {
        if (items.Length >= needed)
            return;
        int size = Math.Max(needed, items.Length * 2);
        keys = new ulong[size];
        previousKeys = new ulong[size];
        sortedKeys = new ulong[size];
        items = new Renderer[size];
        previousCount = -1;
    }
}
