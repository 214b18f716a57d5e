using System.Runtime.InteropServices;
using System.Text;

namespace Cascade.Engine;

/// <summary>
/// The two system calls .NET does not offer: flushing a folder (POSIX: open it and fsync it) and a
/// replacing rename written through to the disk (Windows). Both report failure instead of throwing,
/// so callers can fall back.
/// </summary>
internal static class FileSyncCalls
{
    private const int ReadOnly = 0; // O_RDONLY is 0 on every POSIX system
    private const int Interrupted = 4; // EINTR on Linux, macOS and the BSDs
    private const uint MoveReplaceExisting = 0x1;
    private const uint MoveWriteThrough = 0x8;

    /// <summary>Opens <paramref name="folder"/> and fsyncs it; false when that is not possible.</summary>
    public static bool TryFlushFolder(string folder)
    {
        try
        {
            int fd = open(NullTerminatedUtf8(folder), ReadOnly);
            if (fd < 0)
                return false;
            try
            {
                int result;
                do
                    result = fsync(fd);
                while (result != 0 && Marshal.GetLastPInvokeError() == Interrupted);
                return result == 0;
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Renames with replace and write-through; false when that did not happen (the call
    /// is unavailable, or refused the paths), and the caller renames the ordinary way, which
    /// reports a real failure as it always does.</summary>
    public static bool TryMoveWriteThrough(string source, string destination)
    {
        try
        {
            return MoveFileExW(source, destination, MoveReplaceExisting | MoveWriteThrough);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The path goes as the C string the call takes, so no text marshalling is involved.
    private static byte[] NullTerminatedUtf8(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int close(int fd);

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existingFileName, string newFileName, uint flags);
}
