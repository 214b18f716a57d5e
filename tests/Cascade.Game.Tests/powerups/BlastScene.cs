using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>A settled board on which chips can be recoloured and special chips placed and set
/// off, with a record of what was on the board before.</summary>
internal sealed class BlastScene
{
    public readonly BoardTestScene scene;

    public BlastScene(LevelProfile profile, int seed = 1, bool clips = false)
    {
        scene = new BoardTestScene(seed, clips: clips);
        scene.Build(profile);
        Assert.True(scene.Settle(), "the board never settled");
    }

    public BlastScene(int width, int height, int seed = 1, bool clips = false)
        : this(BoardTestScene.Profile(width, height), seed, clips)
    {
    }

    public SessionAssistant session => scene.session;
    public FieldAssistant board => scene.board;
    public HeadlessHost host => scene.host;

    public Chip Chip(int x, int y) => scene.Chip(x, y);

    /// <summary>Puts an ordinary chip of colour <paramref name="id"/> into (x, y), resting.</summary>
    public Chip Paint(int x, int y, int id)
    {
        Slot slot = scene.Slot(x, y);
        slot.GetChip()?.HideChip();
        Chip c = board.GetNewSimpleChip(x, y, slot.transform.position, id)!;
        host.Step();
        return c;
    }

    /// <summary>Paints the whole board in <paramref name="id"/>.</summary>
    public void PaintAll(int id)
    {
        foreach (Slot slot in board.slots.Values)
        {
            if (slot.GetBlock() is not null)
                continue;
            slot.GetChip()?.HideChip();
            board.GetNewSimpleChip(slot.x, slot.y, slot.transform.position, id);
        }
        host.Step();
    }

    /// <summary>A special chip of colour <paramref name="id"/> in (x, y), born in the present step.</summary>
    public Chip Place(Powerup kind, int x, int y, int id)
    {
        Paint(x, y, id);
        Chip bomb = board.AddPowerup(x, y, kind)!;
        host.Step();
        return bomb;
    }

    /// <summary>Starts a new step, as a resolved line or a swap would, and sets the chip off.</summary>
    public void Fire(Chip c)
    {
        session.MatchingCounter();
        c.DestroyChip();
    }

    /// <summary>The chip in every cell now, by cell.</summary>
    public Dictionary<(int x, int y), Chip> Snapshot()
    {
        var chips = new Dictionary<(int, int), Chip>();
        foreach (Slot slot in board.slots.Values)
        {
            if (slot.GetChip() is Chip c)
                chips[(slot.x, slot.y)] = c;
        }
        return chips;
    }

    /// <summary>Whether the chip is being destroyed or already gone.</summary>
    public static bool Hit(Chip c) => !GameObject.Exists(c) || c.destroing;

    /// <summary>Steps until no destruction runs and the board has refilled.</summary>
    public void RunOut() => Assert.True(scene.Settle(), "the board never came to rest");
}
