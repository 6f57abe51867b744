using Halvern.SoundTool.Synthesis;
using static Halvern.SoundTool.Synthesis.Tone;

namespace Halvern.SoundTool.Sounds;

/// <summary>A rising major arpeggio of bells landing on a bright chord, with a little sparkle above it.</summary>
public sealed class WinJingle : ISound
{
    public string FileName => "win.wav";
    public string Description => "Cheerful jingle when a level is solved: C major arpeggio into a ringing chord.";

    private const int Rate = 44100;

    public Signal Render()
    {
        var buffer = new Signal(Rate, 1.2);
        var rng = new Rng(0x3117);

        int[] arpeggio = [72, 76, 79, 84];  // C5 E5 G5 C6
        for (int i = 0; i < arpeggio.Length; i++)
            buffer.Add(i * 0.085, 0.6, Bell(Hz(arpeggio[i]), 0.6, 0.18, 0.22));

        int[] chord = [72, 76, 79, 84, 88];  // landing chord with E6 on top
        foreach (int note in chord)
            buffer.Add(0.36, 0.84, Bell(Hz(note), 0.84, 0.3, 0.12));

        int[] sparkle = [96, 100, 103, 108, 103, 105];  // pentatonic twinkles two octaves up
        for (int i = 0; i < sparkle.Length; i++)
            buffer.Add(0.42 + i * 0.07 + rng.Range(0, 0.02), 0.25, Bell(Hz(sparkle[i]), 0.25, 0.06, 0.025));

        new Reverb(Rate, roomSize: 0.55, damping: 0.45, wet: 0.35).ProcessInPlace(buffer.Samples);
        buffer.RemoveDc();
        buffer.FadeEdges(0.001, 0.2);
        buffer.NormalisePeak(-3);
        return buffer;
    }

    /// <summary>Bell-like tone: harmonic body plus a faster-dying inharmonic partial for the strike.</summary>
    /// <param name="length">Seconds the voice is rendered for; it fades to exactly zero by then.</param>
    private static Func<double, double> Bell(double hz, double length, double decay, double level) => t =>
    {
        double body = Math.Sin(TwoPi * hz * t) + 0.3 * Math.Sin(TwoPi * 2 * hz * t) + 0.08 * Math.Sin(TwoPi * 3 * hz * t);
        double strike = 0.25 * Math.Sin(TwoPi * 2.76 * hz * t) * Pluck(t, 0.002, decay * 0.25);
        return level * (body * Pluck(t, 0.002, decay) + strike) * Swell(t, length, 0.001, 0.04);
    };
}
