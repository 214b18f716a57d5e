using System.Globalization;
using Cascade.Engine;

// Writes the preferences store in FOLDER over and over until it is killed, printing "ready" once
// the store is open and then the number of every write that has returned ("17."). Write m sets
// "Slot_" + (m % SLOTS) to m, so the file after write m is known from m alone and a reader can
// tell a whole file from a torn one. With "open" it only opens the store (which tidies the folder)
// and exits. It also exits when its standard input closes, so a test that dies leaves no writer.

if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int slots) || slots < 1)
{
    Console.Error.WriteLine("usage: Cascade.PreferencesWriter FOLDER SLOTS [open]");
    return 2;
}
string folder = args[0];
var watchdog = new Thread(() =>
{
    while (Console.In.Read() >= 0)
    {
    }
    Environment.Exit(3);
})
{ IsBackground = true };
watchdog.Start();

var store = new PreferencesStore(folder);
Console.Out.WriteLine("ready");
if (args.Length > 2 && args[2] == "open")
    return 0;

// Carry on from what the file holds, so every run extends the same sequence.
int next = 0;
foreach (KeyValuePair<string, int> entry in store.Entries)
    next = Math.Max(next, entry.Value + 1);
for (int m = next; m < int.MaxValue; m++)
{
    store.SetInt("Slot_" + (m % slots).ToString(CultureInfo.InvariantCulture), m);
    if (store.SaveProblem is not null)
    {
        Console.Error.WriteLine($"write {m} failed: {store.SaveProblem}");
        return 1;
    }
    Console.Out.WriteLine(m.ToString(CultureInfo.InvariantCulture) + ".");
}
return 0;
