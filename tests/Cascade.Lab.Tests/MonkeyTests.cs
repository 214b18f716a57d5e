/*
 * Plays the monkey on small fixture levels and checks three things: that equal seeds give equal
 * games, that planted faults are reported, and that a sound play reports none. Short makes the
 * setup and Play runs it, keeping data and replays inside the test's own folder. For a fault, Play
 * is given Planter.After, which is called with the game and frame number, waits for a quiet board
 * and then does its damage once. The test compares the result with what the planter recorded.
 */
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab.Tests;

/// <summary>
/// The monkey's plays follow from their seeds, and its checks catch the faults they are there
/// for: each is planted into an otherwise sound play through the play's planting hook, and must
/// be the fault that play reports, with a replay that plays it again.
/// </summary>
[Collection("Lab")]
public class MonkeyTests
{
    // A short play on a small level: a few seconds of fooling about, then the level to its end.
    private static MonkeySetup Short(int seed, bool fromStart = false)
        => MonkeySetup.For(seed, 1) with { chaosSeconds = 6f, fromStart = fromStart, preferences = null, width = 720, height = 1280 };

    /// <summary>
    /// Replays go to a folder that is not created beforehand, so a test can tell from its absence
    /// that none was written.
    /// </summary>
    private static MonkeyResult Play(LabFolder folder, MonkeySetup setup, MonkeyPlay.Plant? plant = null)
        => MonkeyPlay.Run(folder.content, setup, folder.Data, Path.Combine(folder.root, "replays"), plant: plant);

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Play_FromOneSeed_IsTheSameGameEveryTime(int seed, bool fromStart)
    {
        using var folder = new LabFolder(LabFolder.Easy(), LabFolder.Easy(2));
        MonkeyResult first = Play(folder, Short(seed, fromStart));
        MonkeyResult second = Play(folder, Short(seed, fromStart));

        Assert.Null(first.fault);
        Assert.True(first.stats.levelsEnded >= 1, "the play never saw its level end");
        Assert.True(first.stats.moves > 0 && first.stats.stillBoards > 0);
        // The digest must agree as well as the frame count, since two different games could last
        // equally long.
        Assert.Equal((first.frames, first.digest), (second.frames, second.digest));
        // Comparing the serialised text covers all the statistics that are written out, without
        // listing them here.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(first.stats, WorkerTasks.Json), System.Text.Json.JsonSerializer.Serialize(second.stats, WorkerTasks.Json));
    }

