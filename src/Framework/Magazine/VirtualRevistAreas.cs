using System.Text.Json.Serialization;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>The clickable areas of one spread, in order: the content of its metadata file.</summary>
public sealed class VirtualRevistAreas
{
    [JsonConstructor]
    public VirtualRevistAreas(List<VirtualRevistArea> areas) => Areas = areas;

    public List<VirtualRevistArea> Areas { get; }
}
