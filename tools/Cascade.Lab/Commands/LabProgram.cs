using System.CommandLine;

namespace Cascade.Lab;

/// <summary>The lab's command line. Exit codes: 0 done, 1 a check found failures, 2 bad
/// arguments or content.</summary>
internal static class LabProgram
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Cascade's level lab: plays levels headless with seeded bots, through the game's own rules.");
        foreach (Command command in LabCommands.All())
            root.Subcommands.Add(command);
        // A log or a pipe has no width of its own: the tables get room enough for their columns.
        if (Console.IsOutputRedirected)
            Spectre.Console.AnsiConsole.Profile.Width = 160;
        try
        {
            ParseResult parsed = root.Parse(args);
            // Problems the lab names itself end with 2, not with the parser's report of an exception.
            int code = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
            // A command line the parser refused has already been explained with the usage.
            return parsed.Errors.Count > 0 ? 2 : code;
        }
        catch (LabException e)
        {
            Console.Error.WriteLine("cascade-lab: " + e.Message);
            return 2;
        }
    }
}
