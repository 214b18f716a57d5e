using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A panel of the interface: shown and hidden by the server, each way with an optional clip of the
/// animation player on its object. The clips advance only through the panel's own step, on
/// unscaled time capped at the maximum frame time, so panels animate at their own pace while the
/// game is paused. States: hidden (inactive), showing (active, playing <see cref="show"/>), shown
/// (active, no clip) and hiding (active, playing <see cref="hide"/>; a show request is ignored then).
/// </summary>
public sealed class CPanel : Component
{
    /// <summary>Clip played when the panel hides; empty: it disappears at once.</summary>
    public string hide = string.Empty;

    /// <summary>Clip played when the panel shows; empty: it appears without animation.</summary>
    public string show = string.Empty;

    /// <summary>The clip being played, empty when none.</summary>
    public string currentClip = string.Empty;

    /// <summary>Where the panel was defined, for reports ("content/ui/x.json line 4, field ...").</summary>
    public string? origin;

    private Animation? player;

    // Which way the clip under way goes: a panel may use one clip both ways.
    private bool hiding;

    // A page that names this panel was shown while it was hiding: it shows once the hide is over,
    // so the page does not end up without it. Any later hide request drops it.
    private bool showAfterHide;

    /// <summary>Whether the panel is playing its hide clip (a show request is not taken then).</summary>
    public bool isHiding => hiding && currentClip.Length > 0;

    /// <summary>Asks a panel that is hiding to show again once its hide clip has ended; a panel
    /// that is not hiding is shown at once.</summary>
    public void ShowWhenHidden()
    {
        if (isHiding && gameObject.activeSelf)
            showAfterHide = true;
        else
            SetActive(true);
    }

    /// <summary>Shows (true) or hides (false) the panel with its clip.</summary>
    public void SetActive(bool a)
    {
        if (!a)
            showAfterHide = false;
        if (!GameObject.Exists(this) || gameObject.activeSelf == a)
            return;
        currentClip = string.Empty;
        hiding = !a;
        // A panel on its way out takes no more presses: a second press on an offer's answer
        // would answer it twice, and what lies beneath can be used at once.
        if (GetComponent<CanvasGroup>() is { } group)
            group.blocksRaycasts = a;
        if (a)
        {
            gameObject.SetActive(true);
            if (string.IsNullOrEmpty(show))
                return;
            currentClip = show;
            // Count from the clip's start, whatever an earlier run left behind.
            Rewind(show);
            // Poses the panel before it is first drawn; a clip no longer than a frame ends here.
            Step();
        }
        else
        {
            if (string.IsNullOrEmpty(hide))
            {
                gameObject.SetActive(false);
                return;
            }
            currentClip = hide;
        }
        if (currentClip.Length > 0)
            StartClip(currentClip);
    }

    protected override void Update() => Step();

    /// <summary>Advances the current clip by this frame's unscaled time (at most the maximum frame
    /// time) and poses the panel there; at the clip's end a hiding panel deactivates.</summary>
    internal void Step()
    {
        if (currentClip.Length == 0)
            return;
        AnimationState? state = State(currentClip);
        float length = 0f;
        if (state is not null)
        {
            // Reduced motion plays the clip faster, so it ends in a fraction of its length.
            state.time += Math.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime) * Motion.pace;
            state.enabled = true;
            player!.Sample();
            state.enabled = false;
            length = state.length;
        }
        // A clip that cannot be found counts as one of no length: the change happens at once.
        if (state is null || state.time >= length)
        {
            if (hiding)
                gameObject.SetActive(false);
            currentClip = string.Empty;
            if (hiding && showAfterHide)
            {
                showAfterHide = false;
                SetActive(true);
            }
        }
    }

    // Starts the clip at position 0 and takes it out of the engine's own playback at once: only
    // the panel's step moves it.
    private void StartClip(string clipName)
    {
        if (State(clipName) is not { } state)
            return;
        player!.Play(clipName);
        state.time = 0f;
        state.enabled = false;
    }

    private void Rewind(string clipName)
    {
        if (State(clipName) is not null)
            player!.Stop(clipName);
    }

    private AnimationState? State(string clipName)
    {
        player ??= GetComponent<Animation>();
        return player?.GetState(clipName);
    }
}
