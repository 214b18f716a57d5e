using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Side arithmetic and small routines shared by the whole game.</summary>
public static class Utils
{
    /// <summary>Every side: the four straight ones, then the four slanted ones.</summary>
    public static readonly Side[] allSides =
        [Side.Top, Side.Bottom, Side.Right, Side.Left, Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft];

    public static readonly Side[] straightSides = [Side.Top, Side.Bottom, Side.Right, Side.Left];

    public static readonly Side[] slantedSides = [Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft];

    public static int SideOffsetX(Side s) => s switch
    {
        Side.Right or Side.TopRight or Side.BottomRight => 1,
        Side.Left or Side.TopLeft or Side.BottomLeft => -1,
        _ => 0,
    };

    public static int SideOffsetY(Side s) => s switch
    {
        Side.Top or Side.TopRight or Side.TopLeft => 1,
        Side.Bottom or Side.BottomRight or Side.BottomLeft => -1,
        _ => 0,
    };

    public static Side MirrorSide(Side s) => s switch
    {
        Side.Top => Side.Bottom,
        Side.Bottom => Side.Top,
        Side.Right => Side.Left,
        Side.Left => Side.Right,
        Side.TopRight => Side.BottomLeft,
        Side.BottomLeft => Side.TopRight,
        Side.TopLeft => Side.BottomRight,
        Side.BottomRight => Side.TopLeft,
        _ => Side.Null,
    };

    public static Side SideHorizontal(Side s) => s switch
    {
        Side.Right or Side.TopRight or Side.BottomRight => Side.Right,
        Side.Left or Side.TopLeft or Side.BottomLeft => Side.Left,
        _ => Side.Null,
    };

    public static Side SideVertical(Side s) => s switch
    {
        Side.Top or Side.TopRight or Side.TopLeft => Side.Top,
        Side.Bottom or Side.BottomRight or Side.BottomLeft => Side.Bottom,
        _ => Side.Null,
    };

    /// <summary>
    /// A routine that ends once <paramref name="condition"/> has held on consecutive frames for a
    /// total of more than <paramref name="delay"/> seconds of scaled time; a frame on which it
    /// does not hold starts the count again.
    /// </summary>
    public static IEnumerator WaitFor(Func<bool> condition, float delay)
    {
        float held = 0f;
        bool waitedAFrame = false;
        while (true)
        {
            if (condition())
            {
                held += Time.deltaTime;
                if (held > delay)
                {
                    // Ending within the frame the wait began in would let a caller that loops
                    // over the wait spin without ever letting the frame end.
                    if (!waitedAFrame)
                        yield return null;
                    yield break;
                }
            }
            else
            {
                held = 0f;
            }
            waitedAFrame = true;
            yield return null;
        }
    }

    /// <summary>
    /// One frame of <see cref="WaitFor"/> for routines that must not allocate a routine and a
    /// delegate per wait: call once a frame with the same <paramref name="held"/> (0 to begin) and
    /// this frame's <paramref name="condition"/>; true once it has held on consecutive frames for
    /// more than <paramref name="delay"/> seconds of game time.
    /// </summary>
    public static bool HeldFor(bool condition, ref float held, float delay)
    {
        if (!condition)
        {
            held = 0f;
            return false;
        }
        held += Time.deltaTime;
        return held > delay;
    }

    /// <summary><paramref name="value"/> with the character at <paramref name="index"/> replaced;
    /// unchanged when the index is not below its length.</summary>
    public static string StringReplaceAt(string value, int index, char c)
    {
        if (index < 0 || index >= value.Length)
            return value;
        return string.Create(value.Length, (value, index, c), static (span, state) =>
        {
            state.value.AsSpan().CopyTo(span);
            span[state.index] = state.c;
        });
    }
}
