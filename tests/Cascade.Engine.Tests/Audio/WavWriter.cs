/*
 * Builds a PCM WAV in memory by appending the RIFF header, the fmt chunk, an optional extra chunk
 * and the data chunk to one stream, so the order of the writes is the file's layout.
 */
using System.Buffers.Binary;

namespace Cascade.Engine.Tests;

/// <summary>Writes small WAV files of silence for the audio tests.</summary>
public static class WavWriter
{
    /// <param name="extraChunk">Put an odd-sized chunk before the samples, as some editors do.</param>
    public static byte[] Silence(int sampleRate, int channels, int bits, int frames, bool extraChunk = false)
    {
        // For 24-bit stereo this is 2 * 24 / 8 = 6 bytes per frame.
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        using var stream = new MemoryStream();
        void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); Write(b); }

        Write("RIFF"u8);
        U32(0);
        Write("WAVE"u8);
        Write("fmt "u8);
        U32(16);
        // Format tag 1 means uncompressed PCM.
        U16(1);
        U16((ushort)channels);
        U32((uint)sampleRate);
        U32((uint)(sampleRate * blockAlign));
        U16((ushort)blockAlign);
        U16((ushort)bits);
        if (extraChunk)
        {
            Write("LIST"u8);
            // The declared size is 3; the padding byte that brings the chunk to an even length is
            // not counted.
            U32(3);
            Write("abc"u8);
            stream.WriteByte(0);
        }
        Write("data"u8);
        U32((uint)dataBytes);
        stream.Write(new byte[dataBytes]);
        byte[] result = stream.ToArray();
        // The RIFF size is known only now, and leaves out its own first 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(4), (uint)(result.Length - 8));
        return result;
    }
}
