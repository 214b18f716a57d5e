/*
 * Drives a single CPanel through SetActive to pin down how it plays its show and hide clips. The
 * panel moves its clip itself, frame by frame on unscaled time, and currentClip is empty once
 * nothing is playing. A hide interrupts a show, but a show does not interrupt a hide. Activation
 * comes at the start of showing, while deactivation waits for the end of the hide clip, or happens
 * at once if there is none.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class PanelTests
{
    // A panel of its own page, hidden by the set-up, with clips of the given lengths.
    private static PageScene Scene(out CPanel panel, float show = 0.5f, float hide = 0.5f)
    {
        var scene = new PageScene();
        panel = scene.Panel("P", show, hide);
        // The default page names no panel, so the set-up hides P and no page change interferes
        // with the direct SetActive calls.
        scene.Pages(("Empty", []));
        scene.Start("Empty");
        return scene;
    }

    [Fact]
    public void Show_PosesThePanelAtOnce_AndPlaysTheClipOnlyThroughItsOwnStep()
    {
        PageScene scene = Scene(out CPanel panel);

        panel.SetActive(true);

        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("PShow", panel.currentClip);
        Assert.Equal(0f, PageScene.ClipTime(panel, "PShow"));
        Animation player = panel.GetComponent<Animation>()!;
        // The Animation component does not count the clip as playing; it only holds it, and the
        // panel moves the time. Were both to advance it, the clip would run too fast.
        Assert.False(player.IsPlaying("PShow"));
        scene.host.Step(15);
        // 15 frames of 1/60 s make 0.25 s, half of the 0.5 s clip, so the scale is halfway from 0
        // to 1.
        Assert.Equal(15 * PageScene.Frame, PageScene.ClipTime(panel, "PShow"), 4);
        Assert.Equal(0.5f, PageScene.Pose(panel), 2);
        // That makes 31 frames, one more than the clip's 30, so rounding in the summed frame times
        // cannot leave it just short of its end.
        scene.host.Step(16);
        Assert.Equal((string.Empty, 1f), (panel.currentClip, PageScene.Pose(panel)));
    }

    /// <summary>
    /// The first length is the boundary: a clip exactly one frame long already counts as finished
    /// within SetActive, while a longer one still stands at time 0 after the call.
    /// </summary>
    [Theory]
    [InlineData(PageScene.Frame)]
    [InlineData(PageScene.Frame / 2f)]
    public void Show_ClipNoLongerThanAFrame_IsFinishedByTheImmediateStep(float length)
    {
        PageScene scene = Scene(out CPanel panel, show: length);
        // SetActive runs inside a frame, where the frame time is known.
        scene.host.Step();

        panel.SetActive(true);

        Assert.Equal(string.Empty, panel.currentClip);
        Assert.Equal(1f, PageScene.Pose(panel));
        Assert.False(panel.GetComponent<Animation>()!.isPlaying);
    }

    [Fact]
    public void Hide_MidShow_StartsTheHideClipFromZeroAtOnce()
    {
        PageScene scene = Scene(out CPanel panel);
        panel.SetActive(true);
        scene.host.Step(12);

        panel.SetActive(false);

        Assert.Equal("PHide", panel.currentClip);
        Assert.Equal(0f, PageScene.ClipTime(panel, "PHide"));
        // The show was only 12 of 30 frames in, yet the scale is 1: the hide clip starts from its
        // own first key and does not blend from the pose reached.
        Assert.Equal(1f, PageScene.Pose(panel));
        Assert.True(panel.gameObject.activeSelf);
        scene.host.Step(31);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(string.Empty, panel.currentClip);
    }

    [Fact]
    public void Show_WhileHiding_IsIgnored_AndThePanelDisappearsAtTheClipsEnd()
    {
        PageScene scene = Scene(out CPanel panel);
        panel.SetActive(true);
        scene.host.Step(40);
        panel.SetActive(false);
        scene.host.Step(5);

        // Nothing remembers this request, so the panel ends up hidden. That differs from
        // UIServer.ShowPage, where a page naming a panel that is still hiding brings it back after
        // the clip.
        panel.SetActive(true);

        Assert.Equal("PHide", panel.currentClip);
        scene.host.Step(30);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Panel_WithoutAClipThatWay_ChangesAtOnce(bool showing)
    {
        PageScene scene = Scene(out CPanel panel, show: 0f, hide: 0f);
        // The set-up leaves the panel hidden, so the hiding case must show it first or its check
        // would pass without any change.
        if (!showing)
            panel.SetActive(true);

        panel.SetActive(showing);

        Assert.Equal(showing, panel.gameObject.activeSelf);
        Assert.Equal(string.Empty, panel.currentClip);
    }

    [Fact]
    public void Panel_WhoseClipIsMissing_ChangesAtOnce_EvenWithOneNameForBothWays()
    {
        PageScene scene = Scene(out CPanel panel, show: 0f, hide: 0f);
        // With one name for both directions, the clip name cannot tell showing from hiding, so a
        // show that finds no clip must not end in deactivation.
        panel.show = "NoSuchClip";
        panel.hide = "NoSuchClip";

        panel.SetActive(true);
        Assert.Equal((true, string.Empty), (panel.gameObject.activeSelf, panel.currentClip));
        panel.SetActive(false);
        scene.host.Step();
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Panel_PlayingOneClipBothWays_StaysShownAfterShowing_AndHidesAfterHiding()
    {
        PageScene scene = Scene(out CPanel panel, hide: 0f);
        // PShow now serves both ways and runs from 0 to 1 even when hiding. What happens at its
        // end must follow from the requested direction, not from the clip's name or final pose.
        panel.hide = panel.show;

        panel.SetActive(true);
        scene.host.Step(40);
        Assert.Equal((true, string.Empty), (panel.gameObject.activeSelf, panel.currentClip));

        panel.SetActive(false);
        Assert.Equal("PShow", panel.currentClip);
        scene.host.Step(40);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Clips_AdvanceOnUnscaledTime_CappedAtTheMaximumFrameTime()
    {
        // A clip of 2 s is long enough to be still running at both time checks.
        PageScene scene = Scene(out CPanel panel, show: 2f);
        // Scaled frame time is now zero, so a clip driven by it would stay at 0.
        Time.timeScale = 0f;
        panel.SetActive(true);

        scene.host.Step(30);
        Assert.Equal(0.5f, PageScene.ClipTime(panel, "PShow"), 3);

        // A long stall moves the clip on by the maximum frame time only.
        scene.host.Step(5f);
        // The float given to Step is the length of one frame in seconds, not a number of frames:
        // five ordinary frames would add only about 0.083 s.
        Assert.Equal(0.5f + Time.maximumDeltaTime, PageScene.ClipTime(panel, "PShow"), 3);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Clip_TakesItsOwnLengthInRealTime_WhileTheGameStandsStill()
    {
        PageScene scene = Scene(out CPanel panel);
        Time.timeScale = 0f;
        panel.SetActive(true);

        int frames = 0;
        // The limit of 200 frames keeps a clip that never ends from hanging the test; its 3.33 s
        // would then fail the range check.
        while (panel.currentClip.Length > 0 && frames < 200)
        {
            scene.host.Step();
            frames++;
        }

        // Only 30 frames (0.5 s) or 31 (about 0.517 s) fit the range; 29 and 32 fall outside it.
        Assert.InRange(frames * PageScene.Frame, 0.5f - 0.001f, 0.5f + PageScene.Frame + 0.001f);
    }

    [Fact]
    public void Show_AfterAnEarlierShowRanToItsEnd_PlaysTheClipFromItsStartAgain()
    {
        // Without a hide clip nothing else rewinds the show clip between two shows.
        PageScene scene = Scene(out CPanel panel, hide: 0f);
        panel.SetActive(true);
        scene.host.Step(40);
        panel.SetActive(false);
        scene.host.Step();

        panel.SetActive(true);

        Assert.Equal("PShow", panel.currentClip);
        // A clip time left at the end of the first show would give a scale of 1 here instead of
        // one halfway.
        scene.host.Step(15);
        Assert.Equal(0.5f, PageScene.Pose(panel), 2);
    }

    [Fact]
    public void Hide_WithoutAClipMidShow_DropsTheShowClipAtOnce()
    {
        PageScene scene = Scene(out CPanel panel);
        panel.SetActive(true);
        scene.host.Step(10);
        float time = PageScene.ClipTime(panel, "PShow");

        // A hide without a clip deactivates at once; the show clip is dropped, not continued.
        panel.hide = string.Empty;
        panel.SetActive(false);
        scene.host.Step(10);

        // Exact equality is meant: ten more frames must not move the dropped clip at all.
        Assert.Equal(time, PageScene.ClipTime(panel, "PShow"));
        Assert.Equal(string.Empty, panel.currentClip);
    }
}
