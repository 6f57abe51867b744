namespace Halvern.SoundTool.Synthesis;

/// <summary>A mono signal in floating point; everything is mixed here and quantised only when written.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, double seconds)
        : this(sampleRate, (int)Math.Round(sampleRate * seconds)) { }

    public Signal(int sampleRate, int length)
    {
        SampleRate = sampleRate;
        Samples = new double[length];
    }

    public int SampleRate { get; }
    public double[] Samples { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a voice rendered by <paramref name="voice"/> (time since its start → sample) at a time. The last
    /// few milliseconds fade to zero, so a voice cut off while still ringing faintly never clicks.
    /// </summary>
    public void Add(double startSeconds, double durationSeconds, Func<double, double> voice, bool wrap = false)
    {
        int start = IndexOf(startSeconds);
        int count = (int)Math.Round(durationSeconds * SampleRate);
        int fade = Math.Max(1, Math.Min(count / 4, SampleRate / 200));
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (wrap) index = ((index % Length) + Length) % Length;
            else if (index < 0 || index >= Length) continue;
            double tail = Tone.Smooth((double)(count - i) / fade);
            Samples[index] += voice((double)i / SampleRate) * tail;
        }
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    public double Peak()
    {
        double peak = 0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public double Rms()
    {
        double sum = 0;
        foreach (double s in Samples) sum += s * s;
        return Length == 0 ? 0 : Math.Sqrt(sum / Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="dbfs"/> (negative): headroom, never clipping.</summary>
    public void NormalisePeak(double dbfs)
    {
        double peak = Peak();
        if (peak <= 0) return;
        Scale(Math.Pow(10, dbfs / 20) / peak);
    }

    /// <summary>Short raised-cosine fades so a one-shot never starts or ends with a click.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(Length, (int)(inSeconds * SampleRate));
        for (int i = 0; i < fadeIn; i++)
            Samples[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn);
        int fadeOut = Math.Min(Length, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fadeOut; i++)
            Samples[Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut);
    }

    /// <summary>Removes any DC offset left by asymmetric noise; a shift in level would click at play start.</summary>
    public void RemoveDc()
    {
        var filter = new OnePoleHighPass(SampleRate, 20);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = filter.Process(Samples[i]);
    }
}
