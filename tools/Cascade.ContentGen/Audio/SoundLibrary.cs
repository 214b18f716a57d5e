namespace Cascade.ContentGen.Audio;

/// <summary>
/// Writes every sound effect and both music loops as stereo 44.1 kHz Ogg Vorbis files (through
/// <see cref="OggEncoder"/>), replacing any older WAV of the same name.
/// </summary>
internal static class SoundLibrary
{
    /// <summary>Vorbis quality levels: effects are short, so they get the cleaner setting.</summary>
    private const int EffectQuality = 6;
    private const int MusicQuality = 5;

    public static int WriteAll(string directory)
    {
        // Every sound the game can ask for needs its generator here.
        foreach (Cascade.Game.SoundSlot sound in Cascade.Game.Sounds.all)
        {
            bool made = false;
            foreach (var (name, _) in SoundEffects.All)
                made |= name == sound.name;
            if (!made)
                throw new InvalidOperationException($"There is no generator for the game's sound {sound.name}.");
        }
        int count = 0;
        foreach (var (name, make) in SoundEffects.All)
        {
            Write(directory, name, make(), EffectQuality);
            count++;
        }
        Write(directory, "MenuMusic", MusicTracks.Menu(), MusicQuality);
        Write(directory, "FieldMusic", MusicTracks.Field(), MusicQuality);
        return count + 2;
    }

    private static void Write(string directory, string name, Stereo sound, int quality)
    {
        OggEncoder.Write(Path.Combine(directory, name + ".ogg"), name, sound, Dsp.SampleRate, quality);
        File.Delete(Path.Combine(directory, name + ".wav"));
        double seconds = sound.Length / (double)Dsp.SampleRate;
        Console.WriteLine($"  {name}.ogg  {seconds:0.000} s  peak {Db(sound.Peak()):0.0} dBFS  rms {Db(sound.Rms()):0.0} dBFS");
    }

    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
