/*
 * Feeds key changes to the static Input and steps a HeadlessHost to check what each frame reports:
 * down for one frame, held until the release, then up.
 */
namespace Cascade.Engine.Tests;

public class KeyInputTests
{
    [Fact]
    public void Key_HeldAcrossFrames_IsDownOnceThenHeldThenUp()
    {
        var host = new HeadlessHost();
        Input.SetKey(KeyCode.Enter, true);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Enter) && Input.GetKey(KeyCode.Enter));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Enter));
        Assert.True(Input.GetKey(KeyCode.Enter));
        Input.SetKey(KeyCode.Enter, false);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Enter));
        Assert.False(Input.GetKey(KeyCode.Enter));
    }

    [Fact]
    public void Key_PressedAndReleasedBetweenFrames_StillCountsAsAPress()
    {
        var host = new HeadlessHost();
        Input.SetKey(KeyCode.Space, true);
        Input.SetKey(KeyCode.Space, false);
        // Both changes arrive before this one step, so the press shows in this frame and the
        // release waits for the next. Without that split a quick tap would be lost.
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.Space));

        Input.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
    }
}
