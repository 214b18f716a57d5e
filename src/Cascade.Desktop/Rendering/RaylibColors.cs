using EngineColor = Cascade.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Cascade.Desktop.Rendering;

/// <summary>Engine colours (straight alpha, 0..1 floats) as raylib's 8-bit colours.</summary>
internal static class RaylibColors
{
    public static RaylibColor ToRaylib(this EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
