using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ControlAssistantTests
{
    // Five by five cells with no lines; the middle chip (2, 2) sits on the screen's centre and has
    // a neighbour on every side. Every test forces its swaps, so a request shows as the pressed
    // chip's move into the neighbour it named.
    private static SwapScene Board(bool mobile = false)
    {
        var s = new SwapScene(MatchBoard.Profile(".....", ".....", ".....", ".....", "....."), mobile);
        s.animation.forceSwap = true;
        return s;
    }

    private static Side? Requested(SwapScene s, Chip pressed)
    {
        s.RunOut();
        return s.SideMoved(pressed, 2, 2);
    }

    [Theory]
    // drag in screen pixels (y up) | side asked for, or none
    [InlineData(0f, -48f, null)]            // exactly 0.05 × 960: not yet
    [InlineData(0f, -49f, Side.Bottom)]     // one pixel more; straight down the screen is board y − 1
    [InlineData(48f, 0f, null)]
    [InlineData(49f, 0f, Side.Right)]
    [InlineData(-49f, 0f, Side.Left)]
    [InlineData(0f, 49f, Side.Top)]
    [InlineData(33.9f, 33.9f, null)]        // 47.94 long
    [InlineData(40f, 40f, Side.Right)]      // an exact diagonal counts as horizontal
    [InlineData(-40f, 40f, Side.Left)]
    [InlineData(-40f, -40f, Side.Left)]
    [InlineData(40f, -40f, Side.Right)]
    [InlineData(-60f, -60.5f, Side.Bottom)] // just past the diagonal
    [InlineData(10f, -300f, Side.Bottom)]   // a long drag still asks for one cell
    public void Drag_BeyondATwentiethOfTheScreenHeight_AsksForTheSideOfItsDominantAxis(float dx, float dy, Side? side)
    {
        SwapScene s = Board();
        Chip pressed = s.Chip(2, 2);
        int events = s.session.eventCount;

        s.Drag(2, 2, new Vector2(dx, dy));

        Assert.Equal(side, Requested(s, pressed));
        if (side is null)
        {
            // Too short: nothing asked, and the gesture stays armed.
            Assert.Same(pressed, s.Chip(2, 2));
            Assert.Equal(events, s.session.eventCount);
            Assert.Same(pressed, s.control.pressedChip);
        }
        else
        {
            Assert.Null(s.control.pressedChip);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Drag_ThresholdFollowsTheScreenHeight(int width, int height)
    {
        SwapScene s = Board();
        Screen.SetSize(width, height);
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);
        float threshold = 0.05f * height;

        s.Press(from);
        s.MoveTo(from + new Vector2(threshold, 0f));
        Assert.False(s.animation.swaping);
        s.MoveTo(from + new Vector2(threshold + 1f, 0f));
        Assert.True(s.animation.swaping);
        s.Release();

        Assert.Equal(Side.Right, Requested(s, pressed));
    }

    [Fact]
    public void Drag_AfterItsRequest_DoesNothingUntilTheNextPress()
    {
        SwapScene s = Board();
        Chip first = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);
        int events = s.session.eventCount;

        s.Press(from);
        s.MoveTo(from + new Vector2(60f, 0f));
        Assert.Null(s.control.pressedChip);
        // Dragging on, even far the other way and past the end of the swap, asks for nothing more.
        s.MoveTo(from + new Vector2(-120f, 0f));
        s.RunOut();
        s.MoveTo(from + new Vector2(0f, 200f));
        s.MoveTo(from + new Vector2(0f, -200f));
        s.RunOut();
        Assert.Equal(events + 1, s.session.eventCount);
        Assert.Equal(Side.Right, s.SideMoved(first, 2, 2));

        s.Release();
        Chip second = s.Chip(2, 2);
        s.Drag(2, 2, new Vector2(0f, 60f));
        s.RunOut();
        Assert.Equal(events + 2, s.session.eventCount);
        Assert.Equal(Side.Top, s.SideMoved(second, 2, 2));
    }

    [Fact]
    public void Paused_PressesAndDragsAreIgnored()
    {
        SwapScene s = Board();
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);
        int events = s.session.eventCount;

        Time.timeScale = 0f;
        s.Press(from);
        s.MoveTo(from + new Vector2(80f, 0f));
        Assert.Null(s.control.pressedChip);
        Assert.False(s.animation.swaping);
        // Still holding when the game goes on: that press was never seen, so it drags nothing.
        Time.timeScale = 1f;
        s.MoveTo(from + new Vector2(0f, 80f));
        s.Release();
        s.RunOut();

        Assert.Same(pressed, s.Chip(2, 2));
        Assert.Equal(events, s.session.eventCount);
    }

    [Fact]
    public void Paused_AGestureArmedBeforeThePause_ResumesAfterIt()
    {
        SwapScene s = Board();
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);

        s.Press(from);
        Assert.Same(pressed, s.control.pressedChip);
        Time.timeScale = 0f;
        s.MoveTo(from + new Vector2(0f, -80f));
        s.MoveTo(from + new Vector2(0f, -90f));
        Assert.False(s.animation.swaping);
        Assert.Same(pressed, s.control.pressedChip);
        Assert.Equal(from, s.control.pressPoint);

        Time.timeScale = 1f;
        s.MoveTo(from + new Vector2(0f, -90f));
        Assert.True(s.animation.swaping);
        s.Release();
        Assert.Equal(Side.Bottom, Requested(s, pressed));
    }

    [Fact]
    public void Touch_TheFirstFingerArmsAndDrags()
    {
        SwapScene s = Board(mobile: true);
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);

        s.Touches(SwapScene.Finger(7, from, TouchPhase.Began));
        Assert.Same(pressed, s.control.pressedChip);
        s.Touches(SwapScene.Finger(7, from + new Vector2(0f, 30f), TouchPhase.Moved));
        Assert.False(s.animation.swaping);
        s.Touches(SwapScene.Finger(7, from + new Vector2(-5f, 60f), TouchPhase.Moved));
        s.Touches(SwapScene.Finger(7, from + new Vector2(-5f, 60f), TouchPhase.Ended));
        s.Touches();

        Assert.Equal(Side.Top, Requested(s, pressed));
    }

    [Fact]
    public void Touch_ASecondFingerNeitherArmsNorDrags()
    {
        SwapScene s = Board(mobile: true);
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);
        Vector2 other = s.ScreenOf(0, 0);

        // The first finger rests on nothing; a second one lands on a chip and drags.
        s.Touches(SwapScene.Finger(1, SwapScene.Nowhere, TouchPhase.Began));
        s.Touches(SwapScene.Finger(1, SwapScene.Nowhere, TouchPhase.Stationary), SwapScene.Finger(2, other, TouchPhase.Began));
        s.Touches(SwapScene.Finger(1, SwapScene.Nowhere, TouchPhase.Stationary), SwapScene.Finger(2, other + new Vector2(80f, 0f), TouchPhase.Moved));
        Assert.Null(s.control.pressedChip);
        Assert.False(s.animation.swaping);
        s.Touches();

        // The first finger arms; a second one dragging far changes nothing; the first one's drag asks.
        s.Touches(SwapScene.Finger(3, from, TouchPhase.Began));
        s.Touches(SwapScene.Finger(3, from, TouchPhase.Stationary), SwapScene.Finger(4, other, TouchPhase.Began));
        s.Touches(SwapScene.Finger(3, from, TouchPhase.Stationary), SwapScene.Finger(4, other + new Vector2(0f, 200f), TouchPhase.Moved));
        Assert.Same(pressed, s.control.pressedChip);
        Assert.False(s.animation.swaping);
        s.Touches(SwapScene.Finger(3, from + new Vector2(-70f, 0f), TouchPhase.Moved), SwapScene.Finger(4, other, TouchPhase.Moved));
        s.Touches();

        Assert.Equal(Side.Left, Requested(s, pressed));
    }

    [Fact]
    public void Touch_AFingerLeftBehindDoesNotDragTheLiftedFingersChip()
    {
        SwapScene s = Board(mobile: true);
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);

        s.Touches(SwapScene.Finger(1, from, TouchPhase.Began));
        s.Touches(SwapScene.Finger(1, from, TouchPhase.Stationary), SwapScene.Finger(2, SwapScene.Nowhere, TouchPhase.Began));
        // The first finger lifts; the other one is now the first touch, far from the press.
        s.Touches(SwapScene.Finger(2, SwapScene.Nowhere, TouchPhase.Moved));
        s.Touches(SwapScene.Finger(2, SwapScene.Nowhere + new Vector2(5f, 0f), TouchPhase.Moved));
        s.Touches();
        s.RunOut();

        Assert.Same(pressed, s.Chip(2, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Platform_EachPathListensToItsOwnDeviceOnly(bool mobile)
    {
        SwapScene s = Board(mobile);
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);

        // The other platform's device: the mouse on a touch device, a finger on a desktop.
        if (mobile)
        {
            s.Drag(2, 2, new Vector2(80f, 0f));
        }
        else
        {
            s.Touches(SwapScene.Finger(0, from, TouchPhase.Began));
            s.Touches(SwapScene.Finger(0, from + new Vector2(80f, 0f), TouchPhase.Moved));
            s.Touches();
        }
        s.RunOut();

        Assert.Same(pressed, s.Chip(2, 2));
        Assert.Null(s.control.pressedChip);
    }

    [Fact]
    public void Press_OnAnObjectWithoutAChip_Disarms_OnEmptySpace_KeepsTheGestureButDragsNothing()
    {
        SwapScene s = Board();
        Chip pressed = s.Chip(2, 2);
        Vector2 from = s.ScreenOf(2, 2);
        // The corner of a cell: its background, outside the chip's round pick area.
        Vector2 corner = s.ScreenOf(0, 0) + new Vector2(31f, 31f);

        s.Press(from);
        s.Release();
        s.Press(SwapScene.Nowhere);
        Assert.Same(pressed, s.control.pressedChip);
        Assert.Equal(from, s.control.pressPoint);
        // Held far from the old press point: this press found nothing, so it moves nothing.
        s.MoveTo(SwapScene.Nowhere + new Vector2(3f, 0f));
        s.Release();
        s.RunOut();
        Assert.Same(pressed, s.Chip(2, 2));
        Assert.Same(pressed, s.control.pressedChip);

        s.Press(corner);
        Assert.Null(s.control.pressedChip);
        Assert.Equal(corner, s.control.pressPoint);
        Assert.NotNull(s.control.hit.collider?.GetComponent<Slot>());
        s.MoveTo(corner + new Vector2(80f, 0f));
        s.Release();
        s.RunOut();
        Assert.Same(pressed, s.Chip(2, 2));
    }

    [Fact]
    public void Disabled_TheComponentIgnoresInput()
    {
        SwapScene s = Board();
        Chip pressed = s.Chip(2, 2);
        s.control.enabled = false;

        s.Drag(2, 2, new Vector2(80f, 0f));
        s.RunOut();

        Assert.Same(pressed, s.Chip(2, 2));
        Assert.Null(s.control.pressedChip);
    }

    [Fact]
    public void GetChipFromTouch_OnTheDesktop_FindsTheChipUnderThePointer_ButtonHeldOrNot()
    {
        SwapScene s = Board();
        s.host.SetPointer(s.ScreenOf(1, 3));
        s.host.Step();
        Assert.Same(s.Chip(1, 3), s.control.GetChipFromTouch());

        s.Press(s.ScreenOf(4, 0));
        Assert.Same(s.Chip(4, 0), s.control.GetChipFromTouch());
        Assert.Same(s.Chip(4, 0), s.control.hit.gameObject?.GetComponent<Chip>());
        s.Release();

        s.MoveTo(SwapScene.Nowhere);
        Assert.Null(s.control.GetChipFromTouch());
        Assert.False(s.control.hit);
        s.MoveTo(s.ScreenOf(0, 0) + new Vector2(31f, 31f));
        Assert.Null(s.control.GetChipFromTouch());   // a cell, not a chip

        // The query leaves the armed gesture alone.
        Assert.Same(s.Chip(4, 0), s.control.pressedChip);
        Assert.Equal(s.ScreenOf(4, 0), s.control.pressPoint);
    }

    [Theory]
    [InlineData(TouchPhase.Began)]
    [InlineData(TouchPhase.Stationary)]
    [InlineData(TouchPhase.Ended)]
    public void GetChipFromTouch_OnATouchDevice_FindsTheChipUnderTheFirstFinger_InAnyPhase(TouchPhase phase)
    {
        SwapScene s = Board(mobile: true);
        Assert.Null(s.control.GetChipFromTouch());

        s.Touches(SwapScene.Finger(0, s.ScreenOf(3, 1), phase), SwapScene.Finger(1, s.ScreenOf(0, 0), TouchPhase.Began));

        Assert.Same(s.Chip(3, 1), s.control.GetChipFromTouch());
    }

    [Fact]
    public void ControlCamera_IsWhatScreenPointsAreSeenThrough()
    {
        SwapScene s = Board();
        // A second camera one cell to the right sees the neighbour at the screen's centre.
        var shifted = new GameObject("Shifted").AddComponent<Camera>();
        shifted.orthographicSize = 5f;
        shifted.transform.position = new Vector2(s.scene.board.slotoffset, 0f);
        s.host.SetPointer(new Vector2(SwapScene.ScreenWidth / 2f, SwapScene.ScreenHeight / 2f));
        s.host.Step();

        Assert.Same(s.Chip(2, 2), s.control.GetChipFromTouch());
        s.control.controlCamera = shifted;
        Assert.Same(s.Chip(3, 2), s.control.GetChipFromTouch());
        // Left empty, the main camera serves.
        s.control.controlCamera = null;
        Assert.Same(s.Chip(2, 2), s.control.GetChipFromTouch());
    }
}
