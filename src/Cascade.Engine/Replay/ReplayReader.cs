/*
 * Turns replay text into a ReplayLoad by checking each line and feeding one recording in the order
 * live input fills it: a frame's events first, then the closing of that frame. Read makes a reader
 * for a single text and ReadAll drives it: the version line first, then ReadLine for each later
 * line with content, which picks the header, frames, frame or event code by the first word and by
 * how far the text has come. The value parsers note their own problem and return false, so callers
 * only skip the value. Any problem makes ReplayLoad drop the recording, so a half-filled one never
 * gets out.
 */
using System.Globalization;
using System.Text.Json;

namespace Cascade.Engine;

/// <summary>
/// Reads replay text line by line into a recording, noting every problem with its line and
/// field instead of stopping at the first (up to <see cref="MaxProblems"/>). Nothing in a file,
/// however broken, makes it throw.
/// </summary>
internal sealed class ReplayReader
{
    /// <summary>
    /// A threshold tested between lines, not a hard cap, since one line can add several problems.
    /// With 19 noted, a bad frames line after an empty header adds five missing fields and a bad
    /// count, giving 25, and ReadAll then adds its closing note.
    /// </summary>
    public const int MaxProblems = 20;

    private static readonly string[] HeaderFields =
        [ReplayText.Seed, ReplayText.Level, ReplayText.Screen, ReplayText.Touch, ReplayText.Dev, ReplayText.Preferences, ReplayText.Note, ReplayText.Outcome];

    // Required: a replay without them would start some other run.
    private static readonly string[] RequiredFields =
        [ReplayText.Seed, ReplayText.Level, ReplayText.Screen, ReplayText.Touch, ReplayText.Dev];

    private readonly string file;
    private readonly List<ReplayProblem> problems = [];
    private readonly ReplayRecording recording = new();
    /// <summary>
    /// Header fields met so far, added even if their value turns out bad: a broken seed line is
    /// then not reported as missing too, and a second one is refused either way.
    /// </summary>
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<Touch> touches = [];
    /// <summary>
    /// Number of the last line read, from 1, with blank lines and comments counted so that it
    /// matches what an editor shows; 0 before the first.
    /// </summary>
    private int line;
    private int declaredFrames = -1;
    /// <summary>
    /// Where the frames line stood, so that a wrong frame count found at the end of the text is
    /// still reported at the line that states it.
    /// </summary>
    private int framesLine;
    /// <summary>
    /// Set by the first frames line, even a malformed one, and never reset: from then on header
    /// fields are refused and frame lines accepted.
    /// </summary>
    private bool inFrames;
    /// <summary>
    /// True from a good frame line until CloseFrame runs. Events may reach the recording only while
    /// it is set, otherwise they would be gathered into a frame that has no time of its own.
    /// </summary>
    private bool frameOpen;
    private bool ended;
    /// <summary>
    /// Time given on the open frame's line, held back because the recording takes it on closing,
    /// after the frame's events.
    /// </summary>
    private float pendingFrameTime;

    private ReplayReader(string file) => this.file = file;

    public static ReplayLoad Read(TextReader text, string file)
    {
        var reader = new ReplayReader(file);
        try
        {
            reader.ReadAll(text);
        }
        catch (IOException e)
        {
            // Problems noted before the read failed are kept, and this one carries the last line
            // that was read whole. The added problem also makes sure that the partial recording is
            // dropped.
            reader.problems.Add(new ReplayProblem(file, reader.line, "file", $"cannot be read: {e.Message}"));
        }
        return new ReplayLoad(reader.recording, reader.problems);
    }

    private bool Full => problems.Count >= MaxProblems;

