using KivUtils.GameUtil;

/// <summary>Draws of the chase games that start over once every value was drawn.</summary>
internal static class ChaseDraw
{
    public static int Next(Randomizer randomizer)
    {
        if (!randomizer.randomRule.hasNumbersLeft())
            randomizer.randomRule.Reset();
        return randomizer.getRandom(false);
    }
}
