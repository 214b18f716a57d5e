/*
 * Checks keyboard focus: which button the keys reach, when the focus shows, and who gets a key
 * when the game world wants it too. Tests drive a Page of four buttons through simulated keys and
 * host steps, then read the focused button's name and the list of presses. Having a selection and
 * showing it are separate: the mouse hides the focus, and the next key brings it back without
 * moving it. The static UINavigation holds the selection and the world, so tests set them there
 * directly.
 */
using System.Numerics;

namespace Cascade.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>Three buttons in a row, and one below the middle one:
    /// <code>
    ///   A  B  C
    ///      D
    /// </code></summary>
    private sealed class Page
    {
        /// <summary>
        /// Field initializers run in the order written, so the host exists before the canvas is
        /// made in it.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly Canvas canvas = UiBuild.Canvas();
        public readonly List<string> pressed = [];
        public readonly Button a, b, c, d;

        public Page()
        {
            a = Add("A", 100, 300);
            b = Add("B", 300, 300);
            c = Add("C", 500, 300);
            d = Add("D", 300, 150);
            // Lets the buttons be laid out before the first key asks where they are.
            host.Step();
        }

        /// <summary>
        /// Buttons are added in the order in which Tab is expected to visit them. Without a parent
        /// the button goes straight on the canvas.
        /// </summary>
        public Button Add(string name, float x, float y, GameObject? parent = null)
            => UiBuild.Button(parent ?? canvas.gameObject, name, x, y, 120, 60, () => pressed.Add(name));

        /// <summary>A key pressed and let go: the frame it is down, then the frame it is up.</summary>
        public void Key(KeyCode key)
        {
            Input.TapKey(key);
            host.Step(2);
        }

        /// <summary>
        /// Null while the focus is hidden, even if a button is still selected.
        /// </summary>
        public string? Focus => UINavigation.TryGetFocusFrame(out _) ? UINavigation.selected?.gameObject.name : null;
    }

    [Fact]
    public void FirstKey_ShowsTheFocusOnTheFirstButtonWithoutMovingIt()
    {
        var p = new Page();
        Assert.Null(p.Focus);
        p.Key(KeyCode.Right);
        Assert.Equal("A", p.Focus);
        p.Key(KeyCode.Right);
        Assert.Equal("B", p.Focus);
    }

    [Theory]
    // from | key | to
    [InlineData("A", KeyCode.Right, "B")]
    [InlineData("B", KeyCode.Right, "C")]
    [InlineData("C", KeyCode.Right, "C")]   // nothing further: it stays
    [InlineData("C", KeyCode.Left, "B")]
    [InlineData("B", KeyCode.Down, "D")]
    [InlineData("A", KeyCode.Down, "D")]    // the only one below
    [InlineData("D", KeyCode.Up, "B")]      // straight above wins over the nearer-looking corners
    [InlineData("D", KeyCode.Left, "A")]
    [InlineData("A", KeyCode.Up, "A")]
    public void Arrow_MovesToTheNearestButtonInItsDirection(string from, KeyCode key, string to)
    {
        var p = new Page();
        // The first key only shows the focus. Spending Tab on that lets the arrow below make a
        // real move from the button under test.
        p.Key(KeyCode.Tab);
        UINavigation.selected = GameObject.Find(from)!.GetComponent<Button>();
        p.Key(key);
        Assert.Equal(to, p.Focus);
    }

    [Fact]
    public void Tab_GoesThroughTheButtonsInOrderAndShiftTabBack()
    {
        var p = new Page();
        var seen = new List<string?>();
        // Five presses for four buttons, so the last one shows the wrap back to A.
        for (int i = 0; i < 5; i++)
        {
            p.Key(KeyCode.Tab);
            seen.Add(p.Focus);
        }
        Assert.Equal(["A", "B", "C", "D", "A"], seen);

        // Held down across the whole tap. Going back from A wraps to D, the last button.
        Input.SetKey(KeyCode.LeftShift, true);
        p.Key(KeyCode.Tab);
        Assert.Equal("D", p.Focus);
        Input.SetKey(KeyCode.LeftShift, false);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void Submit_PressesTheFocusedButtonOnce(KeyCode key)
    {
        var p = new Page();
        p.Key(KeyCode.Tab);
        p.Key(KeyCode.Tab);
        p.Key(key);
        // Key steps through two frames, so a press repeated on release would show up as a second
        // "B".
        Assert.Equal(["B"], p.pressed);
    }

    [Fact]
    public void Submit_LeavesADisabledButtonAlone_AndTabSkipsIt()
    {
        var p = new Page();
        p.b.interactable = false;
        p.Key(KeyCode.Tab);
        // From A the next button in order would be B; being disabled, it is passed over for C.
        p.Key(KeyCode.Tab);
        Assert.Equal("C", p.Focus);
        p.Key(KeyCode.Enter);
        Assert.Equal(["C"], p.pressed);
    }

    [Fact]
    public void CardOverThePage_TakesTheFocusToItsDefaultButton_AndBackWhenItCloses()
    {
        var p = new Page();
        p.Key(KeyCode.Tab);
        Assert.Equal("A", p.Focus);

        // A card covering the whole page, with two buttons; the second is the designer's default.
        Image card = UiBuild.Image(p.canvas.gameObject, "Card", 0, 0, 800, 600);
        p.Add("Yes", 200, 200, card.gameObject);
        Button no = p.Add("No", 400, 200, card.gameObject);
        no.defaultSelected = true;
        // No key is pressed: the step alone must notice the card and move the focus to its default
        // button.
        p.host.Step();
        Assert.Equal("No", p.Focus);
        p.Key(KeyCode.Left);
        Assert.Equal("Yes", p.Focus);
        p.Key(KeyCode.Enter);
        Assert.Equal(["Yes"], p.pressed);

        // The covered buttons cannot be reached.
        p.Key(KeyCode.Tab);
        p.Key(KeyCode.Tab);
        // Two Tabs from Yes go to No and back to Yes, so the cycle holds just the card's own
        // buttons.
        Assert.Equal("Yes", p.Focus);

        card.gameObject.SetActive(false);
        p.host.Step();
        // A had the focus before the card opened, so the place was remembered while the card was
        // up.
        Assert.Equal("A", p.Focus);
    }

    [Fact]
    public void Mouse_HidesTheFocus_AndTheNextKeyShowsItWhereItWas()
    {
        var p = new Page();
        p.Key(KeyCode.Tab);
        p.Key(KeyCode.Tab);
        Assert.Equal("B", p.Focus);
        // A spot with no button under it, so moving the mouse is enough to hide the focus.
        p.host.SetPointer(new Vector2(700, 50));
        p.host.Step();
        Assert.Null(p.Focus);
        p.Key(KeyCode.Right);
        // Not C: this Right was used up in showing the focus again.
        Assert.Equal("B", p.Focus);
    }

    [Fact]
    public void PressingAButtonWithTheMouse_MovesTheFocusThere()
    {
        var p = new Page();
        p.Key(KeyCode.Tab);
        // The middle of C: 500 + 120 / 2 across and 300 + 60 / 2 up.
        UiBuild.PressRelease(p.host, new Vector2(560, 330), new Vector2(560, 330));
        Assert.Equal(["C"], p.pressed);
        p.Key(KeyCode.Left);
        // The mouse press selected C but left the focus hidden, so the first Left shows it and
        // only the second moves it to B.
        Assert.Equal("C", p.Focus);
        p.Key(KeyCode.Left);
        Assert.Equal("B", p.Focus);
    }

    [Fact]
    public void Slider_TakesArrowsAlongItsBar_AndLetsTheOthersMoveTheFocus()
    {
        var p = new Page();
        RectTransform box = UiBuild.Box(p.canvas.gameObject, "Volume", 300, 450, 200, 30);
        box.gameObject.AddComponent<Image>();
        Slider slider = box.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        p.host.Step();
        p.Key(KeyCode.Tab);
        UINavigation.selected = slider;
        p.Key(KeyCode.Right);
        // One arrow moves the value by 0.1; the two Lefts below take it from 0.6 to 0.4 while the
        // focus stays on the slider.
        Assert.Equal(0.6f, slider.value, 3);
        p.Key(KeyCode.Left);
        p.Key(KeyCode.Left);
        Assert.Equal(0.4f, slider.value, 3);
        Assert.Equal("Volume", p.Focus);
        // Down runs across the horizontal bar, so it moves the focus to B, straight below.
        p.Key(KeyCode.Down);
        Assert.Equal("B", p.Focus);
    }

    /// <summary>
    /// Stands in for a game that uses the keys itself; the test switches its wish on and off.
    /// </summary>
    private sealed class Board : INavigationWorld
    {
        public bool wants = true;
        public bool wantsKeys => wants;
    }

    [Fact]
    public void World_KeepsTheArrows_TabStillReachesTheButtons_AndAnArrowHandsTheKeysBack()
    {
        var p = new Page();
        var board = new Board();
        UINavigation.world = board;

        p.Key(KeyCode.Right);
        Assert.Null(p.Focus);
        // TookKey tells the game whether the UI used the key; false means the world may act on it.
        Assert.False(UINavigation.TookKey(KeyCode.Right));
        p.Key(KeyCode.Enter);
        Assert.Empty(p.pressed);
        Assert.False(UINavigation.TookKey(KeyCode.Enter));

        p.Key(KeyCode.Tab);
        Assert.Equal("A", p.Focus);
        // Tapped and stepped by hand, because Key would run a second frame before TookKey could be
        // asked about the press. The extra Step further down lets the key go.
        Input.TapKey(KeyCode.Enter);
        p.host.Step();
        Assert.True(UINavigation.TookKey(KeyCode.Enter));
        Assert.Equal(["A"], p.pressed);
        p.host.Step();

        p.Key(KeyCode.Down);
        // With the world wanting keys, an arrow does not move from A to D; it hides the focus and
        // is left to the world.
        Assert.Null(p.Focus);
        Assert.False(UINavigation.TookKey(KeyCode.Down));

        // The world lets go (a card opened, the game paused): the UI has the arrows again.
        board.wants = false;
        Input.TapKey(KeyCode.Right);
        p.host.Step();
        Assert.NotNull(p.Focus);
        Assert.True(UINavigation.TookKey(KeyCode.Right));
    }

    [Fact]
    public void ScrolledOutButton_CanBeReached_AndFocusScrollsItIntoView()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        RectTransform view = UiBuild.Box(canvas.gameObject, "View", 0, 0, 300, 200);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        // The content hangs 400 below the view's bottom, so the 200-high view shows its top third.
        // Level5 starts at −400 + 20 = −380, well out of sight.
        RectTransform content = UiBuild.Box(view.gameObject, "Content", 0, -400, 300, 600);
        scroll.content = content;
        scroll.viewport = view;
        var pressed = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Declared inside the loop, so each button's callback keeps its own name.
            string name = "Level" + (i + 1);
            UiBuild.Button(content.gameObject, name, 50, 500 - i * 120, 200, 80, () => pressed.Add(name));
        }
        host.Step();

        Input.TapKey(KeyCode.Tab);
        host.Step(2);
        Assert.Equal("Level1", UINavigation.selected?.gameObject.name);
        for (int i = 0; i < 4; i++)
        {
            Input.TapKey(KeyCode.Down);
            host.Step(2);
        }
        Assert.Equal("Level5", UINavigation.selected?.gameObject.name);
        Rect shown = UINavigation.selected!.rectTransform.screenRect;
        // The view spans 0 to 200 on screen, so the whole button must fit in it; the 0.01 absorbs
        // rounding.
        Assert.True(shown.yMin >= -0.01f && shown.yMax <= 200.01f, $"Level5 at {shown}, outside the view");
        Input.TapKey(KeyCode.Enter);
        host.Step();
        // The submit must reach the button at its scrolled place, and no other.
        Assert.Equal(["Level5"], pressed);
    }
}
