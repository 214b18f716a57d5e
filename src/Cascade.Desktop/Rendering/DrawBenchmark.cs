using System.Diagnostics;
using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// The --bench-draw mode: the cost of drawing 2,000 sprites through the engine (scene, render
/// queue, world renderer) against the same 2,000 drawn with plain DrawTexturePro calls, in the
/// open window, with vsync and the frame cap off. Prints milliseconds per frame for each, their
/// ratio, and the bytes the engine path allocates per frame. Replaces the running scene with its
/// own; run it as a mode of its own, not in the middle of a game.
/// </summary>
internal static class DrawBenchmark
{
    public const int SpriteCount = 2000;
    public const double RatioTarget = 1.2;
    private const int Rounds = 4;
    private const int ControlBytes = 10_000;

    private static readonly string[] Kinds = Array.ConvertAll(ChipKinds.all, k => k.name);
    private static readonly string[] Colours = FieldAssistant.chipTypes;
    private static readonly string[] Layers = ["Board", "Chips", "Effects"];

    private sealed class PlainSprite
    {
        public Texture2D texture;
        public Rectangle source;
        public Rectangle dest;
        public Vector2 origin;
        public float rotation;
        public Raylib_cs.Color tint;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of each path (after a warm-up) in the open window and
    /// prints the results. Returns 0 when the ratio is below 1.2 and the engine path allocated
    /// nothing, 1 otherwise, 2 when it could not run (no sprites, window closed).
    /// </summary>
    public static int Run(TextureLibrary textures, FontLibrary fonts, int frames = 600, TextWriter? output = null)
    {
        output ??= Console.Out;
        frames = Math.Max(Rounds, frames);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();

        var scene = new Scene(seed: 1);
        Screen.SetSize(width, height);
        SpriteAtlas atlas = SpriteLibrary.Load(ContentPaths.Root);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        List<Sprite> chips = ChipSprites(atlas);
        if (chips.Count == 0)
        {
            output.WriteLine($"Draw benchmark: no chip sprites in {ContentPaths.Sprites}; nothing to draw.");
            return 2;
        }
        BuildScene(chips, camera.view);
        scene.Tick(0f);

        using var renderer = new WorldRenderer(textures, fonts);
        PlainSprite[] plain = PlainCopy(scene, camera.GetView(width, height), textures);

        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        try
        {
            // Warm-up: textures uploaded, code compiled, buffers grown.
            var engine = new Timing();
            var baseline = new Timing();
            if (!RunEngine(scene, renderer, width, height, 60, engine) || !RunPlain(plain, 60, baseline))
                return Closed(output);

            engine = new Timing();
            baseline = new Timing();
            int perRound = frames / Rounds;
            for (int round = 0; round < Rounds; round++)
            {
                // Alternating blocks, so drift of the machine's speed falls on both paths alike.
                if (!RunEngine(scene, renderer, width, height, perRound, engine) || !RunPlain(plain, perRound, baseline))
                    return Closed(output);
            }

            long controlBefore = GC.GetAllocatedBytesForCurrentThread();
            byte[] probe = new byte[ControlBytes];
            long controlCounted = GC.GetAllocatedBytesForCurrentThread() - controlBefore;
            GC.KeepAlive(probe);

            double ratio = engine.FrameMs / baseline.FrameMs;
            double bytesPerFrame = (double)engine.allocated / engine.frames;
            bool counterWorks = controlCounted >= ControlBytes;
            bool fast = ratio < RatioTarget;
            bool clean = counterWorks && engine.allocated == 0;

            output.WriteLine($"Draw benchmark: {SpriteCount} sprites, {engine.frames} frames per path in {Rounds} alternating blocks, window {width}x{height}, vsync off");
            output.WriteLine($"  engine path  : {engine.FrameMs,8:0.000} ms/frame  (drawing calls {engine.SubmitMs:0.000} ms, {renderer.LastDrawnCount} drawn)");
            output.WriteLine($"  plain raylib : {baseline.FrameMs,8:0.000} ms/frame  (drawing calls {baseline.SubmitMs:0.000} ms)");
            output.WriteLine($"  ratio        : {ratio,8:0.000}  (drawing calls alone {engine.SubmitMs / baseline.SubmitMs:0.000}; target below {RatioTarget:0.0}) {(fast ? "PASS" : "FAIL")}");
            output.WriteLine($"  allocated    : {bytesPerFrame,8:0.#} bytes/frame on the engine path {(clean ? "PASS" : "FAIL")}");
            output.WriteLine($"  counter check: a {ControlBytes:N0}-byte array counted as {controlCounted:N0} bytes {(counterWorks ? "(the counter works)" : "(the counter does NOT work: the allocation figure means nothing)")}");
            return fast && clean ? 0 : 1;
        }
        finally
        {
            if (vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
        }
    }

    private static int Closed(TextWriter output)
    {
        output.WriteLine("Draw benchmark: the window was closed; no result.");
        return 2;
    }

    private sealed class Timing
    {
        public int frames;
        public long frameTicks;
        public long submitTicks;
        public long allocated;

        public double FrameMs => frames == 0 ? 0 : frameTicks * 1000.0 / Stopwatch.Frequency / frames;
        public double SubmitMs => frames == 0 ? 0 : submitTicks * 1000.0 / Stopwatch.Frequency / frames;
    }

    private static bool RunEngine(Scene scene, WorldRenderer renderer, int width, int height, int frames, Timing timing)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose())
                return false;
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(scene, width, height);
            timing.allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            timing.submitTicks += submitted - start;
            timing.frameTicks += end - start;
            timing.frames++;
        }
        return true;
    }

    private static bool RunPlain(PlainSprite[] sprites, int frames, Timing timing)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose())
                return false;
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(26, 26, 31, 255));
            foreach (PlainSprite s in sprites)
                Raylib.DrawTexturePro(s.texture, s.source, s.dest, s.origin, s.rotation, s.tint);
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            timing.submitTicks += submitted - start;
            timing.frameTicks += end - start;
            timing.frames++;
        }
        return true;
    }

    private static List<Sprite> ChipSprites(SpriteAtlas atlas)
    {
        var found = new List<Sprite>();
        foreach (string kind in Kinds)
        {
            foreach (string colour in Colours)
            {
                if (atlas.TryGet(kind + colour, out Sprite? sprite) && sprite is not null)
                    found.Add(sprite);
            }
        }
        return found;
    }

    /// <summary>A board-like field of chips under a few parents: turned, scaled, tinted, on three layers.</summary>
    private static void BuildScene(List<Sprite> chips, CameraView view)
    {
        Rect visible = view.worldRect;
        var random = new RandomSource(7);
        const int Groups = 20;
        var parents = new GameObject[Groups];
        for (int g = 0; g < Groups; g++)
        {
            parents[g] = new GameObject("Group" + g)
            {
                position = new Vector2(random.Range(visible.xMin, visible.xMax), random.Range(visible.yMin, visible.yMax)) * 0.2f,
                localRotation = random.Range(-20f, 20f),
            };
        }
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("Chip" + i);
            go.SetParent(parents[i % Groups], worldPositionStays: false);
            go.position = new Vector2(random.Range(visible.xMin, visible.xMax), random.Range(visible.yMin, visible.yMax));
            go.localRotation = random.Range(0f, 360f);
            go.localScale = Vector2.One * random.Range(0.4f, 0.8f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = chips[i % chips.Count];
            r.sortingLayerName = Layers[i % Layers.Length];
            r.sortingOrder = random.Range(-5, 5);
            r.color = new Engine.Color(1f, 1f, 1f, random.Range(0.7f, 1f));
            r.flipX = i % 7 == 0;
        }
    }

    /// <summary>The same sprites, in the same order and places, as ready-made DrawTexturePro arguments.</summary>
    private static PlainSprite[] PlainCopy(Scene scene, CameraView view, TextureLibrary textures)
    {
        var queue = new WorldRenderQueue();
        queue.Build(scene);
        var spriteTextures = new SpriteTextures(textures);
        var result = new PlainSprite[queue.Count];
        float ppu = view.pixelsPerUnit;
        for (int i = 0; i < queue.Count; i++)
        {
            var r = (SpriteRenderer)queue[i];
            Sprite sprite = r.sprite!;
            Placement placement = Placement.Of(r.gameObject);
            Vector2 scale = Vector2.Abs(placement.scale);
            (Texture2D texture, Rectangle source) = spriteTextures.Get(sprite);
            float w = sprite.worldSize.X * scale.X * ppu;
            float h = sprite.worldSize.Y * scale.Y * ppu;
            Vector2 at = view.WorldToWindow(placement.position);
            if (r.flipX)
                source.Width = -source.Width;
            result[i] = new PlainSprite
            {
                texture = texture,
                source = source,
                dest = new Rectangle(at.X, at.Y, w, h),
                origin = new Vector2((r.flipX ? 1f - sprite.pivot.X : sprite.pivot.X) * w, (1f - sprite.pivot.Y) * h),
                rotation = -placement.rotation,
                tint = r.color.ToRaylib(),
            };
        }
        queue.Clear();
        return result;
    }
}
