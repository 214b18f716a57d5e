using System.ComponentModel;
using System.Diagnostics;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// Compresses a sound to Ogg Vorbis with vorbis-tools' <c>oggenc</c> (Debian package
/// "vorbis-tools"), which this generator needs on the PATH. The stream serial is derived from the
/// sound's name, so a rerun writes identical files.
/// </summary>
internal static class OggEncoder
{
    public const string Tool = "oggenc";

    public static void Write(string path, string name, Stereo sound, int sampleRate, int quality)
    {
        var start = new ProcessStartInfo(Tool)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "--quiet", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-s", Serial(name).ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", path, "-" })
        {
            start.ArgumentList.Add(arg);
        }
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{Tool} did not start.");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException(
                $"{Tool} is needed to encode the sounds and was not found ({e.Message}); install Debian's vorbis-tools (apt-get install vorbis-tools).", e);
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            using (var input = process.StandardInput.BaseStream)
            {
                WavFile.Write(input, sound, sampleRate);
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{Tool} failed on {name} (exit code {process.ExitCode}): {errors.Result.Trim()}");
            }
        }
    }

    /// <summary>FNV-1a of the name: stable across runs and runtimes, unlike string.GetHashCode.</summary>
    private static int Serial(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)(hash & 0x7FFFFFFF);
    }
}
