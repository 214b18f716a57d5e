/*
 * Tests the display that counts the jelly objects in the scene, without a board. Jellies makes
 * loose objects with the component, some are removed after the counter is shown, and the text is
 * read before and after JellyCounter.Interval.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class JellyCounterTests
{
    private static List<GameObject> Jellies(int n)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var obj = new GameObject("Jelly_" + i + "x0");
            obj.AddComponent<Jelly>();
            made.Add(obj);
        }
        return made;
    }

    [Fact]
    public void JellyCounter_CountsAtOnceWhenShown_ThenAboutThreeTimesASecond()
    {
        var parts = new DisplayParts(FieldTarget.Jelly);
        List<GameObject> jelly = Jellies(5);
        JellyCounter counter = parts.Text<JellyCounter>();
        counter.gameObject.SetActive(true);
        Assert.Equal("5", DisplayParts.Shown(counter));

        // One object is destroyed and one merely deactivated; 5 less 2 is 3, so inactive jelly
        // must not count.
        GameObject.Destroy(jelly[0]);
        jelly[1].SetActive(false);
        parts.host.Step();
        // Not counted again before 0.3 s have passed.
        Assert.Equal("5", DisplayParts.Shown(counter));
        parts.host.StepSeconds(JellyCounter.Interval);
        Assert.Equal("3", DisplayParts.Shown(counter));
        Assert.Equal(3, counter.count);
    }

    [Fact]
    public void JellyCounter_CountsOnRealTime_UnderAPause()
    {
        var parts = new DisplayParts(FieldTarget.Jelly);
        List<GameObject> jelly = Jellies(2);
        JellyCounter counter = parts.Text<JellyCounter>();
        counter.gameObject.SetActive(true);
        Time.timeScale = 0f;

        GameObject.Destroy(jelly[0]);
        // Half a second is longer than the interval. With the time scale at 0, a counter running
        // on game time would still show 2.
        parts.host.StepSeconds(0.5f);

        Assert.Equal("1", DisplayParts.Shown(counter));
    }
}
