using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.GameUtil;

namespace KivUtils.MathUtil;

/// <summary>
/// Generates calculations within the term and result ranges set in the content, with the allowed operations and
/// carrying rules, optionally never the same one twice; and lists of wrong answers close to a right one.
/// <see cref="Configure"/> must run (and succeed) before <see cref="GenerateCalc"/>.
/// </summary>
public class SimpleCalcGenerator : Behaviour
{
    /// <summary>Attempts per generated calculation.</summary>
    public const int MAX_GEN_ITTERATIONS = 1000;

    public bool useAddition = true;

    public bool useSubstraction;

    public bool useMultiplication;

    public bool useDivision;

    /// <summary>Additions and subtractions may carry or borrow.</summary>
    public bool canHaveTrecere = true;

    /// <summary>Additions and subtractions must carry or borrow at least once.</summary>
    public bool mustHaveTrecere;

    /// <summary>The carry or borrow pattern must equal <see cref="specialTrecereCheckParams"/>.</summary>
    public bool specialTrecereCheck;

    /// <summary>Wanted carry or borrow per digit column, most significant first; one per digit of the largest result.</summary>
    public bool[]? specialTrecereCheckParams;

    /// <summary>A multiplication may come out with its terms swapped.</summary>
    public bool multiplicationCanInvertTerms = true;

    public NumberRange firstTermRange = new();

    public NumberRange secondTermRange = new();

    public NumberRange resultRange = new();

    private readonly List<string> _generated = [];
    private List<MathOperation> _operations = [];
    private Randomizer? _firstTermRandom;
    private Randomizer? _secondTermRandom;
    private Randomizer? _opRandom;
    private bool _configured;

    /// <summary>
    /// Lists <paramref name="count"/> different numbers within <paramref name="count"/> of <paramref name="original"/>,
    /// inside the range and never <paramref name="original"/> itself, in the order they were drawn.
    /// </summary>
    public static List<int> GenerateCloseNumbers(int original, NumberRange range, int count) =>
        GenerateCloseNumbers(original, range.min, range.max, count);

    public static List<int> GenerateCloseNumbers(int original, int min, int max, int count)
    {
        if (count < 2)
            throw new ArgumentException("Invalid value for count, must be greater than 2");
        if (max < min)
            throw new ArgumentException("min cannot be smaller than max");
        if ((long)max - min < count)
            throw new ArgumentException("count cannot be smaller than the difference between min and max");
        if (original < min || original > max)
            throw new ArgumentException("Original number isnt in the given range, this can/will caouse an infinte loop!");

        var numbers = new List<int>(count);
        while (numbers.Count < count)
        {
            var distance = EngineRandom.RangeInclusive(1, count);
            var candidate = EngineRandom.Value < 0.5f ? (long)original - distance : (long)original + distance;
            if (candidate >= min && candidate <= max && !numbers.Contains((int)candidate))
                numbers.Add((int)candidate);
        }

        return numbers;
    }

    /// <summary>Checks the settings and takes them for the next calculations; a bad setting is logged and leaves the generator unconfigured.</summary>
    public void Configure()
    {
        // A configuration found wrong must not keep generating by the settings it replaced.
        _configured = false;
        _operations = AllowedOperations();
        if (_operations.Count == 0)
        {
            EngineLog.Error("Invalid configuration, no operations where selected!");
            return;
        }

        _opRandom = new Randomizer(_operations, new SemiRandom(0, _operations.Count - 1), false);
        if (ConfigurationProblem() is { } problem)
        {
            EngineLog.Error(problem);
            return;
        }

        if ((useMultiplication || useDivision) && (canHaveTrecere || mustHaveTrecere))
            EngineLog.Warning("Trecere check will not be performed for division and/or multiplication.");
        _firstTermRandom = null;
        _secondTermRandom = null;
        _configured = true;
    }

    /// <summary>
    /// A calculation that meets the settings, or null (with an error logged) when none was found in
    /// <see cref="MAX_GEN_ITTERATIONS"/> attempts. With <paramref name="remember"/> it differs from every remembered
    /// one, and it is remembered together with its swapped form when the operation allows swapping.
    /// </summary>
    public SimpleCalc? GenerateCalc(bool remember)
    {
        if (!_configured)
        {
            EngineLog.Error("Must call Configure before generating any calculations!");
            return null;
        }

        _firstTermRandom ??= Randomizer.CreateRandomizer<SemiRandom>(firstTermRange, false);
        _secondTermRandom ??= Randomizer.CreateRandomizer<SemiRandom>(secondTermRange, false);
        for (var attempt = 0; attempt < MAX_GEN_ITTERATIONS; attempt++)
        {
            var first = DrawTerm(firstTermRange, _firstTermRandom);
            var second = DrawTerm(secondTermRange, _secondTermRandom);
            var operation = _operations[_opRandom!.getRandom(true)];
            if (!SimpleCalc.Create(first, second, operation, out var calc) || !resultRange.verify(calc!.getResult(), NumberRange.ComparisonMethod.EQ))
                continue;
            if (operation is MathOperation.ADDITION or MathOperation.SUBTRACTION)
            {
                var verdict = JudgeTrecere(calc);
                if (verdict == TrecereVerdict.Broken)
                    return null;
                if (verdict == TrecereVerdict.Refused)
                    continue;
            }

            if (remember && _generated.Contains(calc.ToString()))
                continue;
            return Accept(calc, remember);
        }

        EngineLog.Error("MAX_GEN_ITTERATIONS reached, invalid config?");
        return null;
    }

