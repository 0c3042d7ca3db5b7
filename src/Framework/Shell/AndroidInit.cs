using Kiv.Engine.Platform;

/// <summary>What runs before the product's first scene loads.</summary>
public static class AndroidInit
{
    /// <summary>Switches the engine's usage analytics off, before anything could collect.</summary>
    public static void DisableAnalytcs() => OnlineServices.AnalyticsEnabled = false;
}
