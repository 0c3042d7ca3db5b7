using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>A thing to find: the word that names it, its centre and size in the spread's pixels, and how it is drawn.</summary>
internal sealed record HiddenThing(string Word, float X, float Y, float Size, Action<SKCanvas, float, float, float> Draw);
