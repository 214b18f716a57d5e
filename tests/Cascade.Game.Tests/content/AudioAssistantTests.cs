/*
 * Checks sound effects and music by reading what AudioAssistant sends to a recording backend,
 * without real playback. Rig wires up a host, the backend, the clip library and the assistant; a
 * test then calls Shot or PlayMusic, steps frames of 0.01 s and inspects the recorded calls or the
 * music source. Repeated effects are limited by game time, whereas the music fade runs on real
 * time, so a pause affects the two differently.
 */
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class AudioAssistantTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost host = new(seed: 4, frameTime: 0.01f);
        public readonly HeadlessAudioBackend backend = new();
        public readonly AudioAssistant audio;

        public Rig()
        {
            // The backend and the library are static, so they are put in place before
            // AudioSetup.Create builds an assistant that uses them. The host already exists, as
            // field initialisers run before the constructor body.
            AudioBackend.Current = backend;
            AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content", "sounds"));
            audio = AudioSetup.Create(contentFolder: null);
        }

        /// <summary>
        /// Counts one-shot calls for one clip by name, leaving out other kinds of call, such as
        /// those for music.
        /// </summary>
        public int OneShots(string clip)
        {
            int n = 0;
            foreach (AudioCall call in backend.Calls)
            {
                if (call.kind == AudioCallKind.PlayOneShot && call.clip == clip)
                    n++;
            }
            return n;
        }
    }

    [Fact]
    public void Shot_SameNameWithinOneWindowPlaysOnce_OtherNamesStillPlay()
    {
        var rig = new Rig();
        rig.host.Step();
        AudioAssistant.Shot("ChipCrush");
        AudioAssistant.Shot("ChipCrush");
        AudioAssistant.Shot("BombCrush");
        // The limit applies per name: the second ChipCrush is dropped, while BombCrush in the same
        // window still plays.
        Assert.Equal(1, rig.OneShots("ChipCrush"));
        Assert.Equal(1, rig.OneShots("BombCrush"));
    }

    [Fact]
    public void Shot_JustBeforeAndJustAfterTheWindowClosesBothPlay()
    {
        var rig = new Rig();
        // The window closes every 0.05 s of game time: at 0.01 s a frame, on the fifth frame.
        rig.host.Step(4);
        // Four frames make 0.04 s, so this shot falls in the first window. The next step reaches
        // 0.05 s and closes it, which lets the same name play again only one frame later.
        AudioAssistant.Shot("ChipHit");
        rig.host.Step();
        AudioAssistant.Shot("ChipHit");
        Assert.Equal(2, rig.OneShots("ChipHit"));
    }

    [Fact]
    public void Shot_WhilePausedTheWindowNeverCloses()
    {
        var rig = new Rig();
        rig.host.Step();
        Time.timeScale = 0f;
        // Fifty frames would span ten windows if game time were running. Paused, they stay inside
        // one, so 49 of the 50 shots are dropped.
        for (int i = 0; i < 50; i++)
        {
            AudioAssistant.Shot("SwapSuccess");
            rig.host.Step();
        }
        Assert.Equal(1, rig.OneShots("SwapSuccess"));
    }

    [Theory]
    [InlineData("NoSuchSound")]
    [InlineData("")]
    public void Shot_UnknownNamePlaysNothing(string name)
    {
        var rig = new Rig();
        AudioAssistant.Shot(name);
        Assert.DoesNotContain(rig.backend.Calls, c => c.kind == AudioCallKind.PlayOneShot);
    }

    [Fact]
    public void PlayMusic_FirstTrackStartsAtOnce_LaterSwitchFadesForOneRealSecond()
    {
        var rig = new Rig();
        AudioSource music = rig.audio.music!;
        rig.audio.menuMusic = new AudioClip("MenuMusic", 30f);
        rig.audio.fieldMusic = new AudioClip("FieldMusic", 30f);

        rig.audio.PlayMusic("Menu");
        Assert.Equal("MenuMusic", music.clip!.name);
        Assert.Equal(rig.audio.musicVolume, music.volume, 4);

        // Paused: the fade still runs, on real time.
        Time.timeScale = 0f;
        rig.audio.PlayMusic("Field");
        // Fifty frames are 0.5 s, half of the fade: the old track is still playing at about half
        // volume, and the wide range tolerates a few frames of difference.
        rig.host.Step(50);
        Assert.Equal("MenuMusic", music.clip!.name);
        Assert.InRange(music.volume, 0.3f * rig.audio.musicVolume, 0.7f * rig.audio.musicVolume);
        // This makes 1.05 s in all, just past the fade, so the new clip is in place and the volume
        // is back at its full setting.
        rig.host.Step(55);
        Assert.Equal("FieldMusic", music.clip!.name);
        Assert.Equal(rig.audio.musicVolume, music.volume, 4);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void PlayMusic_UnknownTrackDoesNothing()
    {
        var rig = new Rig();
        rig.audio.PlayMusic("Credits");
        rig.audio.PlayMusic(null);
        Assert.Null(rig.audio.music!.clip);
    }

    [Fact]
    public void Setup_TakesClipsFromTheShippedDesignFile()
    {
        // The host is created for its effect on the engine's static state, so the variable is not
        // needed.
        _ = new HeadlessHost(seed: 1);
        string content = Path.Combine(ShippedLevelTests.RepoRoot(), "content");
        AudioClipLibrary.Current = AudioClipLibrary.Load(Path.Combine(content, "sounds"));
        AudioAssistant audio = AudioSetup.Create(content);
        Assert.Equal("MenuMusic", audio.menuMusic!.name);
        Assert.True(audio.menuMusic.exists);
        Assert.All(audio.chipHit, c => Assert.True(c!.exists));
        Assert.Same(audio, AudioAssistant.main);
    }
}
