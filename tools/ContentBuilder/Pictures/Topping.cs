namespace Kiv.ContentBuilder.Pictures;

/// <summary>What is on an ice-cream scoop, so scoops differ in pattern and not in colour alone.</summary>
public enum Topping
{
    Sprinkles,
    Dots,
    Stripes,

    /// <summary>Little white stars.</summary>
    Stars,
}
