using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Something that waits for the player to tap a cell of the board (a booster).</summary>
public interface IBoardTap
{
    void TapCell(int x, int y);
}

/// <summary>
/// Keyboard play on the board. The arrow keys move a frame over the cells (holes are jumped,
/// the edges hold it), Space or Enter picks up the chip under it, and an arrow then asks that
/// chip to swap with its neighbour on that side, through the same <see cref="Chip.Swap"/> a
/// mouse drag uses, so the swap stands or slides back exactly as it would under the mouse.
/// Space or Enter again, or Esc, puts the chip down. The frame starts on the board's middle
/// when a level starts, hides while the mouse is in use and comes back on the next key (that key
/// only shows it). Like the mouse, it does nothing while the game is paused or while the input
/// component is switched off (a booster waiting for its own tap). While it can be played it owns
/// the arrows, so they do not move the focus over the in-level buttons (Tab still reaches them).
/// </summary>
public sealed partial class BoardCursor : Component, IEscapeHandler, INavigationWorld
{
    public static BoardCursor? main;

    /// <summary>The cell the cursor is on.</summary>
    public int x;
    public int y;

    /// <summary>The chip picked up, waiting for an arrow; null when none.</summary>
    public Chip? picked;

    /// <summary>A booster waiting for a tap on the board, or null: while one is set the cursor
    /// plays with swapping switched off, and Enter or Space taps the cell under it.</summary>
    public IBoardTap? tapTarget;

    // The board the cursor was placed on: a new one puts it back on the middle.
    private FieldAssistant.Field? board;

    // Whether the frame showed on the last frame: a key that brings it back does nothing more.
    private bool shownBefore;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    /// <summary>Whether the frame shows now.</summary>
    public bool shown { get; private set; }

    /// <summary>The board can be played by keys now: a level is on the board, the game is not
    /// paused, and the player's input is switched on or a booster waits for a tap.</summary>
    public bool wantsKeys => isActiveAndEnabled && Time.timeScale != 0f && CurrentBoard() is not null
        && (tapTarget is not null || ControlAssistant.main is not { } control || control.isActiveAndEnabled);

    protected override void Awake()
    {
        main = this;
        BuildLook();
    }

    protected override void OnEnable()
    {
        EscapeKey.Register(this);
        UINavigation.world = this;
    }

    protected override void OnDisable()
    {
        EscapeKey.Unregister(this);
        if (ReferenceEquals(UINavigation.world, this))
            UINavigation.world = null;
        Drop();
        SetShown(false);
    }

    protected override void OnDestroy()
    {
        if (main == this)
            main = null;
    }

    protected override void Update()
    {
        FieldAssistant.Field? field = CurrentBoard();
        if (field is null)
        {
            board = null;
            Drop();
            SetShown(false);
            return;
        }
        if (!ReferenceEquals(field, board))
        {
            board = field;
            Drop();
            PlaceOnMiddle();
        }
        // Paused: keys are ignored and everything stays as it is for afterwards.
        if (Time.timeScale == 0f)
        {
            shownBefore = shown;
            return;
        }
        // Hidden too while Tab has put the focus on a button: one highlight at a time.
        if (!wantsKeys || !UINavigation.keyboardActive || UINavigation.TryGetFocusFrame(out _))
        {
            // The mouse took over (or input is off): its gesture starts afresh.
            Drop();
            SetShown(false);
            shownBefore = false;
            return;
        }
        if (!GameObject.Exists(picked) || picked.destroing || !IsAtCursor(picked))
            Drop();
        SetShown(true);
        if (shownBefore)
            ReadKeys();
        shownBefore = true;
        UpdateLook();
    }

    private void ReadKeys()
    {
        // A chip picked up before a booster began waiting is not swapped under it.
        if (tapTarget is not null)
            Drop();
        Side side = ArrowSide();
        if (side != Side.Null)
        {
            if (picked is Chip chip)
            {
                Drop();
                chip.Swap(side);
            }
            else
            {
                Move(side);
            }
            return;
        }
        if (Pressed(KeyCode.Enter) || Pressed(KeyCode.Space))
        {
            if (tapTarget is not null)
                tapTarget.TapCell(x, y);
            else if (picked is not null)
                Drop();
            else
                Pick();
        }
    }

    /// <summary>Moves the cursor one cell towards <paramref name="side"/>, over any holes; at the
    /// edge (or with only holes beyond) it stays.</summary>
    public void Move(Side side)
    {
        FieldAssistant? assistant = FieldAssistant.main;
        if (assistant?.field is not FieldAssistant.Field field)
            return;
        int dx = Utils.SideOffsetX(side);
        int dy = Utils.SideOffsetY(side);
        for (int nx = x + dx, ny = y + dy; nx >= 0 && ny >= 0 && nx < field.width && ny < field.height; nx += dx, ny += dy)
        {
            if (assistant.GetSlot(nx, ny) is not null)
            {
                x = nx;
                y = ny;
                return;
            }
        }
    }

    /// <summary>Picks up the chip under the cursor, if there is one that is not on its way out.</summary>
    public void Pick()
    {
        Chip? chip = FieldAssistant.main?.GetSlot(x, y)?.GetChip();
        if (chip is null || chip.destroing)
            return;
        picked = chip;
        BeginLift(chip);
    }

    /// <summary>Puts the picked chip down; nothing happens without one.</summary>
    public void Drop()
    {
        if (picked is null)
            return;
        EndLift();
        picked = null;
    }

    /// <summary>Esc puts a picked chip down, and is then used up; without one it is left for the pause.</summary>
    public bool TakeEscape()
    {
        if (picked is null || Time.timeScale == 0f || !shown)
            return false;
        Drop();
        return true;
    }

    /// <summary>Puts the cursor on the board's middle cell, or the present cell nearest to it.</summary>
    public void PlaceOnMiddle()
    {
        FieldAssistant? assistant = FieldAssistant.main;
        if (assistant?.field is not FieldAssistant.Field field)
            return;
        float cx = (field.width - 1) / 2f;
        float cy = (field.height - 1) / 2f;
        float best = float.MaxValue;
        for (int j = field.height - 1; j >= 0; j--)
        {
            for (int i = 0; i < field.width; i++)
            {
                if (assistant.GetSlot(i, j) is null)
                    continue;
                float d = (i - cx) * (i - cx) + (j - cy) * (j - cy);
                if (d < best - 1e-4f)
                {
                    best = d;
                    x = i;
                    y = j;
                }
            }
        }
    }

    private bool IsAtCursor(Chip chip) => chip.parentSlot?.slot is Slot slot && slot.x == x && slot.y == y;

    private static FieldAssistant.Field? CurrentBoard()
    {
        FieldAssistant? assistant = FieldAssistant.main;
        if (!GameObject.Exists(assistant) || assistant.field is not FieldAssistant.Field field || assistant.slots.Count == 0)
            return null;
        return field;
    }

    // A key the interface used this frame (Enter on a button Tab chose) is not the board's.
    private static bool Pressed(KeyCode key) => Input.GetKeyDown(key) && !UINavigation.TookKey(key);

    // Up the screen is up the board: board y grows upwards.
    private static Side ArrowSide()
    {
        if (Pressed(KeyCode.Up))
            return Side.Top;
        if (Pressed(KeyCode.Down))
            return Side.Bottom;
        if (Pressed(KeyCode.Right))
            return Side.Right;
        if (Pressed(KeyCode.Left))
            return Side.Left;
        return Side.Null;
    }
}
