/*
 * Drives an AudioSource against the headless audio backend, which records the calls it receives
 * and reports what is sounding. Setup builds the host, then picks up the backend that belongs to
 * it, then creates the source. Sound time advances through host.Step, so clip lengths are checked
 * by counting frames. The tests compare two views that must agree: the source's own isPlaying and
 * the backend's call list, volumes and one-shot count.
 */
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class AudioSourceTests
{
    private static (HeadlessHost host, AudioSource source, HeadlessAudioBackend backend) Setup(float frameTime = 0.1f)
    {
        // The host must come first: each new host brings a new backend, so one fetched earlier
        // would not be the one the source plays through.
        var host = new HeadlessHost(frameTime: frameTime);
        var backend = (HeadlessAudioBackend)AudioBackend.Current;
        var source = new GameObject("audio").AddComponent<AudioSource>();
        return (host, source, backend);
    }

    [Fact]
    public void PlayOneShot_OverlapsOtherOneShotsAndTheMainClip()
    {
        var (host, source, backend) = Setup();
        source.clip = new AudioClip("Music", 60f, "music.wav");
        source.loop = true;
        source.Play();
        var crush = new AudioClip("ChipCrush", 0.45f, "crush.wav");
        source.PlayOneShot(crush);
        // These 0.2 s set the crushes apart: the first ends at 0.45 s, the bomb at 0.5 s and the
        // second crush at 0.65 s. The check after three more frames falls at 0.5 s, when only the
        // second crush is left.
        host.Step(2);
        source.PlayOneShot(crush, 0.5f);
        source.PlayOneShot(new AudioClip("BombCrush", 0.3f, "bomb.wav"));

        Assert.Equal(3, backend.OneShotsPlaying(source));
        Assert.True(source.isPlaying);
        Assert.Equal("Music", backend.ClipOf(source));
        host.Step(3);
        // The first crush (0.45 s) and the bomb (0.3 s) are over; the second crush still sounds.
        Assert.Equal(1, backend.OneShotsPlaying(source));
        Assert.True(source.isPlaying);
        Assert.Equal(
            [AudioCallKind.Play, AudioCallKind.PlayOneShot, AudioCallKind.PlayOneShot, AudioCallKind.PlayOneShot],
            backend.Calls.Select(c => c.kind));
        // Index 2 is the second crush, after the main clip's Play and the first one-shot.
        Assert.Equal(0.5f, backend.Calls[2].volume);
    }

    /// <summary>
    /// With 0.1 s frames a 0.45 s clip is still playing after 4 frames (0.4 s) and over after 5
    /// (0.5 s).
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    public void IsPlaying_LastsTheClipsLengthInRealTimeEvenWhilePaused(int frames, bool expected)
    {
        var (host, source, _) = Setup(frameTime: 0.1f);
        // A scale of zero stops game time, so the clip can only end if its length is counted in
        // unscaled time.
        Time.timeScale = 0f;
        host.Step();
        source.clip = new AudioClip("YouWin", 0.45f, "win.wav");
        source.Play();
        host.Step(frames);
        Assert.Equal(expected, source.isPlaying);
    }

    [Fact]
    public void Loop_PlaysUntilStopped()
    {
        var (host, source, backend) = Setup(frameTime: 0.25f);
        source.clip = new AudioClip("MenuMusic", 1f, "menu.wav");
        source.loop = true;
        source.Play();
        // Twenty frames of 0.25 s make 5 s, five times the clip's length, so only looping can keep
        // it playing.
        host.Step(20);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(AudioCallKind.Stop, backend.Calls[^1].kind);
    }

    [Fact]
    public void Clip_ChangedWhilePlayingStopsItSoThePlayerCanStartTheNewOne()
    {
        // How the music player switches tracks: set the clip, then start it if it is not playing.
        var (_, source, backend) = Setup();
        var menu = new AudioClip("MenuMusic", 10f, "menu.wav");
        var field = new AudioClip("FieldMusic", 10f, "field.wav");
        source.loop = true;
        source.clip = menu;
        source.Play();
        // Setting the clip that is already playing must not interrupt it; only a different clip
        // stops the source.
        source.clip = menu;
        Assert.True(source.isPlaying);
        source.clip = field;
        Assert.False(source.isPlaying);
        source.Play();
        Assert.Equal("FieldMusic", backend.ClipOf(source));
    }

    [Fact]
    public void Volume_AndMuteReachTheMainClipAndScaleOneShots()
    {
        var (_, source, backend) = Setup();
        source.clip = new AudioClip("FieldMusic", 10f, "field.wav");
        source.loop = true;
        source.Play();
        source.volume = 0.4f;
        // The volume was set after Play, so the change has to reach a clip that is already
        // sounding.
        Assert.Equal(0.4f, backend.VolumeOf(source));
        source.PlayOneShot(new AudioClip("ChipHit", 0.2f, "hit.wav"), 0.5f);
        // A one-shot's volume is the source's times its own: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, backend.Calls[^1].volume, 5);
        source.mute = true;
        // Muting brings the backend's volume to zero but leaves the clip running, so isPlaying
        // stays true.
        Assert.Equal(0f, backend.VolumeOf(source));
        Assert.True(source.isPlaying);
        source.mute = false;
        source.volume = 7f;
        // A volume of 7 is limited to 1 by the time it reaches the backend.
        Assert.Equal(1f, backend.VolumeOf(source));
    }

    [Fact]
    public void Disabling_TheSourceSilencesEverythingOfIt()
    {
        var (_, source, backend) = Setup();
        source.clip = new AudioClip("FieldMusic", 10f, "field.wav");
        source.loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("ChipHit", 1f, "hit.wav"));
        // No frame has passed since the 1 s one-shot began, so the zero count below can only come
        // from deactivating the object.
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, backend.OneShotsPlaying(source));
        Assert.Equal(AudioCallKind.Release, backend.Calls[^1].kind);
    }

    [Fact]
    public void Backend_IsFreshForEveryScene()
    {
        var (_, source, backend) = Setup();
        source.PlayOneShot(new AudioClip("ChipHit", 1f, "hit.wav"));
        // The old backend must hold a call first, or the empty list on the new one would prove
        // nothing.
        Assert.NotEmpty(backend.Calls);
        _ = new HeadlessHost();
        Assert.NotSame(backend, AudioBackend.Current);
        Assert.Empty(((HeadlessAudioBackend)AudioBackend.Current).Calls);
    }
}
