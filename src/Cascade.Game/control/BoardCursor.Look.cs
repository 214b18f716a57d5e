using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class BoardCursor
{
    /// <summary>The frame's sprite, drawn over the cell on the effects layer.</summary>
    public string frameSprite = "SelectRing";

    /// <summary>The frame's colour, and its colour while a chip is picked up.</summary>
    public Color frameColor = new(1f, 1f, 1f, 0.95f);
    public Color pickColor = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The frame's size as a share of the distance between cells.</summary>
    public float frameScale = 1.08f;

    /// <summary>How much a picked chip grows at the top of its pulse, and pulses per second.</summary>
    public float liftScale = 0.14f;
    public float liftRate = 1.6f;

    /// <summary>Draw order of the frame within the effects layer.</summary>
    public int frameOrder = 50;

    private SpriteRenderer? frame;
    private Vector2 liftBase = Vector2.One;
    private float liftTime;

    private void BuildLook()
    {
        var look = new GameObject("CursorFrame");
        look.SetParent(gameObject, worldPositionStays: false);
        frame = look.AddComponent<SpriteRenderer>();
        frame.sortingLayerName = BoardTemplates.EffectsLayer;
        frame.sortingOrder = frameOrder;
        look.SetActive(false);
    }

    /// <summary>Takes the designer values into the frame once they are set.</summary>
    public void ApplyLook()
    {
        if (frame is null)
            return;
        frame.sprite = SpriteLibrary.Get(frameSprite);
        frame.sortingOrder = frameOrder;
    }

    private void SetShown(bool value)
    {
        if (shown == value)
            return;
        shown = value;
        if (frame is not null)
        {
            if (value && frame.sprite is null)
                ApplyLook();
            frame.gameObject.SetActive(value);
        }
        if (value)
            UpdateLook();
    }

    private void UpdateLook()
    {
        if (frame is null || FieldAssistant.main is not FieldAssistant assistant)
            return;
        Slot? slot = assistant.GetSlot(x, y);
        if (slot is not null)
            frame.gameObject.position = slot.transform.position;
        float side = assistant.slotoffset * frameScale;
        float pulse = 0f;
        if (picked is Chip chip)
        {
            liftTime += Time.deltaTime;
            pulse = 0.5f - 0.5f * MathF.Cos(liftTime * liftRate * 2f * MathF.PI);
            chip.transform.localScale = liftBase * (1f + liftScale * pulse);
        }
        // The frame swells with the chip, so the pick reads without its colour too.
        frame.size = new Vector2(side, side) * (1f + 0.5f * liftScale * pulse);
        frame.color = picked is null ? frameColor : pickColor;
    }

    private void BeginLift(Chip chip)
    {
        liftBase = chip.transform.localScale;
        liftTime = 0f;
    }

    private void EndLift()
    {
        if (GameObject.Exists(picked) && !picked.destroing)
            picked.transform.localScale = liftBase;
    }
}
