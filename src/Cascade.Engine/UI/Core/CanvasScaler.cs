using System.Numerics;

namespace Cascade.Engine;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> screen pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize = 1,
}

public enum ScreenMatchMode
{
    /// <summary>Between matching the width (0) and the height (1), on a logarithmic scale.</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The whole reference area stays visible (the canvas grows on one axis).</summary>
    Expand = 1,
    /// <summary>The canvas never exceeds the reference area (it is cropped on one axis).</summary>
    Shrink = 2,
}

/// <summary>Sets the scale factor of the canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public Vector2 referenceResolution = new(720f, 1280f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; between, the log-space blend of the two.</summary>
    public float matchWidthOrHeight;

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    public float referencePixelsPerUnit = 100f;

    /// <summary>
    /// The share of its size the canvas keeps on an exactly square screen (1: no change). Square
    /// screens leave the least room around a centred square world view, so the interface shrinks
    /// there, by less and less as the screen's shape moves towards <see cref="squareAspect"/>
    /// either way (on a logarithmic scale, so resizing never makes it jump).
    /// </summary>
    public float squareScale = 1f;

    /// <summary>Width-to-height ratio (or its inverse) from which <see cref="squareScale"/> no longer applies.</summary>
    public float squareAspect = 1.5f;

    // Every rectangle asked for goes through the canvas's scale, so the last answer is kept
    // with everything it was worked out from.
    private Inputs lastInputs;
    private float lastFactor;
    private bool hasLast;

    private readonly record struct Inputs(int screenWidth, int screenHeight, Vector2 referenceResolution,
        ScreenMatchMode screenMatchMode, float matchWidthOrHeight, float squareScale, float squareAspect);

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
            return scaleFactor;
        var inputs = new Inputs(screenWidth, screenHeight, referenceResolution, screenMatchMode, matchWidthOrHeight, squareScale, squareAspect);
        if (hasLast && inputs.Equals(lastInputs))
            return lastFactor;
        lastFactor = ReferenceScale(screenWidth, screenHeight) * SquareShrink(screenWidth, screenHeight);
        lastInputs = inputs;
        hasLast = true;
        return lastFactor;
    }

    private float SquareShrink(int screenWidth, int screenHeight)
    {
        if (squareScale >= 1f || squareAspect <= 1f)
            return 1f;
        float distance = MathF.Abs(MathF.Log(Math.Max(1, screenWidth) / (float)Math.Max(1, screenHeight)));
        float nearness = Math.Max(0f, 1f - distance / MathF.Log(squareAspect));
        return 1f - (1f - Math.Max(0.05f, squareScale)) * nearness;
    }

    private float ReferenceScale(int screenWidth, int screenHeight)
    {
        float refW = Math.Max(1f, referenceResolution.X);
        float refH = Math.Max(1f, referenceResolution.Y);
        float ratioW = Math.Max(1, screenWidth) / refW;
        float ratioH = Math.Max(1, screenHeight) / refH;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(ratioW, ratioH);
            case ScreenMatchMode.Shrink:
                return MathF.Max(ratioW, ratioH);
            default:
                // Blending the ratios' logarithms keeps a 2x wider and a 2x taller screen symmetric.
                float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float log = MathF.Log2(ratioW) * (1f - match) + MathF.Log2(ratioH) * match;
                return MathF.Pow(2f, log);
        }
    }
}
