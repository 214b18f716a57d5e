using System.Text;

namespace Cascade.ContentGen.Audio;

/// <summary>Writes stereo 16-bit PCM WAV data, the encoder's input.</summary>
internal static class WavFile
{
    public static void Write(Stream stream, Stereo sound, int sampleRate)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        const short channels = 2;
        int dataBytes = sound.Length * 2 * channels;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);                          // PCM format chunk size
        w.Write((short)1);                    // PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * 2 * channels);   // bytes per second
        w.Write((short)(2 * channels));       // block align
        w.Write((short)16);                   // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < sound.Length; i++)
        {
            w.Write(ToPcm(sound.Left[i]));
            w.Write(ToPcm(sound.Right[i]));
        }
    }

    private static short ToPcm(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);
}
