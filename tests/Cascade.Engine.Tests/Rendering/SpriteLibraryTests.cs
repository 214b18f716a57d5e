/*
 * Checks how sprites are loaded from a folder of PNG files with an optional sprites.json, and how
 * faults in either are reported. Each test writes its own pictures and manifest into a temporary
 * folder, starts collecting warnings, loads the folder and compares sprites and messages.
 * WritePng, WriteChunk and Crc32 together produce well-formed PNG files without an image library.
 * A fault costs one warning and falls back to defaults or leaves a picture out; it does not make
 * the load fail. The last test loads the repository's real content instead.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and cannot
    /// see another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cascade-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteLibraryTests()
    {
        Directory.CreateDirectory(folder);
        // A new host resets the sprite library and the sorting layers, which are static and would
        // otherwise carry over from an earlier test.
        _ = new HeadlessHost();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes a real (grey, 8-bit) PNG: signature, IHDR, one IDAT, IEND, with their checksums.</summary>
    private void WritePng(string name, int width, int height)
    {
        using var file = File.Create(Path.Combine(folder, name + ".png"));
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The IHDR data is 13 bytes: width and height as four big-endian bytes each, then five
        // single-byte settings, of which only the bit depth is not zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth; colour type 0 (grey), default compression, filter and interlace
        WriteChunk(file, "IHDR", header);
        using var pixels = new MemoryStream();
        // Each row is one filter byte plus one byte per pixel, hence width + 1; all zeros mean no
        // filter and black pixels. The inner using ends before the data is read, because disposing
        // the compressor writes out its tail, and leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(new byte[(width + 1) * height]);
        WriteChunk(file, "IDAT", pixels.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// A chunk is length, type, data and checksum. The length counts the data alone, while the
    /// checksum covers type and data, which is why those two are joined first. An empty chunk such
    /// as IEND still has a type and a checksum.
    /// </summary>
    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit without a table. It starts from all ones and
    /// is inverted at the end; for the bytes "IEND" alone it gives AE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            // The byte enters at the low end, and eight shifts push its bits out; each one bit
            // that leaves mixes in the polynomial.
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private void WriteManifest(string json) => File.WriteAllText(Path.Combine(folder, "sprites.json"), json);

    /// <summary>
    /// The width of 70000 does not fit in 16 bits, so reading only the lower two bytes would give
    /// 4464 and fail.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(128, 128)]
    [InlineData(300, 17)]
    [InlineData(70000, 3)]
    public void PngHeader_ReadsTheSizeOfAWrittenPng(int width, int height)
    {
        WritePng("p", width, height);

        Assert.True(PngHeader.TryReadSize(Path.Combine(folder, "p.png"), out int w, out int h, out string? problem), problem);
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void Load_ReadsTheManifest_AndGivesOtherPngsTheDefaults()
    {
        // Three situations: a picture with a full entry, a picture of which an entry uses only a
        // part, and a picture the manifest does not mention.
        WritePng("Panel", 96, 64);
        WritePng("Atlas", 256, 128);
        WritePng("Plain", 40, 20);
        WriteManifest("""
            {
              "sprites": [
                { "name": "Panel", "file": "Panel.png", "width": 96, "height": 64, "pixelsPerUnit": 182.857,
                  "pivot": { "x": 0.25, "y": 1 }, "border": { "left": 30, "top": 20, "right": 31, "bottom": 10 } },
                { "name": "AtlasLeft", "file": "Atlas.png", "rect": { "x": 0, "y": 64, "width": 128, "height": 64 } }
              ]
            }
            """);
        var warnings = new Warnings();

        SpriteAtlas atlas = SpriteAtlas.LoadFolder(folder);

        Assert.Empty(warnings.Messages);
        // Panel, AtlasLeft and Plain. Atlas.png adds no sprite under its own name.
        Assert.Equal(3, atlas.Count);
        Sprite panel = atlas.Get("Panel")!;
        Assert.Equal("Panel", panel.textureName);
        Assert.Equal(182.857f, panel.pixelsPerUnit);
        Assert.Equal(new Vector2(0.25f, 1f), panel.pivot);
        // The vector holds left, bottom, right, top, which is not the order of the manifest; the
        // four different numbers would expose a swap.
        Assert.Equal(new Vector4(30, 10, 31, 20), panel.border);
        Assert.Equal(new Rect(0, 0, 96, 64), panel.rect);
        Assert.Equal(96f / 182.857f, panel.worldSize.X, 5);

        Sprite left = atlas.Get("AtlasLeft")!;
        Assert.Equal("Atlas", left.textureName);
        Assert.Equal(new Rect(0, 64, 128, 64), left.rect);
        // The size of the whole picture is kept beside the smaller rectangle.
        Assert.Equal((256, 128), (left.textureWidth, left.textureHeight));
        Assert.False(atlas.Contains("Atlas")); // the manifest named the file's only sprite

        Sprite plain = atlas.Get("Plain")!;
        Assert.Equal(new Rect(0, 0, 40, 20), plain.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.pivot);
        Assert.Equal(100f, plain.pixelsPerUnit);
        Assert.False(plain.hasBorder);
        // 40 and 20 pixels at the default 100 per unit.
        Assert.Equal(new Vector2(0.4f, 0.2f), plain.worldSize);
    }

    [Fact]
    public void Get_MissingSprite_IsNullWithOneWarningNamingIt()
    {
        WritePng("Chip", 8, 8);
        var warnings = new Warnings();
        Assert.Null(SpriteLibrary.Get("Chip")); // nothing loaded yet
        Assert.Equal(1, warnings.CountContaining("no sprite folder is loaded"));

        // Replaces the empty library. The same name that just failed is now found, so the earlier
        // miss is not remembered.
        SpriteLibrary.Use(SpriteAtlas.LoadFolder(folder));

        Assert.NotNull(SpriteLibrary.Get("Chip"));
        Assert.Null(SpriteLibrary.Get("Ghost"));
        Assert.Null(SpriteLibrary.Get("Ghost"));
        Assert.Equal(1, warnings.CountContaining("\"Ghost\""));
        // One message for the empty library and one for "Ghost", although it was asked for twice.
        Assert.Equal(2, warnings.Messages.Count);
    }

    /// <summary>
    /// The second value is the field the warning must name. A bad part is named itself, such as "x"
    /// or "left", but the whole field is named when its parts do not fit together: borders of 60 +
    /// 60 exceed the 64 pixels, and a rectangle from 40 with width 64 ends at 104.
    /// </summary>
    [Theory]
    [InlineData("\"pixelsPerUnit\": -3", "\"pixelsPerUnit\"")]
    [InlineData("\"pixelsPerUnit\": \"lots\"", "\"pixelsPerUnit\"")]
    [InlineData("\"pivot\": \"middle\"", "\"pivot\"")]
    [InlineData("\"pivot\": { \"x\": \"left\" }", "\"x\"")]
    [InlineData("\"border\": { \"left\": 60, \"right\": 60 }", "\"border\"")]
    [InlineData("\"border\": { \"left\": -1 }", "\"left\"")]
    [InlineData("\"rect\": { \"x\": 40, \"y\": 0, \"width\": 64, \"height\": 64 }", "\"rect\"")]
    [InlineData("\"width\": 50", "\"width\"")]
    public void BrokenField_IsReportedWithFileAndField_AndTheDefaultApplies(string field, string named)
    {
        WritePng("Chip", 64, 64);
        // With two dollar signs only double braces insert a value, so the single ones remain plain
        // JSON.
        WriteManifest($$"""{ "sprites": [ { "name": "Chip", "file": "Chip.png", {{field}} } ] }""");
        var warnings = new Warnings();

        Sprite chip = SpriteAtlas.LoadFolder(folder).Get("Chip")!;

        // Exactly one message: a bad field must not set off further warnings about the same
        // sprite.
        string message = Assert.Single(warnings.Messages);
        Assert.Contains("sprites.json", message);
        Assert.Contains("\"Chip\"", message);
        Assert.Contains(named, message);
        // All fields are checked in each case. The broken one has its default, and the others were
        // not given.
        Assert.Equal(100f, chip.pixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), chip.pivot);
        Assert.False(chip.hasBorder);
        Assert.Equal(new Rect(0, 0, 64, 64), chip.rect);
    }

    /// <summary>
    /// The first text is not valid JSON; the other two are valid but have the wrong shape, an array
    /// at the root and a number in place of the sprite list.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": [ { \"name\": \"Chip\", ")] // cut off
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"sprites\": 5 }")]
    public void BrokenManifest_IsReported_AndEveryPngStillLoads(string json)
    {
        WritePng("Chip", 16, 16);
        WritePng("Star", 32, 32);
        WriteManifest(json);
        var warnings = new Warnings();

        SpriteAtlas atlas = SpriteAtlas.LoadFolder(folder);

        Assert.Contains("sprites.json", Assert.Single(warnings.Messages));
        // Without a usable manifest both pictures load under their file names with default
        // settings.
        Assert.Equal(2, atlas.Count);
        Assert.Equal(100f, atlas.Get("Star")!.pixelsPerUnit);
    }

    [Fact]
    public void UnreadableOrMissingPictures_AreLeftOutWithAWarning()
    {
        File.WriteAllText(Path.Combine(folder, "Fake.png"), "not a picture at all, just text");
        WritePng("Real", 4, 4);
        // Gone has an entry but no file. Fake has both, but its content is text.
        WriteManifest("""{ "sprites": [ { "name": "Gone", "file": "Gone.png" }, { "name": "Fake", "file": "Fake.png" } ] }""");
        var warnings = new Warnings();

        SpriteAtlas atlas = SpriteAtlas.LoadFolder(folder);

        Assert.Equal(["Real"], atlas.Names);
        // Fake.png is met in the folder and in the manifest, yet it is reported only once.
        Assert.Equal(2, warnings.Messages.Count);
        Assert.Equal(1, warnings.CountContaining("Fake.png: the file does not start with the PNG signature"));
        Assert.Equal(1, warnings.CountContaining("\"file\": Gone.png"));
    }

    [Fact]
    public void ManifestSortingLayers_AreConfiguredWhenTheAtlasIsUsed()
    {
        // A picture without an entry is enough here; the empty sprite list must not stop the
        // layers from being read.
        WritePng("Chip", 4, 4);
        WriteManifest("""{ "sortingLayers": ["Back", "Default", "Front"], "sprites": [] }""");

        SpriteLibrary.Use(SpriteAtlas.LoadFolder(folder));

        Assert.Equal(["Back", "Default", "Front"], SortingLayers.names);
        // Both the layers and the atlas belong to a run, so code that starts a new host must load
        // its sprites again.
        _ = new HeadlessHost();
        Assert.Equal("Background", SortingLayers.names[0]); // a new run starts with the built-in layers
        Assert.Equal(0, SpriteLibrary.atlas.Count);
    }

    [Fact]
    public void RepoContent_LoadsWithoutWarnings()
    {
        var warnings = new Warnings();

        SpriteAtlas atlas = SpriteLibrary.Load(RepoContent.Folder);

        Assert.Empty(warnings.Messages);
        // Sprite names are kind plus colour, such as "SimpleChipRed", which makes 24 names.
        // Renaming a picture or an entry in the content breaks this test.
        foreach (string kind in new[] { "SimpleChip", "SimpleBomb", "CrossBomb", "ColorBomb" })
        {
            foreach (string colour in new[] { "Red", "Green", "Blue", "Yellow", "Purple", "Orange" })
                Assert.True(atlas.Contains(kind + colour), kind + colour);
        }
        Sprite frame = atlas.Get("BoardFrame")!;
        Assert.True(frame.hasBorder);
        // The frame spans the full width of its picture, so it is not cut from a wider sheet.
        Assert.Equal(frame.rect.width, frame.textureWidth);
    }
}
