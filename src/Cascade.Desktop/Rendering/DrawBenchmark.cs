/*
 * Measures the engine's sprite drawing against hand-made raylib calls and turns the result into an
 * exit code. Run builds a fixed scene, ticks it once, and has PlainCopy and SeparateTextures.Copy
 * freeze the placements into arrays of draw arguments. RunEngine and RunPlain then draw whole
 * frames and add their figures to a Timing, first as a warm-up and then round by round. The
 * texture counts go through the shared TextureSwitches counter, which each frame restarts before
 * drawing. Run needs an open window, changes its vsync and frame cap while measuring, and sets
 * both again in a finally block.
 */
using System.Diagnostics;
using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// The --bench-draw mode: the cost of drawing 2,000 sprites through the engine (scene, render
/// queue, world renderer, the atlas) against the same 2,000 drawn with plain DrawTexturePro calls
/// from the same atlas page, and against plain calls from one texture per sprite picture (the way
/// sprites were drawn before the atlas). In the open window, with vsync and the frame cap off,
/// the three run in turn for several rounds; each round gives a ratio of engine to plain atlas
/// time, and the median of those is the figure, so one slow moment of the machine cannot decide
/// it. Prints milliseconds per frame, texture changes per frame, the ratios, and the bytes the
/// engine path allocates per frame. Replaces the running scene with its own; run it as a mode of
/// its own, not in the middle of a game.
/// </summary>
internal static class DrawBenchmark
{
    public const int SpriteCount = 2000;
    /// <summary>
    /// The ratio must be strictly below this: a median of exactly 1.2 fails.
    /// </summary>
    public const double RatioTarget = 1.2;
    /// <summary>
    /// Odd, so Median picks a round that really happened and does not average two. It is also the
    /// least number of frames Run accepts.
    /// </summary>
    private const int Rounds = 9;
    private const int ControlBytes = 10_000;

    /// <summary>
    /// Kind and colour are joined, in that order, into the atlas names that ChipSprites looks up,
    /// so both lists must match the picture names.
    /// </summary>
    private static readonly string[] Kinds = Array.ConvertAll(ChipKinds.all, k => k.name);
    private static readonly string[] Colours = FieldAssistant.chipTypes;
    private static readonly string[] Layers = ["Board", "Chips", "Effects"];

    /// <summary>
    /// Arguments of one DrawTexturePro call, worked out before timing starts so that the plain
    /// loops spend no time on placement.
    /// </summary>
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
        // Zero or negative counts become 9, one frame for each round.
        frames = Math.Max(Rounds, frames);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();

        var scene = new Scene(seed: 1);
        // Comes after the scene is made, because a new scene resets the screen.
        Screen.SetSize(width, height);
        SpriteAtlas atlas = SpriteLibrary.Load(ContentPaths.Root);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        List<Sprite> chips = ChipSprites(atlas);
        // Must stop here: BuildScene picks pictures with i % chips.Count, which would divide by
        // zero on an empty list. The window's settings are still untouched at this point.
        if (chips.Count == 0)
        {
            output.WriteLine($"Draw benchmark: no chip sprites in {ContentPaths.Sprites}; nothing to draw.");
            return 2;
        }
        BuildScene(chips, camera.view);
        // The only tick of the scene. Nothing moves afterwards, so the plain copies taken below
        // keep matching what the engine draws.
        scene.Tick(0f);

