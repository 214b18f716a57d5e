/*
 * These tests cover what ProgramOptions.TryParse stores for valid command lines and which option
 * its error names for bad ones. Valid cases go through Split and TryParse, and Describe flattens
 * the result into one string for comparison. Rejected cases look for a fragment of the message, so
 * rewording the rest does not break them, while ProgramOptionsMessageTests holds the full
 * sentences. The tests share no state and start no process.
 */
using System.Globalization;
using Cascade.Desktop;

namespace Cascade.Desktop.Tests;

public class ProgramOptionsTests
{
    // Every parsed field in one line, so a case states all of its expectations at once.
    private static string Describe(ProgramOptions o) => string.Join(' ',
        $"level={o.Level?.ToString(CultureInfo.InvariantCulture) ?? "-"}",
        $"seed={o.Seed?.ToString(CultureInfo.InvariantCulture) ?? "-"}",
        $"size={o.Size?.ToString() ?? "-"}",
        $"shot={o.ScreenshotPath ?? "-"}",
        $"frames={o.FrameLimit?.ToString(CultureInfo.InvariantCulture) ?? "-"}",
        $"seconds={o.Seconds?.ToString(CultureInfo.InvariantCulture) ?? "-"}",
        $"touch={o.Touch} dev={o.Dev} headless={o.Headless} help={o.Help}",
        $"data={o.DataDir ?? "-"} scene={o.Scene ?? "-"}");

    /// <summary>
    /// An empty command line becomes an empty array and not one blank argument, which is what the
    /// first valid case relies on to test the defaults.
    /// </summary>
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A screenshot without a limit gets frames=60, but an explicit --frames 5 replaces that, and
    /// --seconds 1.5 leaves the frame limit unset. Sizes accept a capital X and print with a small
    /// one, so 360X640 becomes 360x640. The .png check ignores case, while the path keeps the case
    /// it was typed in.
    /// </summary>
    [Theory]
    [InlineData("",
        "level=- seed=- size=- shot=- frames=- seconds=- touch=False dev=False headless=False help=False data=- scene=-")]
    [InlineData("--level 3 --seed -42 --size 540x960",
        "level=3 seed=-42 size=540x960 shot=- frames=- seconds=- touch=False dev=False headless=False help=False data=- scene=-")]
    [InlineData("--screenshot out/a.png",
        "level=- seed=- size=- shot=out/a.png frames=60 seconds=- touch=False dev=False headless=False help=False data=- scene=-")]
    [InlineData("--screenshot a.PNG --frames 5",
        "level=- seed=- size=- shot=a.PNG frames=5 seconds=- touch=False dev=False headless=False help=False data=- scene=-")]
    [InlineData("--screenshot a.png --seconds 1.5",
        "level=- seed=- size=- shot=a.png frames=- seconds=1.5 touch=False dev=False headless=False help=False data=- scene=-")]
    [InlineData("--headless --frames 600 --seed 7",
        "level=- seed=7 size=- shot=- frames=600 seconds=- touch=False dev=False headless=True help=False data=- scene=-")]
    [InlineData("--touch --dev --data-dir prefs --scene gallery",
        "level=- seed=- size=- shot=- frames=- seconds=- touch=True dev=True headless=False help=False data=prefs scene=gallery")]
    [InlineData("--level=12 --size=360X640 --help",
        "level=12 seed=- size=360x640 shot=- frames=- seconds=- touch=False dev=False headless=False help=True data=- scene=-")]
    [InlineData("-h",
        "level=- seed=- size=- shot=- frames=- seconds=- touch=False dev=False headless=False help=True data=- scene=-")]
    public void TryParse_ReadsValidCommandLines(string commandLine, string expected)
    {
        // The options are described after this succeeds, and the error doubles as the failure
        // message.
        Assert.True(ProgramOptions.TryParse(Split(commandLine), out ProgramOptions options, out string? error), error);
        // Describe prints "-" for an unset value, so a field that changes without being asked for
        // fails the case too. A new field has to be added to Describe and to the expected strings
        // together.
        Assert.Equal(expected, Describe(options));
    }

    /// <summary>
    /// Several cases sit at the edge of a rule. Zero is refused for the level, frames and seconds.
    /// The seed 99999999999 is a whole number but lies above the 32-bit maximum of 2147483647. NaN
    /// would slip through a plain "not more than 0" test, because comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData("--levle 3", "--levle")]
    [InlineData("level", "\"level\"")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level three", "--level")]
    [InlineData("--level --dev", "--level needs a value")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 540x", "--size")]
    [InlineData("--size x960", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--frames 10 --seconds 2", "--frames and --seconds")]
    [InlineData("--headless --screenshot a.png", "--headless")]
    [InlineData("--level 1 --level 2", "--level is given twice")]
    [InlineData("--touch=yes", "--touch takes no value")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--scene", "--scene needs a value")]
    public void TryParse_RejectsBadCommandLinesNamingTheOption(string commandLine, string expectedInMessage)
    {
        Assert.False(ProgramOptions.TryParse(Split(commandLine), out _, out string? error));
        // This separates a refusal without a message from one with the wrong message, and tells
        // the compiler that error is not null below.
        Assert.NotNull(error);
        Assert.Contains(expectedInMessage, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_ListsEveryOption()
    {
        // The search is for the option names alone. The layout and descriptions are compared in
        // ProgramOptionsMessageTests, so a rewritten description leaves this test passing.
        foreach (string option in new[] { "--level", "--seed", "--size", "--screenshot", "--frames", "--seconds",
                     "--touch", "--dev", "--data-dir", "--headless", "--scene", "--help" })
            Assert.Contains(option, ProgramOptions.Usage, StringComparison.Ordinal);
    }
}
