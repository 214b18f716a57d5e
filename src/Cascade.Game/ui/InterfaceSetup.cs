using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the interface into the current scene: a screen canvas carrying the server, and beneath it
/// the panels and pages of the interface files in content/ui (read in name order). Sprites and
/// clips are taken from the libraries already loaded. Problems in the files are reported with
/// file, line and field, and whatever is sound still loads.
/// </summary>
public static class InterfaceSetup
{
    /// <summary>The interface files' folder, relative to the content folder.</summary>
    public const string Folder = "ui";

    public sealed record Result(UIServer server, IReadOnlyList<string> problems);

    /// <summary>The server, built from content/ui of <paramref name="contentFolder"/>.
    /// <paramref name="firstPage"/>, when given, is shown first instead of the files' "defaultPage"
    /// (a game opened straight into a level starts on "Field").</summary>
    public static UIServer Create(string contentFolder, string? firstPage = null) => Load(contentFolder, firstPage).server;

    public static Result Load(string contentFolder, string? firstPage = null)
    {
        string folder = Path.Combine(contentFolder, Folder);
        var problems = new List<string>();
        var files = new List<(string file, string json)>();
        if (!Directory.Exists(folder))
        {
            Report(problems, $"content/{Folder}: the folder is missing; the game has no pages");
        }
        else
        {
            string[] paths = Directory.GetFiles(folder, "*.json");
            Array.Sort(paths, StringComparer.Ordinal);
            foreach (string path in paths)
            {
                string shown = $"content/{Folder}/{Path.GetFileName(path)}";
                try
                {
                    files.Add((shown, File.ReadAllText(path)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Report(problems, $"{shown}: cannot be read ({e.Message}); the file is left out");
                }
            }
            if (paths.Length == 0)
                Report(problems, $"content/{Folder}: there are no interface files; the game has no pages");
        }
        return Build(files, firstPage, problems);
    }

    /// <summary>The server, built from the given files' texts, each shown in reports by its name.</summary>
    public static Result FromTexts(IEnumerable<(string file, string json)> files, string? firstPage = null)
        => Build(files, firstPage, []);

    private static Result Build(IEnumerable<(string file, string json)> files, string? firstPage, List<string> problems)
    {
        var canvasObject = new GameObject("Interface");
        canvasObject.AddComponent<Canvas>();
        // The shorter side of the window is always 720 canvas units: a layout made for that fits
        // portrait and landscape windows alike, and grows with the window.
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 720f);
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        UIServer server = canvasObject.AddComponent<UIServer>();

        var loader = new InterfaceLoader(canvasObject, problems);
        foreach ((string file, string json) in files)
            loader.ReadFile(file, json);
        loader.Finish(server, firstPage);
        return new Result(server, problems);
    }

    private static void Report(List<string> problems, string message)
    {
        string text = message + ".";
        problems.Add(text);
        Log.Warning(text);
    }
}