    private void ReadAll(TextReader text)
    {
        if (!ReadVersion(text))
            return;
        // Full is tested before reading, so no further line is consumed or counted once the limit
        // is reached and the closing note names the last line judged.
        while (!Full && text.ReadLine() is string raw)
        {
            line++;
            string trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
                continue;
            // Tested after blank lines and comments are skipped, so those may still follow the end
            // line; the first other text is reported and reading stops there.
            if (ended)
            {
                Problem(ReplayText.End, "text after the end line");
                break;
            }
            ReadLine(trimmed);
        }
        if (Full)
        {
            problems.Add(new ReplayProblem(file, line, "file", $"reading stopped after {MaxProblems} problems"));
            return;
        }
        if (!inFrames)
        {
            problems.Add(new ReplayProblem(file, line, ReplayText.Frames, "the file ends before the frames line (a header without frames)"));
            return;
        }
        // A frame is otherwise closed by the frame line after it, which the last one lacks. In a
        // two-frame file, "frame 2" closes frame 1 and this call closes frame 2; without it the
        // count compared below would be one short.
        CloseFrame();
        // A text cut short usually has too few frames as well, so only the missing end line is
        // reported then; the declared count is checked only against a text that reached its end.
        if (!ended)
            problems.Add(new ReplayProblem(file, line, ReplayText.End,
                $"the file ends after {recording.FrameCount} of {declaredFrames} frames without its end line (cut short?)"));
        else if (recording.FrameCount != declaredFrames)
            problems.Add(new ReplayProblem(file, framesLine, ReplayText.Frames,
                $"says {declaredFrames} frames but the file holds {recording.FrameCount}"));
    }

    // The first line that is not blank or a comment names the format and its version.
    private bool ReadVersion(TextReader text)
    {
        while (text.ReadLine() is string raw)
        {
            line++;
            string trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
                continue;
            string[] words = Words(trimmed);
            if (words[0] != ReplayText.Magic)
            {
                Problem("version", $"not a Cascade replay: the first line must be \"{ReplayText.Magic} {ReplayRecording.FormatVersion}\"");
                return false;
            }
            // NumberStyles.None takes digits only, so "+1" and "-1" fail here, and the last test
            // refuses 0. Versions from 1 up to FormatVersion are read on.
            if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
            {
                Problem("version", $"\"{Rest(trimmed)}\" is not a format version (1 or more)");
                return false;
            }
            if (version > ReplayRecording.FormatVersion)
            {
                Problem("version", $"the replay is of format {version}, newer than this program reads ({ReplayRecording.FormatVersion}); a newer Cascade wrote it");
                return false;
            }
            return true;
        }
        problems.Add(new ReplayProblem(file, 0, "file", "is empty: a replay starts with its version line"));
        return false;
    }

    /// <summary>
    /// Takes a trimmed line that is not empty, so there is a first word. Header fields are tested
    /// first, because where they stand and whether they repeat is judged the same way for all of
    /// them.
    /// </summary>
    private void ReadLine(string text)
    {
        string[] words = Words(text);
        string word = words[0];
        if (Array.IndexOf(HeaderFields, word) >= 0)
        {
            if (inFrames)
                Problem(word, "a header field after the frames began");
            else if (!seen.Add(word))
                Problem(word, "is given twice");
            else
                ReadHeader(word, words, text);
            return;
        }
        switch (word)
        {
            case ReplayText.Frames:
                ReadFrames(words);
                return;
            case ReplayText.Frame:
                ReadFrame(words);
                return;
            case ReplayText.End:
                if (words.Length != 1)
                    Problem(ReplayText.End, "takes nothing after it");
                if (!inFrames)
                    Problem(ReplayText.End, "comes before the frames line");
                // Set even when the end line itself is faulty, so that ReadAll does not also
                // report the end line as absent.
                ended = true;
                return;
        }
        if (!inFrames || !frameOpen)
        {
            // IsEvent only chooses the wording here: a known event has lost its frame line, while
            // any other word is taken for a misspelt field.
            Problem(word, IsEvent(word) ? "an input event outside a frame (no good frame line before it)" : $"unknown field \"{word}\"");
            return;
        }
        ReadEvent(word, words);
    }

