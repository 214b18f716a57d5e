using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Seconds of a still board before a hint flashes.</summary>
    public const float HintDelay = 5f;

    /// <summary>
    /// After five seconds in which nothing swaps, falls or is destroyed, flashes a possible move;
    /// at most one hint per step of the game, and its flashing ends with the step.
    /// </summary>
    public IEnumerator ShowingHintRoutine()
    {
        int hintOrder = 0;
        float delay = HintDelay;
        while (true)
        {
            float held = 0f;
            while (!StillFor(ref held, delay))
                yield return null;

            if (hintOrder < eventCount)
            {
                hintOrder = eventCount;
                ShowHint();
            }
        }
    }

    /// <summary>
    /// Flashes one possible move drawn at random: the chip that would move into the line and the
    /// chips it would join. A move that only brings two special chips together flashes both.
    /// </summary>
    public void ShowHint()
    {
        List<Move> moves = FindMoves(moveBuffer);
        if (moves.Count == 0)
            return;
        Move m = moves[Rng.Range(0, moves.Count)];
        Solution? s = m.solution;
        if (s is null)
        {
            Flash(m.fromX, m.fromY);
            Flash(m.toX, m.toY);
            return;
        }
        if (s.h)
        {
            for (int i = s.x - s.negH; i <= s.x + s.posH; i++)
            {
                if (i != s.x)
                    Flash(i, s.y);
            }
        }
        if (s.v)
        {
            for (int j = s.y - s.negV; j <= s.y + s.posV; j++)
            {
                if (j != s.y)
                    Flash(s.x, j);
            }
        }
        if (m.fromX != s.x || m.fromY != s.y)
            Flash(m.fromX, m.fromY);
        if (m.toX != s.x || m.toY != s.y)
            Flash(m.toX, m.toY);
    }

    private void Flash(int x, int y)
    {
        Chip? c = FieldAssistant.main?.cells.ChipAt(x, y);
        if (c is not null && c.gameObject.activeInHierarchy)
            c.StartCoroutine(c.FlashingUntil(eventCount));
    }
}
