using Halvern.SoundTool.Synthesis;
using static Halvern.SoundTool.Synthesis.Tone;

namespace Halvern.SoundTool.Sounds;

/// <summary>Two soft descending low tones with a slow wobble: says "no" without scolding.</summary>
public sealed class WrongBuzz : ISound
{
    public string FileName => "wrong.wav";
    public string Description => "Gentle wrong-answer buzz: two falling, rounded square-ish tones.";

    private const int Rate = 44100;

    public Signal Render()
    {
        var buffer = new Signal(Rate, 0.45);
        buffer.Add(0.0, 0.17, Buzz(Hz(58), 0.17, 0));        // A#3
        buffer.Add(0.19, 0.26, Buzz(Hz(54), 0.24, -0.04));   // F#3, sagging slightly

        var low = Biquad.LowPass(Rate, 1800);
        low.ProcessInPlace(buffer.Samples);
        new Reverb(Rate, roomSize: 0.3, damping: 0.5, wet: 0.18).ProcessInPlace(buffer.Samples);
        buffer.RemoveDc();
        buffer.FadeEdges(0.002, 0.03);
        buffer.NormalisePeak(-3);
        return buffer;
    }

    /// <param name="bend">Pitch change over the note, as a fraction of its frequency.</param>
    private static Func<double, double> Buzz(double hz, double length, double bend) => t =>
    {
        // Phase of a linear glide plus a gentle 11 Hz vibrato, integrated so the pitch moves without steps.
        double glide = hz * (t + bend * t * t / (2 * length));
        double phase = TwoPi * glide + 0.6 * Math.Sin(TwoPi * 11 * t);
        double wave = Soft(phase, 1, 0.1, 0.25, 0, 0.1);
        // Falls off while it sounds: a soft "bom" rather than a sustained alarm.
        double envelope = Swell(t, length, 0.01, 0.06) * (0.25 + 0.75 * Math.Exp(-t / 0.06));
        return 0.5 * wave * envelope;
    };
}
