using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A wall between two cells. It only cuts their links when the board is built; afterwards it
/// is just a picture. A wall next to a hole removes itself.
/// </summary>
public sealed class Wall : Component
{
    /// <summary>The left cell of a vertical wall, the lower cell of a horizontal one.</summary>
    public int x;
    public int y;
    /// <summary>True between (x, y) and (x, y + 1); false between (x, y) and (x + 1, y).</summary>
    public bool h;

    public void Initialize()
    {
        FieldAssistant? board = FieldAssistant.main;
        FieldAssistant.Field? field = board?.field;
        if (board is null || field is null)
            return;
        if (h)
        {
            if (field.GetSlot(x, y) && field.GetSlot(x, y + 1))
            {
                board.GetNearSlot(x, y, Side.Top)?.SetWall(Side.Bottom);
                board.GetSlot(x, y)?.SetWall(Side.Top);
                return;
            }
        }
        else if (field.GetSlot(x, y) && field.GetSlot(x + 1, y))
        {
            board.GetNearSlot(x, y, Side.Right)?.SetWall(Side.Left);
            board.GetSlot(x, y)?.SetWall(Side.Right);
            return;
        }
        GameObject.Destroy(gameObject);
    }
}
