using System.Collections;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    // [Being built by the shuffle work.]

    /// <summary>The watcher: once per step of a still board, reshuffles a board without moves.</summary>
    public IEnumerator ShuffleRoutine()
    {
        yield break;
    }

    /// <summary>One reshuffle if the board has no move, or at least one with <paramref name="f"/>.</summary>
    public IEnumerator Shuffle(bool f)
    {
        yield break;
    }
}
