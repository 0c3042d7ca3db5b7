namespace KivUtils.MathUtil;

/// <summary>What a key of the arithmetic keypad does.</summary>
public enum MathKeyType
{
    DELETE = 0,
    ADD = 1,
    SUBTRACT = 2,
    MULTIPLY = 3,
    DIVIDE = 4,
    NUMBER = 5,
    EQUAL = 6,
}
