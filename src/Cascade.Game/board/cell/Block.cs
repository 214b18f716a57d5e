using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A block filling a cell: chips neither enter nor pass it. It takes one hit per board step and
/// breaks after <see cref="level"/> hits, giving the cell back to gravity.
/// </summary>
public sealed class Block : Component
{
    public Slot? slot;
    /// <summary>Hits still needed to break it.</summary>
    public int level = 1;
    /// <summary>One picture per remaining level; entry level − 1 is shown.</summary>
    public Sprite?[] sprites = [];
    public SpriteRenderer? sr;
    /// <summary>The step of the last accepted hit, or of the placement.</summary>
    public int eventCountBorn;

    public void Initialize()
    {
        if (slot is not null)
            slot.gravity = false;
        sr = GetComponent<SpriteRenderer>();
        eventCountBorn = SessionAssistant.main?.eventCount ?? 0;
        ShowLevel();
    }

    public void BlockCrush()
    {
        int step = SessionAssistant.main?.eventCount ?? 0;
        if (eventCountBorn == step)
            return;
        eventCountBorn = step;

        ContentAssistant.main?.GetItem("BlockCrush", transform.position);

        level--;
        FieldAssistant.Field? field = FieldAssistant.main?.field;
        if (slot is not null && field is not null)
            field.blocks[slot.x, slot.y] = level;

        if (level > 0)
        {
            PlayCrushClip();
            ShowLevel();
            return;
        }

        if (slot is not null)
        {
            slot.gravity = true;
            slot.SetBlock(null);
        }
        SlotGravity.Reshading();
        GameObject.Destroy(gameObject);
    }

    private void PlayCrushClip() => GetComponent<Animation>()?.Play("BlockCrush");

    private void ShowLevel() => LevelPicture.Show(sr, sprites, level, name, "block");
}
