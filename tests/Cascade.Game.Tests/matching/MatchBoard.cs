namespace Cascade.Game.Tests;

/// <summary>
/// Boards drawn as text, top row first. '1' and '2' are two colours of the test; every '.' gets
/// one of four other colours laid so that no two neighbours share one, so the only lines are
/// the ones drawn. Lower-case letters are special chips of colour '1' ('s' simple bomb, 'c'
/// cross bomb, 'o' colour bomb), upper-case ones of colour '2'; '#' is a hole and 'X' a block.
/// </summary>
internal static class MatchBoard
{
    public static LevelProfile Profile(params string[] rows)
    {
        int h = rows.Length;
        int w = rows[0].Length;
        LevelProfile p = BoardTestScene.Profile(w, h);
        for (int r = 0; r < h; r++)
        {
            int y = h - 1 - r;
            for (int x = 0; x < w; x++)
            {
                char ch = rows[r][x];
                switch (ch)
                {
                    case '#':
                        p.SetSlot(x, r, false);
                        break;
                    case 'X':
                        p.SetBlock(x, r, 1);
                        break;
                    case '.':
                        p.SetChip(x, r, 3 + (x + 2 * y) % 4);
                        break;
                    default:
                        p.SetChip(x, r, char.IsLower(ch) || ch == '1' ? 1 : 2);
                        p.SetPowerup(x, r, char.ToLowerInvariant(ch) switch
                        {
                            's' => 2,
                            'c' => 1,
                            'o' => 3,
                            _ => 0,
                        });
                        break;
                }
            }
        }
        return p;
    }

    /// <summary>A wall between board cells (x, y) and (x + 1, y).</summary>
    public static void WallRight(LevelProfile p, int x, int y) => p.SetWallV(x, p.height - 1 - y, true);

    /// <summary>A wall between board cells (x, y) and (x, y + 1).</summary>
    public static void WallAbove(LevelProfile p, int x, int y) => p.SetWallH(x, p.height - 2 - y, true);

    /// <summary>Builds the board and lets every chip reach its cell; nothing resolves lines
    /// until the session is started.</summary>
    public static BoardTestScene Settled(LevelProfile p, int seed = 1, bool clips = false)
    {
        var scene = new BoardTestScene(seed, clips: clips);
        scene.Build(p);
        Assert.True(scene.Settle(), "the board never settled");
        return scene;
    }

    public static BoardTestScene Settled(params string[] rows) => Settled(Profile(rows));
}
