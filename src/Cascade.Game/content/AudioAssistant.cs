using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Plays the music (menu or in-level track, switched with a one-second fade-out) and the sound
/// effects by name. Each name plays at most once per short window of scaled time, so a burst of
/// identical events makes one sound instead of a pile-up.
/// </summary>
public sealed class AudioAssistant : Component
{
    public static AudioAssistant? main;

    /// <summary>Sound name → its interchangeable clips; filled from <see cref="Sounds"/> when the assistant is created.</summary>
    private static readonly Dictionary<string, AudioClip?[]> data = new(StringComparer.Ordinal);

    /// <summary>Names played in the current window.</summary>
    private static readonly List<string> mixBuffer = [];

    public static float mixBufferClearDelay = 0.05f;

    public AudioSource? music;
    public AudioSource? sfx;
    public float musicVolume = 1f;
    public AudioClip? menuMusic;
    public AudioClip? fieldMusic;
    public AudioClip?[] chipHit = [];
    public AudioClip?[] chipCrush = [];
    public AudioClip?[] swapSuccess = [];
    public AudioClip?[] swapFailed = [];
    public AudioClip?[] bombCrush = [];
    public AudioClip?[] crossBombCrush = [];
    public AudioClip?[] colorBombCrush = [];
    public AudioClip?[] createBomb = [];
    public AudioClip?[] createCrossBomb = [];
    public AudioClip?[] createColorBomb = [];
    public AudioClip?[] timeWarrning = [];
    public AudioClip?[] youWin = [];
    public AudioClip?[] youLose = [];

    private readonly WaitForSeconds clearWait = new(0.05f);

    protected override void Awake()
    {
        main = this;
        var players = new List<AudioSource>(2);
        gameObject.GetComponents(players);
        music = players.Count > 0 ? players[0] : null;
        sfx = players.Count > 1 ? players[1] : null;

        data.Clear();
        foreach (SoundSlot sound in Sounds.all)
            data[sound.name] = sound.Get(this);

        StartCoroutine(MixBufferRoutine());
    }

    /// <summary>Plays one variant of a named sound, unless that name already played in this window.</summary>
    public static void Shot(string clip)
    {
        if (!data.TryGetValue(clip, out AudioClip?[]? variants))
            return;
        if (mixBuffer.Contains(clip))
            return;
        if (variants.Length == 0)
            return;
        mixBuffer.Add(clip);
        AudioClip? chosen = variants[Rng.Range(0, variants.Length)];
        if (chosen is not null && main?.sfx is { } player)
            player.PlayOneShot(chosen, 1f);
    }

    /// <summary>"Menu" or "Field" fades over to that track; any other name does nothing.</summary>
    public void PlayMusic(string? track)
    {
        AudioClip? clip = track switch
        {
            "Menu" => menuMusic,
            "Field" => fieldMusic,
            _ => null,
        };
        // A running fade is left to finish: each sets its own clip at its end, so the last asked wins.
        if (clip is not null)
            StartCoroutine(CrossFade(clip));
    }

    public IEnumerator CrossFade(AudioClip to)
    {
        float d = 1f;
        if (music?.clip is not null)
        {
            while (d > 0f)
            {
                music.volume = d * musicVolume;
                d -= Time.unscaledDeltaTime;
                yield return null;
            }
        }
        if (music is null)
            yield break;
        music.clip = to;
        if (!music.isPlaying)
            music.Play();
        // After a fade-out the counter ends a fraction of a frame below zero: the new track stays
        // silent for that moment instead of starting under the tail of the old one.
        while (d < 0f)
        {
            music.volume = 0f;
            d += Time.unscaledDeltaTime;
            yield return null;
        }
        music.volume = musicVolume;
    }

    public IEnumerator MixBufferRoutine()
    {
        while (true)
        {
            clearWait.seconds = mixBufferClearDelay;
            yield return clearWait;
            mixBuffer.Clear();
        }
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        main = null;
        data.Clear();
        mixBuffer.Clear();
        mixBufferClearDelay = 0.05f;
    }
}
