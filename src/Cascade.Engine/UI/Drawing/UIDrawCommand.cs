using System.Numerics;

namespace Cascade.Engine;

public enum UIDrawKind
{
    /// <summary>A sprite (or a plain block of colour when there is none).</summary>
    Image = 0,
    /// <summary>One line of text.</summary>
    Text = 1,
}

/// <summary>
/// One thing to draw, in final screen pixels (origin bottom-left, y up). The shape is
/// <see cref="rect"/>, relative to <see cref="origin"/> and turned about it by
/// <see cref="rotation"/> degrees counter-clockwise.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    /// <summary>Screen position of the object's pivot.</summary>
    public Vector2 origin;
    /// <summary>Degrees counter-clockwise about <see cref="origin"/>.</summary>
    public float rotation;
    /// <summary>The shape's rectangle relative to <see cref="origin"/>, before turning.</summary>
    public Rect rect;
    /// <summary>Final colour: the graphic's, its tint and the groups' opacity.</summary>
    public Color color;
    /// <summary>Screen rectangle outside which nothing of this shows, when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;

    // ---- Images ----
    public Sprite? sprite;
    public Image.Type imageType;
    /// <summary>The part of the sprite's region shown, as fractions from its lower-left corner.</summary>
    public Rect uv;
    /// <summary>Screen pixels per sprite pixel for the borders of a sliced image.</summary>
    public float borderScale;
    public bool fillCenter;
    /// <summary>The object is mirrored: the sprite shows upside down within <see cref="rect"/>.</summary>
    public bool flipY;

    // ---- Texts ----
    /// <summary>The whole text; the line is <see cref="textStart"/>, <see cref="textLength"/> characters.</summary>
    public string? text;
    public int textStart;
    public int textLength;
    /// <summary>Letter height in screen pixels; the line's letters fill <see cref="rect"/>'s height.</summary>
    public float fontSize;
    public bool bold;
    public string? font;

    public readonly ReadOnlySpan<char> line => text is null ? default : text.AsSpan(textStart, textLength);
}
