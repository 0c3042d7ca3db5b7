using System.Globalization;
using Kiv.Engine.Rendering;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// One spread of the magazine: the page numbers its picture shows, in reading order, and the pictures the viewer
/// holds for it while it is near the current spread. Its text form ("2-3", or "1" for a single page) names its picture.
/// </summary>
public sealed class PageDefinition
{
    /// <summary>The page numbers the picture shows (one or two).</summary>
    public int[] pageNumbers = [];

    /// <summary>The spread picture while it is loaded; null outside the viewer's cache window.</summary>
    public Sprite? page;

    /// <summary>The detail pictures, two per page (n_1, n_2), while this is the current spread; a slot without picture is null.</summary>
    public Sprite?[] detailSprites = [];

    /// <summary>Marks the definitions inside the cache window during a cache pass.</summary>
    public bool isActiveInCache;

    public override string ToString() => string.Join("-", pageNumbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));
}
