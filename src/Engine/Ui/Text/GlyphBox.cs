namespace Kiv.Engine.Ui;

/// <summary>Where one character of the shown text lies: its advance times the line height, relative to the text box's bottom-left.</summary>
public readonly record struct GlyphBox(int Index, int Line, UiRect Rect);
