using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class FieldAssistant
{
    /// <summary>
    /// Hits cell (x, y) as <paramref name="hit"/> says, in its order: the cell's chip is scored at
    /// <paramref name="scoreFactor"/> and asked to destroy itself, its block and its jelly are hit.
    /// Holes and positions off the board take no hit. The chip is the one the cell holds when
    /// the hit arrives.
    /// </summary>
    public void HitCell(int x, int y, CellHit hit, float scoreFactor = 0f)
    {
        Slot? slot = GetSlot(x, y);
        if (slot is null)
            return;
        Chip? chip = slot.GetChip();
        for (int i = 0; i < hit.Count; i++)
        {
            switch (hit[i])
            {
                case HitStep.Score:
                    chip?.SetScore(scoreFactor);
                    break;
                case HitStep.Destroy:
                    chip?.DestroyChip();
                    break;
                case HitStep.Block:
                    BlockCrush(x, y, hit.blockRadius);
                    break;
                case HitStep.Jelly:
                    JellyCrush(x, y);
                    break;
            }
        }
    }

    /// <summary>Hits the jelly of cell (x, y), found by its object name; nothing where there is none.</summary>
    public void JellyCrush(int x, int y)
    {
        GameObject? jelly = GameObject.Find(BoardNames.Jelly(x, y));
        jelly?.GetComponent<Jelly>()?.JellyCrush();
    }

    /// <summary>Hits the block of (x, y) and, with <paramref name="radius"/>, those of its four
    /// neighbours; a block takes one hit per step however many arrive.</summary>
    public void BlockCrush(int x, int y, bool radius)
    {
        if (radius)
        {
            GetBlock(x + 1, y)?.BlockCrush();
            GetBlock(x, y + 1)?.BlockCrush();
            GetBlock(x - 1, y)?.BlockCrush();
            GetBlock(x, y - 1)?.BlockCrush();
        }
        GetBlock(x, y)?.BlockCrush();
    }
}
