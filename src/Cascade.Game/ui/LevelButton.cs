using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A button of the level map: it carries its level's profile, and its level number is its place
/// among its siblings. Pressing it starts the level: the profile becomes current, the board is
/// built, the session starts, the camera glides onto the board and the in-level page shows.
/// </summary>
public sealed class LevelButton : Component
{
    /// <summary>Every level button by level number; only grows.</summary>
    public static Dictionary<int, LevelButton> all = [];

    /// <summary>A level button has been pressed and its level is starting; further presses are
    /// ignored until any level button is next enabled or disabled (the map shown or hidden).</summary>
    public static bool selected;

    /// <summary>The level's description; set by designers before the button is first active.</summary>
    public LevelProfile? profile;

    /// <summary>The first text widget on the button or beneath it: shows the level number.</summary>
    public Text? label;

    [StaticReset]
    internal static void ResetStatics()
    {
        all = [];
        selected = false;
    }

    /// <summary>The level number: the button's place among its parent's children, from 1.</summary>
    public int GetNumber() => gameObject.GetSiblingIndex() + 1;

    /// <summary>Whether this button has been entered in <see cref="all"/>.</summary>
    public bool registered { get; private set; }

    protected override void Awake() => Register();

    /// <summary>
    /// What a button does when it is created: its number goes to its profile, it enters
    /// <see cref="all"/> and takes its presses, and its object and label take its number. The map
    /// calls it as it builds its buttons beneath a page that is still hidden, so every level can
    /// be started (and played next) before the map is first shown; a second call does nothing.
    /// </summary>
    public void Register()
    {
        if (registered)
            return;
        Button? button = GetComponent<Button>();
        int number = GetNumber();
        if (profile is null)
        {
            Log.Error($"LevelButton \"{name}\" (level {number}) has no level profile; it is left out of the map.");
            return;
        }
        if (all.TryGetValue(number, out LevelButton? other) && !ReferenceEquals(other, this) && GameObject.Exists(other))
        {
            Log.Error($"LevelButton \"{name}\": level {number} already has the button \"{other.name}\"; this one is left out of the map.");
            return;
        }
        registered = true;
        profile.level = number;
        all[number] = this;
        button?.onClick.AddListener(OnClick);

        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gameObject.name = text;
        // Beneath the button, its children are not yet active while it wakes.
        label = GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
            label.text = text;
    }

    protected override void OnEnable() => selected = false;

    protected override void OnDisable() => selected = false;

    /// <summary>The press handler: starts the level unless a level is already starting.</summary>
    public void OnClick()
    {
        if (selected)
            return;
        selected = true;
        LoadLevel();
    }

    /// <summary>Starts this button's level. The session calls it directly to restart a level or
    /// play the next one, past <see cref="selected"/>.</summary>
    public void LoadLevel()
    {
        if (profile is null)
        {
            Log.Error($"LevelButton \"{name}\" has no level profile; no level is started.");
            return;
        }
        if (FieldAssistant.main is null || SessionAssistant.main is not SessionAssistant session)
        {
            Log.Error($"LevelButton: level {profile.level} cannot start without the board builder and the session in the scene.");
            return;
        }
        BoardSetup.StartLevel(profile);
        session.StartSession(profile.target);
        if (GameObject.FindObjectOfType<FieldCamera>() is FieldCamera camera)
        {
            // A hide still under way from the end of the last level would pull against the show.
            camera.StopAllCoroutines();
            camera.ShowField();
        }
        UIServer.main?.ShowPage("Field");
    }

    /// <summary>Presses the button of level <paramref name="i"/>, if there is one.</summary>
    public static void PlayLevel(int i)
    {
        if (all.TryGetValue(i, out LevelButton? button))
            button.OnClick();
    }

    /// <summary>
    /// One button per level of <paramref name="library"/>, in its order, beneath
    /// <paramref name="parent"/> after the children it already has. A button's number is its
    /// place there, so the buttons of a library with a gap in its numbers (which the library
    /// reports) close up the gap.
    /// </summary>
    public static List<LevelButton> CreateAll(LevelLibrary library, GameObject parent)
    {
        var buttons = new List<LevelButton>(library.Levels.Count);
        foreach (LevelProfile profile in library.Levels)
            buttons.Add(Create(profile, parent));
        return buttons;
    }

    /// <summary>A button for <paramref name="profile"/> as the last child of <paramref name="parent"/>.</summary>
    public static LevelButton Create(LevelProfile profile, GameObject parent)
    {
        var item = new GameObject("Level");
        // Inactive until the profile is in place: the button registers itself when first active.
        item.SetActive(false);
        item.SetParent(parent, worldPositionStays: false);
        LevelButton button = item.AddComponent<LevelButton>();
        button.profile = profile;
        item.SetActive(true);
        return button;
    }
}
