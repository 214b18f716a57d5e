using System.Globalization;
using System.Text;
using Cascade.Desktop.Platform;
using Cascade.Engine;

namespace Cascade.Desktop;

/// <summary>
/// What the program leaves behind when an exception nobody expected reaches its top: a report in
/// the data folder (crash-YYYYMMDD-HHMMSS.txt, UTC) with the message, the whole stack and the
/// command line, and beside it the replay of the run up to the crash (the same name, .replay).
/// The player is told where both are, and the program ends with <see cref="ExitCode"/>. From the
/// first moment of it nothing writes preferences, so the player's progress stays as it was last
/// saved, whole.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 3;

    private static int handled;

    /// <summary>The run's options once they are read; null before (the report then says so).</summary>
    public static ProgramOptions? Options { get; set; }

    /// <summary>The run once it is set up; its header is the replay of a crash before the first frame.</summary>
    public static RecordedRun? Run { get; set; }

    /// <summary>Writes the report of <paramref name="error"/>, tells <paramref name="errors"/> where
    /// it is, and returns the exit code. Only the first crash of a run is reported.</summary>
    public static int Handle(Exception error, IReadOnlyList<string> args, TextWriter errors)
    {
        if (Interlocked.Exchange(ref handled, 1) != 0)
            return ExitCode;
        // The store writes whole files, but no half-run game may decide to save progress now.
        Preferences.Configure(Preferences.ResolveDirectory(), canWrite: false);
        ReplayRecording? replay = InputRecorder.Stop() ?? Run?.Header;
        Run?.DeleteThrowaway();

        DateTime now = DateTime.UtcNow;
        string stem = $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string? folder = Folder(out string? folderProblem);
        string? reportPath = null;
        string? replayPath = null;
        string? writeProblem = folderProblem;
        if (folder is not null)
        {
            string stemPath = FreeStem(folder, stem);
            if (replay is not null)
            {
                replayPath = stemPath + ".replay";
                if (ReplayFile.Save(replay, replayPath) is string problem)
                {
                    writeProblem = $"the replay could not be saved ({problem})";
                    replayPath = null;
                }
            }
            reportPath = stemPath + ".txt";
            string text = Text(error, args, now, replay, replayPath);
            if (AtomicFile.Write(reportPath, Encoding.UTF8.GetBytes(text)) is string problemText)
            {
                writeProblem = $"the report could not be saved ({problemText})";
                reportPath = null;
            }
        }

        errors.WriteLine($"Cascade: the program stopped on an error it did not expect: {error.GetType().Name}: {error.Message}");
        if (reportPath is not null)
            errors.WriteLine($"Cascade: the crash report is {reportPath}");
        if (replayPath is not null)
            errors.WriteLine($"Cascade: the replay of the run up to the crash is {replayPath} (play it with --replay)");
        if (writeProblem is not null)
        {
            errors.WriteLine($"Cascade: {writeProblem}; the error was:");
            errors.WriteLine(error.ToString());
        }
        return ExitCode;
    }

    // The data folder, or the temporary folder when that takes no files: a report is never lost for want of a place.
    private static string? Folder(out string? problem)
    {
        problem = null;
        string? wanted = null;
        try
        {
            wanted = Path.GetFullPath(DataFolder.Resolve(Options?.DataDir));
            if (DataFolder.Check(wanted) is not string refused)
                return wanted;
            problem = $"the data folder {wanted} takes no files ({refused}), so the report went to the temporary folder";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {wanted ?? "(unknown)"} is not usable ({e.Message}), so the report went to the temporary folder";
        }
        string temp = Path.GetTempPath();
        return DataFolder.Check(temp) is null ? temp : null;
    }

    // Two crashes in one second do not write over each other.
    private static string FreeStem(string folder, string stem)
    {
        string path = Path.Combine(folder, stem);
        for (int n = 2; File.Exists(path + ".txt") || File.Exists(path + ".replay"); n++)
            path = Path.Combine(folder, $"{stem}-{n}");
        return path;
    }

    private static string Text(Exception error, IReadOnlyList<string> args, DateTime when, ReplayRecording? replay, string? replayPath)
    {
        var text = new StringBuilder();
        text.Append("Cascade crash report\n\n");
        text.Append("When: ").Append(when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        text.Append("Error: ").Append(error.GetType().FullName).Append(": ").Append(error.Message).Append('\n');
        text.Append("Command line: ").Append(args.Count == 0 ? "(no options)" : string.Join(' ', args.Select(Quote))).Append('\n');
        if (Options is null)
            text.Append("Options: not read yet\n");
        if (replay is not null)
        {
            text.Append("Run: seed ").Append(replay.Seed.ToString(CultureInfo.InvariantCulture))
                .Append(", level ").Append(replay.Level?.ToString(CultureInfo.InvariantCulture) ?? "start page")
                .Append(", screen ").Append(replay.ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append('x')
                .Append(replay.ScreenHeight.ToString(CultureInfo.InvariantCulture))
                .Append(", touch ").Append(replay.Touch ? "yes" : "no")
                .Append(", dev ").Append(replay.Dev ? "yes" : "no")
                .Append(", ").Append(replay.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(" frames\n");
        }
        text.Append("Replay: ").Append(replayPath is null ? "none" : $"{replayPath} (Cascade --replay \"{replayPath}\")").Append('\n');
        text.Append("Program: ").Append(Environment.ProcessPath ?? "?").Append(", .NET ").Append(Environment.Version)
            .Append(", ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
        text.Append("\nStack:\n").Append(error).Append('\n');
        return text.ToString();
    }

    private static string Quote(string arg) => arg.Length > 0 && !arg.Contains(' ', StringComparison.Ordinal) ? arg : $"\"{arg}\"";
}
