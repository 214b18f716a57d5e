/*
 * Loads the levels in content/levels and checks that each one builds, settles and ends with a chip
 * in every open cell. LevelNumbers supplies one case per level, and the test then loads its
 * profile again by number.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ShippedLevelTests
{
    /// <summary>
    /// Walks up from the folder the tests run in to the nearest one holding Cascade.slnx, so the
    /// result does not depend on how deep the build output lies. Above the drive's root Parent is
    /// null, which ends the loop in the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cascade.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("Cascade.slnx not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        foreach (LevelProfile p in LevelLibrary.Load(Path.Combine(RepoRoot(), "content", "levels")).Levels)
            data.Add(p.level);
        return data;
    }

    [Fact]
    public void LevelFolder_HoldsLevels()
        => Assert.NotEmpty(LevelLibrary.Load(Path.Combine(RepoRoot(), "content", "levels")).Levels);

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void ShippedLevel_BuildsAndSettlesWithEveryOpenCellFull(int level)
    {
        var scene = new BoardTestScene(seed: level);
        LevelProfile profile = LevelLibrary.Load(Path.Combine(RepoRoot(), "content", "levels")).Find(level)!;

        scene.Build(profile);

        Assert.True(scene.Settle(), $"level {level} did not settle");
        Assert.Equal((0, 0, 0), (scene.session.gravity, scene.session.matching, scene.session.animate));
        for (int x = 0; x < profile.width; x++)
        {
            for (int y = 0; y < profile.height; y++)
            {
                Slot? slot = scene.board.GetSlot(x, y);
                // Profile rows count from the top and board rows from the bottom, hence the flip:
                // with height 9, board y 0 is profile row 8.
                Assert.Equal(profile.GetSlot(x, profile.height - 1 - y), slot is not null);
                // Only cells without a block must hold a chip; one with a block is let through
                // either way.
                if (slot is not null && slot.GetBlock() is null)
                    Assert.NotNull(slot.GetChip());
            }
        }
        Assert.Empty(scene.Errors());
    }
}
