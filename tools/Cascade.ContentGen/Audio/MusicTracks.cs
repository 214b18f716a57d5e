using static Cascade.ContentGen.Audio.Instruments;

namespace Cascade.ContentGen.Audio;

/// <summary>
/// The two music loops. Each is rendered as a circle: note tails past the end are folded onto
/// the start, the echo reads round the circle, and the reverb and filters run over the loop twice,
/// so the end flows into the start without a click.
/// </summary>
internal static class MusicTracks
{
    /// <summary>Music sits under the effects: its average level is set here, with its peaks kept below −1 dBFS.</summary>
    private const double MusicRmsDb = -18.0;
    private const double MusicPeakDb = -1.0;

    /// <summary>Menu: unhurried, 100 BPM in F major; pads, a kalimba arpeggio and a flute melody, no drums.</summary>
    public static Stereo Menu()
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
        return Render(song, new Mix(Pad: 0.34, Keys: 0.32, Lead: 0.42, Bass: 0.5, Drums: 0, PadCutoff: 7000, Wet: 0.4, Echo: 0.22, Air: 7.5, Excite: 2.5),
            (buses, bar, t0) =>
            {
                var chord = song.Bars[bar];
                Pad(buses.Pad, t0, song.BarLength, chord.PadMidi, 1.0);
                for (int i = 0; i < Song.EighthsPerBar; i++)
                {
                    Pluck(buses.Keys, t0 + i * song.Eighth, chord.ArpMidi[arp[i]], arpVelocity[i], i % 2 == 0 ? -0.35 : 0.35, 0.8);
                }
                // The celesta doubles the arpeggio's first and fifth notes two octaves up, far left and far right.
                Celesta(buses.Keys, t0, chord.ArpMidi[arp[0]] + 24, 0.45, -0.6);
                Celesta(buses.Keys, t0 + 4 * song.Eighth, chord.ArpMidi[arp[4]] + 24, 0.35, 0.6);
                foreach (var (at, interval, length, velocity) in bass)
                {
                    Bass(buses.Bass, t0 + at * song.Eighth, length * song.Eighth, chord.BassMidi + interval, velocity);
                }
            });
    }

    /// <summary>In-level: lighter and bouncier, 116 BPM in C major, with soft kick, snaps and shaker.</summary>
    public static Stereo Field()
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
        return Render(song, new Mix(Pad: 0.2, Keys: 0.3, Lead: 0.42, Bass: 0.55, Drums: 0.55, PadCutoff: 8000, Wet: 0.3, Echo: 0.16, Air: 5.0, Excite: 1.2),
            (buses, bar, t0) =>
            {
                var chord = song.Bars[bar];
                Pad(buses.Pad, t0, song.BarLength, chord.PadMidi, 1.0);
                for (int i = 0; i < Song.EighthsPerBar; i++)
                {
                    Pluck(buses.Keys, t0 + i * song.Eighth, chord.ArpMidi[arp[i]], arpVelocity[i], i % 2 == 0 ? -0.35 : 0.35, 0.45);
                }
                Celesta(buses.Keys, t0 + 3 * song.Eighth, chord.ArpMidi[arp[3]] + 24, 0.3, 0.6);
                Celesta(buses.Keys, t0 + 7 * song.Eighth, chord.ArpMidi[arp[7]] + 24, 0.3, -0.6);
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
                    Shaker(buses.Drums, t0 + i * song.Eighth, i % 2 == 0 ? 0.18 : 0.3, i % 2 == 0 ? -0.3 : 0.5, drumRng);
                    if (i % 2 == 1)
                    {
                        Hat(buses.Drums, t0 + i * song.Eighth, 0.22, drumRng);
                    }
                }
            });
    }

    private sealed record Mix(double Pad, double Keys, double Lead, double Bass, double Drums, double PadCutoff, double Wet,
        double Echo, double Air, double Excite);

    private sealed class Buses(int length)
    {
        public Stereo Pad { get; } = new(length);
        public Stereo Keys { get; } = new(length);
        public Stereo Lead { get; } = new(length);
        public Stereo Bass { get; } = new(length);
        public Stereo Drums { get; } = new(length);
    }

    private static Stereo Render(Song song, Mix mix, Action<Buses, int, double> playBar)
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
                    Lead(buses.Lead, t0 + note.Start * song.Eighth, length, midi, 1.0, 0.1);
                }
            }
        }

        var pad = Fold(buses.Pad, loop);
        pad.Each(c => LoopFilter(c, mix.PadCutoff, Signal.FilterMode.Low));
        var keys = Fold(buses.Keys, loop);
        var lead = Fold(buses.Lead, loop);
        var bass = Fold(buses.Bass, loop);
        var drums = Fold(buses.Drums, loop);
        // A ping-pong echo of the keys a dotted eighth later, each repeat on the other side.
        var echo = PingPong(keys, Dsp.Samples(song.Eighth * 3), 0.45, 4);

        var dry = new Stereo(loop);
        var send = new Stereo(loop);
        foreach (var (bus, level, sendLevel) in new[]
                 {
                     (pad, mix.Pad, 0.6), (keys, mix.Keys, 1.0), (echo, mix.Keys * mix.Echo, 0.5), (lead, mix.Lead, 1.0),
                     (bass, mix.Bass, 0.0), (drums, mix.Drums, 0.15),
                 })
        {
            for (int i = 0; i < loop; i++)
            {
                dry.Left[i] += (float)(bus.Left[i] * level);
                dry.Right[i] += (float)(bus.Right[i] * level);
                send.Left[i] += (float)(bus.Left[i] * level * sendLevel);
                send.Right[i] += (float)(bus.Right[i] * level * sendLevel);
            }
        }
        var wet = Reverb.ProcessLoop(send);
        var output = new Stereo(loop);
        for (int i = 0; i < loop; i++)
        {
            output.Left[i] = dry.Left[i] + (float)(wet.Left[i] * mix.Wet);
            output.Right[i] = dry.Right[i] + (float)(wet.Right[i] * mix.Wet);
        }
        output.Each(c =>
        {
            Excite(c, mix.Excite);
            LoopShelf(c, 5000, mix.Air);
            LoopFilter(c, 25, Signal.FilterMode.High);
        });
        Level(output);
        return output;
    }

    /// <summary>Sets the loop's average level, lowered if that would push a peak past the ceiling.</summary>
    private static void Level(Stereo output)
    {
        double rms = output.Rms();
        double peak = output.Peak();
        if (rms <= 0 || peak <= 0)
        {
            return;
        }
        double gain = Math.Min(Math.Pow(10, MusicRmsDb / 20) / rms, Math.Pow(10, MusicPeakDb / 20) / peak);
        output.Scale((float)gain);
    }

    /// <summary>Cuts a bus to the loop's length, adding what rang on past the end onto the start.</summary>
    private static Stereo Fold(Stereo bus, int loop)
    {
        var result = new Stereo(loop);
        Array.Copy(bus.Left, result.Left, loop);
        Array.Copy(bus.Right, result.Right, loop);
        for (int i = loop; i < bus.Length; i++)
        {
            result.Left[(i - loop) % loop] += bus.Left[i];
            result.Right[(i - loop) % loop] += bus.Right[i];
        }
        return result;
    }

    /// <summary>
    /// Repeats of <paramref name="source"/> every <paramref name="delay"/> samples, alternating
    /// sides and fading by <paramref name="feedback"/>. It reads round the loop, so the repeats of
    /// the last notes sound at its start.
    /// </summary>
    private static Stereo PingPong(Stereo source, int delay, double feedback, int repeats)
    {
        int n = source.Length;
        var echo = new Stereo(n);
        double gain = 1;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            float g = (float)gain;
            int shift = delay * r % n;
            float[] to = r % 2 == 1 ? echo.Right : echo.Left;
            for (int i = 0; i < n; i++)
            {
                int from = (i - shift + n) % n;
                to[i] += g * 0.5f * (source.Left[from] + source.Right[from]);
            }
        }
        // Darker repeats keep the echo behind the notes themselves.
        echo.Each(c => LoopFilter(c, 5000, Signal.FilterMode.Low));
        return echo;
    }

    /// <summary>Filters a loop in place as if it had been repeating: the first pass only settles the filter.</summary>
    private static void LoopFilter(float[] loop, double cutoff, Signal.FilterMode mode)
    {
        var svf = new Svf();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                svf.Process(loop[i], cutoff, 0.707);
                if (pass == 1)
                {
                    loop[i] = (float)(mode == Signal.FilterMode.Low ? svf.Low : mode == Signal.FilterMode.High ? svf.High : svf.Band);
                }
            }
        }
    }

    /// <summary>
    /// An exciter: the 3 kHz-and-up band is driven through a soft saturator and only the overtones
    /// it makes above 5 kHz are added back, which gives the notes an upper shimmer of their own.
    /// </summary>
    private static void Excite(float[] loop, double amount)
    {
        var band = (float[])loop.Clone();
        LoopFilter(band, 3000, Signal.FilterMode.High);
        double sum = 0;
        foreach (float x in band)
        {
            sum += x * (double)x;
        }
        double rms = Math.Sqrt(sum / Math.Max(1, band.Length));
        if (rms <= 0)
        {
            return;
        }
        double drive = 1.0 / (3 * rms);
        for (int i = 0; i < band.Length; i++)
        {
            double x = band[i] * drive;
            // Only what the saturator adds (its output less the straight signal): adding the band
            // itself back through the filters below would cancel it around 6 kHz. The squared
            // term adds even overtones next to tanh's odd ones.
            double shaped = x + 0.1 * x * Math.Abs(x);
            band[i] = (float)((Math.Tanh(shaped) - x) / drive);
        }
        LoopFilter(band, 5000, Signal.FilterMode.High);
        LoopFilter(band, 5000, Signal.FilterMode.High);
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += (float)(amount * band[i]);
        }
    }

    /// <summary>A high shelf run round the loop like <see cref="LoopFilter"/>: the air on top of the mix.</summary>
    private static void LoopShelf(float[] loop, double cutoff, double gainDb)
    {
        var svf = new Svf();
        double k = Math.Pow(10, gainDb / 20.0) - 1.0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                svf.Process(loop[i], cutoff, 0.707);
                if (pass == 1)
                {
                    loop[i] = (float)(loop[i] + k * svf.High);
                }
            }
        }
    }
}
