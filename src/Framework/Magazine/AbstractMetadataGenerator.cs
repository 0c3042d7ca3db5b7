namespace KivUtils.Interface.VirtualRevista;

/// <summary>Names the areas an editor draws over a spread; the name becomes the area's metadata.</summary>
public abstract class AbstractMetadataGenerator
{
    /// <summary>The metadata of <paramref name="area"/>, the <paramref name="indexOnPage"/>-th area (from 0) on its page of the spread starting at <paramref name="leftPageNumber"/>.</summary>
    public abstract string Generate(DrawnArea area, int leftPageNumber, int indexOnPage);

    /// <summary>Forgets whatever the generator counted, before a new spread.</summary>
    public abstract void Reset();
}
