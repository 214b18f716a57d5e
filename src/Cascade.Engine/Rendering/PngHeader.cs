using System.Buffers.Binary;

namespace Cascade.Engine;

/// <summary>Reads a PNG's pixel size from its header chunk, without decoding the image.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The width and height of the PNG at <paramref name="path"/>; false with <paramref name="problem"/>
    /// saying what is wrong when the file cannot be read or is not a PNG.
    /// </summary>
    public static bool TryReadSize(string path, out int width, out int height, out string? problem)
    {
        width = 0;
        height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read < header.Length)
            {
                problem = "the file is too short to be a PNG";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the file cannot be read (" + e.Message + ")";
            return false;
        }
        return TryParse(header, out width, out height, out problem);
    }

    /// <summary>Parses the first 24 bytes of a PNG: signature, then the IHDR chunk's length, type, width and height.</summary>
    public static bool TryParse(ReadOnlySpan<byte> header, out int width, out int height, out string? problem)
    {
        width = 0;
        height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature))
        {
            problem = "the file does not start with the PNG signature";
            return false;
        }
        if (header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            problem = "the first chunk is not IHDR";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            problem = $"the header gives an impossible size {w}x{h}";
            return false;
        }
        width = (int)w;
        height = (int)h;
        problem = null;
        return true;
    }
}
