using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using KivUtils.Common;

namespace KivUtils.Interface.CapitolInterface;

/// <summary>A clickable lesson or game of the chapter screen.</summary>
public class Element : Behaviour, IElement
{
    /// <summary>Set from code or from the name: in a scene file the key "type" names the component.</summary>
    [NonSerialized]
    public CapElementType type;

    public int ElementID;

    /// <summary>Derive type and number from the object's name ("lesson3", "joc2").</summary>
    public bool tryToResolve;

    public virtual CapElementType getElementType() => type;

    public virtual int getElementID() => ElementID;

    public virtual bool isSameElementMetadata(IElement b) => b is not null && b.getElementID() == ElementID && b.getElementType() == type;

    // Resolved already at creation as well: the chapter screen sorts its elements by type right after that, and a
    // scene file cannot set the type directly (its "type" key names the component).
    protected override void OnCreate() => OnUpdate();

    protected override void OnUpdate()
    {
        if (!tryToResolve)
            return;
        var name = SceneObject.Name.ToLowerInvariant();
        if (name.Contains("lesson", StringComparison.Ordinal) || name.Contains("part", StringComparison.Ordinal))
        {
            type = CapElementType.LESSON;
            SceneObject.GetOrAddComponent<BoxCollider2D>();
        }

        if (name.Contains("game", StringComparison.Ordinal) || name.Contains("joc", StringComparison.Ordinal))
        {
            type = CapElementType.GAME;
            SceneObject.GetOrAddComponent<CircleCollider2D>();
        }

        // One digit only: a name that does not end in one keeps the number it had.
        if (name.Length > 0 && char.IsAsciiDigit(name[^1]))
            ElementID = name[^1] - '0';
        tryToResolve = false;
    }
}
