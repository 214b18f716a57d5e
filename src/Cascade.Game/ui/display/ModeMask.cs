using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Shows what is beneath it only in levels of the goals it lists (the moves in moves levels, the
/// clock in timer levels): its direct children are shown or hidden when it is shown, and again
/// when another level begins under it.
/// </summary>
public sealed class ModeMask : Component
{
    /// <summary>Goals for which the children are visible.</summary>
    public FieldTarget[] visibleMask = [];

    private LevelWatch watch;

    protected override void OnEnable()
    {
        watch.Note();
        Apply();
    }

    protected override void LateUpdate()
    {
        if (watch.Changed())
            Apply();
    }

    private void Apply() => SetVisible(LevelProfile.main is { } profile && Array.IndexOf(visibleMask, profile.target) >= 0);

    /// <summary>Shows or hides every direct child.</summary>
    public void SetVisible(bool v)
    {
        GameObject obj = gameObject;
        for (int i = 0; i < obj.childCount; i++)
            obj.GetChild(i).SetActive(v);
    }
}
