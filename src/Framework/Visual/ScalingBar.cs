using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Visual;

/// <summary>A bar whose local scale along <see cref="scaleType"/> follows a percentage of its scale at creation (a progress or time bar).</summary>
public sealed class ScalingBar : Behaviour
{
    public ScaleOn scaleType = ScaleOn.Y;

    /// <summary>The local scale of each axis at creation.</summary>
    public readonly Dictionary<ScaleOn, float> originalScale = [];

    public float oldPrecentage = float.NegativeInfinity;

    // Content may set it outside 0..100; the next frame brings it back with a warning.
    [Serialized]
    private float _precentage;

    /// <summary>0 to 100; a written value is brought into that range.</summary>
    public float precentage
    {
        get => _precentage;
        set => _precentage = Math.Clamp(value, 0f, 100f);
    }

    public static float calculatePrecentage(int current, int total) => calculatePrecentage((float)current, total);

    /// <summary>How many hundredths of <paramref name="total"/> <paramref name="current"/> is.</summary>
    public static float calculatePrecentage(float current, float total)
    {
        if (total == 0f)
            throw new ArgumentOutOfRangeException(nameof(total), "A percentage of a total of 0 does not exist.");
        return current * 100f / total;
    }

    protected override void OnCreate()
    {
        var scale = Placement.LocalScale;
        originalScale[ScaleOn.X] = scale.X;
        originalScale[ScaleOn.Y] = scale.Y;
    }

    protected override void OnUpdate()
    {
        if (!(_precentage is >= 0f and <= 100f))
        {
            EngineLog.Warning("The bar \"" + Name + "\" cannot show " + _precentage + " percent; it shows " + (_precentage > 100f ? 100 : 0) + ".");
            _precentage = _precentage > 100f ? 100f : 0f;
        }

        if (_precentage == oldPrecentage)
            return;
        oldPrecentage = _precentage;
        var length = _precentage * originalScale[scaleType] / 100f;
        var scale = Placement.LocalScale;
        Placement.LocalScale = scaleType == ScaleOn.X ? scale with { X = length } : scale with { Y = length };
    }
}
