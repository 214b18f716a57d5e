/*
 * Paints starting chip codes onto a drafted board. Paint draws one code, derives its neighbour
 * from it, and hands Fill two functions: one that picks the cells and one that gives each its
 * code. Fill walks the board and writes into the chip layer, passing over holes, blocks and
 * special chips, so blocks and specials must be placed before this runs to be left out.
 */
namespace Cascade.LevelDraft;

/// <summary>
/// Fixed colour codes in mirrored patterns. Neighbouring fixed cells along a row or column
/// alternate codes, so no three of one code ever line up; random chips then avoid them.
/// </summary>
internal static class FixedColours
{
    public static readonly string[] Patterns = ["ring", "cross", "checker", "diag", "stripes", "frame"];

    public static bool Paint(DraftBoard b, string pattern, int colours, DraftRng rng)
    {
        int a = 1 + rng.Next(colours);
        // The code after a, wrapping to 1 past the last: with 5 colours, a = 2 gives c = 3 and a =
        // 5 gives c = 1.
        int c = 1 + (a % colours);
        switch (pattern)
        {
            case "ring":
            {
                int inset = 1 + (Math.Min(b.w, b.h) >= 10 ? rng.Next(2) : 0);
                Fill(b, (x, r) => Math.Min(Math.Min(x, b.w - 1 - x), Math.Min(r, b.h - 1 - r)) == inset, (x, r) => (x + r) % 2 == 0 ? a : c);
                return true;
            }
            case "frame":
                Fill(b, (x, r) => Math.Min(Math.Min(x, b.w - 1 - x), Math.Min(r, b.h - 1 - r)) == 0, (x, r) => (x + r) % 2 == 0 ? a : c);
                return true;
            case "cross":
            {
                double cx = (b.w - 1) / 2.0;
                double cr = (b.h - 1) / 2.0;
                Fill(b, (x, r) => Math.Abs(x - cx) < 1 || Math.Abs(r - cr) < 1, (x, r) => (x + r) % 2 == 0 ? a : c);
                return true;
            }
            case "checker":
            {
                // An odd width gets one column more to stay centred: on 9x9, size 2 gives x0 = 3
                // and columns 3 to 5, but only rows 3 and 4.
                int size = Math.Min(b.w, b.h) >= 10 ? 4 : 2;
                int x0 = (b.w - size) / 2;
                int r0 = (b.h - size) / 2;
                Fill(b, (x, r) => x >= x0 && x < b.w - x0 && r >= r0 && r < r0 + size, (x, r) => (x + r) % 2 == 0 ? a : c);
                return true;
            }
            case "diag":
            {
                double cx = (b.w - 1) / 2.0;
                double cr = (b.h - 1) / 2.0;
                // Diagonal cells never share a side, so one code serves each arm.
                Fill(b, (x, r) => Math.Abs(Math.Abs(x - cx) - Math.Abs(r - cr)) < 0.6, (x, r) => r < cr ? a : c);
                return true;
            }
            case "stripes":
            {
                int r1 = b.h / 3;
                int r2 = b.h - 1 - r1;
                // One step on from c, so with three or more colours it differs from both a and c.
                // The upper row runs a, c, a and the lower one d, a, d.
                int d = 1 + ((c) % colours);
                Fill(b, (x, r) => r == r1 || r == r2, (x, r) => (x % 2 == 0) == (r == r1) ? a : (r == r1 ? c : d));
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// The pattern test sees the real column, the code only the column folded onto the left half,
    /// which is what mirrors the colours. On a board 8 wide, columns 3 and 4 both ask for column 3
    /// and so share a code.
    /// </summary>
    private static void Fill(DraftBoard b, Func<int, int, bool> where, Func<int, int, int> code)
    {
        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                if (b.Open(x, r) && b.power[x, r] == 0 && where(x, r))
                    b.chip[x, r] = code(Math.Min(x, b.Mirror(x)), r);
            }
        }
    }
}
