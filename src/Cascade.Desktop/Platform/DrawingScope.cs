using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>One frame's drawing: BeginDrawing on creation, EndDrawing (and the buffer swap) on dispose.</summary>
internal readonly ref struct DrawingScope
{
    public DrawingScope(Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
    }

    public void Dispose() => Raylib.EndDrawing();
}
