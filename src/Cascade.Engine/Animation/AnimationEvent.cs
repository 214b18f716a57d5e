namespace Cascade.Engine;

/// <summary>
/// A call made when playback passes a time of a clip: the message <see cref="functionName"/> is
/// sent to the animated object (<see cref="GameObject.SendMessage"/>) with the event's argument.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
        : this(time, functionName, null) { }

    private AnimationEvent(float time, string functionName, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event time is a finite number of seconds, 0 or more.");
        this.time = time;
        this.functionName = functionName;
        // Boxed once here, so that firing the event does not allocate.
        this.argument = argument;
    }

    public static AnimationEvent WithString(float time, string functionName, string value) => new(time, functionName, value);
    public static AnimationEvent WithFloat(float time, string functionName, float value) => new(time, functionName, value);
    public static AnimationEvent WithInt(float time, string functionName, int value) => new(time, functionName, value);

    public float time { get; }
    public string functionName { get; }

    /// <summary>The string, float or int passed to the function; null for none.</summary>
    public object? argument { get; }

    public string stringParameter => argument as string ?? string.Empty;
    public float floatParameter => argument is float f ? f : 0f;
    public int intParameter => argument is int i ? i : 0;

    public override string ToString() => argument is null ? $"{functionName}() at {time}" : $"{functionName}({argument}) at {time}";
}