    [Fact]
    public void Plays_InWorkerProcesses_MatchThePlaysOfThisProcess()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        List<MonkeyJob> jobs = [new(5, 1, null, 0), new(6, 1, null, 0)];
        List<MonkeyResult> here = new WorkerPool(folder.content, 1).Run<MonkeyJob, MonkeyResult>(MonkeyJob.Kind, jobs);
        List<MonkeyResult> workers = new WorkerPool(folder.content, 2).Run<MonkeyJob, MonkeyResult>(MonkeyJob.Kind, jobs);
        // Results are paired by position, so the pool must return them in the order of the jobs;
        // comparing the seeds exposes a mix-up.
        for (int i = 0; i < jobs.Count; i++)
            Assert.Equal((here[i].seed, here[i].frames, here[i].digest, here[i].fault), (workers[i].seed, workers[i].frames, workers[i].digest, workers[i].fault));
    }

    // ---- Planted faults ----------------------------------------------------------------------

    public static TheoryData<string, string> Faults => new()
    {
        { "counter left at 1", MonkeyChecks.CountersOnStillBoard },
        { "counter below zero", MonkeyChecks.CounterBelowZero },
        { "error logged", MonkeyChecks.ErrorLogged },
        { "cell left outside the board", MonkeyChecks.EarlierBoard },
        { "chip left without a cell", MonkeyChecks.LostChip },
        { "effect that never goes", MonkeyChecks.LingeringObject },
        { "preferences file broken", MonkeyChecks.Preferences },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_CatchesAPlantedFault(string fault, string check)
    {
        using var folder = new LabFolder(LabFolder.Easy());
        var plant = new Planter(fault, folder.Data);
        MonkeyResult r = Play(folder, Short(8), plant.After);

        // Checked first, because a play that never reached a quiet board says nothing about the
        // check under test.
        Assert.True(plant.planted, $"the play never came to a board to plant \"{fault}\" on");
        Assert.Equal(check, r.check);
        // A fault reported on an earlier frame would be some other fault, not the planted one.
        Assert.True(r.frames >= plant.frame, $"the fault was reported before it was planted: {r.fault}");
        Assert.NotNull(r.replay);
        Assert.True(File.Exists(r.replay));
    }

    [Fact]
    public void Fault_WritesAReplay_ThatPlaysTheSameFramesAgain()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        // An error in the log changes nothing in the game: the replay, input alone, ends alike.
        var plant = new Planter("error logged", folder.Data);
        MonkeyResult r = Play(folder, Short(9), plant.After);

        Assert.Equal(MonkeyChecks.ErrorLogged, r.check);
        Assert.True(r.replayReproduces, "the replay did not end as the play did");
        ReplayLoad load = ReplayFile.Load(r.replay!);
        Assert.Empty(load.Problems);
        // The recording must cover the play up to the frame it stopped on, no more and no less.
        Assert.Equal(r.frames, load.Recording!.FrameCount);
        Assert.Equal(9, load.Recording.Seed);
        Assert.Equal(1, load.Recording.Level);
        Assert.NotNull(load.Recording.Outcome);
    }

    [Fact]
    public void SoundPlay_FindsNothing_AndWritesNoReplay()
    {
        using var folder = new LabFolder(LabFolder.Easy());
        MonkeyResult r = Play(folder, Short(10));
        Assert.Null(r.fault);
        Assert.Null(r.replay);
        // The object peak must stay within the bound that the play reports for itself, and be
        // above zero to show that objects were counted at all.
        Assert.True(r.peakObjects > 0 && r.peakObjects <= r.objectBound);
        Assert.False(Directory.Exists(Path.Combine(folder.root, "replays")));
    }

    /// <summary>Plants one fault, once, on the first frame of a board at rest in play.</summary>
    private sealed class Planter(string fault, string dataFolder)
    {
        public bool planted;
        public int frame;
        /// <summary>
        /// Frames in a row on which the board has been at rest; one busy frame sets it back to 0.
        /// </summary>
        private int quiet;

        public void After(MonkeyGame game, int f)
        {
            if (planted)
                return;
            SessionAssistant? s = SessionAssistant.main;
            // A frame counts only if the session is playing, CanIWait agrees and the slot folder
            // is active in the scene. After 29 such frames, one that fails starts the count over.
            quiet = s is { isPlaying: true } && s.CanIWait() && FieldAssistant.main?.slotFolder is { activeInHierarchy: true } ? quiet + 1 : 0;
            if (quiet < 30)
                return;
            // Set before the damage is done, so that later calls return at once and the fault is
            // planted only once.
            planted = true;
            frame = f;
            FieldAssistant board = FieldAssistant.main!;
            switch (fault)
            {
                case "counter left at 1":
                    // Raised with no matching decrease, so the counter stays up although nothing
                    // is moving.
                    s!.gravity++;
                    break;
                case "counter below zero":
                    s!.matching--;
                    break;
                case "error logged":
                    Log.Error("a planted error");
                    break;
                case "cell left outside the board":
                    // The slot leaves its parent but is not destroyed, so it lives on outside the
                    // board.
                    board.GetSlot(0, 0)!.gameObject.SetParent(null);
                    break;
                case "chip left without a cell":
                    // Only the chip's link to its slot is cut; the chip object itself remains.
                    board.GetSlot(1, 1)!.GetChip()!.parentSlot = null;
                    break;
                case "effect that never goes":
                    // Nothing keeps a reference to this object, so nothing here will ever remove
                    // it.
                    new GameObject("Planted effect");
                    break;
                case "preferences file broken":
                    // The JSON stops after the colon, with no value and no closing brace, so it
                    // can't be parsed. It is written straight to the file, not through the store.
                    File.WriteAllText(Path.Combine(dataFolder, PreferencesStore.FileName), "{ \"Complete_1\": ");
                    break;
            }
        }
    }
}
