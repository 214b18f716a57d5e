using System.Text;

namespace Cascade.ContentGen.Audio;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
internal static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);               // PCM format chunk size
        w.Write((short)1);         // PCM
        w.Write((short)1);         // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);   // bytes per second
        w.Write((short)2);         // block align
        w.Write((short)16);        // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
