/*
 * Checks how presses, touches and releases reach UI widgets and how game code learns whether the
 * UI took a press. A test builds a canvas on a headless host, sets pointer or touch input, and
 * steps frames, since input is acted on only when a frame runs. Button handlers append names to a
 * list, so one assertion covers which button fired, how often and in what order. BoardProbe stands
 * for game code: it reads the static UIEventSystem.pressTakenByUI from its own update, in the
 * frame of the press.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Asks the UI, from its own update, what it made of this frame's press.</summary>
    private sealed class BoardProbe : Component
    {
        /// <summary>
        /// Counted apart from pressesTaken so that a test can tell a press the UI let through (seen
        /// 1, taken 0) from a press that never came.
        /// </summary>
        public int pressesSeen;
        public int pressesTaken;
        protected override void Update()
        {
            // True only in the frame the button goes down, so a button held for several frames
            // adds one to the counts, not one per frame.
            if (!Input.GetMouseButtonDown(0))
                return;
            pressesSeen++;
            if (UIEventSystem.pressTakenByUI)
                pressesTaken++;
        }
    }

    /// <summary>
    /// The centre of the 100 × 40 button that Setup places at (100, 100): it spans x 100 to 200 and
    /// y 100 to 140. Moving that button means moving this point too.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 120);
    private static readonly Vector2 Outside = new(400, 400);

    /// <summary>
    /// Builds the common scene: one button whose handler adds "Play" to the returned list. The
    /// closing Step runs a frame before any input is given.
    /// </summary>
    private static (HeadlessHost host, Canvas canvas, Button button, List<string> clicks) Setup()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var clicks = new List<string>();
        Button button = UiBuild.Button(canvas.gameObject, "Play", 100, 100, 100, 40, () => clicks.Add("Play"));
        host.Step();
        return (host, canvas, button, clicks);
    }

    [Fact]
    public void Button_FiresOnceOnReleaseInside()
    {
        (HeadlessHost host, _, _, List<string> clicks) = Setup();
        host.SetPointer(Inside);
        host.SetButton(true);
        // Three frames while held would show a button that fires on press or repeats; the three
        // after the release would show a second firing.
        host.Step(3);
        Assert.Empty(clicks);          // held: nothing yet
        host.SetButton(false);
        host.Step(3);
        Assert.Equal(["Play"], clicks);
    }

    [Theory]
    [InlineData(150, 120, 400, 400)]   // pressed on it, released elsewhere
    [InlineData(400, 400, 150, 120)]   // pressed elsewhere, released on it
    public void Button_DoesNotFireUnlessPressAndReleaseAreBothOnIt(float px, float py, float rx, float ry)
    {
        (HeadlessHost host, _, _, List<string> clicks) = Setup();
        // The pointer moves in a frame of its own while the button is still down, so press and
        // release are seen at different points.
        UiBuild.PressRelease(host, new Vector2(px, py), new Vector2(rx, ry));
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("component")]
    public void Button_ThatCannotBeUsedDoesNotFireButStillTakesThePress(string how)
    {
        (HeadlessHost host, Canvas canvas, Button button, List<string> clicks) = Setup();
        var probe = new GameObject("Board").AddComponent<BoardProbe>();
        switch (how)
        {
            case "button": button.interactable = false; break;
            // The group sits on the canvas object, an ancestor of the button, so this case checks
            // that the setting reaches down to children.
            case "group": canvas.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            default: button.enabled = false; break;
        }
        host.Step();
        host.Click(Inside);
        Assert.Empty(clicks);
        // The unusable button still shields what lies behind it: no click is recorded, yet the
        // press counts as the UI's.
        Assert.Equal(1, probe.pressesTaken);
    }

    [Fact]
    public void PressOnBlockingWidget_IsTakenByTheUI_PressBesideItIsNot()
    {
        (HeadlessHost host, _, _, List<string> clicks) = Setup();
        // Created after the canvas: its update runs after the canvas's; the answer must not depend on that.
        var probe = new GameObject("Board").AddComponent<BoardProbe>();
        host.Step();
        host.Click(Inside);
        host.Click(Outside);
        // Both presses reach the probe, but only the one at Inside is marked as taken.
        Assert.Equal(2, probe.pressesSeen);
        Assert.Equal(1, probe.pressesTaken);
        Assert.Equal(["Play"], clicks);
        // These queries go by position alone; no button is down when they are made.
        Assert.True(UIEventSystem.IsPointerOverUI(Inside));
        Assert.False(UIEventSystem.IsPointerOverUI(Outside));
    }

    [Fact]
    public void ProbeCreatedBeforeTheCanvas_GetsTheSameAnswer()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("Board").AddComponent<BoardProbe>();
        Canvas canvas = UiBuild.Canvas();
        // A plain image with no Button on it is enough to take a press.
        UiBuild.Image(canvas.gameObject, "Panel", 100, 100, 100, 40);
        host.Step();
        host.Click(Inside);
        Assert.Equal(1, probe.pressesTaken);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycasts_LetsThePressThrough()
    {
        (HeadlessHost host, Canvas canvas, _, List<string> clicks) = Setup();
        var probe = new GameObject("Board").AddComponent<BoardProbe>();
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // Unlike interactable = false, this takes the group's widgets out of hit testing: the
        // button does not fire, the press is not taken and the position query finds nothing.
        group.blocksRaycasts = false;
        host.Step();
        host.Click(Inside);
        Assert.Empty(clicks);
        Assert.Equal(1, probe.pressesSeen);
        Assert.Equal(0, probe.pressesTaken);
        Assert.False(UIEventSystem.IsPointerOverUI(Inside));
    }

    [Fact]
    public void Topmost_IsTheHigherCanvasThenTheLaterSibling()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        // The higher canvas is created first, so creation order alone cannot put it in front of
        // Bottom.
        Canvas top = UiBuild.Canvas("Top", order: 5);
        Canvas bottom = UiBuild.Canvas("Bottom", order: 0);
        UiBuild.Button(bottom.gameObject, "Low", 100, 100, 100, 40, () => clicks.Add("Low"));
        Button high = UiBuild.Button(top.gameObject, "High", 100, 100, 100, 40, () => clicks.Add("High"));
        // Overlaps High between x 180 and 200. Thus (190, 120) lies on both and the later sibling
        // wins, while Inside, at x 150, misses this one.
        UiBuild.Button(top.gameObject, "Later", 180, 100, 100, 40, () => clicks.Add("Later"));
        host.Step();

        host.Click(Inside);                    // High over Low
        host.Click(new Vector2(190, 120));     // Later over High
        high.gameObject.SetActive(false);
        host.Click(Inside);                    // High hidden: Low
        Assert.Equal(["High", "Later", "Low"], clicks);
    }

    [Fact]
    public void LabelOverButton_PassesThePressToTheButton()
    {
        (HeadlessHost host, _, Button button, List<string> clicks) = Setup();
        // Covers the whole button and is drawn as its child, so the click lands on the label first
        // and must still reach the button.
        UiBuild.Label(button.gameObject, "Label", "PLAY", 0, 0, 100, 40);
        host.Step();
        host.Click(Inside);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Button_TintsWhilePressedAndFadesBackInRealTime()
    {
        (HeadlessHost host, _, Button button, _) = Setup();
        Graphic graphic = button.targetGraphic!;
        Time.timeScale = 0f; // the UI works while the game is paused
        host.SetPointer(Inside);
        host.SetButton(true);
        host.Step(10);
        Assert.Equal(button.colors.pressedColor, graphic.tint);
        host.SetButton(false);
        // Moved off along with the release, so the tint expected below is that of a button with no
        // pointer on it.
        host.SetPointer(Outside);
        host.Step(10);
        Assert.Equal(Color.White, graphic.tint);
    }

    [Fact]
    public void Touches_DriveTheUIOnAMobilePlatform()
    {
        (HeadlessHost host, _, _, List<string> clicks) = Setup();
        Application.isMobilePlatform = true;
        host.SetButton(true);  // the mouse is ignored there
        host.SetPointer(Inside);
        host.Step();
        Assert.Empty(clicks);
        host.SetButton(false);
        // Began and Ended get a frame each under the same touch id 0; the click is recorded in the
        // Ended frame.
        host.SetTouches(new Touch(0, Inside, TouchPhase.Began));
        host.Step();
        Assert.True(UIEventSystem.pressTakenByUI);
        host.SetTouches(new Touch(0, Inside, TouchPhase.Ended));
        host.Step();
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void ClickOnTemplateCopy_RunsTheCopysOwnHandler()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var template = GameObject.CreateTemplate("LevelButton");
        RectTransform rt = RectTransform.Of(template);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 40);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The listener is bound to the template's own counter. Instantiate must point it at the
        // counter of each copy, or the template's count would rise instead.
        template.AddComponent<Button>().onClick.AddListener(counter.Count);

        GameObject a = GameObject.Instantiate(template, canvas.gameObject);
        GameObject b = GameObject.Instantiate(template, canvas.gameObject);
        b.localPosition = new Vector2(0, 200);
        host.Step();
        // Copy b covers y 200 to 240 and copy a only y 0 to 40, so this point hits b alone.
        host.Click(new Vector2(10, 210));
        Assert.Equal(0, a.GetComponent<ClickCounter>()!.count);
        Assert.Equal(1, b.GetComponent<ClickCounter>()!.count);
        Assert.Equal(0, counter.count);
    }

    /// <summary>
    /// Keeps its count on the component, which shows whose handler ran: the template's, or that of
    /// one copy.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int count;
        public void Count() => count++;
    }
}