    /// <summary>
    /// Stores a value only if it parsed; a bad one leaves the recording as it was. Count comes
    /// first in each chain because it guarantees that words[1] exists.
    /// </summary>
    private void ReadHeader(string field, string[] words, string text)
    {
        switch (field)
        {
            case ReplayText.Seed:
                if (Count(words, 1) && Integer(field, words[1], int.MinValue, out int seed, "a whole number"))
                    recording.Seed = seed;
                break;
            case ReplayText.Level:
                if (!Count(words, 1))
                    break;
                if (words[1] == ReplayText.StartPage)
                    recording.Level = null;
                else if (Integer(field, words[1], 1, out int level, $"a level number (1 or more) or \"{ReplayText.StartPage}\""))
                    recording.Level = level;
                break;
            case ReplayText.Screen:
                if (Count(words, 1) && ScreenSize(words[1], out int width, out int height))
                {
                    recording.ScreenWidth = width;
                    recording.ScreenHeight = height;
                }
                break;
            case ReplayText.Touch:
                if (Count(words, 1) && YesNo(field, words[1], out bool touch))
                    recording.Touch = touch;
                break;
            case ReplayText.Dev:
                if (Count(words, 1) && YesNo(field, words[1], out bool dev))
                    recording.Dev = dev;
                break;
            case ReplayText.Preferences:
                // The bare word is compared with its quotes still absent, so a saved text that
                // happens to read the same arrives quoted and is parsed as JSON instead.
                if (Rest(text) == ReplayText.NoPreferences)
                    recording.Preferences = null;
                else if (JsonText(field, Rest(text), out string? preferences))
                    recording.Preferences = preferences;
                break;
            case ReplayText.Note:
                if (JsonText(field, Rest(text), out string? note))
                    recording.Note = note ?? "";
                break;
            case ReplayText.Outcome:
                if (Rest(text) == ReplayText.Unknown)
                    recording.Outcome = null;
                else if (JsonText(field, Rest(text), out string? outcome))
                    recording.Outcome = outcome;
                break;
        }
    }

    private void ReadFrames(string[] words)
    {
        if (inFrames)
        {
            Problem(ReplayText.Frames, "is given twice");
            return;
        }
        inFrames = true;
        framesLine = line;
        // The header is complete at this point, since ReadLine refuses header fields after the
        // frames line, so missing ones can be reported now. Preferences, note and outcome may be
        // absent and keep the recording's defaults.
        foreach (string field in RequiredFields)
        {
            if (!seen.Contains(field))
                Problem(field, "is missing from the header (it must come before the frames line)");
        }
        if (Count(words, 1) && Integer(ReplayText.Frames, words[1], 0, out int frames, "a frame count (0 or more)"))
            declaredFrames = frames;
        else
            declaredFrames = 0;
    }

    private void ReadFrame(string[] words)
    {
        if (!inFrames)
        {
            Problem(ReplayText.Frame, "comes before the frames line");
            return;
        }
        // Done before this line is checked, for two reasons: the expected number depends on the
        // previous frame being counted, and if this line is bad its events are reported as outside
        // a frame instead of joining the previous one.
        CloseFrame();
        int expected = recording.FrameCount + 1;
        if (!Count(words, 2))
            return;
        if (!Integer(ReplayText.Frame, words[1], 1, out int number, "a frame number (1 or more)"))
            return;
        if (number != expected)
        {
            Problem(ReplayText.Frame, $"frame {number} where frame {expected} comes next");
            return;
        }
        // Written as a negated comparison so that NaN, which compares false with everything, is
        // refused along with negative times; infinity needs its own test.
        if (!float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
            || !(seconds >= 0f) || float.IsInfinity(seconds))
        {
            Problem("frame time", $"\"{words[2]}\" is not a number of seconds (0 or more)");
            return;
        }
        pendingFrameTime = seconds;
        frameOpen = true;
    }

