using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.GameUtil;

/// <summary>
/// Draws integers from an inclusive range through the engine's random source, skipping the values its rule blocks.
/// An array or list given to a constructor is only measured: the randomizer draws indices into it.
/// </summary>
public class Randomizer
{
    /// <summary>The randomizer's own rule; games test <c>hasNumbersLeft()</c> on it and reset it.</summary>
    public IRandomizerRule<int> randomRule;

    /// <summary>Resets <see cref="randomRule"/> by itself when it runs out.</summary>
    public bool autoReset;

    private readonly int _min;
    private readonly int _max;

    public Randomizer(int min, int max, bool autoReset)
        : this(min, max, new DefaultRandomRule(min, max), autoReset)
    {
    }

    public Randomizer(int min, int max, IRandomizerRule<int> rule, bool autoReset)
    {
        _min = min;
        _max = max;
        randomRule = rule;
        this.autoReset = autoReset;
    }

    public Randomizer(Array array, bool autoReset)
        : this(0, array.Length - 1, autoReset)
    {
    }

    public Randomizer(Array array, IRandomizerRule<int> rule, bool autoReset)
        : this(0, array.Length - 1, rule, autoReset)
    {
    }

    public Randomizer(IList list, bool autoReset)
        : this(0, list.Count - 1, autoReset)
    {
    }

    public Randomizer(IList list, IRandomizerRule<int> rule, bool autoReset)
        : this(0, list.Count - 1, rule, autoReset)
    {
    }

    public Randomizer(NumberRange minMax, bool autoReset)
        : this(minMax.min, minMax.max, autoReset)
    {
    }

    public Randomizer(NumberRange minMax, IRandomizerRule<int> rule, bool autoReset)
        : this(minMax.min, minMax.max, rule, autoReset)
    {
    }

    public int Min => _min;

    public int Max => _max;

    /// <summary>A randomizer over the range whose rule is an <typeparamref name="R"/> built as <c>R(min, max)</c>.</summary>
    public static Randomizer CreateRandomizer<R>(NumberRange minMax, bool autoReset) where R : IRandomizerRule<int> =>
        CreateRandomizer<R>(minMax.min, minMax.max, autoReset);

    public static Randomizer CreateRandomizer<R>(int min, int max, bool autoReset) where R : IRandomizerRule<int> =>
        new(min, max, (R)Activator.CreateInstance(typeof(R), min, max)!, autoReset);

    public static Randomizer CreateRandomizer<R>(Array array, bool autoReset) where R : IRandomizerRule<int> =>
        CreateRandomizer<R>(0, array.Length - 1, autoReset);

    public static Randomizer CreateRandomizer<R>(IList list, bool autoReset) where R : IRandomizerRule<int> =>
        CreateRandomizer<R>(0, list.Count - 1, autoReset);

    /// <summary>The next value of <see cref="randomRule"/>, starting the rule over quietly once it has given every value.</summary>
    public int NextStartingOver()
    {
        if (!randomRule.hasNumbersLeft())
            randomRule.Reset();
        return getRandom(false);
    }

    /// <summary>With <paramref name="doNotUseRules"/>, a plain draw that leaves the rule alone; otherwise a draw governed by <see cref="randomRule"/>.</summary>
    public int getRandom(bool doNotUseRules) => doNotUseRules ? EngineRandom.RangeInclusive(_min, _max) : getRandom(randomRule);

    /// <summary>
    /// A value that <paramref name="rule"/> does not block, which it then blocks. Running out is judged on the
    /// randomizer's own rule, whichever rule governs the draw.
    /// </summary>
    public int getRandom(IRandomizerRule<int> rule)
    {
        if (!randomRule.hasNumbersLeft())
        {
            if (!autoReset)
                throw new InvalidOperationException("No more numbers left, should use randomRule.Reset maybe?");
            randomRule.Reset();
            EngineLog.Info("No more numbers left, auto reseting!");
        }

        var value = DrawUnblocked(rule);
        rule.addBlock(value);
        return value;
    }

    private int DrawUnblocked(IRandomizerRule<int> rule)
    {
        // Draws are rejected until the rule accepts one. A rule that blocks the whole range while it still claims
        // numbers left would keep that going for ever, so after many rejections the range is checked once.
        var span = (long)_max - _min + 1;
        var patience = span * 16 + 64;
        for (var rejected = 0L; ; rejected++)
        {
            var value = EngineRandom.RangeInclusive(_min, _max);
            if (!rule.IsBlocked(value))
                return value;
            if (rejected == patience && !HasUnblockedValue(rule))
                throw new InvalidOperationException("Every number from " + _min + " to " + _max + " is blocked by the rule, so none can be drawn.");
        }
    }

    private bool HasUnblockedValue(IRandomizerRule<int> rule)
    {
        for (long value = _min; value <= _max; value++)
        {
            if (!rule.IsBlocked((int)value))
                return true;
        }

        return false;
    }
}
