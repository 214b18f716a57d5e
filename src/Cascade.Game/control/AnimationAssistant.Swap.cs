using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class AnimationAssistant
{
    /// <summary>
    /// The player's swap of <paramref name="a"/> (the dragged chip) with its neighbour
    /// <paramref name="b"/>, started only while a level is being played.
    /// </summary>
    public void SwapTwoItem(Chip? a, Chip? b)
    {
        if (SessionAssistant.main is { isPlaying: true })
            StartCoroutine(SwapTwoItemRoutine(a, b));
    }

    /// <summary>
    /// Whether a swap of <paramref name="a"/> and <paramref name="b"/> may start now: none is
    /// running, both chips are on the board, nothing falls or is being destroyed, and the level
    /// has moves (score and jelly goals) or time (timer goal) left.
    /// </summary>
    public bool CanSwap(SessionAssistant session, Chip? a, Chip? b)
    {
        if (swaping || !OnBoard(a) || !OnBoard(b) || ReferenceEquals(a, b))
            return false;
        if (session.gravity != 0 || session.matching != 0)
            return false;
        FieldTarget goal = LevelProfile.main?.target ?? FieldTarget.Score;
        return goal == FieldTarget.Timer ? session.timeLeft > 0f : session.movesCount >= 1;
    }

    // A chip that has been hidden or is going keeps no cell, or is marked; neither can be swapped.
    private static bool OnBoard(Chip? c) => GameObject.Exists(c) && c.parentSlot is not null && !c.destroing;

    // A chip removed under a running slide (its board taken down, a booster or a tool knocking
    // it off) ends the swap; it counts as gone from the moment it is marked.
    private static bool Gone(Chip c) => !GameObject.Exists(c) || c.destroing;

    /// <summary>
    /// The animated swap: both chips slide into each other's cells; a pair of the mix table ends
    /// in its mix effect, any other pair changes cells and stays if it forms a line (or the swap
    /// booster forces it), else slides back. A refused swap changes nothing at all.
    /// </summary>
    public IEnumerator SwapTwoItemRoutine(Chip? a, Chip? b)
    {
        SessionAssistant? session = SessionAssistant.main;
        if (session is null || !CanSwap(session, a, b))
            yield break;
        Chip ca = a!;
        Chip cb = b!;

        bool mix = BombMixEffect.ContainsPair(ca.chipType, cb.chipType);
        int epoch = session.RaiseAnimate();
        swaping = true;
        SlotForChip slotA = ca.parentSlot!;
        SlotForChip slotB = cb.parentSlot!;
        Vector2 posA = slotA.transform.position;
        Vector2 posB = slotB.transform.position;
        // Taken once, so a designer's change halfway through cannot break the slide back.
        float duration = swapDuration;
        float progress = 0f;

        // In a mix the neighbour stays put and the dragged chip slides onto it.
        while (progress < duration)
        {
            if (Lost(ca, slotA) || Lost(cb, slotB))
            {
                EndSwap(session, epoch);
                yield break;
            }
            float t = progress / duration;
            ca.transform.position = Slide(posA, posB, t);
            if (!mix)
                cb.transform.position = Slide(posB, posA, t);
            progress += Time.deltaTime;
            yield return null;
        }
        if (Lost(ca, slotA) || Lost(cb, slotB))
        {
            EndSwap(session, epoch);
            yield break;
        }

        ca.transform.position = posB;
        if (!mix)
            cb.transform.position = posA;
        ca.movementID = session.GetMovementID();
        cb.movementID = session.GetMovementID();

        if (mix)
        {
            swaping = false;
            string pa = ca.chipType;
            string pb = cb.chipType;
            ca.HideChip();
            cb.HideChip();
            BombMixEffect.Mix(pa, pb, slotB);
            session.movesCount -= 1;
            session.LowerAnimate(epoch);
            yield break;
        }

        slotB.SetChip(ca);
        slotA.SetChip(cb);
        int count = (slotA.MatchAnaliz()?.count ?? 0) + (slotB.MatchAnaliz()?.count ?? 0);
        int move = 1;

        if (count == 0 && !forceSwap)
        {
            AudioAssistant.Shot(Sounds.SwapFailed);
            // Back the way they came, from where the slide ended (clamped, so a long frame that
            // overshot the slide starts the way back at the far end).
            while (progress > 0f)
            {
                if (Lost(ca, slotB) || Lost(cb, slotA))
                    break;
                float t = progress / duration;
                ca.transform.position = Slide(posA, posB, t);
                cb.transform.position = Slide(posB, posA, t);
                progress -= Time.deltaTime;
                yield return null;
            }
            if (Lost(ca, slotB) || Lost(cb, slotA))
            {
                PutBack(ca, slotA, cb, slotB);
            }
            else
            {
                ca.transform.position = posA;
                cb.transform.position = posB;
                ca.movementID = session.GetMovementID();
                cb.movementID = session.GetMovementID();
                slotB.SetChip(cb);
                slotA.SetChip(ca);
            }
            move = 0;
        }
        else
        {
            AudioAssistant.Shot(Sounds.SwapSuccess);
        }

        // Counted only on the board the swap began on: a board built meanwhile starts afresh.
        if (session.boardEpoch == epoch)
        {
            session.movesCount -= move;
            session.eventCount += 1;
        }
        EndSwap(session, epoch);
    }

    private static Vector2 Slide(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    private void EndSwap(SessionAssistant session, int epoch)
    {
        session.LowerAnimate(epoch);
        swaping = false;
    }

    // A chip went from under the slide back, or the board moved it on (chips may fall while a
    // swap slides, once something else has set them moving): a chip still in the cell the swap
    // gave it returns to its own cell, and finds its way there by itself, when that cell holds
    // nothing but, perhaps, the other chip on its way out. Otherwise it stays where it is: a cell
    // taken meanwhile (a booster turns a chip into a bomb where it stands, a chip falls in) keeps
    // its chip. Cells of a board taken down meanwhile are left alone.
    private static void PutBack(Chip a, SlotForChip slotA, Chip b, SlotForChip slotB)
    {
        bool aHome = !Lost(a, slotB) && GameObject.Exists(slotA) && FreeFor(slotA, b);
        bool bHome = !Lost(b, slotA) && GameObject.Exists(slotB) && FreeFor(slotB, a);
        if (bHome)
            slotB.SetChip(b);
        if (aHome)
            slotA.SetChip(a);
    }

    // Whether a chip is no longer in the cell it should be in: gone, or moved on by the board.
    private static bool Lost(Chip c, SlotForChip cell) => Gone(c) || !ReferenceEquals(c.parentSlot, cell);

    // Whether a cell holds nothing but, perhaps, the other chip of the swap on its way out.
    private static bool FreeFor(SlotForChip cell, Chip other) => cell.GetChip() is not Chip c || (ReferenceEquals(c, other) && Gone(other));
}
