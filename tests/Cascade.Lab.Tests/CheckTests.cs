/*
 * Runs the level check over small level folders written for each test, both directly through
 * CheckCommand.Check and through the command line of LabProgram. The direct tests look at the
 * CheckFailure list: which level, seed, problem and replay command each failure carries. The
 * command tests look only at the exit code: 0 for a pass, 1 for a failed check, 2 for bad
 * arguments.
 */
namespace Cascade.Lab.Tests;

/// <summary>The check on small levels made sound, unwinnable or broken on purpose.</summary>
[Collection("Lab")]
public class CheckTests
{
    // A score far out of reach of three moves.
    private static string Unwinnable() => LabFolder.Level(1, 6, 6, 5, "Score", 3, 100000, 100001, 100002);

    // Three fixed chips of one colour in the bottom row: a line before the first move.
    private static string ReadyLine() => LabFolder.Level(1, 6, 6, 5, "Score", 8, 30, 200, 2000,
        ("chips", ["......", "......", "......", "......", "......", "111..."]));

    /// <summary>
    /// A null range takes in every level from 1 on. The fixed seed and single worker keep results
    /// repeatable, with runs seeded 1, 2, 3 by default.
    /// </summary>
    private static List<CheckFailure> Check(LabFolder folder, int runs = 3, double minPass = LevelCheck.DefaultMinPass)
        => CheckCommand.Check(folder.content, LevelRange.Parse(null), runs, seed: 1, minPass, workers: 1, progress: false, out _);

    [Fact]
    public void Check_OfASoundLevel_FindsNothing()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        Assert.Empty(Check(folder));
    }

    [Fact]
    public void Check_OfAnUnwinnableLevel_FailsOnItsPassRate_NamingTheLevelAndACommand()
    {
        // The text goes into level002.txt as the second file, so its own level number is changed
        // to match.
        using var folder = new LabFolder(LabFolder.Easy(), Unwinnable().Replace("level = 1", "level = 2"));
        CheckFailure f = Assert.Single(Check(folder));
        Assert.Equal(2, f.level);
        Assert.NotNull(f.seed);
        Assert.Contains("won 0 of 3", f.problem);
        Assert.StartsWith("play --level 2 --bot goal", f.reproduce);
    }

    [Fact]
    public void Check_OfALevelStartingWithALine_FailsOnEveryRun_WithItsSeed()
    {
        using var folder = new LabFolder(ReadyLine());
        // A minimum pass rate of 0 rules out failures for losing, which leaves only the ready
        // line, reported once per run.
        List<CheckFailure> failures = Check(folder, minPass: 0);
        Assert.Equal([1, 2, 3], failures.ConvertAll(f => f.seed ?? 0));
        Assert.All(failures, f => Assert.Contains("ready line", f.problem));
        Assert.All(failures, f => Assert.Equal($"play --level 1 --bot goal --runs 1 --seed {f.seed} --workers 1", f.reproduce));
    }

    [Fact]
    public void Check_OfAFolderWithABrokenFile_NamesTheFile_AndStillChecksTheRest()
    {
        using var folder = new LabFolder(LabFolder.Easy(), LabFolder.Easy(2).Replace("colors = 5", "colors = nine"));
        // Single also shows that the sound level 1 adds no failure. A file that can't be read is
        // reported under level 0.
        CheckFailure f = Assert.Single(Check(folder));
        Assert.Equal(0, f.level);
        Assert.Contains("level002.txt", f.problem);
        Assert.Contains("colors", f.problem);
    }

    [Theory]
    // level files | exit code of the command
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CheckCommand_ExitsOneOnAFailure_AndZeroWhenAllPass(bool unwinnable, int code)
    {
        using var folder = new LabFolder(unwinnable ? Unwinnable() : LabFolder.Easy());
        Assert.Equal(code, LabProgram.Run(["check", "--level-dir", folder.levels, "--runs", "2", "--workers", "1"]));
    }

    [Theory]
    [InlineData("--levels", "7")]         // no such level
    [InlineData("--levels", "3..1")]      // a range backwards
    [InlineData("--runs", "0")]
    [InlineData("--min-pass", "often")]   // not a number
    [InlineData("--min-pass", "1.5")]     // not a share
    public void CheckCommand_WithBadArguments_ExitsTwo(string option, string value)
    {
        // The level itself is sound, so an exit code of 2 can come only from the argument. It
        // holds level 1 alone, which makes 7 a missing level.
        using var folder = new LabFolder(LabFolder.Easy());
        Assert.Equal(2, LabProgram.Run(["check", "--level-dir", folder.levels, option, value, "--workers", "1"]));
    }
}
