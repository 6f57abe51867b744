/*
 * Recursive filters that shape noise and tones one sample at a time. Coefficients are fixed at
 * construction from the sample rate and frequency, while the fields remember earlier samples. An
 * instance must therefore see one stream in time order, and an unrelated stream needs a new
 * instance because nothing resets the state.
 */
namespace Halvern.SoundTool.Synthesis;

public sealed class OnePoleLowPass(int sampleRate, double cutoffHz)
{
    /// <summary>
    /// Share of the gap to the input closed per sample: 20 Hz at 44100 Hz gives about 0.00285.
    /// </summary>
    private readonly double _a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
    private double _y;

    public double Process(double x) => _y += _a * (x - _y);
}

public sealed class OnePoleHighPass(int sampleRate, double cutoffHz)
{
    private readonly OnePoleLowPass _low = new(sampleRate, cutoffHz);

    /// <summary>
    /// For a constant input the low pass settles on that value, so the difference decays to zero.
    /// </summary>
    public double Process(double x) => x - _low.Process(x);
}

/// <summary>Second-order filter with the usual cookbook coefficients.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 once here lets Process leave that term out.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public static Biquad LowPass(int sampleRate, double hz, double q = 0.707)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int sampleRate, double hz, double q = 0.707)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(int sampleRate, double hz, double q)
    {
        var (cos, alpha) = Prepare(sampleRate, hz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static (double Cos, double Alpha) Prepare(int sampleRate, double hz, double q)
    {
        double w = 2 * Math.PI * hz / sampleRate;
        // A higher q shrinks alpha, which narrows a band pass; q must not be zero.
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older slots are filled before newer ones are overwritten, otherwise both would hold the
        // same sample.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public void ProcessInPlace(double[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
