using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The notice that a run cannot save, shown over every page for a few seconds.</summary>
[Collection("Game")]
public class SaveNoticeTests
{
    [Fact]
    public void UnwritableFolder_ShowsTheNoticeOverEveryPage_ThenItGoes()
    {
        using var g = new PauseGame(unwritableFolder: "/nowhere/Cascade");
        GameObject panel = GameObject.FindObjectOfType<SaveNotice>()?.panel?.gameObject ?? throw new InvalidOperationException("no notice");
        Assert.True(panel.activeInHierarchy);
        Assert.Contains("/nowhere/Cascade", panel.FindChild(SaveNotice.MessageName)!.GetComponent<Text>()!.text);
        Assert.False(g.scene.ui.dPanels.ContainsValue(panel.GetComponent<CPanel>()!), "the pages would hide it");

        // Page changes and the pause leave it up; it keeps real time.
        g.scene.Start(1);
        g.Escape();
        Assert.Equal(0f, Time.timeScale);
        g.scene.StepSeconds(3f);
        Assert.True(panel.activeInHierarchy);
        g.scene.StepSeconds(5f);
        Assert.False(panel.activeInHierarchy);
        g.scene.AssertNoErrors();
    }

    [Fact]
    public void WritableFolder_ShowsNoNotice()
    {
        using var g = new PauseGame();
        g.scene.StepSeconds(1f);
        Assert.Null(GameObject.FindObjectOfType<SaveNotice>());
        Assert.False(g.Find(SaveNotice.PanelName).activeSelf);
    }
}
