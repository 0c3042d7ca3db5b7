using Kiv.Engine.Core;

namespace KivUtils.GameUtil;

/// <summary>A grid whose cells are plain scene objects.</summary>
public class GridRep : GridRepGenereic<SceneObject, MultiDimensionalSceneObjectArray>
{
}
