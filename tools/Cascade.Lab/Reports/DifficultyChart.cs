/*
 * Turns a finished set of lab results into one PNG file. Write makes a single pass over the bots,
 * gathering each one's points from the levels and adding a line to both plots. Both plots then get
 * the same horizontal limits, so a level sits at the same x in each, and are painted one after the
 * other onto a shared canvas. Only then is the picture encoded and saved, replacing a file already
 * at the path.
 */
using ScottPlot;
using SkiaSharp;

namespace Cascade.Lab;

/// <summary>
/// The difficulty curve as a PNG: above, each bot's pass rate per level; below, each bot's median
/// stars. Drawn with ScottPlot on a SkiaSharp surface, with no display needed.
/// </summary>
internal static class DifficultyChart
{
    public const int Width = 1200;
    public const int Height = 800;

    /// <summary>
    /// Taken by bot index modulo the length, so a seventh bot would share the first one's colour.
    /// </summary>
    private static readonly string[] Palette = ["#9aa0a6", "#1f77b4", "#d62728", "#2ca02c", "#ff7f0e", "#9467bd"];

    public static void Write(LabResults results, string path)
    {
        using Plot pass = new();
        using Plot stars = new();
        // These start values survive only when there are no levels; the limits below test for them
        // and fall back to 0 to 1.
        int first = int.MaxValue, last = int.MinValue;
        foreach (LevelResults l in results.levels)
        {
            first = Math.Min(first, l.level);
            last = Math.Max(last, l.level);
        }
        for (int b = 0; b < results.settings.bots.Count; b++)
        {
            string bot = results.settings.bots[b];
            var xs = new List<double>();
            var rate = new List<double>();
            var median = new List<double>();
            foreach (LevelResults l in results.levels)
            {
                // A level without figures for this bot adds no point, rather than a false zero.
                if (!l.bots.TryGetValue(bot, out RunSummary? s))
                    continue;
                xs.Add(l.level);
                rate.Add(100.0 * s.passRate);
                median.Add(s.medianStars);
            }
            Color colour = Color.FromHex(Palette[b % Palette.Length]);
            var line = pass.Add.Scatter(xs.ToArray(), rate.ToArray(), colour);
            line.LegendText = bot;
            line.LineWidth = 1.5f;
            line.MarkerSize = 5;
            // Medians are whole stars: each bot sits a little apart, so equal ones stay visible.
            double lift = (b - (results.settings.bots.Count - 1) / 2.0) * 0.08;
            // With three bots the lifts are -0.08, 0 and 0.08, so a shared median of 2 is drawn at
            // 1.92, 2 and 2.08.
            var shifted = new double[median.Count];
            for (int i = 0; i < median.Count; i++)
                shifted[i] = median[i] + lift;
            var step = stars.Add.Scatter(xs.ToArray(), shifted, colour);
            step.LegendText = bot;
            step.LineWidth = 1;
            step.MarkerSize = 6;
        }
        double left = first == int.MaxValue ? 0 : first - 0.5;
        double right = last == int.MinValue ? 1 : last + 0.5;

        pass.Title($"Pass rate per level ({results.settings.runs} runs per level and bot)");
        pass.YLabel("won, %");
        pass.Axes.SetLimits(left, right, -2, 102);
        pass.ShowLegend(Edge.Right);

        stars.Title("Median stars (a lost run counts 0)");
        stars.XLabel("level");
        stars.YLabel("stars");
        // The 0.2 margin just holds the lift of the outermost of six bots (2.5 * 0.08).
        stars.Axes.SetLimits(left, right, -0.2, 3.2);
        stars.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0, 1, 2, 3], ["0", "1", "2", "3"]);
        stars.ShowLegend(Edge.Right);

        var info = new SKImageInfo(Width, Height);
        using SKSurface surface = SKSurface.Create(info) ?? throw new LabException("the chart's drawing surface could not be made");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // The upper plot gets 480 of the 800 pixels, the lower one 320.
        int split = Height * 3 / 5;
        // Each plot paints only its own part of the one picture.
        pass.RenderManager.ClearCanvasBeforeEachRender = false;
        stars.RenderManager.ClearCanvasBeforeEachRender = false;
        // The rectangle's arguments run left, right, bottom, top, with y growing downwards.
        pass.Render(canvas, new PixelRect(0, Width, split, 0));
        stars.Render(canvas, new PixelRect(0, Width, Height, split));
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Made absolute first, so a bare file name still yields a folder.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }
}
