using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A settled text-drawn board (see <see cref="MatchBoard"/>) seen through a camera on the
/// board's centre, with the player's input and a recording audio player. The session is not
/// started, so nothing resolves the lines a swap forms: what a swap leaves stays to be looked at.
/// The screen is 540 × 960, so the drag threshold is 48 pixels.
/// </summary>
internal sealed class SwapScene
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    public readonly BoardTestScene scene;
    public readonly Camera camera;
    public readonly ControlAssistant control;
    public readonly AnimationAssistant animation;
    public readonly HeadlessAudioBackend audio = new();

    public SwapScene(LevelProfile profile, bool mobile = false)
    {
        scene = new BoardTestScene();
        scene.Build(profile);
        Assert.True(scene.Settle(), "the board never settled");
        Application.isMobilePlatform = mobile;

        AudioBackend.Current = audio;
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "sounds"));
        AudioSetup.Create(contentFolder: null);

        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        control = ControlSetup.Create(contentFolder: null, camera);
        animation = AnimationAssistant.main!;
        host.Step();
        audio.ClearCalls();
    }

    public SwapScene(params string[] rows)
        : this(MatchBoard.Profile(rows))
    {
    }

    public HeadlessHost host => scene.host;
    public SessionAssistant session => scene.session;

    public Chip Chip(int x, int y) => scene.Chip(x, y);

    public Vector2 CellPosition(int x, int y) => scene.Slot(x, y).transform.position;

    /// <summary>The screen point of cell (x, y)'s centre.</summary>
    public Vector2 ScreenOf(int x, int y) => camera.WorldToScreenPoint(CellPosition(x, y));

    /// <summary>A screen point outside the board, where nothing can be picked.</summary>
    public static Vector2 Nowhere => new(10f, 10f);

    // ---- The mouse ----

    /// <summary>Holds the primary button down at <paramref name="screen"/> for one frame.</summary>
    public void Press(Vector2 screen)
    {
        host.SetPointer(screen);
        host.SetButton(true);
        host.Step();
    }

    /// <summary>With the button held, moves the pointer to <paramref name="screen"/> for one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        host.SetPointer(screen);
        host.Step();
    }

    public void Release()
    {
        host.SetButton(false);
        host.Step();
    }

    /// <summary>Presses on cell (x, y), drags by <paramref name="d"/> pixels and lets go.</summary>
    public void Drag(int x, int y, Vector2 d)
    {
        Vector2 from = ScreenOf(x, y);
        Press(from);
        MoveTo(from + d);
        Release();
    }

    // ---- The first finger, and others ----

    public void Touches(params Touch[] touches)
    {
        host.SetTouches(touches);
        host.Step();
    }

    public static Touch Finger(int id, Vector2 at, TouchPhase phase) => new(id, at, phase);

    // ---- What came of it ----

    /// <summary>Steps until no swap runs and the board is still.</summary>
    public void RunOut()
    {
        Assert.True(host.StepUntil(() => !animation.swaping && session.CanIWait(), 600), "the swap never ended");
    }

    public int Sounds(string name)
    {
        int n = 0;
        foreach (AudioCall call in audio.Calls)
        {
            if (call.kind == AudioCallKind.PlayOneShot && call.clip == name)
                n++;
        }
        return n;
    }

    /// <summary>The side of (x, y) on which <paramref name="c"/> now lies, or null when it has not moved.</summary>
    public Side? SideMoved(Chip c, int x, int y)
    {
        foreach (Side side in Utils.straightSides)
        {
            Slot? near = scene.board.GetSlot(x + Utils.SideOffsetX(side), y + Utils.SideOffsetY(side));
            if (near is not null && ReferenceEquals(near.GetChip(), c))
                return side;
        }
        return null;
    }
}
