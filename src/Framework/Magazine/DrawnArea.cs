using System.Drawing;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Common;
using KivUtils.Events;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// One rectangle an editor draws over a spread in the authoring tool: its outline, a trigger of its size, a button
/// that removes it and a field over its centre where its metadata is typed. The spine of the spread is at x = 0.
/// </summary>
public sealed class DrawnArea : Behaviour
{
    /// <summary>The area's name as last typed.</summary>
    [Serialized]
    private string _metadata = "";

    /// <summary>Where the editor types the area's name.</summary>
    [Serialized]
    private UiInputField? _metadataInputField;

    /// <summary>Draws the rectangle's outline.</summary>
    [Serialized]
    private LineRenderer? _lineRenderer;

    /// <summary>Removes the area when clicked (needs a 2D collider).</summary>
    [Serialized]
    private SceneObject? _removeButton;

    /// <summary>The world-space canvas of the name field.</summary>
    [Serialized]
    private Canvas? _canvas;

    // Minimum x and y, width and height in world units; the height is negative while the editor drags downwards.
    private RectangleF _areaRect;

    private BoxCollider2D? _trigger;

    /// <summary>Raised with this area when its remove button is clicked, just before its object is destroyed.</summary>
    public event Action<DrawnArea>? OnDrawnAreaRemove;

    /// <summary>The rectangle; changing it after the area started lays the area out again.</summary>
    public RectangleF Rect
    {
        get => _areaRect;
        set
        {
            _areaRect = value;
            if (_trigger is not null)
                Layout();
        }
    }

    public DrawAreaSide Side => _areaRect.X > 0 ? DrawAreaSide.Right : DrawAreaSide.Left;

    /// <summary>The text of the metadata field; writing it fills the field too.</summary>
    public string Metadata
    {
        get => _metadataInputField.Exists() ? _metadataInputField.Text : _metadata;
        set
        {
            _metadata = value;
            if (_metadataInputField.Exists())
                _metadataInputField.Text = value;
        }
    }

    protected override void OnStart()
    {
        if (_removeButton.Exists())
        {
            _removeButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
            {
                if (type != MouseEventType.CLICK)
                    return;
                OnDrawnAreaRemove?.Invoke(this);
                SceneObject.Destroy();
            };
        }

        if (_canvas.Exists() && KIVCam.Instance?.attachedCamera is { } camera)
            _canvas.WorldCamera = camera;
        _metadataInputField?.OnValueChanged.AddListener(text => _metadata = text);
        _trigger = SceneObject.AddComponent<BoxCollider2D>();
        _trigger.IsTrigger = true;
        Layout();
    }

    private void Layout()
    {
        var (x, y, w, h) = (_areaRect.X, _areaRect.Y, _areaRect.Width, _areaRect.Height);
        if (_lineRenderer.Exists())
        {
            _lineRenderer.UseWorldSpace = true;
            _lineRenderer.Points = [new(x, y, 0f), new(x, y + h, 0f), new(x + w, y + h, 0f), new(x + w, y, 0f), new(x, y, 0f)];
        }

        _trigger!.Size = new Vector2(w, MathF.Abs(h));
        _trigger.Offset = new Vector2(x + w / 2f, y + h / 2f) - new Vector2(Placement.Position.X, Placement.Position.Y);
        if (_removeButton.Exists())
            _removeButton.Placement.Position = new Vector3(x + w, y, _removeButton.Placement.Position.Z);
        if (_metadataInputField.Exists() && _metadataInputField.SceneObject.GetComponent<RectPlacement>() is { } field && Camera.Main is { } main)
        {
            var centre = main.WorldToScreenPoint(new Vector3(x + w / 2f, y + h / 2f, 0f));
            field.AnchoredPosition = new Vector2(centre.X, centre.Y) - new Vector2(960f, 540f);
        }
    }
}
