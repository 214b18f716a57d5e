/*
 * Plays levels on the full shipped screen and checks that its displays keep up with the session.
 * DisplayScene builds the game, Play starts a level from a button and steps 40 frames, and Settle
 * waits for a still, full board where chips are to be touched. A test then changes the game by a
 * line, a swap, a hit or a score set directly, steps the host and reads texts, stars and masks by
 * path. The frame counts matter, since several displays refresh at intervals or move gradually.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The shipped in-level screen following levels started from their buttons and played.</summary>
[Collection("Game")]
public class DisplayFollowsSessionTests
{
    [Fact]
    public void ScoreAndBar_RiseAfterALine()
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(FieldTarget.Score, third: 600));
        game.Settle();
        Assert.Equal("0", game.TextAt(DisplayScene.Score));
        Slider bar = game.Find(DisplayScene.ScoreBar).GetComponent<Slider>()!;
        Assert.Equal(0f, bar.value);

        MakeLine(game);
        int score = game.session.score;
        Assert.True(score > 0);

        // The count-up rises frame by frame, never beyond the score, and arrives.
        var shown = new List<int>();
        // LastOrDefault gives 0 for the empty list and the score is already above 0, so at least
        // one frame is taken. The score is read afresh each time because it may still grow, and
        // 600 frames, ten seconds, bound the wait.
        for (int i = 0; i < 600 && shown.LastOrDefault() != game.session.score; i++)
        {
            game.host.Step();
            shown.Add(int.Parse(game.TextAt(DisplayScene.Score)));
        }
        Assert.Equal(game.session.score, shown[^1]);
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"the score went back from {shown[i - 1]} to {shown[i]}");
        // Three readings or more are required, because a display that jumped to the score would
        // end the loop after one.
        Assert.True(shown.Count > 2, "the score jumped instead of counting up");
        // The bar moves at its own pace, so it gets ten more seconds before the exact check. Its
        // full length stands for the third star score of 600, so a score of 150 would read 0.25.
        game.host.Step(600);
        Assert.Equal(game.session.score / 600f, bar.value, 0.0001f);
    }

    [Fact]
    public void Moves_DropAfterASwap()
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(FieldTarget.Score, moves: 20));
        game.Settle();
        Assert.Equal("20", game.TextAt(DisplayScene.Moves));

        SessionAssistant.Move move = game.session.FindMoves()[0];
        Chip chip = game.board.GetSlot(move.fromX, move.fromY)!.GetChip()!;
        // A move that does not go right is taken to go up, so this relies on FindMoves pairing a
        // cell with its right or upper neighbour.
        chip.Swap(move.toX > move.fromX ? Side.Right : Side.Top);
        game.host.Step(30);

        Assert.Equal(19, game.session.movesCount);
        Assert.Equal("19", game.TextAt(DisplayScene.Moves));
    }

    [Fact]
    public void JellyCount_FallsAfterAJellyHit()
    {
        var game = new DisplayScene();
        LevelProfile profile = DisplayScene.Profile(FieldTarget.Jelly);
        // One layer in each of three cells lets a single hit at (1, 3) clear one cell, taking the
        // count from 3 to 2.
        for (int x = 0; x < 3; x++)
            profile.SetJelly(x, 3, 1);
        game.Play(profile);
        game.Settle();
        Assert.Equal("3", game.TextAt(DisplayScene.Jelly));

        game.board.HitCell(1, 3, CellHit.Ground);
        game.host.Step();
        // Counted again within a third of a second.
        game.host.StepSeconds(JellyCounter.Interval);
        Assert.Equal("2", game.TextAt(DisplayScene.Jelly));
    }

    [Fact]
    public void Timer_TicksAndWarnsInTheLastTenSeconds()
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(FieldTarget.Timer, seconds: 13));
        // Play has already stepped 40 frames, about 0.67 s, so some 12.3 of the 13 seconds are
        // left. The display drops the fraction and shows 12.
        Assert.Equal("00:12", game.TextAt(DisplayScene.Time));

        game.host.StepSeconds(1f);
        Assert.Equal("00:11", game.TextAt(DisplayScene.Time));
        Assert.Equal(0, game.Warnings());

        // Past three seconds in, ten are left: the warning sounds, then once a second.
        game.host.StepSeconds(2.2f);
        // About 3.9 s have now passed and 9.1 are left, so only the mark at ten has been crossed.
        // Three more seconds cross nine, eight and seven, which makes four warnings.
        Assert.Equal(1, game.Warnings());
        game.host.StepSeconds(3f);
        Assert.Equal(4, game.Warnings());
    }

    [Fact]
    public void Stars_FillAsTheScorePassesThem()
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(FieldTarget.Score, first: 100, second: 300, third: 600));
        ScoreStar[] stars = Stars(game);
        Assert.All(stars, s => Assert.False(s.filled));

        // Setting the score directly leaves the board out of it: 350 passes 100 and 300 but not
        // 600. The wait is slightly longer than the stars' interval, so a check must fall within
        // it.
        game.session.score = 350;
        game.host.StepSeconds(ScoreStar.Interval + 0.05f);

        Assert.True(stars[0].filled);
        Assert.True(stars[1].filled);
        Assert.False(stars[2].filled);
        Assert.Same(stars[0].fullStar, stars[0].image!.sprite);
        Assert.Same(stars[2].emptyStar, stars[2].image!.sprite);
    }

    [Fact]
    public void Restart_EmptiesTheStarsAndStartsTheCountersAfresh()
    {
        var game = new DisplayScene();
        LevelProfile profile = DisplayScene.Profile(FieldTarget.Score, first: 100, second: 300, third: 600);
        profile.level = 4;
        var map = new GameObject("Map");
        LevelButton button = LevelButton.Create(profile, map);
        button.LoadLevel();
        // The button is kept and stepped by hand here, because Play makes a new one and the
        // restart must come from the same button.
        game.host.Step(40);
        game.session.score = 400;
        game.host.StepSeconds(2f);
        // Proves that a star was filled before the restart; without this the emptiness checked
        // below could pass on a screen that never changed.
        Assert.True(Stars(game)[1].filled);

        // The pause page's restart keeps the bar shown: the displays see the new board all the same.
        game.ui.ShowPage("Pause");
        game.host.Step(30);
        button.LoadLevel();
        // Two frames leave the displays no time to drift back gradually; they have to start again
        // at once.
        game.host.Step(2);

        Assert.All(Stars(game), s => Assert.False(s.filled));
        Assert.Equal("0", game.TextAt(DisplayScene.Score));
        Assert.Equal(0f, game.Find(DisplayScene.ScoreBar).GetComponent<Slider>()!.value);
    }

    public static TheoryData<FieldTarget, bool, bool, bool, bool> Masks() => new()
    {
        // goal, moves, time, target score, jelly count
        { FieldTarget.Score, true, false, true, false },
        { FieldTarget.Timer, false, true, true, false },
        { FieldTarget.Jelly, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void ShippedScreen_ShowsWhatTheGoalCountsIn(FieldTarget goal, bool moves, bool time, bool target, bool jelly)
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(goal));

        // The masks sit above the value objects in the paths, so activeInHierarchy is asked; an
        // object's own flag would not reveal a hidden parent.
        Assert.Equal(moves, game.Find(DisplayScene.Moves).activeInHierarchy);
        Assert.Equal(time, game.Find(DisplayScene.Time).activeInHierarchy);
        Assert.Equal(target, game.Find(DisplayScene.Target).activeInHierarchy);
        Assert.Equal(jelly, game.Find(DisplayScene.Jelly).activeInHierarchy);
        Assert.True(game.Find(DisplayScene.ScoreBar).activeInHierarchy);
    }

    [Fact]
    public void NextLevel_OfAnotherGoal_SwitchesTheMasks()
    {
        var game = new DisplayScene();
        game.Play(DisplayScene.Profile(FieldTarget.Score));
        // Straight into a timer level while the bar is shown: no new show of the page.
        game.Play(DisplayScene.Profile(FieldTarget.Timer, first: 250));

        Assert.False(game.Find(DisplayScene.Moves).activeInHierarchy);
        Assert.True(game.Find(DisplayScene.Time).activeInHierarchy);
        // The first level used the default of 100, so 250 can only come from the second level's
        // profile.
        Assert.Equal("250", game.TextAt(DisplayScene.Target));
    }

    private static ScoreStar[] Stars(DisplayScene game)
    {
        var stars = new List<ScoreStar>();
        game.Find(DisplayScene.ScoreBar).GetComponentsInChildren(stars);
        // Sorting by star type makes index 0 the first star and index 2 the third, whatever order
        // the widgets have on the bar.
        stars.Sort((a, b) => a.starType.CompareTo(b.starType));
        return [.. stars];
    }

    // A line of three along the bottom row, as a kept swap leaves one: the two chips beside the
    // first take its colour.
    private static void MakeLine(DisplayScene game)
    {
        // Needs a chip in the corner cell, so the board must have been settled before the call.
        int id = game.board.GetSlot(0, 0)!.GetChip()!.id;
        for (int x = 1; x <= 2; x++)
        {
            Slot slot = game.board.GetSlot(x, 0)!;
            // The old chip is hidden before its replacement is made, so that the cell is not left
            // with two.
            slot.GetChip()?.HideChip();
            game.board.GetNewSimpleChip(x, 0, slot.transform.position, id);
        }
        // Returns as soon as points arrive, within 120 frames or two seconds. More points may
        // follow, so callers should read the score again later.
        Assert.True(game.host.StepUntil(() => game.session.score > 0, 120), "the line was not resolved");
    }
}
