namespace Orvane.Foundation;

/// <summary>The game's shared random numbers, seeded from the clock.</summary>
public static class RandNumber
{
    private static System.Random _rand;
    // A logging switch; nothing reads it yet.
    private static bool isLog = false;

    private static System.Random Rand => _rand ??= NewGenerator();

    /// <summary>Uniform in [inclusiveMin, exclusiveMax); inclusiveMin when both are equal.</summary>
    public static int Random(int inclusiveMin, int exclusiveMax)
    {
        if (inclusiveMin > exclusiveMax)
            throw new ArgumentOutOfRangeException(nameof(inclusiveMin), $"the minimum {inclusiveMin} is above the maximum {exclusiveMax}");
        return Rand.Next(inclusiveMin, exclusiveMax);
    }

    public static float Random(float inclusiveMin, float inclusiveMax)
        => (float)(inclusiveMin + Rand.NextDouble() * (inclusiveMax - inclusiveMin));

    public static float Random01() => Random(0f, 1f);

    public static void ResetRandom() => _rand = NewGenerator();

    // The low 32 bits of the local time's ticks.
    private static System.Random NewGenerator()
    {
        _ = isLog;
        return new System.Random(unchecked((int)WallClock.Now.Ticks));
    }
}
