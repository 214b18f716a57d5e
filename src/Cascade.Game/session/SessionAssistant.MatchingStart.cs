namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>
    /// Starts the routines of the level just built: whatever a previous level left running is
    /// stopped, the budgets are set, then the goal routine, the hints, the shuffle watcher and
    /// match resolution start, in this order.
    /// </summary>
    public void StartSession(FieldTarget sessionType)
    {
        StopAllCoroutines();
        OnSessionStarting(sessionType);
        score = 0;
        isPlaying = true;
        timeLeft = LevelProfile.main?.duraction ?? 0;
        StartGoalRoutine(sessionType);
        StartCoroutine(ShowingHintRoutine());
        StartShuffleRoutine();
        StartCoroutine(FindingSolutionsRoutine());
    }

    // Filled in by the session's lifecycle (the music of the level) and by the goal and shuffle
    // routines, each in its own file; until then a session runs resolution and hints alone.
    partial void OnSessionStarting(FieldTarget sessionType);

    partial void StartGoalRoutine(FieldTarget sessionType);

    partial void StartShuffleRoutine();
}
