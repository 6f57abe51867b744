namespace Orvane.Foundation;

/// <summary>Adds that stop at the type's limits instead of wrapping: a balance or a counter at its maximum stays
/// there rather than turning negative.</summary>
public static class Saturating
{
    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum has the other one.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Increment(int a) => Add(a, 1);
}
