namespace Halvern.Engine.Core;

/// <summary>The engine's random numbers; seedable so runs repeat.</summary>
public static class EngineRandom
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the upper end excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
