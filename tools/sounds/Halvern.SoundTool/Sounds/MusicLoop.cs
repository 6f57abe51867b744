using Halvern.SoundTool.Synthesis;
using static Halvern.SoundTool.Synthesis.Tone;

namespace Halvern.SoundTool.Sounds;

/// <summary>
/// Eight calm bars in C major (C, Am, F, G twice): pad, bass, a quiet arpeggio, a marimba tune and
/// brushed percussion. Everything is rendered on a circle, so tails that ring past the last bar land
/// on the first and the file loops with no seam.
/// </summary>
public sealed class MusicLoop : ISound
{
    public string FileName => "music_loop.wav";
    public string Description => "Calm background loop, 8 bars at 96 BPM, seamless when repeated.";

    private const int Rate = 22050;
    private const double Bpm = 96;
    private const int Bars = 8;
    private const double Beat = 60 / Bpm;

    // Chord tones (MIDI) per bar; roots in the bass octave are the first note minus 24.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
    ];

    // The tune: (beat, length in beats, MIDI note).
    private static readonly (double Beat, double Length, int Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 1.5, 79),
        (4, 1, 76), (5, 1, 72), (6, 1, 74), (7, 1, 76),
        (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
        (12, 1.5, 79), (13.5, 0.5, 77), (14, 1, 76), (15, 1, 74),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 0.5, 83), (19.5, 0.5, 81),
        (20, 1.5, 81), (21.5, 0.5, 79), (22, 2, 76),
        (24, 1, 77), (25, 0.5, 76), (25.5, 0.5, 74), (26, 1, 72), (27, 1, 74),
        (28, 1, 71), (29, 1, 74), (30, 2, 79),
    ];

    public static double LengthSeconds => Bars * 4 * Beat;

    public Signal Render()
    {
        var buffer = new Signal(Rate, LengthSeconds);
        var rng = new Rng(0x4A11);

        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * Beat;
            int[] chord = Chords[bar];
            AddPad(buffer, barStart, chord);
            AddBass(buffer, barStart, chord[0] - 24);
            AddArpeggio(buffer, barStart, chord, quiet: bar < 4);
            AddPercussion(buffer, barStart, rng);
        }
        foreach (var (beat, length, note) in Melody)
            buffer.Add(beat * Beat, length * Beat + 0.9, Marimba(Hz(note), length * Beat, 0.15), wrap: true);

        // Reverb and DC removal run round the circle twice; the second lap starts from the state the
        // first lap ended in, which is exactly what a listener hears when the loop comes round.
        var reverb = new Reverb(Rate, roomSize: 0.7, damping: 0.5, wet: 0.3);
        var dc = new OnePoleHighPass(Rate, 20);
        ProcessCircular(buffer, x => dc.Process(reverb.Process(x)));
        buffer.NormalisePeak(-3);
        return buffer;
    }

    private static void ProcessCircular(Signal buffer, Func<double, double> process)
    {
        double[] dry = (double[])buffer.Samples.Clone();
        foreach (double x in dry) process(x);
        for (int i = 0; i < dry.Length; i++) buffer.Samples[i] = process(dry[i]);
    }

    private static void AddPad(Signal buffer, double start, int[] chord)
    {
        double length = 4 * Beat + 0.5;   // overlaps the next chord a little, so changes are soft
        foreach (int note in chord)
        {
            double hz = Hz(note);
            var low = new OnePoleLowPass(Rate, 1100);
            buffer.Add(start, length, t =>
            {
                // Two voices a few cents apart give the slow beating of a warm pad.
                double a = Soft(TwoPi * hz * 1.0017 * t, 1, 0.45, 0.2, 0.1);
                double b = Soft(TwoPi * hz * 0.9983 * t, 1, 0.45, 0.2, 0.1);
                return 0.045 * low.Process(a + b) * Swell(t, length, 0.6, 0.7);
            }, wrap: true);
        }
    }

    private static void AddBass(Signal buffer, double start, int root)
    {
        (double Beat, double Length, int Note)[] pattern = [(0, 1.5, root), (1.5, 0.5, root), (2, 2, root + 7)];
        foreach (var (beat, length, note) in pattern)
        {
            double hz = Hz(note);
            double seconds = length * Beat;
            buffer.Add(start + beat * Beat, seconds + 0.2, t =>
                0.22 * Soft(TwoPi * hz * t, 1, 0.35, 0.12) * Pluck(t, 0.006, 0.6) * Release(t, seconds, 0.2),
                wrap: true);
        }
    }

    private static void AddArpeggio(Signal buffer, double start, int[] chord, bool quiet)
    {
        int[] steps = [0, 1, 2, 1, 0, 1, 2, 1];
        for (int i = 0; i < 8; i++)
        {
            int note = chord[steps[i]] + (i % 4 == 2 ? 12 : 0);
            double hz = Hz(note);
            double level = quiet ? 0.035 : 0.05;
            buffer.Add(start + i * 0.5 * Beat, 0.5, t =>
                level * Soft(TwoPi * hz * t, 1, 0.2) * Pluck(t, 0.003, 0.14) * Release(t, 0.3, 0.2),
                wrap: true);
        }
    }

    private static void AddPercussion(Signal buffer, double start, Rng rng)
    {
        foreach (double beat in new double[] { 0, 2 })
            buffer.Add(start + beat * Beat, 0.3, Kick, wrap: true);
        for (int i = 0; i < 4; i++)
        {
            var high = Biquad.HighPass(Rate, 6000);
            var noise = new Rng(rng.NextULong());
            double accent = i % 2 == 1 ? 1 : 0.7;
            buffer.Add(start + (i + 0.5) * Beat, 0.12, t =>
                0.05 * accent * high.Process(noise.NextSigned()) * Pluck(t, 0.004, 0.025), wrap: true);
        }
        foreach (double beat in new double[] { 1, 3 })
        {
            var band = Biquad.BandPass(Rate, 1800, 0.9);
            var noise = new Rng(rng.NextULong());
            buffer.Add(start + beat * Beat, 0.2, t =>
                0.09 * band.Process(noise.NextSigned()) * Pluck(t, 0.002, 0.04), wrap: true);
        }
    }

    /// <summary>A soft, round kick: a sine sweeping from 110 Hz down to 48 Hz.</summary>
    private static double Kick(double t)
    {
        const double from = 110, to = 48, sweep = 0.03;
        double phase = TwoPi * (to * t + (from - to) * sweep * (1 - Math.Exp(-t / sweep)));
        return 0.3 * Math.Sin(phase) * Pluck(t, 0.002, 0.09) * Release(t, 0.2, 0.1);
    }

    /// <summary>Marimba-ish: the fundamental plus the bar's high fourth-ish partial that dies quickly.</summary>
    private static Func<double, double> Marimba(double hz, double held, double level) => t =>
    {
        double tone = Math.Sin(TwoPi * hz * t) * Pluck(t, 0.003, 0.45)
            + 0.3 * Math.Sin(TwoPi * 3.93 * hz * t) * Pluck(t, 0.001, 0.04)
            + 0.12 * Math.Sin(TwoPi * 2 * hz * t) * Pluck(t, 0.002, 0.2);
        return level * tone * Release(t, held, 0.9);
    };

    /// <summary>Full level until <paramref name="held"/>, then a smooth fall to exactly zero.</summary>
    private static double Release(double t, double held, double release) =>
        t <= held ? 1 : Smooth(1 - (t - held) / release);
}
