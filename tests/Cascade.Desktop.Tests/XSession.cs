using System.Diagnostics;

namespace Cascade.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) with the real program in it, driven by real X pointer events
/// (xdotool) and photographed from outside (ImageMagick's import), so the whole input path of
/// the window is exercised, not only the engine's injected one.
/// </summary>
internal sealed class XSession : IDisposable
{
    private readonly Process server;
    private Process? program;
    private readonly string display;
    private string windowId = "";

    private XSession(Process server, string display)
    {
        this.server = server;
        this.display = display;
    }

    /// <summary>Why this session cannot be had here, or null when it can.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
            return "X sessions run on Linux";
        foreach (string tool in new[] { "Xvfb", "xdotool", "import" })
        {
            if (RealWindow.FindOnPath(tool) is null)
                return $"{tool} is not installed (packages xvfb, xdotool, imagemagick)";
        }
        return null;
    }

    public static XSession Start(int width, int height)
    {
        // A display number nobody holds: the server's lock file tells.
        int number = 140 + Random.Shared.Next(0, 400);
        while (File.Exists($"/tmp/.X{number}-lock"))
            number++;
        string display = ":" + number;
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var session = new XSession(server, display);
        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("Xvfb did not come up on " + display);
            Thread.Sleep(50);
        }
        return session;
    }

    /// <summary>Starts the program in this display and waits for its window.</summary>
    public void Launch(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(RealWindow.ProgramDll());
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["CASCADE_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "cascade-x-test-" + Guid.NewGuid().ToString("N"));
        program = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            string found = Tool("xdotool", "search", "--onlyvisible", "--name", "^Cascade$").Trim();
            if (found.Length > 0)
            {
                windowId = found.Split('\n')[0].Trim();
                return;
            }
            if (program.HasExited)
                throw new InvalidOperationException($"The program ended with {program.ExitCode} before its window showed.");
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program's window did not show.");
    }

    /// <summary>A press at one point of the window, a drag in small steps to another, and a release.</summary>
    public void Drag(double fromX, double fromY, double toX, double toY, int steps = 8)
    {
        Tool("xdotool", "mousemove", "--window", windowId, Px(fromX), Px(fromY));
        Thread.Sleep(60);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(60);
        for (int i = 1; i <= steps; i++)
        {
            double t = i / (double)steps;
            Tool("xdotool", "mousemove", "--window", windowId, Px(fromX + (toX - fromX) * t), Px(fromY + (toY - fromY) * t));
            Thread.Sleep(25);
        }
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>A real key press and release, by X key name ("Right", "space", "Return"), to the
    /// program's window.</summary>
    public void Key(string name)
    {
        Tool("xdotool", "windowfocus", windowId);
        Tool("xdotool", "key", name);
    }

    /// <summary>A picture of the program's window as it is now.</summary>
    public RealWindow.Pixels Shoot(string file)
    {
        Tool("import", "-window", windowId, file);
        return RealWindow.Load(file);
    }

    private static string Px(double v) => ((int)Math.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start.");
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            throw new TimeoutException(name + " hung.");
        }
        return output;
    }

    public void Dispose()
    {
        if (program is { HasExited: false })
            program.Kill(entireProcessTree: true);
        program?.Dispose();
        if (!server.HasExited)
            server.Kill();
        server.Dispose();
    }
}
