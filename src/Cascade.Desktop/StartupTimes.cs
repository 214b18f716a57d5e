using System.Diagnostics;
using System.Globalization;

namespace Cascade.Desktop;

/// <summary>Milliseconds from the process's start to each step of opening the program, for --frame-stats.</summary>
internal sealed class StartupTimes
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string step, double ms)> steps = [];
    private readonly List<string> notes = [];

    public void Mark(string step) => steps.Add((step, (DateTime.Now - processStart).TotalMilliseconds));

    /// <summary>A line of detail printed under the steps.</summary>
    public void Note(string note) => notes.Add(note);

    public void Write(TextWriter output)
    {
        if (steps.Count == 0)
            return;
        var line = new System.Text.StringBuilder("  start-up (ms after launch):");
        foreach ((string step, double ms) in steps)
            line.Append(CultureInfo.InvariantCulture, $" {step} {ms:0};");
        output.WriteLine(line.ToString().TrimEnd(';'));
        foreach (string note in notes)
            output.WriteLine("  " + note);
    }
}
