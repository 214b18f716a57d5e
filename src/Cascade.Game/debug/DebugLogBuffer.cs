using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The warnings and errors that reached the log and the panel has not read yet: a fixed ring, so
/// capturing costs no allocation and a flood of messages while the panel is closed cannot grow
/// without bound. When full, the oldest message makes room and is counted as dropped. The log may
/// be written from any thread; the panel reads on the main thread.
/// </summary>
public sealed class DebugLogBuffer
{
    private readonly object gate = new();
    private readonly LogEntry[] ring;
    private int first;
    private int count;
    private int droppedCount;

    public DebugLogBuffer(int capacity) => ring = new LogEntry[Math.Max(1, capacity)];

    public int capacity => ring.Length;

    /// <summary>Messages waiting to be read.</summary>
    public int pending
    {
        get
        {
            lock (gate)
                return count;
        }
    }

    /// <summary>Messages lost to a full buffer since it was made or last <see cref="ResetDropped"/>.</summary>
    public int dropped
    {
        get
        {
            lock (gate)
                return droppedCount;
        }
    }

    public void Add(in LogEntry entry)
    {
        lock (gate)
        {
            if (count == ring.Length)
            {
                ring[first] = entry;
                first = (first + 1) % ring.Length;
                droppedCount++;
                return;
            }
            ring[(first + count) % ring.Length] = entry;
            count++;
        }
    }

    /// <summary>The oldest waiting message, removed from the buffer; false when none waits.</summary>
    public bool TryTake(out LogEntry entry)
    {
        lock (gate)
        {
            if (count == 0)
            {
                entry = default;
                return false;
            }
            entry = ring[first];
            ring[first] = default;
            first = (first + 1) % ring.Length;
            count--;
            return true;
        }
    }

    public void ResetDropped()
    {
        lock (gate)
            droppedCount = 0;
    }
}
