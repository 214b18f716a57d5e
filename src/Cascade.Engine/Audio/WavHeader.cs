/*
 * Learns the length and format of a WAV sound by walking its chunks, without decoding any samples.
 * The path overload of TryRead opens the file and hands it to the stream overload, which checks
 * the 12-byte RIFF head and then goes from chunk to chunk. It keeps the fmt fields until the data
 * chunk turns up and returns there, so fmt has to come first. Malformed content gives false and a
 * problem text, which AudioClipLibrary reports before using a silent clip.
 */
using System.Buffers.Binary;

namespace Cascade.Engine;

/// <summary>What a WAV file's header says about its sound.</summary>
public readonly record struct WavInfo(int channels, int sampleRate, int bitsPerSample, int byteRate, long dataBytes)
{
    /// <summary>
    /// 176400 bytes at 88200 bytes per second give 2 seconds. A default value gives 0, which
    /// matters because AudioClipLibrary reads the length even after a failed read.
    /// </summary>
    public float length => byteRate > 0 ? (float)((double)dataBytes / byteRate) : 0f;
}

/// <summary>Reads the header of a RIFF/WAVE file (its "fmt " and "data" chunks) without its samples.</summary>
public static class WavHeader
{
    /// <summary>Reads the header of <paramref name="stream"/>; on failure <paramref name="problem"/>
    /// names the part of the header that is wrong.</summary>
    public static bool TryRead(Stream stream, out WavInfo info, out string problem)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head))
        {
            problem = "RIFF header: the file is shorter than a WAV header";
            return false;
        }
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "RIFF header: not a RIFF/WAVE file";
            return false;
        }

        // Both buffers are taken outside the loop because stack memory is freed only when the
        // method returns.
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        bool haveFormat = false;
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, format))
                {
                    problem = "fmt chunk: too short";
                    return false;
                }
                // Chunks are padded to an even size, and the pad byte is not counted in the size:
                // a size of 19 leaves 3 bytes plus 1 pad to skip.
                Skip(stream, size - 16 + (size & 1));
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "fmt chunk: missing before the data chunk";
                    return false;
                }
                int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                // The rates are read as signed, so a stored value above int.MaxValue turns
                // negative and is refused here too.
                if (channels == 0 || sampleRate <= 0 || byteRate <= 0)
                {
                    problem = $"fmt chunk: {channels} channels at {sampleRate} Hz, {byteRate} bytes per second is no sound";
                    return false;
                }
                // A writer that never came back to fill in the size leaves it at 0 or all ones:
                // the samples then run to the end of the file.
                long dataBytes = size;
                // A declared 1000 bytes with only 600 left counts as 600. Without seeking the rest
                // is unknown, so the declared size stands.
                if (stream.CanSeek)
                {
                    long rest = stream.Length - stream.Position;
                    if (size == 0 || dataBytes > rest)
                        dataBytes = rest;
                }
                info = new WavInfo(channels, sampleRate, bits, byteRate, dataBytes);
                problem = string.Empty;
                return true;
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
        // Reached when fewer than 8 bytes remain for another chunk header.
        problem = haveFormat ? "data chunk: missing" : "fmt chunk: missing";
        return false;
    }

    /// <summary>Reads the header of a file; see <see cref="TryRead(Stream, out WavInfo, out string)"/>.</summary>
    public static bool TryRead(string path, out WavInfo info, out string problem)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 256);
            return TryRead(stream, out info, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            info = default;
            problem = $"file: could not be read ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Loops because a stream may return fewer bytes than asked; false means it ended before the
    /// buffer was full.
    /// </summary>
    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0)
                return false;
            total += n;
        }
        return true;
    }

    /// <summary>
    /// Seeking past the end does not fail; the next chunk header read then finds nothing and ends
    /// the walk.
    /// </summary>
    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            int n = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (n == 0)
                return;
            count -= n;
        }
    }
}
