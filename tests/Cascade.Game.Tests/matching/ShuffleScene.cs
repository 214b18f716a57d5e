using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A settled board with what the shuffle tests look at: where every cell lies, whether
/// the board offers a move or holds a line, and a frame-by-frame record of a running shuffle.</summary>
internal sealed class ShuffleScene
{
    public readonly BoardTestScene scene;
    public readonly Dictionary<Slot, Vector2> places = [];

    public ShuffleScene(BoardTestScene scene)
    {
        this.scene = scene;
        foreach (Slot slot in scene.board.slots.Values)
            places[slot] = slot.transform.position;
    }

    public static ShuffleScene Of(params string[] rows) => new(MatchBoard.Settled(rows));

    public static ShuffleScene Of(LevelProfile profile, int seed = 1) => new(MatchBoard.Settled(profile, seed));

    public SessionAssistant session => scene.session;

    public bool HasMove => session.FindMoves().Count > 0;

    public bool HasLine => session.FindSolutions().Count > 0;

    public void StartWatcher() => session.StartCoroutine(session.ShuffleRoutine());

    public Coroutine StartShuffle(bool force) => session.StartCoroutine(session.Shuffle(force));

    public bool AllGathered()
    {
        foreach (Slot slot in places.Keys)
        {
            if (slot.transform.position != Vector2.Zero)
                return false;
        }
        return true;
    }

    public bool AllInPlace()
    {
        foreach ((Slot slot, Vector2 place) in places)
        {
            if (slot.transform.position != place)
                return false;
        }
        return true;
    }

    /// <summary>Every chip sits exactly on its cell and is that cell's child.</summary>
    public void AssertChipsOnTheirCells()
    {
        foreach (Slot slot in places.Keys)
        {
            Chip? c = slot.GetChip();
            if (c is null)
                continue;
            Assert.Same(slot.gameObject, c.gameObject.parent);
            BoardTestScene.Near(slot.transform.position, c.transform.position);
        }
    }

    public void AssertStillAndPlayable()
    {
        Assert.True(session.isPlaying);
        Assert.Equal((0, 0, 0), (session.animate, session.matching, session.gravity));
        Assert.True(AllInPlace(), "a cell is not back at its place");
        AssertChipsOnTheirCells();
        Assert.True(HasMove, "the board has no move");
        Assert.False(HasLine, "the board has a line");
    }

    public Dictionary<int, int> ColourCounts()
    {
        var counts = new Dictionary<int, int>();
        foreach (Slot slot in places.Keys)
        {
            if (slot.GetChip() is Chip c)
                counts[c.id] = counts.GetValueOrDefault(c.id) + 1;
        }
        return counts;
    }

    /// <summary>What one frame of a shuffle showed.</summary>
    public readonly record struct Frame(int eventCount, bool isPlaying, bool gathered, bool inPlace);

    /// <summary>Steps until <paramref name="done"/> holds, recording each frame; fails after
    /// <paramref name="maxFrames"/>.</summary>
    public List<Frame> Record(Func<bool> done, int maxFrames = 3000)
    {
        var frames = new List<Frame>();
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            scene.host.Step();
            frames.Add(new Frame(session.eventCount, session.isPlaying, AllGathered(), AllInPlace()));
        }
        Assert.True(done(), $"not done after {maxFrames} frames");
        return frames;
    }

    /// <summary>Runs a shuffle to its end and returns its frames.</summary>
    public List<Frame> RunShuffle(bool force, int maxFrames = 3000)
    {
        Coroutine routine = StartShuffle(force);
        return Record(() => !routine.isRunning, maxFrames);
    }
}
