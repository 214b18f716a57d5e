/*
 * Checks button actions written as text. TryParse turns a string such as "ShowPage:Other" into a
 * parsed action, Bind makes a delegate of it, and calling that delegate acts on the page server or
 * the running session. Accepted texts are judged by the page, time scale and session counters they
 * leave behind, refused ones by the reason returned.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Time.timeScale and SessionAssistant.main are static. xUnit runs the classes of one collection
/// one after another, so they cannot change these under each other.
/// </summary>
[Collection("Game")]
public class ButtonActionTests
{
    [Theory]
    [InlineData("ShowPage:Other", "Other", 1f)]
    [InlineData("ShowPreviousPage", "First", 1f)]
    [InlineData("HideAll", "Start", 1f)]
    [InlineData("SetPause:true", "Start", 0f)]
    [InlineData("SetPause:false", "Start", 1f)]
    public void ServerAction_DoesWhatItsNameSays(string action, string page, float scale)
    {
        var scene = new PageScene();
        CPanel panel = scene.Panel("P", 0f, 0f);
        scene.Pages(("First", []), ("Start", ["P"]), ("Other", []));
        // Two pages are shown in turn so that ShowPreviousPage has "First" to go back to.
        scene.Start("First");
        scene.server.ShowPage("Start");
        // SetPause:false starts from a stopped clock; from 1 it would pass without doing anything.
        Time.timeScale = action == "SetPause:false" ? 0f : 1f;
        Assert.True(ButtonActions.TryParse(action, out ButtonActions.Parsed parsed, out _));

        parsed.Bind()();

        Assert.Equal((page, scale), (scene.server.currentPage, Time.timeScale));
        // P belongs to Start alone. HideAll keeps "Start" as the current page but hides P, which
        // the page name would not reveal.
        Assert.Equal(action is "SetPause:true" or "SetPause:false", panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("AddExtraMoves")]
    [InlineData("AddExtraTime")]
    [InlineData("Continue")]
    public void OfferAnswer_GoesToTheSession_WhichShowsTheInLevelPageAndEndsTheWait(string action)
    {
        var scene = new PageScene();
        scene.Panel("Playing", 0f, 0f, pause: true);
        scene.Pages(("Field", ["Playing"]), ("NoMoreMoves", []));
        scene.Start("NoMoreMoves");
        SessionAssistant session = new GameObject("Session").AddComponent<SessionAssistant>();
        session.isPlaying = true;
        session.wait = true;
        (int moves, float time) = (session.movesCount, session.timeLeft);
        Assert.True(ButtonActions.TryParse(action, out ButtonActions.Parsed parsed, out _));

        parsed.Bind()();

        Assert.Equal(("Field", false, 1f), (scene.server.currentPage, session.wait, Time.timeScale));
        // Continue must leave both counters as they were.
        Assert.Equal(action == "AddExtraMoves" ? moves + 5 : moves, session.movesCount);
        Assert.Equal(action == "AddExtraTime" ? time + 15f : time, session.timeLeft);
    }

    [Fact]
    public void SessionActions_WithoutASession_DoNothing()
    {
        _ = new HeadlessHost();
        foreach (string name in new[] { "Continue", "AddExtraMoves", "AddExtraTime", "PlayNextLevel", "RestartLevel", "Quit" })
        {
            Assert.True(ButtonActions.TryParse(name, out ButtonActions.Parsed parsed, out _));
            parsed.Bind()();
        }
        Assert.Null(SessionAssistant.main);
    }

    /// <summary>
    /// "showpage:Field" is refused because action names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("Jump", "unknown action \"Jump\"")]
    [InlineData("showpage:Field", "unknown action")]
    [InlineData("ShowPage", "needs a page name")]
    [InlineData("ShowPage:", "needs a page name")]
    [InlineData("ShowPage: Field", "has spaces around it")]
    [InlineData("SetPause", "needs \":true\" or \":false\"")]
    [InlineData("SetPause:yes", "needs \":true\" or \":false\"")]
    [InlineData("Quit:now", "takes no argument")]
    public void BadActionText_IsRefusedWithAReason(string text, string reason)
    {
        Assert.False(ButtonActions.TryParse(text, out _, out string? problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
