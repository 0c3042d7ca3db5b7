namespace Kiv.Engine.Ui;

/// <summary>A run of text marked <c>&lt;link="ID"&gt;…&lt;/link&gt;</c>: its identifier and where it lies in the shown text.</summary>
public readonly record struct TextLink(string Id, int Start, int Length)
{
    public bool Covers(int index) => index >= Start && index < Start + Length;
}
