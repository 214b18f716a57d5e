using Cascade.Desktop.Platform;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// Draws the world of a scene through its main camera: clears to the camera's background colour,
/// then draws every visible renderer back to front (<see cref="WorldRenderQueue"/>). World units
/// become pixels at screen height / (2 × orthographic size), world y up becomes raylib's y down.
/// Reads the scene and never changes it; once its buffers have grown, a frame allocates nothing.
/// Call between BeginDrawing and EndDrawing, before the UI.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly WorldRenderQueue queue = new();
    private readonly SpriteDrawer sprites;
    private readonly LineDrawer lines;
    private readonly ParticleDrawer particles;
    private readonly WorldTextDrawer texts;
    private bool reportedNoCamera;

    public WorldRenderer(TextureLibrary textures, FontLibrary fonts)
    {
        var spriteTextures = new SpriteTextures(textures);
        sprites = new SpriteDrawer(spriteTextures);
        lines = new LineDrawer(spriteTextures);
        particles = new ParticleDrawer(spriteTextures);
        texts = new WorldTextDrawer(fonts);
    }

    /// <summary>Renderers drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="scene"/> on a screen of <paramref name="width"/> × <paramref name="height"/>
    /// pixels (the window's screen size, the one input uses). Without an enabled camera the screen is
    /// cleared to black and a warning is given once.
    /// </summary>
    public void Draw(Scene? scene, int width, int height)
    {
        LastDrawnCount = 0;
        Camera? camera = Camera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (!reportedNoCamera && scene is not null)
            {
                reportedNoCamera = true;
                Log.Warning("The scene has no enabled camera; the world is not drawn.");
            }
            return;
        }
        reportedNoCamera = false;
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        CameraView view = camera.GetView(width, height);

        queue.Build(scene);
        ReadOnlySpan<Renderer> items = queue.Items;
        foreach (Renderer renderer in items)
        {
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    sprites.Draw(sprite, view);
                    break;
                case LineRenderer line:
                    lines.Draw(line, view);
                    break;
                case ParticleSystem system:
                    particles.Draw(system, view);
                    break;
                case WorldText text:
                    texts.Draw(text, view);
                    break;
            }
        }
        LastDrawnCount = items.Length;
        // Hold no references into the scene between frames.
        queue.Clear();
    }

    public void Dispose()
    {
        queue.Clear();
    }
}
