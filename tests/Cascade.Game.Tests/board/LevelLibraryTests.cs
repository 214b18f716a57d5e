/*
 * Checks how LevelLibrary.Load turns a folder of level files into an ordered list, and what it
 * reports for broken, repeated or missing numbers. xUnit creates a new instance for each test, so
 * every test writes into its own temp folder, made in the constructor and removed in Dispose.
 * Level supplies the text and Write saves it before the load.
 */
namespace Cascade.Game.Tests;

[Collection("Game")]
public sealed class LevelLibraryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cascade-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLibraryTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The true argument also deletes the files inside; without it, Delete throws on a folder that
    /// is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Width can vary so that a test can tell which file a loaded level came from, or break a file
    /// by passing the limit of 12.
    /// </summary>
    private static string Level(int number, int width = 4) => $"""
        level = {number}
        width = {width}
        height = 3
        colors = 5
        target = Score
        moveCount = 10
        firstStarScore = 100
        secondStarScore = 200
        thirdStarScore = 300
        """;

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    [Fact]
    public void Load_OrdersByLevelNumberAndLeavesBrokenFilesOut()
    {
        // File names run against the level numbers, so sorting by name would fail. d.txt is broken
        // by its width of 20, and README.md must be passed over without an error.
        Write("a.txt", Level(3));
        Write("b.txt", Level(1));
        Write("c.txt", Level(2, width: 5));
        Write("d.txt", Level(4, width: 20));
        Write("README.md", "not a level");

        LevelLibrary library = LevelLibrary.Load(folder);

        Assert.Equal(new[] { 1, 2, 3 }, library.Levels.Select(p => p.level));
        // FileOf takes a position in the sorted list, not a level number: position 0 is level 1
        // from b.txt.
        Assert.Equal(new[] { "b.txt", "c.txt", "a.txt" }, Enumerable.Range(0, 3).Select(library.FileOf));
        Assert.Equal(5, library.Find(2)!.width);
        Assert.Null(library.Find(4));
        LevelFileError error = Assert.Single(library.Errors);
        Assert.Equal(("d.txt", "width"), (error.File, error.Field));
    }

    [Fact]
    public void Load_FileWithASlip_LoadsAndCarriesItsWarning()
    {
        // The wall in the last column is a slip, not an error, so the level still counts.
        Write("level001.txt", Level(1) + "\nwallsV:\n...|\n....\n....");
        Write("level002.txt", Level(2));

        LevelLibrary library = LevelLibrary.Load(folder);

        Assert.Equal(new[] { 1, 2 }, library.Levels.Select(p => p.level));
        Assert.Empty(library.Errors);
        LevelFileError warning = Assert.Single(library.Warnings);
        Assert.Equal(("level001.txt", "wallsV", 1, 4), (warning.File, warning.Field, warning.Row, warning.Column));
    }

    [Fact]
    public void Load_SameNumberTwice_KeepsTheFirstFileAndNamesBoth()
    {
        Write("level001.txt", Level(1));
        Write("level002.txt", Level(2, width: 5));
        Write("level002b.txt", Level(2, width: 6));

        LevelLibrary library = LevelLibrary.Load(folder);

        Assert.Equal(new[] { 1, 2 }, library.Levels.Select(p => p.level));
        // Width 5 shows that level002.txt won; the error goes to the later file and names both.
        Assert.Equal(5, library.Find(2)!.width);
        LevelFileError error = Assert.Single(library.Errors);
        Assert.Equal(("level002b.txt", "level"), (error.File, error.Field));
        Assert.Contains("level002.txt", error.Message, StringComparison.Ordinal);
        Assert.Contains("level002b.txt", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Numbering is expected to start at 1, so { 2, 3 } has a gap before its first level. A gap of
    /// several numbers is reported once as a range: 1, 2, 5 gives "3 to 4".
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, "level 1 is missing before level 2")]
    [InlineData(new[] { 1, 2, 5 }, "levels 3 to 4 are missing before level 5")]
    public void Load_GapInNumbers_IsReportedAndTheLevelsStillLoad(int[] numbers, string problem)
    {
        foreach (int n in numbers)
            Write($"level{n:000}.txt", Level(n));

        LevelLibrary library = LevelLibrary.Load(folder);

        Assert.Equal(numbers, library.Levels.Select(p => p.level));
        Assert.Equal(problem, Assert.Single(library.Errors).Problem);
    }

    [Fact]
    public void Load_MissingFolder_ReportsItInsteadOfThrowing()
    {
        // The constructor made only the parent folder, so this subfolder does not exist; the error
        // names its last path segment.
        LevelLibrary library = LevelLibrary.Load(Path.Combine(folder, "nowhere"));

        Assert.Empty(library.Levels);
        LevelFileError error = Assert.Single(library.Errors);
        Assert.Equal(("nowhere", "folder"), (error.File, error.Field));
    }
}
