using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the player's settings into the game scene: every stored setting applied (after the audio
/// exists, so the volumes reach it), the keys that pause and leave (<see cref="PauseKeys"/>), and,
/// when the data folder cannot be written, the notice that says so.
/// </summary>
public static class SettingsSetup
{
    /// <param name="unwritableFolder">The data folder, when it cannot be written; null when it can.</param>
    public static PauseKeys Create(string? unwritableFolder = null)
    {
        GameSettings.ApplyAll();
        var obj = new GameObject("Settings");
        PauseKeys keys = obj.AddComponent<PauseKeys>();
        if (unwritableFolder is not null && UIServer.main is { } server)
            SaveNotice.Show(server, unwritableFolder);
        return keys;
    }
}
