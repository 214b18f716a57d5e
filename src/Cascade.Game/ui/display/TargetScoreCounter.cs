namespace Cascade.Game;

/// <summary>
/// The score to reach: the first-star score, which is also the least score that wins a score or
/// timer level. Read when shown, and again when another level begins under it.
/// </summary>
public sealed class TargetScoreCounter : LiveText
{
    private LevelWatch watch;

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
            Show(profile.firstStarScore);
    }
}
