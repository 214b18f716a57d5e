using System.Text.Json;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Where the window was and how large, kept in window.json of the data folder so the next run
/// opens the window the same way. Only a windowed placement is kept: a fullscreen window keeps
/// the one it had before. A missing or broken file means "no placement": the default is used.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    public WindowSize Size => new(Width, Height);

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>The placement kept in <paramref name="folder"/>, or null.</summary>
    public static WindowPlacement? Load(string folder)
    {
        string path = PathIn(folder);
        if (!File.Exists(path))
            return null;
        try
        {
            Stored? stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            if (stored is null || stored.width < WindowSizing.Minimum.Width / 2 || stored.height < WindowSizing.Minimum.Height / 2)
                return null;
            return new WindowPlacement(stored.x, stored.y, stored.width, stored.height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            PlatformLog.Warning($"{path} is not a window placement ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Keeps the placement in <paramref name="folder"/>; null once written, else why not.</summary>
    public string? Save(string folder)
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { x = X, y = Y, width = Width, height = Height }, Options);
        return AtomicFile.Write(PathIn(folder), bytes);
    }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private sealed class Stored
    {
        public int x { get; set; }
        public int y { get; set; }
        public int width { get; set; }
        public int height { get; set; }
    }
}
