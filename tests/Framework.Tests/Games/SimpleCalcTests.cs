/*
 * Checks integer calculations of two terms from three sides: building them with Create, reading
 * them from text with FromString, and examining their columns with HasTrecere. Create and
 * FromString hand the calculation back through an out parameter that is null on refusal, so the
 * tests compare the returned status and the text of the possibly missing object together. The text
 * form is the common yardstick, since equality and hash codes are also expected to follow it. The
 * cases share no state, and a headless host is set up just where a console warning has to be read.
 */
using Kiv.Engine.Headless;
using KivUtils.MathUtil;
using static KivUtils.MathUtil.MathOperation;
using static KivUtils.MathUtil.SimpleCalc.ParseResult;

namespace Kiv.Framework.Tests.Games;

public sealed class SimpleCalcTests
{
    /// <summary>
    /// A null text means that Create must refuse. 7/2 leaves a remainder and 5/0 has no result, yet
    /// 0/0 is accepted as 0. Overflow wraps: int.MaxValue + 1 becomes int.MinValue, and
    /// int.MinValue / -1 stays int.MinValue, where a plain C# division would throw.
    /// </summary>
    [Theory]
    [InlineData(7, 2, DIVISION, null)]
    [InlineData(8, 2, DIVISION, "8/2=4")]
    [InlineData(0, 0, DIVISION, "0/0=0")]
    [InlineData(5, 0, DIVISION, null)]
    [InlineData(-8, 2, DIVISION, "-8/2=-4")]
    [InlineData(12, 5, SUBTRACTION, "12-5=7")]
    [InlineData(3, 7, SUBTRACTION, "3-7=-4")]
    [InlineData(3, 4, ADDITION, "3+4=7")]
    [InlineData(6, 7, MULTIPLICATION, "6*7=42")]
    [InlineData(int.MaxValue, 1, ADDITION, "2147483647+1=-2147483648")]
    [InlineData(int.MinValue, -1, DIVISION, "-2147483648/-1=-2147483648")]
    public void Create_refuses_inexact_divisions_and_writes_the_rest_without_spaces(int first, int second, MathOperation operation, string? text)
    {
        var made = SimpleCalc.Create(first, second, operation, out var calc);

        Assert.Equal(text is not null, made);
        // A refused calculation is null, so the conditional call yields null and matches the null
        // text of the case.
        Assert.Equal(text, calc?.ToString());
        if (calc is not null)
            Assert.Equal((first, second, operation), (calc.FirstTerm, calc.SecondTerm, calc.operation));
    }

    [Fact]
    public void The_reversed_text_swaps_the_terms_before_the_unchanged_result()
    {
        SimpleCalc.Create(12, 5, SUBTRACTION, out var calc);

        Assert.Equal("5-12=7", calc!.ToString(true));
        Assert.Equal("12-5=7", calc.ToString(false));
        // An undefined operation set after creation shows that sign and result follow the current
        // operation: no sign is written between 12 and 5, and the result falls back to 0.
        calc.operation = (MathOperation)9;
        Assert.Equal("125=0", calc.ToString());
    }

    /// <summary>
    /// Some rows pin the order and looseness of the checks. A leading minus counts as an operation,
    /// so -3+4=1 has two. Text after a second equals sign is ignored, and the result is compared as
    /// a number, so 07 matches 7. The signs : and x are read as division and multiplication and
    /// written back as / and *.
    /// </summary>
    [Theory]
    [InlineData("3+4=7", SUCCES, "3+4=7")]
    [InlineData("3+4=8", WRONG_RESULT, null)]
    [InlineData("3 + 4=7", INVALID_CHAR, null)]
    [InlineData("-3+4=1", TO_MANY_OPERATIONS, null)]
    [InlineData("3+a=7", INVALID_CHAR, null)]
    [InlineData("3+4-1=6", TO_MANY_OPERATIONS, null)]
    [InlineData("34=34", NO_OPERATION, null)]
    [InlineData("3+4", NO_EQUAL, null)]
    [InlineData("+4=4", EMPTY_TERM, null)]
    [InlineData("3+=4", EMPTY_TERM, null)]
    [InlineData("3+4=", EMPTY_TERM, null)]
    [InlineData("7=3+4", EMPTY_TERM, null)]
    [InlineData("99999999999+1=1", INVALID_TERM, null)]
    [InlineData("7:2=3", CALC_CREATE_FAILD, null)]
    [InlineData("5/0=0", CALC_CREATE_FAILD, null)]
    [InlineData("3+4=7=9", SUCCES, "3+4=7")]
    [InlineData("12:3=4", SUCCES, "12/3=4")]
    [InlineData("3x4=12", SUCCES, "3*4=12")]
    [InlineData("10-3=07", SUCCES, "10-3=7")]
    public void Parsing_reports_the_first_thing_wrong_with_the_text(string text, SimpleCalc.ParseResult expected, string? calculation)
    {
        var result = SimpleCalc.FromString(text, out var calc);

        Assert.Equal(expected, result);
        Assert.Equal(calculation, calc?.ToString());
    }

    /// <summary>
    /// The flags run from the highest column to the units, and a carry counts in the next column.
    /// For 95+5 the units give 10, then 9+0+1 gives 10 again, so both are true. For 100-1 the units
    /// and tens borrow while the hundreds do not, giving false, true, true. 0+0 has no columns at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(58, 67, ADDITION, new[] { true, true }, true)]
    [InlineData(52, 17, SUBTRACTION, new[] { false, true }, true)]
    [InlineData(23, 14, ADDITION, new[] { false, false }, false)]
    [InlineData(100, 1, SUBTRACTION, new[] { false, true, true }, true)]
    [InlineData(9, 0, ADDITION, new[] { false }, false)]
    [InlineData(95, 5, ADDITION, new[] { true, true }, true)]
    [InlineData(0, 0, ADDITION, new bool[0], false)]
    [InlineData(-5, 3, ADDITION, new[] { false }, false)]
    public void Carrying_and_borrowing_are_found_column_by_column_from_the_units(int first, int second, MathOperation operation, bool[] columns, bool expected)
    {
        SimpleCalc.Create(first, second, operation, out var calc);

        Assert.Equal(expected, calc!.HasTrecere(out var found));
        Assert.Equal(columns, found);
    }

    [Theory]
    [InlineData(MULTIPLICATION)]
    [InlineData(DIVISION)]
    public void Multiplications_and_divisions_are_not_checked_for_carrying(MathOperation operation)
    {
        // The host has to exist before the check runs, because the warning is read from its
        // console.
        using var host = new HeadlessHost();
        SimpleCalc.Create(8, 4, operation, out var calc);

        // True comes with an empty array here, so a caller cannot take true alone as proof that
        // some column carries.
        Assert.True(calc!.HasTrecere(out var found));
        Assert.Empty(found);
        Assert.Equal(["trecere check not supported for division and multiplication."], host.Console.Warnings);
    }

    [Fact]
    public void Calculations_are_equal_when_their_texts_are()
    {
        SimpleCalc.Create(3, 4, ADDITION, out var a);
        SimpleCalc.FromString("3+4=7", out var b);
        // 4+3 has the same result as 3+4 but another text, so it must count as different.
        SimpleCalc.Create(4, 3, ADDITION, out var swapped);
        SimpleCalc? absent = null;

        Assert.True(a == b);
        Assert.Equal(a!.GetHashCode(), b!.GetHashCode());
        Assert.True(a != swapped);
        Assert.False(a.Equals(swapped));
        Assert.True(absent == null);
        Assert.False(a == absent);
        Assert.True(absent != a);
    }
}
