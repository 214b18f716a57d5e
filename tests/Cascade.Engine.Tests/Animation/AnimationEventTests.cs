/*
 * Checks when and how often animation events fire while clips play under simulated frames. A test
 * builds a clip with events, puts it on an object beside a ClipEventLog or another receiver, calls
 * Play, steps the host and then reads what was heard. WithEvents and Setup serve the common
 * one-clip case, while tests with two clips, two objects or other arguments build their own. Play
 * leaves the clip at time 0, so the events are heard only once the host steps.
 */
using Cascade.Engine;
using static Cascade.Engine.Tests.ClipKit;

namespace Cascade.Engine.Tests;

public class AnimationEventTests
{
    /// <summary>
    /// The x scale climbs from 0 to 1 over the clip's length, so a handler can read from it how far
    /// the clip has got. Events are handed over in the order given, which need not be time order.
    /// </summary>
    private static AnimationClip WithEvents(string name, float length, WrapMode wrap, params (float time, string label)[] events)
    {
        var list = new List<AnimationEvent>();
        foreach ((float time, string label) in events)
            list.Add(AnimationEvent.WithString(time, "Mark", label));
        return new AnimationClip(name, length, wrap, [Curve(AnimatedProperty.LocalScaleX, (0f, 0f), (length, 1f))], list);
    }

    private static (HeadlessHost host, Animation animation, ClipEventLog log) Setup(AnimationClip clip, float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        // Long frames must reach the clips whole, not capped.
        Time.maximumDeltaTime = 10f;
        Animation animation = Animated("thing", clip);
        return (host, animation, animation.GetComponent<ClipEventLog>()!);
    }

    /// <summary>
    /// The events are listed as 0.3, 0.1, 0.2, 0.9, so firing by list order would give c first. The
    /// first 0.5 s frame passes a, b and c, the second reaches 1 s and passes d, and the two extra
    /// frames must add nothing.
    /// </summary>
    [Fact]
    public void Events_FireOnceEachAndInOrderWhenOneFrameJumpsPastSeveral()
    {
        var (host, animation, log) = Setup(WithEvents("E", 1f, WrapMode.Once, (0.3f, "c"), (0.1f, "a"), (0.2f, "b"), (0.9f, "d")), 0.5f);
        animation.Play("E");
        host.Step();
        Assert.Equal(["a", "b", "c"], log.heard);
        host.Step(3);
        Assert.Equal(["a", "b", "c", "d"], log.heard);
    }

    [Fact]
    public void Events_AtTheStartAndAtTheEndOfAOnceClipFire()
    {
        var (host, animation, log) = Setup(WithEvents("E", 0.5f, WrapMode.Once, (0f, "start"), (0.5f, "end")), 0.2f);
        animation.Play("E");
        host.Step();
        Assert.Equal(["start"], log.heard);
        // The clip goes from 0.2 to 0.4 and then past its end at 0.5; the remaining frames show
        // that a stopped clip does not repeat its end event.
        host.Step(5);
        Assert.Equal(["start", "end"], log.heard);
        Assert.False(animation.isPlaying);
    }

    [Fact]
    public void Events_SeeTheClipsPoseAtTheirTime()
    {
        var (host, animation, log) = Setup(WithEvents("E", 1f, WrapMode.Once, (1f, "end")), 0.6f);
        float seen = -1f;
        // Reads the scale from inside the handler. The second 0.6 s frame crosses the end, so 1
        // proves the pose was moved to the event's time before the call; a late pose would still
        // show 0.6.
        log.onMark = _ => seen = animation.transform.localScale.X;
        animation.Play("E");
        host.Step(2);
        Assert.Equal(1f, seen);
    }

