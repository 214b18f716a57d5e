/*
 * Checks how an Animation turns clips into poses: wrap modes, cross-fades, weights, relative
 * curves, child paths, manual sampling and lookup by name. Most tests create a HeadlessHost, put
 * clips on an object through ClipKit, call Play and step a fixed number of frames, so the clip
 * time is simply frames times frame time. They then compare the object's transform, tint or fade
 * with the curve value at that time. Settings such as weight, speed, starting position and
 * children are put in place before Play, because the clip takes its bindings and starting values
 * from the object as it then is.
 */
using System.Numerics;
using Cascade.Engine;
using static Cascade.Engine.Tests.ClipKit;

namespace Cascade.Engine.Tests;

public class AnimationPlaybackTests
{
    // 0 -> 1 over one second on the object's x scale.
    private static AnimationClip Ramp(WrapMode wrap, string name = "Ramp")
        => Clip(name, 1f, wrap, Curve(AnimatedProperty.LocalScaleX, (0f, 0f), (1f, 1f)));

    /// <summary>
    /// With 0.25 s frames, five of them give 1.25 s: the loop wraps to 0.25, while ping-pong is on
    /// its way back at 0.75. After nine, 2.25 s, both are at 0.25. Once and ClampForever both hold
    /// 1 past the end, but only Once counts as stopped.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 2, 0.5f, true)]
    [InlineData(WrapMode.Once, 6, 1f, false)]
    [InlineData(WrapMode.Loop, 5, 0.25f, true)]
    [InlineData(WrapMode.Loop, 9, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 5, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 9, 0.25f, true)]
    [InlineData(WrapMode.ClampForever, 12, 1f, true)]
    public void Play_WrapModeShapesThePoseOverTime(WrapMode wrap, int frames, float expectedScale, bool stillPlaying)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        Animation animation = Animated("thing", Ramp(wrap));
        Assert.True(animation.Play("Ramp"));
        host.Step(frames);
        Assert.Equal(expectedScale, animation.transform.localScale.X, 4);
        Assert.Equal(stillPlaying, animation.isPlaying);
        Assert.Equal(stillPlaying, animation.IsPlaying("Ramp"));
    }

    [Fact]
    public void Play_PosesTheFirstKeyAtOnce()
    {
        _ = new HeadlessHost();
        Animation animation = Animated("thing", Clip("Pop", 1f, WrapMode.Once, Curve(AnimatedProperty.LocalScaleY, (0f, 0.2f), (1f, 1f))));
        // No frame is stepped here, so Play itself must apply the pose at time 0; otherwise the
        // object would show its old scale until the next frame.
        animation.Play("Pop");
        Assert.Equal(0.2f, animation.transform.localScale.Y);
    }

    [Fact]
    public void Play_OnceClipStopsAtItsEndAndHoldsEveryLastKey()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        // The curves end at different times. Alpha has its last key at 0.3 s and must hold 0.4
        // until the clip ends at 0.5 s, and the frame that runs past the end must still land on
        // the last keys exactly.
        var clip = Clip("ClipFade", 0.5f, WrapMode.Once,
            Curve(AnimatedProperty.ColorA, (0f, 1f), (0.5f, 0f)),
            Curve(AnimatedProperty.Alpha, (0f, 1f), (0.3f, 0.4f)),
            Curve(AnimatedProperty.Rotation, (0f, 0f), (0.5f, 90f)));
        Animation animation = Animated("thing", clip);
        animation.Play("ClipFade");
        host.Step(4);
        Assert.True(animation.isPlaying);
        host.Step(3);
        Assert.False(animation.isPlaying);
        Assert.Equal(0f, animation.GetComponent<ClipTint>()!.color.a);
        // A curve on one colour channel leaves the others as they were.
        Assert.Equal(1f, animation.GetComponent<ClipTint>()!.color.r);
        Assert.Equal(0.4f, animation.GetComponent<ClipFade>()!.alpha, 5);
        Assert.Equal(90f, animation.transform.localRotation, 4);
        // Stopped clips leave the pose alone from then on.
        animation.transform.localRotation = 5f;
        host.Step(3);
        Assert.Equal(5f, animation.transform.localRotation);
    }

    [Fact]
    public void Play_StopsTheOtherClips()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Animation animation = Animated("thing", Ramp(WrapMode.Loop, "A"), Ramp(WrapMode.Loop, "B"));
        animation.Play("A");
        host.Step(2);
        animation.Play("B");
        Assert.False(animation.IsPlaying("A"));
        Assert.True(animation.IsPlaying("B"));
        // B's first key is applied by Play at once, replacing the 0.2 that A had reached.
        Assert.Equal(0f, animation.transform.localScale.X);
    }

    /// <summary>
    /// Runs with the clips listed in either order, since the blend must depend on which clip is
    /// coming in and not on its place in the list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrossFade_BlendsFromTheCurrentValuesAndStopsTheOldClipAtTheEnd(bool incomingListedFirst)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var holdA = Clip("A", 1f, WrapMode.Loop,
            Curve(AnimatedProperty.LocalScaleX, (0f, 2f)),
            Curve(AnimatedProperty.Rotation, (0f, 0f), (1f, 100f)));
        var holdB = Clip("B", 5f, WrapMode.Once, Curve(AnimatedProperty.LocalScaleX, (0f, 4f)));
        Animation animation = incomingListedFirst ? Animated("thing", holdB, holdA) : Animated("thing", holdA, holdB);
        animation.Play("A");
        host.Step();
        animation.CrossFade("B", 1f);

        // Half of the one-second fade has passed, so the scale is 2 + (4 - 2) * 0.5 = 3. Clip A
        // has played 0.75 s in all and B has no rotation curve, so the rotation is A's full 75
        // rather than a share of it.
        host.Step(2);
        Assert.Equal(3f, animation.transform.localScale.X, 4);
        // What only the old clip drives, it keeps driving through the fade.
        Assert.Equal(75f, animation.transform.localRotation, 3);
        Assert.True(animation.IsPlaying("A"));

        // These two frames complete the fade, which is the point where A is stopped and B alone
        // sets the scale.
        host.Step(2);
        Assert.Equal(4f, animation.transform.localScale.X, 4);
        Assert.False(animation.IsPlaying("A"));
        Assert.True(animation.IsPlaying("B"));
    }

    [Fact]
    public void Weight_MovesThePropertiesPartWayFromTheirStartingValues()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        Animation animation = Animated("thing", Clip("Grow", 1f, WrapMode.Once, Curve(AnimatedProperty.LocalScaleX, (0f, 3f))));
        // The weight is set before Play and must survive it. The object starts at scale 1 and the
        // curve asks for 3, so half weight gives 1 + (3 - 1) * 0.5 = 2.
        animation["Grow"].weight = 0.5f;
        animation.Play("Grow");
        host.Step();
        Assert.Equal(2f, animation.transform.localScale.X, 4);
    }

    [Fact]
    public void Relative_CurvesAddToWhereTheObjectWasWhenTheClipStarted()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var rise = new AnimationClip("Rise", 1f, WrapMode.Once,
            [new ClipCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.6f)), relative: true)]);
        Animation animation = Animated("bubble", rise);
        // The position must be set before Play, which takes it as the base for relative curves.
        // Halfway the curve adds 0.3 to 5, and at the end 0.6; x has no curve and stays 3.
        animation.transform.localPosition = new Vector2(3f, 5f);
        animation.Play("Rise");
        host.Step(2);
        Assert.Equal(5.3f, animation.transform.localPosition.Y, 4);
        host.Step(3);
        Assert.Equal(3f, animation.transform.localPosition.X);
        Assert.Equal(5.6f, animation.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Curves_ReachChildrenByPathAndSkipMissingOnesWithOneWarning()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        List<string> warnings = CaptureWarnings();
        // The first path walks two levels down to Icon, the second matches no child. The bad path
        // must not keep the good curve from running, and since both objects share the clip, the
        // warning must not repeat for the second.
        var clip = Clip("Kids", 1f, WrapMode.Once,
            Curve("Body/Icon", AnimatedProperty.ColorG, KeyInterpolation.Linear, (0f, 1f), (1f, 0f)),
            Curve("Nobody", AnimatedProperty.LocalScaleX, KeyInterpolation.Linear, (0f, 2f)));
        Animation first = Animated("first", clip);
        Animation second = Animated("second", clip);
        foreach (Animation a in new[] { first, second })
        {
            var body = new GameObject("Body");
            body.SetParent(a.gameObject);
            var icon = new GameObject("Icon");
            icon.SetParent(body);
            icon.AddComponent<ClipTint>();
            a.Play("Kids");
        }
        host.Step(2);
        Assert.Equal(0.5f, first.transform.FindChild("Body")!.FindChild("Icon")!.GetComponent<ClipTint>()!.color.g, 4);
        Assert.Single(warnings, w => w.Contains("Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void UnscaledPlayback_RunsWhileTheGameIsPausedAndScaledPlaybackWaits()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        Animation unscaled = Animated("panel", Ramp(WrapMode.Once));
        unscaled.useUnscaledTime = true;
        Animation scaled = Animated("chip", Ramp(WrapMode.Once));
        // A time scale of 0 stops scaled time only. Two 0.25 s frames take the unscaled panel to
        // 0.5, while the scaled one stays at 0 and still counts as playing.
        Time.timeScale = 0f;
        unscaled.Play("Ramp");
        scaled.Play("Ramp");
        host.Step(2);
        Assert.Equal(0.5f, unscaled.transform.localScale.X, 4);
        Assert.Equal(0f, scaled.transform.localScale.X);
        Assert.True(scaled.isPlaying);
    }

    [Fact]
    public void UnscaledPlayback_AdvancesNoMoreThanTheMaximumFrameTimeAfterAStall()
    {
        var host = new HeadlessHost();
        Animation animation = Animated("panel", Ramp(WrapMode.Once));
        animation.useUnscaledTime = true;
        animation.Play("Ramp");
        // The float argument gives one frame of five seconds, unlike the int overload that counts
        // frames. Uncapped, the one-second clip would run straight to its end; capped, its time
        // equals the maximum frame time.
        host.Step(5f);
        Assert.Equal(Time.maximumDeltaTime, animation["Ramp"].time, 4);
    }

    [Fact]
    public void Sample_PosesAClipDrivenByHandWithoutTheEngineAdvancingIt()
    {
        // What a panel does each frame: move the position itself, enable, sample, disable.
        var host = new HeadlessHost(frameTime: 0.1f);
        Animation animation = Animated("panel", Ramp(WrapMode.Once));
        animation.Play("Ramp");
        AnimationState state = animation["Ramp"];
        // Disabling the state keeps it from advancing, so its time changes only when the caller
        // writes it.
        state.enabled = false;
        host.Step(3);
        Assert.Equal(0f, state.time);

        state.time = 0.7f;
        // Sample uses enabled states, so the state is switched on just for the call and off again
        // before the next frame could advance it.
        state.enabled = true;
        animation.Sample();
        state.enabled = false;
        Assert.Equal(0.7f, animation.transform.localScale.X, 4);
        host.Step(3);
        Assert.Equal(0.7f, state.time);

        // This overload poses a named clip at a given time without starting it, which is why
        // nothing is playing afterwards.
        animation.Sample("Ramp", 0.2f);
        Assert.Equal(0.2f, animation.transform.localScale.X, 4);
        Assert.False(animation.isPlaying);
    }

    [Fact]
    public void State_ReportsLengthAndNormalizedTimeAndSpeedScalesPlayback()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        Animation animation = Animated("thing", Clip("Long", 4f, WrapMode.Once, Curve(AnimatedProperty.LocalScaleX, (0f, 0f), (4f, 4f))));
        AnimationState state = animation["Long"];
        // Half a second at speed 2 moves the clip to 1 s, a quarter of its 4 s length. Writing
        // normalizedTime works the other way: 0.5 * 4 gives a time of 2.
        state.speed = 2f;
        animation.Play("Long");
        host.Step(2);
        Assert.Equal(4f, state.length);
        Assert.Equal(1f, state.time, 4);
        Assert.Equal(0.25f, state.normalizedTime, 4);
        state.normalizedTime = 0.5f;
        Assert.Equal(2f, state.time, 4);
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipOnceTheObjectIsPlaced()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var template = GameObject.CreateTemplate("Bubble");
        var animation = template.AddComponent<Animation>();
        // The clip is set on the template and must carry over to its copies, while the template
        // itself never plays. Being relative, the curve takes each copy's own height as its base.
        animation.clip = new AnimationClip("Rise", 1f, WrapMode.Once,
            [new ClipCurve("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)), relative: true)]);

        GameObject a = GameObject.Instantiate(template, new Vector2(0f, 10f));
        GameObject b = GameObject.Instantiate(template, new Vector2(0f, 20f));
        // The first step both starts the clip and advances it by 0.25 s, so copy a is at 10.25
        // when stopped. Copy b goes on for two more frames to 0.75 s and 20.75.
        host.Step();
        Assert.True(a.GetComponent<Animation>()!.isPlaying);
        // Each copy plays on its own, rising from where its creator put it.
        a.GetComponent<Animation>()!.Stop();
        host.Step(2);
        Assert.Equal(10.25f, a.localPosition.Y, 4);
        Assert.Equal(20.75f, b.localPosition.Y, 4);
        Assert.False(template.GetComponent<Animation>()!.isPlaying);
    }

    [Fact]
    public void MissingClipName_WarnsOnceAndPlaysNothing()
    {
        var host = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        Animation animation = Animated("thing", Ramp(WrapMode.Once));
        Assert.False(animation.Play("Nope"));
        animation.CrossFade("Nope", 0.2f);
        animation.Stop("Nope");
        // An unknown name yields a state that can be written to without effect instead of null, so
        // callers need no check. This is the fourth use of the same missing name, and together
        // they may warn only once.
        AnimationState inert = animation["Nope"];
        inert.time = 3f;
        inert.enabled = true;
        host.Step(2);
        Assert.False(animation.isPlaying);
        Assert.Equal(0f, inert.length);
        Assert.Single(warnings);
        Assert.Contains("\"Nope\"", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void MissingClipName_IsTakenFromTheCurrentLibrary()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var library = new ClipLibrary();
        library.Add(Ramp(WrapMode.Once, "Shared"));
        ClipLibrary.Current = library;
        Animation animation = Animated("thing");
        // The object has no clips of its own, so Play looks the name up in the current library and
        // then keeps the clip in the object's own list.
        Assert.True(animation.Play("Shared"));
        host.Step(2);
        Assert.Equal(0.5f, animation.transform.localScale.X, 4);
        Assert.Contains(animation.clips, c => c.name == "Shared");
    }

    [Fact]
    public void ActiveCurve_SwitchesAChildOnAndOff()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        // Step interpolation holds 0 until the key at 0.5 s, so the child goes inactive at Play
        // and turns active after two 0.25 s frames.
        var clip = new AnimationClip("Blink", 1f, WrapMode.Once,
            [new ClipCurve("Light", AnimatedProperty.Active, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.Step), new Keyframe(0.5f, 1f)))]);
        Animation animation = Animated("lamp", clip);
        var light = new GameObject("Light");
        light.SetParent(animation.gameObject);
        animation.Play("Blink");
        Assert.False(light.activeSelf);
        host.Step(2);
        Assert.True(light.activeSelf);
    }

    [Fact]
    public void SteadyPlayback_AllocatesNothing()
    {
        _ = new HeadlessHost();
        var clip = Clip("Busy", 1f, WrapMode.PingPong,
            Curve("", AnimatedProperty.LocalScaleX, KeyInterpolation.Smooth, (0f, 1f), (0.5f, 1.2f), (1f, 1f)),
            Curve(AnimatedProperty.ColorA, (0f, 1f), (1f, 0.5f)),
            Curve(AnimatedProperty.Alpha, (0f, 1f), (1f, 0.5f)),
            Curve(AnimatedProperty.Rotation, (0f, 0f), (1f, 30f)));
        Animation animation = Animated("busy", clip, Ramp(WrapMode.Loop));
        // Runs every path once before counting, so that one-time allocations on first use stay out
        // of the measurement. The last Play leaves Busy as the running clip, and as a ping-pong it
        // does not end during the loop.
        animation.Play("Busy");
        animation.CrossFade("Ramp", 0.5f);
        animation.Advance(0.01f);
        animation.Play("Busy");
        animation.Advance(0.01f);
        _ = animation.isPlaying;
        _ = animation.IsPlaying("Busy");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Advance is called directly rather than through the host, so only the animation's own
            // work is counted. The play queries are included because callers may ask them each
            // frame.
            animation.Advance(1f / 60f);
            _ = animation.isPlaying;
            _ = animation.IsPlaying("Busy");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
