using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// One printed page: its number, chapter (0 for the cover, the contents and the back), title and sentence, and either
/// two picture panels (<see cref="Top"/>, <see cref="Bottom"/>) or one tall picture (<see cref="Art"/>). A panel with
/// <see cref="Panel.Detail"/> also becomes the detail picture "number_1" (top) or "number_2" (bottom).
/// </summary>
internal sealed record MagazinePage(int Number, int Chapter, string Title, string Sentence, Panel? Top = null, Panel? Bottom = null, Action<SKCanvas, SKRect>? Art = null);
