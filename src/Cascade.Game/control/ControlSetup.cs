using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the player's input into the scene: the input component looking through
/// <paramref name="camera"/> and the keyboard cursor over the board, with the swap's and the
/// cursor's designer values from content/design/control.json; the swap's go to the animation
/// assistant, which the board's services must already have made.
/// </summary>
public static class ControlSetup
{
    public const string DesignPath = "design/control.json";

    /// <summary>The game's own slide duration, seconds.</summary>
    public const float DefaultSwapDuration = 0.2f;

    public static ControlAssistant Create(string? contentFolder, Camera? camera)
    {
        float swapDuration = DefaultSwapDuration;
        var cursor = new GameObject("BoardCursor").AddComponent<BoardCursor>();
        if (contentFolder is not null)
        {
            DesignFile.Read(Path.Combine(contentFolder, DesignPath), "content/" + DesignPath, "the swap and the keyboard cursor",
                reader =>
                {
                    swapDuration = reader.Number("swap.duration", swapDuration, 0f, 5f);
                    ReadCursor(reader, cursor);
                });
        }
        cursor.ApplyLook();
        if (AnimationAssistant.main is AnimationAssistant animation)
            animation.swapDuration = swapDuration;
        else
            Log.Error("ControlSetup: there is no AnimationAssistant in the scene; swaps cannot run. Create the board's services first.");

        var control = new GameObject("ControlAssistant").AddComponent<ControlAssistant>();
        control.controlCamera = camera;
        return control;
    }

    private static void ReadCursor(DesignReader reader, BoardCursor cursor)
    {
        cursor.frameSprite = reader.Name("cursor.sprite", cursor.frameSprite);
        cursor.frameColor = reader.Tint("cursor.color", cursor.frameColor);
        cursor.pickColor = reader.Tint("cursor.pickColor", cursor.pickColor);
        cursor.frameScale = reader.Number("cursor.size", cursor.frameScale, 0.2f, 3f);
        cursor.liftScale = reader.Number("cursor.lift", cursor.liftScale, 0f, 1f);
        cursor.liftRate = reader.Number("cursor.liftRate", cursor.liftRate, 0f, 10f);
        cursor.frameOrder = reader.SortingOrder("cursor.order", cursor.frameOrder);
    }
}
