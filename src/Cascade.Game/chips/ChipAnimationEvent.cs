using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Lets a chip's clips hand over to another clip through a clip event.</summary>
public sealed class ChipAnimationEvent : Component
{
    public const float FadeLength = 0.2f;

    public void PlayAnimation(string name) => GetComponent<Animation>()?.CrossFade(name, FadeLength);
}
