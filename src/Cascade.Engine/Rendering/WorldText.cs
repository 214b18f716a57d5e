namespace Cascade.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text placed in the world (score bubbles): drawn through the camera like sprites, so it moves,
/// zooms and sorts with the world. Its anchor is the object's position: the text is centred on
/// it vertically, and horizontally its left edge, centre or right edge sits there per
/// <see cref="alignment"/>.
/// </summary>
public sealed class WorldText : Renderer, IColorAnimated
{
    /// <summary>The face the game draws by default; other names fall back to it.</summary>
    public const string DefaultFont = "Arial.ttf";

    public string text { get; set; } = string.Empty;

    /// <summary>Height of one line of text in world units, before the object's vertical scale.</summary>
    public float fontSize { get; set; } = 0.5f;

    public Color color { get; set; } = Color.White;

    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    public bool bold { get; set; }

    /// <summary>Colour of a thin outline around the letters; alpha 0 draws none.</summary>
    public Color outlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness as a fraction of <see cref="fontSize"/>.</summary>
    public float outlineWidth { get; set; } = 0.06f;

    /// <summary>Font file name; "Arial.ttf" (and anything the platform lacks) is the game's default face.</summary>
    public string font { get; set; } = DefaultFont;

    protected override bool HasContent => !string.IsNullOrEmpty(text) && color.a > 0f && fontSize > 0f;
}
