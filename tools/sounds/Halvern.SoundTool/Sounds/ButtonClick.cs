/*
 * Mixes decaying sines and a filtered noise burst into one buffer, then runs the finishing steps
 * over the whole mix.
 */
using Halvern.SoundTool.Synthesis;
using static Halvern.SoundTool.Synthesis.Tone;

namespace Halvern.SoundTool.Sounds;

/// <summary>A soft wooden "tock": two quickly decaying partials and a tiny filtered tick on top.</summary>
public sealed class ButtonClick : ISound
{
    public string FileName => "button_click.wav";
    public string Description => "Short soft UI click for every button press.";

    public Signal Render()
    {
        var buffer = new Signal(44100, 0.08);
        var rng = new Rng(0xC11C);

        buffer.Add(0, 0.08, t =>
            0.8 * Math.Sin(TwoPi * 880 * t) * Pluck(t, 0.0008, 0.011)
            + 0.35 * Math.Sin(TwoPi * 2140 * t) * Pluck(t, 0.0005, 0.004));

        var tick = Biquad.BandPass(44100, 3200, 1.5);
        // The filter and generator both carry state, so this voice relies on Add calling it once
        // per sample in time order.
        buffer.Add(0, 0.02, t => 0.5 * tick.Process(rng.NextSigned()) * Pluck(t, 0.0003, 0.0015));

        new Reverb(44100, roomSize: 0.2, damping: 0.6, wet: 0.12).ProcessInPlace(buffer.Samples);
        buffer.RemoveDc();
        buffer.FadeEdges(0.0005, 0.012);
        // Comes last because the steps above change the peak; -3 dB is about 0.708 of full scale.
        buffer.NormalisePeak(-3);
        return buffer;
    }
}
