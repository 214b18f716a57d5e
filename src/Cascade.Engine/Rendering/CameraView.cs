using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// What an orthographic camera sees on a screen of a given size: the conversions between world
/// units and screen pixels. Screen points have their origin at the bottom-left, y up, as input
/// reports them; window points have their origin at the top-left, y down, as window back-ends draw.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector2 center, float orthographicSize, int width, int height)
    {
        this.center = center;
        this.orthographicSize = Math.Max(orthographicSize, 1e-6f);
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    public Vector2 center { get; }

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; }

    public int width { get; }
    public int height { get; }

    public float aspect => (float)width / height;

    /// <summary>Screen pixels per world unit: the visible height fills the screen's height.</summary>
    public float pixelsPerUnit => height / (2f * orthographicSize);

    /// <summary>The visible part of the world.</summary>
    public Rect worldRect
    {
        get
        {
            float halfHeight = orthographicSize;
            float halfWidth = halfHeight * aspect;
            return new Rect(center.X - halfWidth, center.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
        => (world - center) * pixelsPerUnit + new Vector2(width * 0.5f, height * 0.5f);

    public Vector2 ScreenToWorld(Vector2 screen)
        => center + (screen - new Vector2(width * 0.5f, height * 0.5f)) / pixelsPerUnit;

    public Vector2 WorldToWindow(Vector2 world)
    {
        Vector2 screen = WorldToScreen(world);
        return new Vector2(screen.X, height - screen.Y);
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
        => center + (viewport - new Vector2(0.5f, 0.5f)) * new Vector2(2f * orthographicSize * aspect, 2f * orthographicSize);

    public Vector2 WorldToViewport(Vector2 world)
        => (world - center) / new Vector2(2f * orthographicSize * aspect, 2f * orthographicSize) + new Vector2(0.5f, 0.5f);
}
