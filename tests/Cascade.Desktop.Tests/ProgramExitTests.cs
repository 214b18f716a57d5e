/*
 * These tests start the built program as a child process and check its exit code and both output
 * streams. Run removes the display variables, starts the program through dotnet, collects its
 * output and waits up to a minute, then the tests compare the Result. Bad options and unusable
 * screenshot paths must give exit code 2, and the help option must give 0. The class holds a
 * temporary folder for the screenshot cases, removed in Dispose.
 */
using System.Diagnostics;

namespace Cascade.Desktop.Tests;

/// <summary>The real program's answer to a bad command line: the reason, the usage and exit code 2, before any window is opened.</summary>
public sealed class ProgramExitTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string root = Directory.CreateTempSubdirectory("cascade-exit-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed record Result(int ExitCode, string Output, string Errors);

    // Without a display, so a check that came after the display probe would answer with that instead.
    private static Result Run(params string[] args)
    {
        // Redirecting the streams and editing the environment both need UseShellExecute to be
        // false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(RealWindow.ProgramDll());
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The whole tree is killed, so processes started by the program do not outlive the
            // failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + Timeout);
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    [Theory]
    [InlineData("Cascade: unknown option --levle.", "--levle", "3")]
    [InlineData("Cascade: --touch takes no value (got \"yes\").", "--touch=yes")]
    [InlineData("Cascade: --frames: \"0\" is not a frame count (1 or more).", "--frames", "0")]
    [InlineData("Cascade: --scene: unknown scene 'nowhere' (known: gallery, stress).", "--scene", "nowhere")]
    public void Program_BadOption_ExitsWith2AndTheUsage(string firstLine, params string[] args)
    {
        Result run = Run(args);

        Assert.Equal(2, run.ExitCode);
        // The reason comes first, then an empty line, then the usage text. StartsWith leaves the
        // line ending after the usage unchecked.
        Assert.StartsWith(firstLine + Environment.NewLine + Environment.NewLine + ProgramOptions.Usage, run.Errors, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void Program_Help_PrintsTheUsageAndExits0()
    {
        Result run = Run("-h");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(ProgramOptions.Usage + Environment.NewLine, run.Output);
    }

    [Theory]
    [InlineData("notes.txt/shot.png")]
    [InlineData("notes.txt/deeper/shot.png")]
    [InlineData("folder.png")]
    public void Program_UnwritableScreenshot_IsRefusedBeforeTheRun(string relative)
    {
        // A plain file cannot serve as a parent folder, so both notes.txt paths are unwritable,
        // one directly and one a level deeper. The folder.png case has the right extension but
        // names an existing folder.
        File.WriteAllText(Path.Combine(root, "notes.txt"), "a file, not a folder");
        Directory.CreateDirectory(Path.Combine(root, "folder.png"));
        string shot = Path.Combine(root, relative);

        Result run = Run("--screenshot", shot, "--frames", "1");

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Cascade: --screenshot: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains($"\"{shot}\"", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("xvfb", run.Errors, StringComparison.Ordinal);
    }
}
