using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>
/// A level being drafted, in the level file's own terms: column x from the left, row r from
/// the top (so "below" is r + 1), with the seven layers of a level. Features are laid out
/// mirrored left to right, as designers draw them.
/// </summary>
internal sealed class DraftBoard
{
    public readonly int w;
    public readonly int h;
    public readonly bool[,] cell;
    public readonly int[,] block;
    public readonly int[,] jelly;
    public readonly int[,] chip;
    public readonly int[,] power;
    /// <summary>A wall on the right side of (x, r).</summary>
    public readonly bool[,] wallV;
    /// <summary>A wall on the lower side of (x, r).</summary>
    public readonly bool[,] wallH;

    public DraftBoard(int width, int height)
    {
        w = width;
        h = height;
        cell = new bool[w, h];
        block = new int[w, h];
        jelly = new int[w, h];
        chip = new int[w, h];
        power = new int[w, h];
        wallV = new bool[w, h];
        wallH = new bool[w, h];
        for (int x = 0; x < w; x++)
        {
            for (int r = 0; r < h; r++)
                cell[x, r] = true;
        }
    }

    public bool Inside(int x, int r) => x >= 0 && r >= 0 && x < w && r < h;

    public bool Exists(int x, int r) => Inside(x, r) && cell[x, r];

    /// <summary>A cell a chip can be in: present and without a block.</summary>
    public bool Open(int x, int r) => Exists(x, r) && block[x, r] <= 0;

    /// <summary>An open cell with nothing placed on it yet: no jelly, fixed colour or special chip.</summary>
    public bool Plain(int x, int r) => Open(x, r) && chip[x, r] == 0 && power[x, r] == 0;

    public int Mirror(int x) => w - 1 - x;

    public void Hole(int x, int r)
    {
        if (!Inside(x, r))
            return;
        cell[x, r] = false;
        cell[Mirror(x), r] = false;
    }

    public void Block(int x, int r, int strength)
    {
        block[x, r] = strength;
        block[Mirror(x), r] = strength;
    }

    public void Jelly(int x, int r, int layers)
    {
        jelly[x, r] = layers;
        jelly[Mirror(x), r] = layers;
    }

    public void Power(int x, int r, int code)
    {
        power[x, r] = code;
        power[Mirror(x), r] = code;
    }

    /// <summary>A wall on the right of (x, r), and its mirror on the left of the mirrored cell.</summary>
    public void WallRight(int x, int r)
    {
        if (x < 0 || x >= w - 1)
            return;
        wallV[x, r] = true;
        wallV[w - 2 - x, r] = true;
    }

    public void WallBelow(int x, int r)
    {
        if (r < 0 || r >= h - 1)
            return;
        wallH[x, r] = true;
        wallH[Mirror(x), r] = true;
    }

    public int Count(Func<int, int, bool> where)
    {
        int n = 0;
        for (int x = 0; x < w; x++)
        {
            for (int r = 0; r < h; r++)
            {
                if (where(x, r))
                    n++;
            }
        }
        return n;
    }

    /// <summary>The layers of a level that exists already, to check it by the same rules.</summary>
    public static DraftBoard FromProfile(LevelProfile p)
    {
        var b = new DraftBoard(p.width, p.height);
        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                b.cell[x, r] = p.GetSlot(x, r);
                b.block[x, r] = Math.Max(0, p.GetBlock(x, r));
                b.jelly[x, r] = Math.Max(0, p.GetJelly(x, r));
                b.chip[x, r] = Math.Max(0, p.GetChip(x, r));
                b.power[x, r] = p.GetPowerup(x, r);
                b.wallV[x, r] = p.GetWallV(x, r);
                b.wallH[x, r] = p.GetWallH(x, r);
            }
        }
        return b;
    }

    public LevelProfile ToProfile(DraftRow row)
    {
        var p = new LevelProfile
        {
            level = row.level,
            width = w,
            height = h,
            chipCount = row.colors,
            target = row.goal,
            moveCount = row.moves ?? 30,
            duraction = row.time ?? 100,
        };
        for (int x = 0; x < w; x++)
        {
            for (int r = 0; r < h; r++)
            {
                bool exists = cell[x, r];
                p.SetSlot(x, r, exists);
                if (!exists)
                    continue;
                p.SetBlock(x, r, block[x, r]);
                p.SetJelly(x, r, jelly[x, r]);
                p.SetChip(x, r, block[x, r] > 0 ? 0 : chip[x, r]);
                p.SetPowerup(x, r, block[x, r] > 0 ? 0 : power[x, r]);
                // Walls only between two cells, so the file never holds one the board would drop.
                p.SetWallV(x, r, wallV[x, r] && Exists(x + 1, r));
                p.SetWallH(x, r, wallH[x, r] && Exists(x, r + 1));
            }
        }
        return p;
    }
}
