using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The group of booster buttons of the in-level screen: each time it is shown it shows only the
/// buttons whose mode mask holds the goal of the level being played, and again when another
/// level begins under it while it stays shown (the in-level screen stays up from one level to
/// the next, and on a restart). Before any level has begun the buttons keep whatever state the
/// designer gave them.
/// </summary>
public sealed class BoosterList : Component
{
    /// <summary>Per goal, the button offered for it, in the order of the buttons and of their masks.</summary>
    public List<(FieldTarget goal, GameObject button)> pairs = [];

    private bool initialized;
    private LevelWatch watch;

    // The list is built hidden under its panel, so its buttons are all in place when it first wakes.
    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        watch.Note();
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (watch.Changed())
            Refresh();
    }

    /// <summary>Builds <see cref="pairs"/> from the buttons beneath the list now; later ones are not offered.</summary>
    public void Initialize()
    {
        if (initialized)
            return;
        initialized = true;
        pairs.Clear();
        GameObject obj = gameObject;
        for (int i = 0; i < obj.childCount; i++)
        {
            GameObject child = obj.GetChild(i);
            BoosterButton? button = child.GetComponent<BoosterButton>();
            if (button is null)
            {
                Log.Error($"BoosterList '{obj.name}': the child '{child.name}' has no BoosterButton; it and the children after it are not offered.");
                return;
            }
            foreach (FieldTarget goal in button.modeMask)
                pairs.Add((goal, child));
        }
    }

    /// <summary>Shows the buttons of the current level's goal and hides the others.</summary>
    public void Refresh()
    {
        if (LevelProfile.main is not { } profile)
            return;
        GameObject obj = gameObject;
        for (int i = 0; i < obj.childCount; i++)
            obj.GetChild(i).SetActive(false);
        foreach ((FieldTarget goal, GameObject button) in pairs)
        {
            if (goal == profile.target)
                button.SetActive(true);
        }
    }
}
