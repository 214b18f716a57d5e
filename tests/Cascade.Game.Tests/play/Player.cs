using System.Numerics;
using Cascade.Engine;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Game.Tests;

/// <summary>
/// Plays a level of a <see cref="PlayScene"/> as a person does, with the mouse: waits for the
/// board to come to rest, picks one of the moves the board offers, presses its first chip and
/// drags towards the second one until the swap goes, and lets go. Every move made must be kept
/// and cost one move.
/// </summary>
internal sealed class Player
{
    /// <summary>Picks the move to make among those the board offers (never empty), or none to
    /// wait for the level to end.</summary>
    public delegate Move? Choice(PlayScene scene, List<Move> moves);

    private readonly PlayScene s;
    private readonly Choice choose;

    public Player(PlayScene scene, Choice? choice = null)
    {
        s = scene;
        choose = choice ?? Strongest;
    }

    /// <summary>Seconds the player looks at a board at rest before moving.</summary>
    public float thinkSeconds;

    /// <summary>Moves made and kept so far.</summary>
    public int movesMade { get; private set; }

    /// <summary>The move with the highest potential, the first of them on a tie; none once the
    /// level's goal is reached.</summary>
    public static Move? Strongest(PlayScene scene, List<Move> moves)
    {
        if (GoalReached(scene))
            return null;
        Move best = moves[0];
        foreach (Move m in moves)
        {
            if (m.potencial > best.potencial)
                best = m;
        }
        return best;
    }

