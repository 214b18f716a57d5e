using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Seconds of a still board before a goal routine looks at the goal.</summary>
    public const float GoalStillness = 1f;

    /// <summary>Category of the session's watches in the debug panel.</summary>
    public const string DebugCategory = "Session";

    // Every goal routine started and not yet seen to end.
    private readonly List<Coroutine> goalRoutines = [];

    protected override void Start()
    {
        // A scene that keeps the session off until its first board makes this run only after that
        // level has asked for the in-level track: the menu track asked for now would win the
        // fade and play over the level.
        if (!isPlaying)
            AudioAssistant.main?.PlayMusic("Menu");
    }

    protected override void Update()
    {
        DebugPanel.Log("Animate", DebugCategory, animate);
        DebugPanel.Log("Gravity", DebugCategory, gravity);
        DebugPanel.Log("Matching", DebugCategory, matching);
    }

    /// <summary>
    /// Starts the routines of the level just built: whatever a previous level left running is
    /// stopped, the budgets are set, then the goal routine of <paramref name="sessionType"/>, the
    /// hints, the shuffle watcher and match resolution start.
    /// </summary>
    public void StartSession(FieldTarget sessionType)
    {
        StopAllCoroutines();
        AudioAssistant.main?.PlayMusic("Field");
        score = 0;
        isPlaying = true;
        timeLeft = LevelProfile.main?.duraction ?? 0;
        ForgetEndedGoalRoutines();
        switch (sessionType)
        {
            case FieldTarget.Jelly:
                goalRoutines.Add(StartCoroutine(JellySession()));
                break;
            case FieldTarget.Timer:
                goalRoutines.Add(StartCoroutine(TimerSession()));
                break;
            case FieldTarget.Score:
                goalRoutines.Add(StartCoroutine(ScoreSession()));
                break;
        }
        StartCoroutine(ShowingHintRoutine());
        StartCoroutine(ShuffleRoutine());
        StartCoroutine(FindingSolutionsRoutine());
    }

    /// <summary>Goal routines running now: one while a level is played, none otherwise. A
    /// read-only count for the tools that check a level never runs two.</summary>
    public int RunningGoalRoutines()
    {
        int running = 0;
        for (int i = 0; i < goalRoutines.Count; i++)
        {
            if (goalRoutines[i].isRunning)
                running++;
        }
        return running;
    }

    private void ForgetEndedGoalRoutines()
    {
        for (int i = goalRoutines.Count - 1; i >= 0; i--)
        {
            if (!goalRoutines[i].isRunning)
                goalRoutines.RemoveAt(i);
        }
    }

    /// <summary>
    /// One frame of <c>Utils.WaitFor(CanIWait, delay)</c> without the routine and delegate that
    /// would allocate: call once a frame with the same <paramref name="held"/> (0 to begin);
    /// true once the board has been still on consecutive frames for more than
    /// <paramref name="delay"/> seconds of game time.
    /// </summary>
    private bool StillFor(ref float held, float delay) => Utils.HeldFor(CanIWait(), ref held, delay);

    /// <summary>The camera's move away from the board, run on this component so that leaving the
    /// level stops it with the rest of the level's routines; nothing to wait for without a camera.</summary>
    private static IEnumerator HideBoard()
    {
        if (FieldCamera.main is FieldCamera camera)
            yield return camera.HideFieldRoutine();
    }
}