    private void CloseFrame()
    {
        if (!frameOpen)
            return;
        recording.CloseFrame(pendingFrameTime);
        frameOpen = false;
    }

    /// <summary>
    /// Runs only while a frame is open. Each chain stops at its first failure, so an event line
    /// yields at most one problem and adds nothing when it has one. A new event kind needs a case
    /// here, a word in IsEvent and a case in ReplayFile.WriteEvent.
    /// </summary>
    private void ReadEvent(string word, string[] words)
    {
        switch (word)
        {
            case ReplayText.Pointer:
                if (Count(words, 2) && Float(word, words[1], out float x) && Float(word, words[2], out float y))
                    recording.Add(ReplayEvent.Pointer(new(x, y)));
                break;
            case ReplayText.Button:
                if (Count(words, 1) && DownUp(word, words[1], out bool down))
                    recording.Add(ReplayEvent.Button(down));
                break;
            case ReplayText.ButtonTap:
                if (Count(words, 0))
                    recording.Add(ReplayEvent.ButtonTap());
                break;
            case ReplayText.Touches:
                ReadTouches(words);
                break;
            case ReplayText.Key:
                if (Count(words, 2) && Key(words[1], out KeyCode key) && DownUp(word, words[2], out bool keyDown))
                    recording.Add(ReplayEvent.Key(key, keyDown));
                break;
            case ReplayText.KeyTap:
                if (Count(words, 1) && Key(words[1], out KeyCode tapped))
                    recording.Add(ReplayEvent.KeyTap(tapped));
                break;
            case ReplayText.Scroll:
                if (Count(words, 1) && Float(word, words[1], out float notches))
                {
                    // Float lets NaN and infinity through, so finiteness is tested here.
                    if (float.IsFinite(notches))
                        recording.Add(ReplayEvent.Scroll(notches));
                    else
                        Problem(word, $"\"{words[1]}\" is not a finite number of notches");
                }
                break;
            case ReplayText.Size:
                if (Count(words, 2) && Integer(word, words[1], 1, out int w, "a width in pixels (1 or more)")
                    && Integer(word, words[2], 1, out int h, "a height in pixels (1 or more)"))
                    recording.Add(ReplayEvent.ScreenSize(w, h));
                break;
            case ReplayText.Focus:
                if (Count(words, 1) && YesNo(word, words[1], out bool focused))
                    recording.Add(ReplayEvent.Focus(focused));
                break;
            default:
                Problem(word, $"unknown event \"{word}\" (known: pointer, button, tap, touches, key, keytap, scroll, size, focus)");
                break;
        }
    }

