/*
 * Checks how DesktopInput turns a desktop mouse into the engine's pointer, button and touch state.
 * The tests that use a HeadlessHost share one rhythm: Apply hands over one frame of raw mouse
 * state, Step runs the engine, and the static Input is read afterwards. Apply has to come before
 * Step, because the assertions look at what that step saw. Window y runs down and engine y runs
 * up, so each expected y is the screen height minus the window's y.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Desktop.Tests;

public class DesktopInputTests
{
    [Theory]
    // window x, y (top-left origin, y down) | screen height | engine x, y (bottom-left origin, y up)
    [InlineData(0f, 0f, 960, 0f, 960f)]       // top-left corner of the window
    [InlineData(0f, 960f, 960, 0f, 0f)]       // bottom-left corner
    [InlineData(100f, 10f, 960, 100f, 950f)]
    [InlineData(270f, 480f, 960, 270f, 480f)] // the middle stays put
    [InlineData(5f, 700f, 720, 5f, 20f)]
    public void WindowToScreen_TurnsTheWindowsYDownIntoTheEnginesYUp(float wx, float wy, int height, float sx, float sy)
        => Assert.Equal(new Vector2(sx, sy), DesktopInput.WindowToScreen(new Vector2(wx, wy), height));

    [Fact]
    public void Apply_GivesTheEngineTheConvertedPointerAndTheButton()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var input = new DesktopInput(mouseIsTouch: false);

        input.Apply(new Vector2(100f, 100f), down: true, wheel: 0f, screenHeight: 960);
        host.Step();
        Assert.Equal(new Vector2(100f, 860f), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        // With mouseIsTouch off the press shows only as a mouse button, never also as a finger.
        Assert.Equal(0, Input.touchCount);

        // Dragging down the window is dragging down the engine's screen: y falls.
        input.Apply(new Vector2(100f, 160f), down: true, wheel: 0f, screenHeight: 960);
        host.Step();
        Assert.Equal(new Vector2(100f, 800f), Input.mousePosition);
        Assert.True(Input.GetMouseButton(0));
        // The button was already down in the previous step, so it counts as held but no longer as
        // newly pressed.
        Assert.False(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Apply_WithTheTouchOption_ReportsTheMouseAsTheFirstFingerThroughEveryPhase()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var input = new DesktopInput(mouseIsTouch: true);
        var phases = new List<TouchPhase?>();
        var positions = new List<Vector2>();

        (float y, bool down)[] frames = [(100f, false), (100f, true), (100f, true), (150f, true), (150f, false), (150f, false)];
        foreach ((float y, bool down) in frames)
        {
            input.Apply(new Vector2(50f, y), down, 0f, 960);
            host.Step();
            // A null marks a step without a touch, which keeps one entry per frame so that list
            // indexes match the frames.
            phases.Add(Input.touchCount > 0 ? Input.GetTouch(0).phase : null);
            positions.Add(Input.touchCount > 0 ? Input.GetTouch(0).position : default);
        }

        // The release frame still reports a touch, as Ended, and only the step after it has none.
        // Going from y 100 to 150 gives Moved, while the repeated 100 gives Stationary.
        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
        Assert.Equal(new Vector2(50f, 860f), positions[1]);
        Assert.Equal(new Vector2(50f, 810f), positions[3]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Apply_APressAlreadyReleased_StillReachesTheEngineAsOnePress(bool mouseIsTouch)
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var input = new DesktopInput(mouseIsTouch);

        // down is false but pressed is true: the click began and ended between two frames, so the
        // button's current state alone would lose it.
        input.Apply(new Vector2(50f, 100f), down: false, wheel: 0f, screenHeight: 960, pressed: true);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        if (mouseIsTouch)
            Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);

        // The release follows one step later, so the press and its release are seen in separate
        // steps.
        input.Apply(new Vector2(50f, 100f), down: false, wheel: 0f, screenHeight: 960);
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButtonDown(0));
        if (mouseIsTouch)
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);

        input.Apply(new Vector2(50f, 100f), down: false, wheel: 0f, screenHeight: 960);
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }
}