    /// <summary>
    /// The count depends on the total time played, not on how it is cut into frames. Ping-pong over
    /// 2.5 s meets an event at 0.25 at 0.25, 1.75 and 2.25, in one frame or in 25; over 4.5 s it
    /// meets the turning point at 1 and 3.
    /// </summary>
    [Theory]
    // One pass per cycle of a loop; a frame covering 2.6 cycles passes an event at 0.5 three times.
    [InlineData(WrapMode.Loop, 0.5f, 2.6f, 1, 3)]
    [InlineData(WrapMode.Loop, 0.5f, 0.25f, 12, 3)]
    // The cycle boundary is passed once, whether it is called the end or the start.
    [InlineData(WrapMode.Loop, 1f, 2.5f, 1, 2)]
    [InlineData(WrapMode.Loop, 0f, 0.5f, 5, 3)]
    // Ping-pong passes an inner event on the way out and on the way back, a turning point once.
    [InlineData(WrapMode.PingPong, 0.25f, 2.5f, 1, 3)]
    [InlineData(WrapMode.PingPong, 0.25f, 0.1f, 25, 3)]
    [InlineData(WrapMode.PingPong, 1f, 0.5f, 9, 2)]
    [InlineData(WrapMode.ClampForever, 0.5f, 0.5f, 10, 1)]
    public void Events_FireOncePerPassUnderEachWrapMode(WrapMode wrap, float eventTime, float frameTime, int frames, int expectedPasses)
    {
        var (host, animation, log) = Setup(WithEvents("E", 1f, wrap, (eventTime, "e")), frameTime);
        animation.Play("E");
        host.Step(frames);
        Assert.Equal(expectedPasses, log.heard.Count);
    }

    [Fact]
    public void Events_PassTheirArgument()
    {
        var clip = new AnimationClip("E", 1f, WrapMode.Once, [],
            [AnimationEvent.WithInt(0.2f, "Count", 7), AnimationEvent.WithString(0.4f, "Mark", "x")]);
        var (host, animation, log) = Setup(clip, 0.5f);
        animation.Play("E");
        host.Step();
        Assert.Equal(["count 7", "x"], log.heard);
    }

    [Fact]
    public void Events_ThatRestartTheirClipLeaveTheRestUnfired()
    {
        var (host, animation, log) = Setup(WithEvents("E", 1f, WrapMode.Once, (0.2f, "restart"), (0.4f, "later")), 0.5f);
        // The handler restarts the clip while the frame's events are still being fired. The event
        // at 0.4 belongs to the abandoned run and is dropped, and the rest of the frame is not
        // spent on the new run, so its time stays 0.
        log.onMark = label =>
        {
            if (label == "restart")
                animation.Play("E");
        };
        animation.Play("E");
        host.Step();
        Assert.Equal(["restart"], log.heard);
        Assert.True(animation.isPlaying);
        Assert.Equal(0f, animation["E"].time);
    }

    [Fact]
    public void Events_CanCrossFadeToTheClipTheyName()
    {
        // The chips' clips hand over to another clip through an event, as "ChipLand" does.
        var host = new HeadlessHost(frameTime: 0.1f);
        var land = new AnimationClip("Land", 0.5f, WrapMode.Once,
            [Curve(AnimatedProperty.LocalScaleY, (0f, 1f), (0.2f, 0.5f), (0.5f, 1f))],
            [AnimationEvent.WithString(0.2f, "PlayAnimation", "Idle")]);
        var idle = Clip("Idle", 1f, WrapMode.Once, Curve(AnimatedProperty.LocalScaleY, (0f, 1f)));
        Animation animation = Animated("chip", land, idle);
        animation.gameObject.AddComponent<ClipCrossFader>();
        animation.Play("Land");
        host.Step(2);
        Assert.True(animation.IsPlaying("Idle"));
        // Two frames bring Land to 0.2 s, where its scale is 0.5 and the event starts the fade.
        // That value is the base of the blend: Land's own curve rises after 0.2 s, so blending
        // from its moving pose would give more than 0.75 one frame later.
        Assert.Equal(0.5f, animation.transform.localScale.Y, 4);
        host.Step();
        // Halfway through the 0.2 s fade from 0.5 to the idle pose at 1.
        Assert.Equal(0.75f, animation.transform.localScale.Y, 4);
        host.Step(2);
        Assert.Equal(1f, animation.transform.localScale.Y, 4);
        Assert.False(animation.IsPlaying("Land"));
    }

    [Fact]
    public void Events_WithoutReceiverAreReportedOnceForAllObjects()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        List<string> warnings = CaptureWarnings();
        var clip = new AnimationClip("E", 1f, WrapMode.Loop, [], [new AnimationEvent(0.25f, "Nobody")]);
        Animation first = Animated("first", clip);
        Animation second = Animated("second", clip);
        first.Play("E");
        second.Play("E");
        // Two seconds of a one-second loop pass the event twice on each object, so four calls find
        // no receiver and still only one warning may appear.
        host.Step(4);
        Assert.Single(warnings, w => w.Contains("Nobody", StringComparison.Ordinal));
    }
}
