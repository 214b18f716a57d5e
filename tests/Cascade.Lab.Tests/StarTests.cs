/*
 * Checks how star thresholds are worked out from finished runs and how they are written into a
 * level file. The proposal tests feed hand-made RunResult lists to StarProposal.Propose, so no
 * game is played. The writer tests put a level file in a temporary LabFolder, call
 * StarWriter.Write and compare the text on disk, once for a valid file and once for one that is
 * refused.
 */
using Cascade.Game;

namespace Cascade.Lab.Tests;

/// <summary>The star thresholds proposed from winning scores, and their way into a level file.</summary>
public class StarTests
{
    /// <summary>
    /// The list opens with a lost run scoring 5, so a proposal that counted losses would show: the
    /// jelly case whose lowest win is 138 would no longer start at 130. Called with no scores, it
    /// gives a list with a loss but no win.
    /// </summary>
    private static List<RunResult> Runs(params int[] winningScores)
    {
        var runs = new List<RunResult> { new() { won = false, score = 5 } };
        foreach (int s in winningScores)
            runs.Add(new RunResult { won = true, score = s });
        return runs;
    }

    private static LevelProfile Level(FieldTarget target) => new() { target = target, firstStarScore = 200, secondStarScore = 400, thirdStarScore = 600 };

    /// <summary>
    /// For the ten scores the middle value is the fifth, 455, which gives 460; averaging the fifth
    /// and sixth would give 477.5. The ninth, 700, is the 90th percentile. With wins of 3, 3 and 4,
    /// rounding down would give 0, yet the thresholds expected are 10, 20 and 30.
    /// </summary>
    public static TheoryData<FieldTarget, int[], int[]> Proposals() => new()
    {
        // goal | winning scores | proposed first, second, third
        // Score and timer levels keep the score that wins; the median and the 90th percentile follow.
        { FieldTarget.Score, [210, 300, 340, 420, 455, 500, 530, 610, 700, 905], [200, 460, 700] },
        { FieldTarget.Timer, [210, 300, 340, 420, 455, 500, 530, 610, 700, 905], [200, 460, 700] },
        // Jelly levels start at the lowest win, rounded down.
        { FieldTarget.Jelly, [138, 300, 340, 420, 455, 500, 530, 610, 700, 905], [130, 460, 700] },
        // Scores bunched together still give three rising thresholds.
        { FieldTarget.Score, [201, 202, 203], [200, 210, 220] },
        { FieldTarget.Jelly, [3, 3, 4], [10, 20, 30] },
    };

    [Theory]
    [MemberData(nameof(Proposals))]
    public void Propose_FollowsTheRuleOfTheGoal(FieldTarget target, int[] wins, int[] expected)
        => Assert.Equal(expected, StarProposal.Propose(Level(target), Runs(wins)));

    [Fact]
    public void Propose_OfAJellyLevel_StartsAtTheLowestWinOfAnyBot()
    {
        // The second list adds a win at 95 and a loss at 20 by another bot. The win moves the
        // jelly level's first star to 90, while the loss is ignored. The 400 and 500 still come
        // from the strongest list alone; with 95 counted, the middle win would drop to 300.
        List<RunResult> strongest = Runs(300, 400, 500);
        var every = new List<RunResult>(strongest) { new() { bot = "random", won = true, score = 95 }, new() { bot = "random", won = false, score = 20 } };
        Assert.Equal([90, 400, 500], StarProposal.Propose(Level(FieldTarget.Jelly), strongest, every)!);
        // A score level's first star is its pass mark, whoever else won lower.
        Assert.Equal([200, 400, 500], StarProposal.Propose(Level(FieldTarget.Score), strongest, every)!);
    }

    [Fact]
    public void Propose_WithoutAWin_ProposesNothing() => Assert.Null(StarProposal.Propose(Level(FieldTarget.Score), Runs()));

    [Fact]
    public void StarWriter_ChangesOnlyTheStarLines_AndTheGameReadsThemBack()
    {
        using var folder = new LabFolder();
        string path = folder.LevelFile(1);
        // The first star line has a capital letter, no spaces around the equals sign and a
        // trailing comment, to test matching and rewriting together.
        string text = "# A designer's note.\nlevel = 1\nwidth = 3\nheight = 3\ncolors = 3\ntarget = Score\nmoveCount = 5\n"
            + "FirstStarScore=10   # the pass mark\nsecondStarScore = 20\nthirdStarScore = 30\n\njelly:\n  ...\n  # the middle\n  .1.\n  ...\n";
        File.WriteAllText(path, text);

        Assert.True(StarWriter.Write(path, [110, 220, 330]));

        string written = File.ReadAllText(path);
        // The rewritten key takes its standard spelling and spacing, while the trailing comment
        // and the rest of the text stay character for character.
        Assert.Equal(text.Replace("FirstStarScore=10", "firstStarScore = 110").Replace("= 20", "= 220").Replace("= 30", "= 330"), written);
        LevelProfile p = LevelFileReader.Read(path).Profile!;
        Assert.Equal((110, 220, 330), (p.firstStarScore, p.secondStarScore, p.thirdStarScore));
        // The centre cell shows that the jelly rows, with a comment between them, still read
        // correctly.
        Assert.Equal(1, p.GetJelly(1, 1));
        // No temporary file may be left beside the level after a successful write.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void StarWriter_OnAFileThatDoesNotRead_LeavesItAsItWas()
    {
        using var folder = new LabFolder();
        string path = folder.LevelFile(1);
        File.WriteAllText(path, "level = 1\nwidth = 40\n");
        var e = Assert.Throws<LabException>(() => StarWriter.Write(path, [1, 2, 3]));
        Assert.Contains("level001.txt", e.Message);
        // The refusal must come before anything is written, so the old text is still there in
        // full.
        Assert.Equal("level = 1\nwidth = 40\n", File.ReadAllText(path));
    }
}
