/*
 * Checks the layout groups and the content size fitter by the screen rectangles they produce. Each
 * test sets up a panel in the canvas's bottom left corner, adds children, steps the host to run
 * the layout, and compares rectangles given as x, y, width and height. With y growing upwards, the
 * first child of a vertical group has the largest y. The canvas is unscaled, so units and pixels
 * agree.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class LayoutTests
{
    private static (HeadlessHost host, RectTransform panel) Panel(float w = 200, float h = 300)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        RectTransform panel = UiBuild.Box(canvas.gameObject, "Panel", 0, 0, w, h);
        return (host, panel);
    }

    /// <summary>
    /// For MiddleRight, x is 200 − 10 − 50 = 140. The spare height is 250 − 128 = 122, half of it
    /// above: 300 − 20 − 61 − 40 = 179.
    /// </summary>
    [Theory]
    // alignment, expected x of the 50-wide children, expected y (bottom) of the first (top) child
    [InlineData(TextAnchor.UpperLeft, 10f, 240f)]
    [InlineData(TextAnchor.UpperCenter, 75f, 240f)]
    [InlineData(TextAnchor.MiddleRight, 140f, 179f)]
    [InlineData(TextAnchor.LowerCenter, 75f, 118f)]
    public void VerticalGroup_PlacesChildrenWithPaddingSpacingAndAlignment(TextAnchor alignment, float x, float firstY)
    {
        (HeadlessHost host, RectTransform panel) = Panel();
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // Left, right, top, bottom. The uneven top and bottom show up a mix-up of the two, since
        // LowerCenter starts from 30 and UpperLeft from 300 − 20.
        group.padding = new RectOffset(10, 10, 20, 30);
        group.spacing = 4;
        group.childAlignment = alignment;
        // With control and expansion both off, the children keep their 50 × 40 and only their
        // places are set.
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        RectTransform a = UiBuild.Box(panel.gameObject, "A", 0, 0, 50, 40);
        RectTransform b = UiBuild.Box(panel.gameObject, "B", 0, 0, 50, 40);
        RectTransform c = UiBuild.Box(panel.gameObject, "C", 0, 0, 50, 40);
        host.Step();

        // Content height 3 × 40 + 2 × 4 = 128 in 300 − 50 of padding.
        Assert.Equal((x, firstY, 50f, 40f), UiBuild.Screen(a));
        // Each child lies one height and one gap lower: 40 + 4 = 44.
        Assert.Equal((x, firstY - 44, 50f, 40f), UiBuild.Screen(b));
        Assert.Equal((x, firstY - 88, 50f, 40f), UiBuild.Screen(c));
    }

    [Fact]
    public void HorizontalGroup_SharesWidthByFlexibleAndPreferredSizes()
    {
        (HeadlessHost host, RectTransform panel) = Panel(w: 320, h: 60);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = RectOffset.All(5);
        group.spacing = 10;
        // Otherwise the fixed box could claim part of the spare width too.
        group.childForceExpandWidth = false;
        RectTransform fixedBox = UiBuild.Box(panel.gameObject, "Fixed", 0, 0, 0, 0);
        var le = fixedBox.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 100;
        RectTransform one = UiBuild.Box(panel.gameObject, "One", 0, 0, 0, 0);
        one.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
        RectTransform three = UiBuild.Box(panel.gameObject, "Three", 0, 0, 0, 0);
        three.gameObject.AddComponent<LayoutElement>().flexibleWidth = 3;
        host.Step();

        // 320 − 10 padding − 20 spacing − 100 fixed = 190 spare, split 1 : 3.
        Assert.Equal((5f, 5f, 100f, 50f), UiBuild.Screen(fixedBox));
        // 190 / 4 = 47.5 for one part, starting at 5 + 100 + 10 = 115. The last box starts at 115
        // + 47.5 + 10 = 172.5 and ends at 315, just inside the right padding.
        Assert.Equal((115f, 5f, 47.5f, 50f), UiBuild.Screen(one));
        Assert.Equal((172.5f, 5f, 142.5f, 50f), UiBuild.Screen(three));
        // The flexible boxes add nothing to the preferred width; only their gaps count.
        Assert.Equal(10 + 20 + 100, group.preferredWidth, 3);
    }

    [Fact]
    public void Grid_FillsRowsFromTheCornerAndCentresTheBlock()
    {
        (HeadlessHost host, RectTransform panel) = Panel(w: 300, h: 200);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 40);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        var cells = new RectTransform[5];
        // Built at 1 × 1, so a cell of the right size proves that cellSize replaced the child's
        // own.
        for (int i = 0; i < cells.Length; i++)
            cells[i] = UiBuild.Box(panel.gameObject, "Cell" + i, 0, 0, 1, 1);
        host.Step();

        // Block 3 × 50 + 2 × 10 = 170 wide, centred: starts at 65.
        Assert.Equal((65f, 160f, 50f, 40f), UiBuild.Screen(cells[0]));
        // Two columns on: 65 + 2 × (50 + 10) = 185.
        Assert.Equal((185f, 160f, 50f, 40f), UiBuild.Screen(cells[2]));
        // The second row holds two cells but still starts at 65: the block is centred as a whole,
        // not row by row. Its y is 160 − 40 − 5 = 115.
        Assert.Equal((65f, 115f, 50f, 40f), UiBuild.Screen(cells[3]));
        Assert.Equal(40 + 5 + 40, grid.preferredHeight, 3);
    }

    [Fact]
    public void ContentSizeFitter_GrowsWithChildrenAddedLater()
    {
        (HeadlessHost host, RectTransform panel) = Panel(w: 200, h: 10);
        // The pivot at the top left makes the panel grow downwards: 53 high from 500 puts its
        // bottom at 447.
        panel.pivot = new Vector2(0, 1);
        panel.anchoredPosition = new Vector2(0, 500);   // top edge fixed at y = 500
        var list = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        list.padding = RectOffset.All(5);
        list.spacing = 3;
        list.childForceExpandHeight = false;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 2; i++)
            UiBuild.Box(panel.gameObject, "Row" + i, 0, 0, 0, 0).gameObject.AddComponent<LayoutElement>().preferredHeight = 20;
        host.Step();
        Assert.Equal((0f, 447f, 200f, 53f), UiBuild.Screen(panel)); // 5 + 20 + 3 + 20 + 5

        // Added under the list without touching any layout setting, and one row hidden.
        var template = GameObject.CreateTemplate("Row");
        // Called for its effect on the template, as the result is dropped; the copy's
        // RectTransform is read at the end.
        RectTransform.Of(template);
        template.AddComponent<LayoutElement>().preferredHeight = 30;
        GameObject added = GameObject.Instantiate(template, panel.gameObject);
        // A hidden row must give up its gap as well as its height; with the gap still counted the
        // panel would be 66 high, not 63.
        panel.gameObject.GetChild(0).SetActive(false);
        host.Step();
        Assert.Equal((0f, 437f, 200f, 63f), UiBuild.Screen(panel)); // 5 + 20 + 3 + 30 + 5
        // The last row sits on the bottom padding, 437 + 5 = 442, and is 200 − 2 × 5 = 190 wide.
        Assert.Equal((5f, 442f, 190f, 30f), UiBuild.Screen(added.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void ContentSizeFitter_OnWrappedTextTakesItsHeight()
    {
        (HeadlessHost host, RectTransform panel) = Panel(w: 100, h: 10);
        var text = panel.gameObject.AddComponent<Text>();
        text.fontSize = 10;
        text.text = "one two three four five six seven";
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step();

        List<TextLine> lines = text.GetLines(panel.rect.size, out _);
        // Makes sure the text really wrapped; on a single line the height check would say little.
        Assert.True(lines.Count >= 2);
        Assert.Equal(lines.Count * text.LineHeight(10), panel.rect.height, 3);
        Assert.All(lines, l => Assert.True(l.width <= 100.001f));
    }

    [Fact]
    public void LayoutElement_IgnoreLayoutLeavesTheChildAlone()
    {
        (HeadlessHost host, RectTransform panel) = Panel();
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        RectTransform badge = UiBuild.Box(panel.gameObject, "Badge", 7, 9, 30, 30);
        badge.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        RectTransform row = UiBuild.Box(panel.gameObject, "Row", 0, 0, 10, 20);
        host.Step();

        // The badge keeps the place and size it was built with.
        Assert.Equal((7f, 9f, 30f, 30f), UiBuild.Screen(badge));
        // The row sits at the very top, 300 − 20 = 280, as if the badge were not there. Its width
        // goes from 10 to 200 because width control was left on.
        Assert.Equal((0f, 280f, 200f, 20f), UiBuild.Screen(row));
    }

    [Fact]
    public void Group_FollowsASiblingOrderChangeMadeWithoutASetter()
    {
        (HeadlessHost host, RectTransform panel) = Panel(w: 100, h: 100);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        group.childControlHeight = false;
        RectTransform a = UiBuild.Box(panel.gameObject, "A", 0, 0, 10, 30);
        RectTransform b = UiBuild.Box(panel.gameObject, "B", 0, 0, 10, 20);
        host.Step();
        Assert.Equal(70f, UiBuild.Screen(a).y);

        // No property of the group or its children is set here, so the group has to notice the new
        // order itself. B then takes the top 20, from 80, and A the 30 below it, from 50.
        b.gameObject.SetAsFirstSibling();
        host.Step();
        Assert.Equal(80f, UiBuild.Screen(b).y);
        Assert.Equal(50f, UiBuild.Screen(a).y);
    }
}
