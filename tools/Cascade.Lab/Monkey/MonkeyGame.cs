using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// The whole game for one monkey play, headless, built exactly as the desktop program builds its
/// headless scene (a fresh scene from the seed, the developer and touch flags, the data folder,
/// the content libraries, then the game's scene with the level asked for or none), so that the
/// desktop's replay of the play's input runs the same game. It is stepped at the desktop's fixed
/// 1/60 s; the errors the game logs are kept.
/// </summary>
internal sealed class MonkeyGame
{
    public const float FrameTime = 1f / 60f;

    public readonly MonkeySetup setup;
    public readonly string dataFolder;

    /// <summary>Errors the game logged, in order.</summary>
    public readonly List<string> errors = [];

    public int frames { get; private set; }

    private readonly Scene scene;
    private readonly Action<LogEntry> listen;

    public MonkeyGame(LabContent content, MonkeySetup setup, string dataFolder)
    {
        this.setup = setup;
        this.dataFolder = dataFolder;
        // The saved state the play starts from, written before the game looks.
        Directory.CreateDirectory(dataFolder);
        foreach (string file in Directory.GetFiles(dataFolder))
            File.Delete(file);
        if (setup.preferences is string text)
            File.WriteAllText(PreferencesPath, text);

        scene = new Scene(setup.seed);
        Application.isEditor = setup.dev;
        Application.isMobilePlatform = setup.touch;
        Preferences.Configure(dataFolder);
        Log.WriteToConsole = false;
        listen = OnLog;
        Log.Subscribe(listen);
        content.Install();
        Screen.SetSize(setup.width, setup.height);
        GameScene.Build(content.Root, setup.fromStart ? null : setup.level, content.LevelsFolder);
    }

    public string PreferencesPath => Path.Combine(dataFolder, PreferencesStore.FileName);

    public Scene Scene => scene;

    public void Step()
    {
        scene.Tick(FrameTime);
        frames++;
    }

    public void Close() => Log.Unsubscribe(listen);

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            errors.Add(entry.Message);
    }
}
