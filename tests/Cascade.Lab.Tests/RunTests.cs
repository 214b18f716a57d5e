/*
 * Checks that a game can be replayed from its level, bot and seed, both within this process and
 * through a WorkerPool. The tests play small generated levels with LabRun.Play or the pool and
 * compare the RunResult values. A last test follows a score level that is won early and checks the
 * move figures recorded for it.
 */
namespace Cascade.Lab.Tests;

/// <summary>A run follows from its level, bot and seed, wherever it is played.</summary>
[Collection("Lab")]
public class RunTests
{
    [Theory]
    [InlineData("random")]
    [InlineData("greedy")]
    [InlineData("goal")]
    public void Run_PlayedTwiceFromOneSeed_GivesTheSameResult(string bot)
    {
        using var folder = new LabFolder(LabFolder.Easy());
        RunResult first = LabRun.Play(folder.content, 1, Bots.Get(bot), 7, folder.Data);
        RunResult second = LabRun.Play(folder.content, 1, Bots.Get(bot), 7, folder.Data);
        Assert.Null(first.problem);
        Assert.False(first.stuck);
        Assert.True(first.movesMade > 0);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Runs_OfOtherSeeds_PlayOtherGames()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        var frames = new HashSet<int>();
        for (int seed = 1; seed <= 4; seed++)
            frames.Add(LabRun.Play(folder.content, 1, Bots.Get("random"), seed, folder.Data).frames);
        // Two different games may happen to last equally many frames, so two distinct counts among
        // the four seeds are enough.
        Assert.True(frames.Count > 1, "four seeds played the same game");
    }

    [Fact]
    public void Runs_InWorkerProcesses_MatchTheRunsOfThisProcess()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        // One level with 2 runs per bot, on seeds 11 and 12.
        List<PlayJob> jobs = Plays.Jobs([1], Bots.all, runs: 2, seed: 11);
        List<RunResult> here = new WorkerPool(folder.content, 1).Run<PlayJob, RunResult>("play", jobs);
        List<RunResult> workers = new WorkerPool(folder.content, 2).Run<PlayJob, RunResult>("play", jobs);
        Assert.Equal(jobs.Count, workers.Count);
        Assert.Equal(here, workers);
        // Results must come back in job order, however the workers share the jobs. Equality with
        // the other list can't show this alone, since both could be in the same wrong order.
        for (int i = 0; i < jobs.Count; i++)
            Assert.Equal((jobs[i].bot, jobs[i].seed), (workers[i].bot, workers[i].seed));
    }

    [Fact]
    public void Run_OfAScoreLevel_RecordsTheMovesLeftAtTheFirstStar_AndWaitsOnceTheThirdIsReached()
    {
        // The third star within reach: the level ends early, the moves left go to the end bonus.
        using var folder = new LabFolder(LabFolder.Level(1, 6, 6, 5, "Score", 20, 20, 40, 60));
        RunResult r = LabRun.Play(folder.content, 1, Bots.Get("greedy"), 3, folder.Data);
        Assert.True(r.won);
        Assert.Equal(3, r.stars);
        // The level allows 20 moves and its first star needs 20 points. At least one move must be
        // spent to win, which caps the moves left at 19, and the lower bound of 1 requires a win
        // before the last move.
        Assert.InRange(r.movesLeft, 1, 19);
        Assert.True(r.movesMade < 20, $"the bot made {r.movesMade} moves after the third star");
    }
}
