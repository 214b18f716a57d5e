namespace Cascade.Engine;

/// <summary>
/// An animation: curves that drive properties of an object and of its children over a length of
/// time, and events that call functions on the object when playback passes them. Clips are content,
/// read from clip files (<see cref="ClipLibrary"/>); they never change once made, so every object
/// playing one shares it.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipCurve[] curves;
    private readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, WrapMode wrapMode, IReadOnlyList<ClipCurve> curves, IReadOnlyList<AnimationEvent>? events = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(curves);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length is a finite number of seconds, 0 or more.");
        if (length == 0f && wrapMode is WrapMode.Loop or WrapMode.PingPong)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A repeating clip needs a length above 0.");
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
        this.curves = [.. curves];
        var sorted = events is null ? new List<AnimationEvent>() : new List<AnimationEvent>(events);
        foreach (AnimationEvent e in sorted)
        {
            if (e.time > length)
                throw new ArgumentOutOfRangeException(nameof(events), e.time, $"Event {e.functionName} lies after the clip's end ({length}).");
        }
        // A stable sort keeps events of the same time in the order they were written.
        this.events = [.. sorted.OrderBy(e => e.time)];
    }

    public string name { get; }
    public float length { get; }
    public WrapMode wrapMode { get; }
    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal ClipCurve[] curveArray => curves;
    internal AnimationEvent[] eventArray => events;

    /// <summary>The position within the clip that a playback time shows under a wrap mode.</summary>
    public float LocalTime(float time, WrapMode mode)
    {
        if (length <= 0f)
            return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float t = time % length;
                return t < 0f ? t + length : t;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * length;
                float t = time % period;
                if (t < 0f)
                    t += period;
                return t <= length ? t : period - t;
            }
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>
    /// Poses <paramref name="target"/> (and its children) as the clip shows it at <paramref name="time"/>,
    /// wrapped by the clip's own wrap mode. No events fire. Relative curves are written as they stand,
    /// since there is no starting value to add them to; use <see cref="Animation"/> to play those.
    /// </summary>
    public void Sample(GameObject target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        float local = LocalTime(time, wrapMode);
        foreach (ClipCurve curve in curves)
        {
            CurveTarget resolved = CurveTarget.Resolve(target, curve, out _);
            if (resolved.IsLive(curve.property))
                resolved.Write(curve.property, curve.curve.Evaluate(local));
        }
    }

    public override string ToString() => $"{name} ({length}s, {wrapMode})";
}
