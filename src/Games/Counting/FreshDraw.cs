using KivUtils.GameUtil;

/// <summary>
/// Draws the counting games take from their randomizers: the randomizer starts over once it has given every value,
/// and a draw is repeated until it differs from a value to avoid.
/// </summary>
internal static class FreshDraw
{
    /// <summary>The next value other than <paramref name="avoid"/>; the randomizer must be able to give another value.</summary>
    public static int nextOtherThan(Randomizer randomizer, int avoid)
    {
        if (randomizer.Min == randomizer.Max && randomizer.Min == avoid)
            throw new InvalidOperationException("The randomizer can only give " + avoid + ", so it cannot give another value.");
        int value;
        do
        {
            value = randomizer.NextStartingOver();
        }
        while (value == avoid);
        return value;
    }
}
