using System.Buffers.Binary;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

/// <summary>
/// Builds small Ogg Vorbis files page by page for the audio tests. Only the identification
/// header is real; the other packets are filler, which is all a header reader looks at.
/// </summary>
public sealed class OggWriter
{
    private readonly List<byte[]> pages = [];
    private readonly uint serial;
    private uint sequence;

    public OggWriter(uint serial = 0x1234) => this.serial = serial;

    public IReadOnlyList<byte[]> Pages => pages;

    /// <summary>A complete file: identification page, comment/setup page, then audio pages ending at
    /// the given granule positions (−1 for a page on which no packet ends), the last marked as the end.</summary>
    public static OggWriter Vorbis(int sampleRate, int channels, params long[] granules)
    {
        var w = new OggWriter();
        w.Page(0x02, 0, Identification(sampleRate, channels));
        w.Page(0x00, 0, new byte[40]);
        for (int i = 0; i < granules.Length; i++)
            w.Page(i == granules.Length - 1 ? (byte)0x04 : (byte)0x00, granules[i], new byte[300 + i]);
        return w;
    }

    public static byte[] Identification(int sampleRate, int channels, int version = 0, bool framing = true)
    {
        byte[] id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(7), (uint)version);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(20), 128000);
        id[28] = 0xB8; // block sizes 256 and 2048
        id[29] = framing ? (byte)1 : (byte)0;
        return id;
    }

    /// <summary>Appends a page holding <paramref name="body"/> as one packet.</summary>
    public OggWriter Page(byte flags, long granule, byte[] body, uint? pageSerial = null)
    {
        var lacing = new List<byte>();
        int rest = body.Length;
        while (rest >= 255)
        {
            lacing.Add(255);
            rest -= 255;
        }
        lacing.Add((byte)rest);
        byte[] page = new byte[27 + lacing.Count + body.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        uint ownSerial = pageSerial ?? serial;
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), ownSerial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), ownSerial == serial ? sequence++ : 0);
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggVorbisHeader.Crc(page));
        pages.Add(page);
        return this;
    }

    /// <summary>The pages in order, leaving out those at <paramref name="skip"/>.</summary>
    public byte[] Bytes(params int[] skip)
    {
        using var stream = new MemoryStream();
        for (int i = 0; i < pages.Count; i++)
        {
            if (Array.IndexOf(skip, i) < 0)
                stream.Write(pages[i]);
        }
        return stream.ToArray();
    }
}
