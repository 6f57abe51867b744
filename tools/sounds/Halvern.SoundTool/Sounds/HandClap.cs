using Halvern.SoundTool.Synthesis;
using static Halvern.SoundTool.Synthesis.Tone;

namespace Halvern.SoundTool.Sounds;

/// <summary>A handful of people clapping: a unison first clap, then loose claps that thin out.</summary>
public sealed class HandClap : ISound
{
    public string FileName => "hand_clap.wav";
    public string Description => "A few hand claps, a small applause for a great result.";

    private const int Rate = 44100;
    private const int Clappers = 6;

    public Signal Render()
    {
        var buffer = new Signal(Rate, 1.0);
        var rng = new Rng(0xC1A9);

        for (int person = 0; person < Clappers; person++)
        {
            double interval = rng.Range(0.12, 0.21);
            double time = rng.Range(0, 0.012);   // everyone joins on the first clap
            double loudness = rng.Range(0.7, 1.0);
            while (time < 0.72)
            {
                // The applause fades as it thins out towards the end.
                double fade = 1 - 0.6 * (time / 0.72);
                buffer.Add(time, 0.12, Clap(rng, loudness * fade));
                time += interval + rng.Range(-0.025, 0.035);
            }
        }

        new Reverb(Rate, roomSize: 0.5, damping: 0.4, wet: 0.3).ProcessInPlace(buffer.Samples);
        buffer.RemoveDc();
        buffer.FadeEdges(0.001, 0.15);
        buffer.NormalisePeak(-3);
        return buffer;
    }

    /// <summary>One clap: a few micro-bursts as the palms meet, then the body of band-limited noise.</summary>
    private static Func<double, double> Clap(Rng rng, double level)
    {
        var band = Biquad.BandPass(Rate, rng.Range(900, 1700), 1.1);
        var seed = new Rng(rng.NextULong());
        double[] bursts = [0, 0.006, 0.012];
        return t =>
        {
            double env = 0;
            foreach (double b in bursts)
                if (t >= b) env += 0.6 * Pluck(t - b, 0.0004, 0.002);
            if (t >= 0.016) env += Pluck(t - 0.016, 0.0008, 0.022);
            return level * 0.5 * band.Process(seed.NextSigned()) * env;
        };
    }
}
