/*
 * Checks the slider and the scroll view, driven by pointer and wheel input as well as by setting
 * their values from code. Bar and Map build the two scenes and run one frame; the tests then set
 * input, step, and compare values with screen positions worked out by hand. The slider's change
 * list records each value its event reports, so it also shows that clamped values are reported and
 * that no extra events come.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class SliderAndScrollTests
{
    /// <summary>
    /// Builds a slider on a 200 × 20 bar that spans x 100 to 300, so a pointer at x stands for the
    /// value (x − 100) / 200.
    /// </summary>
    private static (HeadlessHost host, Slider slider, RectTransform fill, List<float> changes) Bar()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Image background = UiBuild.Image(canvas.gameObject, "ScoreBar", 100, 100, 200, 20);
        var slider = background.gameObject.AddComponent<Slider>();
        RectTransform area = UiBuild.Box(background.gameObject, "Fill Area", 0, 0, 0, 0);
        area.StretchToParent();
        RectTransform fill = UiBuild.Image(area.gameObject, "Fill", 0, 0, 0, 0).rectTransform;
        // The fill has no size of its own; the width and height the tests read from it come from
        // the slider.
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        host.Step();
        return (host, slider, fill, changes);
    }

    [Fact]
    public void Slider_TakesItsValueFromPressAndDrag()
    {
        (HeadlessHost host, Slider slider, RectTransform fill, List<float> changes) = Bar();
        host.SetPointer(new Vector2(150, 110));
        host.SetButton(true);
        host.Step();
        // (150 − 100) / 200 = 0.25. The press alone sets the value, with no drag needed.
        Assert.Equal(0.25f, slider.value, 4);
        host.SetPointer(new Vector2(250, 140));   // off the bar vertically still drags along it
        host.Step();
        Assert.Equal(0.75f, slider.value, 4);
        // Far past the right end: (900 − 100) / 200 = 4, held to 1. The release that follows must
        // not add a fourth change.
        host.SetPointer(new Vector2(900, 110));
        host.Step();
        host.SetButton(false);
        host.Step();
        Assert.Equal(1f, slider.value);
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal((100f, 100f, 200f, 20f), UiBuild.Screen(fill));
    }

    [Fact]
    public void Slider_ShowsItsValueAndClampsIt()
    {
        (HeadlessHost host, Slider slider, RectTransform fill, List<float> changes) = Bar();
        RectTransform handle = UiBuild.Box(fill.gameObject.parent!, "Handle", 0, 0, 10, 10); // 10 beyond the bar's height
        handle.pivot = new Vector2(0.5f, 0.5f);
        slider.handleRect = handle;
        slider.value = 0.5f;
        // Read with no Step in between: setting the value moves the fill at once, here to half of
        // 200 pixels.
        Assert.Equal((100f, 100f, 100f, 20f), UiBuild.Screen(fill));
        // The handle keeps its width of 10 around x 200, but its height is added to the bar's: 20
        // + 10 = 30, which puts its lower edge at 95.
        Assert.Equal((195f, 95f, 10f, 30f), UiBuild.Screen(handle));   // centred on the fill's end
        slider.value = 3f;            // a score past the top shows a full bar
        Assert.Equal(1f, slider.value);
        slider.value = float.NaN;     // 0 / 0 from a bar with no range
        Assert.Equal(0f, slider.value);
        // Listeners get the value after clamping: 1 for the 3 and 0 for the NaN, not the numbers
        // assigned.
        Assert.Equal([0.5f, 1f, 0f], changes);
        // A frame must still run without throwing after the NaN was assigned.
        host.Step();
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresThePointer()
    {
        (HeadlessHost host, Slider slider, _, List<float> changes) = Bar();
        slider.interactable = false;
        // The middle of the bar, which would give 0.5 if the slider took the press.
        host.Click(new Vector2(200, 110));
        Assert.Equal(0f, slider.value);
        Assert.Empty(changes);
    }

    /// <summary>
    /// Builds a 300 × 400 view at screen y 100 to 500 over content 1000 high, which leaves 600
    /// units to scroll. One button lies near the content's top.
    /// </summary>
    private static (HeadlessHost host, ScrollRect scroll, RectTransform content, List<string> clicks) Map(ScrollRect.MovementType movement)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        RectTransform view = UiBuild.Image(canvas.gameObject, "LevelList", 0, 100, 300, 400).rectTransform;
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.movementType = movement;
        // With no glide after a drag or wheel step, positions depend only on the input given and
        // can be compared exactly.
        scroll.inertia = false;
        // Content 1000 tall, its top at the view's top.
        RectTransform content = UiBuild.Box(view.gameObject, "Content", 0, 0, 0, 1000);
        // Anchors and pivot at the top make anchoredPosition.Y the distance scrolled: 0 shows the
        // top, 600 the bottom. The anchors also span the view's width, so the zero width in
        // sizeDelta gives 300.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        var clicks = new List<string>();
        UiBuild.Button(content.gameObject, "Level1", 100, 900, 100, 50, () => clicks.Add("Level1"));
        host.Step();
        return (host, scroll, content, clicks);
    }

    [Fact]
    public void ScrollRect_DragOverAButtonScrollsAndCancelsTheClick()
    {
        (HeadlessHost host, ScrollRect scroll, RectTransform content, List<string> clicks) = Map(ScrollRect.MovementType.Clamped);
        // Normalized position runs the other way from anchoredPosition.Y: 1 is the top and 0 the
        // bottom.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // The button sits at screen y 100 + 400 − 100 + ... = 400..450; press it and drag up 200.
        host.SetPointer(new Vector2(150, 420));
        host.SetButton(true);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Four frames of 50 pixels each. The content follows the pointer one to one at scale
            // 1, so it ends at 200, well short of the limit of 600.
            host.SetPointer(new Vector2(150, 420 + 50 * i));
            host.Step();
        }
        host.SetButton(false);
        host.Step();
        Assert.Empty(clicks);
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollRect_WheelScrollsAndClampsAtTheEnds()
    {
        (HeadlessHost host, ScrollRect scroll, RectTransform content, _) = Map(ScrollRect.MovementType.Clamped);
        // The pointer is placed over the view before the wheel turns; no button is pressed.
        host.SetPointer(new Vector2(150, 300));
        UIScroll.SetScroll(-2f);              // towards the user: further down the map
        host.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
        // Large enough to hit the end only while scrollSensitivity is at least 6, since 100 steps
        // must cover the 600 units both here and on the way back.
        UIScroll.SetScroll(-100f);
        host.Step();
        Assert.Equal(600f, content.anchoredPosition.Y, 2);   // 1000 − 400: the bottom shows
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        UIScroll.SetScroll(100f);
        host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollRect_ElasticSpringsBackAfterOverscroll()
    {
        (HeadlessHost host, ScrollRect scroll, RectTransform content, _) = Map(ScrollRect.MovementType.Elastic);
        host.SetPointer(new Vector2(150, 300));
        UIScroll.SetScroll(3f);               // past the top
        host.Step();
        // In Elastic mode the wheel may push the content beyond its range, to a negative Y above
        // the top; Clamped would stop at 0.
        Assert.True(content.anchoredPosition.Y < -1f);
        // A second of frames lets the spring bring the content back to 0, although inertia is off.
        host.StepSeconds(1f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        scroll.verticalNormalizedPosition = 0.5f;
        // (1 − 0.5) × 600 = 300, applied at once without a Step.
        Assert.Equal(300f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Mask_KeepsThePointerFromContentOutsideTheView()
    {
        (HeadlessHost host, _, RectTransform content, List<string> clicks) = Map(ScrollRect.MovementType.Clamped);
        // Move the button below the view's bottom edge (screen y 100).
        content.gameObject.GetChild(0).localPosition = new Vector2(100, 500);
        host.Step();
        Assert.False(UIEventSystem.IsPointerOverUI(new Vector2(150, 60)));
        host.Click(new Vector2(150, 60));
        Assert.Empty(clicks);
    }
}
