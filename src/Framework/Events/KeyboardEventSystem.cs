using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace KivUtils.Events;

/// <summary>
/// Turns the monitored keys into <see cref="KeyBoardEvent"/>s each frame: <c>DOWN</c> then <c>PRESSED</c> in the frame a
/// key goes down, <c>PRESSED</c> while it is held, <c>UP</c> when it is released. A mapping reports a source key's input
/// as the key it is mapped to (W as the up arrow). One system per scene: it dies with the scene it was made in.
/// </summary>
public sealed class KeyboardEventSystem : Behaviour
{
    private const string ObjectName = "KEYBOARD_EVENT_SYSTEM";

    private readonly List<KeyCode> _keysToCheck = [];

    // Mapped key → source key, in the order the mappings were made.
    private readonly List<(KeyCode Mapped, KeyCode Original)> _map = [];
    private readonly Dictionary<KeyCode, bool> _isPressed = [];

    public event KeyboardDelegate? KeyBoardEvent;

    /// <summary>The system of the current scene, or null.</summary>
    public static KeyboardEventSystem? instance => FrameworkScope.Running?.Find<KeyboardEventSystem>();

    /// <summary>The monitored keys, in the order they were added.</summary>
    public IReadOnlyList<KeyCode> keysToCheck => _keysToCheck;

    /// <summary>The mappings, mapped key → source key, in the order they were made.</summary>
    public IReadOnlyDictionary<KeyCode, KeyCode> map => _map.ToDictionary(m => m.Mapped, m => m.Original);

    /// <summary>The system of the current scene, made on an object of its own in that scene when there is none.</summary>
    public static KeyboardEventSystem getInstance() =>
        instance ?? new SceneObject(ObjectName).AddComponent<KeyboardEventSystem>();

    /// <summary>Destroys the current system's object now.</summary>
    public static void reset()
    {
        if (instance is { } system && system.SceneObject.Exists())
            system.SceneObject.DestroyNow();
    }

    /// <summary>Starts monitoring a key; adding a monitored key again is a mistake of the caller.</summary>
    public void addKey(KeyCode keyCode)
    {
        if (IsMonitored(keyCode))
            throw new ArgumentException("The key " + keyCode + " is already monitored.", nameof(keyCode));
        _keysToCheck.Add(keyCode);
        _isPressed[keyCode] = false;
    }

    public void addKey(IEnumerable<KeyCode> keyCodes)
    {
        foreach (var keyCode in keyCodes)
            addKey(keyCode);
    }

    /// <summary>Monitors every key there is, in the order of their values.</summary>
    public void addAllKeys() => addKey(Enum.GetValues<KeyCode>().Distinct());

    public void removeKey(KeyCode keyCode)
    {
        if (_keysToCheck.Remove(keyCode))
            _isPressed.Remove(keyCode);
    }

    /// <summary>Reports <paramref name="originalKey"/>'s input as <paramref name="mappedKey"/>, which must be monitored.</summary>
    public void addMap(KeyCode originalKey, KeyCode mappedKey)
    {
        if (IsMonitored(originalKey))
            EngineLog.Warning("Mapping unsuccessfull, original key is akready monitored.");
        if (!IsMonitored(mappedKey))
        {
            EngineLog.Warning("Mapping unsuccessfull, mapped key is not monitored");
            return;
        }

        removeMap(mappedKey);
        _map.Add((mappedKey, originalKey));
    }

    public void removeMap(KeyCode mappedKey) => _map.RemoveAll(m => m.Mapped == mappedKey);

    /// <summary>
    /// Whether the key is held: for a source key of a mapping, the state of the first key mapped from it; for a monitored
    /// key, its own. Any other key reads as not held, with a warning.
    /// </summary>
    public bool isPressed(KeyCode keyCode)
    {
        foreach (var (mapped, original) in _map)
        {
            if (original == keyCode)
                return _isPressed.GetValueOrDefault(mapped);
        }

        if (_isPressed.TryGetValue(keyCode, out var held))
            return held;
        EngineLog.Warning("You are trying to check that status of:" + keyCode + " but this key is not being monitored!");
        return false;
    }

    protected override void OnCreate() => FrameworkScope.Current.Set(this);

    protected override void OnUpdate()
    {
        // Listeners may add or remove keys and mappings; that counts from the next frame.
        foreach (var key in _keysToCheck.ToArray())
            Check(key, key);
        foreach (var (mapped, original) in _map.ToArray())
            Check(original, mapped);
    }

    protected override void OnDestroyed()
    {
        KeyBoardEvent = null;
        FrameworkScope.Running?.Remove(this);
    }

    private bool IsMonitored(KeyCode keyCode) => _isPressed.ContainsKey(keyCode);

    // The input of key "input" is reported, and its held state kept, as key "reported".
    private void Check(KeyCode input, KeyCode reported)
    {
        if (!IsMonitored(reported))
            return;
        if (Input.GetKeyDown(input))
        {
            _isPressed[reported] = true;
            KeyBoardEvent?.Invoke(KeyboardEventType.DOWN, reported);
        }

        if (Input.GetKeyUp(input))
        {
            _isPressed[reported] = false;
            KeyBoardEvent?.Invoke(KeyboardEventType.UP, reported);
        }

        if (Input.GetKey(input))
            KeyBoardEvent?.Invoke(KeyboardEventType.PRESSED, reported);
    }
}
