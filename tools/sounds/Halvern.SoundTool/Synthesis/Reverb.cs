namespace Halvern.SoundTool.Synthesis;

/// <summary>
/// A small room: parallel damped combs into series all-passes. Enough to take the dryness off
/// synthetic tones without smearing short UI sounds.
/// </summary>
public sealed class Reverb
{
    // Mutually prime delays (in samples at 44.1 kHz) keep the echoes from lining up into a flutter.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;
    private readonly double _wet;

    /// <param name="roomSize">0..1, how long the tail rings.</param>
    /// <param name="damping">0..1, how quickly the highs die in the tail.</param>
    /// <param name="wet">Level of the reverb added to the dry signal.</param>
    public Reverb(int sampleRate, double roomSize, double damping, double wet)
    {
        double scale = sampleRate / 44100.0;
        double feedback = 0.7 + 0.28 * roomSize;
        _combs = CombDelays.Select(d => new Comb(Math.Max(1, (int)(d * scale)), feedback, damping)).ToArray();
        _allPasses = AllPassDelays.Select(d => new AllPass(Math.Max(1, (int)(d * scale)))).ToArray();
        _wet = wet;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        foreach (var comb in _combs) sum += comb.Process(input);
        foreach (var allPass in _allPasses) sum = allPass.Process(sum);
        return x + sum * _wet;
    }

    public void ProcessInPlace(double[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    private sealed class Comb(int delay, double feedback, double damping)
    {
        private readonly double[] _line = new double[delay];
        private int _pos;
        private double _store;

        public double Process(double x)
        {
            double y = _line[_pos];
            _store = y * (1 - damping) + _store * damping;
            _line[_pos] = x + _store * feedback;
            _pos = (_pos + 1) % _line.Length;
            return y;
        }
    }

    private sealed class AllPass(int delay)
    {
        private readonly double[] _line = new double[delay];
        private int _pos;

        public double Process(double x)
        {
            double buffered = _line[_pos];
            double y = buffered - x;
            _line[_pos] = x + buffered * 0.5;
            _pos = (_pos + 1) % _line.Length;
            return y;
        }
    }
}
