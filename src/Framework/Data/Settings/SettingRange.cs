using Kiv.Engine.Platform;

namespace KivUtils.Interface.Data;

/// <summary>The numbers a setting accepts, <see cref="Min"/> to the current <see cref="Max"/> inclusive (never NaN), and the error for the rest.</summary>
internal sealed record SettingRange(double Min, Func<double> Max, Func<string> Error)
{
    /// <summary>Volumes: 0 to 1.</summary>
    public static readonly SettingRange Volume = new(0, static () => 1, static () => "Invalid value, must be between 0f and 1f!");

    /// <summary>An index of the engine's quality levels, which the product names.</summary>
    public static readonly SettingRange QualityLevel = new(
        0, static () => Quality.Names.Count - 1, static () => "Invalid value, must be between 0 and " + Quality.Names.Count + "!");

    public void Check(double value)
    {
        if (!(value >= Min && value <= Max()))
            throw new ArgumentOutOfRangeException(null, Error());
    }
}
