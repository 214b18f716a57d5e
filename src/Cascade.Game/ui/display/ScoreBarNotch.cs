using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A mark on the score bar at one star's score: its centre sits that fraction of the way along
/// the bar (its parent), the third star's at the end. Along the width of a bar wider than tall,
/// along the height of one taller than wide; the other coordinate is left as designed. Placed
/// when shown, and again whenever the bar's size or the level changes.
/// </summary>
public sealed class ScoreBarNotch : Component
{
    public RectTransform? rect;

    /// <summary>Which threshold the notch marks.</summary>
    public StarType star;

    // The bar's rect, looked up again only when the notch is under another object.
    private RectTransform? bar;

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    protected override void OnEnable() => Place();

    // The window may be resized or turned, or another level begun, under the bar; placing is
    // cheap and sets nothing when the notch is where it belongs. With no picture nobody sees it.
    protected override void LateUpdate()
    {
        if (!Application.noPicture)
            Place();
    }

    public void Place()
    {
        if (rect is null || LevelProfile.main is not { } profile || profile.thirdStarScore <= 0)
            return;
        if (gameObject.parent is not { } parent)
            return;
        if (!GameObject.Exists(bar) || !ReferenceEquals(bar.gameObject, parent))
            bar = parent.GetComponent<RectTransform>();
        if (bar is null)
            return;
        float f = (float)StarThreshold.Of(star, profile) / profile.thirdStarScore;
        Rect along = bar.rect;
        Rect own = rect.rect;
        Vector2 at = rect.anchoredPosition;
        if (ScoreBar.Along(bar))
            at.Y = f * along.height - 0.5f * own.height;
        else
            at.X = f * along.width - 0.5f * own.width;
        if (at != rect.anchoredPosition)
            rect.anchoredPosition = at;
    }
}
