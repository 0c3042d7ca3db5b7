using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.UI;

/// <summary>
/// A text longer than its box, read a boxful of lines at a time: the box shows the lines that fit from
/// <see cref="firstLine"/> on, and the mouse wheel, the arrow and page keys, Home and End, the two buttons and the
/// scroll bar move through it. The lines are those the box wraps the text into, found again when the window's size
/// changes, keeping the same line at the top.
/// </summary>
public sealed class ScrollingText : Behaviour
{
    /// <summary>The whole text (plain text: markup is shown as written).</summary>
    public TextAsset? source;

    /// <summary>The box the lines are shown in, aligned to its top.</summary>
    public UiText? view;

    public UiButton? upButton;

    public UiButton? downButton;

    /// <summary>From the first line at the top to the last boxful at the bottom; optional.</summary>
    public UiSlider? scrollBar;

    /// <summary>Lines moved by one turn of the wheel, one arrow key or one button press.</summary>
    public int linesPerStep = 3;

    private readonly List<(int Start, int End)> _lines = [];
    private string _text = "";
    private (int Width, int Height) _laidOutFor;
    private int _firstCharacter;

    /// <summary>The line at the top of the box, from 0.</summary>
    public int firstLine { get; private set; }

    /// <summary>How many lines the whole text makes in the box.</summary>
    public int lineCount => _lines.Count;

    /// <summary>How many lines the box shows at once.</summary>
    public int visibleLines { get; private set; }

    /// <summary>The first line that can be at the top: the one that shows the end of the text at the bottom.</summary>
    public int lastFirstLine => Math.Max(0, _lines.Count - visibleLines);

    /// <summary>Moves the text by that many lines (negative: back towards the start), within its ends.</summary>
    public void ScrollBy(int lines) => ShowFrom(firstLine + lines);

    protected override void OnStart()
    {
        if (source is null || view is null)
            throw new InvalidOperationException("ScrollingText on \"" + SceneObject.Name + "\" needs its source and its view.");
        _text = source.Text.Replace("\r\n", "\n", StringComparison.Ordinal);
        upButton?.OnClick.AddListener(() => ScrollBy(-linesPerStep));
        downButton?.OnClick.AddListener(() => ScrollBy(linesPerStep));
        if (scrollBar is not null)
        {
            scrollBar.WholeNumbers = true;
            scrollBar.OnValueChanged.AddListener(value => ShowFrom((int)value));
        }

        LayOut();
    }

    protected override void OnUpdate()
    {
        if (_laidOutFor != (Display.Width, Display.Height))
            LayOut();
        var wheel = Input.MouseScrollDelta;
        if (wheel != 0)
            ScrollBy(wheel > 0 ? -linesPerStep : linesPerStep);
        if (Input.GetKeyDown(KeyCode.UpArrow))
            ScrollBy(-linesPerStep);
        if (Input.GetKeyDown(KeyCode.DownArrow))
            ScrollBy(linesPerStep);
        if (Input.GetKeyDown(KeyCode.PageUp))
            ScrollBy(-Math.Max(1, visibleLines - 1));
        if (Input.GetKeyDown(KeyCode.PageDown))
            ScrollBy(Math.Max(1, visibleLines - 1));
        if (Input.GetKeyDown(KeyCode.Home))
            ShowFrom(0);
        if (Input.GetKeyDown(KeyCode.End))
            ShowFrom(lastFirstLine);
    }

    // Wraps the whole text in the box as it is drawn now and keeps the line at the top that held the top character.
    private void LayOut()
    {
        _laidOutFor = (Display.Width, Display.Height);
        view!.Text = _text;
        var layout = view.Layout();
        _lines.Clear();
        foreach (var line in layout.Lines)
            _lines.Add((line.Start, line.Start + line.Length));
        var lineHeight = layout.Lines.Count > 0 ? layout.Lines[0].Height : 1f;
        visibleLines = Math.Max(1, (int)MathF.Floor(view.GetComponent<RectPlacement>()!.Size.Y / lineHeight + 0.001f));
        if (scrollBar is not null)
        {
            scrollBar.MinValue = 0;
            scrollBar.MaxValue = Math.Max(1, lastFirstLine);
        }

        var top = _lines.FindLastIndex(l => l.Start <= _firstCharacter);
        ShowFrom(Math.Max(0, top));
    }

    private void ShowFrom(int line)
    {
        firstLine = Math.Clamp(line, 0, lastFirstLine);
        if (_lines.Count == 0)
        {
            view!.Text = "";
            return;
        }

        var last = Math.Min(_lines.Count, firstLine + visibleLines) - 1;
        _firstCharacter = _lines[firstLine].Start;
        view!.Text = _text[_firstCharacter.._lines[last].End].TrimEnd('\n');
        scrollBar?.SetValueWithoutNotify(firstLine);
        if (upButton is not null)
            upButton.Interactable = firstLine > 0;
        if (downButton is not null)
            downButton.Interactable = firstLine < lastFirstLine;
    }
}
