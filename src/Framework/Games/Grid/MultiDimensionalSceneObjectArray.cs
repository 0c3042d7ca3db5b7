using Kiv.Engine.Core;
using KivUtils.Common;

namespace KivUtils.GameUtil;

/// <summary>One row of scene objects in a <see cref="GridRep"/>.</summary>
[Serializable]
public class MultiDimensionalSceneObjectArray : MultiDimensionalArray<SceneObject>
{
    /// <summary>An empty row, for content files that set the elements.</summary>
    public MultiDimensionalSceneObjectArray()
    {
    }

    public MultiDimensionalSceneObjectArray(int size)
        : base(size)
    {
    }
}
