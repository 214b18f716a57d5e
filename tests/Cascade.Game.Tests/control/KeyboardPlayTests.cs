using Cascade.Engine;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Game.Tests;

/// <summary>The game played with the keyboard alone: the shipped pages and the board.</summary>
[Collection("Game")]
public class KeyboardPlayTests
{
    /// <summary>A key pressed and let go: the frame it is down, then the frame it is up.</summary>
    private static void Key(PlayScene s, KeyCode key)
    {
        Input.TapKey(key);
        s.Step();
        s.Step();
    }

    private static string? Focus => UINavigation.TryGetFocusFrame(out _) ? UINavigation.selected?.gameObject.name : null;

    /// <summary>Walks the cursor to the move's first chip, picks it up and sends it towards the
    /// second, as a player on the keyboard would; the move must be kept.</summary>
    private static void MakeByKeys(PlayScene s, Move m)
    {
        BoardCursor cursor = BoardCursor.main!;
        if (!cursor.shown)
            Key(s, KeyCode.Right);
        Assert.True(cursor.shown, "the cursor never showed");
        while (cursor.x != m.fromX)
            Key(s, cursor.x < m.fromX ? KeyCode.Right : KeyCode.Left);
        while (cursor.y != m.fromY)
            Key(s, cursor.y < m.fromY ? KeyCode.Up : KeyCode.Down);
        Chip chip = s.Chip(m.fromX, m.fromY);
        int moves = s.session.movesCount;
        Key(s, KeyCode.Space);
        Assert.Same(chip, cursor.picked);
        KeyCode arrow = m.toX > m.fromX ? KeyCode.Right : m.toX < m.fromX ? KeyCode.Left : m.toY > m.fromY ? KeyCode.Up : KeyCode.Down;
        Key(s, arrow);
        Assert.True(s.StepUntil(() => !s.animation.swaping, 120), "the swap never ended");
        Assert.Equal(moves - 1, s.session.movesCount);
    }

    private static Move Strongest(PlayScene s)
    {
        List<Move> moves = s.session.FindMoves();
        Assert.NotEmpty(moves);
        Move best = moves[0];
        foreach (Move m in moves)
        {
            if (m.potencial > best.potencial)
                best = m;
        }
        return best;
    }

    [Fact]
    public void Level_PlayedByKeysAlone_IsWon()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 11,
            PlayLevels.Score(1, moves: 3, firstStar: 3 * PlayLevels.LineOfThree));
        s.Start(1);
        for (int i = 0; i < 3 && s.page == "Field"; i++)
        {
            s.StepUntilStill();
            if (s.session.movesCount == 0)
                break;
            MakeByKeys(s, Strongest(s));
        }
        s.StepUntilPage("YouWin");
        Assert.Equal(1, Preferences.GetInt("Complete_1"));

        // The end card takes the keys: the focus starts on its first button.
        s.StepSeconds(1f);
        Assert.Equal("Next", Focus);
        Key(s, KeyCode.Down);
        Assert.Equal("Restart", Focus);
        Key(s, KeyCode.Right);
        Assert.Equal("Levels", Focus);
        Key(s, KeyCode.Enter);
        s.StepSeconds(1f);
        Assert.Equal("LevelList", s.page);

        // On the map the focus starts on the first button drawn.
        Assert.Equal("Back", Focus);
    }

    [Fact]
    public void FieldPage_ArrowsDriveTheBoard_TabReachesThePauseButton_AndThePauseCardTakesTheFocus()
    {
        using PlayScene s = PlayScene.WithLevels(seed: 3, PlayLevels.Score(1, moves: 10, firstStar: PlayLevels.Unreachable));
        s.Start(1);
        s.StepUntilStill();
        BoardCursor cursor = BoardCursor.main!;
        Key(s, KeyCode.Left);
        Key(s, KeyCode.Left);
        Assert.True(cursor.shown);
        Assert.Equal(1, cursor.x);   // the middle of five, one to the left
        Assert.Null(Focus);

        Key(s, KeyCode.Tab);
        Assert.Equal("PauseButton", Focus);
        Assert.False(cursor.shown, "one highlight at a time");
        Key(s, KeyCode.Enter);
        s.StepSeconds(1f);
        Assert.Equal("Pause", s.page);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Resume", Focus);

        // On the card, the arrows move the focus and leave the board alone.
        Key(s, KeyCode.Down);
        Assert.Equal("Restart", Focus);
        Key(s, KeyCode.Up);
        Assert.Equal("Resume", Focus);
        Assert.Equal(1, cursor.x);
        Key(s, KeyCode.Enter);
        s.StepSeconds(1f);
        Assert.Equal("Field", s.page);

        // Back in play the cursor shows where it was and the arrows are the board's again.
        Assert.True(cursor.shown);
        Key(s, KeyCode.Right);
        Assert.Null(Focus);
        Assert.Equal(2, cursor.x);
    }
}
