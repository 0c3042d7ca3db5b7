using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Visual;

/// <summary>
/// An object whose children are alternative looks (a flower closed or open, the digits 0 to 9), of which exactly one
/// is shown: the one at <see cref="CurrentChildIndex"/>. Indexes beyond the last child show the last one.
/// </summary>
public class ObjectSequence : Behaviour
{
    /// <summary>The alternatives, by index.</summary>
    public SceneObject[] children = [];

    /// <summary>One stored component per child, parallel to <see cref="children"/>.</summary>
    public Component[] SavedComponents = [];

    /// <summary>Which component type the authoring step stores into <see cref="SavedComponents"/>; not read at run time.</summary>
    public string NameOfComponentToSave = nameof(Placement);

    /// <summary>Show a random child when started.</summary>
    public bool startRandom;

    // Content may set the index directly; the next frame then shows it, without the change event.
    [Serialized]
    private uint _currentChild;

    private uint _actualCurrentChild;

    /// <summary>Raised on every write of <see cref="CurrentChildIndex"/>, also when the index stays the same.</summary>
    public event CurrentChildDelegate? CurrentChildChanged;

    /// <summary>The child at the current index; null when the sequence has no children.</summary>
    public SceneObject? CurrentChild => IsEmpty ? null : children[ShownIndex];

    /// <summary>The index of the child shown. Writing it shows that child (or the last one) and raises <see cref="CurrentChildChanged"/>.</summary>
    public uint CurrentChildIndex
    {
        get => _currentChild;
        set
        {
            // An empty sequence was reported once at its creation and has nothing to show.
            if (IsEmpty)
                return;
            _currentChild = value;
            if (value >= children.Length)
            {
                _currentChild = LastIndex;
                EngineLog.Warning("Cannot set current sprite index to " + value + ", using " + LastIndex + " instead!");
            }

            _actualCurrentChild = _currentChild;
            renderCurrentChild();
            CurrentChildChanged?.Invoke(this, _currentChild);
        }
    }

    private bool IsEmpty => children.Length == 0;

    private uint LastIndex => (uint)(children.Length - 1);

    // An index the content set beyond the children stands for the last child until the next frame clamps it.
    private uint ShownIndex => Math.Min(_currentChild, LastIndex);

    /// <summary>Writes <see cref="CurrentChildIndex"/>; a negative index reads as a huge one and shows the last child, with the warning.</summary>
    public void setCurrentChildIndex(int spriteIndex) => CurrentChildIndex = unchecked((uint)spriteIndex);

    public void setCurrentChildIndex(uint spriteIndex) => CurrentChildIndex = spriteIndex;

    /// <summary>Writes a uniformly random index of the children.</summary>
    public void setRandomCurrentChildIndex()
    {
        if (!IsEmpty)
            CurrentChildIndex = (uint)EngineRandom.RangeExclusive(0, children.Length);
    }

    /// <summary>
    /// The saved component of child <paramref name="index"/> as a <typeparamref name="T"/>. An index beyond the children
    /// uses the last one, with a warning; a component that is not a <typeparamref name="T"/> gives null, with an error.
    /// </summary>
    public T? GetSavedComponentAt<T>(int index) where T : class
    {
        if (IsEmpty)
            return null;
        var at = unchecked((uint)index);
        if (at >= children.Length)
        {
            EngineLog.Warning("Cannot get saved compoment " + index + ", using " + LastIndex + " instead!");
            at = LastIndex;
        }

        if (at < SavedComponents.Length && SavedComponents[at] is T saved)
            return saved;
        EngineLog.Error("Type missmatch, returning null");
        return null;
    }

    public T? GetCurrentSavedComponent<T>() where T : class => GetSavedComponentAt<T>((int)_currentChild);

    /// <summary>Shows the current child only; nothing changes when it already is the one active child.</summary>
    public void renderCurrentChild()
    {
        if (IsEmpty)
            return;
        var current = children[ShownIndex];
        var active = 0;
        var currentActive = false;
        foreach (var child in children)
        {
            if (child.Exists() && child.ActiveSelf)
            {
                active++;
                currentActive |= child == current;
            }
        }

        if (active == 1 && currentActive)
            return;
        foreach (var child in children)
        {
            if (child.Exists())
                child.SetActive(false);
        }

        if (current.Exists())
            current.SetActive(true);
    }

    protected override void OnCreate()
    {
        if (IsEmpty)
        {
            EngineLog.Warning("The object sequence \"" + Name + "\" has no children, so it shows nothing.");
            return;
        }

        ShowIndexSetDirectly();
    }

    protected override void OnStart()
    {
        if (startRandom)
            setRandomCurrentChildIndex();
        renderCurrentChild();
    }

    protected override void OnUpdate() => ShowIndexSetDirectly();

    // The index was written without the property (by the content): show it, clamped, without the change event.
    private void ShowIndexSetDirectly()
    {
        if (IsEmpty || _currentChild == _actualCurrentChild)
            return;
        _currentChild = Math.Min(_currentChild, LastIndex);
        renderCurrentChild();
        _actualCurrentChild = _currentChild;
    }
}
