/*
 * These tests pin the exact text that ProgramOptions.TryParse returns for a bad command line, the
 * way it reads unusual values, and the whole usage table. Split turns a written command line into
 * arguments, TryParse runs in the test process, and the result is compared in full. Nothing is
 * launched, so the cases cover parsing and messages but not exit codes or output streams. A change
 * of wording or a new option in ProgramOptions has to be matched here.
 */
using Cascade.Desktop;

namespace Cascade.Desktop.Tests;

/// <summary>
/// The exact words a player reads for a bad command line, and the readings where the program's rules
/// differ from the command-line library's defaults (which would, for instance, take "--level:3"
/// or a repeated option, or an option's name as a value).
/// </summary>
public class ProgramOptionsMessageTests
{
    /// <summary>
    /// Splitting is on spaces alone and quotes have no meaning, so a case cannot hold a value with
    /// a space in it. RemoveEmptyEntries drops the blanks that doubled spaces would leave.
    /// </summary>
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A following word that starts with two dashes does not count as a value, so "--size --dev"
    /// reports a missing value. One dash is accepted as a value and then judged: "--level -h"
    /// complains that "-h" is not a level number. An empty value after an equals sign is also
    /// different from none: "--level=" is a bad number, while "--level" needs a value.
    /// </summary>
    [Theory]
    // Not an option, or not one of ours.
    [InlineData("level", "unexpected argument \"level\" (options start with --).")]
    [InlineData("Cascade --dev", "unexpected argument \"Cascade\" (options start with --).")]
    [InlineData("@args.txt", "unexpected argument \"@args.txt\" (options start with --).")]
    [InlineData("[diagram] --dev", "unexpected argument \"[diagram]\" (options start with --).")]
    [InlineData("-?", "unexpected argument \"-?\" (options start with --).")]
    [InlineData("--touch 3", "unexpected argument \"3\" (options start with --).")]
    [InlineData("--level 3 4", "unexpected argument \"4\" (options start with --).")]
    [InlineData("--levle=3", "unknown option --levle.")]
    [InlineData("--level:3", "unknown option --level:3.")]
    [InlineData("--version", "unknown option --version.")]
    [InlineData("--", "unknown option --.")]
    // Given twice, or a value where none belongs.
    [InlineData("-h --help", "--help is given twice.")]
    [InlineData("--level 1 --level=1", "--level is given twice.")]
    [InlineData("--help=", "--help takes no value (got \"\").")]
    // A missing value, with what the value looks like.
    [InlineData("--level", "--level needs a value: --level N (a level number, 1 or more).")]
    [InlineData("--size --dev", "--size needs a value: --size WxH (e.g. 540x960).")]
    [InlineData("--screenshot --x.png", "--screenshot needs a value: --screenshot FILE (a .png path).")]
    [InlineData("--data-dir --", "--data-dir needs a value: --data-dir DIR.")]
    [InlineData("--scene", "--scene needs a value: --scene NAME.")]
    // A value that is no good.
    [InlineData("--level=", "--level: \"\" is not a level number (1 or more).")]
    [InlineData("--level -h", "--level: \"-h\" is not a level number (1 or more).")]
    [InlineData("--seed x", "--seed: \"x\" is not a whole number.")]
    [InlineData("--frames 0", "--frames: \"0\" is not a frame count (1 or more).")]
    [InlineData("--seconds -1", "--seconds: \"-1\" is not a number of seconds (more than 0).")]
    [InlineData("--size 10x10", "--size: 10x10 is out of range: each side must be 64 to 16384.")]
    [InlineData("--size 540", "--size: \"540\" is not a size like 540x960.")]
    [InlineData("--screenshot shot.jpg", "--screenshot: \"shot.jpg\" must be a .png file.")]
    [InlineData("--screenshot=", "--screenshot: needs a file name.")]
    [InlineData("--data-dir=", "--data-dir: needs a folder.")]
    [InlineData("--scene=", "--scene: needs a scene name.")]
    // Options that do not go together, checked once every option reads well.
    [InlineData("--frames 10 --seconds 2", "--frames and --seconds cannot be combined: give one of them.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window, so it cannot be combined with --headless.")]
    [InlineData("--frames 0 --seconds 2", "--frames: \"0\" is not a frame count (1 or more).")]
    // The first mistake on the line is the one reported.
    [InlineData("--levle --level 0", "unknown option --levle.")]
    [InlineData("--level 0 --levle", "--level: \"0\" is not a level number (1 or more).")]
    public void TryParse_ReportsTheFirstMistakeInTheProgramsWords(string commandLine, string expected)
    {
        // Mistakes are found from left to right, so swapping "--levle" and "--level 0" changes the
        // message. Combination rules come after that: "--frames 0 --seconds 2" reports the bad
        // frame count and not the forbidden pair.
        Assert.False(ProgramOptions.TryParse(Split(commandLine), out _, out string? error));
        // The text is compared without the "Cascade: " prefix, which the running program puts in
        // front when it prints the error. The short form -h is reported under its long name, as
        // "-h --help" shows.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The equals form takes what follows the first equals sign, so "--data-dir=a=b" yields "a=b".
    /// It also lets a value start with two dashes: "--data-dir=--x" is accepted, although the same
    /// text after a space would count as a missing value.
    /// </summary>
    [Theory]
    // A value is whatever follows its option, even text that the parser would take for "-h".
    [InlineData("--data-dir -h", "data=-h help=False bench=False seed=-")]
    [InlineData("--data-dir=--x --seed -5", "data=--x help=False bench=False seed=-5")]
    [InlineData("--data-dir=a=b -h", "data=a=b help=True bench=False seed=-")]
    [InlineData("--data-dir a:b --bench-draw --help", "data=a:b help=True bench=True seed=-")]
    public void TryParse_TakesValuesAsTyped(string commandLine, string expected)
    {
        // The parser's error is passed as the assertion message, so a case that is wrongly refused
        // shows the reason.
        Assert.True(ProgramOptions.TryParse(Split(commandLine), out ProgramOptions o, out string? error), error);
        // An option that was not given prints as "-". In the first case "-h" is used up as the
        // folder name, so help stays False. The invariant culture keeps the minus sign of a seed
        // the same on machines with other regional settings.
        Assert.Equal(expected, $"data={o.DataDir ?? "-"} help={o.Help} bench={o.BenchDraw} seed={o.Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}");
    }

    [Fact]
    public void Usage_IsTheOptionTable()
    {
        // The closing quotes set the indentation that is stripped, so the two spaces before an
        // option belong to the expected text. The literal has no line break after its last row,
        // and so Usage must not end with one.
        const string expected =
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
              --levels DIR       read the level files from DIR instead of the shipped ones
              --headless         no window: a fixed frame time, for simulation
              --scene NAME       open the scene NAME (e.g. gallery) instead of the game
              --record FILE      record the run (seed, level, size, frame times, every input event) into FILE
              --replay FILE      play the recorded run FILE again, in the window or with --headless
              --bench-draw       measure the engine's sprite drawing against plain raylib calls
              --frame-stats      at exit, print frame times (p50, p95, p99, max) and texture changes per frame
              --msaa             smooth edges with 4x multisampling (costly on software renderers)
              --help             show this text
            """;
        // A checkout may give this source file CRLF line endings, which would end up in the
        // literal, so the expected side is normalised. Usage is compared as it stands and must
        // therefore use plain "\n" on every platform.
        Assert.Equal(expected.ReplaceLineEndings("\n"), ProgramOptions.Usage);
    }
}
