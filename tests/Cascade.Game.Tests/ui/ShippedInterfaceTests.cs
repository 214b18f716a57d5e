/*
 * Loads the interface the game ships with into a headless scene and checks its pages, layout,
 * buttons and clock. Most tests open InterfaceScene.Shipped on a first page, call Settle so that
 * page changes come to rest, act through ShowPage or a click, settle again, and then read
 * currentPage, Time.timeScale or the widgets' rectangles. Screen size and time scale are static,
 * so each test reads what its own scene has set up. OfferWaiter stands in for game code that waits
 * on an offer page.
 */
using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ShippedInterfaceTests
{
    /// <summary>
    /// The pages that must be defined and must fit each window size. Start is left out, being
    /// checked by itself as the page shown first.
    /// </summary>
    private static readonly string[] GamePages = ["LevelList", "Field", "NoMoreMoves", "NoMoreTime", "YouWin", "YouLose", "Pause"];

    [Fact]
    public void ShippedFiles_LoadWithoutAWarning_AndDefineEveryPageTheGameShows()
    {
        InterfaceScene scene = InterfaceScene.Shipped();
        scene.Settle();

        Assert.Empty(scene.result.problems);
        Assert.Empty(scene.Warnings());
        // The clip library may report other problems; only those that mention pages.json fail this
        // test.
        Assert.DoesNotContain(ClipLibrary.Current!.Problems, p => p.Contains("pages.json", StringComparison.Ordinal));
        foreach (string page in GamePages)
            Assert.Contains(page, scene.server.dPages.Keys);
        Assert.Equal("Start", scene.server.currentPage);
        Assert.True(scene.Panel("Start").activeSelf);
    }

    [Theory]
    [InlineData("Field", 1f)]
    [InlineData("Pause", 0f)]
    [InlineData("NoMoreMoves", 0f)]
    [InlineData("NoMoreTime", 0f)]
    [InlineData("YouWin", 0f)]
    [InlineData("YouLose", 0f)]
    public void OnlyTheInLevelPage_RunsTheGamesClock(string page, float scale)
    {
        // The scene starts on a different page from the one under test, so ShowPage makes a real
        // change and the time scale can't be left over from the first page.
        InterfaceScene scene = InterfaceScene.Shipped(firstPage: page == "Field" ? "Pause" : "Field");
        scene.Settle();

        scene.server.ShowPage(page);
        scene.Settle();

        Assert.Equal(scale, Time.timeScale);
    }

    public static TheoryData<int, int, string> WindowsAndPages()
    {
        // Ten window sizes times seven pages give 70 cases, each a portrait and landscape mix of
        // phone, tablet and desktop shapes.
        var data = new TheoryData<int, int, string>();
        (int w, int h)[] windows =
            [(480, 640), (640, 480), (540, 960), (720, 1280), (1280, 720), (1024, 768), (1920, 1080), (1080, 1920), (2560, 1440), (1440, 2560)];
        foreach ((int w, int h) in windows)
        {
            foreach (string page in GamePages)
                data.Add(w, h, page);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAndPages))]
    public void EveryPage_FitsTheWindow_InPortraitAndLandscape(int width, int height, string page)
    {
        InterfaceScene scene = InterfaceScene.Shipped(width, height, firstPage: page);
        scene.Settle();

        AssertOnScreen(scene, page);
    }

    [Fact]
    public void Pages_FollowAResize()
    {
        InterfaceScene scene = InterfaceScene.Shipped(720, 1280, firstPage: "Pause");
        scene.Settle();
        // The centre is read before the resize, since the same card is laid out anew afterwards.
        // It must be half of 720 x 1280, that is (360, 640).
        Vector2 portrait = RectTransform.Of(scene.Find("PauseCard")).screenRect.center;

        Screen.SetSize(2560, 1440);
        // The new size reaches the layout through the host's frames, so the rectangles are read
        // only after stepping. The card then sits at half of 2560 x 1440, (1280, 720).
        scene.host.Step(2);

        AssertOnScreen(scene, "Pause");
        Assert.Equal(new Vector2(1280, 720), RectTransform.Of(scene.Find("PauseCard")).screenRect.center);
        Assert.Equal(new Vector2(360, 640), portrait);
    }

    // Every drawn widget of the page lies inside the window, and every text fits its rectangle.
    private static void AssertOnScreen(InterfaceScene scene, string page)
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        var shown = new List<Graphic>();
        scene.server.gameObject.GetComponentsInChildren(shown);
        // Without this, a page that drew nothing would pass, as the loop below would have nothing
        // to check.
        Assert.NotEmpty(shown);
        foreach (Graphic g in shown)
        {
            Rect r = g.rectTransform.screenRect;
            // Half a unit of slack on each side absorbs rounding in the layout: in a window 720
            // wide, a right edge at 720.4 passes and one at 720.6 fails.
            Assert.True(r.xMin >= window.xMin - 0.5f && r.yMin >= window.yMin - 0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f,
                $"{page} at {Screen.width}x{Screen.height}: '{g.gameObject.name}' under '{g.gameObject.parent?.name}' is at {r}, outside the window.");
            if (g is Text text)
            {
                // A text's lines fit its rectangle (best fit shrinks them where it has to).
                List<TextLine> lines = text.GetLines(text.rectTransform.rect.size, out float size);
                float widest = 0f;
                foreach (TextLine line in lines)
                    widest = MathF.Max(widest, line.width);
                Assert.True(widest <= text.rectTransform.rect.width + 0.5f && lines.Count * text.LineHeight(size) <= text.rectTransform.rect.height + 0.5f,
                    $"{page}: the text \"{text.text}\" of '{g.gameObject.name}' does not fit its rectangle.");
            }
        }
    }

    [Fact]
    public void PauseButton_ShowsThePausePage_AndResumeGoesBackToPlay()
    {
        InterfaceScene scene = InterfaceScene.Shipped(firstPage: "Field");
        scene.Settle();
        Assert.Equal(1f, Time.timeScale);

        scene.Click("FieldBar/Bar/PauseButton");
        scene.Settle();
        Assert.Equal(("Pause", 0f), (scene.server.currentPage, Time.timeScale));
        // The bar stays active under the pause page, which is why the next check has to show that
        // its button can't be reached.
        Assert.True(scene.Panel("FieldBar").activeSelf);

        // The shade over the bar takes the press: the pause button beneath it does nothing now.
        Assert.Same(scene.Find("Dim"), UIEventSystem.RaycastAt(RectTransform.Of(scene.Find("FieldBar/Bar/PauseButton")).screenRect.center)?.gameObject);

        scene.Click("PauseCard/Buttons/Resume");
        scene.Settle();
        Assert.Equal(("Field", 1f), (scene.server.currentPage, Time.timeScale));
    }

    [Fact]
    public void OfferAnswer_PressedTwiceWhileTheCardLeaves_CountsOnce()
    {
        InterfaceScene scene = InterfaceScene.Shipped(firstPage: "NoMoreMoves");
        SessionAssistant session = new GameObject("Session").AddComponent<SessionAssistant>();
        session.isPlaying = true;
        session.wait = true;
        scene.Settle();
        // The rectangle is taken while the card is at rest. Both clicks then go to the same point,
        // even if the card has begun to move.
        Rect button = RectTransform.Of(scene.Find("MovesOffer/AddMoves")).screenRect;

        scene.host.Click(button.center);
        // No Settle between the clicks: the second must arrive while the first answer is still
        // being carried out. The expected five moves are those of a single answer.
        scene.host.Click(button.center);
        scene.Settle();

        Assert.Equal((5, "Field"), (session.movesCount, scene.server.currentPage));
    }

    [Fact]
    public void Offer_StopsTheClock_AndItsAnswerStartsItAgain_SoAPollOnGameTimeEnds()
    {
        InterfaceScene scene = InterfaceScene.Shipped(firstPage: "Field");
        scene.Settle();
        OfferWaiter waiter = new GameObject("Goal").AddComponent<OfferWaiter>();
        waiter.StartCoroutine(waiter.Offer("NoMoreMoves"));
        scene.Settle();
        Assert.Equal(("NoMoreMoves", 0f), (scene.server.currentPage, Time.timeScale));

        // However long the player takes, the game stands still and the poll waits.
        scene.host.Step(600);
        Assert.True(waiter.waiting);
        Assert.False(waiter.answered);

        // The answer shows the in-level page first, which starts the clock, then clears the wait.
        scene.server.ShowPage("Field");
        waiter.waiting = false;
        // The poll may have its whole 0.5 s still to wait once the clock runs; two more frames
        // leave room for the coroutine to resume and finish.
        scene.host.StepSeconds(0.5f + 2 * PageScene.Frame);
        Assert.True(waiter.answered);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Shows an offer and polls its answer every 0.5 s of game time, as the goal routines do.</summary>
    private sealed class OfferWaiter : Component
    {
        public bool waiting;
        public bool answered;

        public IEnumerator Offer(string page)
        {
            UIServer.main!.ShowPage(page);
            waiting = true;
            // The flag is looked at only once per 0.5 s of game time, so clearing it ends the loop
            // at the next look, not at once. With the clock stopped, that look never comes.
            while (waiting)
                yield return new WaitForSeconds(0.5f);
            answered = true;
        }
    }
}
