using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Leaving a level while its board is busy: whatever the old board was doing, the new level's
/// counters count only the new board, and nothing of the old level (goal routine, end bonus,
/// shuffle, effects) goes on acting on the new one.
/// </summary>
[Collection("Game")]
public class LeavingLevelTests
{
    public enum Activity
    {
        Cascade,
        Shuffle,
        SimpleMix,
        ColourMix,
        EndBonus,
        Swap,
    }

    public enum Exit
    {
        Restart,
        NextLevel,
        QuitThenPlay,
    }

    public static TheoryData<Activity, Exit> Cases()
    {
        var data = new TheoryData<Activity, Exit>();
        foreach (Activity a in Enum.GetValues<Activity>())
        {
            foreach (Exit e in Enum.GetValues<Exit>())
                data.Add(a, e);
        }
        return data;
    }

    private const int NextMoves = 11;

    [Theory]
    [MemberData(nameof(Cases))]
    public void LeavingABusyLevel_NewLevelCountsOnlyItsOwnBoard(Activity activity, Exit exit)
    {
        using var s = new SessionScene(seed: 50 + (int)activity);
        LevelButton first = s.AddLevel(SessionScene.Profile(FieldTarget.Score, moves: 13, first: 0, third: 100));
        LevelButton next = s.AddLevel(SessionScene.Profile(FieldTarget.Score, moves: NextMoves, first: 10_000, size: 6));
        s.Press(first);
        s.Settle();

        Begin(s, activity);

        LevelProfile expected;
        switch (exit)
        {
            case Exit.Restart:
                s.session.RestartLevel();
                expected = first.profile!;
                break;
            case Exit.NextLevel:
                s.session.PlayNextLevel();
                expected = next.profile!;
                break;
            default:
                s.session.Quit();
                s.StepUntilPage("LevelList");
                s.Step();
                Assert.Equal((0, 0, 0), (s.session.animate, s.session.matching, s.session.gravity));
                Assert.Empty(GameObject.FindObjectsOfType<Slot>());
                s.Press(next);
                expected = next.profile!;
                break;
        }

        Assert.Same(expected, LevelProfile.main);
        s.Settle();
        // A few still seconds more: long enough for anything left of the old level to show.
        s.StepSeconds(3f);
        Assert.Equal((0, 0, 0), (s.session.animate, s.session.matching, s.session.gravity));
        Assert.Equal(0, s.session.score);
        Assert.Equal(expected.moveCount, s.session.movesCount);
        Assert.Equal(1, s.session.eventCount);
        Assert.True(s.session.isPlaying);
        Assert.Equal("Field", s.ui.currentPage);
        Assert.Equal(expected.width * expected.height, GameObject.FindObjectsOfType<Chip>().Count);
        Assert.True(s.scene.EveryCellFull());
        Assert.Empty(s.scene.Errors());
        Assert.Empty(s.Stored);
    }

    /// <summary>Sets the first level's board going and steps a few frames into it.</summary>
    private static void Begin(SessionScene s, Activity activity)
    {
        SessionAssistant session = s.session;
        switch (activity)
        {
            case Activity.Cascade:
                int n = 0;
                foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
                {
                    if (n++ % 3 == 0)
                        c.DestroyChip();
                }
                s.Step(5);
                Assert.True(session.matching > 0 || session.gravity > 0);
                break;
            case Activity.Shuffle:
                session.StartCoroutine(session.Shuffle(true));
                s.Step(5);
                // Play stands still while the shuffle rearranges the board.
                Assert.False(session.isPlaying);
                break;
            case Activity.SimpleMix:
                Mix(s, "SimpleBomb", "SimpleBomb");
                break;
            case Activity.ColourMix:
                Mix(s, "ColorBomb", "ColorBomb");
                break;
            case Activity.EndBonus:
                // The third star sends the level into its end bonus once the board is still;
                // step into the second batch of burned moves, with bombs going off.
                session.score = 100;
                Assert.True(s.StepUntil(() => session.movesCount < 7 && session.matching > 0));
                break;
            case Activity.Swap:
                s.scene.Chip(3, 3).Swap(Side.Right);
                s.Step(3);
                Assert.Equal(1, session.animate);
                break;
        }
    }

    private static void Mix(SessionScene s, string a, string b)
    {
        // The two special chips have met and vanished; the effect takes the cell.
        s.scene.Chip(4, 3).HideChip();
        s.scene.Chip(3, 3).HideChip();
        BombMixEffect.Mix(a, b, s.scene.Slot(3, 3).slotForChip!);
        // The effect waits for the board to calm down; leave while it is hitting cells.
        Assert.True(s.StepUntil(() => s.session.matching > 0, 600), "the mix never went off");
        s.Step(2);
        Assert.NotEmpty(GameObject.FindObjectsOfType<BombMixEffect>());
    }
}
