using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class FieldCamera
{
    /// <summary>World units of visible height needed per board column, per unit of the
    /// screen's height-to-width ratio, and per board row.</summary>
    public const float WidthNeed = 0.37f;
    public const float HeightNeed = 0.45f;

    // The camera is over a shown board, fitted to this screen size.
    private bool boardShown;
    private int fittedWidth;
    private int fittedHeight;

    /// <summary>
    /// The orthographic size at which a board of <paramref name="width"/> × <paramref name="height"/>
    /// cells fits a screen of the given pixels: the larger of width × 0.37 × screen height /
    /// screen width and height × 0.45 (the second when they are equal).
    /// </summary>
    public static float FitSize(int width, int height, int screenWidth, int screenHeight)
    {
        float horizontal = width * WidthNeed * Math.Max(1, screenHeight) / Math.Max(1, screenWidth);
        float vertical = height * HeightNeed;
        return horizontal > vertical ? horizontal : vertical;
    }

    /// <summary>Whether the camera is over a shown board (a show has ended and no hide has begun).</summary>
    public bool boardIsShown => boardShown;

    private void Fitted(int screenWidth, int screenHeight)
    {
        boardShown = true;
        fittedWidth = screenWidth;
        fittedHeight = screenHeight;
    }

    // Players resize windows while a level is shown; the show fits the board only once.
    protected override void LateUpdate() => KeepFitted();

    /// <summary>
    /// While a board is shown, fits it again at once when the screen size has changed since it
    /// was last fitted; true when it did. Moves in progress are left to their own targets.
    /// </summary>
    public bool KeepFitted()
    {
        if (!boardShown || (Screen.width == fittedWidth && Screen.height == fittedHeight))
            return false;
        FieldAssistant.Field? field = FieldAssistant.main?.field;
        if (field is null)
        {
            boardShown = false;
            return false;
        }
        SetSize(FitSize(field.width, field.height, Screen.width, Screen.height));
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        return true;
    }
}
