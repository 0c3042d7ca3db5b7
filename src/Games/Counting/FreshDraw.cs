using KivUtils.GameUtil;

/// <summary>
/// Draws the counting games take from their randomizers: a randomizer that has given every value starts over (its
/// rule is reset), and a draw can be repeated until it differs from a value to avoid.
/// </summary>
internal static class FreshDraw
{
    /// <summary>The next value, after resetting the rule when it has no values left.</summary>
    public static int next(Randomizer randomizer)
    {
        if (!randomizer.randomRule.hasNumbersLeft())
            randomizer.randomRule.Reset();
        return randomizer.getRandom(false);
    }

    /// <summary>The next value other than <paramref name="avoid"/>; the randomizer must be able to give another value.</summary>
    public static int nextOtherThan(Randomizer randomizer, int avoid)
    {
        if (randomizer.Min == randomizer.Max && randomizer.Min == avoid)
            throw new InvalidOperationException("The randomizer can only give " + avoid + ", so it cannot give another value.");
        int value;
        do
        {
            value = next(randomizer);
        }
        while (value == avoid);
        return value;
    }
}
