/*
 * Loads the real clip files from the content folder and checks them against what the game needs:
 * no load warnings, known names, valid links between clips and the right final poses. LoadShipped
 * supplies the library for each test, which then creates its own host where it needs a particular
 * frame time. Clips reach the object either through ClipLibrary.Current or by being handed to
 * Animated. A failure here can come from an edited clip file as well as from engine code.
 */
using Cascade.Engine;
using static Cascade.Engine.Tests.ClipKit;

namespace Cascade.Engine.Tests;

/// <summary>The clip files the game ships: they load cleanly and end in the poses the game relies on.</summary>
public class AnimationShippedClipTests
{
    /// <summary>
    /// Warnings are captured before loading, so the returned list holds whatever the loader reports
    /// about the files.
    /// </summary>
    private static ClipLibrary LoadShipped(out List<string> warnings)
    {
        _ = new HeadlessHost();
        warnings = CaptureWarnings();
        return ClipLibrary.Load(ContentFolder("clips"));
    }

    [Fact]
    public void ShippedClips_AllLoadWithoutAProblem()
    {
        ClipLibrary library = LoadShipped(out List<string> warnings);
        // An empty list shows that the files found are sound, but not that a needed one exists;
        // the name check below covers that.
        Assert.Empty(warnings);
        foreach (string name in new[]
        {
            "BlockCrush", "ChipAppear", "ChipLand", "ChipIdle", "Minimizing", "Flashing", "SimpleBump", "CrossBump",
            "ColorBump", "LightningFadeOut", "ScoreBubble", "PanelShow", "PanelHide", "TimeWarrning",
        })
        {
            Assert.True(library.TryGet(name, out _), $"no shipped clip \"{name}\"");
        }
    }

    [Fact]
    public void ShippedClips_EventsNameClipsThatExist()
    {
        ClipLibrary library = LoadShipped(out _);
        foreach (string name in library.Names)
        {
            foreach (AnimationEvent e in library.Get(name)!.Events)
            {
                // The string of a PlayAnimation event is a clip name, resolved only when the event
                // fires. A misspelt name would otherwise show up only during play.
                if (e.functionName == "PlayAnimation")
                    Assert.True(library.TryGet(e.stringParameter, out _), $"\"{name}\" plays the unknown clip \"{e.stringParameter}\"");
            }
        }
    }

    [Theory]
    // clip, scale at the end, colour alpha at the end, UI alpha at the end
    [InlineData("BlockCrush", 1f, 1f, 1f)]   // the block stays on the board
    [InlineData("ChipAppear", 1f, 1f, 1f)]
    [InlineData("ChipLand", 1f, 1f, 1f)]
    [InlineData("ChipIdle", 1f, 1f, 1f)]
    [InlineData("Minimizing", 0f, 0f, 1f)]
    [InlineData("SimpleBump", 0f, 0f, 1f)]
    [InlineData("CrossBump", 0f, 0f, 1f)]
    [InlineData("ColorBump", 0f, 0f, 1f)]
    [InlineData("LightningFadeOut", 1f, 0f, 1f)]
    [InlineData("ScoreBubble", 1f, 0f, 1f)]
    [InlineData("PanelShow", 1f, 1f, 1f)]
    [InlineData("PanelHide", 0.6f, 1f, 0f)]
    [InlineData("TimeWarrning", 1f, 1f, 1f)]
    public void ShippedOnceClips_EndInTheirFinalPose(string name, float scale, float colorAlpha, float uiAlpha)
    {
        ClipLibrary library = LoadShipped(out _);
        var host = new HeadlessHost(frameTime: 1f / 60f);
        ClipLibrary.Current = library;
        // The object has no clips, so Play must find the name in the current library set above.
        Animation animation = Animated("piece");
        animation.transform.localPosition = new System.Numerics.Vector2(2f, 3f);
        Assert.True(animation.Play(name));
        // The extra 0.1 s is about six frames, enough to pass the end despite rounding, so the
        // values below are the held final pose.
        host.StepSeconds(library.Get(name)!.length + 0.1f);

        Assert.False(animation.isPlaying);
        Assert.Equal(scale, animation.transform.localScale.X, 3);
        Assert.Equal(scale, animation.transform.localScale.Y, 3);
        Assert.Equal(colorAlpha, animation.GetComponent<ClipTint>()!.color.a, 3);
        Assert.Equal(uiAlpha, animation.GetComponent<ClipFade>()!.alpha, 3);
        // Green must still be that of white: the clips may fade the colour but not leave a tint
        // behind.
        Assert.Equal(Color.White.r, animation.GetComponent<ClipTint>()!.color.g, 3);
        // Whole turns count as upright, hence the remainder. The three named clips are exempt from
        // this check.
        if (name is not ("Minimizing" or "CrossBump" or "ColorBump"))
            Assert.Equal(0f, animation.transform.localRotation % 360f, 3);
    }

    [Fact]
    public void ScoreBubble_RisesSixTenthsFromWhereItWasMadeOverOneSecond()
    {
        ClipLibrary library = LoadShipped(out _);
        var host = new HeadlessHost(frameTime: 0.05f);
        Animation animation = Animated("bubble", library.Get("ScoreBubble")!);
        animation.transform.localPosition = new System.Numerics.Vector2(1f, -4f);
        animation.Play("ScoreBubble");
        host.Step(10);
        Assert.True(animation.isPlaying);
        // After 0.5 s the bubble must have risen between 0.3 and 0.55 from -4, so at least half of
        // the 0.6 rise is done by half time.
        Assert.InRange(animation.transform.localPosition.Y, -3.7f, -3.45f);
        // Eleven more frames make 1.05 s, one frame past the end, so the clip has stopped at -4 +
        // 0.6 = -3.4.
        host.Step(11);
        Assert.False(animation.isPlaying);
        Assert.Equal(-3.4f, animation.transform.localPosition.Y, 4);
        Assert.Equal(1f, animation.transform.localPosition.X);
    }

    [Fact]
    public void Flashing_LoopsAndRestsNearTheStartOfEachCycle()
    {
        // The hint waits for a position within 0.1 s of a cycle's start and cuts the clip there.
        ClipLibrary library = LoadShipped(out _);
        AnimationClip flashing = library.Get("Flashing")!;
        Assert.Equal(WrapMode.Loop, flashing.wrapMode);
        var host = new HeadlessHost();
        Animation animation = Animated("chip", flashing);
        // Samples the rest window by hand in 0.01 s steps. Any scale or turn in it would leave the
        // chip visibly off when the hint cuts the clip there.
        for (float t = 0f; t <= 0.1f; t += 0.01f)
        {
            animation.Sample("Flashing", t);
            Assert.Equal(1f, animation.transform.localScale.X, 4);
            Assert.Equal(0f, animation.transform.localRotation, 4);
        }
        // The end of the loop must match its start, or the chip would jump at each wrap.
        animation.Sample("Flashing", flashing.length);
        Assert.Equal(1f, animation.transform.localScale.X, 4);
        Assert.Equal(0f, animation.transform.localRotation, 4);
    }
}
