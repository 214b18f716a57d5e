/*
 * Checks LevelRange.Parse on single levels, closed and open ranges and refused texts; a missing
 * start means 1 and a missing end means no upper limit.
 */
namespace Cascade.Lab.Tests;

public class LevelRangeTests
{
    [Theory]
    // text | first | last (0: to the end)
    [InlineData(null, 1, 0)]
    [InlineData("", 1, 0)]
    [InlineData("5", 5, 5)]
    [InlineData("3..9", 3, 9)]
    [InlineData(" 3 .. 9 ", 3, 9)]
    [InlineData("40..", 40, 0)]
    [InlineData("..12", 1, 12)]
    public void Parse_ReadsTheForms(string? text, int first, int last)
        => Assert.Equal(new LevelRange(first, last == 0 ? null : last), LevelRange.Parse(text));

    /// <summary>
    /// The message must name --levels, so that a user can tell which option was wrong.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("a..b")]
    [InlineData("9..3")]
    [InlineData("-2")]
    [InlineData("1...4")]
    public void Parse_RefusesWhatIsNoRange(string text)
        => Assert.Contains("--levels", Assert.Throws<LabException>(() => LevelRange.Parse(text)).Message);
}
