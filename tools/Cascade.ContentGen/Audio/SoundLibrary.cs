namespace Cascade.ContentGen.Audio;

/// <summary>Writes every sound effect and both music loops as mono 16-bit WAV files.</summary>
internal static class SoundLibrary
{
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
            Write(directory, name, make());
            count++;
        }
        Write(directory, "MenuMusic", MusicTracks.Menu());
        Write(directory, "FieldMusic", MusicTracks.Field());
        return count + 2;
    }

    private static void Write(string directory, string name, float[] samples)
    {
        WavFile.Write(Path.Combine(directory, name + ".wav"), samples, Dsp.SampleRate);
        Console.WriteLine($"  {name}.wav  {samples.Length / (double)Dsp.SampleRate:0.000} s  peak {20 * Math.Log10(Signal.Peak(samples)):0.0} dBFS");
    }
}
