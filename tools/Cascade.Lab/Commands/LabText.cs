/*
 * Formats a level profile's goal and board size as short strings.
 */
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>Short texts the commands print about levels.</summary>
internal static class LabText
{
    /// <summary>
    /// Any target but Timer and Jelly falls through to the Score text.
    /// </summary>
    public static string Goal(LevelProfile p) => p.target switch
    {
        FieldTarget.Timer => $"Timer, {p.duraction} s",
        FieldTarget.Jelly => $"Jelly, {p.moveCount} moves",
        _ => $"Score, {p.moveCount} moves",
    };

    public static string Size(LevelProfile p) => $"{p.width}×{p.height}, {p.chipCount} colours";
}
