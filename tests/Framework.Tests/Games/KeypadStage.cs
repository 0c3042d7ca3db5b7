using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Framework.Tests.Events;
using Kiv.Framework.Tests.Visual;
using KivUtils.MathUtil;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games;

/// <summary>
/// A headless scene with a keypad whose keys are bare squares with colliders (number keys "0" … "9" along the bottom,
/// the special keys along the top), typers of empty digit places, and one log of every key the keypad reported.
/// </summary>
internal sealed class KeypadStage : IDisposable
{
    public const string Typed = "NUMBER";

    private readonly PointerStage _pointer;

    public KeypadStage(double frameSeconds = 1.0 / 60.0) => _pointer = new PointerStage(frameSeconds);

    public HeadlessHost Host => _pointer.Host;

    /// <summary>"TYPE value key" for every key the keypad reported, in order.</summary>
    public List<string> Pressed { get; } = [];

    /// <summary>A square key with a collider (unless told otherwise) and no handler yet.</summary>
    public static SceneObject Key(string name, float x, float y, bool collider = true)
    {
        var key = new SceneObject(name);
        key.Placement.Position = new System.Numerics.Vector3(x, y, 0f);
        if (collider)
            key.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(1.2f, 1.2f);
        return key;
    }

    /// <summary>A keypad with the ten number keys and the special keys named, each one made by <paramref name="makeKey"/> if given.</summary>
    public MathKeyboard Keyboard(string[]? specialKeys = null, Func<string, float, float, SceneObject>? makeKey = null)
    {
        makeKey ??= (name, x, y) => Key(name, x, y);
        var keyboard = new SceneObject("keypad").AddComponent<MathKeyboard>();
        keyboard.numberKeys = [.. Enumerable.Range(0, 10).Select(d => makeKey(d.ToString(System.Globalization.CultureInfo.InvariantCulture), -6.75f + 1.5f * d, -3f))];
        var special = specialKeys ?? ["DELETE", "EQUAL"];
        SceneObject? Special(string name) => special.Contains(name) ? makeKey(name, -6.75f + 1.5f * Array.IndexOf(SpecialKeyNames, name), 3f) : null;
        keyboard.DeleteKey = Special("DELETE");
        keyboard.AddKey = Special("ADD");
        keyboard.SubKey = Special("SUBTRACT");
        keyboard.MultiplyKey = Special("MULTIPLY");
        keyboard.DivideKey = Special("DIVIDE");
        keyboard.EqualKey = Special("EQUAL");
        keyboard.MathKeyPressed += (type, value, key) => Pressed.Add(type + " " + value + " " + key.Name);
        return keyboard;
    }

    public static readonly string[] SpecialKeyNames = ["DELETE", "ADD", "SUBTRACT", "MULTIPLY", "DIVIDE", "EQUAL"];

    /// <summary>A typer of <paramref name="places"/> empty places on <paramref name="keyboard"/>, with that many carets unless told otherwise.</summary>
    public static MathNumberTyper Typer(MathKeyboard? keyboard, int places, int? carets = null)
    {
        var typer = new SceneObject("typer").AddComponent<MathNumberTyper>();
        typer.keyboard = keyboard;
        typer.digits = [.. Enumerable.Range(0, places).Select(Place)];
        typer.useBlinkers = (carets ?? places) > 0;
        typer.carretBlinkers = [.. Enumerable.Range(0, carets ?? places).Select(Caret)];
        return typer;
    }

    public static ObjectSequence Place(int index) =>
        Sequences.Make("place " + index, 11, configure: s => s.CurrentChildIndex = 10);

    public static Blinker Caret(int index)
    {
        var caret = new SceneObject("caret " + index);
        caret.AddComponent<SpriteRenderer>();
        return caret.AddComponent<Blinker>();
    }

    /// <summary>Clicks the keys named, separated by spaces ("1 2 DELETE"), each at its world position.</summary>
    public void Click(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = SceneObject.Find(name) ?? throw new ArgumentException("No key " + name);
            _pointer.ClickAt(key.Placement.Position.X, key.Placement.Position.Y);
        }
    }

    /// <summary>What the places show: a digit, or "_" for an empty place.</summary>
    public static string Shown(MathNumberTyper typer) =>
        string.Concat(typer.digits.Select(d => d!.CurrentChildIndex <= 9 ? d.CurrentChildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) : "_"));

    /// <summary>The indexes of the carets that blink, as text: "1" or "".</summary>
    public static string Blinking(MathNumberTyper typer) =>
        string.Join(" ", typer.carretBlinkers.Select((c, i) => (c, i)).Where(p => p.c!.blink).Select(p => p.i));

    public void Dispose() => _pointer.Dispose();
}
