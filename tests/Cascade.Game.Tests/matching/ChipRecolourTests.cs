/*
 * Checks ChipRecolour.Apply on live boards, both where it succeeds and where it refuses. The first
 * test sets up the board services itself, so that real sprites are loaded, and compares the
 * recoloured chip with one newly created in the target colour. The second uses the lighter
 * MatchBoard scene and expects a false result, an unchanged chip and a logged error.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipRecolourTests
{
    [Fact]
    public void RecolouredChip_LooksLikeANewChipOfThatColour_AndStaysTheSameObject()
    {
        // The chip templates take their pictures when they are built.
        var host = new HeadlessHost(1);
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        SpriteLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content"));
        BoardSetup.Services services = BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(MatchBoard.Profile("1.", ".2"));
        Assert.True(host.StepUntil(services.session.CanIWait, BoardTestScene.SettleFrames));
        FieldAssistant board = services.board;
        Chip chip = board.GetSlot(0, 1)!.GetChip()!;
        // The modulo keeps the target in range and different from the chip's own colour: the last
        // index wraps round to 0.
        int target = (chip.id + 1) % ChipColors.Count;
        Chip fresh = board.CreateChip(ChipKinds.SimpleChip, 1, 0, board.GetSlot(1, 0)!.transform.position, target)!;
        host.Step();
        // Read after the reference chip was created and a step has run, so a difference later on
        // can come only from Apply.
        int gravity = services.session.gravity;

        Assert.True(ChipRecolour.Apply(chip, target));

        Assert.Same(chip, board.GetSlot(0, 1)!.GetChip());
        Assert.Equal(target, chip.id);
        Assert.Equal(fresh.name, chip.name);
        SpriteRenderer shown = chip.GetComponent<SpriteRenderer>()!;
        SpriteRenderer expected = fresh.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(expected.sprite);
        Assert.Same(expected.sprite, shown.sprite);
        Assert.Equal(expected.color, shown.color);
        // The field keeps its own table of colours beside the chip objects; both must agree after
        // a recolour.
        Assert.Equal(target, board.field!.chips[0, 1]);
        Assert.Equal(gravity, services.session.gravity);
        Assert.False(chip.move);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void SpecialChipsAndUnknownColours_AreRefused_WithAMessage()
    {
        BoardTestScene scene = MatchBoard.Settled("s.", ".2");
        Chip bomb = scene.Chip(0, 1);
        int colour = bomb.id;

        Assert.False(ChipRecolour.Apply(bomb, (colour + 1) % ChipColors.Count));
        // Valid colours run from 0 to Count - 1, so Count is the first one out of range. This chip
        // is a plain one, which leaves the colour as the reason for the refusal.
        Assert.False(ChipRecolour.Apply(scene.Chip(1, 0), ChipColors.Count));

        Assert.Equal(colour, bomb.id);
        Assert.Equal(2, scene.Errors().Count);
    }
}
