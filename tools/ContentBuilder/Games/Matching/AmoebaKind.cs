using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// One kind of the pair game's amoebae: its picture's name, its colour and its outline. Every kind differs from the
/// others in outline (round, three-lobed, square, star, flower, drop) as well as in colour.
/// </summary>
public sealed record AmoebaKind(string Name, SKColor Colour, Func<float, SKPath> Outline, bool Dots = false, bool Stripes = false);
