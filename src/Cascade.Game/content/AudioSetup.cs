using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the audio assistant into the scene: an object with a looping music player and an effects
/// player, its clips taken by name from the sound library as content/design/audio.json lists them.
/// Without the file every sound name uses the clip of the same name.
/// </summary>
public static class AudioSetup
{
    public const string DesignPath = "design/audio.json";

    /// <summary>The sound names, in the order of the assistant's arrays.</summary>
    public static readonly string[] SoundNames =
    [
        "ChipHit", "ChipCrush", "SwapSuccess", "SwapFailed", "BombCrush", "CrossBombCrush", "ColorBombCrush",
        "CreateBomb", "CreateCrossBomb", "CreateColorBomb", "TimeWarrning", "YouWin", "YouLose",
    ];

    public static AudioAssistant Create(string? contentFolder)
    {
        float musicVolume = 0.7f;
        string menuName = "MenuMusic";
        string fieldName = "FieldMusic";
        var variants = new string[SoundNames.Length][];
        for (int i = 0; i < SoundNames.Length; i++)
            variants[i] = [SoundNames[i]];

        if (contentFolder is not null)
        {
            DesignFile.Read(Path.Combine(contentFolder, DesignPath), "content/" + DesignPath, "audio", reader =>
            {
                musicVolume = reader.Number("musicVolume", musicVolume, 0f, 1f);
                menuName = reader.Names("music.menu", [menuName])[0];
                fieldName = reader.Names("music.field", [fieldName])[0];
                for (int i = 0; i < SoundNames.Length; i++)
                    variants[i] = reader.Names("sounds." + SoundNames[i], variants[i]);
            });
        }

        AudioClipLibrary? library = AudioClipLibrary.Current;
        AudioClip? Clip(string name) => library?.Get(name);
        AudioClip?[] Clips(int index) => Array.ConvertAll(variants[index], name => Clip(name));

        GameObject template = GameObject.CreateTemplate("AudioAssistant");
        AudioSource music = template.AddComponent<AudioSource>();
        music.loop = true;
        template.AddComponent<AudioSource>();
        AudioAssistant assistant = template.AddComponent<AudioAssistant>();
        assistant.musicVolume = musicVolume;
        assistant.menuMusic = Clip(menuName);
        assistant.fieldMusic = Clip(fieldName);
        assistant.chipHit = Clips(0);
        assistant.chipCrush = Clips(1);
        assistant.swapSuccess = Clips(2);
        assistant.swapFailed = Clips(3);
        assistant.bombCrush = Clips(4);
        assistant.crossBombCrush = Clips(5);
        assistant.colorBombCrush = Clips(6);
        assistant.createBomb = Clips(7);
        assistant.createCrossBomb = Clips(8);
        assistant.createColorBomb = Clips(9);
        assistant.timeWarrning = Clips(10);
        assistant.youWin = Clips(11);
        assistant.youLose = Clips(12);
        return GameObject.Instantiate(template).GetComponent<AudioAssistant>()!;
    }
}
