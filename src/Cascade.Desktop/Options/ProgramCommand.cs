/*
 * Declares each option once, as a static symbol that serves both the parser and the usage text.
 * Root gathers the symbols, Parse runs the arguments against it, and MakeUsage lists the same set,
 * so an option left out of Root is neither recognised nor shown. Parse only returns the result:
 * CommandLineCheck then walks its tokens and words the first problem for the player. Options with
 * a value carry a reader from OptionValues, while flags come from Flag.
 */
using System.CommandLine;
using System.Text;
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Options;

/// <summary>The program's command line as System.CommandLine symbols, and the usage text made from them.</summary>
internal static class ProgramCommand
{
    public static readonly ValueOption<int?> Level = new("--level", "N", "a level number, 1 or more",
        "start straight into level N (1 or more)", OptionValues.Level);
    /// <summary>
    /// The nullable type keeps "no seed" apart from a seed of 0, which is a legal value.
    /// </summary>
    public static readonly ValueOption<int?> Seed = new("--seed", "N", "a whole number",
        "seed the random source with N, for repeatable runs", OptionValues.Seed);
    public static readonly ValueOption<WindowSize?> Size = new("--size", "WxH", "e.g. 540x960",
        "window size, e.g. 540x960 (default: portrait, fitted to the monitor)", OptionValues.Size);
    public static readonly ValueOption<string?> Screenshot = new("--screenshot", "FILE", "a .png path",
        "save the window as a PNG to FILE, then exit", OptionValues.ScreenshotFile);
    /// <summary>
    /// How this works together with --screenshot, and the default of 60, are only described here:
    /// the reader sees one value and knows nothing of the other options.
    /// </summary>
    public static readonly ValueOption<int?> Frames = new("--frames", "N", "1 or more",
        "run N frames, then exit (with --screenshot: shoot after N frames; default 60)", OptionValues.Frames);
    public static readonly ValueOption<float?> Seconds = new("--seconds", "S", "more than 0",
        "run S seconds, then exit (with --screenshot: shoot after S seconds)", OptionValues.Seconds);
    public static readonly Option<bool> Touch = Flag("--touch", "the mouse acts as the first touch (the mobile input path)");
    public static readonly Option<bool> Dev = Flag("--dev", "developer mode, as if run inside the editor");
    public static readonly ValueOption<string?> DataDir = new("--data-dir", "DIR", null,
        "folder where preferences are kept", OptionValues.Folder);
    /// <summary>
    /// Shares its reader with --data-dir, so a folder that doesn't exist passes at this stage.
    /// </summary>
    public static readonly ValueOption<string?> Levels = new("--levels", "DIR", null,
        "read the level files from DIR instead of the shipped ones", OptionValues.Folder);
    public static readonly Option<bool> Headless = Flag("--headless", "no window: a fixed frame time, for simulation");
    public static readonly ValueOption<string?> Scene = new("--scene", "NAME", null,
        "open the scene NAME (e.g. gallery) instead of the game", OptionValues.SceneName);
    public static readonly ValueOption<string?> Record = new("--record", "FILE", "a file path",
        "record the run (seed, level, size, frame times, every input event) into FILE", OptionValues.ReplayFile);
    /// <summary>
    /// CrashReport spells this name out in the command it prints for replaying a crash, so renaming
    /// the option means changing those strings too.
    /// </summary>
    public static readonly ValueOption<string?> Replay = new("--replay", "FILE", "a file path",
        "play the recorded run FILE again, in the window or with --headless", OptionValues.ReplayFile);
    public static readonly Option<bool> BenchDraw = Flag("--bench-draw", "measure the engine's sprite drawing against plain raylib calls");
    public static readonly Option<bool> Msaa = Flag("--msaa", "smooth edges with 4x multisampling (costly on software renderers)");
    public static readonly Option<bool> FrameStats = Flag("--frame-stats", "at exit, print frame times (p50, p95, p99, max) and texture changes per frame");
    /// <summary>
    /// Root is a plain Command rather than a RootCommand, so the library adds no help option of its
    /// own and this one has to be declared. The short name "-h" passes CommandLineCheck only when
    /// it stands alone.
    /// </summary>
    public static readonly Option<bool> Help = Flag("--help", "show this text", "-h");

    /// <summary>The program's name, which the parser expects as the first argument.</summary>
    private const string Name = "Cascade";

    // The usage lists the options in this order.
    private static readonly Command Root = new(Name)
    {
        Level, Seed, Size, Screenshot, Frames, Seconds, Touch, Dev, DataDir, Levels, Headless, Scene, Record, Replay, BenchDraw, FrameStats, Msaa, Help,
    };

    // "@file" stays a plain argument and "-ab" is not read as "-a -b": the program has neither.
    private static readonly ParserConfiguration Configuration = new()
    {
        EnablePosixBundling = false,
        ResponseFileTokenReplacer = null,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below Root,
    /// and Root below the options it lists. Moved above Root, MakeUsage would find it null and the
    /// type would fail to initialise.
    /// </summary>
    public static readonly string Usage = MakeUsage();

    /// <summary>Reads the program's arguments (without the program's own path).</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // The parser drops a first argument that names the program itself; hand it the name first so
        // that an argument such as "Cascade" is read as the player typed it.
        return Root.Parse([Name, .. args], Configuration);
    }

    /// <summary>
    /// Arity zero stops the parser from taking the next argument as the flag's value. Since a plain
    /// Option&lt;bool&gt; is not an IValueOption, CommandLineCheck answers "--dev=1" with "takes no
    /// value".
    /// </summary>
    private static Option<bool> Flag(string name, string description, params string[] aliases) =>
        new(name, aliases) { Arity = ArgumentArity.Zero, Description = description };

    private static string MakeUsage()
    {
        // Flags have no HelpName, so their label is the bare name; aliases such as "-h" are not
        // listed.
        static string Label(Option option) => option.HelpName == null ? option.Name : $"{option.Name} {option.HelpName}";
        // The longest label sets the column, and shorter ones are padded to it so that the
        // descriptions line up two spaces further right. A longer option name therefore shifts the
        // whole list.
        int width = Root.Options.Max(o => Label(o).Length);
        var text = new StringBuilder($"Usage: {Name} [options]\n");
        foreach (Option option in Root.Options)
            text.Append("\n  ").Append(Label(option).PadRight(width)).Append("  ").Append(option.Description);
        // Each option line begins with its newline, so the text ends without one and the writer
        // has to add it.
        return text.ToString();
    }
}
