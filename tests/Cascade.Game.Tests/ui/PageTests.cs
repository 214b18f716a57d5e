/*
 * Exercises page switching on UIServer: which panels a page shows, hides or leaves alone, and how
 * currentPage and previousPage move. A test builds a PageScene, defines its pages and only then
 * calls Start, because the first frame turns the page list into dPages and shows the default page.
 * Clips last 0.5 s, which is 30 frames, so a step of 40 frames lets a running clip finish and a
 * shorter step stops in the middle of it. Checks made straight after a call, with no step between,
 * see its immediate effect.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// Time.timeScale and Log are static and shared by the scenes.
/// </summary>
[Collection("Game")]
public class PageTests
{
    /// <summary>
    /// The panels come back through out parameters so that tests can inspect them directly. Start
    /// is left to the caller, who can still replace the page list or choose the default page.
    /// </summary>
    private static PageScene TwoPages(out CPanel a, out CPanel b)
    {
        var scene = new PageScene();
        a = scene.Panel("A");
        b = scene.Panel("B");
        scene.Pages(("PageA", ["A"]), ("PageB", ["B"]), ("Both", ["A", "B"]));
        return scene;
    }

    [Fact]
    public void FirstActive_RegistersEveryPanelDepthFirst_HidesThemAndShowsTheDefaultPage()
    {
        var scene = new PageScene();
        CPanel outer = scene.Panel("Outer");
        scene.Panel("Inner", parent: outer.gameObject);
        var group = new GameObject("Group");
        group.SetParent(scene.server.gameObject, worldPositionStays: false);
        // The group is inactive before its panel is added, so "Hidden" is registered only if the
        // search also enters inactive objects.
        group.SetActive(false);
        scene.Panel("Hidden", parent: group);
        scene.Panel("Last");
        scene.Pages(("Start", ["Last", "?Outer"]));

        scene.Start("Start");

        // The order tells the two kinds of search apart: level by level, "Last" would come before
        // "Inner" and "Hidden", since it sits directly beneath the server.
        Assert.Equal(["Outer", "Inner", "Hidden", "Last"], scene.server.dPanels.Keys);
        // The key keeps its leading "?", so looking up plain "Outer" in this page would not find
        // the entry.
        Assert.Equal(["Last", "?Outer"], scene.server.dPages["Start"].Keys);
        Assert.All(scene.server.dPages["Start"].Values, Assert.True);
        Assert.Equal("Start", scene.server.currentPage);
        Assert.Null(scene.server.previousPage);
        // "?Outer" leaves the panel as the set-up left it: hidden.
        Assert.False(scene.server.dPanels["Outer"].gameObject.activeSelf);
        Assert.True(scene.server.dPanels["Last"].gameObject.activeSelf);
        Assert.Equal("LastShow", scene.server.dPanels["Last"].currentClip);
    }

    public enum State { Hidden, Showing, Shown, Hiding }

    // Brings panel A of a fresh two-page scene into a state; its clips take 30 frames each way.
    private static PageScene WithPanelA(State state, out CPanel a)
    {
        PageScene scene = TwoPages(out a, out _);
        // Replacing the pages works here because Start has not run yet. "Keep" names A only
        // through "?A", while "Other" leaves A out and so hides it.
        scene.Pages(("PageA", ["A"]), ("Other", ["B"]), ("Keep", ["?A", "B"]));
        // For Hidden the scene opens on "Other", so A has never been shown and its clips have
        // never run.
        scene.Start(state == State.Hidden ? "Other" : "PageA");
        if (state == State.Showing)
            scene.host.Step(10);
        if (state is State.Shown or State.Hiding)
            scene.host.Step(40);
        // Hiding builds on Shown: A is fully in after 40 frames, and then 10 of the 30 hide frames
        // are played.
        if (state == State.Hiding)
        {
            scene.server.ShowPage("Other");
            scene.host.Step(10);
        }
        return scene;
    }

    [Theory]
    [InlineData(State.Hidden, false)]
    [InlineData(State.Showing, true)]
    [InlineData(State.Shown, true)]
    [InlineData(State.Hiding, false)]
    public void ShowPage_KeepEntry_LeavesThePanelInItsStateEvenMidClip(State state, bool visibleAtTheEnd)
    {
        PageScene scene = WithPanelA(state, out CPanel a);
        // Hidden and Shown have no current clip, yet ClipTime needs a clip name to look up, so
        // "AShow" stands in for them.
        string clip = a.currentClip.Length > 0 ? a.currentClip : "AShow";
        var before = (a.gameObject.activeSelf, a.currentClip, PageScene.ClipTime(a, clip), PageScene.Pose(a));

        scene.server.ShowPage("Keep");

        Assert.Equal("Keep", scene.server.currentPage);
        // No frame has run since the snapshot, so even the clip time and the pose must match
        // exactly.
        Assert.Equal(before, (a.gameObject.activeSelf, a.currentClip, PageScene.ClipTime(a, clip), PageScene.Pose(a)));
        // A clip under way goes on to its end.
        scene.host.Step(40);
        Assert.Equal(visibleAtTheEnd, a.gameObject.activeSelf);
        Assert.Equal(string.Empty, a.currentClip);
    }

    [Fact]
    public void ShowPage_PanelOnBothPages_StaysShownWithoutReplayingItsClip()
    {
        PageScene scene = TwoPages(out CPanel a, out CPanel b);
        scene.Start("PageA");
        scene.host.Step(40);

        scene.server.ShowPage("Both");

        // An empty currentClip means A's show clip was not started again; a replay would also have
        // put the pose back to 0.
        Assert.Equal(string.Empty, a.currentClip);
        Assert.Equal(1f, PageScene.Pose(a), 3);
        Assert.Equal("BShow", b.currentClip);
    }

    [Fact]
    public void ShowPage_CurrentPageAgain_DoesNothing_EvenAfterHideAll()
    {
        PageScene scene = TwoPages(out CPanel a, out _);
        scene.Start("PageA");
        scene.host.Step(40);
        // Going to PageB and back makes PageB the previous page, which the later check on both
        // names relies on.
        scene.server.ShowPage("PageB");
        scene.server.ShowPage("PageA");
        scene.host.Step(40);

        scene.server.HideAll();
        scene.host.Step(40);
        scene.server.ShowPage("PageA");

        // HideAll left currentPage at "PageA", so asking for that page counts as no change and A
        // stays hidden.
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(("PageA", "PageB"), (scene.server.currentPage, scene.server.previousPage));
        // Another page first, then this one again, shows it.
        scene.server.ShowPage("PageB");
        // A had finished hiding, so this show takes effect within the call and needs no step.
        scene.server.ShowPage("PageA");
        Assert.True(a.gameObject.activeSelf);
    }

    [Fact]
    public void HideAll_HidesEveryPanelWithItsClip_AndKeepsThePages()
    {
        PageScene scene = TwoPages(out CPanel a, out CPanel b);
        scene.Start("Both");
        scene.host.Step(40);
        // This starts B's hide clip, so when HideAll comes B is already leaving and A is still
        // fully shown.
        scene.server.ShowPage("PageA");

        scene.server.HideAll();

        Assert.Equal(("AHide", "BHide"), (a.currentClip, b.currentClip));
        // HideAll does not touch the page names, so the current page can be one whose panels are
        // hidden.
        Assert.Equal(("PageA", "Both"), (scene.server.currentPage, scene.server.previousPage));
        scene.host.Step(40);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf);
    }

    [Fact]
    public void ShowPreviousPage_TwiceInARow_SwapsTheTwoPagesBack()
    {
        PageScene scene = TwoPages(out CPanel a, out CPanel b);
        scene.Start("PageA");
        scene.server.ShowPage("PageB");
        scene.host.Step(40);

        scene.server.ShowPreviousPage();
        // Going back is itself a page change: the page just left becomes the previous one, so the
        // names swap and no longer history is kept.
        Assert.Equal(("PageA", "PageB"), (scene.server.currentPage, scene.server.previousPage));
        scene.host.Step(40);
        scene.server.ShowPreviousPage();
        Assert.Equal(("PageB", "PageA"), (scene.server.currentPage, scene.server.previousPage));

        scene.host.Step(40);
        Assert.Equal((false, true), (a.gameObject.activeSelf, b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("Nowhere")]
    // Before a second page has been shown there is no previous page to go back to.
    [InlineData(null)]
    public void ShowPage_OfNoDefinedPage_LogsAnError_TakesTheNameAndChangesNoPanel(string? page)
    {
        PageScene scene = TwoPages(out CPanel a, out CPanel b);
        scene.Start("PageA");
        scene.host.Step(40);

        if (page is null)
            scene.server.ShowPreviousPage();
        else
            scene.server.ShowPage(page);

        Assert.Single(scene.Messages(LogLevel.Error));
        // The requested name becomes current even though no page has it, null included, and the
        // page left behind becomes the previous one.
        Assert.Equal((page, "PageA"), (scene.server.currentPage, scene.server.previousPage));
        // A stays in although the new current name lists no panels, so a failed lookup must not be
        // treated like an empty page, which would hide A.
        Assert.Equal((true, false), (a.gameObject.activeSelf, b.gameObject.activeSelf));
        Assert.Equal(string.Empty, a.currentClip);
    }

    [Fact]
    public void PageEntry_NamingNoPanel_HasNoEffect()
    {
        PageScene scene = TwoPages(out CPanel a, out _);
        // "Ghost" and "?Phantom" match no panel. Unlike an unknown page name, an unknown panel
        // name is passed over without an error, with or without the "?".
        scene.Pages(("PageA", ["A", "Ghost", "?Phantom"]));

        scene.Start("PageA");

        Assert.True(a.gameObject.activeSelf);
        Assert.Empty(scene.Messages(LogLevel.Error));
    }

    [Fact]
    public void DuplicateNames_AreReportedWithBothOrigins_TheFirstIsKept_AndTheSetUpGoesOn()
    {
        var scene = new PageScene();
        CPanel first = scene.Panel("Card");
        first.origin = "first.json line 3";
        CPanel second = scene.Panel("Card");
        second.origin = "second.json line 9";
        CPanel other = scene.Panel("Other");
        // The list is assigned directly because the Pages helper does not set origin, which the
        // error text quotes.
        scene.server.pages =
        [
            new UIServer.Page { name = "Start", panels = ["Card", "Other"], origin = "pages.json line 2" },
            new UIServer.Page { name = "Start", panels = [], origin = "pages.json line 5" },
            new UIServer.Page { name = "Later", panels = ["Other"] },
        ];

        scene.Start("Start");

        List<string> errors = scene.Messages(LogLevel.Error);
        // Duplicate panels are reported before duplicate pages, and the checks below depend on
        // that order.
        Assert.Equal(2, errors.Count);
        Assert.Contains("\"Card\": first.json line 3 and second.json line 9", errors[0], StringComparison.Ordinal);
        Assert.Contains("\"Start\": pages.json line 2 and pages.json line 5", errors[1], StringComparison.Ordinal);
        Assert.Same(first, scene.server.dPanels["Card"]);
        // "Later" stands after the duplicate in the list, so its presence shows that the loop did
        // not stop there. Had the second "Start", with no panels, won, the default page would show
        // nothing.
        Assert.Equal(["Start", "Later"], scene.server.dPages.Keys);
        // Set-up went on: the default page shows, and the left-out panel stays hidden.
        Assert.Equal((true, false, true), (first.gameObject.activeSelf, second.gameObject.activeSelf, other.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void SetPause_SetsTheTimeScale(bool pause, float scale)
    {
        var scene = new PageScene();
        // The starting value of 0.5 matches neither expected result, so a SetPause that did
        // nothing would fail both cases.
        Time.timeScale = 0.5f;
        scene.server.SetPause(pause);
        Assert.Equal(scale, Time.timeScale);
    }
}
