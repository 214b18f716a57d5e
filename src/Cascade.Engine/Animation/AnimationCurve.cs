namespace Cascade.Engine;

/// <summary>
/// A value over time given by keys. Before the first key the curve holds the first value, after the
/// last key the last value. Immutable once made, so clips can be shared by every object that plays them.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;
    private readonly float[] tangents;

    /// <param name="keys">At least one key, times strictly increasing.</param>
    public AnimationCurve(IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = new Keyframe[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            Keyframe k = keys[i];
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value))
                throw new ArgumentException($"Key {i} is not a finite number.", nameof(keys));
            if (i > 0 && k.time <= keys[i - 1].time)
                throw new ArgumentException($"Key {i} at {k.time} does not come after key {i - 1} at {keys[i - 1].time}.", nameof(keys));
            this.keys[i] = k;
        }
        tangents = AutoTangents(this.keys);
    }

    public AnimationCurve(params Keyframe[] keys) : this((IReadOnlyList<Keyframe>)keys) { }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float firstTime => keys[0].time;
    public float lastTime => keys[^1].time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].time)
            return keys[0].value;
        int last = keys.Length - 1;
        if (time >= keys[last].time)
            return keys[last].value;

        // Few keys per curve: a linear scan beats a binary search here.
        int i = 0;
        while (keys[i + 1].time <= time)
            i++;
        Keyframe a = keys[i];
        Keyframe b = keys[i + 1];
        float span = b.time - a.time;
        float s = (time - a.time) / span;
        switch (a.interpolation)
        {
            case KeyInterpolation.Step:
                return a.value;
            case KeyInterpolation.Smooth:
            {
                float s2 = s * s;
                float s3 = s2 * s;
                return (2f * s3 - 3f * s2 + 1f) * a.value
                    + (s3 - 2f * s2 + s) * span * tangents[i]
                    + (-2f * s3 + 3f * s2) * b.value
                    + (s3 - s2) * span * tangents[i + 1];
            }
            default:
                return a.value + (b.value - a.value) * s;
        }
    }

    // Slopes at each key for the smooth segments: zero at both ends and at every peak or dip;
    // elsewhere the slope through the two neighbours, limited (as monotone cubic interpolation
    // does) so that a segment never swings past the keys around it.
    private static float[] AutoTangents(Keyframe[] keys)
    {
        var result = new float[keys.Length];
        for (int i = 1; i < keys.Length - 1; i++)
        {
            float left = (keys[i].value - keys[i - 1].value) / (keys[i].time - keys[i - 1].time);
            float right = (keys[i + 1].value - keys[i].value) / (keys[i + 1].time - keys[i].time);
            if (left * right <= 0f)
                continue;
            float slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            float limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
            result[i] = Math.Clamp(slope, -limit, limit);
        }
        return result;
    }
}
