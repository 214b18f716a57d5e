using Cascade.Engine;
using static Cascade.Game.Tests.BoosterScene;

namespace Cascade.Game.Tests;

/// <summary>
/// While the board is being reshuffled its cells are gathered in the middle and its chips are
/// exchanged: nothing else may destroy, add or turn a chip then. A booster pressed (or a chip
/// tapped for one) meanwhile waits for the shuffle to be over; so does the end bonus. A chip
/// changed under the shuffle would leave its plan with holes and lines, reported as an error.
/// </summary>
[Collection("Game")]
public class BoosterDuringShuffleTests
{
    // The board changed while it was being shuffled: a chip going, a chip more or fewer, a move spent.
    private sealed class ShuffleWatch(PlayScene s)
    {
        public int shuffledFrames;
        public string? changed;
        private int chips = -1;
        private int moves = -1;

        public void Step()
        {
            s.Step();
            if (s.session.isPlaying)
            {
                chips = -1;
                return;
            }
            shuffledFrames++;
            int now = 0;
            foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            {
                now++;
                if (c.destroing)
                    changed ??= $"{c.name} went in frame {Time.frameCount}";
            }
            if (chips >= 0 && (now != chips || moves != s.session.movesCount))
                changed ??= $"in frame {Time.frameCount} the board had {now} chips (was {chips}) and {s.session.movesCount} moves (was {moves})";
            chips = now;
            moves = s.session.movesCount;
        }

        public void StepWhileShuffling()
        {
            while (!s.session.isPlaying)
                Step();
        }
    }

    private static void StartShuffle(PlayScene s)
    {
        s.session.StartCoroutine(s.session.Shuffle(true));
        s.Step();
        Assert.False(s.session.isPlaying);
    }

    [Fact]
    public void FreeBombs_PressedWhileTheBoardIsShuffled_PlaceTheirBombsAfterwards()
    {
        using PlayScene s = Started(Level());
        var watch = new ShuffleWatch(s);
        StartShuffle(s);
        Press(s, "FreeBombsButton");
        Assert.True(BoosterFreeBombs.busy);

        watch.StepWhileShuffling();
        Assert.True(s.StepUntil(() => !BoosterFreeBombs.busy, 300), "the free bombs never came");

        Assert.Null(watch.changed);
        Assert.Equal(6, Count("SimpleBomb") + Count("CrossBomb") + Count("ColorBomb"));
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData("CutButton")]
    [InlineData("FingerButton")]
    public void TapBooster_TappedWhileTheBoardIsShuffled_TakesNothing_UntilTappedAgainAfterwards(string button)
    {
        using PlayScene s = Started(Level());
        var watch = new ShuffleWatch(s);
        Press(s, button);
        Settle(s);
        StartShuffle(s);
        s.Step(); // the cells are on their way to the middle
        Tap(s, 2, 2);
        watch.StepWhileShuffling();
        Assert.Null(watch.changed);
        s.StepSeconds(0.5f);
        Assert.NotEqual("Field", s.page);

        Chip chip = s.Chip(4, 4);
        Tap(s, 4, 4);
        s.StepSeconds(1.5f);
        Assert.Equal("Field", s.page);
        Assert.True(!GameObject.Exists(chip) || chip.destroing || chip.chipType != "SimpleChip", $"the tap after the shuffle took nothing ({chip.name})");
        s.AssertNoErrors();
    }

    [Fact]
    public void EndBonus_WhileTheBoardIsShuffled_WaitsForTheShuffle()
    {
        // The first line reaches the third star: the other moves go to the end bonus.
        using PlayScene s = PlayScene.WithLevels(31, PlayLevels.Score(1, moves: 12, firstStar: 1, size: 7, colors: 5, thirdStar: 3));
        var player = new Player(s, (scene, moves) => scene.session.score >= 3 ? null : moves[0]);
        s.Start(1);
        player.Play(1);
        int left = s.session.movesCount;
        Assert.True(s.StepUntil(() => s.session.movesCount < left, 600), "the end bonus never began");
        // Between two burned moves, once the new bomb has landed: a shuffle begins.
        Assert.True(s.StepUntil(() => s.session.CanIWait(), 60));
        var watch = new ShuffleWatch(s);
        StartShuffle(s);

        watch.StepWhileShuffling();
        Assert.True(watch.shuffledFrames > 10);
        Assert.Null(watch.changed);
        s.StepUntilPage("YouWin");
        s.AssertEndedCleanly(player);
    }
}
