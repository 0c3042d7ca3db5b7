using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Visual;

namespace KivUtils.MathUtil;

/// <summary>
/// A row of digit displays filled from a <see cref="MathKeyboard"/>, left to right: number keys type into the next
/// free digit, the delete key empties the last typed one. Each display is a sequence whose children 0 to 9 show the
/// digits and whose child <see cref="NoValueIndex"/> shows an empty place. With blinkers, the place typed next blinks.
/// </summary>
public class MathNumberTyper : Behaviour
{
    public MathKeyboard? keyboard;

    /// <summary>The digit displays, left to right.</summary>
    public ObjectSequence?[] digits = [];

    /// <summary>The child of a digit display that shows an empty place.</summary>
    public int NoValueIndex = 10;

    /// <summary>While false, keys are ignored.</summary>
    public bool canType = true;

    public bool useBlinkers;

    /// <summary>One caret per digit display.</summary>
    public Blinker?[] carretBlinkers = [];

    // An int holds every number of nine digits, not every one of ten.
    private const int MaxDigits = 9;

    private int _currentTypingIndex;
    private MathKeyboard? _subscribed;

    /// <summary>
    /// The number shown, read from the right: empty places after the last typed digit do not count; from there on
    /// every place is worth ten times the one to its right, and an empty place among them reads as 0.
    /// </summary>
    public int Value
    {
        get
        {
            var value = 0;
            var placeValue = 1;
            var reading = false;
            for (var i = digits.Length - 1; i >= 0; i--)
            {
                var digit = DigitAt(i);
                reading |= digit >= 0;
                if (!reading)
                    continue;
                value += Math.Max(digit, 0) * placeValue;
                placeValue *= 10;
            }

            return value;
        }
    }

    /// <summary>Empties every place; the next digit goes into the first one.</summary>
    public void Clear()
    {
        for (var i = 0; i < digits.Length; i++)
            ShowEmpty(i);
        _currentTypingIndex = 0;
        ShowCaret();
    }

    protected override void OnStart()
    {
        KeepUsableDigits();
        if (keyboard.Exists())
        {
            if (keyboard.AddKey.Exists() || keyboard.SubKey.Exists() || keyboard.MultiplyKey.Exists() || keyboard.DivideKey.Exists())
                EngineLog.Warning("MathNumberTyper only supports numbers and delete, but the assigned keyboard has other keys, those will be ignored!");
            if (useBlinkers && carretBlinkers.Length != digits.Length)
                EngineLog.Error("The number of digits and blinkers must mach!");
            _subscribed = keyboard;
            keyboard.MathKeyPressed += OnKey;
        }

        ShowCaret();
    }

    // A keyboard may outlive its typer; the typer must not go on changing its displays then.
    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
            _subscribed.MathKeyPressed -= OnKey;
        _subscribed = null;
    }

    private void OnKey(MathKeyType keyType, int keyValue, SceneObject key)
    {
        if (!canType)
            return;
        switch (keyType)
        {
            case MathKeyType.NUMBER when _currentTypingIndex < digits.Length:
                digits[_currentTypingIndex]!.CurrentChildIndex = (uint)keyValue;
                _currentTypingIndex++;
                break;
            case MathKeyType.DELETE:
                if (_currentTypingIndex > 0)
                    _currentTypingIndex--;
                ShowEmpty(_currentTypingIndex);
                break;
            default:
                return;
        }

        ShowCaret();
    }

    // Missing displays are left out of the row, with their carets so each caret stays under its place, and places
    // beyond what an int holds: every place left can be typed and read.
    private void KeepUsableDigits()
    {
        if (digits.Length == 0)
        {
            EngineLog.Warning("The number typer \"" + Name + "\" has no digit displays, so nothing can be typed.");
            return;
        }

        var usable = new List<ObjectSequence?>(digits.Length);
        var carets = new List<Blinker?>(carretBlinkers.Length);
        for (var i = 0; i < digits.Length; i++)
        {
            if (!digits[i].Exists())
            {
                EngineLog.Warning("The number typer \"" + Name + "\" has no digit display at place " + i + "; it types into the others.");
                continue;
            }

            usable.Add(digits[i]);
            if (i < carretBlinkers.Length)
                carets.Add(carretBlinkers[i]);
        }

        // Carets beyond the places stay, so the count check still sees them.
        carets.AddRange(carretBlinkers.Skip(digits.Length));
        if (usable.Count > MaxDigits)
        {
            EngineLog.Warning("The number typer \"" + Name + "\" has " + usable.Count + " digit displays; a number holds " + MaxDigits + ", so it types into the first " + MaxDigits + ".");
            usable.RemoveRange(MaxDigits, usable.Count - MaxDigits);
            carets.RemoveRange(Math.Min(MaxDigits, carets.Count), Math.Max(0, carets.Count - MaxDigits));
        }

        digits = [.. usable];
        carretBlinkers = [.. carets];
    }

    /// <summary>The digit shown at place <paramref name="index"/>, or -1 for an empty place.</summary>
    private int DigitAt(int index)
    {
        if (!digits[index].Exists())
            return -1;
        var shown = digits[index]!.CurrentChildIndex;
        return shown <= 9 && shown != NoValueIndex ? (int)shown : -1;
    }

    private void ShowEmpty(int index)
    {
        if (index < digits.Length && digits[index].Exists())
            digits[index]!.CurrentChildIndex = unchecked((uint)NoValueIndex);
    }

    private void ShowCaret()
    {
        if (!useBlinkers)
            return;
        foreach (var blinker in carretBlinkers)
        {
            if (blinker.Exists())
                blinker.blink = false;
        }

        if (_currentTypingIndex < digits.Length && _currentTypingIndex < carretBlinkers.Length && carretBlinkers[_currentTypingIndex].Exists())
            carretBlinkers[_currentTypingIndex]!.blink = true;
    }
}
