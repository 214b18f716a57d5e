using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// One of the three stars on a level button: full once the level's best score has reached the
/// star's threshold, empty until then. Worked out each time it is enabled (the map shown).
/// </summary>
public sealed class ScoreStarFromMemory : Component
{
    public Image? image;
    public Sprite? fullStar;
    public Sprite? emptyStar;
    public StarType starType;

    /// <summary>The level button on this object or its nearest ancestor that has one.</summary>
    public LevelButton? button;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        button = GetComponentInParent<LevelButton>();
    }

    /// <summary>Whether the star was full when last enabled.</summary>
    public bool full { get; private set; }

    protected override void OnEnable()
    {
        if (button?.profile is not LevelProfile profile)
        {
            Log.Error($"ScoreStarFromMemory \"{name}\" has no level button with a profile above it; the star is left as it is.");
            return;
        }
        int threshold = StarThreshold.Of(starType, profile);
        int best = LevelProgress.BestScore(button.GetNumber());
        full = threshold <= best;
        if (image is not null)
            image.sprite = full ? fullStar : emptyStar;
    }

    /// <summary>The score a star of <paramref name="type"/> asks for on <paramref name="profile"/>'s level; 0 for any other value.</summary>
    public static int Threshold(LevelProfile profile, StarType type) => StarThreshold.Of(type, profile);
}
