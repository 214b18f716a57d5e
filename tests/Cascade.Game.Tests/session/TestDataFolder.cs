using System.Runtime.CompilerServices;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// Keeps every test of this assembly away from the player's real progress: a level that ends in
/// a win writes to the preferences store, and a test that does not point the store elsewhere
/// would otherwise write to the data folder of whoever runs the tests. The folder goes when the
/// test run ends.
/// </summary>
internal static class TestDataFolder
{
    public static readonly string path = Path.Combine(Path.GetTempPath(), "cascade-tests-" + Guid.NewGuid().ToString("N"));

#pragma warning disable CA2255 // The point is to run before any test, whichever runs first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        Environment.SetEnvironmentVariable(Preferences.DirectorySetting, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
