using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace KivUtils.GameUtil;

/// <summary>Remembers the object's placement (and, with <see cref="ResetColor"/>, its sprite colour) at creation and restores it on demand.</summary>
public class ObjectResetter : Behaviour
{
    public bool ResetColor;

    private Vector3 _originalPosition;
    private Vector3 _originalScale;
    private Vector3 _originalRotation;
    private Color _originalColor;
    private SpriteRenderer? _sRenderer;

    protected override void OnCreate() => GetOriginal();

    /// <summary>Takes the current world position, local scale, world angles and, with <see cref="ResetColor"/>, the colour as the ones to restore.</summary>
    public void GetOriginal()
    {
        _originalPosition = Placement.Position;
        _originalScale = Placement.LocalScale;
        _originalRotation = Placement.EulerAngles;
        if (!ResetColor)
            return;
        _sRenderer = GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException("ResetColor is set on \"" + Name + "\" but the object has no SpriteRenderer.");
        _originalColor = _sRenderer.Color;
    }

    public void DoReset()
    {
        Placement.Position = _originalPosition;
        Placement.LocalScale = _originalScale;
        Placement.EulerAngles = _originalRotation;
        if (ResetColor && _sRenderer is not null)
            _sRenderer.Color = _originalColor;
    }
}
