/*
 * Checks playing with the keyboard through BoardCursor: moving a cursor over the cells, picking a
 * chip, and swapping it with an arrow key. A first key only brings the cursor up; after that
 * arrows move it, Space or Enter picks, and an arrow with a chip picked asks for a swap. Moving
 * the mouse hides the cursor and drops the pick, a pause freezes both, and disabled input keeps it
 * hidden. Scenes are drawn as text rows with the top row first, while cell coordinates count y
 * from the bottom.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class BoardCursorTests
{
    // Chip (2, 1) swapped down makes the bottom row a line of four; (0, 2) swapped right makes none.
    private static readonly string[] Gap =
    [
        "....",
        "..1.",
        "11.1",
    ];

    /// <summary>
    /// Looked up at each use, because a new scene brings its own cursor and a stored reference
    /// would point to the old one.
    /// </summary>
    private static BoardCursor Cursor => BoardCursor.main!;

    /// <summary>A key pressed and let go: the frame it is down, then the frame it is up.</summary>
    private static void Key(SwapScene s, KeyCode key)
    {
        Input.TapKey(key);
        s.host.Step(2);
    }

    private static void Keys(SwapScene s, params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
            Key(s, key);
    }

    /// <summary>The scene with the cursor brought up by a first key (which only shows it).</summary>
    private static SwapScene Shown(params string[] rows)
    {
        var s = new SwapScene(rows);
        Assert.False(Cursor.shown);
        // Space would also pick a chip if the cursor were already visible, so the null check below
        // shows that the first key is used up by showing it.
        Key(s, KeyCode.Space);
        Assert.True(Cursor.shown);
        Assert.Null(Cursor.picked);
        return s;
    }

    /// <summary>
    /// In "holes", the cells (2, 3), (1, 2), (2, 1) and (2, 0) are missing. In "holed middle", (2,
    /// 2) is missing and (2, 3), (2, 1) and (3, 2) are equally near; the upper one wins.
    /// </summary>
    [Theory]
    // board | keys | cell the cursor ends on
    [InlineData("5x5", "", 2, 2)]                        // the middle
    [InlineData("5x5", "Up", 2, 3)]                       // up the screen is up the board
    [InlineData("5x5", "Right,Right,Right,Right", 4, 2)]  // held at the right edge
    [InlineData("5x5", "Down,Down,Down,Left,Left,Left", 0, 0)]
    [InlineData("holes", "Left", 0, 2)]                   // over the hole at (1, 2)
    [InlineData("holes", "Up", 2, 4)]                     // over the holes at (2, 3)
    [InlineData("holes", "Down", 2, 2)]                   // only holes below: it stays
    [InlineData("holed middle", "", 2, 3)]                // the middle is a hole: the nearest cell, upper first
    public void Arrows_MoveTheCursorOverCells_JumpingHolesAndStoppingAtEdges(string board, string keys, int x, int y)
    {
        string[] rows = board switch
        {
            "5x5" => [".....", ".....", ".....", ".....", "....."],
            "holes" => [".....", "..#..", ".#...", "..#..", "..#.."],
            _ => [".....", ".....", ".##..", ".....", "....."],
        };
        SwapScene s = Shown(rows);
        // Dropping empty entries makes the case without keys run no loop at all; otherwise
        // Enum.Parse would throw on the empty text.
        foreach (string key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Key(s, Enum.Parse<KeyCode>(key));
        Assert.Equal((x, y), (Cursor.x, Cursor.y));
    }

    [Fact]
    public void Cursor_FrameSitsOnItsCell_OnTheEffectsLayer()
    {
        SwapScene s = Shown(Gap);
        Key(s, KeyCode.Right);
        // The renderer is kept in a variable so that it can be asked again after the cursor is
        // hidden.
        SpriteRenderer frame = Cursor.gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        Assert.True(frame.isActiveAndEnabled);
        Assert.Equal(BoardTemplates.EffectsLayer, frame.sortingLayerName);
        BoardTestScene.Near(s.CellPosition(2, 1), frame.transform.position);

        // Moving the pointer counts as using the mouse, which hides the frame.
        s.host.SetPointer(new Vector2(100f, 100f));
        s.host.Step(2);
        Assert.False(frame.isActiveAndEnabled);
    }

    // What a swap left behind: every cell's chip, the counters and the sounds.
    private static string Outcome(SwapScene s)
    {
        // The swap, and the way back if it is refused, must have ended before the cells are read,
        // or the text would capture a state in between.
        s.RunOut();
        var cells = new List<string>();
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
                cells.Add(s.scene.Slot(x, y).GetChip() is Chip c ? c.id.ToString() : "-");
        }
        // Everything goes into one string, so a single comparison covers cells, counters and
        // sounds, and a failure shows both results in full.
        return string.Join("", cells) + $" moves {s.session.movesCount} events {s.session.eventCount}"
            + $" kept {s.Sounds(Sounds.SwapSuccess)} failed {s.Sounds(Sounds.SwapFailed)}";
    }

    [Theory]
    // chip | arrows to reach it from the middle (1, 1) | the side it swaps to | the swap stands
    [InlineData(2, 1, "Right", Side.Bottom, true)]
    [InlineData(0, 2, "Left,Up", Side.Right, false)]
    public void PickAndArrow_SwapsExactlyAsAMouseDragDoes(int x, int y, string path, Side side, bool kept)
    {
        var mouse = new SwapScene(Gap);
        // Screen y points up, so a drag to the bottom is negative. Sixty pixels is beyond the drag
        // threshold, 0.05 of the screen height, which is 48 at 960.
        Vector2 drag = side switch
        {
            Side.Bottom => new Vector2(0f, -60f),
            Side.Right => new Vector2(60f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(side)),
        };
        mouse.Drag(x, y, drag);
        // The mouse result is taken as text before the second scene is built, because the two
        // scenes share static engine state.
        string byMouse = Outcome(mouse);

        SwapScene keys = Shown(Gap);
        Chip chip = keys.Chip(x, y);
        foreach (string key in path.Split(','))
            Key(keys, Enum.Parse<KeyCode>(key));
        Key(keys, KeyCode.Enter);
        Assert.Same(chip, Cursor.picked);
        // With a chip picked, the arrow gives the swap direction and does not move the cursor.
        Key(keys, side == Side.Bottom ? KeyCode.Down : KeyCode.Right);
        Assert.Null(Cursor.picked);
        string byKeys = Outcome(keys);

        Assert.Equal(byMouse, byKeys);
        Assert.Contains(kept ? "kept 1 failed 0" : "kept 0 failed 1", byKeys);
        // The cursor stays on the cell it was on; the chip's size is its own again.
        Assert.Equal((x, y), (Cursor.x, Cursor.y));
        // A picked chip pulses in size, so a swap that forgot to stop the pulse would leave the
        // chip enlarged.
        Assert.Equal(Vector2.One, chip.transform.localScale);
    }

    [Fact]
    public void Pick_PulsesTheChip_AndAPickWithoutAnArrowSwapsNothing()
    {
        SwapScene s = Shown(Gap);
        Key(s, KeyCode.Right);
        Chip chip = s.Chip(2, 1);
        Key(s, KeyCode.Space);
        // A few frames let the pulse grow past 1 per cent before the size is read.
        s.host.Step(10);
        Assert.True(chip.transform.localScale.X > 1.01f, "a picked chip is lifted");

        // Space again puts it down where it was.
        Key(s, KeyCode.Space);
        Assert.Null(Cursor.picked);
        Assert.Equal(Vector2.One, chip.transform.localScale);
        Assert.False(s.animation.swaping);
        // With the pick gone, the same arrow that would have swapped the chip only moves the
        // cursor.
        Key(s, KeyCode.Down);
        Assert.Equal((2, 0), (Cursor.x, Cursor.y));
        Assert.Same(chip, s.Chip(2, 1));
    }

    [Fact]
    public void Escape_DropsThePick_AndIsUsedUp_OtherwiseItIsLeftForThePause()
    {
        SwapScene s = Shown(Gap);
        Key(s, KeyCode.Enter);
        Assert.NotNull(Cursor.picked);

        Input.TapKey(KeyCode.Escape);
        // A single step is used here instead of the Key helper, because takenThisFrame holds for
        // the current frame only and a second step would clear it.
        s.host.Step();
        Assert.False(EscapeKey.pressed);
        Assert.True(EscapeKey.takenThisFrame);
        Assert.Null(Cursor.picked);
        s.host.Step();

        // Nothing is picked now, so the cursor leaves the key alone. It stays pressed until Take
        // claims it, after which no other reader sees it in that frame.
        Input.TapKey(KeyCode.Escape);
        s.host.Step();
        Assert.True(EscapeKey.pressed);
        Assert.True(EscapeKey.Take());
        Assert.False(EscapeKey.pressed);
    }

    [Fact]
    public void Paused_KeysAreIgnored_AndThePickCarriesOnAfterwards()
    {
        SwapScene s = Shown(Gap);
        Key(s, KeyCode.Right);
        Chip chip = s.Chip(2, 1);
        Key(s, KeyCode.Enter);

        Time.timeScale = 0f;
        // None of these may have an effect: Down would swap the picked chip, and Enter would put
        // it down.
        Keys(s, KeyCode.Down, KeyCode.Left, KeyCode.Enter);
        Assert.False(Cursor.wantsKeys);
        Assert.False(s.animation.swaping);
        Assert.Same(chip, Cursor.picked);
        Assert.Equal((2, 1), (Cursor.x, Cursor.y));
        // Esc is the pause's while paused.
        Input.TapKey(KeyCode.Escape);
        s.host.Step();
        Assert.True(EscapeKey.pressed);
        s.host.Step();

        Time.timeScale = 1f;
        s.host.Step();
        // The pick made before the pause is still valid, so this one arrow completes the swap from
        // (2, 1) to (2, 0).
        Key(s, KeyCode.Down);
        s.RunOut();
        Assert.Same(chip, s.Chip(2, 0));
    }

    [Fact]
    public void Mouse_HidesTheCursorAndDropsThePick_TheNextKeyOnlyShowsIt()
    {
        SwapScene s = Shown(Gap);
        Key(s, KeyCode.Right);
        Key(s, KeyCode.Enter);
        // The pointer is placed first and then moved 60 pixels, so there is a real movement
        // between two frames.
        s.host.SetPointer(new Vector2(200f, 300f));
        s.host.Step();
        s.host.SetPointer(new Vector2(260f, 300f));
        s.host.Step();
        Assert.False(Cursor.shown);
        Assert.Null(Cursor.picked);

        // This key only shows the cursor again, on the cell it had when hidden. The next Left is
        // the first to move it, from (2, 1) to (1, 1).
        Key(s, KeyCode.Left);
        Assert.True(Cursor.shown);
        Assert.Equal((2, 1), (Cursor.x, Cursor.y));
        Key(s, KeyCode.Left);
        Assert.Equal((1, 1), (Cursor.x, Cursor.y));
    }

    [Fact]
    public void NewBoard_PutsTheCursorBackOnTheMiddle()
    {
        SwapScene s = Shown(Gap);
        Keys(s, KeyCode.Left, KeyCode.Up);
        Assert.Equal((0, 2), (Cursor.x, Cursor.y));
        // Cell (0, 2) exists on the new board too, so ending on (2, 2) proves a reset and not a
        // mere correction of an invalid position.
        s.scene.Build(MatchBoard.Profile(".....", ".....", ".....", ".....", "....."));
        Assert.True(s.scene.Settle());
        s.host.Step();
        Assert.Equal((2, 2), (Cursor.x, Cursor.y));
    }

    [Fact]
    public void DisabledInput_LeavesTheBoardAlone()
    {
        SwapScene s = Shown(Gap);
        // Switching off the control component is enough to silence the cursor too: it disappears,
        // and the keys neither pick nor swap.
        s.control.enabled = false;
        Keys(s, KeyCode.Right, KeyCode.Enter, KeyCode.Down);
        Assert.False(Cursor.shown);
        Assert.Null(Cursor.picked);
        Assert.False(s.animation.swaping);
    }
}
