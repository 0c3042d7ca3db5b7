namespace Kiv.Engine.Platform;

/// <summary>A screen size in pixels and its refresh rate.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => Width + " x " + Height + " @ " + RefreshRate + "Hz";
}
