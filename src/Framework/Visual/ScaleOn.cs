namespace KivUtils.Visual;

/// <summary>The axis a <see cref="ScalingBar"/> grows along.</summary>
public enum ScaleOn
{
    X = 0,
    Y = 1,
}
