using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The score bar: full at the third-star score, closing a third of the gap to the score per
/// second of game time (and at least one point a frame, so it arrives). A bar taller than wide
/// fills upwards, one wider than tall rightwards, so one bar suits a row and a column alike.
/// </summary>
public sealed class ScoreBar : Component
{
    public Slider? slider;

    /// <summary>The score to reach.</summary>
    public float target;

    /// <summary>The score shown, always a whole number.</summary>
    public float current;

    /// <summary>The score of a full bar.</summary>
    public int max;

    private LevelWatch watch;

    protected override void Awake() => slider ??= GetComponent<Slider>();

    protected override void OnEnable()
    {
        watch.Note();
        Read();
    }

    private void Read()
    {
        if (SessionAssistant.main is not { } session)
            return;
        current = session.score;
        target = current;
        if (LevelProfile.main is { } profile)
            max = profile.thirdStarScore;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (SessionAssistant.main is not { } session)
            return;
        if (watch.Changed())
            Read();
        target = session.score;
        current = ScoreCounter.Step((int)current, (int)target, Time.deltaTime / 3f);
        Apply();
    }

    private void Apply()
    {
        if (slider is null)
            return;
        Slider.Direction direction = Along(slider.rectTransform) ? Slider.Direction.BottomToTop : Slider.Direction.LeftToRight;
        if (slider.direction != direction)
            slider.direction = direction;
        // No third-star score: an empty bar rather than a division by zero.
        slider.value = max > 0 ? current / max : 0f;
    }

    /// <summary>Whether a bar (or a notch's bar) runs upwards: it is taller than wide.</summary>
    public static bool Along(RectTransform bar)
    {
        Rect r = bar.rect;
        return r.height > r.width;
    }
}
