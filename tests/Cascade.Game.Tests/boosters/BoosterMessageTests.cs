/*
 * Presses the two boosters that act at once on a started level and checks that a second press
 * during a run adds nothing. Each test starts its own PlayScene through the BoosterScene helpers,
 * reads the counts before the press, steps the game until the static busy flag drops, then
 * compares. Because busy, like the chip lookup, is reached statically, the class shares the "Game"
 * collection, whose tests do not run in parallel with each other.
 */
using Cascade.Engine;
using static Cascade.Game.Tests.BoosterScene;

namespace Cascade.Game.Tests;

/// <summary>The free-bombs and shake boosters, which go at once on their button's press, one run at a time.</summary>
[Collection("Game")]
public class BoosterMessageTests
{
    [Fact]
    public void FreeBombs_PressedTwice_PlacesOneSetOfSix()
    {
        using PlayScene s = Started(Level());
        int events = s.session.eventCount;
        int chips = GameObject.FindObjectsOfType<Chip>().Count;
        Press(s, "FreeBombsButton");
        Assert.True(BoosterFreeBombs.busy);
        Press(s, "FreeBombsButton");
        Assert.True(s.StepUntil(() => !BoosterFreeBombs.busy, 120), "the run never ended");

        Assert.Equal(3, Count("SimpleBomb"));
        Assert.Equal(2, Count("CrossBomb"));
        Assert.Equal(1, Count("ColorBomb"));
        // Each bomb takes the place of a simple chip: the 5 × 5 board starts with 25, so 19 remain
        // after 3 + 2 + 1 bombs.
        Assert.Equal(chips - 6, Count("SimpleChip"));
        // The whole run counts as one event, not one for each bomb.
        Assert.Equal(events + 1, s.session.eventCount);
        Assert.Equal("Field", s.page);

        // No second run is waiting to start.
        s.StepSeconds(1f);
        Assert.False(BoosterFreeBombs.busy);
        Assert.Equal(6, Count("SimpleBomb") + Count("CrossBomb") + Count("ColorBomb"));
        s.AssertNoErrors();
    }

    [Fact]
    public void FreeBombs_WithoutASimpleChip_DoesNotStart()
    {
        using PlayScene s = Started(Level("Score", Layer("powerups", "ooooo", "ooooo", "ooooo", "ooooo", "ooooo")));
        var booster = s.ui.gameObject.FindChild("FieldBar")!.GetComponentInChildren<BoosterFreeBombs>()!;
        booster.BoosterActivate();
        Assert.False(BoosterFreeBombs.busy);
    }

    private static BoosterButton Button(PlayScene s, string name)
    {
        foreach (BoosterButton b in s.ui.gameObject.GetComponentsInChildren<BoosterButton>())
        {
            if (b.gameObject.name == name)
                return b;
        }
        throw new InvalidOperationException($"There is no booster button {name}.");
    }

    [Fact]
    public void Shake_PressedWhileShaking_ShufflesOnce()
    {
        using PlayScene s = Started(Level());
        var before = new Dictionary<Chip, (int, int)>();
        foreach (Slot slot in s.board.slots.Values)
            before[slot.GetChip()!] = (slot.x, slot.y);

        Press(s, "ShakeButton");
        Assert.True(BoosterShake.busy);
        int shuffles = 0;
        bool playing = true;
        // Runs at least 30 frames, so the second press at frame 3 is made even if busy drops
        // early; 600 frames cap a run that hangs.
        for (int i = 0; i < 600 && (BoosterShake.busy || i < 30); i++)
        {
            if (i == 3)
                Button(s, "ShakeButton").OnPress();
            s.Step();
            // A shuffle is counted where isPlaying goes from true to false, so a pause of many
            // frames still counts once.
            if (playing && !s.session.isPlaying)
                shuffles++;
            playing = s.session.isPlaying;
        }
        Assert.False(BoosterShake.busy);
        Assert.Equal(1, shuffles);

        int moved = 0;
        foreach ((Chip c, (int x, int y) at) in before)
        {
            // Chips that are in no slot are skipped; only a chip now held by a different cell
            // counts as moved.
            if (c.parentSlot?.slot is Slot now && (now.x, now.y) != at)
                moved++;
        }
        Assert.True(moved > 0, "the board has a move, and was shuffled all the same");
        s.StepUntilStill();
        s.AssertNoErrors();
    }
}
