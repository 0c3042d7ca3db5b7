using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// A game's title card: its scene (a backdrop and its variant), its title from <see cref="VideoWords.Games"/>, and its
/// hero picture (the game's own things, drawn at a time in seconds so they can move; at time 0 they rest), and the
/// place in the hero a child would click first, where the intro's pointer shows it.
/// </summary>
public sealed record GameCard(int Chapter, int Number, Backdrop Backdrop, int Variant, Action<SKCanvas, SKTypeface, double> Hero, SKPoint Tap)
{
    public string Game => VideoWords.Games[Chapter - 1][Number - 1].Game;

    public string Title => VideoWords.Games[Chapter - 1][Number - 1].Title;
}
