/*
 * Pins down the small helpers in Utils that the board logic builds on: directions, string editing
 * and the timed wait. SideTests compares direction results with tables and fixes the order of the
 * side lists and the integer values of several enums. UtilsTests covers replacing a character and
 * runs the WaitFor coroutine on a headless host with a frame time of 0.1 s, so elapsed time can be
 * counted in frames.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class SideTests
{
    /// <summary>
    /// Columns: side, x offset, y offset, opposite side, horizontal part, vertical part. X grows to
    /// the right and y upwards, so TopLeft is (-1, 1), its mirror BottomRight is (1, -1), and its
    /// parts are Left and Top. A straight side has Null for the part it lacks, and Null itself maps
    /// to zeros and Nulls.
    /// </summary>
    [Theory]
    [InlineData(Side.Null, 0, 0, Side.Null, Side.Null, Side.Null)]
    [InlineData(Side.Top, 0, 1, Side.Bottom, Side.Null, Side.Top)]
    [InlineData(Side.Bottom, 0, -1, Side.Top, Side.Null, Side.Bottom)]
    [InlineData(Side.Right, 1, 0, Side.Left, Side.Right, Side.Null)]
    [InlineData(Side.Left, -1, 0, Side.Right, Side.Left, Side.Null)]
    [InlineData(Side.TopRight, 1, 1, Side.BottomLeft, Side.Right, Side.Top)]
    [InlineData(Side.TopLeft, -1, 1, Side.BottomRight, Side.Left, Side.Top)]
    [InlineData(Side.BottomRight, 1, -1, Side.TopLeft, Side.Right, Side.Bottom)]
    [InlineData(Side.BottomLeft, -1, -1, Side.TopRight, Side.Left, Side.Bottom)]
    public void SideHelpers_MatchTheBoardAxes(Side side, int dx, int dy, Side mirror, Side horizontal, Side vertical)
    {
        Assert.Equal(dx, Utils.SideOffsetX(side));
        Assert.Equal(dy, Utils.SideOffsetY(side));
        Assert.Equal(mirror, Utils.MirrorSide(side));
        Assert.Equal(horizontal, Utils.SideHorizontal(side));
        Assert.Equal(vertical, Utils.SideVertical(side));
        // Mirroring negates the offsets.
        Assert.Equal(-dx, Utils.SideOffsetX(Utils.MirrorSide(side)));
        Assert.Equal(-dy, Utils.SideOffsetY(Utils.MirrorSide(side)));
    }

    [Fact]
    public void SideLists_HaveTheirFixedOrder()
    {
        // The comparison is sensitive to order, so reordering a list fails here even if it keeps
        // the same members. The first list is the straight sides followed by the slanted ones.
        Assert.Equal([Side.Top, Side.Bottom, Side.Right, Side.Left, Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft], Utils.allSides);
        Assert.Equal([Side.Top, Side.Bottom, Side.Right, Side.Left], Utils.straightSides);
        Assert.Equal([Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft], Utils.slantedSides);
    }

    [Theory]
    [InlineData(Side.Null, 0)]
    [InlineData(Side.Top, 1)]
    [InlineData(Side.BottomLeft, 8)]
    public void Side_HasItsSmallIntegerValue(Side side, int value) => Assert.Equal(value, (int)side);

    [Fact]
    public void Enumerations_HaveTheirStoredValues()
    {
        // Inserting or reordering enum members shifts these integers. Code or data that relies on
        // the numbers would then silently mean another member.
        Assert.Equal([0, 1, 2], new[] { (int)FieldTarget.Score, (int)FieldTarget.Timer, (int)FieldTarget.Jelly });
        Assert.Equal([0, 1, 2], new[] { (int)Powerup.SimpleBomb, (int)Powerup.CrossBomb, (int)Powerup.ColorBomb });
        Assert.Equal([0, 1, 2], new[] { (int)StarType.First, (int)StarType.Second, (int)StarType.Third });
    }
}

[Collection("Game")]
public class UtilsTests
{
    /// <summary>
    /// Indexes run from 0 to Length - 1. An index at or past the end, which includes index 0 of an
    /// empty string, gives the text back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("abc", 1, 'x', "axc")]
    [InlineData("abc", 0, 'x', "xbc")]
    [InlineData("abc", 2, 'x', "abx")]
    [InlineData("abc", 3, 'x', "abc")]
    [InlineData("abc", 10, 'x', "abc")]
    [InlineData("", 0, 'x', "")]
    public void StringReplaceAt_ReplacesOnlyInsideTheString(string value, int index, char c, string expected)
        => Assert.Equal(expected, Utils.StringReplaceAt(value, index, c));

    /// <summary>
    /// Has no behaviour of its own; it exists because a coroutine needs a component to run on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    // The condition, frame by frame; 'T' true, 'F' false. Frame time 0.1 s, delay 0.25 s.
    [Theory]
    [InlineData("TTTTTT", 3)]        // 0.1 + 0.1 + 0.1 > 0.25 on the third true frame
    [InlineData("TTFTTTTT", 6)]      // the false frame starts the count again
    [InlineData("FFFFTTTT", 7)]
    public void WaitFor_EndsAfterConditionHeldLongerThanDelay(string pattern, int expectedFrame)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.1f);
        host.Step();
        int checks = 0;
        // Each check consumes one character, and the last character repeats once the pattern has
        // run out, so extra frames cannot index past its end.
        bool Condition() => pattern[Math.Min(checks++, pattern.Length - 1)] == 'T';
        var runner = new GameObject("r").AddComponent<Runner>();
        int endedAt = -1;
        // Waits for the inner coroutine and then reads the number of checks. For "TTFTTTTT" the
        // time reaches 0.2 s, falls back to zero on the third check, and passes 0.25 s on the
        // sixth.
        System.Collections.IEnumerator Watch()
        {
            yield return runner.StartCoroutine(Utils.WaitFor(Condition, 0.25f));
            endedAt = checks;
        }
        runner.StartCoroutine(Watch());
        host.Step(20);
        Assert.Equal(expectedFrame, endedAt);
    }

    [Fact]
    public void WaitFor_StandsStillWhilePaused()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.1f);
        host.Step();
        var runner = new GameObject("r").AddComponent<Runner>();
        Coroutine wait = runner.StartCoroutine(Utils.WaitFor(() => true, 0.25f));
        // At time scale 0 a frame adds no game time, so ten frames with a true condition bring the
        // wait no nearer to its end. Three running frames afterwards add 0.3 s, which is more than
        // 0.25 s.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.True(wait.isRunning);
        Time.timeScale = 1f;
        host.Step(3);
        Assert.False(wait.isRunning);
    }
}
