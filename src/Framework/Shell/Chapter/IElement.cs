namespace KivUtils.Interface.CapitolInterface;

/// <summary>An element of a chapter: a lesson or a game, with its number.</summary>
public interface IElement
{
    CapElementType getElementType();

    int getElementID();

    /// <summary>True when <paramref name="b"/> has the same type and number.</summary>
    bool isSameElementMetadata(IElement b);
}
