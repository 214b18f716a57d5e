using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Saves what the window shows as a PNG. raylib's TakeScreenshot joins the path onto the working
/// directory, which breaks absolute paths, so the frame is read back and exported here instead.
/// </summary>
internal static partial class Screenshot
{
    private const uint ReadFramebuffer = 0x8CA8;  // GL_READ_FRAMEBUFFER
    private const uint DrawFramebuffer = 0x8CA9;  // GL_DRAW_FRAMEBUFFER
    private const uint Framebuffer = 0x8D40;      // GL_FRAMEBUFFER
    private const int ColorBufferBit = 0x4000;    // GL_COLOR_BUFFER_BIT
    private const uint WindowFramebuffer = 0;

    /// <summary>
    /// Writes the current frame to <paramref name="path"/>, creating its folder. Call it after the
    /// frame is drawn and before its <see cref="DrawingScope"/> ends: once the buffers swap,
    /// the back buffer no longer holds the frame. Returns null on success, otherwise the reason.
    /// </summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"screenshot {path}: the file name must end in .png.";
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"screenshot {path}: cannot create its folder: {e.Message}";
        }

        // raylib batches draw calls until EndDrawing; push them to the framebuffer before reading it.
        Rlgl.DrawRenderBatchActive();
        Image image = ReadResolved();
        if (!Raylib.IsImageValid(image))
            image = Raylib.LoadImageFromScreen();
        if (!Raylib.IsImageValid(image))
            return $"screenshot {full}: the window's pixels could not be read.";
        try
        {
            return WritePng(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Encodes <paramref name="image"/> (8-bit pixels, as the window is read) as a PNG and writes it
    /// to <paramref name="path"/> whole or not at all: raylib's own export reports success on a full
    /// disk and leaves a truncated file. Returns null on success, otherwise the reason, naming the
    /// file. <paramref name="create"/> opens the temporary file (tests hand in streams that fail).
    /// </summary>
    public static unsafe string? WritePng(Image image, string path, Func<string, Stream>? create = null)
    {
        byte* png = EncodePng(image, out int size);
        if (png == null)
            return $"screenshot {path}: the picture could not be encoded as a PNG.";
        try
        {
            string? failure = AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size), create);
            return failure == null ? null : $"screenshot {path}: the PNG could not be written, so it was not saved: {failure}";
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>The PNG file's bytes in raylib's memory (free them with MemFree), or null.</summary>
    private static unsafe byte* EncodePng(Image image, out int size)
    {
        int bytes = 0;
        byte* png;
        fixed (byte* fileType = ".png\0"u8)
            png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &bytes);
        size = bytes;
        if (png != null && bytes <= 0)
        {
            Raylib.MemFree(png);
            png = null;
        }
        return png;
    }

    /// <summary>
    /// The window's pixels with multisampling resolved. Reading a multisampled window directly
    /// (LoadImageFromScreen) gives one sample per pixel, jagged edges the player never sees;
    /// blitting into a plain framebuffer averages the samples as the swap would.
    /// </summary>
    private static unsafe Image ReadResolved()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
            return default;
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, WindowFramebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, WindowFramebuffer);

            Image image = Raylib.LoadImageFromTexture(target.Texture);
            if (!Raylib.IsImageValid(image))
                return default;
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Blending leaves coverage, not opacity, in the alpha channel; the window shows it opaque.
            var pixels = new Span<Color>(image.Data, image.Width * image.Height);
            for (int i = 0; i < pixels.Length; i++)
                pixels[i].A = 255;
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Raylib-cs binds rlBlitFramebuffer without its parameters; the native function takes source
    // and destination rectangles and the buffer mask.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
