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

    public static AudioAssistant Create(string? contentFolder)
    {
        float musicVolume = 0.7f;
        string menuName = "MenuMusic";
        string fieldName = "FieldMusic";
        var variants = new string[Sounds.all.Length][];
        for (int i = 0; i < Sounds.all.Length; i++)
            variants[i] = [Sounds.all[i].name];

        if (contentFolder is not null)
        {
            DesignFile.Read(Path.Combine(contentFolder, DesignPath), "content/" + DesignPath, "audio", reader =>
            {
                musicVolume = reader.Number("musicVolume", musicVolume, 0f, 1f);
                menuName = reader.Names("music.menu", [menuName])[0];
                fieldName = reader.Names("music.field", [fieldName])[0];
                for (int i = 0; i < Sounds.all.Length; i++)
                    variants[i] = reader.Names("sounds." + Sounds.all[i].name, variants[i]);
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
        for (int i = 0; i < Sounds.all.Length; i++)
            Sounds.all[i].Set(assistant, Clips(i));
        return GameObject.Instantiate(template).GetComponent<AudioAssistant>()!;
    }
}
