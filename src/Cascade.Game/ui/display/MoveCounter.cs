namespace Cascade.Game;

/// <summary>The moves left in the level being played, each frame.</summary>
public sealed class MoveCounter : LiveText
{
    protected override void LateUpdate()
    {
        if (SessionAssistant.main is { } session)
            Show(session.movesCount);
    }
}
