using System.Globalization;
using Kiv.Engine.Core;

namespace KivUtils.GameUtil;

/// <summary>A named integer range with four inclusion tests.</summary>
[Serializable]
public class NumberRange
{
    public int nrMin;

    public int nrMax = 1;

    [Serialized]
    private string _name = "unnamed";

    /// <summary>The range 0..1, named "unnamed".</summary>
    public NumberRange()
    {
    }

    public NumberRange(int min, int max)
        : this(min, max, "unnamed")
    {
    }

    /// <summary>A minimum above the maximum is kept as given.</summary>
    public NumberRange(int min, int max, string name)
    {
        if (min == max)
            throw new ArgumentException("Minimum and maximum cannot be equal!");
        nrMin = min;
        nrMax = max;
        _name = name;
    }

    /// <summary>Which bounds <see cref="verify"/> includes.</summary>
    public enum ComparisonMethod
    {
        EQ_MIN_ONLY = 0,
        EQ_MAX_ONLY = 1,
        EQ_NONE = 2,
        EQ = 3,
    }

    public string name
    {
        get => _name;
        set => _name = value;
    }

    public int min => nrMin;

    public int max => nrMax;

    public bool verify(int nr, ComparisonMethod m) => m switch
    {
        ComparisonMethod.EQ_MIN_ONLY => min <= nr && nr < max,
        ComparisonMethod.EQ_MAX_ONLY => min < nr && nr <= max,
        ComparisonMethod.EQ_NONE => min < nr && nr < max,
        ComparisonMethod.EQ => min <= nr && nr <= max,
        _ => throw new ArgumentException("Bad comparison method!"),
    };

    /// <summary>Every integer of the range in ascending order, from the smaller bound to the larger.</summary>
    public int[] getArray()
    {
        var low = Math.Min(nrMin, nrMax);
        var high = Math.Max(nrMin, nrMax);
        return [.. Enumerable.Range(low, high - low + 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{min}-{max}]");
}
