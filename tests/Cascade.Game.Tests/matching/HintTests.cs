/*
 * Checks when the session hints at a move and which chips flash for it. Started builds a settled
 * board and starts the session, from which the five-second wait is measured; the tests then step
 * the host's clock and read the board through Flashing. Most boards hold one possible move, so the
 * expected cells are known in advance.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class HintTests
{
    private static BoardTestScene Started(params string[] rows)
    {
        // The overload taking a profile is used because the one taking rows cannot ask for clips,
        // and Flashing looks at animation clips.
        BoardTestScene scene = MatchBoard.Settled(MatchBoard.Profile(rows), clips: true);
        scene.session.StartSession(FieldTarget.Score);
        return scene;
    }

    /// <summary>
    /// Cells come out column by column, each from the bottom up, and expected lists must follow
    /// that order. A missing slot, chip or Animation simply counts as not flashing.
    /// </summary>
    private static List<(int, int)> Flashing(BoardTestScene scene)
    {
        var cells = new List<(int, int)>();
        for (int x = 0; x < scene.field.width; x++)
        {
            for (int y = 0; y < scene.field.height; y++)
            {
                if (scene.board.GetSlot(x, y)?.GetChip()?.GetComponent<Animation>() is Animation a && a.IsPlaying(Chip.FlashingClip))
                    cells.Add((x, y));
            }
        }
        return cells;
    }

    [Fact]
    public void AfterFiveStillSeconds_TheMoveFlashes_WithoutTheChipThatWouldMoveOut()
    {
        // The only move: the chip at (3, 1) into (2, 1), joining (0, 1) and (1, 1).
        BoardTestScene scene = Started("....", "11.1", "....");

        // 4.9 seconds stop just short of the limit; 0.2 more make 5.1 and pass it.
        scene.host.StepSeconds(4.9f);
        Assert.Empty(Flashing(scene));
        scene.host.StepSeconds(0.2f);
        Assert.Equal([(0, 1), (1, 1), (3, 1)], Flashing(scene));
    }

    [Fact]
    public void Hint_StopsWithTheNextStep_AndTheNextOneNeedsFiveMoreStillSeconds()
    {
        BoardTestScene scene = Started("....", "11.1", "....");
        scene.host.StepSeconds(5.1f);
        Assert.NotEmpty(Flashing(scene));

        scene.session.MatchingCounter();
        scene.host.StepSeconds(1f);
        Assert.Empty(Flashing(scene));

        // Counted from MatchingCounter, 1 + 3.5 = 4.5 seconds are still too few, while one more
        // makes 5.5.
        scene.host.StepSeconds(3.5f);
        Assert.Empty(Flashing(scene));
        scene.host.StepSeconds(1f);
        Assert.NotEmpty(Flashing(scene));
    }

    [Fact]
    public void Hint_ComesOncePerStep()
    {
        BoardTestScene scene = Started("....", "11.1", "....");
        scene.host.StepSeconds(5.1f);
        foreach ((int x, int y) in Flashing(scene))
            scene.Chip(x, y).GetComponent<Animation>()!.Stop();

        // Twelve seconds would hold two further waits of five, so a hint that repeated within the
        // same step would show here.
        scene.host.StepSeconds(12f);
        Assert.Empty(Flashing(scene));
    }

    [Fact]
    public void NoHint_WhileSomethingOnTheBoardMoves()
    {
        BoardTestScene scene = Started("....", "11.1", "....");
        scene.host.StepSeconds(3f);
        scene.session.animate = 1;
        // By now 3 + 4 = 7 seconds have gone by since the start, but the board was not still
        // throughout. The wait begins again once animate is back at 0: the 3 seconds from before
        // do not count, or the hint would come within the next 4.9.
        scene.host.StepSeconds(4f);
        Assert.Empty(Flashing(scene));
        scene.session.animate = 0;
        scene.host.StepSeconds(4.9f);
        Assert.Empty(Flashing(scene));
        scene.host.StepSeconds(0.2f);
        Assert.NotEmpty(Flashing(scene));
    }

    [Fact]
    public void HintOfTwoSpecialChips_FlashesBoth()
    {
        // Two special chips of different colours are a move without any line, so the hint has no
        // line to take its cells from.
        BoardTestScene scene = Started("....", ".sS.", "....");

        scene.host.StepSeconds(5.1f);

        Assert.Equal([(1, 1), (2, 1)], Flashing(scene));
    }

    [Fact]
    public void HintOfACrossingMove_FlashesBothArmsAndTheChipMovingIn()
    {
        // (3, 1) moves left into (2, 1), completing a row and a column at once; the walls keep
        // the arms' own chips from being moves, while the lines still run across them.
        LevelProfile p = MatchBoard.Profile("..1.", "..1.", "11.1", "....");
        // Without this wall (1, 1) could move right and complete the column; without the next one
        // (2, 2) could move down and complete the row.
        MatchBoard.WallRight(p, 1, 1);
        MatchBoard.WallAbove(p, 2, 1);
        BoardTestScene scene = MatchBoard.Settled(p, clips: true);
        Assert.Equal(["2,1>3,1"], MoveCells(scene.session.FindMoves()));
        scene.session.StartSession(FieldTarget.Score);

        scene.host.StepSeconds(5.1f);

        Assert.Equal([(0, 1), (1, 1), (2, 2), (2, 3), (3, 1)], Flashing(scene));
    }

    private static List<string> MoveCells(List<SessionAssistant.Move> moves)
    {
        var cells = new List<string>();
        foreach (SessionAssistant.Move m in moves)
            cells.Add($"{m.fromX},{m.fromY}>{m.toX},{m.toY}");
        return cells;
    }
}
