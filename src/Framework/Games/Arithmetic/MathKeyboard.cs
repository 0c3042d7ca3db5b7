using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Events;

namespace KivUtils.MathUtil;

/// <summary>
/// An on-screen keypad of scene objects: a click on number key i raises <see cref="MathKeyPressed"/> with the digit i,
/// a click on one of the special keys with that key's kind and -1. Every key needs a 2D collider; the keypad gives
/// each one a pointer handler when it starts. Keys the content leaves out simply do nothing.
/// </summary>
public class MathKeyboard : Behaviour
{
    /// <summary>Number key i types the digit i; ten at most.</summary>
    public SceneObject?[] numberKeys = [];

    public SceneObject? DeleteKey;

    public SceneObject? AddKey;

    public SceneObject? SubKey;

    public SceneObject? MultiplyKey;

    public SceneObject? DivideKey;

    public SceneObject? EqualKey;

    private const int DigitCount = 10;

    // What each entry of the special keys types, in their order.
    private static readonly MathKeyType[] SpecialKeyTypes =
        [MathKeyType.DELETE, MathKeyType.ADD, MathKeyType.SUBTRACT, MathKeyType.MULTIPLY, MathKeyType.DIVIDE, MathKeyType.EQUAL];

    private readonly List<(MouseEventSystem Handler, MouseEventSystem.MouseDelegate Listener)> _listened = [];
    private SceneObject?[] _specialKeys = [];

    /// <summary>A key was clicked.</summary>
    public event MathKeyDelegate? MathKeyPressed;

    protected override void OnStart()
    {
        _specialKeys = [DeleteKey, AddKey, SubKey, MultiplyKey, DivideKey, EqualKey];
        if (numberKeys.Length > DigitCount)
            EngineLog.Warning("The keypad \"" + Name + "\" has " + numberKeys.Length + " number keys; only the first " + DigitCount + " type digits.");
        var keys = new HashSet<SceneObject>();
        for (var digit = 0; digit < Math.Min(numberKeys.Length, DigitCount); digit++)
        {
            if (numberKeys[digit].Exists())
                Listen(numberKeys[digit]!, MathKeyType.NUMBER, digit, keys);
            else
                EngineLog.Warning("The keypad \"" + Name + "\" has no number key " + digit + ", so nothing types " + digit + ".");
        }

        for (var i = 0; i < _specialKeys.Length; i++)
        {
            if (_specialKeys[i].Exists())
                Listen(_specialKeys[i]!, SpecialKeyTypes[i], -1, keys);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var (handler, listener) in _listened)
            handler.MouseEvent -= listener;
        _listened.Clear();
    }

    private void Listen(SceneObject key, MathKeyType keyType, int keyValue, HashSet<SceneObject> keys)
    {
        // One object in two places would type twice per click.
        if (!keys.Add(key))
        {
            EngineLog.Warning("The key \"" + key.Name + "\" is on the keypad \"" + Name + "\" twice; only its first place counts.");
            return;
        }

        var handler = key.GetOrAddComponent<MouseEventSystem>();
        MouseEventSystem.MouseDelegate listener = (_, type) =>
        {
            if (type == MouseEventType.CLICK)
                MathKeyPressed?.Invoke(keyType, keyValue, key);
        };
        handler.MouseEvent += listener;
        _listened.Add((handler, listener));
    }
}
