using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The player's "reduce motion" choice, read by everything that moves for show: the camera's
/// glides and the panels' clips run <see cref="pace"/> times faster (so they take
/// <see cref="ReducedShare"/> of their time), and explosions push chips <see cref="push"/> as hard.
/// </summary>
public static class Motion
{
    /// <summary>Share of its usual time a glide or a panel clip takes with motion reduced.</summary>
    public const float ReducedShare = 0.25f;

    /// <summary>Share of its usual strength an explosion's push keeps with motion reduced.</summary>
    public const float ReducedPush = 0.2f;

    public static bool reduced;

    /// <summary>How much faster than usual glides and panel clips advance.</summary>
    public static float pace => reduced ? 1f / ReducedShare : 1f;

    /// <summary>Factor on the strength of explosion pushes.</summary>
    public static float push => reduced ? ReducedPush : 1f;

    [StaticReset]
    internal static void ResetStatics() => reduced = false;
}
