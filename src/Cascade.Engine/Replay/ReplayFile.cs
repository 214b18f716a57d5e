using System.Text;
using System.Text.Json;

namespace Cascade.Engine;

/// <summary>
/// Replay files: plain text, one line per header field, per frame and per input event, so a
/// replay can be read, compared and cut down with ordinary tools, and a problem points at a line.
/// <code>
/// cascade-replay 1
/// seed 42
/// level 3                 (or "level start": the start page)
/// screen 540x960
/// touch no
/// dev no
/// preferences "{...}"     (the preferences file's text as a JSON string, or "none")
/// note "..."
/// outcome "..."           (how the recorded run ended, for the replay to check; or "unknown")
/// frames 2
/// frame 1 0.016666668     (frame number, frame time in seconds)
/// pointer 270 480         (the input setter calls made before that frame, in order)
/// button down
/// frame 2 0.016666668
/// end
/// </code>
/// Events: pointer X Y, button down|up, tap, touches [ID X Y PHASE]..., key NAME down|up,
/// keytap NAME, scroll NOTCHES, size W H, focus yes|no. Lines starting with # are comments.
/// </summary>
public static class ReplayFile
{
    /// <summary>Larger files are refused unread: hours of play take a few tens of MiB.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>
    /// Writes <paramref name="recording"/> to <paramref name="path"/> whole or not at all: into a
    /// temporary file beside it, flushed to the disk, then renamed over it. Returns null once the
    /// file is in place, otherwise why it is not.
    /// </summary>
    public static string? Save(ReplayRecording recording, string path)
    {
        ArgumentNullException.ThrowIfNull(recording);
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16, leaveOpen: true))
                    Write(recording, writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The target is untouched either way.
            }
            return e.Message;
        }
    }

    /// <summary>Reads a replay file. Never throws: a file that cannot be read or is broken anywhere
    /// gives no recording and its problems, each naming file, line and field.</summary>
    public static ReplayLoad Load(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                return new ReplayLoad(null, [new ReplayProblem(path, 0, "file", $"is {length / (1 << 20)} MiB, more than a replay can be ({MaxFileBytes / (1 << 20)} MiB)")]);
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return ReplayReader.Read(reader, string.IsNullOrEmpty(name) ? path : name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ReplayLoad(null, [new ReplayProblem(path, 0, "file", $"cannot be read: {e.Message}")]);
        }
    }

    /// <summary>Reads replay text; <paramref name="file"/> names it in the problems.</summary>
    public static ReplayLoad Parse(string text, string file)
    {
        using var reader = new StringReader(text);
        return ReplayReader.Read(reader, file);
    }

    /// <summary>The recording as replay text.</summary>
    public static string ToText(ReplayRecording recording)
    {
        using var writer = new StringWriter();
        Write(recording, writer);
        return writer.ToString();
    }

    public static void Write(ReplayRecording recording, TextWriter w)
    {
        w.NewLine = "\n";
        w.WriteLine("# Cascade replay: the header, then every frame's time and the input set before it.");
        w.WriteLine($"{ReplayText.Magic} {ReplayText.Number(ReplayRecording.FormatVersion)}");
        w.WriteLine($"{ReplayText.Seed} {ReplayText.Number(recording.Seed)}");
        w.WriteLine($"{ReplayText.Level} {(recording.Level is int level ? ReplayText.Number(level) : ReplayText.StartPage)}");
        w.WriteLine($"{ReplayText.Screen} {ReplayText.Number(recording.ScreenWidth)}x{ReplayText.Number(recording.ScreenHeight)}");
        w.WriteLine($"{ReplayText.Touch} {ReplayText.YesNo(recording.Touch)}");
        w.WriteLine($"{ReplayText.Dev} {ReplayText.YesNo(recording.Dev)}");
        w.WriteLine($"{ReplayText.Preferences} {(recording.Preferences is string text ? JsonSerializer.Serialize(text) : ReplayText.NoPreferences)}");
        w.WriteLine($"{ReplayText.Note} {JsonSerializer.Serialize(recording.Note)}");
        w.WriteLine($"{ReplayText.Outcome} {(recording.Outcome is string outcome ? JsonSerializer.Serialize(outcome) : ReplayText.Unknown)}");
        w.WriteLine($"{ReplayText.Frames} {ReplayText.Number(recording.FrameCount)}");
        for (int frame = 0; frame < recording.FrameCount; frame++)
        {
            w.Write(ReplayText.Frame);
            w.Write(' ');
            w.Write(ReplayText.Number(frame + 1));
            w.Write(' ');
            w.WriteLine(ReplayText.Number(recording.FrameTime(frame)));
            foreach (ReplayEvent e in recording.EventsOf(frame))
                WriteEvent(recording, e, w);
        }
        w.WriteLine(ReplayText.End);
    }

    private static void WriteEvent(ReplayRecording recording, in ReplayEvent e, TextWriter w)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Pointer:
                w.WriteLine($"{ReplayText.Pointer} {ReplayText.Number(e.X)} {ReplayText.Number(e.Y)}");
                break;
            case ReplayEventKind.Button:
                w.WriteLine($"{ReplayText.Button} {(e.Down ? ReplayText.Down : ReplayText.Up)}");
                break;
            case ReplayEventKind.ButtonTap:
                w.WriteLine(ReplayText.ButtonTap);
                break;
            case ReplayEventKind.Touches:
                w.Write(ReplayText.Touches);
                foreach (Touch t in recording.TouchesOf(e))
                {
                    w.Write($" {ReplayText.Number(t.fingerId)} {ReplayText.Number(t.position.X)} {ReplayText.Number(t.position.Y)} ");
                    w.Write((uint)t.phase < (uint)ReplayText.PhaseNames.Length ? ReplayText.PhaseNames[(int)t.phase] : ReplayText.Number((int)t.phase));
                }
                w.WriteLine();
                break;
            case ReplayEventKind.Key:
                w.WriteLine($"{ReplayText.Key} {ReplayText.KeyName(e.KeyCode)} {(e.Down ? ReplayText.Down : ReplayText.Up)}");
                break;
            case ReplayEventKind.KeyTap:
                w.WriteLine($"{ReplayText.KeyTap} {ReplayText.KeyName(e.KeyCode)}");
                break;
            case ReplayEventKind.Scroll:
                w.WriteLine($"{ReplayText.Scroll} {ReplayText.Number(e.X)}");
                break;
            case ReplayEventKind.ScreenSize:
                w.WriteLine($"{ReplayText.Size} {ReplayText.Number(e.A)} {ReplayText.Number(e.B)}");
                break;
            case ReplayEventKind.Focus:
                w.WriteLine($"{ReplayText.Focus} {ReplayText.YesNo(e.Down)}");
                break;
        }
    }
}
