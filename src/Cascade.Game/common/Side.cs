namespace Cascade.Game;

/// <summary>A direction on the board. Board y grows upwards, so Top is y + 1.</summary>
public enum Side
{
    Null = 0,
    Top = 1,
    Bottom = 2,
    Right = 3,
    Left = 4,
    TopRight = 5,
    TopLeft = 6,
    BottomRight = 7,
    BottomLeft = 8,
}
