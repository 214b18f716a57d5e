/*
 * Checks the field camera's moves between its rest position at (0, 7) with size 2 and the board at
 * the origin with a size that fits the window. CameraScene builds the board, the window and the
 * camera, and its Run method drives a show or hide routine one host step at a time, recording
 * position and size after each. Tests compare those recordings to check easing, pausing, resizing
 * and interruption. The fitting and easing formulas are also tested directly as static functions.
 */
using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class FieldCameraTests
{
    /// <summary>A board of the given size, a window of the given pixels and the field camera.</summary>
    private sealed class CameraScene
    {
        public readonly BoardTestScene scene;
        public readonly Camera camera;
        public readonly FieldCamera fieldCamera;

        /// <summary>
        /// The window size is set before the camera and the board are created, so nothing is fitted
        /// to a size left by an earlier test. Passing board: false leaves the camera with nothing
        /// to measure.
        /// </summary>
        public CameraScene(int width = 9, int height = 9, int screenWidth = 1080, int screenHeight = 1920, bool board = true)
        {
            scene = new BoardTestScene();
            Screen.SetSize(screenWidth, screenHeight);
            var o = new GameObject("Main Camera");
            camera = o.AddComponent<Camera>();
            fieldCamera = o.AddComponent<FieldCamera>();
            if (board)
                scene.Build(BoardTestScene.Profile(width, height));
        }

        public Vector2 position => fieldCamera.transform.position;

        /// <summary>Runs a routine on the camera to its end; the frames it took, with the camera's
        /// position and size after each. The last is the frame in which the routine sees that it
        /// has arrived, one after its last placement.</summary>
        public List<(Vector2 position, float size)> Run(IEnumerator routine, Action<int>? eachFrame = null, int maxFrames = 1000)
        {
            // The hook runs before the step and receives the number of frames already recorded, so
            // a change made at frame 30 first shows in frames[30]. The limit turns a routine that
            // never ends into a failure instead of a hang.
            Coroutine running = fieldCamera.StartCoroutine(routine);
            var frames = new List<(Vector2, float)>();
            while (running.isRunning)
            {
                Assert.True(frames.Count < maxFrames, "the move never ended");
                eachFrame?.Invoke(frames.Count);
                scene.host.Step();
                frames.Add((position, camera.orthographicSize));
            }
            return frames;
        }
    }

    /// <summary>
    /// The width need is width × 0.37 × screen height / screen width, and the height need is height
    /// × 0.45. For 12 by 5 at 1280 × 720 that gives 2.4975 against 2.25, so the width wins even in
    /// landscape.
    /// </summary>
    [Theory]
    // A portrait phone: the width decides (9 × 0.37 × 1920 / 1080 = 5.92 against 4.05).
    [InlineData(9, 9, 1080, 1920, 5.92f)]
    // Landscape windows: the height decides, unless the board is much wider than tall.
    [InlineData(9, 9, 1920, 1080, 4.05f)]
    [InlineData(4, 12, 1920, 1080, 5.4f)]
    [InlineData(12, 5, 1280, 720, 2.4975f)]
    [InlineData(12, 12, 720, 720, 5.4f)]
    public void FitSize_IsTheLargerOfTheWidthAndTheHeightNeed(int width, int height, int screenWidth, int screenHeight, float expected)
        => Assert.Equal(expected, FieldCamera.FitSize(width, height, screenWidth, screenHeight), 4);

    [Fact]
    public void Created_RestsAboveTheBoardAreaAtTheDefaultSize()
    {
        // The scene already has a 9 by 9 board, so this also shows that building a board does not
        // move or zoom the camera; only the show routine does.
        var c = new CameraScene();

        Assert.Same(c.fieldCamera, FieldCamera.main);
        Assert.Equal(new Vector2(0f, 7f), c.position);
        Assert.Equal(2f, c.camera.orthographicSize);
    }

    [Fact]
    public void Show_LandsExactlyOnTheBoard_WithTheSizeThatFitsIt()
    {
        var c = new CameraScene();

        List<(Vector2 position, float size)> frames = c.Run(c.fieldCamera.ShowFieldRoutine());

        Assert.Equal(Vector2.Zero, c.position);
        Assert.Equal(FieldCamera.FitSize(9, 9, 1080, 1920), c.camera.orthographicSize);
        Assert.Equal(5.92f, c.camera.orthographicSize, 4);
        Assert.True(c.fieldCamera.boardIsShown);
        // Eased: the first and the last steps are the shortest.
        float first = 7f - frames[0].position.Y;
        // The move runs from y = 7 down to 0, so each step is the earlier y minus the later one.
        // The final recorded frame repeats the last placement, which is why the last real step
        // lies between frames[^3] and frames[^2].
        float middle = frames[frames.Count / 2 - 1].position.Y - frames[frames.Count / 2].position.Y;
        float last = frames[^3].position.Y - frames[^2].position.Y;
        Assert.Equal(frames[^2], frames[^1]);
        Assert.True(first < middle / 5 && last < middle / 5, $"steps {first}, {middle}, {last}");
    }

    [Fact]
    public void Show_TakesAsManyFramesWhereverTheCameraStarts()
    {
        var counts = new List<int>();
        // The starts differ in distance, down to none at all, yet the counts must match: progress
        // depends on time, not on how far the camera has to travel. Even a camera already on the
        // board runs the full move.
        foreach (Vector2 start in new[] { new Vector2(0f, 7f), new Vector2(4f, -30f), Vector2.Zero })
        {
            var c = new CameraScene(width: 5, height: 12);
            c.fieldCamera.transform.position = start;
            counts.Add(c.Run(c.fieldCamera.ShowFieldRoutine()).Count);
            Assert.Equal(Vector2.Zero, c.position);
        }
        Assert.Equal(counts[0], counts[1]);
        Assert.Equal(counts[0], counts[2]);
    }

    [Fact]
    public void WhilePaused_ShowWaits_AndHideRunsToTheRestPosition()
    {
        var c = new CameraScene();
        Time.timeScale = 0f;
        Coroutine show = c.fieldCamera.StartCoroutine(c.fieldCamera.ShowFieldRoutine());
        c.scene.host.Step(300);
        Assert.True(show.isRunning);
        Assert.Equal((new Vector2(0f, 7f), 2f), (c.position, c.camera.orthographicSize));
        // The waiting show must be stopped here, or it would resume once the time scale returns to
        // 1 and move the camera alongside the second show.
        c.fieldCamera.StopAllCoroutines();

        Time.timeScale = 1f;
        c.Run(c.fieldCamera.ShowFieldRoutine());
        // Time stays frozen for the whole hide, so finishing at all proves that the hide does not
        // depend on scaled time as the show does.
        Time.timeScale = 0f;
        List<(Vector2 position, float size)> hide = c.Run(c.fieldCamera.HideFieldRoutine());

        Assert.Equal(new Vector2(0f, 7f), c.position);
        Assert.Equal(2f, c.camera.orthographicSize);
        Assert.False(c.fieldCamera.boardIsShown);
        Assert.InRange(hide.Count, 60, 120);
    }

    [Fact]
    public void Hide_ClosesInOnThePositionAheadOfTheSize_FromWhereverTheCameraIsEachFrame()
    {
        var c = new CameraScene();
        c.Run(c.fieldCamera.ShowFieldRoutine());
        float startSize = c.camera.orthographicSize;

        List<(Vector2 position, float size)> frames = c.Run(c.fieldCamera.HideFieldRoutine(), frame =>
        {
            // Something else moves the camera halfway through; the hide carries on from there.
            if (frame == 30)
                c.fieldCamera.transform.position = new Vector2(3f, -2f);
        });

        Assert.Equal(new Vector2(0f, 7f), frames[^1].position);
        Assert.Equal(2f, frames[^1].size);
        // Both values are fractions of the way to rest: y / 7 for the position, and the share of
        // the zoom from the start size down to 2. Only frames before the outside push at frame 30
        // are compared, since the push breaks the position's fraction.
        for (int i = 0; i < 29; i++)
        {
            float moved = frames[i].position.Y / 7f;
            float zoomed = (startSize - frames[i].size) / (startSize - 2f);
            Assert.True(moved >= zoomed, $"frame {i}: position {moved}, size {zoomed}");
        }
        Assert.Equal(new Vector2(0f, 7f), c.position);
        // The size arrives on the last placement only.
        Assert.NotEqual(2f, frames[^3].size);
    }

    /// <summary>
    /// The rows vary the speed k and the frame time separately, from 20 to 144 frames a second, so
    /// the duration must hold whatever the frame rate.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f / 60f)]
    [InlineData(6f, 1f / 144f)]
    [InlineData(6f, 1f / 20f)]
    [InlineData(3f, 1f / 60f)]
    [InlineData(3f, 1f / 30f)]
    public void Easing_ReachesTheEnd_InABoundedNumberOfFrames(float k, float dt)
    {
        // Without the 0.05 the progress would never leave 0; with it the move takes 2 ln 11 / k seconds.
        Assert.Equal(0.05f * k * dt, FieldCamera.Ease(0f, dt, k), 6);
        Assert.Equal(0.5f + 0.55f * k * dt, FieldCamera.Ease(0.5f, dt, k), 6);
        // Each half of the move takes ln 11 / k seconds, as the rate grows from 0.05 to 0.55 and
        // then falls back. With k = 6 that is about 0.8 s in total, or 48 frames at 60 a second,
        // and the range below accepts 43 to 54.
        float seconds = 2f * MathF.Log(11f) / k;
        int frames = 0;
        for (float t = 0f; t < 1f; t = FieldCamera.Ease(t, dt, k))
            frames++;
        Assert.InRange(frames, (int)(0.9f * seconds / dt), (int)MathF.Ceiling(1.1f * seconds / dt) + 1);
    }

    [Fact]
    public void ResizedWindow_WhileTheBoardIsShown_IsFittedAgain()
    {
        var c = new CameraScene();
        c.Run(c.fieldCamera.ShowFieldRoutine());

        Screen.SetSize(1920, 1080);
        c.scene.host.Step();
        // One step after the resize is enough. The 9 by 9 board needs 4.05 at 1920 × 1080, where
        // height decides, and 7.77 at 600 × 1400, where width does.
        Assert.Equal(FieldCamera.FitSize(9, 9, 1920, 1080), c.camera.orthographicSize);
        Screen.SetSize(600, 1400);
        c.scene.host.Step();
        Assert.Equal(FieldCamera.FitSize(9, 9, 600, 1400), c.camera.orthographicSize);
        Assert.Equal(Vector2.Zero, c.position);
        // The step has already fitted the camera to this window, so a further call finds nothing
        // to change and returns false.
        Assert.False(c.fieldCamera.KeepFitted());

        // Once the board is going away the hide decides the size.
        c.Run(c.fieldCamera.HideFieldRoutine(), frame =>
        {
            if (frame == 5)
                Screen.SetSize(1080, 1920);
        });
        // An extra step after the hide gives a late refit the chance to appear; the size must
        // remain 2 although the window changed during the move.
        c.scene.host.Step();
        Assert.Equal(2f, c.camera.orthographicSize);
    }

    [Fact]
    public void ResizeDuringTheShow_LeavesTheMoveAlone_AndIsFittedWhenItEnds()
    {
        var plain = new CameraScene();
        List<(Vector2 position, float size)> expected = plain.Run(plain.fieldCamera.ShowFieldRoutine());

        var c = new CameraScene();
        List<(Vector2 position, float size)> frames = c.Run(c.fieldCamera.ShowFieldRoutine(), frame =>
        {
            if (frame == 10)
                Screen.SetSize(1920, 1080);
        });

        Assert.Equal(expected.Count, frames.Count);
        // The undisturbed run is the reference: every frame but the last must be identical, so the
        // target size is held from the start of the move. The new window's size, 4.05, appears
        // only in the frame where the routine ends.
        Assert.Equal(expected.GetRange(0, expected.Count - 1), frames.GetRange(0, frames.Count - 1));
        Assert.Equal(FieldCamera.FitSize(9, 9, 1920, 1080), frames[^1].size);
        Assert.Equal(Vector2.Zero, frames[^1].position);
    }

    [Fact]
    public void Show_WithoutABoard_MovesOntoTheBoardAreaAndKeepsTheSize_WithAWarning()
    {
        var c = new CameraScene(board: false);

        c.Run(c.fieldCamera.ShowFieldRoutine());

        // Without a board there is no size to fit, so only the position moves, and boardIsShown
        // stays false even though the routine finished.
        Assert.Equal(Vector2.Zero, c.position);
        Assert.Equal(2f, c.camera.orthographicSize);
        Assert.Contains(c.scene.log, e => e.Level == LogLevel.Warning && e.Message.Contains("no board", StringComparison.Ordinal));
        Assert.False(c.fieldCamera.boardIsShown);
    }

    [Fact]
    public void ObjectWithoutACamera_StillMoves_AndReportsOnce()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(9, 9));
        // CameraScene always adds a Camera, so this test builds its own object. Both routines run
        // in full, yet the log may hold just one error across the two.
        FieldCamera fieldCamera = new GameObject("Camera rig").AddComponent<FieldCamera>();

        Coroutine show = fieldCamera.StartCoroutine(fieldCamera.ShowFieldRoutine());
        Assert.True(scene.host.StepUntil(() => !show.isRunning, 500));
        Coroutine hide = fieldCamera.StartCoroutine(fieldCamera.HideFieldRoutine());
        Assert.True(scene.host.StepUntil(() => !hide.isRunning, 500));

        Assert.Equal(new Vector2(0f, 7f), fieldCamera.transform.position);
        Assert.Single(scene.Errors());
    }
}
