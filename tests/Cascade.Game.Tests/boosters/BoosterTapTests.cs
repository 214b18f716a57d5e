using Cascade.Engine;
using static Cascade.Game.Tests.BoosterScene;

namespace Cascade.Game.Tests;

/// <summary>The cut and finger boosters: their page, the tap on a chip, and what it does to the board.</summary>
[Collection("Game")]
public class BoosterTapTests
{
    // Blocks of two hits around the middle cell (blocked cells hold no chip), two layers of jelly
    // under it, a bomb on a corner.
    private static readonly string Walled = Level("Score",
        Layer("blocks", ".....", "..2..", ".2.2.", "..2..", "....."),
        Layer("jelly", ".....", ".....", "..2..", ".....", "....."));

    [Fact]
    public void Cut_HitsTheBlocksAroundAndTheJellyUnder_AndTheChipFliesOffWithoutScore()
    {
        using PlayScene s = Started(Walled);
        Chip cut = s.Chip(2, 2);
        int events = s.session.eventCount;
        Press(s, "CutButton");
        Assert.Equal("BoosterCut", s.page);
        Settle(s);

        Tap(s, 2, 2);
        // The same frame the chip is hit and starts to fly; the board keeps still under it.
        Assert.Equal(events + 1, s.session.eventCount);
        Assert.Equal(1, s.session.animate);
        foreach ((int x, int y) in new[] { (1, 2), (3, 2), (2, 1), (2, 3) })
            Assert.Equal(1, s.board.GetBlock(x, y)!.level);
        Assert.Equal(1, s.board.GetJelly(2, 2)!.level);

        s.StepSeconds(0.5f);
        Assert.True(GameObject.Exists(cut));
        Assert.Equal(BoosterCut.FlightLayer, cut.GetComponent<SpriteRenderer>()!.sortingLayerName);
        s.StepSeconds(0.6f);

        // Gone after its second in the air; nothing scored.
        Assert.False(GameObject.Exists(cut));
        Assert.Equal(0, s.session.score);
        Assert.Equal(0, s.session.animate);
        Assert.Equal("Field", s.page);
        Assert.True(s.control.enabled);
        s.StepUntilStill();
        s.AssertNoErrors();
    }

