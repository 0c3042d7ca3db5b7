namespace KivUtils.Visual.FadeScreen;

/// <summary>Where a fade screen is: opaque black, transparent and switched off, or on its way between the two.</summary>
public enum FadeState
{
    VISIBLE = 0,
    INVISIBLE = 1,
    IN_TRANSITION = 2,
}
