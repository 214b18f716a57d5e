/*
 * Plays short levels on a real board with the shipped interface over it, to check that pages and
 * the session's goal routine drive each other. Level builds the board, loads the interface and
 * starts the session; the tests then step frames until a page appears and answer it through Click.
 * They watch the current page, the time scale and the session's moves, clock and wait flag.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The shipped pages with a real level and its goal routine behind them.</summary>
[Collection("Game")]
public class InLevelPagesTests
{
    /// <summary>
    /// Sprites and clips are loaded before the interface, whose files name them and are checked
    /// against them. The session starts last, when the Field page's server already exists.
    /// </summary>
    private static (BoardTestScene scene, UIServer ui) Level(FieldTarget target)
    {
        var scene = new BoardTestScene(seed: 3);
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        UIServer ui = InterfaceSetup.Load(content, firstPage: "Field").server;
        LevelProfile profile = BoardTestScene.Profile(7, 7, 5);
        profile.target = target;
        profile.moveCount = 3;
        profile.duraction = 2;
        profile.firstStarScore = 1_000_000;
        profile.secondStarScore = 2_000_000;
        profile.thirdStarScore = 3_000_000;
        // As a level button starts a level.
        scene.Build(profile);
        scene.session.StartSession(target);
        Assert.True(scene.Settle());
        return (scene, ui);
    }

    /// <summary>
    /// Walks the slash-separated path down from the server and clicks the middle of the widget, so
    /// the press goes through the input path and not straight to the action.
    /// </summary>
    private static void Click(BoardTestScene scene, UIServer ui, string path)
    {
        GameObject obj = ui.gameObject;
        foreach (string part in path.Split('/'))
            obj = obj.FindChild(part)!;
        scene.host.Click(RectTransform.Of(obj).screenRect.center);
    }

    [Theory]
    [InlineData(FieldTarget.Score, "NoMoreMoves", "MovesOffer/AddMoves")]
    [InlineData(FieldTarget.Timer, "NoMoreTime", "TimeOffer/AddTime")]
    public void Offer_FreezesTheGame_AndTakingItCarriesTheLevelOn(FieldTarget target, string offer, string accept)
    {
        (BoardTestScene scene, UIServer ui) = Level(target);
        // A score level is brought to its offer by taking its moves away. A timer level gets there
        // by letting its short clock run out.
        if (target == FieldTarget.Score)
            scene.session.movesCount = 0;

        // The second argument is a limit in frames: 60 * 30 = 1800.
        Assert.True(scene.host.StepUntil(() => ui.currentPage == offer, 60 * 30), $"no offer; the page is {ui.currentPage}");
        scene.host.Step(30);
        Assert.Equal(0f, Time.timeScale);
        (int moves, float time) = (scene.session.movesCount, scene.session.timeLeft);
        // With the time scale at 0, 600 more frames must change neither the page nor the counters:
        // the goal routine stays waiting for the answer.
        scene.host.Step(600);
        Assert.Equal((offer, true, moves, time), (ui.currentPage, scene.session.wait, scene.session.movesCount, scene.session.timeLeft));

        Click(scene, ui, accept);
        scene.host.StepSeconds(1f);

        Assert.Equal(("Field", 1f, false), (ui.currentPage, Time.timeScale, scene.session.wait));
        Assert.True(scene.session.isPlaying);
        // The moves were 0, so the offer's 5 are all there are. The clock had run out and gains
        // 15, of which about one second is gone by now, hence a bound of 10 and not an exact
        // value.
        if (target == FieldTarget.Score)
            Assert.Equal(5, scene.session.movesCount);
        else
            Assert.True(scene.session.timeLeft > 10f, $"time left {scene.session.timeLeft}");
    }

    [Fact]
    public void Offer_Declined_EndsTheLevelOnTheLosePage()
    {
        (BoardTestScene scene, UIServer ui) = Level(FieldTarget.Score);
        scene.session.movesCount = 0;
        Assert.True(scene.host.StepUntil(() => ui.currentPage == "NoMoreMoves", 60 * 30));
        scene.host.Step(30);

        Click(scene, ui, "MovesOffer/NoThanks");

        Assert.True(scene.host.StepUntil(() => ui.currentPage == "YouLose", 60 * 60), $"the page is {ui.currentPage}");
        Assert.False(scene.session.isPlaying);
    }

    [Fact]
    public void Pause_StopsTheLevelsClock_UntilResumed()
    {
        (BoardTestScene scene, UIServer ui) = Level(FieldTarget.Timer);
        scene.host.Step(30);
        Click(scene, ui, "FieldBar/Bar/PauseButton");
        // Read after the click, so the frames the click itself takes do not count against the
        // pause.
        float time = scene.session.timeLeft;

        scene.host.Step(120);
        Assert.Equal(("Pause", time), (ui.currentPage, scene.session.timeLeft));

        Click(scene, ui, "PauseCard/Buttons/Resume");
        scene.host.Step(30);
        Assert.Equal("Field", ui.currentPage);
        Assert.True(scene.session.timeLeft < time);
    }
}
