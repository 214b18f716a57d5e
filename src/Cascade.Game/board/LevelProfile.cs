namespace Cascade.Game;

/// <summary>
/// Everything a level needs to build its board: size, colours, goal, budgets,
/// star thresholds and seven per-cell layers in flat 12 × 12 arrays.
/// Cell (x, r) lives at index x + r * 12, with profile row 0 at the top of the board.
/// </summary>
public class LevelProfile
{
    /// <summary>The profile of the level being played; set by the level button that starts it.</summary>
    public static LevelProfile? main;

    /// <summary>Grid capacity in each direction.</summary>
    public const int maxSize = 12;

    public int levelID = 0;
    public int level = 0;
    public int width = 9;
    public int height = 9;
    public int chipCount = 6;
    public int moveCount = 30;
    public int firstStarScore = 100;
    public int secondStarScore = 200;
    public int thirdStarScore = 300;
    public FieldTarget target = FieldTarget.Score;
    public int duraction = 100;

    public bool[] slot = NewSlots();
    public int[] chip = new int[maxSize * maxSize];
    public int[] jelly = new int[maxSize * maxSize];
    public int[] block = new int[maxSize * maxSize];
    public int[] powerup = new int[maxSize * maxSize];
    public bool[] wallV = new bool[maxSize * maxSize];
    public bool[] wallH = new bool[maxSize * maxSize];

    [Cascade.Engine.StaticReset]
    internal static void ResetStatics()
    {
        main = null;
    }

    private static bool[] NewSlots()
    {
        var slots = new bool[maxSize * maxSize];
        Array.Fill(slots, true);
        return slots;
    }

    private static int Index(int x, int y) => x + y * maxSize;

    public bool GetSlot(int x, int y) => slot[Index(x, y)];
    public void SetSlot(int x, int y, bool v) => slot[Index(x, y)] = v;

    public int GetChip(int x, int y) => chip[Index(x, y)];
    public void SetChip(int x, int y, int v) => chip[Index(x, y)] = v;

    public int GetJelly(int x, int y) => jelly[Index(x, y)];
    public void SetJelly(int x, int y, int v) => jelly[Index(x, y)] = v;

    public int GetBlock(int x, int y) => block[Index(x, y)];
    public void SetBlock(int x, int y, int v) => block[Index(x, y)] = v;

    public int GetPowerup(int x, int y) => powerup[Index(x, y)];
    public void SetPowerup(int x, int y, int v) => powerup[Index(x, y)] = v;

    public bool GetWallV(int x, int y) => wallV[Index(x, y)];
    public void SetWallV(int x, int y, bool v) => wallV[Index(x, y)] = v;

    public bool GetWallH(int x, int y) => wallH[Index(x, y)];
    public void SetWallH(int x, int y, bool v) => wallH[Index(x, y)] = v;

    /// <summary>
    /// A copy of the scalar settings that shares the per-cell arrays with this profile,
    /// so cell edits through either are seen by both. <see cref="levelID"/> is not carried over.
    /// </summary>
    public LevelProfile GetClone()
    {
        return new LevelProfile
        {
            level = level,
            width = width,
            height = height,
            chipCount = chipCount,
            firstStarScore = firstStarScore,
            secondStarScore = secondStarScore,
            thirdStarScore = thirdStarScore,
            target = target,
            duraction = duraction,
            moveCount = moveCount,
            slot = slot,
            chip = chip,
            jelly = jelly,
            block = block,
            powerup = powerup,
            wallV = wallV,
            wallH = wallH,
        };
    }
}
