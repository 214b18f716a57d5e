namespace Cascade.Desktop.Platform;

/// <summary>
/// Folders of the game's content. The build copies content/ next to the program, so it is found
/// from the program's own folder and never from whatever directory the program was started in.
/// </summary>
internal static class ContentPaths
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string Sprites { get; } = Path.Combine(Root, "sprites");
    public static string Sounds { get; } = Path.Combine(Root, "sounds");
    public static string Fonts { get; } = Path.Combine(Root, "fonts");
    public static string Levels { get; } = Path.Combine(Root, "levels");
    public static string Clips { get; } = Path.Combine(Root, "clips");

    /// <summary>The file <paramref name="name"/> + <paramref name="extension"/> in <paramref name="folder"/>.</summary>
    public static string File(string folder, string name, string extension) =>
        Path.Combine(folder, name + extension);
}
