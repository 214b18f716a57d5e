using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class Chip
{
    public const string FlashingClip = "Flashing";
    public const string LandingClip = "ChipLand";

    // The flash is cut this close to the start of a cycle, where the clip rests.
    private const float FlashCutWindow = 0.1f;

    /// <summary>Starts the hint flashing, which lasts until the session's next step.</summary>
    public void Flashing(int eventCount) => StartCoroutine(FlashingUntil(eventCount));

    public IEnumerator FlashingUntil(int eventCount)
    {
        Animation? animation = GetComponent<Animation>();
        animation?.Play(FlashingClip);
        while (SessionAssistant.main is SessionAssistant session && session.eventCount == eventCount)
            yield return null;
        if (!GameObject.Exists(gameObject) || animation is null)
            yield break;
        AnimationState state = animation[FlashingClip];
        while (state.length > 0f && state.time % state.length > FlashCutWindow)
            yield return null;
        state.time = 0f;
        yield return null;
        animation.Stop(FlashingClip);
    }

    private void PlayLanding() => GetComponent<Animation>()?.Play(LandingClip);
}
