namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>
    /// Starts the routines of the level just built: whatever a previous level left running is
    /// stopped, the budgets are set, then the hints and match resolution start.
    /// </summary>
    public void StartSession(FieldTarget sessionType)
    {
        StopAllCoroutines();
        score = 0;
        isPlaying = true;
        timeLeft = LevelProfile.main?.duraction ?? 0;
        StartCoroutine(ShowingHintRoutine());
        StartCoroutine(FindingSolutionsRoutine());
    }
}
