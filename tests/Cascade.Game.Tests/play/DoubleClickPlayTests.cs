using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>Players double-click: an answer on a card counts once.</summary>
[Collection("Game")]
public class DoubleClickPlayTests
{
    [Theory]
    // the button double-clicked, on its card | the level and the moves left after it
    [InlineData("MovesOffer", "AddMoves", 1, SessionAssistant.ExtraMoves)]
    [InlineData("WinCard", "Next", 2, 3)]
    public void Button_DoubleClicked_ActsOnce(string card, string button, int level, int moves)
    {
        int firstStar = card == "WinCard" ? PlayLevels.LineOfThree : PlayLevels.Unreachable;
        using PlayScene s = PlayScene.WithLevels(seed: 81,
            PlayLevels.Score(1, moves: 1, firstStar),
            PlayLevels.Score(2, moves: 3, PlayLevels.Unreachable),
            PlayLevels.Score(3, moves: 4, PlayLevels.Unreachable));
        var player = new Player(s);
        s.Start(1);
        player.PlayUntil(() => s.page is "NoMoreMoves" or "YouWin", "the card");

        Vector2 at = s.Click(card, button);
        // The second click of the pair, on the same spot a frame later.
        s.Press(at);
        s.Release();
        s.StepSeconds(1f);

        Assert.Equal(("Field", level, moves), (s.page, s.profile.level, s.session.movesCount));
        s.AssertNoErrors();
    }
}
