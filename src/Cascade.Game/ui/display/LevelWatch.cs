namespace Cascade.Game;

/// <summary>
/// Notices that a new level has begun under a display that stayed shown: another level profile,
/// or a new board of the session (a restart builds one). A display reads what it reads when
/// enabled again then, as the page it is on may not be shown afresh (the pause page's restart
/// keeps the in-level bar up).
/// </summary>
internal struct LevelWatch
{
    private LevelProfile? profile;
    private int epoch;

    /// <summary>Takes the present level as the one seen.</summary>
    public void Note()
    {
        profile = LevelProfile.main;
        epoch = SessionAssistant.main?.boardEpoch ?? 0;
    }

    /// <summary>Whether the level differs from the one last noted; notes it when it does.</summary>
    public bool Changed()
    {
        int now = SessionAssistant.main?.boardEpoch ?? 0;
        if (ReferenceEquals(profile, LevelProfile.main) && epoch == now)
            return false;
        profile = LevelProfile.main;
        epoch = now;
        return true;
    }
}
