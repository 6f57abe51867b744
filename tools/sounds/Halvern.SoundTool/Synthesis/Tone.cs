namespace Halvern.SoundTool.Synthesis;

/// <summary>Pitch helpers and the few waveforms and envelopes the sounds are built from.</summary>
public static class Tone
{
    public const double TwoPi = 2 * Math.PI;

    /// <summary>Equal-tempered frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < attack ? Smooth(t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, release to 0 over the last <paramref name="release"/> seconds of <paramref name="length"/>.</summary>
    public static double Swell(double t, double length, double attack, double release)
    {
        double up = t < attack ? Smooth(t / attack) : 1;
        double down = t > length - release ? Smooth(Math.Max(0, (length - t) / release)) : 1;
        return up * down;
    }

    /// <summary>Raised-cosine step 0..1: no corner where a linear ramp would click.</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);

    /// <summary>A few harmonics with falling weights: a soft, round tone with no aliasing.</summary>
    public static double Soft(double phase, params double[] harmonicWeights)
    {
        double sum = 0;
        for (int h = 0; h < harmonicWeights.Length; h++) sum += harmonicWeights[h] * Math.Sin(phase * (h + 1));
        return sum;
    }
}
