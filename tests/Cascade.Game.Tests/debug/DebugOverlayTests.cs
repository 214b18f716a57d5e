/*
 * Checks the debug overlay through its widgets: when it exists, which rows and category buttons it
 * shows, and whether it lets presses through. Values reach it by DebugPanel.Log or as warnings and
 * errors from Log; the panel keeps them as fields, and the viewport turns these into rows when a
 * frame is stepped. A test therefore reports, steps and only then reads. The overlay starts closed
 * and locked, and category buttons follow the categories only while it is unlocked, so tests that
 * look at buttons click "Lock" first.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Application, Log and DebugPanel are reached through static members, so these tests must not run
/// beside others of the "Game" collection.
/// </summary>
[Collection("Game")]
public class DebugOverlayTests
{
    [Fact]
    public void NotDev_NoOverlayIsMade_AndF3DoesNothing()
    {
        var s = new DebugOverlayScene(dev: false);
        // Reporting a value must stay harmless without an overlay, and must not bring one into
        // being.
        DebugPanel.Log("Gravity", "Session", 2);
        s.PressF3();

        // Read from the viewport field, because the view property throws when there is no overlay.
        Assert.Null(s.viewport);
        Assert.Null(GameObject.FindObjectOfType<DebugPanelViewport>());
        Assert.Null(GameObject.Find(DebugPanelViewport.CanvasName));
        Assert.Null(s.ui.server.gameObject.FindChild(DebugPanelViewport.PanelName));
        Assert.False(s.ui.server.dPanels.ContainsKey(DebugPanelViewport.PanelName));
    }

    [Fact]
    public void F3AndTheCornerButton_OpenAndClose_OverEveryPage()
    {
        var s = new DebugOverlayScene();
        Assert.False(s.view.isOpen);
        Assert.True(s.Widget("Toggle").activeInHierarchy);

        // The key and the corner button work on the same open state, so the test mixes them: what
        // F3 opened the button closes, and the other way round.
        s.PressF3();
        Assert.True(s.view.isOpen);
        // Pages come and go; the overlay is none of theirs.
        s.ui.server.ShowPage("LevelList");
        s.host.Step();
        Assert.True(s.view.isOpen);
        Assert.True(s.Widget("Panel").activeInHierarchy);

        s.Click("Toggle");
        Assert.False(s.view.isOpen);
        s.Click("Toggle");
        Assert.True(s.view.isOpen);
        s.PressF3();
        Assert.False(s.view.isOpen);
    }

    [Fact]
    public void Watches_FollowTheReportedValues_SortedByCategoryThenName()
    {
        var s = new DebugOverlayScene();
        // Keeps the panel's own frame rate report out, so that the row list holds only what the
        // test logs.
        s.panel.showFPS = false;
        DebugPanel.Log("Matching", "Session", 0);
        DebugPanel.Log("Animate", "Session", 1);
        DebugPanel.Log("Note", "", "hello");
        DebugPanel.Log("Speed", "Chips", 2.5f);
        DebugPanel.Log("FPS", "System", 60);
        s.Open();

        // The order is neither that of logging nor ascending by category: System, Session, Chips,
        // then the empty category. Within Session the names ascend, so Animate precedes Matching
        // although it was logged later.
        Assert.Equal(["System/FPS", "Session/Animate", "Session/Matching", "Chips/Speed", "/Note"], s.Rows());
        Assert.Equal("1", s.Value("Session", "Animate"));

        DebugPanel.Log("Animate", "Session", 4);
        // A watch that first appears while the overlay is open has to be sorted in, here between
        // Animate and Matching, and not added at the end.
        DebugPanel.Log("Gravity", "Session", 7);
        s.host.Step();
        Assert.Equal("4", s.Value("Session", "Animate"));
        Assert.Equal("7", s.Value("Session", "Gravity"));
        Assert.Equal(["System/FPS", "Session/Animate", "Session/Gravity", "Session/Matching", "Chips/Speed", "/Note"], s.Rows());

        // Break takes only the name, without a category.
        DebugPanel.Break("Animate");
        s.host.Step();
        Assert.DoesNotContain("Session/Animate", s.Rows());
    }

    [Fact]
    public void FrameRate_IsReportedInSystem_AtItsDelay()
    {
        var s = new DebugOverlayScene();
        s.Open();
        // Half a second gives the delayed report time to appear; at the host's 60 frames a second
        // it should read 60.
        s.host.StepSeconds(0.5f);

        Assert.Equal("60", s.Value("System", DebugPanel.FpsName));
        Assert.Equal(60, s.panel.fps);
    }

    [Fact]
    public void Category_SwitchedOff_LosesItsRows_AndGetsThemBackInPlace()
    {
        var s = new DebugOverlayScene();
        s.panel.showFPS = false;
        DebugPanel.Log("Gravity", "Session", 1);
        DebugPanel.Log("Speed", "Chips", 1);
        s.Open();
        // Unlocks the overlay, without which there would be no category buttons to click.
        s.Click("Lock");
        Assert.False(s.view.uiLock);
        Assert.Equal(["Session", "Chips"], s.CategoryButtons());

        s.Click("Session");
        Assert.False(s.panel.IsShown("Session"));
        Assert.Equal(["Chips/Speed"], s.Rows());
        // Taken while the category is off, to be compared with the button's colour once it is on
        // again.
        Color off = s.view.categories["Session"].image!.color;

        s.Click("Session");
        // Session comes back above Chips, in its old place, rather than below the row that stayed.
        Assert.Equal(["Session/Gravity", "Chips/Speed"], s.Rows());
        Assert.NotEqual(off, s.view.categories["Session"].image!.color);

        s.Click("HideAll");
        Assert.Empty(s.Rows());
        s.Click("ShowAll");
        Assert.Equal(2, s.Rows().Count);
    }

    [Fact]
    public void Locked_CategoryButtonsAreNeitherAddedNorRemoved_ControlsHidden_SeeThrough()
    {
        var s = new DebugOverlayScene();
        s.panel.showFPS = false;
        DebugPanel.Log("Gravity", "Session", 1);
        s.Open();
        Assert.True(s.view.uiLock);
        Assert.Equal(s.panel.lockAlphaMultiplier, s.view.rootGroup!.alpha);
        // Locking hides the controls but not the Lock button itself, which is the way back to the
        // unlocked state.
        Assert.False(s.Widget("Clear").activeInHierarchy || s.Widget("Categories").activeInHierarchy);
        Assert.True(s.Widget("Lock").activeInHierarchy);

        s.Click("Lock");
        Assert.Equal(["Session"], s.CategoryButtons());
        s.Click("Lock");
        DebugPanel.Log("Speed", "Chips", 1);
        // Clearing and logging again leaves Chips as the only category. While locked the buttons
        // must show neither change, so Session stays and Chips is not added.
        DebugPanel.Clear();
        DebugPanel.Log("Speed", "Chips", 1);
        s.host.Step(3);
        // Buttons are judged by their own active flag, so they are counted although the container
        // around them is hidden.
        Assert.Equal(["Session"], s.CategoryButtons());

        s.Click("Lock");
        Assert.Equal(1f, s.view.rootGroup.alpha);
        // Unlocking catches up with both changes at once: the stale Session button goes and Chips
        // gets one.
        Assert.Equal(["Chips"], s.CategoryButtons());
    }

    [Fact]
    public void Log_WarningsAndErrors_AppearByCategory_OneRowPerPlace_WithTheirTrace()
    {
        var s = new DebugOverlayScene();
        s.panel.showFPS = false;
        s.Open();
        // The loop makes both warnings come from the same place with the same text, so they must
        // share one row.
        for (int i = 0; i < 2; i++)
            Log.Warning("Slot_3x5 has no chip");
        Log.Error("Template missing");
        Log.Info("Level 3 started");
        s.host.Step();

        Assert.Equal(["Warning", "Error"], s.CategoryButtonsAfterUnlock());
        // Two rows for four messages: the repeated warning is merged and the Info message is not
        // shown.
        Assert.Equal(2, s.Rows().Count);
        Assert.StartsWith("Warning/", s.Rows()[0]);
        Assert.StartsWith("Error/", s.Rows()[1]);
        // The row's name is a key derived from the log entry, so the test cuts it out of the shown
        // "Warning/..." text instead of spelling it. The visible title is the category.
        DebugPanelField warning = s.view.fields[new DebugPanel.Key("Warning", s.Rows()[0]["Warning/".Length..])];
        Assert.Equal("Slot_3x5 has no chip", warning.valueT!.text);
        Assert.Equal("Warning", warning.titleT!.text);
        Assert.True(warning.traceT!.gameObject.activeSelf);
        Assert.Contains(nameof(Log_WarningsAndErrors_AppearByCategory_OneRowPerPlace_WithTheirTrace), warning.traceT.text);
        Assert.Contains(nameof(Log_WarningsAndErrors_AppearByCategory_OneRowPerPlace_WithTheirTrace),
            s.panel.Find("Error", s.Rows()[1]["Error/".Length..])!.trace);

        // Ignoring removes the rows and buttons already made, and also keeps out what is logged
        // while it is on.
        s.Click("IgnoreDefLog");
        Assert.True(s.panel.ignoreDefLog);
        Assert.Empty(s.Rows());
        Assert.Empty(s.CategoryButtons());
        Log.Error("Ignored");
        s.host.Step();
        Assert.Empty(s.Rows());

        s.Click("IgnoreDefLog");
        Log.Error("Seen again");
        s.host.Step();
        Assert.Equal(["Error"], s.CategoryButtons());
    }

    [Fact]
    public void Log_WhileClosed_WaitsInTheBuffer_AFloodDropsTheOldestAndCountsThem()
    {
        var s = new DebugOverlayScene();
        int capacity = DebugPanel.LogCapacity;
        for (int i = 0; i < capacity + 5; i++)
            Log.Warning("Message " + i);
        // Frames alone must not empty the buffer while the overlay is closed.
        s.host.Step(10);
        Assert.DoesNotContain(s.panel.parameters.Keys, k => k.category == "Warning");

        s.Open();
        var seen = new HashSet<string>();
        foreach (DebugPanel.Field f in s.panel.parameters.Values)
        {
            if (f.category == "Warning")
                seen.Add(f.value);
        }
        // Of capacity + 5 messages the first five, 0 to 4, are lost and 5 to capacity + 4 remain.
        // The texts differ, so they get separate fields although they come from one line of code.
        Assert.Equal(capacity, seen.Count);
        Assert.DoesNotContain("Message 4", seen);
        Assert.Contains("Message 5", seen);
        Assert.Contains("Message " + (capacity + 4), seen);
        Assert.Equal("5", s.Value("System", DebugPanel.DroppedName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lock_LetsPressesThroughToTheBoard_Unlocked_ThePanelCatchesThem(bool locked)
    {
        // A SwapScene supplies a real board and its control; the interface and the overlay are
        // then put on top, so a single press can be followed to either of them.
        var board = new SwapScene(".....", ".....", ".....", ".....", ".....", ".....", ".....");
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        UIServer server = InterfaceSetup.Create(content, firstPage: "Field");
        // Must precede DebugSetup.Create, which returns no viewport when the developer tools are
        // off.
        Application.isEditor = true;
        DebugPanelViewport view = DebugSetup.Create(server)!;
        board.host.Step();
        view.Open(true);
        view.Lock(locked);
        board.host.Step();

        // The top row lies under the overlay, which covers the window's top left.
        Vector2 point = board.ScreenOf(1, 6);
        // Guards the premise: if the panel did not cover this point, the locked case would pass
        // without proving anything.
        Assert.True(RectTransform.Of(DebugPanelField.FindDeep(view.overlay!, "Panel")!).ContainsScreenPoint(point));
        board.host.SetPointer(point);
        board.host.SetButton(true);
        board.host.Step();

        // Locked, the press reaches the chip under the panel; unlocked, the interface takes it and
        // no chip is picked.
        Assert.Equal(locked ? board.Chip(1, 6) : null, board.control.pressedChip);
        Assert.Equal(!locked, UIEventSystem.IsPointerOverUI(point));
        board.host.SetButton(false);
        board.host.Step();
    }
}

/// <summary>
/// Kept apart from the scene as an extension, for tests that need the buttons without caring
/// whether the overlay is locked.
/// </summary>
internal static class DebugOverlaySceneExtensions
{
    /// <summary>The category buttons once the overlay is unlocked (they are made only then).</summary>
    public static List<string> CategoryButtonsAfterUnlock(this DebugOverlayScene s)
    {
        // The Lock button toggles, so clicking it on an unlocked overlay would lock it again.
        if (s.view.uiLock)
            s.Click("Lock");
        return s.CategoryButtons();
    }
}
