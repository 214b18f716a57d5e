using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Keeps the game running while it is enabled: the time scale is 1 while at least one pause
/// object is enabled and 0 while none is. Every change also asks for an interstitial
/// advertisement, the moment a pause begins or ends being a natural break for one.
/// </summary>
public sealed class GamePauseObject : Component
{
    /// <summary>How many pause objects are enabled now.</summary>
    public static int activeObjectsCount;

    [StaticReset]
    internal static void ResetStatics() => activeObjectsCount = 0;

    protected override void OnEnable()
    {
        activeObjectsCount++;
        PauseUpdate();
    }

    protected override void OnDisable()
    {
        activeObjectsCount--;
        PauseUpdate();
    }

    /// <summary>Applies the count to the time scale (once a server exists) and asks for an interstitial.</summary>
    public void PauseUpdate()
    {
        UIServer.main?.SetPause(activeObjectsCount == 0);
        Advertising.ShowInterstitial();
    }
}
