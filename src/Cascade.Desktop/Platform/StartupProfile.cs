using System.Runtime;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Most of the program's start-up is compiling its own code. The runtime notes which methods a
/// start needed in a small file in the data folder and, on every later start, compiles those on
/// the other cores while the main thread opens the window and builds the scene.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(DataFolder data)
    {
        if (!data.Writable)
            return;
        ProfileOptimization.SetProfileRoot(data.Path);
        ProfileOptimization.StartProfile(FileName);
    }
}
