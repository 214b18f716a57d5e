/*
 * Checks that GamePauseObject keeps a static count of its enabled instances and that each change
 * to it sets Time.timeScale: 1 while the count is above zero, 0 once it reaches zero. The time
 * scale follows only while a UIServer exists, but the interstitial requests are counted either
 * way.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class PauseObjectTests
{
    [Fact]
    public void TimeScale_IsOneWhileAnyPauseObjectIsEnabled_AndEveryChangeAsksForAnInterstitial()
    {
        var scene = new PageScene();
        GameObject first = new("First");
        GameObject second = new("Second");
        // The request counter is static and may already hold a value, so the tests compare
        // differences.
        int asked = Advertising.interstitialRequests;

        first.AddComponent<GamePauseObject>();
        second.AddComponent<GamePauseObject>();
        Assert.Equal((2, 1f), (GamePauseObject.activeObjectsCount, Time.timeScale));

        first.SetActive(false);
        Assert.Equal((1, 1f), (GamePauseObject.activeObjectsCount, Time.timeScale));

        second.GetComponent<GamePauseObject>()!.enabled = false;
        Assert.Equal((0, 0f), (GamePauseObject.activeObjectsCount, Time.timeScale));

        first.SetActive(true);
        Assert.Equal((1, 1f), (GamePauseObject.activeObjectsCount, Time.timeScale));
        // Five changes were made: two additions, a deactivation, a disabled component and a
        // reactivation.
        Assert.Equal(asked + 5, Advertising.interstitialRequests);
        Assert.NotNull(scene.server);
    }

    [Fact]
    public void WithoutAServer_OnlyTheCountChanges_UntilTheNextChangeAfterTheServerExists()
    {
        _ = new HeadlessHost();
        GameObject obj = new("Pause");
        int asked = Advertising.interstitialRequests;

        obj.AddComponent<GamePauseObject>();
        obj.SetActive(false);
        // The count is back at 0, but without a server the time scale stays at 1.
        Assert.Equal((0, 1f), (GamePauseObject.activeObjectsCount, Time.timeScale));
        Assert.Equal(asked + 2, Advertising.interstitialRequests);

        new GameObject("UI").AddComponent<UIServer>();
        Assert.Equal(1f, Time.timeScale);
        // Creating the server applied nothing by itself; this change from 0 to 1 and back does.
        obj.SetActive(true);
        obj.SetActive(false);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void DestroyedPauseObject_LeavesTheCount()
    {
        var scene = new PageScene();
        GameObject obj = new("Pause");
        obj.AddComponent<GamePauseObject>();

        GameObject.Destroy(obj);
        scene.host.Step();

        Assert.Equal((0, 0f), (GamePauseObject.activeObjectsCount, Time.timeScale));
    }
}
