using static Cascade.ContentGen.Audio.Instruments;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The two music loops. Each is rendered as a circle: note tails past the end are folded onto
/// the start and the reverb and filters run over the loop twice, so the end flows into the start.
/// </summary>
internal static class MusicTracks
{
    private static readonly float MusicPeak = (float)Math.Pow(10, -4.0 / 20.0);

    /// <summary>Menu: unhurried, 100 BPM in F major; pads, a kalimba arpeggio and a flute melody, no drums.</summary>
    public static float[] Menu()
    {
        var f = new Chord("F2", ["F3", "A3", "C4", "E4"], ["F3", "C4", "E4", "A4"]);
        var am = new Chord("A2", ["G3", "A3", "C4", "E4"], ["A3", "C4", "E4", "G4"]);
        var bb = new Chord("Bb2", ["F3", "A3", "Bb3", "D4"], ["Bb3", "D4", "F4", "A4"]);
        var c = new Chord("C3", ["E3", "G3", "C4", "D4"], ["G3", "C4", "E4", "G4"]);
        var dm = new Chord("D3", ["F3", "A3", "C4", "D4"], ["D4", "F4", "A4", "C5"]);
        var song = new Song(100,
            [f, am, bb, c, f, am, bb, c, dm, am, bb, c, f, am, bb, c],
            [
                "", "", "", "",
                "A4/3 C5/1 E5/2 C5/2", "E5/3 D5/1 C5/2 A4/2", "D5/3 C5/1 Bb4/2 A4/2", "G4/4 -/2 C5/1 D5/1",
                "F5/3 E5/1 D5/2 A4/2", "E5/3 D5/1 C5/2 E5/2", "D5/2 F5/2 A5/2 F5/2", "E5/4 D5/2 C5/1 D5/1",
                "C5/3 A4/1 C5/2 F5/2", "E5/3 C5/1 A4/2 G4/2", "F4/2 A4/2 D5/2 C5/2", "G4/6 -/2",
            ]);

        int[] arp = [0, 1, 2, 3, 1, 2, 3, 2];
        double[] arpVelocity = [0.9, 0.55, 0.6, 0.55, 0.75, 0.55, 0.6, 0.5];
        (int At, int Interval, double Length, double Velocity)[] bass = [(0, 0, 3.7, 0.9), (4, 0, 1.8, 0.7), (6, 7, 1.8, 0.6)];
        return Render(song, new Mix(Pad: 0.34, Keys: 0.32, Lead: 0.42, Bass: 0.5, Drums: 0, PadCutoff: 1500, Wet: 0.4),
            (buses, bar, t0) =>
            {
                var chord = song.Bars[bar];
                Pad(buses.Pad, t0, song.BarLength, chord.PadMidi, 1.0);
                for (int i = 0; i < Song.EighthsPerBar; i++)
                {
                    Pluck(buses.Keys, t0 + i * song.Eighth, chord.ArpMidi[arp[i]], arpVelocity[i], 0.8);
                }
                foreach (var (at, interval, length, velocity) in bass)
                {
                    Bass(buses.Bass, t0 + at * song.Eighth, length * song.Eighth, chord.BassMidi + interval, velocity);
                }
            });
    }

