namespace Cascade.Game;

/// <summary>Kind of special chip. Level files use their own codes for these.</summary>
public enum Powerup
{
    SimpleBomb = 0,
    CrossBomb = 1,
    ColorBomb = 2,
}
