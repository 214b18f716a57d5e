namespace Cascade.Game;

/// <summary>The goal of a level.</summary>
public enum FieldTarget
{
    Score = 0,
    Timer = 1,
    Jelly = 2,
}
