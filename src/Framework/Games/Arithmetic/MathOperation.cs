namespace KivUtils.MathUtil;

/// <summary>The operation of a calculation; written "+", "-", "*" and "/".</summary>
public enum MathOperation
{
    ADDITION = 0,
    SUBTRACTION = 1,
    MULTIPLICATION = 2,
    DIVISION = 3,
}
