using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The level being played: its budgets, whether a level runs at all, and the counters through
/// which swaps, destructions and falling chips keep out of each other's way. The lifecycle and
/// goal routines of a level live on this same component in other files of the class.
/// </summary>
public sealed partial class SessionAssistant : Component
{
    public static SessionAssistant? main;

    /// <summary>Points of one chip at factor 1.</summary>
    public static int scoreC = 10;

    /// <summary>Swap-like animations running.</summary>
    public int animate;

    /// <summary>Destruction routines and bomb-mix effects hitting cells.</summary>
    public int matching;

    /// <summary>Chips in motion.</summary>
    public int gravity;

    /// <summary>Last movement identifier handed out; never goes back.</summary>
    public int lastMovementId;

    public int movesCount;
    public float timeLeft;

    /// <summary>Step number of board events; only <see cref="Reset"/> brings it back to 0.</summary>
    public int eventCount;

    public int score;
    public bool isPlaying;
    public bool wait;

    /// <summary>
    /// Raised by every <see cref="Reset"/>. Whoever raises a counter remembers the board it raised
    /// it on and lowers it only on that same board, so the objects of a board being removed
    /// cannot pull the fresh counters of the next board below zero.
    /// </summary>
    public int boardEpoch;

    [StaticReset]
    internal static void ResetStatics()
    {
        main = null;
        scoreC = 10;
    }

    protected override void Awake() => main = this;

    /// <summary>Prepares the state for a new board.</summary>
    public static void Reset()
    {
        SessionAssistant? s = main;
        if (s is null)
        {
            Log.Error("SessionAssistant.Reset: there is no session component in the scene.");
            return;
        }
        s.boardEpoch++;
        s.animate = 0;
        s.gravity = 0;
        s.matching = 0;
        s.eventCount = 0;
        s.score = 0;
        s.isPlaying = true;
        s.movesCount = LevelProfile.main?.moveCount ?? 0;
    }

    public bool CanIAnimate() => gravity == 0 && matching == 0;

    public bool CanIMatch() => animate == 0 && gravity == 0;

    public bool CanIGravity() => (animate == 0 && matching == 0) || gravity > 0;

    /// <summary>The board is still: nothing swaps, falls or is being destroyed.</summary>
    public bool CanIWait() => animate == 0 && matching == 0 && gravity == 0;

    /// <summary>Counts one more chip in motion; returns the board it is counted on.</summary>
    public int RaiseGravity()
    {
        gravity++;
        return boardEpoch;
    }

    /// <summary>Takes back a <see cref="RaiseGravity"/> made on board <paramref name="epoch"/>;
    /// one made before the last <see cref="Reset"/> was already wiped by it.</summary>
    public void LowerGravity(int epoch)
    {
        if (epoch == boardEpoch)
            gravity--;
    }

    public int RaiseMatching()
    {
        matching++;
        return boardEpoch;
    }

    public void LowerMatching(int epoch)
    {
        if (epoch == boardEpoch)
            matching--;
    }

    /// <summary>Counts one more swap-like animation; returns the board it is counted on.</summary>
    public int RaiseAnimate()
    {
        animate++;
        return boardEpoch;
    }

    public void LowerAnimate(int epoch)
    {
        if (epoch == boardEpoch)
            animate--;
    }

    public int GetMovementID() => ++lastMovementId;

    public void MatchingCounter() => eventCount++;

    public int GetMovesCount() => movesCount;
}
