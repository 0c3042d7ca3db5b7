using System.Globalization;
using System.Text.Json;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// The page areas of the magazine from one JSON file per spread, <see cref="JsonPath"/>/Page + the spread's even page
/// number (.json) in the resource folder: {"Areas": [{"Rect": {"x", "y", "width", "height"}, "Metadata": "6_1"}, …]},
/// member names in any case. Each area becomes a scene object "ClickableArea_" + its metadata.
/// </summary>
public sealed class DefaultAreaManager : GenericAreaManager<VirtualRevistAreas, VirtualRevistArea>
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, IncludeFields = true };

    /// <summary>The resource folder of the metadata files.</summary>
    public string JsonPath = "";

    private readonly List<ClickablePageArea> _pageAreas = [];

    /// <summary>The areas made since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<ClickablePageArea> PageAreas => _pageAreas;

    /// <summary>Clears the areas made before, then reads the spread's file; null (and a console line) when it is missing or cannot be read.</summary>
    public override VirtualRevistAreas? LoadPageMetadata(int pageNumber)
    {
        var page = pageNumber & ~1;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "[DefaultAreaManager]Loading metadata from page {0}!", page));
        Clear();
        var path = string.Format(CultureInfo.InvariantCulture, "{0}/Page{1}", JsonPath, page);
        if (!Resources.TryLoad(typeof(TextAsset), path, out var asset, out var error))
        {
            if (Exists(path))
                EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "[DefaultAreaManager]Could not load metadata from page {0}", page) + ": " + error + ".");
            else
                EngineLog.Info("[DefaultAreaManager]" + path + ".json not exits!");
            return null;
        }

        if (Parse(((TextAsset)asset).Text, out var problem) is { } areas)
            return areas;
        EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "[DefaultAreaManager]Could not load metadata from page {0}", page) + ": " + problem + ".");
        return null;
    }

    public override void Clear()
    {
        foreach (var area in _pageAreas)
        {
            if (area.Exists())
                area.SceneObject.Destroy();
        }

        _pageAreas.Clear();
    }

    public override ClickablePageArea[] CreatePageAreas(VirtualRevistAreas areaCollection) =>
        [.. areaCollection.Areas.Select(CreatePageArea)];

    public override ClickablePageArea CreatePageArea(VirtualRevistArea area)
    {
        var areaObject = new SceneObject("ClickableArea_" + area.Metadata);
        var clickable = areaObject.AddComponent<ClickablePageArea>();
        clickable.InitArea(area.Rect, area.Metadata);
        _pageAreas.Add(clickable);
        return clickable;
    }

    /// <summary>The areas of a metadata text, or null with what is wrong: not JSON of that form, an area without rectangle or name, a size that is not positive.</summary>
    internal static VirtualRevistAreas? Parse(string json, out string? problem)
    {
        VirtualRevistAreas? areas;
        try
        {
            areas = JsonSerializer.Deserialize<VirtualRevistAreas>(json, Options);
        }
        catch (JsonException e)
        {
            problem = "not the JSON of page areas (" + e.Message + ")";
            return null;
        }

        problem = areas?.Areas is null ? "no \"Areas\" list"
            : areas.Areas.Select(Fault).FirstOrDefault(f => f is not null);
        return problem is null ? areas : null;
    }

    private static string? Fault(VirtualRevistArea? area, int index)
    {
        if (area?.Rect is not { } rect || string.IsNullOrEmpty(area.Metadata))
            return "area " + index + " needs a \"Rect\" and a \"Metadata\" name";
        if (!float.IsFinite(rect.X) || !float.IsFinite(rect.Y) || !(rect.Width > 0 && float.IsFinite(rect.Width)) || !(rect.Height > 0 && float.IsFinite(rect.Height)))
            return "area \"" + area.Metadata + "\" needs a finite rectangle with a positive width and height";
        return null;
    }

    private static bool Exists(string path) =>
        ContentPath.TryResolve(App.ResourcesPath, path + ".json", out var file, out _) && File.Exists(file);
}
