using Cascade.Desktop.Platform;
using Cascade.Desktop.Rendering;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the world: the engine's draw list (canvases by sorting order, each
/// tree depth first), with clipping masks as scissor rectangles. Engine screen positions (origin
/// bottom-left, y up) become raylib's (origin top-left, y down). Reads the scene and never changes
/// it; once warm a frame allocates nothing. Also gives the engine's UI layout the real font's
/// metrics. Call between BeginDrawing and EndDrawing, after the world.
/// </summary>
internal sealed class UiRenderer
{
    private readonly UIDrawList list = new();
    private readonly FontTextMeasurer measurer;
    private readonly UiImageDrawer images;
    private readonly UiTextDrawer texts;

    public UiRenderer(TextureLibrary textures, FontLibrary fonts)
        : this(new SpriteTextures(textures), fonts)
    {
    }

    public UiRenderer(SpriteTextures textures, FontLibrary fonts)
    {
        measurer = new FontTextMeasurer(fonts);
        images = new UiImageDrawer(textures);
        texts = new UiTextDrawer(fonts);
        InstallMeasurer();
    }

    /// <summary>Commands drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>
    /// Makes UI layout measure with the real font. A new scene puts the headless measurer back,
    /// so call this after creating a scene (drawing calls it too, a frame later).
    /// </summary>
    public void InstallMeasurer() => TextMeasurer.current = measurer;

    /// <summary>Draws every canvas on a screen <paramref name="screenHeight"/> pixels high (the window's screen size).</summary>
    public void Draw(int screenHeight)
    {
        if (!ReferenceEquals(TextMeasurer.current, measurer))
            InstallMeasurer();
        list.Build();
        bool scissor = false;
        Rect clip = default;
        for (int i = 0; i < list.Count; i++)
        {
            UIDrawCommand cmd = list[i];
            if (cmd.clipped != scissor || (cmd.clipped && cmd.clip != clip))
            {
                if (scissor)
                    Raylib.EndScissorMode();
                TextureSwitches.Break();
                scissor = cmd.clipped;
                clip = cmd.clip;
                if (scissor)
                    BeginClip(clip, screenHeight);
            }
            if (cmd.kind == UIDrawKind.Image)
                images.Draw(cmd, screenHeight);
            else
                texts.Draw(cmd, screenHeight);
        }
        if (scissor)
            Raylib.EndScissorMode();
        UiFocusFrame.Draw(screenHeight);
        LastDrawnCount = list.Count;
    }

    private static void BeginClip(Rect clip, int screenHeight)
    {
        int x0 = (int)MathF.Floor(clip.xMin);
        int x1 = (int)MathF.Ceiling(clip.xMax);
        int top = (int)MathF.Floor(screenHeight - clip.yMax);
        int bottom = (int)MathF.Ceiling(screenHeight - clip.yMin);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }
}
