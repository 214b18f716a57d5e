using Cascade.Engine;
using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>
/// Builds a draft on the game's own board, headless, with a fixed seed and frame time, as the
/// tests do: the board must settle full, hold no line before the first move, offer a move and
/// log no error. The thorough check then takes the chips off one cell at a time, empties the
/// whole board with every block standing, and breaks the blocks one at a time, innermost first;
/// the board must refill every open cell each time it comes to rest.
/// </summary>
internal static class HeadlessCheck
{
    private const int MaxFrames = 3600;
    // Longer than a top cell waits between two new chips, so a cell about to fill is not taken for one nothing reaches.
    private const int StillFrames = 120;

    public static List<string> Problems(LevelProfile profile, string contentFolder, int seed, bool thorough)
    {
        var problems = new List<string>();
        var host = new HeadlessHost(seed);
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        BoardSetup.Services services = BoardSetup.Create(contentFolder);
        BoardSetup.StartLevel(profile);
        SessionAssistant session = services.session;
        FieldAssistant board = services.board;
        int h = profile.height;

        string? settled = Settle(host, session, board, h);
        if (settled is not null)
        {
            problems.Add("as built: " + settled);
        }
        else
        {
            List<SessionAssistant.Solution> lines = session.FindSolutions();
            if (lines.Count > 0)
                problems.Add($"starts with a line at {Cell(lines[0].x, lines[0].y, h)}");
            if (session.FindMoves().Count == 0)
                problems.Add("offers no move at the start");
        }

        if (thorough && problems.Count == 0)
        {
            // One chip at a time taken off a full board: the way lines empty cells in play.
            foreach (Slot slot in Cells(board))
            {
                if (!FieldAssistant.KnockOff(slot.GetChip()))
                    continue;
                string? refilled1 = Settle(host, session, board, h);
                if (refilled1 is not null)
                {
                    problems.Add($"the chip at {Cell(slot.x, slot.y, h)} taken off a full board: {refilled1}");
                    break;
                }
            }

            foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
                FieldAssistant.KnockOff(c);
            string? refilled = Settle(host, session, board, h);
            if (refilled is not null)
                problems.Add("emptied with every block standing: " + refilled);

            foreach ((int x, int y) in InnermostFirst(board, profile))
            {
                while (board.GetBlock(x, y) is not null)
                {
                    session.eventCount++;
                    board.BlockCrush(x, y, false);
                    host.Step();
                }
                string? after = Settle(host, session, board, h);
                if (after is not null)
                {
                    problems.Add($"once the block at {Cell(x, y, h)} breaks: {after}");
                    break;
                }
            }
        }

        foreach (LogEntry e in log)
        {
            if (e.Level == LogLevel.Error)
                problems.Add("logged: " + e.Message);
        }
        return problems;
    }

    /// <summary>Null once the board is still and every open cell holds a chip; else what is wrong.</summary>
    private static string? Settle(HeadlessHost host, SessionAssistant session, FieldAssistant board, int h)
    {
        int still = 0;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            if (session.CanIWait())
            {
                List<Slot> empty = Empty(board);
                if (empty.Count == 0)
                    return null;
                if (++still > StillFrames)
                    return "the still board leaves empty " + string.Join(", ", empty.ConvertAll(s => Cell(s.x, s.y, h)));
            }
            else
            {
                still = 0;
            }
            host.Step();
        }
        return $"the board never came to rest in {MaxFrames} frames";
    }

    /// <summary>The cells in a fixed order, column by column from the left, bottom to top.</summary>
    private static List<Slot> Cells(FieldAssistant board)
    {
        var cells = new List<Slot>();
        for (int x = 0; x < FieldAssistant.width; x++)
        {
            for (int y = 0; y < FieldAssistant.height; y++)
            {
                if (board.GetSlot(x, y) is Slot slot)
                    cells.Add(slot);
            }
        }
        return cells;
    }

    private static List<Slot> Empty(FieldAssistant board)
    {
        var empty = new List<Slot>();
        foreach (Slot slot in board.slots.Values)
        {
            if (GameObject.Exists(slot) && slot.GetBlock() is null && slot.GetChip() is null)
                empty.Add(slot);
        }
        return empty;
    }

    // Blocks with the fewest open cells beside them first, lowest first: the ones a bomb breaks
    // before lines reach them, and the ones most likely to open a pocket.
    private static List<(int x, int y)> InnermostFirst(FieldAssistant board, LevelProfile p)
    {
        var blocks = new List<(int x, int y, int open)>();
        for (int x = 0; x < p.width; x++)
        {
            for (int y = 0; y < p.height; y++)
            {
                if (board.GetBlock(x, y) is null)
                    continue;
                int open = 0;
                foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    Slot? n = board.GetSlot(x + dx, y + dy);
                    if (n is not null && n.GetBlock() is null)
                        open++;
                }
                blocks.Add((x, y, open));
            }
        }
        blocks.Sort((a, b) => a.open != b.open ? a.open.CompareTo(b.open) : a.y != b.y ? a.y.CompareTo(b.y) : a.x.CompareTo(b.x));
        return blocks.ConvertAll(b => (b.x, b.y));
    }

    /// <summary>A board cell as a designer reads the level file: row from the top, column from the left, from 1.</summary>
    private static string Cell(int x, int y, int h) => $"row {h - y}, column {x + 1}";
}
