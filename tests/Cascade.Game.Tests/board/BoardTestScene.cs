/*
 * Gives the board tests a running game without a window: the constructor creates the host, the log
 * and the board services, Build starts a level, and Settle steps frames until play comes to rest.
 * Build must come before field, Slot or Chip are used, and Settle before a test relies on chips
 * having landed.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A headless scene with the board's singletons, a level-profile builder and the log.</summary>
internal sealed class BoardTestScene
{
    public const int SettleFrames = 3000;

    public readonly HeadlessHost host;
    public readonly SessionAssistant session;
    public readonly FieldAssistant board;
    public readonly ContentAssistant catalogue;
    public readonly List<LogEntry> log = [];

    public BoardTestScene(int seed = 1, BoardDesign? design = null, bool clips = false)
    {
        host = new HeadlessHost(seed);
        // Subscribing before the services are created lets Errors report problems from their setup
        // too.
        Log.Subscribe(log.Add);
        if (clips)
            ClipLibrary.Current = ClipLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "clips"));
        BoardSetup.Services services = BoardSetup.Create(design ?? new BoardDesign());
        session = services.session;
        board = services.board;
        catalogue = services.catalogue;
    }

    public FieldAssistant.Field field => board.field!;

    /// <summary>A profile of the given size with every cell present and random chips.</summary>
    public static LevelProfile Profile(int width, int height, int colors = 6)
        => new() { width = width, height = height, chipCount = colors };

    public FieldAssistant.Field Build(LevelProfile profile) => BoardSetup.StartLevel(profile);

    /// <summary>Steps until the board is still and full; false if it never is.</summary>
    public bool Settle(int maxFrames = SettleFrames) => host.StepUntil(IsSettled, maxFrames);

    /// <summary>
    /// Both halves are needed. Right after a build every open cell already has its chip while all
    /// of them still fall, and a still board may have a cell waiting for a refill.
    /// </summary>
    public bool IsSettled() => session.CanIWait() && EveryCellFull();

    public bool EveryCellFull()
    {
        foreach (Slot slot in board.slots.Values)
        {
            // Destroyed cells are skipped, and a blocked cell counts as full because it needs no
            // chip.
            if (GameObject.Exists(slot) && slot.GetBlock() is null && slot.GetChip() is null)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Throws for a hole or a position off the board, so tests that expect null ask board.GetSlot
    /// instead.
    /// </summary>
    public Slot Slot(int x, int y) => board.GetSlot(x, y) ?? throw new InvalidOperationException($"No cell {x}x{y}.");

    public Chip Chip(int x, int y) => Slot(x, y).GetChip() ?? throw new InvalidOperationException($"No chip in {x}x{y}.");

    public List<string> Errors()
    {
        var errors = new List<string>();
        foreach (LogEntry e in log)
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e.Message);
        }
        return errors;
    }

    /// <summary>
    /// The limit is on the squared distance, so points may differ by less than 0.0001 units.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, was {actual}");
}
