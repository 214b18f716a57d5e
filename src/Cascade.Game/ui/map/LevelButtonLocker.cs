using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Locks a level button until the level before it has been won: while locked the button cannot
/// be pressed, and its locked decoration shows instead of its unlocked one. Worked out each time
/// the button is enabled, that is each time the map is shown. Run as a developer (the editor),
/// every level is open, and the log says so.
/// </summary>
public sealed class LevelButtonLocker : Component
{
    /// <summary>The button on the same object.</summary>
    public LevelButton? level;

    /// <summary>The clickable widget on the same object.</summary>
    public Button? button;

    /// <summary>The level number, refreshed when enabled.</summary>
    public int num;

    /// <summary>This level is never locked; set by designers.</summary>
    public bool alwaysUnlocked;

    /// <summary>Shown only while the level is locked.</summary>
    public GameObject[] lockedElements = [];

    /// <summary>Shown only while the level is unlocked.</summary>
    public GameObject[] unlockedElements = [];

    /// <summary>Whether the level was locked when the button was last enabled.</summary>
    public bool locked { get; private set; }

    protected override void Awake()
    {
        level = GetComponent<LevelButton>();
        button = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (level is null)
        {
            Log.Error($"LevelButtonLocker on \"{name}\" has no level button on its object; the level is left as it is.");
            return;
        }
        num = level.GetNumber();
        locked = false;
        if (num >= 2 && !alwaysUnlocked && !LevelProgress.IsComplete(num - 1))
        {
            if (Application.isEditor)
                Log.Info("Level " + num.ToString(CultureInfo.InvariantCulture) + " was unlocked because application was run in editor mode.");
            else
                locked = true;
        }
        foreach (GameObject element in lockedElements)
        {
            if (GameObject.Exists(element))
                element.SetActive(locked);
        }
        foreach (GameObject element in unlockedElements)
        {
            if (GameObject.Exists(element))
                element.SetActive(!locked);
        }
        if (button is not null)
        {
            button.interactable = !locked;
            // Keyboard focus opens on the first level still to be won, not on the map's Back button.
            button.defaultSelected = !locked && !LevelProgress.IsComplete(num);
        }
    }

    /// <summary>Marks levels 1 to the number of registered buttons complete, which unlocks them
    /// all (and marks the last one complete too). Buttons already shown keep their state until
    /// they are next enabled.</summary>
    public static void UnlockAllLevels()
    {
        int count = LevelButton.all.Count;
        for (int n = 1; n <= count; n++)
            Preferences.SetInt(LevelProgress.CompleteKey(n), 1);
    }
}
