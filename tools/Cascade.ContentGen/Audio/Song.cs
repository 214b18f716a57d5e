namespace Cascade.ContentGen.Audio;

/// <summary>One bar's harmony: the bass root, the held pad chord and the four notes the arpeggio walks.</summary>
internal sealed record Chord(string Bass, string[] Pad, string[] Arp)
{
    public int BassMidi => Dsp.Note(Bass);
    public int[] PadMidi => Array.ConvertAll(Pad, Dsp.Note);
    public int[] ArpMidi => Array.ConvertAll(Arp, Dsp.Note);
}

/// <summary>A melody note (or rest, when Midi is null) in eighth notes from the start of its bar.</summary>
internal readonly record struct MelodyNote(int? Midi, int Start, int Length);

/// <summary>
/// A loop in 4/4: a chord and a melody line per bar. Melody bars are written as
/// "A4/3 C5/1 E5/2 -/2": note/length in eighths, "-" for a rest; each bar must fill 8 eighths.
/// </summary>
internal sealed class Song(double bpm, Chord[] bars, string[] melody)
{
    public const int EighthsPerBar = 8;

    public double Bpm { get; } = bpm;
    public Chord[] Bars { get; } = bars;
    public double Eighth => 30.0 / Bpm;
    public double BarLength => Eighth * EighthsPerBar;
    public double Length => BarLength * Bars.Length;

    public IReadOnlyList<MelodyNote> MelodyOf(int bar)
    {
        var notes = new List<MelodyNote>();
        if (bar >= melody.Length || string.IsNullOrWhiteSpace(melody[bar]))
        {
            return notes;
        }
        int at = 0;
        foreach (string token in melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/', StringComparison.Ordinal);
            if (slash < 1)
            {
                throw new FormatException($"Melody bar {bar + 1}: token '{token}' is not note/length");
            }
            string name = token[..slash];
            int length = int.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            notes.Add(new MelodyNote(name == "-" ? null : Dsp.Note(name), at, length));
            at += length;
        }
        if (at != EighthsPerBar)
        {
            throw new FormatException($"Melody bar {bar + 1} lasts {at} eighths instead of {EighthsPerBar}");
        }
        return notes;
    }
}
