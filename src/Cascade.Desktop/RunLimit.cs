namespace Cascade.Desktop;

/// <summary>When a run ends by itself: after a number of frames or seconds, or never.</summary>
internal readonly record struct RunLimit(int? Frames, float? Seconds)
{
    public static RunLimit From(ProgramOptions options) => new(options.FrameLimit, options.Seconds);

    public bool IsUnlimited => Frames == null && Seconds == null;

    /// <summary>True once <paramref name="framesDone"/> frames or <paramref name="secondsDone"/> seconds reach the limit.</summary>
    public bool IsReached(int framesDone, double secondsDone) =>
        (Frames is int frames && framesDone >= frames) ||
        (Seconds is float seconds && secondsDone >= seconds);
}
