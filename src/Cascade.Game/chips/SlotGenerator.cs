using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The source of new chips: a top-row cell that is empty gets a new chip of a random colour,
/// at most one every <see cref="delay"/> seconds of game time, while gravity may act. On any
/// other row the generator removes itself the first time its cell is empty, unless <see cref="auto"/>.
/// </summary>
public sealed class SlotGenerator : Component
{
    /// <summary>New chips start this far above their cell.</summary>
    public static readonly Vector2 SpawnOffset = new(0f, 0.2f);

    public Slot? slot;
    public SlotForChip? slotForChip;
    public Chip? chip;
    /// <summary>Generate on any row, not only the top one.</summary>
    public bool auto;
    /// <summary>Game time of the last generation or self-check.</summary>
    public float lastTime = -10f;
    /// <summary>Shortest time between two generations of this cell.</summary>
    public float delay = 0.15f;

    protected override void Awake()
    {
        slot = GetComponent<Slot>();
        slotForChip = GetComponent<SlotForChip>();
    }

    protected override void Update()
    {
        SessionAssistant? session = SessionAssistant.main;
        if (session is null || !session.CanIGravity() || slot is null || slotForChip is null)
            return;
        chip = slotForChip.GetChip();
        if (chip is not null || slot.GetBlock() is not null)
            return;
        float t = Time.time;
        if (t < lastTime + delay)
            return;
        lastTime = t;
        if (!auto && slot.y + 1 != FieldAssistant.height)
        {
            enabled = false;
            GameObject.Destroy(this);
            return;
        }
        FieldAssistant.main?.GetNewSimpleChip(slot.x, slot.y, slot.transform.position + SpawnOffset);
    }
}
