namespace Cascade.Game.Tests;

/// <summary>
/// A page shown again while one of its panels is still playing its hide clip (a booster's card
/// leaving after Cancel, and the booster's button pressed once more): the panel ignores the show
/// while it hides, but the page that names it must not end up without it once the clip is over.
/// </summary>
[Collection("Game")]
public class PageWhileHidingTests
{
    private static PageScene Scene(out CPanel card)
    {
        var scene = new PageScene();
        card = scene.Panel("Card");
        scene.Pages(("Field", []), ("Booster", ["Card"]));
        scene.Start("Booster");
        scene.host.Step(40);   // the card is in
        return scene;
    }

    [Fact]
    public void ShowPage_OfAPanelStillHiding_ShowsItOnceItsHideClipEnds()
    {
        PageScene scene = Scene(out CPanel card);
        scene.server.ShowPage("Field");
        scene.host.Step(5);

        scene.server.ShowPage("Booster");
        Assert.Equal("CardHide", card.currentClip);   // still leaving: the show waits

        scene.host.Step(40);
        Assert.True(card.gameObject.activeSelf);
        scene.host.Step(40);
        Assert.Equal((true, string.Empty, 1f), (card.gameObject.activeSelf, card.currentClip, PageScene.Pose(card)));
        Assert.Empty(scene.Messages(Cascade.Engine.LogLevel.Error));
    }

    [Theory]
    [InlineData("Field")]   // another page after all
    [InlineData(null)]      // everything hidden, the page kept
    public void ShowPage_OfAPanelStillHiding_ThenHiddenAgain_StaysHidden(string? then)
    {
        PageScene scene = Scene(out CPanel card);
        scene.server.ShowPage("Field");
        scene.host.Step(5);
        scene.server.ShowPage("Booster");
        scene.host.Step(2);

        if (then is null)
            scene.server.HideAll();
        else
            scene.server.ShowPage(then);

        scene.host.Step(80);
        Assert.False(card.gameObject.activeSelf);
    }
}
