using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using KivUtils.Events;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Lists in its text, newest first, which piece got which pointer event. The events sent every frame while the
/// pointer rests or holds a piece (over, pressed) count up on their line instead of filling the list. Turns the
/// scene's hover and hold events on.
/// </summary>
public sealed class PointerEventLabel : Behaviour
{
    public WorldText? Label;

    public MouseEventSystem[] Pieces = [];

    /// <summary>Shown until the first event.</summary>
    public string Waiting = "";

    public int Lines = 7;

    private readonly List<Line> _lines = [];

    protected override void OnStart()
    {
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        foreach (var piece in Pieces)
            piece.MouseEvent += (_, type) => Heard(piece, type);
        Show();
    }

    private void Heard(MouseEventSystem piece, MouseEventType type)
    {
        var same = _lines.FindIndex(l => l.Piece != piece || !IsEveryFrame(l.Type) || l.Type == type);
        if (IsEveryFrame(type) && same >= 0 && _lines[same].Piece == piece && _lines[same].Type == type)
        {
            _lines[same] = _lines[same] with { Count = _lines[same].Count + 1 };
        }
        else
        {
            _lines.Insert(0, new Line(piece, type, 1));
            if (_lines.Count > Lines)
                _lines.RemoveAt(_lines.Count - 1);
        }

        Show();
    }

    private static bool IsEveryFrame(MouseEventType type) => type is MouseEventType.OVER or MouseEventType.PRESSED;

    private void Show()
    {
        if (Label.Exists())
            Label.Text = _lines.Count == 0 ? Waiting : string.Join("\n", _lines.Select(Describe));
    }

    private static string Describe(Line line) => line.Piece.Name + ": " + line.Type + (line.Count > 1 ? " ×" + line.Count : "");

    private readonly record struct Line(MouseEventSystem Piece, MouseEventType Type, int Count);
}
