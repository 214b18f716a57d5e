namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    // [Being built by the session work: the goal routines, offers, the end of a level and the
    // actions behind the end pages' buttons.]

    public void AddExtraMoves()
    {
    }

    public void AddExtraTime()
    {
    }

    public void Continue()
    {
    }

    public void PlayNextLevel()
    {
    }

    public void RestartLevel()
    {
    }

    public void Quit()
    {
    }
}
