using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Takes the game's requests to show an interstitial advertisement. The desktop build has no
/// advertising network, so a request is counted and logged and nothing is shown.
/// </summary>
public static class Advertising
{
    /// <summary>Requests made since the program (or the scene) started.</summary>
    public static int interstitialRequests;

    [StaticReset]
    internal static void ResetStatics() => interstitialRequests = 0;

    /// <summary>Asks for an interstitial advertisement at once.</summary>
    public static void ShowInterstitial()
    {
        interstitialRequests++;
        Log.Info($"Advertising: an interstitial was asked for ({interstitialRequests} so far); the desktop shows none.");
    }
}
