namespace Cascade.Engine;

/// <summary>
/// The world's drawables of one frame, back to front: every visible renderer of the scene (sprites,
/// lines, particles, world text) sorted by sorting layer, then order, then the order in which they
/// joined the scene. One queue is kept and rebuilt each frame; once its buffers have grown to the
/// scene's size, rebuilding allocates nothing.
/// </summary>
public sealed class WorldRenderQueue
{
    private readonly List<Renderer> found = [];
    private Renderer[] items = [];
    private ulong[] keys = [];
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
        Array.Clear(items, 0, count);
        count = 0;
        if (scene is null)
            return;
        scene.FindObjectsOfType(found);
        if (items.Length < found.Count)
        {
            int size = Math.Max(found.Count, items.Length * 2);
            items = new Renderer[size];
            keys = new ulong[size];
        }
        foreach (Renderer r in found)
        {
            if (!r.isVisible)
                continue;
            keys[count] = r.SortKey;
            items[count] = r;
            count++;
        }
        found.Clear();
        // Keys are unique (the registration index is part of them), so an unstable sort is exact.
        keys.AsSpan(0, count).Sort(items.AsSpan(0, count));
    }

    /// <summary>Drops the references the queue holds (between scenes).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
