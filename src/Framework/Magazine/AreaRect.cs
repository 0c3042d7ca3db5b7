using System.Numerics;
using System.Text.Json.Serialization;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>A page area's rectangle in world units of the magazine scene: its minimum (left, bottom) corner and its size.</summary>
public sealed class AreaRect
{
    [JsonConstructor]
    public AreaRect(float x, float y, float width, float height, Vector3 position)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Position = position;
    }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Stored with the rectangle by the authoring tool; the areas do not use it.</summary>
    public Vector3 Position { get; }
}
