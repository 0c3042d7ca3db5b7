using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// A spread drawn as one big picture across both pages, with things to find in it. Each thing becomes a clickable
/// area of the spread, named as the authoring tool names them: its page number and its place on that page ("14_2").
/// </summary>
internal sealed record HiddenThingsSpread(int LeftPage, int Chapter, string Title, string Sentence, Action<SKCanvas> Backdrop, HiddenThing[] Things);

