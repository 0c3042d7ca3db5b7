namespace Kiv.Engine.Core;

/// <summary>The engine's one random source. Tests seed it to make runs repeatable.</summary>
public static class EngineRandom
{
    private static readonly object Gate = new();
    private static Random _random = new();

    public static void Seed(int seed)
    {
        lock (Gate)
            _random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RangeInclusive(int min, int max)
    {
        if (max < min)
            throw new ArgumentException("The range " + min + ".." + max + " is empty.", nameof(max));
        lock (Gate)
            return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded); <paramref name="min"/> when the range is empty.</summary>
    public static int RangeExclusive(int min, int max)
    {
        if (max <= min)
            return min;
        lock (Gate)
            return _random.Next(min, max);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        lock (Gate)
            return min + (float)_random.NextDouble() * (max - min);
    }

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => Range(0f, 1f);
}
