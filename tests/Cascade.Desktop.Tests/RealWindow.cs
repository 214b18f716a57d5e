/*
 * This helper finds the built program, runs it in a window and lets a test examine the screenshot.
 * A test would first ask WhyNoWindow whether a window is possible, then call Run with a screenshot
 * path, then Load the PNG and measure it through Pixels. ProgramDll and RepoRoot locate the build
 * from the test's own folder, and other test classes use them too. Run gives the program a data
 * folder of its own, so saved preferences do not carry over from one run to the next.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>
/// Runs the real program in its own process (raylib wants the main thread of a process of its
/// own), inside Xvfb when there is no display, and reads back the screenshot it saves.
/// </summary>
internal static class RealWindow
{
    /// <summary>
    /// The search climbs from the test binaries to the first folder that holds Cascade.slnx, so it
    /// does not depend on how deep the output folder lies or on the current directory.
    /// </summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cascade.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }

    /// <summary>The built program of the same configuration as these tests.</summary>
    public static string ProgramDll()
    {
        // The separators on both sides make this match a whole folder name, so a path with
        // "MyRelease" in it does not count. A path without a Release folder is taken as Debug.
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        string dll = Path.Combine(RepoRoot(), "src", "Cascade.Desktop", "bin", config, "net10.0", "Cascade.dll");
        if (!File.Exists(dll))
            throw new FileNotFoundException("The program is not built: " + dll);
        return dll;
    }

    /// <summary>Why a window cannot be had here, or null when one can.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return "window tests run on Linux under Xvfb";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        // Run needs xvfb-run when DISPLAY is empty, so the answer here follows the same condition
        // that Run uses to choose its launcher.
        return FindOnPath("xvfb-run") is null ? "no display and no xvfb-run (install the xvfb package)" : null;
    }

    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Folders are tried in PATH order and the first match wins. File.Exists returns false
            // for a folder that is missing, so stale PATH entries are passed over.
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool useXvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (useXvfb)
        {
            start.FileName = "xvfb-run";
            // The words up to "dotnet" are for xvfb-run, so they must come before the program's
            // path and its arguments.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(ProgramDll());
        foreach (string a in args)
            start.ArgumentList.Add(a);
        // The new GUID makes the folder name unique, which keeps runs apart and away from the
        // preferences of the person running the tests.
        start.Environment["CASCADE_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "cascade-window-test-" + Guid.NewGuid().ToString("N"));

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
        // Both pipes are drained while the program runs, because it would hang on a full one.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            // The kill comes first: it closes the pipes, which lets the two reads finish and put
            // the partial output into the message.
            throw new TimeoutException($"The program did not finish within {timeout}. Output: {output.Result} {errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Pixels of a PNG as RGBA rows from the top, read through raylib's image loader
    /// (CPU only: no window needed).</summary>
    public static Pixels Load(string png)
    {
        Image image = Raylib.LoadImage(png);
        try
        {
            // LoadImage reports a failure through an empty image and not an exception, so the
            // width is what tells an unreadable file.
            if (image.Width == 0)
                throw new InvalidDataException("Not a readable PNG: " + png);
            var pixels = new Pixels(image.Width, image.Height);
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
            }
            return pixels;
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not manage, so it
            // is released even when the check above throws.
            Raylib.UnloadImage(image);
        }
    }

    public sealed class Pixels(int width, int height)
    {
        /// <summary>
        /// Pixels are stored row by row from the top: in an image 10 wide, x=3 and y=2 is index 2 *
        /// 10 + 3 = 23.
        /// </summary>
        private readonly Color[] data = new Color[width * height];
        public int Width => width;
        public int Height => height;

        public Color this[int x, int y]
        {
            get => data[y * width + x];
            set => data[y * width + x] = value;
        }

        /// <summary>Share of pixels in a region (fractions of the image, top-left origin) that satisfy a test.</summary>
        public double Share(double left, double top, double right, double bottom, Func<Color, bool> test)
        {
            // The right and bottom edges are exclusive: with a width of 100, 0.25 to 0.5 covers
            // columns 25 to 49. Max keeps at least one column in a very thin region. Left and top
            // must stay below 1, or the first index already lies outside the image.
            int x0 = (int)(left * width), x1 = Math.Max(x0 + 1, (int)(right * width));
            int y0 = (int)(top * height), y1 = Math.Max(y0 + 1, (int)(bottom * height));
            int hits = 0, total = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    total++;
                    if (test(this[x, y]))
                        hits++;
                }
            }
            return total == 0 ? 0 : (double)hits / total;
        }

        /// <summary>
        /// One pixel is sampled in every step by step block, so a small detail can be missed. The
        /// step must be at least 1 for the loops to advance.
        /// </summary>
        public int DistinctColours(int step = 4)
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < height; y += step)
            {
                for (int x = 0; x < width; x += step)
                {
                    Color c = this[x, y];
                    // Five bits of each channel are packed into one integer, so near shades count
                    // as one colour: red 200 and 207 both give 25, while 208 gives 26. Alpha is
                    // ignored.
                    seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            }
            return seen.Count;
        }
    }
}
