using System.Globalization;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// Names an area "page_index": its page number (the left page's, plus one on the right page) and its place on that
/// page counted from 1. The first area on the right page of spread 6-7 is "7_1", as the detail pictures are named.
/// </summary>
public sealed class VirtualBookMetadataGenerator : AbstractMetadataGenerator
{
    public override string Generate(DrawnArea area, int leftPageNumber, int indexOnPage)
    {
        ArgumentNullException.ThrowIfNull(area);
        var page = leftPageNumber + (area.Side == DrawAreaSide.Right ? 1 : 0);
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", page, indexOnPage + 1);
    }

    /// <summary>The names depend on nothing counted, so there is nothing to forget.</summary>
    public override void Reset()
    {
    }
}
