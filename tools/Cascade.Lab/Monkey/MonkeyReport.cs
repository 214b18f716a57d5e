/*
 * Turns the results of a batch of plays into console text and an exit code. Print goes through the
 * results once, folding counters, peaks and faults into local totals, and only then writes the
 * summary, the count per check and a block for each fault, with commands built by MonkeyReplay and
 * MonkeyPlay. List writes its lines straight from the results and shares no state with Print, so
 * neither needs the other to run first.
 */
using System.Globalization;

namespace Cascade.Lab;

/// <summary>The monkey's summary: how many plays, how long, what it did, and every fault with the
/// way to play it again. Returns the exit code: 1 when a play found a fault.</summary>
internal static class MonkeyReport
{
    /// <summary>One line per play.</summary>
    public static void List(List<MonkeyResult> results)
    {
        foreach (MonkeyResult r in results)
        {
            // The first case that holds wins, so a play cut short reads "cut short" even if it
            // carries a fault; Print still counts that fault.
            string how = r.skipped ? "not started" : r.cutShort ? "cut short" : r.fault is null ? "ok" : r.check ?? "fault";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seed {r.seed}, level {r.level} ({r.opening}): {r.frames} frames, {how}, digest {r.digest}"));
        }
    }

    /// <param name="again">What the commands that play a fault again add (the level folder, when
    /// it is not the content's own).</param>
    public static int Print(List<MonkeyResult> results, TimeSpan elapsed, int workers, string again = "")
    {
        var total = new MonkeyStats();
        var faults = new List<MonkeyResult>();
        var byCheck = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int played = 0, cut = 0, skipped = 0;
        long frames = 0;
        double gameSeconds = 0;
        float longestEnd = 0f;
        double worstObjects = 0;
        float perCell = 0f;
        float effect = 0f;
        MonkeyResult? worstObjectsPlay = null;
        foreach (MonkeyResult r in results)
        {
            // A skipped play leaves the loop here, so its default values touch no total or peak.
            if (r.skipped)
            {
                skipped++;
                continue;
            }
            // A play cut short still adds its frames, stats and any fault below; played, cut and
            // skipped together make up the whole list.
            if (r.cutShort)
                cut++;
            else
                played++;
            frames += r.frames;
            gameSeconds += r.gameSeconds;
            // Counters are summed but pages and widgets are united as sets, so a page seen in five
            // plays counts once.
            total.Add(r.stats);
            longestEnd = MathF.Max(longestEnd, r.secondsToEnd);
            perCell = MathF.Max(perCell, r.peakPerCell);
            effect = MathF.Max(effect, r.longestEffect);
            // Plays are ranked by how close they came to their own bound, not by raw count: 90 of
            // 100 (0.9) beats 150 of 300 (0.5). A bound of zero is passed over, and on a tie the
            // earlier play stays.
            if (r.objectBound > 0 && r.peakObjects / (double)r.objectBound > worstObjects)
            {
                worstObjects = r.peakObjects / (double)r.objectBound;
                worstObjectsPlay = r;
            }
            if (r.fault is not null)
            {
                faults.Add(r);
                // The ordinal sort of the keys makes the order of this tally independent of the
                // order of the plays.
                byCheck[r.check ?? "?"] = byCheck.GetValueOrDefault(r.check ?? "?") + 1;
            }
        }

        var o = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(o, $"monkey: {played} plays finished, {cut} cut short by the time limit, {skipped} not started; {faults.Count} faults"));
        // The floor of 1e-9 keeps the rate finite when the elapsed time is zero.
        Console.WriteLine(string.Create(o, $"  {elapsed.TotalSeconds:F1} s on {workers} workers; {frames} frames ({frames / Math.Max(1e-9, elapsed.TotalSeconds):F0} a second), {gameSeconds / 3600:F2} h of game time"));
        Console.WriteLine(string.Create(o, $"  did: {total.moves} moves, {total.randomDrags} stray drags, {total.taps} taps, {total.offBoardDrags} drags off the board, {total.buttonPresses} button presses, {total.boosters} boosters, {total.pauses} pauses, {total.keys} keys, {total.resizes} resizes"));
        Console.WriteLine(string.Create(o, $"  {total.restarts} restarts, {total.quits} quits, {total.nextLevels} next levels; rude moments: {total.midCascade} mid-cascade, {total.midShuffle} mid-shuffle, {total.midMix} mid-mix, {total.midEndBonus} mid-end-bonus"));
        Console.WriteLine(string.Create(o, $"  {total.levelsEnded} levels ended ({total.levelsWon} won); longest end after the monkey stopped: {longestEnd:F1} s of game time"));
        Console.WriteLine($"  pages seen ({total.pages.Count}): {string.Join(", ", total.pages)}");
        Console.WriteLine($"  widgets pressed ({total.pressed.Count}): {string.Join(", ", total.pressed)}");
        Console.WriteLine(string.Create(o, $"  checked: {frames} frames, {total.stillBoards} boards at rest, {total.moveChecks} of them past the shuffle's delay, {total.preferencesWrites} preferences writes"));
        // Only the object count, bound, seed and level belong to the named play; the per-cell peak
        // and the longest effect are maxima over all plays that ran.
        if (worstObjectsPlay is not null)
            Console.WriteLine(string.Create(o, $"  most objects: {worstObjectsPlay.peakObjects} of a bound of {worstObjectsPlay.objectBound} (seed {worstObjectsPlay.seed}, level {worstObjectsPlay.level}); at most {perCell:F1} per cell beyond the scene as built; the longest-lived effect {effect:F1} s"));
        foreach (KeyValuePair<string, int> pair in byCheck)
            Console.WriteLine(string.Create(o, $"  {pair.Value} × {pair.Key}"));
        foreach (MonkeyResult f in faults)
        {
            Console.WriteLine();
            Console.WriteLine(string.Create(o, $"FAULT seed {f.seed}, level {f.level} ({f.opening}): {f.fault}"));
            if (f.replay is not null)
            {
                Console.WriteLine($"  replay: {f.replay} ({(f.replayReproduces ? "played back, it ends as the play did" : "played back, it does NOT end as the play did")})");
                Console.WriteLine($"  watch it again: {MonkeyReplay.Command(f.replay)}");
            }
            // The extra text is appended as it is, so a caller passing one must start it with a
            // space.
            Console.WriteLine($"  play it again: {MonkeyPlay.Command(f.seed, f.level)}{again}");
        }
        // Skipped or cut-short plays alone leave the exit code at 0.
        return faults.Count > 0 ? 1 : 0;
    }
}
