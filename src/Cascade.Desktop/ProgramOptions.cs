using System.Globalization;
using Cascade.Desktop.Platform;

namespace Cascade.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed class ProgramOptions
{
    /// <summary>Frames drawn before the screenshot when only --screenshot is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public const string Usage =
        """
        Usage: Cascade [options]

          --level N          start straight into level N (1 or more)
          --seed N           seed the random source with N, for repeatable runs
          --size WxH         window size, e.g. 540x960 (default: portrait, fitted to the monitor)
          --screenshot FILE  save the window as a PNG to FILE, then exit
          --frames N         run N frames, then exit (with --screenshot: shoot after N frames; default 60)
          --seconds S        run S seconds, then exit (with --screenshot: shoot after S seconds)
          --touch            the mouse acts as the first touch (the mobile input path)
          --dev              developer mode, as if run inside the editor
          --data-dir DIR     folder where preferences are kept
          --headless         no window: a fixed frame time, for simulation
          --scene NAME       open the scene NAME (e.g. gallery) instead of the game
          --bench-draw       measure the engine's sprite drawing against plain raylib calls
          --help             show this text
        """;

    private const int MaxWindowSide = 16384;
    private const int MinWindowSide = 64;

    public int? Level { get; private set; }
    public int? Seed { get; private set; }
    public WindowSize? Size { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public bool Touch { get; private set; }
    public bool Dev { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool BenchDraw { get; private set; }

    /// <summary>Frames to run before exiting: --frames, or the screenshot default; null when the run has no frame limit.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null && Seconds == null ? DefaultScreenshotFrames : null);

    /// <summary>
    /// Reads <paramref name="args"/>. Returns false with <paramref name="error"/> naming the offending
    /// option when the command line is wrong.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string? error)
    {
        options = new ProgramOptions();
        error = options.Read(args);
        return error == null;
    }

    private string? Read(IReadOnlyList<string> args)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                return $"unexpected argument \"{arg}\" (options start with --).";

            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (name == "-h")
                name = "--help";
            if (!seen.Add(name))
                return $"{name} is given twice.";

            if (IsFlag(name))
            {
                if (inlineValue != null)
                    return $"{name} takes no value (got \"{inlineValue}\").";
                SetFlag(name);
                continue;
            }
            if (!IsValued(name))
                return $"unknown option {name}.";

            string? value = inlineValue;
            if (value == null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return $"{name} needs a value: {name} {ValueHint(name)}.";
                value = args[++i];
            }
            string? problem = SetValue(name, value);
            if (problem != null)
                return $"{name}: {problem}";
        }
        return CheckCombination();
    }

    private static bool IsFlag(string name) => name is "--touch" or "--dev" or "--headless" or "--help" or "--bench-draw";

    private static bool IsValued(string name) =>
        name is "--level" or "--seed" or "--size" or "--screenshot" or "--frames" or "--seconds" or "--data-dir" or "--scene";

    private void SetFlag(string name)
    {
        switch (name)
        {
            case "--touch": Touch = true; break;
            case "--dev": Dev = true; break;
            case "--headless": Headless = true; break;
            case "--help": Help = true; break;
            case "--bench-draw": BenchDraw = true; break;
        }
    }

    private static string ValueHint(string name) => name switch
    {
        "--level" => "N (a level number, 1 or more)",
        "--seed" => "N (a whole number)",
        "--size" => "WxH (e.g. 540x960)",
        "--screenshot" => "FILE (a .png path)",
        "--frames" => "N (1 or more)",
        "--seconds" => "S (more than 0)",
        "--data-dir" => "DIR",
        _ => "NAME",
    };

    /// <summary>Stores one option's value; returns what is wrong with it, or null.</summary>
    private string? SetValue(string name, string value)
    {
        switch (name)
        {
            case "--level":
                if (!TryPositive(value, out int level))
                    return $"\"{value}\" is not a level number (1 or more).";
                Level = level;
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"\"{value}\" is not a whole number.";
                Seed = seed;
                return null;
            case "--size":
                return ParseSize(value);
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value))
                    return "needs a file name.";
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"\"{value}\" must be a .png file.";
                ScreenshotPath = value;
                return null;
            case "--frames":
                if (!TryPositive(value, out int frames))
                    return $"\"{value}\" is not a frame count (1 or more).";
                Frames = frames;
                return null;
            case "--seconds":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ||
                    !float.IsFinite(seconds) || seconds <= 0f)
                    return $"\"{value}\" is not a number of seconds (more than 0).";
                Seconds = seconds;
                return null;
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                    return "needs a folder.";
                DataDir = value;
                return null;
            default: // --scene
                if (string.IsNullOrWhiteSpace(value))
                    return "needs a scene name.";
                Scene = value;
                return null;
        }
    }

    private string? ParseSize(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0 ||
            !TryPositive(value[..x], out int width) ||
            !TryPositive(value[(x + 1)..], out int height))
            return $"\"{value}\" is not a size like 540x960.";
        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
            return $"{width}x{height} is out of range: each side must be {MinWindowSide} to {MaxWindowSide}.";
        Size = new WindowSize(width, height);
        return null;
    }

    private static bool TryPositive(string value, out int number) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number > 0;

    private string? CheckCombination()
    {
        if (Frames != null && Seconds != null)
            return "--frames and --seconds cannot be combined: give one of them.";
        if (Headless && ScreenshotPath != null)
            return "--screenshot needs a window, so it cannot be combined with --headless.";
        return null;
    }
}
