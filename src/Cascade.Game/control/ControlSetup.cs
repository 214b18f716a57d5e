using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the player's input into the scene: the input component looking through
/// <paramref name="camera"/>, with the swap's designer values from content/design/control.json
/// applied to the animation assistant, which the board's services must already have made.
/// </summary>
public static class ControlSetup
{
    public const string DesignPath = "design/control.json";

    /// <summary>The game's own slide duration, seconds.</summary>
    public const float DefaultSwapDuration = 0.2f;

    public static ControlAssistant Create(string? contentFolder, Camera? camera)
    {
        float swapDuration = DefaultSwapDuration;
        if (contentFolder is not null)
        {
            DesignFile.Read(Path.Combine(contentFolder, DesignPath), "content/" + DesignPath, "the swap",
                reader => swapDuration = reader.Number("swap.duration", swapDuration, 0f, 5f));
        }
        if (AnimationAssistant.main is AnimationAssistant animation)
            animation.swapDuration = swapDuration;
        else
            Log.Error("ControlSetup: there is no AnimationAssistant in the scene; swaps cannot run. Create the board's services first.");

        var control = new GameObject("ControlAssistant").AddComponent<ControlAssistant>();
        control.controlCamera = camera;
        return control;
    }
}
