/*
 * Plays one seeded jelly level to its win, with a player that picks moves by Player.OverJelly, and
 * then checks the board, the page history and the stored result.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A jelly level played from its button to its end page with the mouse alone.</summary>
[Collection("Game")]
public class JellyLevelPlayTests
{
    [Fact]
    public void JellyLevel_MovesOverTheJellyFirst_ClearIt_AndWinTheLevel()
    {
        const int moves = 25;
        using PlayScene s = PlayScene.WithLevels(seed: 31, PlayLevels.Jelly(1, moves,
            ".....",
            ".1...",
            "...2.",
            ".1...",
            "....."));
        var player = new Player(s, Player.OverJelly);

        s.Start(1);
        Assert.Equal(3, s.session.JellyCount());
        // The layout's "2" is in column 3 of the middle row, both counted from 0, and stands for a
        // jelly of level 2.
        Assert.Equal(2, s.board.GetJelly(3, 2)!.level);
        player.PlayUntilPage("YouWin");

        Assert.Equal(0, s.session.JellyCount());
        // Moves must be left over, so the win cannot hang on the last one.
        Assert.True(player.movesMade < moves, $"all {moves} moves were needed");
        Assert.DoesNotContain("NoMoreMoves", s.pages);
        Assert.Equal(1, Preferences.GetInt("Complete_1"));
        Assert.Equal(s.session.score, Preferences.GetInt("Best_Score_1"));
        s.AssertEndedCleanly(player);
    }
}
