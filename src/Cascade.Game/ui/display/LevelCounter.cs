namespace Cascade.Game;

/// <summary>The number of the level being played ("Level 7"); empty while no level is current.</summary>
public sealed class LevelCounter : LiveText
{
    public const string LevelFormat = "Level {0}";

    private LevelWatch watch;

    public LevelCounter() => format = LevelFormat;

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

    private void Refresh()
    {
        if (LevelProfile.main is { } profile)
            Show(profile.level);
        else if (label is not null)
        {
            label.text = string.Empty;
            // The next level shown must write its number, even the one shown before.
            ForgetShown();
        }
    }
}