    [Fact]
    public void Cut_OnABomb_RemovesItWithoutAnExplosion()
    {
        using PlayScene s = Started(Level("Score", Layer("powerups", ".....", ".....", "..o..", ".....", ".....")));
        Chip bomb = s.Chip(2, 2);
        Assert.Equal("SimpleBomb", bomb.chipType);
        var around = new List<Chip>();
        foreach ((int x, int y) in new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 3), (3, 1), (3, 2), (3, 3) })
            around.Add(s.Chip(x, y));

        Press(s, "CutButton");
        Settle(s);
        Tap(s, 2, 2);
        Assert.True(s.StepUntil(() => !GameObject.Exists(bomb), 120));

        foreach (Chip c in around)
            Assert.True(GameObject.Exists(c) && !c.destroing, $"{c.name} went with the bomb");
        Assert.Equal(0, s.session.score);
        Assert.Equal(0, s.session.matching);
    }

    [Fact]
    public void Cut_TapOffTheBoard_KeepsWaiting_AndDraggingSwapsNothing()
    {
        using PlayScene s = Started(Level());
        Press(s, "CutButton");
        Settle(s);
        Assert.False(s.control.enabled);

        // The sky above the board: no chip, the booster waits on.
        s.Press(new System.Numerics.Vector2(Screen.width / 2f, Screen.height * 0.8f));
        s.Release();
        s.StepSeconds(0.2f);
        Assert.Equal("BoosterCut", s.page);
        Assert.Equal(0, s.session.animate);

        // A drag tries the board's one move: nothing swaps while the booster waits. The press on
        // the chip is a tap, though, and cuts it: the drag is a cut, not a swap.
        int moves = s.session.movesCount;
        Chip a = s.Chip(2, 2);
        new Player(s).Drag(s.ScreenOf(2, 2), s.ScreenOf(3, 2));
        Assert.False(s.animation.swaping);
        Assert.Equal(moves, s.session.movesCount);
        Assert.True(a.destroing, "the press on the chip was the booster's tap");
    }

    [Fact]
    public void Finger_OnASpecialChip_DoesNothing_ThenMakesASimpleChipABomb()
    {
        using PlayScene s = Started(Level("Score", Layer("powerups", ".....", ".....", ".....", ".....", "+....")));
        Chip cross = s.Chip(0, 0);
        Assert.Equal("CrossBomb", cross.chipType);
        Press(s, "FingerButton");
        Assert.Equal("BoosterFinger", s.page);
        Settle(s);
        int events = s.session.eventCount;

        Tap(s, 0, 0);
        s.Step();
        Assert.Equal("BoosterFinger", s.page);
        Assert.Same(cross, s.Chip(0, 0));
        Assert.Equal(events, s.session.eventCount);

        int colour = s.Chip(4, 4).id;
        Tap(s, 4, 4);
        Chip bomb = s.Chip(4, 4);
        Assert.Equal("SimpleBomb", bomb.chipType);
        Assert.Equal(colour, bomb.id);
        Assert.Equal(events + 1, s.session.eventCount);
        s.Step();
        Assert.Equal("Field", s.page);
        Assert.True(s.control.enabled);
        s.AssertNoErrors();
    }

    [Theory]
    [InlineData("CutButton", "BoosterCut")]
    [InlineData("FingerButton", "BoosterFinger")]
    [InlineData("SwitchButton", "BoosterSwitch")]
    public void BoosterPage_LeftByCancelOrEsc_UsesNothing(string button, string page)
    {
        using PlayScene s = Started(Level());
        // The game's own keys, which ask who takes Esc each frame.
        new GameObject("Keys").AddComponent<PauseKeys>();
        Chip middle = s.Chip(2, 2);
        (int moves, int events) = (s.session.movesCount, s.session.eventCount);

        Press(s, button);
        Assert.Equal(page, s.page);
        Settle(s);
        // The clock runs on the page, so the booster is not frozen.
        Assert.NotEqual(0f, Time.timeScale);
        s.Click(page + "Card", "Cancel");
        Assert.Equal("Field", s.page);

        Press(s, button);
        Settle(s);
        Key(s, KeyCode.Escape);
        Assert.Equal("Field", s.page);

        s.StepSeconds(0.5f);
        Assert.True(s.control.enabled);
        Assert.False(s.animation.forceSwap);
        Assert.Same(middle, s.Chip(2, 2));
        Assert.Equal((moves, events), (s.session.movesCount, s.session.eventCount));
        s.AssertNoErrors();
    }

    [Fact]
    public void Cut_ByKeyboard_TakesTheChipUnderTheCursor()
    {
        using PlayScene s = Started(Level());
        Press(s, "CutButton");
        Settle(s);
        BoardCursor cursor = BoardCursor.main!;
        Key(s, KeyCode.Left);
        Assert.True(cursor.shown, "the cursor plays while the booster waits");
        Assert.Equal((2, 2), (cursor.x, cursor.y));
        Key(s, KeyCode.Left);
        Assert.Equal((1, 2), (cursor.x, cursor.y));
        Chip chip = s.Chip(1, 2);

        Key(s, KeyCode.Enter);
        Assert.True(chip.destroing);
        Assert.Equal(1, s.session.animate);
        Assert.Null(cursor.picked);
        Assert.True(s.StepUntil(() => s.page == "Field", 120));
        Assert.False(GameObject.Exists(chip));
    }

    private static void Key(PlayScene s, KeyCode key)
    {
        Input.TapKey(key);
        s.Step();
        s.Step();
    }
}
