namespace Cascade.Desktop.Rendering;

/// <summary>
/// Counts, per frame, how often drawing moves to another texture. raylib batches quads until the
/// texture changes; each change starts a new draw call, which on a software renderer costs more
/// than the quads themselves. Every drawer reports the texture it is about to draw from.
/// </summary>
internal static class TextureSwitches
{
    private static uint current;

    /// <summary>Texture changes since <see cref="BeginFrame"/>, the first texture of the frame included.</summary>
    public static int Count { get; private set; }

    public static void BeginFrame()
    {
        current = 0;
        Count = 0;
    }

    public static void Use(uint textureId)
    {
        if (textureId == current)
            return;
        current = textureId;
        Count++;
    }

    /// <summary>The batch was drawn out (a clip rectangle changed): whatever comes next starts a new draw call.</summary>
    public static void Break() => current = 0;
}
