using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Visual;

/// <summary>
/// Shows a whole number with one <see cref="ObjectSequence"/> per digit, most significant first; leading zeros are
/// hidden unless <see cref="AutoHideZero"/> is off. Games call <see cref="setNumber"/> or set <see cref="currentNumber"/>.
/// </summary>
public class ObjectSequenceNumberDisplay : Behaviour
{
    /// <summary>One sequence per digit, most significant first.</summary>
    public ObjectSequence[] numbers = [];

    /// <summary>The digit value child 0 shows: child index = digit - this.</summary>
    public int spritesStartFrom;

    /// <summary>Hide leading zeros.</summary>
    public bool AutoHideZero = true;

    /// <summary>The number to show; the next frame shows it when it changed.</summary>
    public int currentNumber;

    /// <summary>The number last drawn.</summary>
    public int oldCurrentNumber;

    /// <summary>Draw at the next frame even if the number did not change.</summary>
    public bool reDraw = true;

    /// <summary>Shows <paramref name="number"/>; a negative number or one with too many digits is refused with a warning and the display keeps what it showed.</summary>
    public virtual void setNumber(int number)
    {
        if (number == currentNumber && number == oldCurrentNumber)
            return;
        Draw(number);
    }

    protected override void OnUpdate()
    {
        if (numbers.Length == 0)
            return;
        // The first frame draws even the number the display starts with, so the scene's own look of the digits never stays.
        if (reDraw)
        {
            reDraw = false;
            Draw(currentNumber);
        }
        else if (oldCurrentNumber != currentNumber)
        {
            setNumber(currentNumber);
        }
    }

    private void Draw(int number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture);
        if (number < 0)
        {
            EngineLog.Warning("Cannot display " + number + ". Value must be positive.");
            return;
        }

        if (digits.Length > numbers.Length)
        {
            EngineLog.Warning("Cannot display " + number + ". Maximum amount of digits is: " + numbers.Length);
            return;
        }

        digits = digits.PadLeft(numbers.Length, '0');
        foreach (var sequence in numbers)
            sequence.SceneObject.SetActive(true);

        var anyShown = false;
        for (var i = 0; i < numbers.Length; i++)
        {
            var digit = digits[i] - '0';
            if (digit != 0 || anyShown || !AutoHideZero)
                anyShown = true;
            else
                numbers[i].SceneObject.SetActive(false);
            numbers[i].setCurrentChildIndex(digit - spritesStartFrom);
        }

        if (!anyShown)
        {
            var last = numbers[^1];
            last.setCurrentChildIndex(0);
            last.SceneObject.SetActive(true);
        }

        currentNumber = number;
        oldCurrentNumber = number;
    }
}
