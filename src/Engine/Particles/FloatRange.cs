using Kiv.Engine.Core;

namespace Kiv.Engine.Particles;

/// <summary>A range of numbers, both ends included; each pick is a new draw from the engine's random source.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The same number every time.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    public readonly float Pick() => Min == Max ? Min : EngineRandom.Range(Min, Max);
}
