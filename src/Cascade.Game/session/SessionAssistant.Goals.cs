using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Moves an accepted "NoMoreMoves" offer adds.</summary>
    public const int ExtraMoves = 5;

    /// <summary>Seconds an accepted "NoMoreTime" offer adds.</summary>
    public const float ExtraTime = 15f;

    /// <summary>Step of the level clock, in seconds of game time.</summary>
    public const float ClockStep = 0.1f;

    /// <summary>Seconds between two looks at the answer to an offer.</summary>
    public const float OfferPoll = 0.5f;

    private static readonly WaitForSeconds ClockWait = new(ClockStep);
    private static readonly WaitForSeconds OfferWait = new(OfferPoll);

    // Jelly objects gathered afresh for each count, into the same list.
    /// <summary>
    /// Score goal: reach the first star within the level's moves. Ends early, once the board is
    /// still, when the third star is reached; offers more moves when the moves run out short of
    /// the first star; burns the moves left into bombs before deciding.
    /// </summary>
    public IEnumerator ScoreSession()
    {
        int f = LevelProfile.main?.firstStarScore ?? 0;
        int t = LevelProfile.main?.thirdStarScore ?? 0;
        float held;
        while (movesCount >= 1 && score < t)
        {
            held = 0f;
            while (!StillFor(ref held, GoalStillness))
                yield return null;
            if (movesCount == 0 && score < f)
            {
                Offer("NoMoreMoves");
                while (wait)
                    yield return OfferWait;
            }
        }

        yield return BurnLastMovesToPowerups();

        if (score < f)
        {
            yield return HideBoard();
            FieldAssistant.main?.RemoveField();
            ShowLosePopup();
            yield break;
        }
        yield return WinLevel();
    }

    /// <summary>
    /// Timer goal: reach the first star within the level's seconds. The clock runs in steps of
    /// game time whatever the board does; when it runs out short of the first star, the chains
    /// still running get a still second to lift the score before more time is offered. A won
    /// level sets off the special chips left on the board.
    /// </summary>
    public IEnumerator TimerSession()
    {
        int f = LevelProfile.main?.firstStarScore ?? 0;
        float held;
        while (timeLeft > 0f)
        {
            timeLeft = ClockTick(timeLeft);
            yield return ClockWait;
            if (timeLeft <= 0f && score < f)
            {
                held = 0f;
                while (!StillFor(ref held, GoalStillness))
                    yield return null;
                if (score < f)
                {
                    Offer("NoMoreTime");
                    while (wait)
                        yield return OfferWait;
                }
            }
        }

        if (score < f)
        {
            yield return HideBoard();
            ShowLosePopup();
            FieldAssistant.main?.RemoveField();
            yield break;
        }
        held = 0f;
        while (!StillFor(ref held, GoalStillness))
            yield return null;
        yield return CollapseAllPowerups();
        yield return WinLevel();
    }

    /// <summary>
    /// Jelly goal: clear every jelly within the level's moves, whatever the score. Offers more
    /// moves when they run out with jelly left; a won level burns the moves left into bombs.
    /// </summary>
    public IEnumerator JellySession()
    {
        float held;
        while (movesCount >= 1 && JellyCount() > 0)
        {
            held = 0f;
            while (!StillFor(ref held, GoalStillness))
                yield return null;
            if (movesCount == 0 && JellyCount() > 0)
            {
                Offer("NoMoreMoves");
                while (wait)
                    yield return OfferWait;
            }
        }
        held = 0f;
        while (!StillFor(ref held, GoalStillness))
            yield return null;

        if (JellyCount() > 0)
        {
            yield return HideBoard();
            ShowLosePopup();
            FieldAssistant.main?.RemoveField();
            yield break;
        }
        yield return BurnLastMovesToPowerups();
        yield return WinLevel();
    }

    /// <summary>The end of a won level: once the board has been still for a moment the camera
    /// leaves it, the win shows and the board is removed.</summary>
    private IEnumerator WinLevel()
    {
        float held = 0f;
        while (!StillFor(ref held, GoalStillness))
            yield return null;
        yield return HideBoard();
        ShowWinPopup();
        FieldAssistant.main?.RemoveField();
    }

    /// <summary>The jelly objects on the board now; a jelly whose last layer went this frame
    /// still counts until it is removed at the end of the frame.</summary>
    public int JellyCount() => Jelly.CountInScene();

    /// <summary>
    /// One step off the clock. The steps are tenths of a second taken off a whole number of
    /// seconds, but tenths are not exact in binary: summed up, a minute would end a hair above
    /// zero and cost one step more. A remainder that small is taken as the end.
    /// </summary>
    private static float ClockTick(float left)
    {
        left -= ClockStep;
        return MathF.Abs(left) < 1e-3f ? 0f : left;
    }

    private void Offer(string page)
    {
        UIServer.main?.ShowPage(page);
        wait = true;
    }

    // ---- Answers to the offers ---------------------------------------------------------------
    // An answer counts while a level is played, and always while its offer waits for it: the
    // offer stops the clock, and a reshuffle caught under way by it (both come after the same
    // still second) keeps the session marked as not playing until the game goes on.

    /// <summary>"NoMoreMoves" accepted: five more moves, and play goes on.</summary>
    public void AddExtraMoves()
    {
        if (!isPlaying && !wait)
            return;
        movesCount += ExtraMoves;
        UIServer.main?.ShowPage("Field");
        wait = false;
    }

    /// <summary>"NoMoreTime" accepted: fifteen more seconds, and the clock runs on.</summary>
    public void AddExtraTime()
    {
        if (!isPlaying && !wait)
            return;
        timeLeft += ExtraTime;
        UIServer.main?.ShowPage("Field");
        wait = false;
    }

    /// <summary>The offer declined: the goal routine goes on to the end of the level.</summary>
    public void Continue()
    {
        UIServer.main?.ShowPage("Field");
        wait = false;
    }
}
