using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Scales the screen background with the board camera's zoom: the scale is the larger of
/// <see cref="minSize"/> and the camera's orthographic size, times <see cref="multiplier"/> (1 up to
/// a size of 5, 2 at 10 with the defaults). With <see cref="cover"/> the scale is never less than
/// the one that fills the camera's view, so a window wider than the picture shows no edge. Runs
/// after everything else in the frame, once the camera has moved.
/// </summary>
public sealed class BackgroundScaler : Component
{
    public Camera? targetCamera;
    public float minSize = 5f;
    public float multiplier = 0.2f;

    /// <summary>Raise the scale to fill the camera's view in the window's shape.</summary>
    public bool cover;

    private SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (targetCamera is null)
            return;
        float scale = Scale(targetCamera.orthographicSize, minSize, multiplier);
        if (cover && spriteRenderer?.sprite is { } sprite)
            scale = MathF.Max(scale, CoverScale(sprite.worldSize, targetCamera.orthographicSize, Screen.width, Screen.height));
        transform.localScale = new Vector2(scale, scale);
    }

    /// <summary>The larger of <paramref name="minSize"/> and the camera's size, times the multiplier.</summary>
    public static float Scale(float orthographicSize, float minSize, float multiplier)
        => MathF.Max(minSize, orthographicSize) * multiplier;

    /// <summary>The least scale at which a picture of <paramref name="size"/> world units fills
    /// the view of a camera of that orthographic size on a screen of that shape.</summary>
    public static float CoverScale(Vector2 size, float orthographicSize, int screenWidth, int screenHeight)
    {
        if (size.X <= 0f || size.Y <= 0f || screenHeight <= 0)
            return 0f;
        float viewHeight = 2f * orthographicSize;
        float viewWidth = viewHeight * screenWidth / screenHeight;
        return MathF.Max(viewWidth / size.X, viewHeight / size.Y);
    }
}
