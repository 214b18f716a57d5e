/*
 * Reads one interface text that mixes sound booster widgets with faulty ones, and checks both
 * results of the load. One test looks up the components built under the server's game object; the
 * other looks for the problem report of each faulty widget. Both use the same text, so moving or
 * adding a widget in it shifts the indexes that the expected reports spell out.
 */
namespace Cascade.Game.Tests;

/// <summary>Booster widgets in an interface file: what they build, and the reports of a broken one.</summary>
[Collection("Game")]
public class BoosterWidgetTests
{
    /// <summary>
    /// Four faults are planted here: "Odd" has an unknown mode and a page booster on a message
    /// button, "Plain" is not a booster button, and "Card" holds Shake, which belongs on a button.
    /// The other widgets must still be built.
    /// </summary>
    private const string File = """
        {
          "defaultPage": "Field",
          "pages": [ { "name": "Field", "panels": ["Bar"] }, { "name": "CutPage", "panels": ["Bar", "Card"] } ],
          "panels": [
            { "name": "Bar", "widgets": [
              { "type": "boosterList", "name": "List", "widgets": [
                { "type": "boosterButton", "name": "Cut", "boosterType": "Page", "value": "CutPage", "modeMask": ["Score", "jelly"] },
                { "type": "boosterButton", "name": "Shake", "boosterType": "Message", "value": "BoosterActivate", "modeMask": ["Timer"], "booster": "Shake" },
                { "type": "boosterButton", "name": "Odd", "boosterType": "Message", "value": "BoosterActivate", "modeMask": ["Moves"], "booster": "Cut" },
                { "type": "button", "name": "Plain", "action": "HideAll" }
              ] }
            ] },
            { "name": "Card", "widgets": [ { "type": "booster", "booster": "Cut" }, { "type": "booster", "booster": "Shake" } ] }
          ]
        }
        """;

    [Fact]
    public void BoosterWidgets_BuildTheirComponents()
    {
        InterfaceScene scene = InterfaceScene.FromTexts(("b.json", File));
        // Inactive objects are included, so the lookup does not depend on which page is showing.
        var buttons = scene.server.gameObject.GetComponentsInChildren<BoosterButton>(includeInactive: true);
        BoosterButton cut = buttons.Find(b => b.gameObject.name == "Cut")!;
        Assert.Equal(BoosterButton.BoosterButtonType.Page, cut.type);
        Assert.Equal("CutPage", cut.value);
        // The file writes "Score" and "jelly", so mode names are matched whatever their case.
        Assert.Equal([FieldTarget.Score, FieldTarget.Jelly], cut.modeMask);
        BoosterButton shake = buttons.Find(b => b.gameObject.name == "Shake")!;
        Assert.NotNull(shake.GetComponent<BoosterShake>());
        // The one BoosterCut comes from the "Card" panel; the "Odd" button, which also names Cut,
        // must add none.
        Assert.Single(scene.server.gameObject.GetComponentsInChildren<BoosterCut>(includeInactive: true));
        Assert.Single(scene.server.gameObject.GetComponentsInChildren<BoosterList>(includeInactive: true));
    }

    /// <summary>
    /// Indexes count from zero: panels[0].widgets[0].widgets[2] is "Odd", the third widget of the
    /// list in "Bar".
    /// </summary>
    [Theory]
    [InlineData("panels[0].widgets[0].widgets[2].modeMask[0]\": must be one of Score, Timer, Jelly, not \"Moves\"")]
    [InlineData("panels[0].widgets[0].widgets[2].booster\": \"Cut\" is not a booster that sits on a message button (known: FreeBombs, Shake)")]
    [InlineData("panels[0].widgets[0].widgets[3].type\": a booster list holds only \"boosterButton\" widgets, not \"button\"")]
    [InlineData("panels[1].widgets[1].booster\": \"Shake\" is not a booster that sits on a page (a \"booster\" widget) (known: Cut, Finger, Switch)")]
    public void BrokenBoosterWidget_IsReportedWithItsField(string report)
    {
        InterfaceScene scene = InterfaceScene.FromTexts(("b.json", File));
        Assert.Contains(scene.result.problems, p => p.Contains(report, StringComparison.Ordinal));
    }
}
