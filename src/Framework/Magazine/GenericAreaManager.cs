using Kiv.Engine.Core;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// Reads the clickable areas of a spread and makes their scene objects. <typeparamref name="TCollection"/> is what
/// one spread's metadata holds, <typeparamref name="TArea"/> one area of it.
/// </summary>
public abstract class GenericAreaManager<TCollection, TArea> : Behaviour
    where TCollection : class
{
    /// <summary>The areas of the spread of <paramref name="pageNumber"/>, or null when it has none that can be read.</summary>
    public abstract TCollection? LoadPageMetadata(int pageNumber);

    /// <summary>Removes every area made so far.</summary>
    public abstract void Clear();

    public abstract ClickablePageArea[] CreatePageAreas(TCollection areaCollection);

    public abstract ClickablePageArea CreatePageArea(TArea area);
}
