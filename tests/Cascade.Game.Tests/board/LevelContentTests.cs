/*
 * Loads the level files through LevelLibrary and judges the resulting profiles as data, without
 * building a board. The tests share one library, loaded on first use, and only read from it.
 * Several gather their findings as strings and assert that the list is empty, so a failure shows
 * the offending levels or features together.
 */
namespace Cascade.Game.Tests;

/// <summary>The levels shipped in content/levels: they load, they play, and between them they show every feature.</summary>
[Collection("Game")]
public class LevelContentTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Cascade.slnx, so the result does
    /// not depend on the working directory. Parent is null above the root, which ends the loop and
    /// leads to the exception.
    /// </summary>
    private static string LevelsFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cascade.slnx")))
                return Path.Combine(dir.FullName, "content", "levels");
        }
        throw new DirectoryNotFoundException("no folder above " + AppContext.BaseDirectory + " holds Cascade.slnx");
    }

    /// <summary>
    /// Lazy also keeps an exception thrown by the load, so if the folder is not found, every test
    /// using this fails with the same error.
    /// </summary>
    private static readonly Lazy<LevelLibrary> Shipped = new(() => LevelLibrary.Load(LevelsFolder()));

    [Fact]
    public void ShippedLevels_LoadWithoutErrorsNumberedFromOne()
    {
        LevelLibrary library = Shipped.Value;

        Assert.Empty(library.Errors.Select(e => e.Message));
        Assert.True(library.Levels.Count >= 20, $"only {library.Levels.Count} levels");
        // Equality with 1 to Count rules out gaps, duplicates and a wrong order at once.
        Assert.Equal(Enumerable.Range(1, library.Levels.Count), library.Levels.Select(p => p.level));
    }

    [Fact]
    public void ShippedLevels_ArePlayable()
    {
        LevelLibrary library = Shipped.Value;
        var problems = new List<string>();
        for (int i = 0; i < library.Levels.Count; i++)
        {
            foreach (string problem in LevelPlayability.Problems(library.Levels[i]))
                problems.Add(library.FileOf(i) + ": " + problem);
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void LevelOne_IsAGentleEightByEightScoreLevel()
    {
        LevelProfile first = Shipped.Value.Levels[0];

        Assert.Equal((8, 8, 5, FieldTarget.Score), (first.width, first.height, first.chipCount, first.target));
        Assert.All(first.slot, Assert.True);
        Assert.All(first.block, b => Assert.Equal(0, b));
    }

    [Fact]
    public void ShippedLevels_UseEveryFeatureBetweenThem()
    {
        var used = new HashSet<string>();
        foreach (LevelProfile p in Shipped.Value.Levels)
        {
            used.Add("goal " + p.target);
            used.Add("colours " + p.chipCount);
            // The larger side decides, so a 5x5 board counts as small but a 5x6 one does not.
            if (Math.Max(p.width, p.height) <= 5)
                used.Add("small board");
            if (p.width == 12 && p.height == 12)
                used.Add("12x12 board");
            for (int r = 0; r < p.height; r++)
            {
                for (int x = 0; x < p.width; x++)
                {
                    if (!p.GetSlot(x, r))
                    {
                        // Marks on a hole are skipped, so they cannot stand in for a feature the
                        // player would see.
                        used.Add("hole");
                        continue;
                    }
                    // A chip code in a block cell is not counted, because the block takes the
                    // cell.
                    if (p.GetBlock(x, r) > 0)
                        used.Add("block " + p.GetBlock(x, r));
                    else if (p.GetChip(x, r) > 0)
                        used.Add("fixed colour " + p.GetChip(x, r));
                    if (p.GetJelly(x, r) > 0)
                        used.Add("jelly " + p.GetJelly(x, r));
                    if (p.GetPowerup(x, r) > 0)
                        used.Add("powerup " + p.GetPowerup(x, r));
                    if (p.GetWallV(x, r))
                        used.Add("vertical wall");
                    if (p.GetWallH(x, r))
                        used.Add("horizontal wall");
                }
            }
        }

        string[] wanted =
        [
            "goal Score", "goal Timer", "goal Jelly", "colours 4", "colours 5", "colours 6", "small board", "12x12 board",
            "hole", "vertical wall", "horizontal wall", "block 1", "block 2", "block 3", "jelly 1", "jelly 2",
            "fixed colour 1", "fixed colour 2", "fixed colour 3", "fixed colour 4", "fixed colour 5", "fixed colour 6",
            "powerup 1", "powerup 2", "powerup 3",
        ];
        // Only missing features are reported; entries in used that are not wanted do no harm.
        Assert.Empty(Array.FindAll(wanted, f => !used.Contains(f)));
    }

    [Fact]
    public void ShippedLevels_StarsLeaveRoomBetweenThem()
    {
        // Thresholds squeezed together make the second and third stars come for free.
        var squeezed = new List<string>();
        for (int i = 0; i < Shipped.Value.Levels.Count; i++)
        {
            LevelProfile p = Shipped.Value.Levels[i];
            // Multiplying before dividing keeps the fraction in whole numbers: a first star at 100
            // needs a second of at least 150, and a second at 200 needs a third of at least 240.
            if (p.secondStarScore < p.firstStarScore * 3 / 2 || p.thirdStarScore < p.secondStarScore * 6 / 5)
                squeezed.Add($"{Shipped.Value.FileOf(i)}: {p.firstStarScore}/{p.secondStarScore}/{p.thirdStarScore}");
        }

        Assert.Empty(squeezed);
    }
}
