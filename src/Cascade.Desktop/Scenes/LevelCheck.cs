using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// Whether the level that --level asks for can be played, checked before any window opens: its
/// number must be one of the map's buttons, which number the good levels of the folder 1, 2, 3, …
/// </summary>
internal static class LevelCheck
{
    /// <summary>Null when level <paramref name="level"/> of <paramref name="folder"/> can be played.</summary>
    public static string? Problem(int? level, string folder)
    {
        if (level is not int number)
            return null;
        LevelLibrary library = LevelLibrary.Load(folder);
        if (number >= 1 && number <= library.Levels.Count)
            return null;
        string message = LevelLibrary.Missing(number, folder, library.Levels.Count);
        foreach (LevelFileError error in library.Errors)
            message += Environment.NewLine + "  " + error.Message;
        return message;
    }
}
