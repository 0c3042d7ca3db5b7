namespace Kiv.Engine.Rendering;

/// <summary>The ways of drawing a sprite that the engine's renderers know, besides drawing it as it is.</summary>
public enum ShaderEffect
{
    /// <summary>Blends the sprite's colours toward their grey (luminance) by the material's amount, 0 to 1.</summary>
    Grayscale,
}
