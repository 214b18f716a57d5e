/*
 * Checks that a primary button press shorter than a frame is still seen, both in the Input queries
 * and by a UI button or the game below it. A press and release between two steps are spread over
 * two frames, down and held first, then up. The tests therefore step once per phase before reading
 * the state.
 */
using System.Numerics;
using Cascade.Engine.Tests.UI;

namespace Cascade.Engine.Tests;

public class MouseTapTests
{
    [Fact]
    public void PrimaryButton_PressedAndReleasedBetweenFrames_IsDownAndHeldForOneFrameThenUp()
    {
        var host = new HeadlessHost();
        Input.SetPrimaryButton(true);
        Input.SetPrimaryButton(false);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));

        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0));

        host.Step();
        Assert.False(Input.GetMouseButtonUp(0) || Input.GetMouseButton(0) || Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void PrimaryButton_TapReportedByTheBackend_CountsAsOnePress()
    {
        var host = new HeadlessHost();
        Input.TapPrimaryButton();
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void PrimaryButton_TapWhileAlreadyHeld_IsNoSecondDown()
    {
        var host = new HeadlessHost();
        host.SetButton(true);
        host.Step();
        // The button is already held, so the tap must not yield a new down; the hold goes on in
        // this frame.
        Input.TapPrimaryButton();
        host.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
    }

    /// <summary>Counts the presses the game below the UI would act on.</summary>
    private sealed class BoardProbe : Component
    {
        public int presses;
        protected override void Update()
        {
            // Input reports the down even when a UI element took it, so game code has to ask both.
            // This relies on pressTakenByUI being settled for the frame before Update runs.
            if (Input.GetMouseButtonDown(0) && !UIEventSystem.pressTakenByUI)
                presses++;
        }
    }

    [Fact]
    public void ShortClick_ReachesAButtonAndTheGameBelow()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        int clicks = 0;
        UiBuild.Button(canvas.gameObject, "Play", 100, 100, 100, 40, () => clicks++);
        BoardProbe board = new GameObject("Board").AddComponent<BoardProbe>();
        host.Step();

        host.SetPointer(new Vector2(150, 120));
        Input.TapPrimaryButton();
        // Two steps carry the tap through its down frame and its up frame, so the whole click is
        // over before the counts are read.
        host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(0, board.presses);

        // Away from the button the same tap must leave clicks at 1 and reach the board instead.
        host.SetPointer(new Vector2(400, 400));
        Input.TapPrimaryButton();
        host.Step(2);
        Assert.Equal(1, clicks);
        Assert.Equal(1, board.presses);
    }
}
