using System.CommandLine;
using Cascade.Lab;

// Exit codes: 0 done, 1 a check found failures, 2 bad arguments or content.
var root = new RootCommand("Cascade's level lab: plays levels headless with seeded bots, through the game's own rules.");
foreach (Command command in LabCommands.All())
    root.Subcommands.Add(command);

try
{
    return root.Parse(args).Invoke();
}
catch (LabException e)
{
    Console.Error.WriteLine("cascade-lab: " + e.Message);
    return 2;
}
