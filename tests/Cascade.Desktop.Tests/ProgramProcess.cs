/*
 * Run starts the built program in a child process and returns its exit code and the full text of
 * both streams. It picks a launcher first, then adds the program and its arguments, then adjusts
 * the environment, with the caller's variables applied last. Headless is the short form for runs
 * with no window and no extra variables.
 */
using System.Diagnostics;

namespace Cascade.Desktop.Tests;

/// <summary>The real program in a process of its own, with the environment a test gives it:
/// headless without any display, or in a window (inside xvfb-run when there is no display).</summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>
        /// Tests pass this text as the assertion message, so a wrong exit code shows what the
        /// program printed.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\nout: {Output}\nerr: {Errors}";
    }

    public static Result Run(bool window, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            // These arguments belong to xvfb-run and must precede the program: -a picks a free
            // display number and -s hands the screen setting to the server. The closing "dotnet"
            // is the command it runs.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(RealWindow.ProgramDll());
        foreach (string a in args)
            start.ArgumentList.Add(a);
        if (!window)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        // An inherited value is dropped before the caller's entries are applied, so a test that
        // sets this variable itself still gets it through.
        start.Environment.Remove("CASCADE_TEST_CRASH_AFTER_FRAMES");
        foreach ((string name, string? value) in environment)
            start.Environment[name] = value;

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        // Reading starts before the wait, since a full pipe would stall the child until the
        // timeout.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        TimeSpan timeout = TimeSpan.FromSeconds(120);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeout}.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public static Result Headless(params string[] args) => Run(false, new Dictionary<string, string?>(), args);
}
