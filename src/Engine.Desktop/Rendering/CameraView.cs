using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Where one camera draws on the back buffer and how world units map to its pixels. Positions it returns are
/// pixels relative to the viewport's top-left, y DOWN, which is what the GPU's sprite batch expects.
/// </summary>
internal readonly record struct CameraView(int X, int Y, int Width, int Height, NVector2 CameraPosition, float PixelsPerUnit)
{
    /// <summary>World units of the 1920 × 1080 reference screen per reference pixel (10.8 units tall).</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public Viewport Viewport => new(X, Y, Width, Height);

    /// <summary>The view of a camera on a back buffer; the viewport rectangle's edges are rounded to whole pixels so neighbouring viewports meet.</summary>
    public static CameraView Of(Camera camera, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var position = camera.Placement.Position;
        return Of(camera.Viewport, camera.OrthographicSize, new NVector2(position.X, position.Y), screenWidth, screenHeight);
    }

    public static CameraView Of(ViewportRect viewport, float orthographicSize, NVector2 cameraPosition, int screenWidth, int screenHeight)
    {
        var v = viewport.Clamped();
        var left = (int)MathF.Round(v.X * screenWidth);
        var right = (int)MathF.Round((v.X + v.Width) * screenWidth);
        var bottomFromBottom = (int)MathF.Round(v.Y * screenHeight);
        var topFromBottom = (int)MathF.Round((v.Y + v.Height) * screenHeight);
        var height = topFromBottom - bottomFromBottom;
        var pixelsPerUnit = orthographicSize > 0 && height > 0 ? height / (2 * orthographicSize) : 0f;
        return new CameraView(left, screenHeight - topFromBottom, right - left, height, cameraPosition, pixelsPerUnit);
    }

    /// <summary>A world point in viewport pixels (origin top-left, y down).</summary>
    public NVector2 ToPixels(NVector3 world) => new(
        (world.X - CameraPosition.X) * PixelsPerUnit + Width / 2f,
        Height / 2f - (world.Y - CameraPosition.Y) * PixelsPerUnit);

    /// <summary>Screen pixels per pixel of the reference screen, for sizes given in reference pixels.</summary>
    public float ReferenceScale => PixelsPerUnit / ReferencePixelsPerUnit;
}
