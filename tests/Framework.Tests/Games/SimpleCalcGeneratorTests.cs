/*
 * Checks that SimpleCalcGenerator produces sums within its term and result ranges and obeys its
 * carry rules. A generator is filled with ranges and flags, then Configure validates them, and
 * only after that does GenerateCalc return calculations. Passing true to GenerateCalc remembers
 * what was made and excludes it from later calls. Failures are logged to the host's console and
 * give null, whereas GenerateCloseNumbers, which is static and needs no configuration, throws.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.GameUtil;
using KivUtils.MathUtil;
using static KivUtils.MathUtil.MathOperation;

namespace Kiv.Framework.Tests.Games;

public sealed class SimpleCalcGeneratorTests : IDisposable
{
    private const string NotConfigured = "Must call Configure before generating any calculations!";
    private const string GaveUp = "MAX_GEN_ITTERATIONS reached, invalid config?";

    /// <summary>
    /// The seed fixes the random choices, so tests that look for a particular kind of calculation
    /// among a few dozen give the same result on each run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 6);

    /// <summary>
    /// Each row spoils a valid generator whose results reach 18. That has two digits, so two
    /// parameters are demanded and the messages end in "0!=2" and "1!=2". Some rows break two rules
    /// and so fix the order of the checks: with neither parameters nor mustHaveTrecere, the missing
    /// mustHaveTrecere is reported first.
    /// </summary>
    public static TheoryData<string, Action<SimpleCalcGenerator>, string> BadConfigurations() => new()
    {
        { "no operation", g => g.useAddition = false, "Invalid configuration, no operations where selected!" },
        { "must without can", g => (g.mustHaveTrecere, g.canHaveTrecere) = (true, false), "Invalid configuration, mustHaveTrecere means canHaveTrecere must be true." },
        { "special without can", g => (g.specialTrecereCheck, g.canHaveTrecere) = (true, false), "Invalid configuration, canHaveTrecere must be true if specialTrecereCheckParams is true." },
        { "parameters without special", g => (g.specialTrecereCheckParams, g.mustHaveTrecere) = ([false, true], true), "Invalid configuration, specialTrecereCheck must be true if specialTrecereCheckParams is defined." },
        { "parameters without must", g => (g.specialTrecereCheckParams, g.specialTrecereCheck) = ([false, true], true), "Invalid configuration, witch specialTrecereCheck mustHaveTrecere must be true." },
        { "special without parameters or must", g => g.specialTrecereCheck = true, "Invalid configuration, witch specialTrecereCheck mustHaveTrecere must be true." },
        { "special without parameters", g => (g.specialTrecereCheck, g.mustHaveTrecere) = (true, true), "Invalid configuration, canHaveTrecere must be true if specialTrecereCheckParams is true." },
        { "special with empty parameters", g => (g.specialTrecereCheck, g.mustHaveTrecere, g.specialTrecereCheckParams) = (true, true, []), "Invalid configuration, specialTrecereCheckParams length must match the maximum number of digits of a possible result. (0!=2)" },
        { "too few parameters", g => (g.specialTrecereCheck, g.mustHaveTrecere, g.specialTrecereCheckParams) = (true, true, [true]), "Invalid configuration, specialTrecereCheckParams length must match the maximum number of digits of a possible result. (1!=2)" },
        { "no wanted column", g => (g.specialTrecereCheck, g.mustHaveTrecere, g.specialTrecereCheckParams) = (true, true, [false, false]), "Invalid configuration: At least one element in specialTrecereCheckParams must be true!" },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_bad_configuration_is_logged_and_leaves_the_generator_unconfigured(string because, Action<SimpleCalcGenerator> spoil, string error)
    {
        var generator = Generator(1, 9, 1, 9, 0, 18);
        generator.Configure();
        // The generator works before it is spoilt, so the null further down shows that a failed
        // Configure also withdraws an earlier success.
        Assert.NotNull(generator.GenerateCalc(false));
        spoil(generator);

        generator.Configure();
        var calc = generator.GenerateCalc(false);

        Assert.True(calc is null, because);
        // The first error comes from Configure and the second from the GenerateCalc call after it.
        Assert.Equal([error, NotConfigured], _host.Console.Errors);
    }

    [Fact]
    public void Empty_parameters_without_the_special_check_are_no_error()
    {
        var generator = Generator(1, 9, 1, 9, 0, 18);
        // An empty array counts as no parameters while the special check is off; with the check
        // on, the same array is refused for its length.
        generator.specialTrecereCheckParams = [];

        generator.Configure();

        Assert.NotNull(generator.GenerateCalc(false));
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void Generating_before_configuring_logs_and_gives_nothing()
    {
        Assert.Null(Generator(1, 9, 1, 9, 0, 18).GenerateCalc(true));
        Assert.Equal([NotConfigured], _host.Console.Errors);
    }

    /// <summary>
    /// Either flag alone brings the warning, and addition by itself does not. Calculations are
    /// still generated in all three cases.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Multiplication_or_division_with_carry_rules_warns_that_they_are_not_checked(bool multiply, bool divide, bool warned)
    {
        var generator = Generator(1, 9, 1, 9, 0, 81);
        (generator.useMultiplication, generator.useDivision) = (multiply, divide);

        generator.Configure();

        Assert.Equal(warned, _host.Console.Warnings.Contains("Trecere check will not be performed for division and/or multiplication."));
        Assert.NotNull(generator.GenerateCalc(false));
    }

    [Fact]
    public void A_configuration_no_calculation_can_meet_gives_up_after_its_attempts()
    {
        // Two terms of at least 5 add up to 10 or more, so each sum carries, and carrying is
        // forbidden. The search must end after its attempts with null and an error.
        var generator = Generator(5, 9, 5, 9, 0, 18);
        generator.canHaveTrecere = false;
        generator.Configure();

        Assert.Null(generator.GenerateCalc(false));
        Assert.Equal([GaveUp], _host.Console.Errors);
    }

    [Fact]
    public void A_rare_calculation_is_still_found_within_the_attempts()
    {
        // Of the hundred pairs of terms just 9+9 reaches 18. The range runs to 19 because
        // NumberRange refuses equal bounds.
        var generator = Generator(0, 9, 0, 9, 18, 19);
        generator.Configure();

        Assert.Equal("9+9=18", generator.GenerateCalc(false)?.ToString());
    }

    [Fact]
    public void Remembered_additions_also_exclude_their_swapped_form()
    {
        var generator = Generator(2, 4, 2, 4, 0, 18);
        generator.Configure();

        var made = GenerateUntilExhausted(generator);

        // Terms 2 to 4 make nine ordered pairs, but 2+3 also rules out 3+2, which leaves six.
        Assert.Equal(6, made.Count);
        // Putting the smaller term first makes swapped sums equal, so six distinct pairs prove
        // that no swapped form slipped through.
        Assert.Equal(6, made.Select(c => (Math.Min(c.FirstTerm, c.SecondTerm), Math.Max(c.FirstTerm, c.SecondTerm))).Distinct().Count());
        Assert.Equal([GaveUp], _host.Console.Errors);
    }

    [Fact]
    public void Remembered_multiplications_also_exclude_their_swapped_form()
    {
        // The upper bound 16 lets in 4*4, the largest product, so the result range removes nothing
        // and six of the nine ordered pairs remain.
        var generator = Generator(2, 4, 2, 4, 0, 16);
        (generator.useAddition, generator.useMultiplication) = (false, true);
        generator.Configure();

        var made = GenerateUntilExhausted(generator);

        Assert.Equal(6, made.Count);
        Assert.All(made, c => Assert.Equal(MULTIPLICATION, c.operation));
    }

    [Fact]
    public void Remembered_subtractions_exclude_only_themselves()
    {
        // Results lie between -4 and 4, well inside the range, so all 25 ordered pairs of 3 to 7
        // are possible. Order matters in subtraction, so 7-3 and 3-7 both have to appear.
        var generator = Generator(3, 7, 3, 7, -10, 10);
        (generator.useAddition, generator.useSubstraction) = (false, true);
        generator.Configure();

        var made = GenerateUntilExhausted(generator).Select(c => c.ToString()).ToList();

        Assert.Equal(25, made.Distinct().Count());
        Assert.Contains("7-3=4", made);
        Assert.Contains("3-7=-4", made);
        Assert.Contains("7-4=3", made);
    }

    [Fact]
    public void Without_remembering_a_calculation_may_come_again()
    {
        var generator = Generator(2, 4, 2, 4, 0, 18);
        generator.Configure();

        // There are nine possible sums, so thirty calculations must repeat some of them.
        var made = Enumerable.Range(0, 30).Select(_ => generator.GenerateCalc(false)!.ToString()).ToList();

        Assert.True(made.Distinct().Count() < made.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Multiplications_keep_the_term_order_unless_allowed_to_swap_it(bool canInvert, bool alwaysInOrder)
    {
        // The term ranges do not overlap, so a first term of 10 or more means that the order was
        // kept. With swapping allowed, at least one of the forty must start with the smaller term.
        var generator = Generator(10, 12, 2, 4, 0, 100);
        (generator.useAddition, generator.useMultiplication, generator.multiplicationCanInvertTerms) = (false, true, canInvert);
        generator.Configure();

        var made = Enumerable.Range(0, 40).Select(_ => generator.GenerateCalc(false)!).ToList();

        Assert.Equal(alwaysInOrder, made.All(c => c.FirstTerm >= 10));
        Assert.All(made, c => Assert.InRange(Math.Min(c.FirstTerm, c.SecondTerm), 2, 4));
    }

    /// <summary>
    /// Columns are canHaveTrecere, mustHaveTrecere and the carry expected of each calculation. The
    /// case of allowed but not required is left out, since either outcome would be valid there.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void Additions_and_subtractions_carry_only_when_allowed_and_always_when_required(bool can, bool must, bool carries)
    {
        // The result range takes in each sum and difference of two digits from 1 to 9, so the
        // carry rules alone decide what is rejected.
        var generator = Generator(1, 9, 1, 9, -9, 18);
        (generator.canHaveTrecere, generator.mustHaveTrecere, generator.useSubstraction) = (can, must, true);
        generator.Configure();

        var made = Enumerable.Range(0, 40).Select(_ => generator.GenerateCalc(false)!).ToList();

        Assert.All(made, c => Assert.Equal(carries, c.HasTrecere(out _)));
        Assert.Contains(made, c => c.operation == SUBTRACTION);
    }

    [Fact]
    public void The_special_check_keeps_only_the_wanted_carry_pattern()
    {
        // Results may reach 198, which has three digits, so three parameters are needed. Two-digit
        // terms yield two columns, and the expected [false, true] agrees with the last two
        // parameters.
        var generator = Generator(10, 99, 10, 99, 0, 198);
        (generator.mustHaveTrecere, generator.specialTrecereCheck, generator.specialTrecereCheckParams) = (true, true, [false, false, true]);
        generator.Configure();

        var made = Enumerable.Range(0, 30).Select(_ => generator.GenerateCalc(false)!).ToList();

        Assert.All(made, c =>
        {
            c.HasTrecere(out var columns);
            Assert.Equal([false, true], columns);
        });
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void More_digit_columns_than_parameters_is_an_error_that_stops_the_generation()
    {
        // Results end at 99, so Configure is satisfied with two parameters. The first term has
        // three digits, however, so a calculation such as 105-8=97 is checked over three columns,
        // and the mismatch shows up only while generating.
        var generator = Generator(100, 120, 1, 9, 0, 99);
        (generator.useAddition, generator.useSubstraction) = (false, true);
        (generator.mustHaveTrecere, generator.specialTrecereCheck, generator.specialTrecereCheckParams) = (true, true, [true, true]);
        generator.Configure();

        Assert.Null(generator.GenerateCalc(false));
        // A single error shows that generation stops at once instead of using up its attempts and
        // logging that it gave up as well.
        Assert.Equal(["Somethign went wrong, did trecere check for 3 but only 2 are defined in specialTrecereCheckParams"], _host.Console.Errors);
    }

    [Fact]
    public void A_generator_set_up_in_a_scene_file_generates_within_its_ranges()
    {
        // Ranges and flags are read from the scene by field name, including the nested ranges.
        // Addition is not mentioned and keeps its default.
        _host.WriteContent("Scenes/Sums.scene.json", """
            {"objects": [{"name": "sums", "components": [{"type": "SimpleCalcGenerator", "useSubstraction": true,
              "firstTermRange": {"nrMin": 10, "nrMax": 20, "name": "first"}, "secondTermRange": {"nrMin": 1, "nrMax": 9},
              "resultRange": {"nrMin": 0, "nrMax": 30}, "mustHaveTrecere": true}]}]}
            """);
        _host.LoadScene("Sums");
        var generator = SceneObject.Find("sums")!.GetComponent<SimpleCalcGenerator>()!;
        // Loading the scene sets the fields; Configure must still be called before the first
        // calculation.
        generator.Configure();

        var made = Enumerable.Range(0, 20).Select(_ => generator.GenerateCalc(true)!).ToList();

        Assert.Equal("first", generator.firstTermRange.name);
        Assert.All(made, c =>
        {
            Assert.InRange(c.FirstTerm, 10, 20);
            Assert.InRange(c.SecondTerm, 1, 9);
            Assert.InRange(c.getResult(), 0, 30);
            Assert.True(c.HasTrecere(out _));
        });
        Assert.Equal(20, made.Distinct().Count());
    }

    [Fact]
    public void Close_numbers_lie_within_count_of_the_original_and_never_equal_it()
    {
        // The numbers are random, so the check is repeated; each round must give three different
        // numbers at most 3 away from 5.
        for (var i = 0; i < 20; i++)
        {
            var close = SimpleCalcGenerator.GenerateCloseNumbers(5, 0, 10, 3);

            Assert.Equal(3, close.Distinct().Count());
            Assert.All(close, n => Assert.Contains(n, new[] { 2, 3, 4, 6, 7, 8 }));
        }

        // These two cases leave exactly as many candidates as requested, so the result is certain.
        // Near 0 the lower bound leaves 1, 2 and 3; around 10 the range 8 to 12 cuts the reach of
        // 4 down to 8, 9, 11 and 12.
        Assert.Equal([1, 2, 3], SimpleCalcGenerator.GenerateCloseNumbers(0, 0, 10, 3).Order());
        Assert.Equal([8, 9, 11, 12], SimpleCalcGenerator.GenerateCloseNumbers(10, new NumberRange(8, 12), 4).Order());
    }

    /// <summary>
    /// In order: a count that is too small, reversed bounds, three numbers wanted where 0 to 2
    /// without 1 offers two, and an original one step beyond either end.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 1, "Invalid value for count, must be greater than 2")]
    [InlineData(5, 10, 0, 3, "min cannot be smaller than max")]
    [InlineData(1, 0, 2, 3, "count cannot be smaller than the difference between min and max")]
    [InlineData(11, 0, 10, 3, "Original number isnt in the given range, this can/will caouse an infinte loop!")]
    [InlineData(-1, 0, 10, 3, "Original number isnt in the given range, this can/will caouse an infinte loop!")]
    public void Close_numbers_refuse_impossible_requests(int original, int min, int max, int count, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => SimpleCalcGenerator.GenerateCloseNumbers(original, min, max, count)).Message);

    /// <summary>
    /// Returns the generator unconfigured, so a test can still change flags before it calls
    /// Configure.
    /// </summary>
    private static SimpleCalcGenerator Generator(int firstMin, int firstMax, int secondMin, int secondMax, int resultMin, int resultMax)
    {
        var generator = new SceneObject("generator").AddComponent<SimpleCalcGenerator>();
        generator.firstTermRange = new NumberRange(firstMin, firstMax);
        generator.secondTermRange = new NumberRange(secondMin, secondMax);
        generator.resultRange = new NumberRange(resultMin, resultMax);
        return generator;
    }

    /// <summary>
    /// Collects remembered calculations until the generator gives up and returns null, which also
    /// logs an error. The cap of 100 ends the loop if repeats are not excluded; the tests expect 25
    /// at most.
    /// </summary>
    private static List<SimpleCalc> GenerateUntilExhausted(SimpleCalcGenerator generator)
    {
        var made = new List<SimpleCalc>();
        while (made.Count < 100 && generator.GenerateCalc(true) is { } calc)
            made.Add(calc);
        return made;
    }

    public void Dispose() => _host.Dispose();
}