        using var renderer = new WorldRenderer(textures, fonts);
        PlainSprite[] fromAtlas = PlainCopy(scene, camera.GetView(width, height), textures);
        // Owns the textures that fromOwnTextures refers to, so it has to live until the last
        // RunPlain call.
        using var separate = new SeparateTextures();
        PlainSprite[] fromOwnTextures = separate.Copy(fromAtlas, chips, textures);

        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // Zero means no cap in raylib. With a cap, EndDrawing would wait out the rest of the frame
        // and the frame times would measure that wait.
        Raylib.SetTargetFPS(0);
        try
        {
            // Warm-up: code compiled, buffers grown.
            var engine = new Timing();
            var atlasPlain = new Timing();
            var ownPlain = new Timing();
            // These timings are thrown away, as each round starts with new ones. The first path to
            // see the window close stops the others.
            if (!RunEngine(scene, renderer, width, height, 60, engine) || !RunPlain(fromAtlas, 60, atlasPlain) || !RunPlain(fromOwnTextures, 60, ownPlain))
                return Closed(output);

            // Integer division: the default 600 frames give 66 a round, so 594 are measured on
            // each path.
            int perRound = Math.Max(1, frames / Rounds);
            var ratios = new double[Rounds];
            var submitRatios = new double[Rounds];
            var engineMs = new double[Rounds];
            var atlasMs = new double[Rounds];
            var ownMs = new double[Rounds];
            long allocated = 0;
            int engineFrames = 0;
            for (int round = 0; round < Rounds; round++)
            {
                // Each round runs the three back to back, so drift of the machine's speed falls on all alike.
                engine = new Timing();
                atlasPlain = new Timing();
                ownPlain = new Timing();
                if (!RunEngine(scene, renderer, width, height, perRound, engine) || !RunPlain(fromAtlas, perRound, atlasPlain) || !RunPlain(fromOwnTextures, perRound, ownPlain))
                    return Closed(output);
                // Compares averages from the same round: 1.8 ms for the engine against 1.6 ms
                // plain gives 1.125.
                ratios[round] = engine.FrameMs / atlasPlain.FrameMs;
                submitRatios[round] = engine.SubmitMs / atlasPlain.SubmitMs;
                engineMs[round] = engine.FrameMs;
                atlasMs[round] = atlasPlain.FrameMs;
                ownMs[round] = ownPlain.FrameMs;
                // Summed over all rounds and not put through a median, so a single allocation in
                // any round counts against the engine.
                allocated += engine.allocated;
                engineFrames += engine.frames;
            }

            // Checks the counter itself with an array of known size. A counter stuck at zero would
            // otherwise make the allocation test pass.
            long controlBefore = GC.GetAllocatedBytesForCurrentThread();
            byte[] probe = new byte[ControlBytes];
            long controlCounted = GC.GetAllocatedBytesForCurrentThread() - controlBefore;
            // Keeps the array in use, so the allocation cannot be optimised away.
            GC.KeepAlive(probe);

            double ratio = Median(ratios);
            double bytesPerFrame = (double)allocated / engineFrames;
            bool counterWorks = controlCounted >= ControlBytes;
            bool fast = ratio < RatioTarget;
            // Tests the exact total and not the printed figure: 24 bytes over 594 frames prints as
            // 0 bytes/frame and still fails.
            bool clean = counterWorks && allocated == 0;

            output.WriteLine($"Draw benchmark: {SpriteCount} sprites, {Rounds} rounds of {perRound} frames per path, window {width}x{height}, vsync off; medians of the rounds");
            // Times printed below are medians over the rounds, while the texture changes are
            // whole-number averages of the last round, the one the Timing variables still hold.
            output.WriteLine($"  engine, atlas        : {Median(engineMs),8:0.000} ms/frame  ({renderer.LastDrawnCount} drawn, {engine.textureChanges / Math.Max(1, engine.frames)} texture changes a frame)");
            output.WriteLine($"  plain raylib, atlas  : {Median(atlasMs),8:0.000} ms/frame  ({atlasPlain.textureChanges / Math.Max(1, atlasPlain.frames)} texture changes a frame)");
            output.WriteLine($"  plain raylib, a texture per picture: {Median(ownMs),8:0.000} ms/frame  ({ownPlain.textureChanges / Math.Max(1, ownPlain.frames)} texture changes a frame)");
            output.WriteLine($"  ratio engine/plain   : {ratio,8:0.000}  (rounds {Min(ratios):0.000} to {Max(ratios):0.000}; drawing calls alone {Median(submitRatios):0.000}; target below {RatioTarget:0.0}) {(fast ? "PASS" : "FAIL")}");
            output.WriteLine($"  atlas saves          : {Median(ownMs) / Median(atlasMs),8:0.0}x the frame time of a texture per picture");
            output.WriteLine($"  allocated            : {bytesPerFrame,8:0.#} bytes/frame on the engine path {(clean ? "PASS" : "FAIL")}");
            output.WriteLine($"  counter check: a {ControlBytes:N0}-byte array counted as {controlCounted:N0} bytes {(counterWorks ? "(the counter works)" : "(the counter does NOT work: the allocation figure means nothing)")}");
            return fast && clean ? 0 : 1;
        }
        finally
        {
            // Also reached when the window was closed halfway. Vsync is put back only if it was on
            // before.
            if (vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            // The cap follows the current monitor; 60 stands in when no positive rate is reported,
            // since passing 0 on would leave the frame rate uncapped.
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's rounds stay in order. {3, 1, 2} gives 2 and {1, 2, 3, 4} gives
    /// 2.5; an empty array would fail on the index.
    /// </summary>
    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static double Min(double[] values) => values.Min();

    private static double Max(double[] values) => values.Max();

    /// <summary>The chip pictures as textures of their own, as they were drawn before the atlas.</summary>
    private sealed class SeparateTextures : IDisposable
    {
        /// <summary>
        /// One texture for each picture name, loaded on first use and owned here until Dispose.
        /// </summary>
        private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

        public PlainSprite[] Copy(PlainSprite[] fromAtlas, List<Sprite> chips, TextureLibrary atlas)
        {
            // Finds a chip again from its place in the atlas: page id and top-left corner. If two
            // chips shared a corner, the later one would win.
            var byArea = new Dictionary<(uint, float, float), Sprite>();
            foreach (Sprite chip in chips)
            {
                AtlasRegion region = atlas.Get(chip.textureName);
                byArea[(region.texture.Id, region.area.X, region.area.Y)] = chip;
            }
            var result = new PlainSprite[fromAtlas.Length];
            for (int i = 0; i < fromAtlas.Length; i++)
            {
                PlainSprite s = fromAtlas[i];
                // Starts with the atlas texture and source, so a sprite that matches no chip area
                // is still drawn, from the atlas page.
                var copy = new PlainSprite { dest = s.dest, origin = s.origin, rotation = s.rotation, tint = s.tint, texture = s.texture, source = s.source };
                foreach (((uint id, float x, float y) key, Sprite chip) in byArea)
                {
                    Rectangle a = s.source;
                    float left = MathF.Min(a.X, a.X + a.Width);
                    if (key.id != s.texture.Id || left < key.x || left >= key.x + chip.textureWidth || a.Y < key.y || a.Y >= key.y + chip.textureHeight)
                        continue;
                    Texture2D own = Load(chip.textureName);
                    copy.texture = own;
                    // Moves the source from page to picture coordinates: (260, 130) in an area at
                    // (256, 128) becomes (4, 2). This relies on the picture having the same pixel
                    // size in both places. The width keeps its sign, and with it the mirroring.
                    copy.source = new Rectangle(a.X - key.x, a.Y - key.y, a.Width, a.Height);
                    break;
                }
                result[i] = copy;
            }
            return result;
        }

        private Texture2D Load(string name)
        {
            if (loaded.TryGetValue(name, out Texture2D texture))
                return texture;
            texture = Raylib.LoadTexture(ContentPaths.File(ContentPaths.Sprites, name, ".png"));
            TextureLibrary.MakeSmooth(ref texture);
            loaded.Add(name, texture);
            return texture;
        }

        public void Dispose()
        {
            // Unloading needs raylib's window still open, so this object must be disposed before
            // the window is closed.
            foreach (Texture2D texture in loaded.Values)
                Raylib.UnloadTexture(texture);
            loaded.Clear();
        }
    }

    private static int Closed(TextWriter output)
    {
        output.WriteLine("Draw benchmark: the window was closed; no result.");
        return 2;
    }

    /// <summary>
    /// Running totals for one path; the averages are worked out on reading. Use a new instance for
    /// each round, or earlier frames would blend in.
    /// </summary>
    private sealed class Timing
    {
        public int frames;
        public long frameTicks;
        /// <summary>
        /// Ends before EndDrawing, so it covers issuing the draw calls, while frameTicks also
        /// includes flushing and presenting the frame.
        /// </summary>
        public long submitTicks;
        /// <summary>
        /// Filled by RunEngine only; it stays 0 for the plain paths.
        /// </summary>
        public long allocated;
        public long textureChanges;

        /// <summary>
        /// Stopwatch ticks to milliseconds, then per frame: 1,320,000 ticks at 10,000,000 a second
        /// over 66 frames give 2 ms. Zero frames give 0 instead of a division by zero.
        /// </summary>
        public double FrameMs => frames == 0 ? 0 : frameTicks * 1000.0 / Stopwatch.Frequency / frames;
        public double SubmitMs => frames == 0 ? 0 : submitTicks * 1000.0 / Stopwatch.Frequency / frames;
    }

    /// <summary>
    /// Returns false as soon as the window is asked to close. The timing then holds only part of
    /// the frames, and Run drops it.
    /// </summary>
    private static bool RunEngine(Scene scene, WorldRenderer renderer, int width, int height, int frames, Timing timing)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose())
                return false;
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            TextureSwitches.BeginFrame();
            // Read right around Draw, so allocations in BeginDrawing, EndDrawing or the timing
            // code are not charged to the renderer.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(scene, width, height);
            timing.allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            long submitted = Stopwatch.GetTimestamp();
            timing.textureChanges += TextureSwitches.Count;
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
            TextureSwitches.BeginFrame();
            foreach (PlainSprite s in sprites)
            {
                // DrawTexturePro is called directly here, so the loop reports each texture to the
                // counter itself.
                TextureSwitches.Use(s.texture.Id);
                Raylib.DrawTexturePro(s.texture, s.source, s.dest, s.origin, s.rotation, s.tint);
            }
            long submitted = Stopwatch.GetTimestamp();
            timing.textureChanges += TextureSwitches.Count;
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
                // Combinations missing from the atlas are skipped. The order is fixed, kinds
                // outside and colours inside, so each index means the same picture on every run
                // with the same atlas.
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
        // The fixed seed gives the same layout each run for the same view. Values are drawn in
        // sequence, so adding or moving a random call changes everything placed after it.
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
            // Parented before its own placement is set, so the values below are applied with the
            // group already in effect. Each of the 20 groups gets 100 chips.
            go.SetParent(parents[i % Groups], worldPositionStays: false);
            go.position = new Vector2(random.Range(visible.xMin, visible.xMax), random.Range(visible.yMin, visible.yMax));
            go.localRotation = random.Range(0f, 360f);
            go.localScale = Vector2.One * random.Range(0.4f, 0.8f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = chips[i % chips.Count];
            // Neighbouring indexes fall on different layers (0 Board, 1 Chips, 2 Effects, 3 Board
            // again), so the creation order is not the layer order.
            r.sortingLayerName = Layers[i % Layers.Length];
            r.sortingOrder = random.Range(-5, 5);
            r.color = new Engine.Color(1f, 1f, 1f, random.Range(0.7f, 1f));
            // Mirrors indexes 0, 7, 14 and so on up to 1995: 286 of the 2,000 sprites.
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
            // The cast and the non-null sprite below hold because BuildScene adds only
            // SpriteRenderers and gives each one a picture. Another kind of renderer in this scene
            // would throw here.
            var r = (SpriteRenderer)queue[i];
            Sprite sprite = r.sprite!;
            Placement placement = Placement.Of(r.gameObject);
            Vector2 scale = Vector2.Abs(placement.scale);
            (Texture2D texture, Rectangle source) = spriteTextures.Get(sprite);
            // World units to pixels: a sprite 1 unit wide at scale 0.5 and 80 pixels per unit is
            // 40 pixels wide.
            float w = sprite.worldSize.X * scale.X * ppu;
            float h = sprite.worldSize.Y * scale.Y * ppu;
            Vector2 at = view.WorldToWindow(placement.position);
            // A negative source width makes raylib draw the picture mirrored while the destination
            // size stays positive.
            if (r.flipX)
                source.Width = -source.Width;
            // Raylib puts the origin at the destination point and turns around it. Window y runs
            // down while the pivot is measured from the bottom, so pivot.Y 0.25 at height 40 gives
            // 30, and the rotation changes sign for the same reason. A mirrored sprite mirrors its
            // pivot too: 0.25 becomes 0.75 of the width.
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