    /// <summary>In-level: lighter and bouncier, 116 BPM in C major, with soft kick, snaps and shaker.</summary>
    public static float[] Field()
    {
        var c = new Chord("C3", ["E3", "G3", "C4"], ["C4", "E4", "G4", "C5"]);
        var g = new Chord("G2", ["D3", "G3", "B3"], ["B3", "D4", "G4", "B4"]);
        var am = new Chord("A2", ["E3", "A3", "C4"], ["A3", "C4", "E4", "A4"]);
        var f = new Chord("F2", ["F3", "A3", "C4"], ["A3", "C4", "F4", "A4"]);
        var em = new Chord("E3", ["E3", "G3", "B3"], ["G3", "B3", "E4", "G4"]);
        var dm = new Chord("D3", ["F3", "A3", "D4"], ["A3", "D4", "F4", "A4"]);
        var song = new Song(116,
            [c, g, am, f, c, g, am, f, f, g, em, am, dm, g, c, g],
            [
                "E5/2 G5/2 E5/1 D5/1 C5/2", "D5/2 B4/1 D5/1 G5/3 -/1", "A5/2 G5/1 E5/1 C5/2 E5/2", "F5/3 E5/1 D5/2 C5/2",
                "E5/2 G5/2 C6/2 G5/2", "B5/2 A5/1 G5/1 D5/4", "C5/2 E5/2 A5/2 G5/2", "A5/2 G5/1 F5/1 C5/4",
                "A4/2 C5/2 F5/2 A5/2", "G5/3 F5/1 D5/2 B4/2", "E5/2 G5/2 B5/2 G5/2", "A5/4 -/2 E5/1 G5/1",
                "F5/3 E5/1 D5/2 A4/2", "B4/2 D5/2 G5/2 F5/2", "E5/3 D5/1 C5/2 G4/2", "D5/4 B4/2 -/2",
            ]);

        int[] arp = [0, 2, 1, 3, 0, 2, 1, 3];
        double[] arpVelocity = [0.8, 0.45, 0.55, 0.45, 0.7, 0.45, 0.55, 0.45];
        (int At, int Interval, double Length, double Velocity)[] bass =
            [(0, 0, 1.6, 0.95), (3, 0, 0.8, 0.6), (4, 7, 1.6, 0.8), (6, 12, 0.8, 0.6), (7, 7, 0.8, 0.55)];
        var drumRng = new Rng(0xD4F11UL);
        return Render(song, new Mix(Pad: 0.2, Keys: 0.3, Lead: 0.42, Bass: 0.55, Drums: 0.55, PadCutoff: 1800, Wet: 0.3),
            (buses, bar, t0) =>
            {
                var chord = song.Bars[bar];
                Pad(buses.Pad, t0, song.BarLength, chord.PadMidi, 1.0);
                for (int i = 0; i < Song.EighthsPerBar; i++)
                {
                    Pluck(buses.Keys, t0 + i * song.Eighth, chord.ArpMidi[arp[i]], arpVelocity[i], 0.45);
                }
                foreach (var (at, interval, length, velocity) in bass)
                {
                    Bass(buses.Bass, t0 + at * song.Eighth, length * song.Eighth, chord.BassMidi + interval, velocity);
                }
                Kick(buses.Drums, t0, 1.0);
                Kick(buses.Drums, t0 + 4 * song.Eighth, 0.85);
                Snap(buses.Drums, t0 + 2 * song.Eighth, 0.45, drumRng);
                Snap(buses.Drums, t0 + 6 * song.Eighth, 0.45, drumRng);
                for (int i = 0; i < Song.EighthsPerBar; i++)
                {
                    Shaker(buses.Drums, t0 + i * song.Eighth, i % 2 == 0 ? 0.18 : 0.3, drumRng);
                }
            });
    }

    private sealed record Mix(double Pad, double Keys, double Lead, double Bass, double Drums, double PadCutoff, double Wet);

    private sealed class Buses(int length)
    {
        public float[] Pad { get; } = new float[length];
        public float[] Keys { get; } = new float[length];
        public float[] Lead { get; } = new float[length];
        public float[] Bass { get; } = new float[length];
        public float[] Drums { get; } = new float[length];
    }

    private static float[] Render(Song song, Mix mix, Action<Buses, int, double> playBar)
    {
        int loop = Dsp.Samples(song.Length);
        var buses = new Buses(loop + Dsp.Samples(4.0));
        for (int bar = 0; bar < song.Bars.Length; bar++)
        {
            double t0 = bar * song.BarLength;
            playBar(buses, bar, t0);
            foreach (var note in song.MelodyOf(bar))
            {
                if (note.Midi is int midi)
                {
                    double length = note.Length * song.Eighth - 0.04; // a breath between notes
                    Lead(buses.Lead, t0 + note.Start * song.Eighth, length, midi, 1.0);
                }
            }
        }

        var pad = LoopFilter(Fold(buses.Pad, loop), mix.PadCutoff, Signal.FilterMode.Low);
        var keys = Fold(buses.Keys, loop);
        var lead = Fold(buses.Lead, loop);
        var bass = Fold(buses.Bass, loop);
        var drums = Fold(buses.Drums, loop);

        var dry = new float[loop];
        var send = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            dry[i] = (float)(pad[i] * mix.Pad + keys[i] * mix.Keys + lead[i] * mix.Lead + bass[i] * mix.Bass + drums[i] * mix.Drums);
            send[i] = (float)(pad[i] * mix.Pad * 0.6 + keys[i] * mix.Keys + lead[i] * mix.Lead + drums[i] * mix.Drums * 0.15);
        }
        var wet = Reverb.ProcessLoop(send);
        var output = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            output[i] = dry[i] + (float)(wet[i] * mix.Wet);
        }
        output = LoopFilter(output, 25, Signal.FilterMode.High);
        Signal.Normalize(output, MusicPeak);
        return output;
    }

    /// <summary>Cuts a bus to the loop's length, adding what rang on past the end onto the start.</summary>
    private static float[] Fold(float[] bus, int loop)
    {
        var result = new float[loop];
        Array.Copy(bus, result, loop);
        for (int i = loop; i < bus.Length; i++)
        {
            result[(i - loop) % loop] += bus[i];
        }
        return result;
    }

    /// <summary>Filters a loop as if it had been repeating: the first pass only settles the filter.</summary>
    private static float[] LoopFilter(float[] loop, double cutoff, Signal.FilterMode mode)
    {
        var svf = new Svf();
        var result = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                svf.Process(loop[i], cutoff, 0.707);
                if (pass == 1)
                {
                    result[i] = (float)(mode == Signal.FilterMode.Low ? svf.Low : mode == Signal.FilterMode.High ? svf.High : svf.Band);
                }
            }
        }
        return result;
    }
}
