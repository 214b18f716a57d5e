using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The switch booster: the player's next swap stands even when it makes no line, and the move
/// it costs is given back. Ordinary input stays on; the booster only watches for the swap.
/// </summary>
public sealed class BoosterSwitch : PageBooster
{
    protected override void Begin() => StartCoroutine(Switch());

    protected override void Finish()
    {
        if (AnimationAssistant.main is { } animation)
            animation.forceSwap = false;
    }

    public IEnumerator Switch()
    {
        yield return BoosterWait.StillBoard();
        if (SessionAssistant.main is not { } session || AnimationAssistant.main is not { } animation)
            yield break;
        int e0 = session.eventCount;
        int m0 = session.movesCount;
        animation.forceSwap = true;
        // A swap raises the step and spends a move; both must have changed.
        while (session.eventCount == e0 || session.movesCount == m0)
            yield return null;
        animation.forceSwap = false;
        session.movesCount += 1;
        BoosterWait.ShowField();
    }
}
