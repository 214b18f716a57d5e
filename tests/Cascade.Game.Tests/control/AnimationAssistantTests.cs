/*
 * Covers the chip animations run by AnimationAssistant: the push of an explosion, the immediate
 * exchange of two chips and the fade-out. BlastScene supplies a settled board, and the tests call
 * the assistant directly through its static main. Some results are there as soon as the call
 * returns, such as impulses and exchanged cells, while others need frames to pass, such as the
 * swing back and the shrinking. The session counters are checked as well, because other board
 * logic waits on them.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class AnimationAssistantTests
{
    [Fact]
    public void Assistant_PublishesItself_WithTheSwapDefaults()
    {
        var s = new BlastScene(2, 2);
        AnimationAssistant assistant = AnimationAssistant.main!;
        Assert.NotNull(assistant);
        Assert.False(assistant.swaping);
        Assert.False(assistant.forceSwap);
        Assert.Equal(0.2f, assistant.swapDuration);
        Assert.Equal(0, s.session.animate);
    }

    [Fact]
    public void Explode_PushesChipsWithinTheRadiusAwayFromTheCentre_ByTheFalloffSquared()
    {
        var s = new BlastScene(7, 7);
        Vector2 centre = s.scene.Slot(3, 3).transform.position;
        Chip middle = s.Chip(3, 3), near = s.Chip(4, 3), diagonal = s.Chip(2, 2), far = s.Chip(6, 3);
        float spacing = s.board.slotoffset;

        AnimationAssistant.main!.Explode(centre, 2f, 25f);

        Assert.Equal(Vector2.Zero, middle.impuls);
        // The push is proportional to the offset from the centre, so a chip exactly at the centre
        // gets none.
        float falloff = (2f - spacing) / 2f;
        // Falloff is (radius - distance) / radius, squared. With cells 0.7 apart it is (2 - 0.7) /
        // 2 = 0.65, which gives 25 × 0.7 × 0.4225, about 7.39, along x.
        Assert.Equal(25f * spacing * falloff * falloff, near.impuls.X, 4);
        Assert.Equal(0f, near.impuls.Y, 5);
        // For a slanted neighbour the same formula uses the straight-line distance, and the push
        // keeps the direction of the offset.
        Vector2 d = diagonal.transform.position - centre;
        float f = (2f - d.Length()) / 2f;
        BoardTestScene.Near(d * 25f * f * f, diagonal.impuls);
        Assert.Equal(Vector2.Zero, far.impuls);   // 2.1 away: outside the radius
    }

    [Fact]
    public void Explode_SwingsNeighboursOutAndBackToTheirCells()
    {
        var s = new BlastScene(5, 5);
        Chip near = s.Chip(3, 2);
        Vector2 home = s.scene.Slot(3, 2).transform.position;
        Vector2 centre = s.scene.Slot(2, 2).transform.position;

        AnimationAssistant.main!.Explode(centre, 3f, 25f);
        s.host.Step();
        Assert.True(near.move);
        // A swinging chip counts as moving in session.gravity, so the counter has to return to 0
        // when the swing is over.
        Assert.True(s.session.gravity > 0);

        float widest = 0f;
        bool outward = true;
        // Ends when the chip comes to rest, with 600 frames as a limit so that an endless swing
        // fails the test instead of hanging it.
        for (int frame = 0; frame < 600 && (near.move || frame == 0); frame++)
        {
            Vector2 away = near.transform.position - home;
            widest = MathF.Max(widest, away.Length());
            // Only the first five frames must point away from the centre, because later the chip
            // is on its way back.
            if (frame < 5)
                outward &= away.X > 0f;
            s.host.Step();
        }

        Assert.True(outward, "the chip first moves away from the centre");
        Assert.True(widest > 0.1f, $"the swing reached only {widest}");
        Assert.False(near.move);
        // The chip must land exactly on its cell, with no tolerance, or small errors would add up
        // over repeated explosions.
        Assert.Equal(home, near.transform.position);
        Assert.Same(near, s.Chip(3, 2));
        Assert.True(s.scene.Settle());
        Assert.Equal(0, s.session.gravity);
    }

    [Fact]
    public void SwapTwoItemNow_ExchangesTheChipsTheirCellsAndTheFieldRecord()
    {
        var s = new BlastScene(3, 3);
        Chip a = s.Paint(0, 0, 1);
        Chip b = s.Paint(1, 0, 4);
        Slot cellA = s.scene.Slot(0, 0), cellB = s.scene.Slot(1, 0);
        int lastId = s.session.lastMovementId;
        (int animate, int matching, int gravity, int events) = (s.session.animate, s.session.matching, s.session.gravity, s.session.eventCount);

        AnimationAssistant.main!.SwapTwoItemNow(a, b);

        Assert.Same(b, cellA.GetChip());
        Assert.Same(a, cellB.GetChip());
        Assert.Same(cellB.slotForChip, a.parentSlot);
        // Chip a was painted 1 and chip b 4, so after the exchange the field record reads 4 at (0,
        // 0) and 1 at (1, 0). It has to agree with the chips held by the cells.
        Assert.Equal((4, 1), (s.board.field!.chips[0, 0], s.board.field.chips[1, 0]));
        Assert.Equal(cellB.transform.position, a.transform.position);
        Assert.Equal(cellA.transform.position, b.transform.position);
        // Movement ids are handed out in argument order: the first chip takes the next number and
        // the second the one after.
        Assert.Equal((lastId + 1, lastId + 2), (a.movementID, b.movementID));
        // The immediate exchange leaves the session's counters untouched, so it neither blocks the
        // board nor registers as an event.
        Assert.Equal((animate, matching, gravity, events), (s.session.animate, s.session.matching, s.session.gravity, s.session.eventCount));
    }

    [Theory]
    [InlineData("same")]
    [InlineData("null")]
    [InlineData("destroyed")]
    public void SwapTwoItemNow_WithAnAbsentOrTheSameChip_ChangesNothing(string other)
    {
        var s = new BlastScene(3, 3);
        Chip a = s.Chip(0, 0);
        Chip? b = other switch
        {
            "same" => a,
            "null" => null,
            _ => s.Chip(1, 0),
        };
        if (other == "destroyed")
        {
            // The step lets the removal finish, so b is a reference to a chip that is gone but is
            // not null, a different case from passing null.
            b!.HideChip();
            s.host.Step();
        }
        int lastId = s.session.lastMovementId;

        // Both argument orders are tried, since a check on only one parameter would pass just one
        // of these calls.
        AnimationAssistant.main!.SwapTwoItemNow(a, b);
        AnimationAssistant.main.SwapTwoItemNow(b, a);

        Assert.Same(a, s.Chip(0, 0));
        Assert.Equal(s.scene.Slot(0, 0).transform.position, a.transform.position);
        Assert.Equal(lastId, s.session.lastMovementId);
    }

    [Fact]
    public void FadeOut_ShrinksTheChipToNothing_ThenRemovesIt()
    {
        var s = new BlastScene(2, 2);
        Chip c = s.Chip(1, 1);
        AnimationAssistant assistant = AnimationAssistant.main!;

        assistant.StartCoroutine(assistant.FadeOut(c, 0.5f));
        // Starting the coroutine does not shrink the chip yet; that begins with the following
        // frames.
        Assert.Equal(Vector2.One, c.transform.localScale);
        s.host.StepSeconds(0.25f);
        // Half of the 0.5 s has passed, so the scale is near 0.5, with room for a frame of
        // difference. The next 0.3 s brings the total to 0.55 s, past the end, and the chip is
        // removed.
        Assert.InRange(c.transform.localScale.X, 0.45f, 0.55f);
        Assert.Equal(c.transform.localScale.X, c.transform.localScale.Y);
        s.host.StepSeconds(0.3f);
        Assert.False(GameObject.Exists(c));
    }
}
