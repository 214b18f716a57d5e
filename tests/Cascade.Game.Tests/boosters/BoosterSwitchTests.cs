/*
 * Plays the switch booster through one whole use: the button opens its page, Settle lets it arm
 * forceSwap, and a drag then swaps two chips that form no line. The swap must stand, leave the
 * move count alone, disarm the booster and return to the Field page. A second drag checks that the
 * effect does not outlast the first swap.
 */
using static Cascade.Game.Tests.BoosterScene;

namespace Cascade.Game.Tests;

/// <summary>The switch booster: the next swap stands without a line and costs no move.</summary>
[Collection("Game")]
public class BoosterSwitchTests
{
    [Fact]
    public void Switch_ASwapWithoutALine_StandsAndCostsNoMove()
    {
        using PlayScene s = Started(Level());
        Chip a = s.Chip(0, 0);
        Chip b = s.Chip(0, 1);
        int moves = s.session.movesCount;
        Press(s, "SwitchButton");
        Assert.Equal("BoosterSwitch", s.page);
        Settle(s);
        // The flag goes up only after the wait, so a drag before Settle could meet an unarmed
        // booster.
        Assert.True(s.animation.forceSwap);
        Assert.True(s.control.enabled, "the switch leaves swapping on");

        new Player(s).Drag(s.ScreenOf(0, 0), s.ScreenOf(0, 1), a);
        Assert.True(s.StepUntil(() => !s.animation.swaping, 120));
        s.Step();

        Assert.Same(a, s.Chip(0, 1));
        Assert.Same(b, s.Chip(0, 0));
        Assert.Equal(moves, s.session.movesCount);
        Assert.False(s.animation.forceSwap);
        Assert.Equal("Field", s.page);

        // The next swap without a line slides back as ever.
        s.StepUntilStill();
        new Player(s).Drag(s.ScreenOf(4, 0), s.ScreenOf(4, 1));
        Assert.True(s.StepUntil(() => !s.animation.swaping, 120));
        Assert.Equal(moves, s.session.movesCount);
        s.AssertNoErrors();
    }
}
