namespace Cascade.Engine;

/// <summary>
/// The playback of one clip on one <see cref="Animation"/>: position, speed, weight and whether it
/// plays. Reached through <c>animation[name]</c>. Setting <see cref="time"/> moves the playback
/// position without firing events; the pose follows at the next frame or <see cref="Animation.Sample()"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation? owner;

    // Per curve, filled when playback starts: what it writes to, the value the property had then
    // (blends start from it), and whether a cross-fade has handed the property to another clip.
    internal readonly CurveTarget[] targets;
    internal readonly float[] startValues;
    internal readonly bool[] handedOver;
    // Per event: whether a missing receiver has already been reported.
    internal readonly bool[] receiverChecked;

    private bool playingValue;

    internal bool playing
    {
        get => playingValue;
        set
        {
            if (playingValue == value)
                return;
            playingValue = value;
            // The owner skips its frame when none of its clips plays.
            if (owner is not null)
                owner.playingStates += value ? 1 : -1;
        }
    }
    internal bool bound;
    internal bool fadingOut;
    internal bool includeStart;
    internal bool stepped;
    internal bool reachedEnd;
    internal bool problemsReported;
    // Raised whenever playback is restarted or stopped, so an event handler that does either
    // is noticed by the loop that fired it.
    internal int generation;
    // The stretch of playback the last frame covered, for its events.
    internal double stepFrom;
    internal double stepTo;
    internal bool stepIncludesStart;
    internal int stepGeneration;

    internal AnimationState(Animation? owner, AnimationClip clip)
    {
        this.owner = owner;
        this.clip = clip;
        wrapMode = clip.wrapMode;
        int curves = clip.curveArray.Length;
        targets = new CurveTarget[curves];
        startValues = new float[curves];
        handedOver = new bool[curves];
        receiverChecked = new bool[clip.eventArray.Length];
    }

    public AnimationClip clip { get; }
    public string name => clip.name;
    public float length => clip.length;

    /// <summary>Playback position in seconds. A looping clip keeps it within one cycle (two for ping-pong).</summary>
    public float time { get; set; }

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>Multiplies the frame time; negative plays backwards (events fire only forwards).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>0 to 1: how far the clip moves its properties from where they were when it
    /// started towards the clip's values.</summary>
    public float weight { get; set; } = 1f;

    /// <summary>Starts as the clip's own wrap mode.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>
    /// Whether the clip plays (advances each frame and is applied). Turning it on resumes from
    /// <see cref="time"/>; turning it off pauses without rewinding or moving anything. Panels that
    /// drive a clip by hand turn it on, call <see cref="Animation.Sample()"/>, and turn it off again.
    /// </summary>
    public bool enabled
    {
        get => playing;
        set
        {
            if (owner is null || playing == value)
                return;
            if (value)
                owner.Resume(this);
            else
                owner.Pause(this);
        }
    }

    internal bool isInert => owner is null;

    /// <summary>A stand-in returned for a clip name the object does not have: nothing it does has an effect.</summary>
    internal static AnimationState Inert(string name) => new(null, new AnimationClip(name, 0f, WrapMode.Once, []));

    public override string ToString() => $"{name} at {time:0.###}s{(playing ? " (playing)" : "")}";
}
