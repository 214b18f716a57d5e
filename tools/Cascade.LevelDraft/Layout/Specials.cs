/*
 * Puts one plan term's special chips at random plain cells, writing each with its mirror image
 * through the board. Place gives up after 300 tries, so a crowded board can end with fewer than
 * asked.
 */
using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>Special chips on the starting board, mirrored, apart from each other and from the top row.</summary>
internal static class Specials
{
    public static void Place(DraftBoard b, SpecialTerm term, DraftRng rng)
    {
        int code = LevelFileLayer.Powerups.Decode(term.Code) ?? 0;
        int placed = 0;
        bool oddMiddle = b.w % 2 == 1;
        for (int tries = 0; tries < 300 && placed < term.Count; tries++)
        {
            // An odd remainder on an odd board goes to the middle column, which counts once: width
            // 9 and count 3 give one chip in column 4, then a pair.
            bool middle = oddMiddle && (term.Count - placed) % 2 == 1;
            int x = middle ? b.w / 2 : rng.Between(0, (b.w - 1) / 2 - (oddMiddle ? 1 : 0));
            int r = rng.Between(1, b.h - 1);
            if (!b.Plain(x, r) || !Apart(b, x, r) || !Apart(b, b.Mirror(x), r))
                continue;
            b.Power(x, r, code);
            placed += x == b.Mirror(x) ? 1 : 2;
        }
    }

    private static bool Apart(DraftBoard b, int x, int r)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dr = -1; dr <= 1; dr++)
            {
                if (b.Inside(x + dx, r + dr) && b.power[x + dx, r + dr] != 0)
                    return false;
            }
        }
        return true;
    }
}
