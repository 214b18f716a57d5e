/*
 * Checks which track plays as a session moves between the menu and a level. Audio builds an
 * AudioAssistant with two known clips, the session picks the track, and the tests look at the clip
 * on its music source after the frames a fade may take.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class SessionMusicTests
{
    /// <summary>
    /// Assert.Same compares references, so the very clips given to the assistant must be the ones
    /// checked later.
    /// </summary>
    private static readonly AudioClip Menu = new("MenuMusic", 60f);
    private static readonly AudioClip Field = new("FieldMusic", 60f);

    private static AudioAssistant Audio()
    {
        // Both sources are in place before the assistant joins them, and the clips are set before
        // the next frame runs.
        var item = new GameObject("AudioAssistant");
        item.AddComponent<AudioSource>().loop = true;
        item.AddComponent<AudioSource>();
        AudioAssistant audio = item.AddComponent<AudioAssistant>();
        audio.menuMusic = Menu;
        audio.fieldMusic = Field;
        return audio;
    }

    [Fact]
    public void Session_FirstActiveInTheMenu_StartsTheMenuTrack()
    {
        var host = new HeadlessHost();
        AudioAssistant audio = Audio();
        new GameObject("SessionAssistant").AddComponent<SessionAssistant>();

        host.Step(3);

        Assert.Same(Menu, audio.music!.clip);
    }

    [Fact]
    public void Session_FirstActiveWithItsFirstLevel_KeepsTheInLevelTrack()
    {
        using var s = new SessionScene();
        // Made before Play, so the assistant is there when the level starts.
        AudioAssistant audio = Audio();
        s.Play(SessionScene.Profile(FieldTarget.Score));

        // Past any fade of a second.
        s.StepSeconds(2.5f);

        Assert.Same(Field, audio.music!.clip);
    }

    [Theory]
    [InlineData("YouWin")]
    [InlineData("YouLose")]
    [InlineData("LevelList")]
    public void LevelEnd_BringsBackTheMenuTrack(string end)
    {
        using var s = new SessionScene();
        AudioAssistant audio = Audio();
        // No moves: the level ends once still, won or lost; with moves it waits to be quit.
        int moves = end == "LevelList" ? 5 : 0;
        s.Play(SessionScene.Profile(FieldTarget.Score, moves: moves, first: end == "YouWin" ? 0 : 10_000));
        s.StepSeconds(1.2f);
        // The in-level track must be playing first; otherwise a menu track that never stopped
        // would pass the last check.
        Assert.Same(Field, audio.music!.clip);

        if (end == "LevelList")
            s.session.Quit();
        s.StepUntilPage(end);
        s.StepSeconds(2.5f);

        Assert.Same(Menu, audio.music!.clip);
    }
}
