using System.Numerics;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

internal static class NinePatches
{
    /// <summary>Raylib's nine-patch of a sprite region whose borders are (left, bottom, right, top) in pixels.</summary>
    public static NPatchInfo Of(Rectangle source, Vector4 border) => new()
    {
        Source = source,
        Left = (int)border.X,
        Bottom = (int)border.Y,
        Right = (int)border.Z,
        Top = (int)border.W,
        Layout = NPatchLayout.NinePatch,
    };
}
