/*
 * Checks which booster buttons a BoosterList shows for the level's goal, first on the real field
 * page and then on small hand-made lists. The hand-made ones come from Made, which returns the
 * list switched off; a test sets LevelProfile.main and then activates the list, which is when the
 * buttons are registered and shown or hidden. The last test covers a lone button whose message
 * finds no receiver.
 */
using Cascade.Engine;
using static Cascade.Game.Tests.BoosterScene;

namespace Cascade.Game.Tests;

/// <summary>The booster list: which buttons a level of each goal offers, and its rules for odd masks.</summary>
[Collection("Game")]
public class BoosterListTests
{
    [Theory]
    [InlineData("Score", new[] { "CutButton", "FingerButton", "SwitchButton", "FreeBombsButton", "ShakeButton" })]
    [InlineData("Timer", new[] { "CutButton", "FingerButton", "FreeBombsButton", "ShakeButton" })]
    [InlineData("Jelly", new[] { "CutButton", "FingerButton", "SwitchButton", "FreeBombsButton", "ShakeButton" })]
    public void ShippedList_ShowsTheBoostersOfTheGoal(string goal, string[] shown)
    {
        // Only the jelly goal is given a layer, with one jelly in its first cell; the other goals
        // start from the plain level.
        string level = goal == "Jelly" ? Level(goal, Layer("jelly", "1....", ".....", ".....", ".....", ".....")) : Level(goal);
        using PlayScene s = Started(level);
        BoosterList list = s.ui.gameObject.GetComponentInChildren<BoosterList>()!;
        var active = new List<string>();
        for (int i = 0; i < list.gameObject.childCount; i++)
        {
            if (list.gameObject.GetChild(i).activeSelf)
                active.Add(list.gameObject.GetChild(i).name);
        }
        // Compares order as well as names: the active children must appear in the sequence listed
        // in the case.
        Assert.Equal(shown, active);
        // Each one is clickable where it is drawn.
        foreach (string name in shown)
            s.Where("FieldBar", name);
    }

    // A list of four buttons: one for no goal, one for two, one listed twice for the score goal,
    // and one for the jelly goal.
    private static (HeadlessHost host, BoosterList list, GameObject[] buttons) Made()
    {
        var host = new HeadlessHost();
        var root = new GameObject("List");
        // The list stays inactive while it is put together, so that it does not start before its
        // buttons and their masks are in place.
        root.SetActive(false);
        BoosterList list = root.AddComponent<BoosterList>();
        FieldTarget[][] masks = [[], [FieldTarget.Score, FieldTarget.Timer], [FieldTarget.Score, FieldTarget.Score], [FieldTarget.Jelly]];
        var buttons = new GameObject[masks.Length];
        for (int i = 0; i < masks.Length; i++)
        {
            buttons[i] = new GameObject("B" + i);
            buttons[i].SetParent(root, worldPositionStays: false);
            buttons[i].AddComponent<BoosterButton>().modeMask = masks[i];
        }
        return (host, list, buttons);
    }

    /// <summary>
    /// For Score, B1 and B2 list the goal and show, while B0 with its empty mask and B3 with Jelly
    /// alone stay hidden.
    /// </summary>
    [Theory]
    [InlineData(FieldTarget.Score, new[] { false, true, true, false })]
    [InlineData(FieldTarget.Timer, new[] { false, true, false, false })]
    [InlineData(FieldTarget.Jelly, new[] { false, false, false, true })]
    public void Refresh_ShowsTheButtonsWhoseMaskHoldsTheGoal(FieldTarget goal, bool[] shown)
    {
        (_, BoosterList list, GameObject[] buttons) = Made();
        // The goal has to be in place before the list is activated, because activation is what
        // decides the buttons' visibility.
        LevelProfile.main = new LevelProfile { target = goal };
        list.gameObject.SetActive(true);
        Assert.Equal(shown, Array.ConvertAll(buttons, b => b.activeSelf));
        // There is one pair for each mask entry, not for each button: 0 + 2 + 2 + 1 = 5. The goal
        // listed twice on B2 counts twice and still leaves the button shown.
        Assert.Equal(5, list.pairs.Count);
    }

    [Fact]
    public void Refresh_BeforeAnyLevel_LeavesTheButtonsAsDesigned()
    {
        (_, BoosterList list, GameObject[] buttons) = Made();
        LevelProfile.main = null;
        // B3 is switched off by hand so that the test can tell buttons left alone from buttons
        // that were all switched on.
        buttons[3].SetActive(false);
        list.gameObject.SetActive(true);
        Assert.Equal([true, true, true, false], Array.ConvertAll(buttons, b => b.activeSelf));
    }

    [Fact]
    public void Initialize_StopsAtAChildWithoutABoosterButton()
    {
        (_, BoosterList list, GameObject[] buttons) = Made();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        var stray = new GameObject("Stray");
        stray.SetParent(list.gameObject, worldPositionStays: false);
        // Index 1 puts the stray child between B0 and B1, so registration ends after B0, whose
        // empty mask adds no pair.
        stray.SetSiblingIndex(1);
        LevelProfile.main = new LevelProfile { target = FieldTarget.Score };
        list.gameObject.SetActive(true);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("'Stray'"));
        // Only the button before the stray child is registered, and it is for no goal.
        Assert.Empty(list.pairs);
        // B1 lists the Score goal but is hidden all the same, because it comes after the stray
        // child and was never registered.
        Assert.False(buttons[1].activeSelf);
    }

    [Fact]
    public void MessageButton_WithoutAReceiver_DoesNothing()
    {
        var host = new HeadlessHost();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        var obj = new GameObject("Lonely");
        BoosterButton button = obj.AddComponent<BoosterButton>();
        button.type = BoosterButton.BoosterButtonType.Message;
        button.value = "BoosterActivate";
        button.OnPress();
        // One frame is run after the press so that an error logged only then would be caught too.
        host.Step();
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }
}
