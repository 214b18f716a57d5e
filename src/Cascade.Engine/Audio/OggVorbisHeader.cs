using System.Buffers.Binary;

namespace Cascade.Engine;

/// <summary>What an Ogg Vorbis file's headers say about its sound.</summary>
public readonly record struct OggVorbisInfo(int channels, int sampleRate, long samples)
{
    /// <summary>Seconds of sound: the last granule position (samples per channel) over the rate.</summary>
    public float length => sampleRate > 0 ? (float)((double)samples / sampleRate) : 0f;
}

/// <summary>
/// Reads an Ogg Vorbis file's page headers and its identification header, without decoding:
/// enough to know its channels, rate and length and that no page is damaged or missing. Every
/// page is checked against its checksum, so a file cut short or corrupted on the way is caught
/// here, at load, rather than by the decoder in the middle of play.
/// </summary>
public static class OggVorbisHeader
{
    private const int PageHeaderSize = 27;
    private const byte BeginOfStream = 0x02, EndOfStream = 0x04;

    /// <summary>Reads <paramref name="stream"/> to its end; on failure <paramref name="problem"/>
    /// names the page or header that is wrong.</summary>
    public static bool TryRead(Stream stream, out OggVorbisInfo info, out string problem)
    {
        info = default;
        // The largest possible page: its header, 255 lacing values and 255 × 255 bytes of body.
        byte[] page = new byte[PageHeaderSize + 255 + 255 * 255];
        int pageNumber = 0;
        long offset = 0;
        uint serial = 0;
        uint expectedSequence = 0;
        int channels = 0, sampleRate = 0;
        long granule = 0;
        bool ended = false;
        while (true)
        {
            int got = ReadUpTo(stream, page.AsSpan(0, PageHeaderSize));
            if (got == 0 && pageNumber > 0)
                break;
            pageNumber++;
            string where = $"Ogg page {pageNumber} (byte {offset})";
            if (got == 0)
            {
                problem = "Ogg page 1: the file is empty";
                return false;
            }
            if (got < 4 || !page.AsSpan(0, 4).SequenceEqual("OggS"u8))
            {
                problem = pageNumber == 1
                    ? "Ogg page 1: not an Ogg file (it does not start with \"OggS\")"
                    : $"{where}: no page starts here; the file is damaged";
                return false;
            }
            if (got < PageHeaderSize)
            {
                problem = $"{where}: the file ends inside the page header; it is truncated";
                return false;
            }
            if (page[4] != 0)
            {
                problem = $"{where}: Ogg version {page[4]} is not known";
                return false;
            }
            byte flags = page[5];
            long pageGranule = BinaryPrimitives.ReadInt64LittleEndian(page.AsSpan(6));
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(14));
            uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(18));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(22));
            int segments = page[26];
            int size = PageHeaderSize + segments;
            if (ReadUpTo(stream, page.AsSpan(PageHeaderSize, segments)) < segments)
            {
                problem = $"{where}: the file ends inside the page's segment table; it is truncated";
                return false;
            }
            int body = 0;
            for (int i = 0; i < segments; i++)
                body += page[PageHeaderSize + i];
            if (ReadUpTo(stream, page.AsSpan(size, body)) < body)
            {
                problem = $"{where}: the file ends inside the page ({body} bytes of sound expected); it is truncated";
                return false;
            }
            size += body;
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), 0);
            if (Crc(page.AsSpan(0, size)) != crc)
            {
                problem = $"{where}: the checksum does not match; the file is damaged";
                return false;
            }
            offset += size;

            if (pageNumber == 1)
            {
                if ((flags & BeginOfStream) == 0)
                {
                    problem = "Ogg page 1: it is not the start of a stream";
                    return false;
                }
                serial = pageSerial;
                if (!ReadIdentification(page.AsSpan(PageHeaderSize, segments), page.AsSpan(PageHeaderSize + segments, body),
                        out channels, out sampleRate, out problem))
                    return false;
            }
            else if (pageSerial != serial)
            {
                // Another stream interleaved or chained after ours: not part of this sound.
                continue;
            }
            else if (ended)
            {
                problem = $"{where}: the stream goes on after its end-of-stream page";
                return false;
            }
            else if (sequence != expectedSequence)
            {
                problem = $"{where}: page {expectedSequence + 1L} of the stream is missing (this is page {sequence + 1L}); the file is damaged";
                return false;
            }
            expectedSequence = sequence + 1;
            // −1 marks a page on which no packet ends; it carries no position.
            if (pageGranule != -1)
                granule = pageGranule;
            ended = (flags & EndOfStream) != 0;
        }
        if (!ended)
        {
            problem = $"Ogg page {pageNumber}: the stream's last page has no end-of-stream mark; the file is truncated";
            return false;
        }
        if (granule <= 0)
        {
            problem = "Ogg pages: the stream holds no sound (its last granule position is 0)";
            return false;
        }
        info = new OggVorbisInfo(channels, sampleRate, granule);
        problem = string.Empty;
        return true;
    }

    /// <summary>Reads a file; see <see cref="TryRead(Stream, out OggVorbisInfo, out string)"/>.</summary>
    public static bool TryRead(string path, out OggVorbisInfo info, out string problem)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 16384);
            return TryRead(stream, out info, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            info = default;
            problem = $"file: could not be read ({e.Message})";
            return false;
        }
    }

    /// <summary>The first packet of a Vorbis stream: "\x01vorbis", version 0, channels, rate, bit rates,
    /// block sizes and the framing bit, 30 bytes alone on the first page.</summary>
    private static bool ReadIdentification(ReadOnlySpan<byte> lacing, ReadOnlySpan<byte> body, out int channels, out int sampleRate,
        out string problem)
    {
        channels = 0;
        sampleRate = 0;
        int packet = 0;
        foreach (byte lace in lacing)
        {
            packet += lace;
            if (lace < 255)
                break;
        }
        ReadOnlySpan<byte> id = body[..Math.Min(packet, body.Length)];
        if (id.Length >= 8 && id[..8].SequenceEqual("OpusHead"u8))
        {
            problem = "Vorbis identification header: this is an Opus stream, not Vorbis";
            return false;
        }
        if (id.Length < 7 || id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8))
        {
            problem = "Vorbis identification header: missing; the stream is not Vorbis";
            return false;
        }
        if (id.Length < 30)
        {
            problem = $"Vorbis identification header: {id.Length} bytes, 30 expected";
            return false;
        }
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(id[7..]);
        channels = id[11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (version != 0)
        {
            problem = $"Vorbis identification header: version {version} is not known";
            return false;
        }
        if (channels == 0 || rate == 0 || rate > int.MaxValue)
        {
            problem = $"Vorbis identification header: {channels} channels at {rate} Hz is no sound";
            return false;
        }
        if ((id[29] & 1) == 0)
        {
            problem = "Vorbis identification header: the framing bit is not set";
            return false;
        }
        sampleRate = (int)rate;
        problem = string.Empty;
        return true;
    }

    private static int ReadUpTo(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0)
                break;
            total += n;
        }
        return total;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, starting from 0, no final inversion.</summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0;
        foreach (byte b in bytes)
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int bit = 0; bit < 8; bit++)
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
