using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A star of the level's score: empty until the score reaches its threshold, then full for the
/// rest of the level. Checked twice a second on real time; the fill plays the image's clip
/// <see cref="fillClip"/> when it has one.
/// </summary>
public sealed class ScoreStar : Component
{
    /// <summary>Seconds of real time between two checks.</summary>
    public const float Interval = 0.5f;

    /// <summary>The clip a star plays as it fills unless designers name another.</summary>
    public const string FillClip = "StarFill";

    public Image? image;

    /// <summary>Real time of the last check.</summary>
    public float lastUpdate;

    /// <summary>The star has been earned.</summary>
    public bool filled;

    public Sprite? fullStar;
    public Sprite? emptyStar;
    public StarType starType;

    /// <summary>The clip played as the star fills, when its object holds one.</summary>
    public string fillClip = FillClip;

    private LevelWatch watch;
    private Animation? clips;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        clips = GetComponent<Animation>();
    }

    protected override void OnEnable()
    {
        watch.Note();
        Empty();
    }

    private void Empty()
    {
        lastUpdate = 0f;
        filled = false;
        if (image is not null)
            image.sprite = emptyStar;
        if (clips is not null && clips.IsPlaying(fillClip))
        {
            clips.Stop();
            // The clip poses the star; back to its rest pose.
            clips.Sample(fillClip, 0f);
        }
    }

    protected override void LateUpdate()
    {
        // A new level under a shown star: it is earned afresh.
        if (watch.Changed())
            Empty();
        if (filled || Time.unscaledTime - lastUpdate < Interval)
            return;
        lastUpdate = Time.unscaledTime;
        if (SessionAssistant.main is not { } session || LevelProfile.main is not { } profile)
            return;
        filled = StarThreshold.Of(starType, profile) <= session.score;
        if (!filled)
            return;
        if (image is not null)
            image.sprite = fullStar;
        if (clips is not null && clips.GetState(fillClip) is not null)
            clips.Play(fillClip);
    }
}
