namespace Cascade.Engine;

/// <summary>What a clip does when playback reaches its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, holds the last key and stops.</summary>
    Once,
    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,
    /// <summary>Plays forwards, then backwards, forever.</summary>
    PingPong,
    /// <summary>Plays once, then holds the last key and keeps counting as playing until stopped.</summary>
    ClampForever,
}
