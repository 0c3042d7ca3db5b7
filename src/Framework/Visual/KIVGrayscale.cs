using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Common;

namespace KivUtils.Visual;

/// <summary>
/// Turns its object's sprite grey by <see cref="Intensity"/>: 0 shows its own colours, 1 shows it fully grey. Without
/// the content's grayscale shader the sprite is shown a little transparent instead.
/// </summary>
public sealed class KIVGrayscale : Behaviour
{
    private const string ShaderName = "Sprites/KIVGrayScale";
    private const string AmountProperty = "_EffectAmount";
    private const float AlphaWithoutShader = 0.75f;

    // Content may set it; a change is applied at the next frame.
    [Serialized]
    private float _intensity = 1f;

    private float _oldItensity = 1f;
    private SpriteRenderer? _renderer;
    private Material? _material;

    /// <summary>The grayscale material every instance copies, made from the content's shader once a run; null until then.</summary>
    public static Material? GrayScaleMaterial => FrameworkScope.Running?.Find<SharedMaterial>()?.Material;

    /// <summary>How grey the sprite is, 0 to 1; values outside are drawn as the nearer end.</summary>
    public float Intensity
    {
        get => _intensity;
        set
        {
            _intensity = value;
            _oldItensity = value;
            SetEffectIntensity(value);
        }
    }

    public void SetGrayScale() => Intensity = 1f;

    public void SetColored() => Intensity = 0f;

    protected override void OnCreate()
    {
        var shared = FrameworkScope.Current.GetOrAdd(static () => new SharedMaterial());
        if (shared.Material is null && Shader.Find(ShaderName) is { } shader)
            shared.Material = new Material(shader);
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            EngineLog.Warning("KIVGrayscale on \"" + Name + "\" sits on an object without a SpriteRenderer; nothing turns grey.");
            return;
        }

        if (shared.Material is null)
        {
            EngineLog.Warning("Could not load KIVGrayScale shader!!!!");
            _renderer.Color = _renderer.Color.WithAlpha(AlphaWithoutShader);
            return;
        }

        _material = new Material(shared.Material);
        _renderer.Material = _material;
        SetEffectIntensity(_intensity);
    }

    protected override void OnUpdate()
    {
        if (_intensity == _oldItensity)
            return;
        _oldItensity = _intensity;
        SetEffectIntensity(_intensity);
    }

    private void SetEffectIntensity(float value) =>
        _material?.SetFloat(AmountProperty, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));

    private sealed class SharedMaterial
    {
        public Material? Material;
    }
}
