namespace KivUtils.Interface.VirtualRevista;

/// <summary>Turns the areas drawn over a spread into the object the authoring tool writes as the spread's metadata.</summary>
public abstract class AbstractDataSerializer
{
    public abstract object GetData(IReadOnlyList<DrawnArea> drawnAreas);
}
