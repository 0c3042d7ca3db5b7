using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>
/// A chooser of one of <see cref="Options"/>. <see cref="CaptionText"/> shows the chosen option; clicking opens a list
/// of every option below the dropdown (above it when there is no room), drawn over the rest of its canvas. Clicking an
/// option chooses it; clicking anywhere else closes the list.
/// </summary>
public sealed class UiDropdown : UiSelectable, IPointerClickHandler
{
    public List<string> Options = [];

    public UiText? CaptionText;

    public Color ListColor = Color.White;

    public Color SelectedItemColor = new(0.8f, 0.9f, 1f);

    public Color ItemTextColor = Color.Black;

    [Serialized]
    private int _value;

    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>Raised with the new option index whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The index of the chosen option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public string? SelectedOption => Options.Count > 0 ? Options[Value] : null;

    public bool IsExpanded => _list.Exists();

    /// <summary>The object of the open list (its children are the options in order), or null.</summary>
    public SceneObject? List => _list.Exists() ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (after <see cref="Options"/> was changed directly).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText.Exists())
            CaptionText.Text = SelectedOption ?? "";
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable)
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        var layout = UiLayout.Resolve(SceneObject);
        if (IsExpanded || layout.Canvas is not { } canvas || Options.Count == 0)
            return;
        var own = layout.CanvasRect;
        var area = canvas.Rect;
        var itemHeight = own.Height;
        var listHeight = itemHeight * Options.Count;
        var below = own.YMin - listHeight >= area.YMin || own.YMax + listHeight > area.YMax;

        _blocker = MakeElement("Dropdown Blocker", canvas.Placement);
        Stretch(_blocker.AddComponent<RectPlacement>(), Vector2.Zero);
        _blocker.AddComponent<UiImage>().Color = Color.Clear;
        _blocker.AddComponent<UiButton>().OnClick.AddListener(Hide);

        _list = MakeElement("Dropdown List", canvas.Placement);
        var listRect = _list.AddComponent<RectPlacement>();
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        listRect.AnchoredPosition = new Vector2(own.XMin, below ? own.YMin : own.YMax) - area.Min;
        listRect.SizeDelta = new Vector2(own.Width, listHeight);
        _list.AddComponent<UiImage>().Color = ListColor;
        for (var i = 0; i < Options.Count; i++)
            AddItem(_list.Placement, i, itemHeight);
    }

    /// <summary>Closes the list of options.</summary>
    public void Hide()
    {
        if (_list.Exists())
            _list.Destroy();
        if (_blocker.Exists())
            _blocker.Destroy();
        _list = null;
        _blocker = null;
    }

    protected internal override void OnCreate()
    {
        _value = Value;
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private static SceneObject MakeElement(string name, Placement parent)
    {
        var element = new SceneObject(name);
        element.Placement.SetParent(parent, keepWorldPlacement: false);
        return element;
    }

    private static void Stretch(RectPlacement rect, Vector2 inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = -inset * 2f;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private void AddItem(Placement list, int index, float height)
    {
        var item = MakeElement("Item " + index + ": " + Options[index], list);
        var rect = item.AddComponent<RectPlacement>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -index * height);
        rect.SizeDelta = new Vector2(0f, height);
        item.AddComponent<UiImage>().Color = index == Value ? SelectedItemColor : ListColor;
        item.AddComponent<UiButton>().OnClick.AddListener(() =>
        {
            Value = index;
            Hide();
        });

        var label = MakeElement("Label", item.Placement);
        Stretch(label.AddComponent<RectPlacement>(), new Vector2(height * 0.25f, 0f));
        var text = label.AddComponent<UiText>();
        text.Text = Options[index];
        text.RichText = false;
        text.RaycastTarget = false;
        text.Alignment = TextAlignment.Left;
        text.Color = ItemTextColor;
        text.FontSize = CaptionText.Exists() ? CaptionText.FontSize : height * 0.6f;
        text.Font = CaptionText.Exists() ? CaptionText.Font : null;
    }

    private int Clamp(int value) => Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);

    private void Set(int value, bool notify)
    {
        var old = Value;
        _value = Clamp(value);
        RefreshShownValue();
        if (notify && _value != old)
            OnValueChanged.Invoke(_value);
    }
}
