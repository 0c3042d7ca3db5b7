using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The demo product's colours. Every shell, game and magazine picture takes its fills from here, so the sixteen games
/// look like one product; outlines and highlights are shades of these (see <see cref="Style"/>).
/// </summary>
public static class Palette
{
    public static readonly SKColor SkyTop = SKColor.Parse("#5BA8F5");
    public static readonly SKColor SkyBottom = SKColor.Parse("#A8D8FF");
    public static readonly SKColor Grass = SKColor.Parse("#7BC95A");
    public static readonly SKColor GrassDark = SKColor.Parse("#4FA843");
    public static readonly SKColor Sun = SKColor.Parse("#FFD23F");
    public static readonly SKColor Orange = SKColor.Parse("#F7931E");
    public static readonly SKColor Red = SKColor.Parse("#E8413C");
    public static readonly SKColor Purple = SKColor.Parse("#9B59D0");

    /// <summary>Cards and dialogs, with <see cref="PanelBorder"/> round them.</summary>
    public static readonly SKColor Panel = SKColor.Parse("#FFF8E8");
    public static readonly SKColor PanelBorder = SKColor.Parse("#F6B042");

    /// <summary>Words on pictures, always with a white outline.</summary>
    public static readonly SKColor Text = SKColor.Parse("#2E3A8C");

    /// <summary>Eyes and smiles of faces.</summary>
    public static readonly SKColor Ink = SKColor.Parse("#3C2828");

    /// <summary>Cheeks of faces and a soft accent for characters.</summary>
    public static readonly SKColor Pink = SKColor.Parse("#FF8FB5");

    /// <summary>Empty marks (a heart or star not yet won): pale, so the full ones stand out by fill and not by hue alone.</summary>
    public static readonly SKColor Empty = SKColor.Parse("#E6E0D4");
}
