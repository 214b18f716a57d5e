using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The budget runs out on a board without a move: the offer and the reshuffle of the board come
/// after the same second of stillness, and the offer stops the game's clock with the shuffle under
/// way. Taking the offer must still work, and the level must play on.
/// </summary>
[Collection("Game")]
public class OfferDuringShufflePlayTests
{
    // Four colours in a pattern with no line and no move.
    private static readonly string[] NoMoves = ["12341", "34123", "12341", "34123", "12341"];

    private static string Level(FieldTarget target)
    {
        string head = target == FieldTarget.Timer
            ? PlayLevels.Timer(1, seconds: 1, PlayLevels.Unreachable)
            : PlayLevels.Score(1, moves: 1, PlayLevels.Unreachable);
        return head + "chips:\n  " + string.Join("\n  ", NoMoves) + "\n";
    }

    [Theory]
    // the level | its offer | the card and its button that takes the offer
    [InlineData(FieldTarget.Score, "NoMoreMoves", "MovesOffer", "AddMoves")]
    [InlineData(FieldTarget.Timer, "NoMoreTime", "TimeOffer", "AddTime")]
    public void Offer_ShownWhileTheBoardIsReshuffled_CanBeTaken_AndThePlayerPlaysOn(FieldTarget target, string offer, string card, string take)
    {
        using PlayScene s = RunOut(target, offer);
        bool playing = s.session.isPlaying;
        s.Click(card, take);

        Assert.True(s.page == "Field", $"taking the offer left the page on {s.page} (the session was {(playing ? "" : "not ")}playing)");
        Assert.True(target == FieldTarget.Score ? s.session.movesCount == SessionAssistant.ExtraMoves : s.session.timeLeft > 10f,
            $"the offer was not taken: {s.session.movesCount} moves, {s.session.timeLeft} s left");
        // The shuffle finishes, and the reshuffled board is played.
        new Player(s).Play(2, maxFrames: 60 * 10);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData(FieldTarget.Score, "NoMoreMoves", "MovesOffer")]
    [InlineData(FieldTarget.Timer, "NoMoreTime", "TimeOffer")]
    public void Offer_ShownWhileTheBoardIsReshuffled_Declined_EndsTheLevel_AndTheShuffleLeavesItEnded(FieldTarget target, string offer, string card)
    {
        using PlayScene s = RunOut(target, offer);
        s.Click(card, "NoThanks");

        s.StepUntilPage("YouLose", maxFrames: 60 * 10);
        s.StepSeconds(3f);
        Assert.Equal("YouLose", s.page);
        Assert.False(s.session.isPlaying, "the level ended, but the session plays on");
        Assert.Empty(GameObject.FindObjectsOfType<Chip>());
        s.AssertNoErrors();
    }

    // The level started, its budget spent on a board without a move, and its offer shown.
    private static PlayScene RunOut(FieldTarget target, string offer)
    {
        PlayScene s = PlayScene.WithLevels(seed: 95, Level(target));
        try
        {
            s.Start(1);
            Assert.Empty(s.session.FindMoves());
            if (target == FieldTarget.Score)
            {
                // The level's one move is spent as a kept swap spends it, leaving this board as it is.
                s.session.movesCount = 0;
            }
            s.StepUntilPage(offer, maxFrames: 60 * 5);
            return s;
        }
        catch
        {
            s.Dispose();
            throw;
        }
    }
}
