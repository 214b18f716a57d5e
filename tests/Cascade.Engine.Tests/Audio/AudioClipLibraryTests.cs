/*
 * Checks how sound files become clips: reading the length from a WAV header, loading a folder into
 * a library keyed by file name without extension, and answering for names the folder lacks. The
 * synthetic cases write bytes from WavWriter and OggWriter to a temporary folder, load it and
 * delete it again. Warnings are part of the expected result, so CaptureWarnings has to run before
 * Load; it collects only what is logged afterwards. The last two tests read the repository's own
 * sounds, so a bad asset can fail them as well as a code change.
 */
using Cascade.Engine;
using static Cascade.Engine.Tests.ClipKit;

namespace Cascade.Engine.Tests;

public class AudioClipLibraryTests
{
    /// <summary>
    /// The length is frames divided by rate, as in 11025 / 22050 = 0.5 s; channels and bits only
    /// change the bytes per frame. The rows with an extra chunk also require the reader to step
    /// over an odd-sized chunk and its padding byte before it finds the samples.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 11025, false, 0.5f)]
    [InlineData(44100, 2, 16, 44100, false, 1f)]
    [InlineData(8000, 1, 8, 2000, true, 0.25f)]
    [InlineData(48000, 2, 24, 12000, true, 0.25f)]
    public void WavHeader_GivesTheLengthOfTheSamples(int rate, int channels, int bits, int frames, bool extraChunk, float seconds)
    {
        using var stream = new MemoryStream(WavWriter.Silence(rate, channels, bits, frames, extraChunk));
        Assert.True(WavHeader.TryRead(stream, out WavInfo info, out string problem), problem);
        Assert.Equal(seconds, info.length, 5);
        Assert.Equal(channels, info.channels);
        Assert.Equal(rate, info.sampleRate);
    }

    [Theory]
    [InlineData("short", "RIFF header")]
    [InlineData("notwave", "RIFF header")]
    [InlineData("nofmt", "fmt chunk")]
    [InlineData("nodata", "data chunk")]
    [InlineData("zerorate", "fmt chunk")]
    public void WavHeader_NamesThePartThatIsBroken(string damage, string part)
    {
        byte[] good = WavWriter.Silence(8000, 1, 8, 100);
        // The slices follow the writer's fixed layout: bytes 0-11 are the RIFF header, 12-35 the
        // fmt chunk, and the data chunk starts at 36. Zeroing 8 bytes from 24 clears the sample
        // rate and the byte rate but leaves the channel count, so the fmt chunk is present yet
        // unusable. Changing that layout in WavWriter means changing these offsets.
        byte[] bytes = damage switch
        {
            "short" => good[..6],
            "notwave" => [.. good[..8], .. "WAVX"u8.ToArray(), .. good[12..]],
            "nofmt" => [.. good[..12], .. good[36..]],
            "nodata" => good[..36],
            _ => Zeroed(good, 24, 8),
        };
        using var stream = new MemoryStream(bytes);
        Assert.False(WavHeader.TryRead(stream, out _, out string problem));
        Assert.StartsWith(part, problem, StringComparison.Ordinal);
    }

    private static byte[] Zeroed(byte[] bytes, int from, int count)
    {
        // The spread makes a new array, so the caller's bytes stay intact.
        byte[] copy = [.. bytes];
        Array.Clear(copy, from, count);
        return copy;
    }