    /// <summary>The move whose line covers the most jelly, the strongest of them on a tie; none
    /// once the level's goal is reached.</summary>
    public static Move? OverJelly(PlayScene scene, List<Move> moves)
    {
        if (GoalReached(scene))
            return null;
        Move best = moves[0];
        int bestJelly = -1;
        foreach (Move m in moves)
        {
            int jelly = JellyUnder(scene, m.solution);
            if (jelly > bestJelly || (jelly == bestJelly && m.potencial > best.potencial))
            {
                best = m;
                bestJelly = jelly;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether nothing is left to play for: the jelly is gone, or a score level's third star is
    /// reached. The level ends once the board has been still for a moment, and the moves left
    /// then become the end bonus; a player who knows the game waits for it rather than spending
    /// them. A timer level runs until its time is up.
    /// </summary>
    public static bool GoalReached(PlayScene scene)
    {
        LevelProfile level = scene.profile;
        return level.target switch
        {
            FieldTarget.Jelly => scene.session.JellyCount() == 0,
            FieldTarget.Score => scene.session.score >= level.thirdStarScore,
            _ => false,
        };
    }

    // Jelly cells along the line a move makes, through the cell it was analysed at.
    private static int JellyUnder(PlayScene scene, SessionAssistant.Solution? line)
    {
        if (line is null)
            return 0;
        int n = 0;
        if (line.h)
        {
            for (int x = line.x - line.negH; x <= line.x + line.posH; x++)
                n += scene.board.GetJelly(x, line.y) is null ? 0 : 1;
        }
        if (line.v)
        {
            for (int y = line.y - line.negV; y <= line.y + line.posV; y++)
            {
                if (!line.h || y != line.y)
                    n += scene.board.GetJelly(line.x, y) is null ? 0 : 1;
            }
        }
        return n;
    }

    /// <summary>Plays until <paramref name="page"/> shows; fails if it never does.</summary>
    public void PlayUntilPage(string page, int maxFrames = PlayScene.LevelFrames)
        => PlayUntil(() => s.page == page, $"\"{page}\" to show", maxFrames);

    /// <summary>Makes <paramref name="count"/> more moves.</summary>
    public void Play(int count, int maxFrames = PlayScene.LevelFrames)
    {
        int target = movesMade + count;
        PlayUntil(() => movesMade >= target, $"{count} moves", maxFrames);
    }

    /// <summary>
    /// Plays until <paramref name="done"/> holds. The player moves only on the in-level page,
    /// over a shown board at rest, while the level has moves or time left; otherwise it waits,
    /// as a person waits for the offer, the end page or a shuffle.
    /// </summary>
    public void PlayUntil(Func<bool> done, string what, int maxFrames = PlayScene.LevelFrames)
    {
        int start = Time.frameCount;
        while (!done())
        {
            Assert.True(Time.frameCount - start < maxFrames, $"waited {maxFrames} frames for {what}; {movesMade} moves made, the pages were: {s.PageTrail()}");
            if (!s.fieldCamera.boardIsShown || !s.isStill || s.stillSeconds < thinkSeconds)
            {
                s.Step();
                continue;
            }
            List<Move>? moves = MayMove() ? s.session.FindMoves() : null;
            Move? chosen = moves is { Count: > 0 } ? choose(s, moves) : null;
            if (chosen is null)
            {
                // No turn now: an offer or the level's end is on its way, or a shuffle.
                s.Step();
                continue;
            }
            Make(chosen);
        }
    }

    /// <summary>Plays a level that its goal ends early until the end bonus has begun to turn
    /// the moves left into bombs.</summary>
    public void PlayIntoTheEndBonus()
    {
        PlayUntil(() => GoalReached(s), "the goal");
        int left = s.session.movesCount;
        Assert.True(left > 0, "no moves are left for the end bonus");
        Assert.True(s.StepUntil(() => s.session.movesCount < left, 600), $"the end bonus never began; the pages were: {s.PageTrail()}");
        Assert.Equal("Field", s.page);
    }

    private bool MayMove()
    {
        SessionAssistant session = s.session;
        if (s.page != "Field" || !session.isPlaying || session.wait || Time.timeScale == 0f)
            return false;
        return s.profile.target == FieldTarget.Timer ? session.timeLeft > 0f : session.movesCount >= 1;
    }

    /// <summary>
    /// Presses the move's first chip and drags towards the second one, a quarter of the way per
    /// frame, until past the drag threshold; lets go and waits for the swap to end. The move must
    /// be kept (it costs one move), unless a timer level's clock ran out during the gesture.
    /// </summary>
    public void Make(Move m)
    {
        Vector2 from = s.ScreenOf(m.fromX, m.fromY);
        Vector2 to = s.ScreenOf(m.toX, m.toY);
        Chip pressed = s.Chip(m.fromX, m.fromY);
        Assert.False(UIEventSystem.IsPointerOverUI(from), $"cell {m.fromX}x{m.fromY} at {from} lies under the interface");
        Assert.False(UIEventSystem.IsPointerOverUI(to), $"cell {m.toX}x{m.toY} at {to} lies under the interface");
        int moves = s.session.movesCount;

        Drag(from, to, pressed);
        Assert.True(s.StepUntil(() => !s.animation.swaping, 120), "the swap never ended");

        // The clock may run out between the press and the drag: that swap is refused.
        if (s.profile.target == FieldTarget.Timer && s.session.timeLeft <= 0f && moves == s.session.movesCount)
            return;
        Assert.True(moves - 1 == s.session.movesCount,
            $"the move {m.fromX}x{m.fromY} → {m.toX}x{m.toY} was not kept: moves went from {moves} to {s.session.movesCount}");
        movesMade++;
    }

    /// <summary>Tries a swap when the game should refuse it (paused, or out of moves or time):
    /// nothing may swap, and nothing may be spent.</summary>
    public void TryRefused()
    {
        (int x1, int y1, int x2, int y2) = RefusedPair();
        Chip first = s.Chip(x1, y1);
        Chip second = s.Chip(x2, y2);
        (int left, int events) = (s.session.movesCount, s.session.eventCount);
        Drag(s.ScreenOf(x1, y1), s.ScreenOf(x2, y2));
        Assert.False(s.animation.swaping, "a refused move began to swap");
        s.Step();
        Assert.Equal((left, events), (s.session.movesCount, s.session.eventCount));
        Assert.Same(first, s.Chip(x1, y1));
        Assert.Same(second, s.Chip(x2, y2));
    }

    // A move the board offers if one will do, else two neighbouring chips. Paused in the middle
    // of a chain, some cells are empty or going, so both chips must stay; and under a card, both
    // must lie away from its buttons, which would take the press.
    private (int, int, int, int) RefusedPair()
    {
        foreach (Move m in s.session.FindMoves())
        {
            if (Usable(m.fromX, m.fromY) && Usable(m.toX, m.toY))
                return (m.fromX, m.fromY, m.toX, m.toY);
        }
        FieldAssistant.Field f = s.board.field!;
        for (int x = 0; x + 1 < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                if (Usable(x, y) && Usable(x + 1, y))
                    return (x, y, x + 1, y);
            }
        }
        Assert.Fail("no two neighbouring chips to try a swap with");
        return default;
    }

    private bool Usable(int x, int y)
        => s.board.GetSlot(x, y)?.GetChip() is { destroing: false } && !s.OnAButton(s.ScreenOf(x, y));

    /// <summary>The gesture alone: press on <paramref name="from"/>, drag towards
    /// <paramref name="to"/> until a little past the threshold (or onto it, if that is further),
    /// release. When <paramref name="arms"/> is given, the press must have picked that chip.</summary>
    public void Drag(Vector2 from, Vector2 to, Chip? arms = null)
    {
        float threshold = ControlAssistant.DragThreshold * Screen.height;
        Vector2 way = to - from;
        float length = MathF.Max(way.Length(), threshold + 4f);
        Vector2 step = Vector2.Normalize(way) * (length / 4f);
        s.Press(from);
        if (arms is not null)
            Assert.True(ReferenceEquals(arms, s.control.pressedChip), $"the press at {from} picked {s.control.pressedChip?.name ?? "no chip"}, not {arms.name}");
        for (int i = 1; i <= 4; i++)
            s.MoveTo(from + step * i);
        s.Release();
    }
}
