using KivUtils.Common;

namespace KivUtils.Visual;

/// <summary>One row of a grid of sprite sequences; content stores a grid as an array of such rows.</summary>
[Serializable]
public sealed class MultiDimensionalSpriteArray : MultiDimensionalArray<ObjectSequence>
{
    /// <summary>An empty row, for content files that set the elements.</summary>
    public MultiDimensionalSpriteArray()
    {
    }

    public MultiDimensionalSpriteArray(int size)
        : base(size)
    {
    }
}