    private enum TrecereVerdict
    {
        Accepted,
        Refused,
        Broken,
    }

    private static int DrawTerm(NumberRange range, Randomizer random) => range.min == range.max ? range.min : random.getRandom(false);

    private List<MathOperation> AllowedOperations()
    {
        var allowed = new List<MathOperation>();
        if (useAddition)
            allowed.Add(MathOperation.ADDITION);
        if (useSubstraction)
            allowed.Add(MathOperation.SUBTRACTION);
        if (useMultiplication)
            allowed.Add(MathOperation.MULTIPLICATION);
        if (useDivision)
            allowed.Add(MathOperation.DIVISION);
        return allowed;
    }

    private string? ConfigurationProblem()
    {
        const string SpecialNeedsMust = "Invalid configuration, witch specialTrecereCheck mustHaveTrecere must be true.";
        const string SpecialNeedsCan = "Invalid configuration, canHaveTrecere must be true if specialTrecereCheckParams is true.";
        if (mustHaveTrecere && !canHaveTrecere)
            return "Invalid configuration, mustHaveTrecere means canHaveTrecere must be true.";
        if (specialTrecereCheck && !canHaveTrecere)
            return SpecialNeedsCan;
        if (specialTrecereCheckParams is { Length: > 0 })
        {
            if (!specialTrecereCheck)
                return "Invalid configuration, specialTrecereCheck must be true if specialTrecereCheckParams is defined.";
            if (!mustHaveTrecere)
                return SpecialNeedsMust;
        }
        else
        {
            if (!specialTrecereCheck)
                return null;
            if (!mustHaveTrecere)
                return SpecialNeedsMust;
            if (specialTrecereCheckParams is null)
                return SpecialNeedsCan;
        }

        return ParameterLengthProblem(specialTrecereCheckParams);
    }

    private string? ParameterLengthProblem(bool[] parameters)
    {
        var digits = resultRange.max.ToString(CultureInfo.InvariantCulture).Length;
        if (parameters.Length != digits)
            return "Invalid configuration, specialTrecereCheckParams length must match the maximum number of digits of a possible result. (" + parameters.Length + "!=" + digits + ")";
        if (!parameters.Contains(true))
            return "Invalid configuration: At least one element in specialTrecereCheckParams must be true!";
        return null;
    }

    private TrecereVerdict JudgeTrecere(SimpleCalc calc)
    {
        var carries = calc.HasTrecere(out var columns);
        if ((!canHaveTrecere && carries) || (mustHaveTrecere && !carries))
            return TrecereVerdict.Refused;
        if (!specialTrecereCheck)
            return TrecereVerdict.Accepted;

        var wanted = specialTrecereCheckParams ?? [];
        if (columns.Length > wanted.Length)
        {
            EngineLog.Error("Somethign went wrong, did trecere check for " + columns.Length + " but only " + wanted.Length + " are defined in specialTrecereCheckParams");
            return TrecereVerdict.Broken;
        }

        // Fewer columns than wanted entries: the missing leading columns carry nothing.
        var padding = wanted.Length - columns.Length;
        for (var i = 0; i < wanted.Length; i++)
        {
            if ((i >= padding && columns[i - padding]) != wanted[i])
                return TrecereVerdict.Refused;
        }

        return TrecereVerdict.Accepted;
    }

    private SimpleCalc Accept(SimpleCalc calc, bool remember)
    {
        if (calc.operation == MathOperation.MULTIPLICATION && multiplicationCanInvertTerms && EngineRandom.Value <= 0.5f)
        {
            SimpleCalc.Create(calc.SecondTerm, calc.FirstTerm, MathOperation.MULTIPLICATION, out var swapped);
            calc = swapped!;
        }

        if (!remember)
            return calc;
        _generated.Add(calc.ToString());
        // Swapped terms give the same exercise for the operations where order does not matter.
        if (calc.operation is MathOperation.ADDITION or MathOperation.MULTIPLICATION)
            _generated.Add(calc.ToString(true));
        return calc;
    }
}
