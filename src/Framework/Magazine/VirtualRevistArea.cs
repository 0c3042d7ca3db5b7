using System.Text.Json.Serialization;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>One clickable area of a spread: where it is, and the name of its picture and scene object.</summary>
public sealed class VirtualRevistArea
{
    [JsonConstructor]
    public VirtualRevistArea(AreaRect rect, string metadata)
    {
        Rect = rect;
        Metadata = metadata;
    }

    public AreaRect Rect { get; }

    public string Metadata { get; }
}
