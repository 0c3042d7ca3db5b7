using System.Globalization;
using Kiv.Engine.Platform;

namespace KivUtils.MathUtil;

/// <summary>One calculation of two integer terms, made only through <see cref="Create"/> and <see cref="FromString"/>.</summary>
public class SimpleCalc
{
    public MathOperation operation;

    private readonly int _firstTerm;
    private readonly int _secondTerm;

    private SimpleCalc(int firstTerm, int secondTerm, MathOperation operation)
    {
        _firstTerm = firstTerm;
        _secondTerm = secondTerm;
        this.operation = operation;
    }

    /// <summary>How reading a calculation from text went.</summary>
    public enum ParseResult
    {
        SUCCES = 0,
        INVALID_CHAR = 1,
        TO_MANY_OPERATIONS = 2,
        NO_OPERATION = 3,
        NO_EQUAL = 4,
        EMPTY_TERM = 5,
        INVALID_TERM = 6,
        WRONG_RESULT = 7,
        CALC_CREATE_FAILD = 8,
    }

    public int FirstTerm => _firstTerm;

    public int SecondTerm => _secondTerm;

    public static bool operator ==(SimpleCalc? a, SimpleCalc? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(SimpleCalc? a, SimpleCalc? b) => !(a == b);

    /// <summary>Refuses a division that does not come out exact, and a division by 0 of anything but 0.</summary>
    public static bool Create(int firstTerm, int secondTerm, MathOperation operation, out SimpleCalc? calc)
    {
        calc = null;
        if (operation == MathOperation.DIVISION && (secondTerm == 0 ? firstTerm != 0 : (long)firstTerm % secondTerm != 0))
            return false;
        calc = new SimpleCalc(firstTerm, secondTerm, operation);
        return true;
    }

    /// <summary>
    /// Reads a calculation such as "12-5=7" (":" is read as "/" and "x" as "*"); the result written must be right.
    /// Spaces and negative numbers are not accepted; text after a second "=" is ignored.
    /// </summary>
    public static ParseResult FromString(string val, out SimpleCalc? value)
    {
        value = null;
        var text = val.Replace(':', '/').Replace('x', '*');
        char? sign = null;
        var hasEqual = false;
        foreach (var character in text)
        {
            if (IsSign(character))
            {
                if (sign is not null)
                    return ParseResult.TO_MANY_OPERATIONS;
                sign = character;
            }
            else if (character == '=')
            {
                hasEqual = true;
            }
            else if (character is < '0' or > '9')
            {
                return ParseResult.INVALID_CHAR;
            }
        }

        if (sign is not { } op)
            return ParseResult.NO_OPERATION;
        if (!hasEqual)
            return ParseResult.NO_EQUAL;

        var sides = text.Split('=');
        var terms = sides[0].Split(op, 2);
        var first = terms[0];
        // A sign written after the "=" leaves the left side with no second term.
        var second = terms.Length > 1 ? terms[1] : "";
        var right = sides[1];
        if (first.Length == 0 || second.Length == 0 || right.Length == 0)
            return ParseResult.EMPTY_TERM;
        if (!TryReadTerm(first, out var firstTerm) || !TryReadTerm(second, out var secondTerm) || !TryReadTerm(right, out var result))
            return ParseResult.INVALID_TERM;
        if (!Create(firstTerm, secondTerm, OperationOf(op), out var calc))
            return ParseResult.CALC_CREATE_FAILD;
        if (calc!.getResult() != result)
            return ParseResult.WRONG_RESULT;
        value = calc;
        return ParseResult.SUCCES;
    }

    /// <summary>The result in 32-bit integer arithmetic; a division by 0 gives 0.</summary>
    public int getResult() => operation switch
    {
        MathOperation.ADDITION => unchecked(_firstTerm + _secondTerm),
        MathOperation.SUBTRACTION => unchecked(_firstTerm - _secondTerm),
        MathOperation.MULTIPLICATION => unchecked(_firstTerm * _secondTerm),
        MathOperation.DIVISION => _secondTerm == 0 ? 0 : unchecked((int)((long)_firstTerm / _secondTerm)),
        _ => 0,
    };

    /// <summary>
    /// Whether the calculation carries (addition) or borrows (subtraction) in some digit column; <paramref name="foundSpots"/>
    /// tells which columns do, most significant first. Multiplications and divisions are not checked and count as true.
    /// </summary>
    public bool HasTrecere(out bool[] foundSpots)
    {
        if (operation is not (MathOperation.ADDITION or MathOperation.SUBTRACTION))
        {
            EngineLog.Warning("trecere check not supported for division and multiplication.");
            foundSpots = [];
            return true;
        }

        var firstDigits = Digits(_firstTerm);
        var secondDigits = Digits(_secondTerm);
        var columns = Math.Max(firstDigits.Count, secondDigits.Count);
        firstDigits.InsertRange(0, new int[columns - firstDigits.Count]);
        secondDigits.InsertRange(0, new int[columns - secondDigits.Count]);

        foundSpots = new bool[columns];
        var carry = 0;
        var any = false;
        for (var column = columns - 1; column >= 0; column--)
        {
            carry = operation == MathOperation.ADDITION
                ? (firstDigits[column] + carry + secondDigits[column] > 9 ? 1 : 0)
                : (firstDigits[column] - carry - secondDigits[column] < 0 ? 1 : 0);
            foundSpots[column] = carry == 1;
            any |= carry == 1;
        }

        return any;
    }

    public override bool Equals(object? obj) => obj is SimpleCalc other && ToString() == other.ToString();

    // Equal texts mean equal calculations, so the text's hash agrees with Equals whatever the operation holds.
    public override int GetHashCode() => ToString().GetHashCode(StringComparison.Ordinal);

    /// <summary>The calculation as written, without spaces: 12-5=7.</summary>
    public override string ToString() => ToString(false);

    /// <summary>With <paramref name="reverse"/>, the terms swapped before the unchanged result: 12-5 gives 5-12=7.</summary>
    public string ToString(bool reverse)
    {
        var (left, right) = reverse ? (_secondTerm, _firstTerm) : (_firstTerm, _secondTerm);
        return string.Create(CultureInfo.InvariantCulture, $"{left}{Sign(operation)}{right}={getResult()}");
    }

    private static bool IsSign(char character) => character is '+' or '-' or '*' or '/';

    private static MathOperation OperationOf(char sign) => sign switch
    {
        '+' => MathOperation.ADDITION,
        '-' => MathOperation.SUBTRACTION,
        '*' => MathOperation.MULTIPLICATION,
        _ => MathOperation.DIVISION,
    };

    private static string Sign(MathOperation operation) => operation switch
    {
        MathOperation.ADDITION => "+",
        MathOperation.SUBTRACTION => "-",
        MathOperation.MULTIPLICATION => "*",
        MathOperation.DIVISION => "/",
        _ => "",
    };

    private static bool TryReadTerm(string text, out int term) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out term);

    // Most significant first; 0 and negative numbers have no digits.
    private static List<int> Digits(int term)
    {
        var digits = new List<int>();
        for (var rest = term; rest > 0; rest /= 10)
            digits.Insert(0, rest % 10);
        return digits;
    }
}