    [Fact]
    public void Load_ListsTheSoundsWithTheirLengthsAndReportsBrokenFiles()
    {
        _ = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        string folder = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            // The last granule position sets the length: 66150 / 44100 = 1.5 s.
            byte[] music = OggWriter.Vorbis(44100, 2, 44100, 66150).Bytes();
            File.WriteAllBytes(Path.Combine(folder, "FieldMusic.ogg"), music);
            // The last page has a 301-byte body, so dropping 30 bytes leaves its header whole and
            // cuts the body.
            File.WriteAllBytes(Path.Combine(folder, "Cut.ogg"), music[..^30]);
            File.WriteAllBytes(Path.Combine(folder, "ChipHit.wav"), WavWriter.Silence(22050, 1, 16, 2205));
            // The RIFF and WAVE marks are right but no fmt chunk follows, so the failure has to
            // come from the chunk search and not from the first check.
            File.WriteAllBytes(Path.Combine(folder, "Broken.wav"), "RIFF0000WAVEjunk"u8.ToArray());
            File.WriteAllText(Path.Combine(folder, "readme.txt"), "not a sound");

            AudioClipLibrary library = AudioClipLibrary.Load(folder);

            // Broken files keep their names in the library, while the text file is left out.
            // Sorting keeps the test independent of the order in which Names lists them.
            Assert.Equal(["Broken", "ChipHit", "Cut", "FieldMusic"], library.Names.Order());
            AudioClip field = library.Get("FieldMusic");
            Assert.True(field.exists);
            Assert.Equal(1.5f, field.length, 5);
            AudioClip hit = library.Get("ChipHit");
            Assert.True(hit.exists);
            Assert.Equal(0.1f, hit.length, 5);
            foreach (string name in new[] { "Broken", "Cut" })
            {
                // An unreadable file still gives a clip object, one with exists false and length
                // 0, so callers get no null.
                Assert.False(library.Get(name).exists);
                Assert.Equal(0f, library.Get(name).length);
            }
            // Exactly two warnings also proves that the text file is skipped without a word.
            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("'Broken.wav'", StringComparison.Ordinal) && w.Contains("fmt chunk", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("'Cut.ogg'", StringComparison.Ordinal) && w.Contains("truncated", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Load_PrefersTheOggOfANameThatAlsoHasAWavAndSaysSo()
    {
        _ = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        string folder = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            // The two files differ in length, 22050 / 44100 = 0.5 s against 22050 / 22050 = 1 s,
            // so the length alone shows which one was taken.
            File.WriteAllBytes(Path.Combine(folder, "YouWin.ogg"), OggWriter.Vorbis(44100, 2, 22050).Bytes());
            File.WriteAllBytes(Path.Combine(folder, "YouWin.wav"), WavWriter.Silence(22050, 1, 16, 22050));

            AudioClip win = AudioClipLibrary.Load(folder).Get("YouWin");

            Assert.Equal(0.5f, win.length, 5);
            Assert.EndsWith("YouWin.ogg", win.filePath, StringComparison.Ordinal);
            string warning = Assert.Single(warnings);
            Assert.Contains("'YouWin.wav'", warning, StringComparison.Ordinal);
            Assert.Contains("YouWin.ogg", warning, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Get_MissingSoundWarnsOnceAndGivesASilentClipThatStillPlays()
    {
        var host = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        string folder = Directory.CreateTempSubdirectory("empty-sounds").FullName;
        AudioClipLibrary library = AudioClipLibrary.Load(folder);
        // The non-recursive delete works only because the folder is empty. The lookups below then
        // run with the folder gone.
        Directory.Delete(folder);
        AudioClip ghost = library.Get("Ghost");
        // The second lookup must return the same object, and the single warning checked below
        // covers both lookups.
        Assert.Same(ghost, library.Get("Ghost"));
        string warning = Assert.Single(warnings);
        Assert.Contains("\"Ghost\"", warning, StringComparison.Ordinal);
        Assert.Contains("Ghost.ogg", warning, StringComparison.Ordinal);

        // A missing clip must go through both ways of playing without an exception and leave the
        // source not playing.
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.clip = ghost;
        source.Play();
        source.PlayOneShot(ghost);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.False(ghost.exists);
    }

    [Fact]
    public void ShippedSounds_AllHaveReadableHeaders()
    {
        _ = new HeadlessHost();
        List<string> warnings = CaptureWarnings();
        AudioClipLibrary library = AudioClipLibrary.Load(ContentFolder("sounds"));
        Assert.Empty(warnings);
        // Without this check an empty folder would pass, as the loop below would have nothing to
        // test.
        Assert.NotEqual(0, library.Count);
        foreach (string name in library.Names)
            Assert.True(library.Get(name).length > 0f, $"sound \"{name}\" is empty");
    }

    [Fact]
    public void ShippedSounds_AreStereoOggVorbisAt44100Hz()
    {
        string folder = ContentFolder("sounds");
        Assert.Empty(Directory.GetFiles(folder, "*.wav"));
        string[] files = Directory.GetFiles(folder, "*.ogg");
        // This guards against an empty folder too, where the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            Assert.True(OggVorbisHeader.TryRead(file, out OggVorbisInfo info, out string problem), $"{Path.GetFileName(file)}: {problem}");
            Assert.True(info.channels == 2 && info.sampleRate == 44100,
                $"{Path.GetFileName(file)}: {info.channels} channels at {info.sampleRate} Hz");
        }
    }
}
