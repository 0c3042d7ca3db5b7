namespace Kiv.Engine.Ui;

/// <summary>Where a canvas lies: over the whole screen, over one camera's view, or on a plane in the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the whole screen and is drawn after the world.</summary>
    ScreenSpaceOverlay,

    /// <summary>Covers the viewport of <see cref="Canvas.WorldCamera"/> (letterboxed views included).</summary>
    ScreenSpaceCamera,

    /// <summary>Lies in the world on its object's plane; one canvas unit is one local unit of the object.</summary>
    WorldSpace,
}
