namespace Cascade.Engine;

/// <summary>
/// The mouse wheel, fed by the platform once a frame before the frame runs (notches; positive
/// rolls away from the user). The UI takes it once per frame.
/// </summary>
public static class UIScroll
{
    private static float pending;

    public static void SetScroll(float notches)
    {
        float value = float.IsFinite(notches) ? notches : 0f;
        if (InputRecorder.active && BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(pending))
            InputRecorder.Add(ReplayEvent.Scroll(value));
        pending = value;
    }

    /// <summary>The wheel movement fed for this frame; reading it clears it.</summary>
    internal static float Consume()
    {
        float value = pending;
        pending = 0f;
        return value;
    }

    [StaticReset]
    internal static void ResetStatics() => pending = 0f;
}
