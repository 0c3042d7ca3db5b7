using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;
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

    /// <summary>The view of a camera on a back buffer: its letterboxed picture, with edges rounded to whole pixels so neighbouring viewports meet.</summary>
    public static CameraView Of(Camera camera, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var position = camera.Placement.Position;
        return Of(camera.PictureOn(screenWidth, screenHeight), camera.OrthographicSize, new NVector2(position.X, position.Y), screenHeight);
    }

    public static CameraView Of(ViewportRect viewport, float orthographicSize, NVector2 cameraPosition, int screenWidth, int screenHeight)
    {
        var v = viewport.Clamped();
        return Of((v.X * screenWidth, v.Y * screenHeight, v.Width * screenWidth, v.Height * screenHeight), orthographicSize, cameraPosition, screenHeight);
    }

    private static CameraView Of((float X, float Y, float Width, float Height) picture, float orthographicSize, NVector2 cameraPosition, int screenHeight)
    {
        var area = BackBufferArea(picture.X, picture.Y, picture.Width, picture.Height, screenHeight);
        var pixelsPerUnit = orthographicSize > 0 && area.Height > 0 ? area.Height / (2 * orthographicSize) : 0f;
        return new CameraView(area.X, area.Y, area.Width, area.Height, cameraPosition, pixelsPerUnit);
    }

    /// <summary>A screen rectangle (origin bottom-left) as whole back-buffer pixels from the top-left; edges are rounded, so rectangles that meet stay meeting.</summary>
    public static Rectangle BackBufferArea(float x, float y, float width, float height, int screenHeight)
    {
        var left = (int)MathF.Round(x);
        var right = (int)MathF.Round(x + width);
        var bottomFromBottom = (int)MathF.Round(y);
        var topFromBottom = (int)MathF.Round(y + height);
        return new Rectangle(left, screenHeight - topFromBottom, right - left, topFromBottom - bottomFromBottom);
    }

    /// <summary>A world point in viewport pixels (origin top-left, y down).</summary>
    public NVector2 ToPixels(NVector3 world) => new(
        (world.X - CameraPosition.X) * PixelsPerUnit + Width / 2f,
        Height / 2f - (world.Y - CameraPosition.Y) * PixelsPerUnit);

    /// <summary>Screen pixels per pixel of the reference screen, for sizes given in reference pixels.</summary>
    public float ReferenceScale => PixelsPerUnit / ReferencePixelsPerUnit;
}
