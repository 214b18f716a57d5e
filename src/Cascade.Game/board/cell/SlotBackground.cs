using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Gives a cell the light or the dark tile, so the board reads as a checkerboard.</summary>
public sealed class SlotBackground : Component
{
    public Sprite? light;
    public Sprite? dark;

    protected override void Start()
    {
        if (GetComponent<Slot>() is not Slot slot || GetComponent<SpriteRenderer>() is not SpriteRenderer sr)
            return;
        sr.sprite = ((slot.x + slot.y) & 1) == 0 ? dark : light;
    }
}
