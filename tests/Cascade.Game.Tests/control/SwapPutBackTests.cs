using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A swap that slides back while one of its chips is taken away and replaced in the same cell
/// (the free-bombs booster turns an ordinary chip into a bomb wherever it is, even mid-swap): the
/// chip left must not be put back over the newcomer, which would lose its cell and hang on the
/// board for good.
/// </summary>
[Collection("Game")]
public class SwapPutBackTests
{
    // No line either way: the swap of (0, 2) and (1, 2) slides back.
    private static readonly string[] Gap =
    [
        "....",
        "..1.",
        "11.1",
    ];

    [Theory]
    [InlineData(Powerup.ColorBomb)]
    [InlineData(Powerup.SimpleBomb)]
    public void SwapTwoItem_WhenAChipIsReplacedOnTheWayBack_TheNewcomerKeepsTheCell(Powerup kind)
    {
        var s = new SwapScene(Gap);
        Chip a = s.Chip(0, 2), b = s.Chip(1, 2);
        s.animation.SwapTwoItem(a, b);
        s.host.Step(16);   // past the turn: b holds (0, 2), a holds (1, 2), both sliding home
        Assert.True(s.animation.swaping);
        Assert.Same(b, s.Chip(0, 2));

        Chip? bomb = s.scene.board.AddPowerup(0, 2, kind);
        Assert.NotNull(bomb);
        s.RunOut();

        Assert.Same(bomb, s.Chip(0, 2));
        Assert.Same(s.Chip(0, 2).parentSlot, bomb.parentSlot);
        Assert.Same(a, s.Chip(1, 2));
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
            Assert.True(c.parentSlot is not null, $"{c.name} lost its cell");
        Assert.True(s.scene.Settle());
        BoardTestScene.Near(s.CellPosition(1, 2), a.transform.position);
        Assert.Empty(s.scene.Errors());
    }

    // The board moves under a swap: a chip made elsewhere counts as moving for a frame, which lets
    // the chips fall (the swapped pair too, once they reach their cells) while the swap slides.
    [Theory]
    [InlineData(16, 1, 1)]   // on the way back, the cell under the dragged chip emptied
    [InlineData(16, 0, 1)]   // on the way back, the cell under the other one
    [InlineData(4, 1, 1)]    // on the way there
    [InlineData(4, 0, 1)]
    public void SwapTwoItem_WhenChipsFallUnderTheSlide_EveryChipKeepsACell(int frames, int emptyX, int emptyY)
    {
        var s = new SwapScene(Gap);
        Chip a = s.Chip(0, 2), b = s.Chip(1, 2);
        s.animation.SwapTwoItem(a, b);
        s.host.Step(frames);
        Assert.True(s.animation.swaping);

        Assert.True(FieldAssistant.KnockOff(s.Chip(emptyX, emptyY)));
        Assert.NotNull(s.scene.board.AddPowerup(3, 0, Powerup.SimpleBomb));
        s.RunOut();
        Assert.True(s.scene.Settle());

        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            Assert.True(c.parentSlot is not null, $"{c.name} lost its cell");
            Assert.Same(c, c.parentSlot!.GetChip());
            BoardTestScene.Near(c.parentSlot.transform.position, c.transform.position);
        }
        Assert.Empty(s.scene.Errors());
    }
}