    private void ReadTouches(string[] words)
    {
        // The word itself is not counted: two touches make 9 words, and 8 divides by 4. A line
        // with no groups passes too and records a call with no touches.
        if ((words.Length - 1) % 4 != 0)
        {
            Problem(ReplayText.Touches, "takes groups of four: finger id, x, y and phase");
            return;
        }
        if ((words.Length - 1) / 4 > 10)
        {
            Problem(ReplayText.Touches, "at most ten touches");
            return;
        }
        // The list is reused from line to line, and a line that failed midway may have left
        // touches in it.
        touches.Clear();
        for (int i = 1; i < words.Length; i += 4)
        {
            if (!Integer(ReplayText.Touches, words[i], int.MinValue, out int id, "a finger id (a whole number)")
                || !Float(ReplayText.Touches, words[i + 1], out float x) || !Float(ReplayText.Touches, words[i + 2], out float y))
                return;
            // The position in PhaseNames is the enum's value, matching how ReplayFile writes the
            // phase, so the names must stay in the order of TouchPhase.
            int phase = Array.IndexOf(ReplayText.PhaseNames, words[i + 3]);
            if (phase < 0)
            {
                Problem(ReplayText.Touches, $"\"{words[i + 3]}\" is not a touch phase (known: {string.Join(", ", ReplayText.PhaseNames)})");
                return;
            }
            touches.Add(new Touch(id, new(x, y), (TouchPhase)phase));
        }
        // Reached only when every group was good. The span looks straight into the list's array,
        // so the list must not change during the call.
        recording.AddTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touches));
    }

    // ---- Values ------------------------------------------------------------------------------

    private bool Count(string[] words, int values)
    {
        if (words.Length - 1 == values)
            return true;
        Problem(words[0], values == 0 ? "takes no value" : $"takes {values} value{(values == 1 ? "" : "s")}, found {words.Length - 1}");
        return false;
    }

    /// <summary>
    /// A number too large for int fails to parse and gets the same message as one below min. The
    /// parameter what completes the sentence "is not ...".
    /// </summary>
    private bool Integer(string field, string text, int min, out int value, string what)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min)
            return true;
        Problem(field, $"\"{text}\" is not {what}");
        return false;
    }

    /// <summary>
    /// Accepts NaN and infinity, and a number too large for float, such as 1e50, reads as infinity;
    /// callers that need a finite value must test for it.
    /// </summary>
    private bool Float(string field, string text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
            return true;
        Problem(field, $"\"{text}\" is not a number");
        return false;
    }

    private bool YesNo(string field, string text, out bool value)
    {
        value = text == ReplayText.Yes;
        if (value || text == ReplayText.No)
            return true;
        Problem(field, $"\"{text}\" is neither {ReplayText.Yes} nor {ReplayText.No}");
        return false;
    }

    private bool DownUp(string field, string text, out bool down)
    {
        down = text == ReplayText.Down;
        if (down || text == ReplayText.Up)
            return true;
        Problem(field, $"\"{text}\" is neither {ReplayText.Down} nor {ReplayText.Up}");
        return false;
    }

    private bool Key(string text, out KeyCode key)
    {
        if (ReplayText.TryKey(text, out key))
            return true;
        Problem(ReplayText.Key, $"\"{text}\" is not a key (known: {ReplayText.KnownKeys()})");
        return false;
    }

    private bool ScreenSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        // "540x960" has its x at 3, giving 540 and 960. An x at 0 or none at all fails, as does
        // "540x960x2", whose second part is not all digits.
        bool ok = x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= ReplayText.MaxSide && height is >= 1 and <= ReplayText.MaxSide;
        if (!ok)
            Problem(ReplayText.Screen, $"\"{text}\" is not a size like 540x960 (each side 1 to {ReplayText.MaxSide})");
        return ok;
    }

    /// <summary>
    /// Gives true only with a text that is not null: the JSON word null deserializes without an
    /// exception and is refused by the test, while an empty rest of line or a bare number throws
    /// JsonException.
    /// </summary>
    private bool JsonText(string field, string text, out string? value)
    {
        value = null;
        try
        {
            value = JsonSerializer.Deserialize<string>(text);
            if (value is not null)
                return true;
        }
        catch (JsonException)
        {
            // Reported below with the rest.
        }
        Problem(field, "is not a quoted text (a JSON string)");
        return false;
    }

    private static bool IsEvent(string word) => word is ReplayText.Pointer or ReplayText.Button or ReplayText.ButtonTap
        or ReplayText.Touches or ReplayText.Key or ReplayText.KeyTap or ReplayText.Scroll or ReplayText.Size or ReplayText.Focus;

    /// <summary>
    /// A null separator splits at any white space, and runs of it count as one. Quoted values must
    /// therefore go through Rest, which keeps their inner spaces.
    /// </summary>
    private static string[] Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    // Everything after the first word.
    private static string Rest(string text)
    {
        int space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? "" : text[(space + 1)..].Trim();
    }

    /// <summary>
    /// Stamps the problem with the current line; checks that concern another line or the whole file
    /// add to the list directly.
    /// </summary>
    private void Problem(string field, string message) => problems.Add(new ReplayProblem(file, line, field, message));
}
