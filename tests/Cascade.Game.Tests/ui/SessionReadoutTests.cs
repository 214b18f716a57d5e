/*
 * Checks the text a SessionReadout writes to its label from the session's counters, the static
 * LevelProfile.main and its own format. Each test builds a readout through the Readout helper,
 * sets the session's fields, then calls Refresh or steps the host, and reads label.text. Times are
 * expected as minutes and seconds, rounded up to a whole second, and negative amounts as zero.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// LevelProfile.main is static and outlives a test.
/// </summary>
[Collection("Game")]
public class SessionReadoutTests
{
    private static SessionReadout Readout(SessionValue value, string format, out SessionAssistant session)
        => Readout(value, format, out session, out _);

    private static SessionReadout Readout(SessionValue value, string format, out SessionAssistant session, out HeadlessHost host)
    {
        host = new HeadlessHost();
        session = new GameObject("Session").AddComponent<SessionAssistant>();
        var obj = new GameObject("Label");
        Text text = obj.AddComponent<Text>();
        SessionReadout readout = obj.AddComponent<SessionReadout>();
        readout.value = value;
        readout.format = format;
        readout.label = text;
        return readout;
    }

    [Theory]
    [InlineData(SessionValue.Level, "{0}", FieldTarget.Score, "7")]
    [InlineData(SessionValue.Score, "Score {0}", FieldTarget.Score, "Score 1234")]
    [InlineData(SessionValue.Moves, "{0}", FieldTarget.Jelly, "12")]
    [InlineData(SessionValue.Time, "{0}", FieldTarget.Timer, "1:06")]
    [InlineData(SessionValue.Budget, "{0}", FieldTarget.Timer, "1:06")]
    [InlineData(SessionValue.Budget, "{0}", FieldTarget.Score, "12")]
    [InlineData(SessionValue.BudgetName, "MOVES|TIME", FieldTarget.Timer, "TIME")]
    [InlineData(SessionValue.BudgetName, "MOVES|TIME", FieldTarget.Jelly, "MOVES")]
    public void Readout_ShowsTheLiveValue(SessionValue value, string format, FieldTarget target, string expected)
    {
        SessionReadout readout = Readout(value, format, out SessionAssistant session);
        // With a Timer target, Budget shows the time and BudgetName the format's part after the
        // bar; the other targets tried give the moves and the part before it.
        LevelProfile.main = new LevelProfile { level = 7, target = target };
        session.score = 1234;
        session.movesCount = 12;
        // 65.2 seconds round up to 66, hence 1:06.
        session.timeLeft = 65.2f;

        readout.Refresh();

        Assert.Equal(expected, readout.label!.text);
    }

    [Theory]
    [InlineData(-3, 0f, "0")]
    [InlineData(0, -0.4f, "0:00")]
    public void Readout_NeverShowsLessThanNothing(int moves, float time, string expected)
    {
        // A time of exactly 0 marks the moves case; -0.4 selects the time, which must not show a
        // minus sign.
        SessionReadout readout = Readout(time == 0f ? SessionValue.Moves : SessionValue.Time, "{0}", out SessionAssistant session);
        session.movesCount = moves;
        session.timeLeft = time;

        readout.Refresh();

        Assert.Equal(expected, readout.label!.text);
    }

    [Fact]
    public void Readout_RebuildsItsTextOnlyWhenTheValueChanges()
    {
        SessionReadout readout = Readout(SessionValue.Time, "{0}", out SessionAssistant session);
        session.timeLeft = 10f;
        readout.Refresh();
        string shown = readout.label!.text;

        // Within the same second the text is the very same string: nothing new is built.
        session.timeLeft = 9.3f;
        readout.Refresh();
        Assert.Same(shown, readout.label.text);

        // 10 and 9.3 both round up to 10, while 8.9 rounds up to 9 and so needs a new text.
        session.timeLeft = 8.9f;
        readout.Refresh();
        Assert.Equal("0:09", readout.label.text);
    }

    [Fact]
    public void Readout_FollowsTheSessionFrameByFrame()
    {
        SessionReadout readout = Readout(SessionValue.Score, "{0}", out SessionAssistant session, out HeadlessHost host);
        session.score = 10;
        // Refresh is not called here: a step of the host alone must bring the label up to date.
        host.Step();
        Assert.Equal("10", readout.label!.text);
        session.score = 25;
        host.Step();
        Assert.Equal("25", readout.label.text);
    }
}
