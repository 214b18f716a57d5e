using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A page booster that waits for the player to tap a chip: ordinary swapping is off while it
/// waits, a press of the mouse (or a finger lifted) picks the chip under the pointer, and the
/// board cursor's Enter picks the chip under the cursor.
/// </summary>
public abstract class TapBooster : PageBooster, IBoardTap
{
    /// <summary>The chip of the last tap; null after a tap on nothing. Between taps it keeps its value.</summary>
    public Chip? target;

    // A tap by keyboard since the last tap test, and the cell it was on.
    private bool keyTapped;
    private int keyX;
    private int keyY;

    protected override void Begin()
    {
        TurnController(false);
        keyTapped = false;
        target = null;
        if (BoardCursor.main is { } cursor)
            cursor.tapTarget = this;
    }

    protected override void Finish()
    {
        TurnController(true);
        if (BoardCursor.main is { } cursor && ReferenceEquals(cursor.tapTarget, this))
            cursor.tapTarget = null;
    }

    /// <summary>Switches the player's swapping input on or off; nothing without an input component.</summary>
    public void TurnController(bool b)
    {
        if (ControlAssistant.main is { } control)
            control.enabled = b;
    }

    public void TapCell(int x, int y)
    {
        keyTapped = true;
        keyX = x;
        keyY = y;
    }

    /// <summary>Once a frame: on a tap, <see cref="target"/> becomes the chip tapped (or none).
    /// True when a tap happened.</summary>
    protected bool TapTest()
    {
        if (keyTapped)
        {
            keyTapped = false;
            target = FieldAssistant.main?.GetSlot(keyX, keyY)?.GetChip();
            return true;
        }
        // Paused, input is ignored.
        if (Time.timeScale == 0f)
            return false;
        bool tapped = Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended);
        if (!tapped)
            return false;
        target = ControlAssistant.main?.GetChipFromTouch();
        return true;
    }

    /// <summary>The cell of a chip that is on the board and not on its way out, or null.</summary>
    protected static Slot? CellOf(Chip? chip)
        => GameObject.Exists(chip) && !chip.destroing ? chip.parentSlot?.slot : null;
}
