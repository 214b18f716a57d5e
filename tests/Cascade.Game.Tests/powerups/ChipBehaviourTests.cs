/*
 * Checks how chips hold and release session.matching, the shared count of destruction routines in
 * progress. A chip takes part through the matching flag of its ChipBehaviour, which adds one when
 * set and takes it off when cleared. The tests destroy chips or set the flag directly, then read
 * the count between steps; whichever way a chip goes, its hold must be given back exactly once.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipBehaviourTests
{
    [Fact]
    public void SimpleChip_HoldsMatchingWhileItShrinks_ThenLeavesItsCellAndGoesWithItsClip()
    {
        var s = new BlastScene(3, 3, clips: true);
        Chip c = s.Chip(1, 1);

        c.DestroyChip();
        Assert.Equal(1, s.session.matching);
        Assert.True(c.GetComponent<Animation>()!.IsPlaying("Minimizing"));
        // Ends 0.03 s before the shrink time is up, and the next wait passes it by 0.02 s, so the
        // cell must be released between the two.
        s.host.StepSeconds(SimpleChip.ShrinkSeconds - 0.03f);
        Assert.Same(c, s.scene.Slot(1, 1).GetChip());

        s.host.StepSeconds(0.05f);
        Assert.Equal(0, s.session.matching);
        Assert.Null(c.parentSlot);
        // Not checked for null, because another chip may have dropped into the cell by now.
        Assert.NotSame(c, s.scene.Slot(1, 1).GetChip());
        Assert.True(GameObject.Exists(c));  // still shrinking

        s.host.StepSeconds(0.3f);
        Assert.False(GameObject.Exists(c));
    }

    [Fact]
    public void Matching_CountsEachRunningRoutineOnce_AndReturnsToItsValueAfterTheBlast()
    {
        var s = new BlastScene(5, 5);
        Chip bomb = s.Place(Powerup.SimpleBomb, 2, 2, 0);
        // (0, 0) is outside the ring round (2, 2), so the blast leaves this hold alone and every
        // count below is one higher.
        s.scene.Chip(0, 0).GetComponent<ChipBehaviour>()!.matching = true; // someone else's hold
        var seen = new List<int>();

        s.Fire(bomb);
        for (int frame = 0; frame < 60; frame++)
        {
            // Read before the step, so the first entry is the count straight after firing.
            seen.Add(s.session.matching);
            s.host.Step();
        }

        Assert.Equal(2, seen[0]);                 // the bomb during its fuse, on top of the hold
        Assert.Equal(2 + 8, seen.Max());          // bomb and its eight neighbours shrinking
        Assert.Equal(1, seen[^1]);                // only the other hold is left
        Assert.False(GameObject.Exists(bomb));
    }

    public static TheoryData<Powerup?, bool> Kinds => new()
    {
        { null, false },
        { Powerup.SimpleBomb, false },
        { Powerup.CrossBomb, false },
        { Powerup.ColorBomb, false },
        { Powerup.CrossBomb, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Matching_IsGivenBack_WhenTheChipIsDestroyedMidRoutine(Powerup? kind, bool wholeBoard)
    {
        var s = new BlastScene(4, 4);
        Chip c = kind is Powerup p ? s.Place(p, 1, 1, 3) : s.Chip(1, 1);

        s.Fire(c);
        s.host.Step(2);
        Assert.Equal(1, s.session.matching);
        if (wholeBoard)
            s.board.RemoveField();
        else
            GameObject.Destroy(c.gameObject);
        s.host.Step();

        Assert.Equal(0, s.session.matching);
        // Waiting past the routine's normal end shows that it does not release its hold a second
        // time, which would take the count below zero.
        s.host.StepSeconds(1f);
        Assert.Equal(0, s.session.matching);
    }

    [Fact]
    public void Matching_SetTwiceToTheSameValue_CountsOnce()
    {
        var s = new BlastScene(2, 2);
        ChipBehaviour b = s.Chip(0, 0).GetComponent<ChipBehaviour>()!;

        b.matching = true;
        b.matching = true;
        Assert.Equal(1, s.session.matching);
        b.matching = false;
        b.matching = false;
        Assert.Equal(0, s.session.matching);
    }
}
