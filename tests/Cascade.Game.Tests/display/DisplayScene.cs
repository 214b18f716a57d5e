using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The game around the in-level screen, without a window: audio with a recording backend, the
/// board's services and the player's input with the shipped designer values, and the shipped
/// interface opening on the level list. Levels start from their buttons, as a player starts them.
/// Frames are 1/60 s and the seed is fixed.
/// </summary>
internal sealed class DisplayScene
{
    public readonly HeadlessHost host;
    public readonly HeadlessAudioBackend audio = new();
    public readonly UIServer ui;
    public readonly SessionAssistant session;
    public readonly FieldAssistant board;
    private readonly GameObject map;

    public DisplayScene(int width = 720, int height = 1280, int seed = 1)
    {
        host = new HeadlessHost(seed, screenWidth: width, screenHeight: height);
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        SpriteLibrary.Load(content);
        ClipLibrary.Current = ClipLibrary.Load(Path.Combine(content, "clips"));
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(content, "sounds"));
        AudioBackend.Current = audio;
        Application.isMobilePlatform = false;
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<FieldCamera>();
        AudioSetup.Create(content);
        BoardSetup.Services services = BoardSetup.Create(content);
        session = services.session;
        board = services.board;
        ControlSetup.Create(content, camera);
        ui = InterfaceSetup.Create(content, firstPage: "LevelList");
        map = new GameObject("Levels");
        host.Step();
    }

    /// <summary>A level of that goal on a square board with every cell present.</summary>
    public static LevelProfile Profile(FieldTarget target, int size = 7, int moves = 20, int seconds = 60, int first = 100, int second = 300, int third = 600)
    {
        LevelProfile p = BoardTestScene.Profile(size, size, 5);
        p.target = target;
        p.moveCount = moves;
        p.duraction = seconds;
        p.firstStarScore = first;
        p.secondStarScore = second;
        p.thirdStarScore = third;
        return p;
    }

    /// <summary>Starts the level from a button of its own and lets the screen come in.</summary>
    public void Play(LevelProfile profile)
    {
        LevelButton button = LevelButton.Create(profile, map);
        button.LoadLevel();
        host.Step(40);
    }

    /// <summary>The object at a slash-separated path below the interface ("FieldBar/Bar").</summary>
    public GameObject Find(string path)
    {
        GameObject obj = ui.gameObject;
        foreach (string part in path.Split('/'))
            obj = obj.FindChild(part) ?? throw new InvalidOperationException($"No {part} on the way to {path}.");
        return obj;
    }

    public string TextAt(string path) => Find(path).GetComponent<Text>()!.text;

    public const string Bar = "FieldBar/Bar";
    public const string Goal = "FieldBar/Bottom/Goal";
    public const string Moves = Bar + "/Budget/MovesMask/Moves/Value";
    public const string Time = Bar + "/Budget/TimeMask/Time/Value";
    public const string Score = Bar + "/Score/Value";
    public const string Level = Bar + "/Level/Value";
    public const string Target = Goal + "/Aim/TargetMask/Target/Value";
    public const string Jelly = Goal + "/Aim/JellyMask/Jelly/Value";
    public const string ScoreBar = Goal + "/Progress/ScoreBar";

    /// <summary>Steps until the board is still and full.</summary>
    public void Settle()
    {
        bool still = host.StepUntil(() => session.CanIWait() && Full(), 3000);
        Assert.True(still, "the board never came to rest");
    }

    private bool Full()
    {
        foreach (Slot slot in board.slots.Values)
        {
            if (GameObject.Exists(slot) && slot.GetBlock() is null && slot.GetChip() is null)
                return false;
        }
        return true;
    }

    /// <summary>How many times the warning sound has played.</summary>
    public int Warnings()
    {
        int n = 0;
        foreach (AudioCall call in audio.Calls)
        {
            if (call.kind == AudioCallKind.PlayOneShot && call.clip is { } clip && clip.StartsWith(Sounds.TimeWarrning, StringComparison.Ordinal))
                n++;
        }
        return n;
    }
}
