using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Starts the menu track when the program starts on its start page. The session asks for it
/// when it is first active, but the scene keeps the session switched off until a board is built,
/// so without this the start page and the map would be silent until the first level ends. Once a
/// level is being played the in-level track is left alone.
/// </summary>
public sealed class MenuMusic : Component
{
    protected override void Start()
    {
        if (SessionAssistant.main is not { isPlaying: true })
            AudioAssistant.main?.PlayMusic("Menu");
        GameObject.Destroy(gameObject);
    }
}
