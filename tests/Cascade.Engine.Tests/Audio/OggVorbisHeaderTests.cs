/*
 * Checks that the header reader gets channels, rate and length from an Ogg Vorbis stream, and that
 * it names the place and the fault when the stream is damaged. OggWriter builds the pages with
 * correct checksums and sequence numbers; each test then uses them as they are, rearranges them or
 * spoils one thing. Read wraps the bytes in a stream for all the tests. The expected texts are
 * parts of the reader's messages, so rewording those messages means updating the table here.
 */
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class OggVorbisHeaderTests
{
    private static bool Read(byte[] bytes, out OggVorbisInfo info, out string problem)
    {
        using var stream = new MemoryStream(bytes);
        return OggVorbisHeader.TryRead(stream, out info, out problem);
    }

    [Theory]
    [InlineData(44100, 2, new long[] { 22050, 44100 }, 1f)]
    [InlineData(22050, 1, new long[] { 11025 }, 0.5f)]
    // A page on which no packet ends carries −1: the length comes from the last real position.
    [InlineData(48000, 2, new long[] { 4096, -1, 12000 }, 0.25f)]
    public void TryRead_GivesChannelsRateAndLengthFromTheLastPage(int rate, int channels, long[] granules, float seconds)
    {
        Assert.True(Read(OggWriter.Vorbis(rate, channels, granules).Bytes(), out OggVorbisInfo info, out string problem), problem);
        Assert.Equal(channels, info.channels);
        Assert.Equal(rate, info.sampleRate);
        // Max passes over the −1 entries; in each row the largest position is also the last real
        // one.
        Assert.Equal(granules.Max(), info.samples);
        Assert.Equal(seconds, info.length, 5);
    }

    [Fact]
    public void TryRead_IgnoresThePagesOfAnotherStream()
    {
        // The file has three pages, and the last must be fetched before the foreign page is added
        // behind it. Bytes then skips index 4 - 2 = 2, the old last page, which is put back at the
        // end. Counting the foreign position would give 999999 / 44100, about 22.7 s, instead of 1
        // s.
        var w = OggWriter.Vorbis(44100, 2, 44100);
        // A second logical stream (say, a cover image) with a larger position, put in before the end.
        byte[] last = w.Pages[^1];
        w.Page(0x02, 999_999, new byte[50], pageSerial: 0xBEEF);
        byte[] bytes = [.. w.Bytes(w.Pages.Count - 2), .. last];
        Assert.True(Read(bytes, out OggVorbisInfo info, out string problem), problem);
        Assert.Equal(1f, info.length, 5);
    }

    /// <summary>
    /// Each row holds the damage to apply, the start of the message and a text found anywhere in
    /// it. Pages are numbered from 1, and "(byte " stops short of the offset so that page sizes can
    /// change.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "empty", "Ogg page 1", "the file is empty" },
        { "wav", "Ogg page 1", "not an Ogg file" },
        { "cut inside the first header", "Ogg page 1 (byte 0)", "ends inside the page header; it is truncated" },
        { "cut inside a page", "Ogg page 4 (byte ", "ends inside the page" },
        { "cut at a page boundary", "Ogg page 3", "no end-of-stream mark; the file is truncated" },
        { "flipped byte", "Ogg page 3 (byte ", "checksum does not match" },
        { "page missing", "Ogg page 3 (byte ", "page 3 of the stream is missing (this is page 4)" },
        { "junk between pages", "Ogg page 4 (byte ", "no page starts here" },
        { "opus", "Vorbis identification header", "Opus stream, not Vorbis" },
        { "not vorbis", "Vorbis identification header", "the stream is not Vorbis" },
        { "zero rate", "Vorbis identification header", "2 channels at 0 Hz" },
        { "no framing bit", "Vorbis identification header", "framing bit" },
        { "no sound", "Ogg pages", "holds no sound" },
        { "not the start", "Ogg page 1", "not the start of a stream" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TryRead_NamesThePageOrHeaderThatIsBroken(string damage, string part, string fault)
    {
        // This makes four pages: identification, setup, and audio ending at 20000 and at 44100.
        // The two offsets below come from the page lengths, so they follow changes in the writer.
        var good = OggWriter.Vorbis(44100, 2, 20000, 44100);
        byte[] bytes = good.Bytes();
        int lastPage = bytes.Length - good.Pages[^1].Length;
        int thirdPage = good.Pages[0].Length + good.Pages[1].Length;
        // Each case should trip a single check. Byte 40 of the third page lies past its 29-byte
        // header, so flipping it spoils only the checksum. Bytes(3) drops the end-marked page,
        // while Bytes(2) leaves a gap in the sequence. The cases built with a new writer have
        // valid checksums, so the reader must object to their content; the last one lacks the
        // start flag 0x02 on its first page.
        bytes = damage switch
        {
            "empty" => [],
            "wav" => WavWriter.Silence(8000, 1, 8, 100),
            "cut inside the first header" => bytes[..10],
            "cut inside a page" => bytes[..^20],
            "cut at a page boundary" => good.Bytes(3),
            "flipped byte" => Flip(bytes, thirdPage + 40),
            "page missing" => good.Bytes(2),
            "junk between pages" => [.. bytes[..lastPage], .. "junk"u8.ToArray(), .. bytes[lastPage..]],
            "opus" => new OggWriter().Page(0x02, 0, [.. "OpusHead"u8.ToArray(), 1, 2, 0, 0, 0x80, 0xBB, 0, 0, 0, 0, 0]).Page(0x04, 960, new byte[10]).Bytes(),
            "not vorbis" => new OggWriter().Page(0x02, 0, new byte[30]).Page(0x04, 960, new byte[10]).Bytes(),
            "zero rate" => new OggWriter().Page(0x02, 0, OggWriter.Identification(0, 2)).Page(0x04, 960, new byte[10]).Bytes(),
            "no framing bit" => new OggWriter().Page(0x02, 0, OggWriter.Identification(44100, 2, framing: false)).Page(0x04, 960, new byte[10]).Bytes(),
            "no sound" => OggWriter.Vorbis(44100, 2, 0).Bytes(),
            _ => new OggWriter().Page(0x00, 0, OggWriter.Identification(44100, 2)).Page(0x04, 960, new byte[10]).Bytes(),
        };
        Assert.False(Read(bytes, out _, out string problem));
        Assert.StartsWith(part, problem, StringComparison.Ordinal);
        Assert.Contains(fault, problem, StringComparison.Ordinal);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        // XOR with a non-zero mask flips one bit, so the byte is sure to differ whatever it held.
        copy[at] ^= 0x40;
        return copy;
    }
}
