using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The finger booster: the player taps an ordinary chip and it becomes a simple bomb of its
/// colour. A tap on a special chip, or off the board, changes nothing and the booster waits on.
/// </summary>
public sealed class BoosterFinger : TapBooster
{
    protected override void Begin()
    {
        base.Begin();
        StartCoroutine(Finger());
    }

    public IEnumerator Finger()
    {
        yield return BoosterWait.StillBoard();
        target = null;
        Slot? cell;
        while (true)
        {
            // A tap while the board is not at rest (a reshuffle came meanwhile) takes nothing.
            if (TapTest() && !BoosterWait.boardAtRest)
                target = null;
            cell = CellOf(target);
            if (cell is not null && target!.GetComponent<SimpleChip>() is not null)
                break;
            yield return null;
        }
        FieldAssistant.main?.AddPowerup(cell.x, cell.y, Powerup.SimpleBomb);
        if (SessionAssistant.main is { } session)
            session.eventCount += 1;
        BoosterWait.ShowField();
    }
}
