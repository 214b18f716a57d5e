using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Cascade.Engine.Tests;

/// <summary>
/// A writer process is killed at random moments, while it opens the store or in the middle of a
/// write, again and again; after every kill the file must be whole and hold exactly the last
/// write that returned or the one in flight, never an older, empty or torn one.
/// </summary>
public sealed class PreferencesKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 8;
    private const int RoundsPerLane = 25;
    private const int Slots = 48;
    private const int Seed = 140_611;

    private readonly string root = Path.Combine(Path.GetTempPath(), "cascade-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Store_KilledAtRandomPoints_AlwaysHoldsTheOldOrTheNewFile()
    {
        _ = WriterProgram.AssemblyPath;
        var lanes = new LaneResult[Lanes];
        // Lanes write to folders of their own, so their kills are independent; each lane's
        // moments are drawn from its own seed.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            lanes[lane] = RunLane(Path.Combine(root, "lane" + lane), new Random(Seed + lane)));

        int writes = 0, midWrite = 0;
        foreach (LaneResult result in lanes)
        {
            Assert.True(result.failure is null, result.failure);
            writes += result.writes;
            midWrite += result.killedMidWrite;
        }
        output.WriteLine($"{Lanes * RoundsPerLane} kills, {writes} writes in all, {midWrite} kills left a temporary file behind");
        // The kills must have landed inside writes, or the test proved nothing.
        Assert.True(midWrite > 0, $"no kill of {Lanes * RoundsPerLane} landed between a temporary file's creation and its rename ({writes} writes)");
    }

    private sealed record LaneResult(string? failure, int writes, int killedMidWrite);

    private static LaneResult RunLane(string folder, Random random)
    {
        Directory.CreateDirectory(folder);
        // Files of others in the same folder, which the store must never touch.
        string[] foreign = ["preferences.json.bak", "preferences.json.x.tmp", "notes.tmp"];
        foreach (string name in foreign)
            File.WriteAllText(Path.Combine(folder, name), name);

        int onDisk = -1, midWrite = 0;
        for (int round = 0; round < RoundsPerLane; round++)
        {
            // One kill in eight falls anywhere from the start (while the store tidies, loads and
            // makes its first write), the rest in the stream of writes after the first has returned.
            bool early = random.Next(8) == 0;
            int delay = early ? random.Next(0, 200) : random.Next(0, 20);
            KillResult kill = KillWriter(folder, early, delay);
            if (kill.failure is not null)
                return new LaneResult($"round {round}: {kill.failure}", onDisk + 1, midWrite);
            if (kill.stderr.Length > 0)
                return new LaneResult($"round {round}: the writer complained: {kill.stderr}", onDisk + 1, midWrite);

            // The last write the writer saw return, and the one after it that may have been renamed
            // into place just before the kill.
            int returned = Math.Max(onDisk, kill.lastReturned);
            string? problem = CheckFile(folder, out int holding);
            if (problem is not null)
                return new LaneResult($"round {round} (killed {delay} ms {(early ? "after start" : "into the writes")}): {problem}", onDisk + 1, midWrite);
            if (holding != returned && holding != returned + 1)
                return new LaneResult($"round {round}: the file holds write {holding}, but the last write to return was {returned}", onDisk + 1, midWrite);
            onDisk = holding;

            if (File.Exists(Path.Combine(folder, $"{PreferencesStore.FileName}.{kill.pid}.tmp")))
                midWrite++;
            foreach (string file in Directory.GetFiles(folder))
            {
                string name = Path.GetFileName(file);
                if (name.Contains(".corrupt-", StringComparison.Ordinal))
                    return new LaneResult($"round {round}: the writer found a damaged file and set it aside as {name}", onDisk + 1, midWrite);
            }
        }

        // The next start clears what the kills left, and only that.
        using (Process open = WriterProgram.Start(folder, Slots.ToString(CultureInfo.InvariantCulture), "open"))
        {
            if (!open.WaitForExit(60_000) || open.ExitCode != 0)
                return new LaneResult("the writer did not open the store and exit cleanly: " + open.StandardError.ReadToEnd(), onDisk + 1, midWrite);
        }
        foreach (string file in Directory.GetFiles(folder))
        {
            string name = Path.GetFileName(file);
            if (PreferencesStore.IsTemporaryName(name))
                return new LaneResult($"a leftover temporary file survived the next start: {name}", onDisk + 1, midWrite);
        }
        foreach (string name in foreign)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path) || File.ReadAllText(path) != name)
                return new LaneResult($"the store touched a file not its own: {name}", onDisk + 1, midWrite);
        }
        string? last = CheckFile(folder, out int final);
        if (last is not null || final != onDisk)
            return new LaneResult($"after the last start the file holds write {final}, expected {onDisk} ({last})", onDisk + 1, midWrite);
        return new LaneResult(null, onDisk + 1, midWrite);
    }

    private sealed record KillResult(string? failure, int pid, int lastReturned, string stderr);

    private static KillResult KillWriter(string folder, bool early, int delayMs)
    {
        using Process writer = WriterProgram.Start(folder, Slots.ToString(CultureInfo.InvariantCulture));
        using var writing = new ManualResetEventSlim();
        int lastReturned = -1;
        var stderr = new System.Text.StringBuilder();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            if (e.Data.EndsWith('.') && int.TryParse(e.Data.AsSpan(0, e.Data.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int m))
            {
                Volatile.Write(ref lastReturned, m);
                writing.Set();
            }
        };
        writer.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (stderr)
                    stderr.AppendLine(e.Data);
        };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        if (!early && !writing.Wait(60_000))
        {
            writer.Kill();
            return new KillResult("the writer never finished a write", writer.Id, -1, "");
        }
        Thread.Sleep(delayMs);
        if (!early && writer.HasExited)
        {
            writer.WaitForExit();
            return new KillResult($"the writer stopped by itself with code {writer.ExitCode}", writer.Id, -1, stderr.ToString());
        }
        try
        {
            writer.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        writer.WaitForExit();
        lock (stderr)
            return new KillResult(null, writer.Id, Volatile.Read(ref lastReturned), stderr.ToString());
    }

    /// <summary>Null when the folder's file is exactly what write <paramref name="holding"/> left
    /// (-1: no file, as before the first write), otherwise what is wrong.</summary>
    private static string? CheckFile(string folder, out int holding)
    {
        holding = -1;
        string path = Path.Combine(folder, PreferencesStore.FileName);
        if (!File.Exists(path))
            return null;
        var entries = new Dictionary<string, int>();
        string? problem = PreferencesFile.Read(path, entries);
        if (problem is not null)
            return $"the file {problem}: \"{File.ReadAllText(path)}\"";
        if (entries.Count == 0)
            return "the file holds no entries";
        foreach (int value in entries.Values)
            holding = Math.Max(holding, value);
        // Write m set "Slot_" + (m % Slots) to m; the file after write m follows from m alone.
        int expectedCount = Math.Min(holding + 1, Slots);
        if (entries.Count != expectedCount)
            return $"write {holding} should leave {expectedCount} entries, the file has {entries.Count}";
        for (int slot = 0; slot < expectedCount; slot++)
        {
            int expected = holding - ((holding - slot) % Slots);
            string key = "Slot_" + slot.ToString(CultureInfo.InvariantCulture);
            if (!entries.TryGetValue(key, out int value) || value != expected)
                return $"write {holding} should leave {key} = {expected}, the file has {(entries.ContainsKey(key) ? value : "nothing")}";
        }
        return null;
    }
}
