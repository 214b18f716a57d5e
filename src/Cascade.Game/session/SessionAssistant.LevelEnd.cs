using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>Ends the level won: the best score and the completion are stored, the camera
    /// leaves the board and the "YouWin" page shows.</summary>
    public void ShowWinPopup()
    {
        AudioAssistant.Shot(Sounds.YouWin);
        AudioAssistant.main?.PlayMusic("Menu");
        isPlaying = false;
        if (LevelProfile.main is LevelProfile profile)
            LevelProgress.RecordWin(profile.level, score);
        else
            Log.Error("SessionAssistant.ShowWinPopup: no level is being played (LevelProfile.main is not set); the win is not stored.");
        GameObject.FindObjectOfType<FieldCamera>()?.HideField();
        UIServer.main?.ShowPage("YouWin");
        Advertising.ShowInterstitial();
    }

    /// <summary>Ends the level lost: nothing is stored; the camera leaves the board and the
    /// "YouLose" page shows.</summary>
    public void ShowLosePopup()
    {
        AudioAssistant.Shot(Sounds.YouLose);
        AudioAssistant.main?.PlayMusic("Menu");
        isPlaying = false;
        GameObject.FindObjectOfType<FieldCamera>()?.HideField();
        UIServer.main?.ShowPage("YouLose");
        Advertising.ShowInterstitial();
    }

    /// <summary>Starts the level after the current one, if there is one.</summary>
    public void PlayNextLevel()
    {
        if (LevelProfile.main is not LevelProfile profile)
            return;
        if (!LevelButton.all.TryGetValue(profile.level + 1, out LevelButton? next))
            return;
        next.LoadLevel();
        Advertising.ShowInterstitial();
    }

    /// <summary>Starts the current level again from its button.</summary>
    public void RestartLevel()
    {
        int level = LevelProfile.main?.level ?? 0;
        if (!LevelButton.all.TryGetValue(level, out LevelButton? button))
        {
            Log.Error($"SessionAssistant.RestartLevel: there is no level button for level {level}; nothing is restarted.");
            return;
        }
        button.LoadLevel();
        Advertising.ShowInterstitial();
    }

    /// <summary>Leaves the level for the level list; the score is not stored.</summary>
    public void Quit()
    {
        StopAllCoroutines();
        StartCoroutine(QuitRoutine());
    }

    private IEnumerator QuitRoutine()
    {
        isPlaying = false;
        UIServer.main?.HideAll();
        yield return HideBoard();
        FieldAssistant.main?.RemoveField();
        UIServer.main?.ShowPage("LevelList");
        AudioAssistant.main?.PlayMusic("Menu");
    }
}
