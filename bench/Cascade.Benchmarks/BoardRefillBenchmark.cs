using BenchmarkDotNet.Attributes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Benchmarks;

/// <summary>
/// One frame of a 12 × 12 board on which every chip falls at once: whenever the board is still,
/// all 144 chips are taken off and the board fills again from the top row, chips falling
/// through the columns cell by cell.
/// <list type="bullet">
/// <item><see cref="Mode.FallingChips"/>: the chips taken off are fed back through the top row
/// (a pool stands in for the generators), so a frame is exactly the chips' motion step and the
/// cells' gravity reactions. Target: 0 bytes.</item>
/// <item><see cref="Mode.AllocatingControl"/>: the same, plus a known 10,000 bytes per frame, so
/// the allocation column must show at least that: a zero above means nothing was allocated, not
/// that nothing was measured.</item>
/// <item><see cref="Mode.FallingChipsWithClips"/>: the same with the game's animation clips
/// loaded, so chips also play their appear and landing clips: the cost of the clips on top.</item>
/// <item><see cref="Mode.NewChips"/>: the real thing, chips removed and new ones generated from
/// the catalogue; the copies of templates allocate by nature.</item>
/// </list>
/// The cleanup prints how many frames ran and how many chips landed, and fails if none did.
/// </summary>
[MemoryDiagnoser]
public class BoardRefillBenchmark
{
    public enum Mode
    {
        FallingChips,
        AllocatingControl,
        FallingChipsWithClips,
        NewChips,
    }

    private const int Size = 12;
    private HeadlessHost host = null!;
    private Refiller refiller = null!;
    private int startMovementId;

    [Params(Mode.FallingChips, Mode.AllocatingControl, Mode.FallingChipsWithClips, Mode.NewChips)]
    public Mode mode { get; set; }

    /// <summary>Takes every chip off a still board and feeds chips into empty top cells.</summary>
    public sealed class Refiller : Component
    {
        public bool pooled;
        public bool allocate;
        public byte[]? sink;
        public long frames;
        public long refills;
        public Slot[] topRow = [];
        public Slot[] cells = [];
        public float[] lastFeed = [];
        public Chip[] pool = [];
        public int pooledCount;

        protected override void Update()
        {
            frames++;
            if (allocate)
                sink = new byte[10_000 - 24]; // 10,000 bytes with the array header
            SessionAssistant session = SessionAssistant.main!;
            if (session.CanIWait() && pooledCount == 0 && Full())
                TakeEverythingOff();
            if (pooled && session.CanIGravity())
                Feed();
        }

        private bool Full()
        {
            foreach (Slot cell in cells)
            {
                if (cell.GetChip() is null)
                    return false;
            }
            return true;
        }

        private void TakeEverythingOff()
        {
            refills++;
            foreach (Slot cell in cells)
            {
                Chip chip = cell.GetChip()!;
                if (pooled)
                {
                    chip.ParentRemove();
                    pool[pooledCount++] = chip;
                }
                else
                {
                    chip.HideChip();
                }
            }
        }

        // What the top row's generators do, with chips from the pool instead of new copies.
        private void Feed()
        {
            float t = Time.time;
            for (int x = 0; x < topRow.Length && pooledCount > 0; x++)
            {
                Slot top = topRow[x];
                if (top.GetChip() is not null || t < lastFeed[x] + 0.15f)
                    continue;
                lastFeed[x] = t;
                Chip chip = pool[--pooledCount];
                chip.transform.position = top.transform.position + SlotGenerator.SpawnOffset;
                top.SetChip(chip);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Log.WriteToConsole = false;
        if (mode == Mode.FallingChipsWithClips)
            ClipLibrary.Current = ClipLibrary.Load(Path.Combine(RepoRoot(), "content", "clips"));
        BoardSetup.Create(new BoardDesign());
        BoardSetup.StartLevel(new LevelProfile { width = Size, height = Size, chipCount = 6 });
        if (!host.StepUntil(() => SessionAssistant.main!.CanIWait(), 2000))
            throw new InvalidOperationException("The board never settled.");

        FieldAssistant board = FieldAssistant.main!;
        refiller = new GameObject("Refiller").AddComponent<Refiller>();
        refiller.pooled = mode != Mode.NewChips;
        refiller.allocate = mode == Mode.AllocatingControl;
        refiller.pool = new Chip[Size * Size];
        refiller.topRow = new Slot[Size];
        refiller.lastFeed = new float[Size];
        refiller.cells = new Slot[Size * Size];
        for (int i = 0; i < Size * Size; i++)
            refiller.cells[i] = board.GetSlot(i % Size, i / Size)!;
        for (int x = 0; x < Size; x++)
        {
            refiller.topRow[x] = board.GetSlot(x, Size - 1)!;
            refiller.lastFeed[x] = -10f;
        }
        if (refiller.pooled)
        {
            foreach (SlotGenerator generator in GameObject.FindObjectsOfType<SlotGenerator>())
                generator.enabled = false;
        }
        // Warm up: two full refills, so lists have grown to their working size.
        long target = refiller.refills + 2;
        while (refiller.refills < target)
            host.Step();
        startMovementId = SessionAssistant.main!.lastMovementId;
        refiller.frames = 0;
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cascade.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("Cascade.slnx not found above " + AppContext.BaseDirectory);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        int landed = SessionAssistant.main!.lastMovementId - startMovementId;
        if (refiller.frames == 0 || landed == 0)
            throw new InvalidOperationException($"Frames did not run: {refiller.frames} frames, {landed} chips landed.");
        Console.WriteLine($"// {mode}: {refiller.frames} frames, {landed} chips landed, {refiller.refills} refills");
    }
}
