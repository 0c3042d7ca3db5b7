/*
 * Checks the arithmetic that takes a sprite from world units to pixels on the GPU, with
 * hand-worked numbers and no window. A viewport and a camera half-height give a CameraView, a
 * world matrix gives a PlanarTransform, and SpriteQuad combines both with the sprite into
 * position, source, origin and scale. World and texture rectangles count y upwards while the
 * results count it downwards, so many expected values are flipped. The last two tests cover how
 * QualityProfile picks its settings.
 */
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Rendering;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Kiv.App.Tests;

public sealed class RenderingMathTests
{
    [Theory]
    // A full viewport on the reference screen: 100 pixels per unit.
    [InlineData(0f, 0f, 1f, 1f, 1920, 1080, 0, 0, 1920, 1080, 100f)]
    // Letterboxed to 16:9 on a 4:3 screen: bands of 75 pixels above and below, the top band counted from the top.
    [InlineData(0f, 0.125f, 1f, 0.75f, 800, 600, 0, 75, 800, 450, 41.6667f)]
    // The right half, lower third: y counts from the top on the GPU.
    [InlineData(0.5f, 0f, 0.5f, 0.3333f, 1280, 720, 640, 480, 640, 240, 22.2222f)]
    // Out-of-range rectangles are clamped to the screen.
    [InlineData(-0.5f, 0.5f, 2f, 2f, 100, 100, 0, 0, 100, 50, 4.6296f)]
    public void ACameraViewportBecomesWholePixelsWithTheOriginAtTheTop(float x, float y, float w, float h, int screenW, int screenH,
        int left, int top, int width, int height, float pixelsPerUnit)
    {
        // The 5.4 is half the camera's height in units, so the scale is the viewport's pixel
        // height over 10.8: 1080 / 10.8 = 100 and 450 / 10.8 = 41.6667. The height is rounded
        // first: a third of 720 gives 239.976, which becomes 240 and yields 22.2222 rather than
        // 22.22.
        var view = CameraView.Of(new ViewportRect(x, y, w, h), 5.4f, NVector2.Zero, screenW, screenH);
        Assert.Equal((left, top, width, height), (view.X, view.Y, view.Width, view.Height));
        Assert.Equal(pixelsPerUnit, view.PixelsPerUnit, 3);
    }

    [Fact]
    public void WorldPointsMapToViewportPixelsWithYDownAroundTheCamera()
    {
        // The camera stands at (1, 2), so that point lands in the middle of the screen. The point
        // (2, 4) is one unit right and two up, hence 960 + 100 and 540 - 200; its depth of 5
        // changes nothing.
        var view = CameraView.Of(ViewportRect.Full, 5.4f, new NVector2(1, 2), 1920, 1080);
        Assert.Equal(new NVector2(960, 540), view.ToPixels(new NVector3(1, 2, 0)));
        Assert.Equal(new NVector2(1060, 340), view.ToPixels(new NVector3(2, 4, 5)));
        Assert.Equal(1f, view.ReferenceScale);
        // A camera of zero height must give a scale of 0, not the infinity that a float division
        // by zero would produce.
        Assert.True(CameraView.Of(ViewportRect.Full, 0f, NVector2.Zero, 100, 100).PixelsPerUnit == 0);
    }

    [Theory]
    // Pivot (0.5, 0.5): the origin is the rectangle's middle; the bottom pivot is the last pixel row from the top.
    [InlineData(0.5f, 0.5f, false, false, 1f, 1f, 50f, 40f, 1f, 1f)]
    [InlineData(0.5f, 0f, false, false, 1f, 1f, 50f, 80f, 1f, 1f)]
    [InlineData(0f, 1f, false, false, 2f, 0.5f, 0f, 0f, 2f, 0.5f)]
    // Flips mirror about the pivot: negative scale on that axis.
    [InlineData(0.5f, 0.5f, true, false, 1f, 1f, 50f, 40f, -1f, 1f)]
    [InlineData(0.5f, 0.5f, false, true, 1f, -1f, 50f, 40f, 1f, 1f)]
    public void ASpriteQuadPlacesThePivotOnTheObject(float pivotX, float pivotY, bool flipX, bool flipY, float scaleX, float scaleY,
        float originX, float originY, float expectedScaleX, float expectedScaleY)
    {
        // The texture is larger than the sprite's rectangle and the rectangle is off-centre, so
        // mixing up the two sizes or forgetting to flip y shows in the source rectangle.
        var texture = Texture.Filled(200, 100, Kiv.Engine.Core.Color.White, "t");
        var sprite = new Sprite(texture, new PixelRect(10, 5, 100, 80), new NVector2(pivotX, pivotY));
        var view = CameraView.Of(ViewportRect.Full, 5.4f, NVector2.Zero, 1920, 1080);

        // The object at (-1, 1) is 100 pixels left of and above the screen's middle, (860, 440),
        // whatever the pivot: the pivot only moves the origin inside the quad.
        var quad = SpriteQuad.Of(sprite, new PlanarTransform(new NVector3(-1, 1, 0), 0f, scaleX, scaleY), flipX, flipY, view);

        Assert.Equal(new Microsoft.Xna.Framework.Vector2(860, 440), quad.Position);
        // Rows 5..84 from the bottom of a 100-row picture are rows 15..94 from the top.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(10, 15, 100, 80), quad.Source);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(originX, originY), quad.Origin);
        // A flip multiplies the object's own scale, so flipY on a scale of -1 cancels out and
        // gives 1.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(expectedScaleX, expectedScaleY), quad.Scale);
    }

    [Fact]
    public void WorldMatricesGiveRotationScaleAndMirroring()
    {
        // System.Numerics multiplies row vectors, so the product applies scale first, then
        // rotation, then translation. Another order would stretch or move the turned axes and
        // change the expected parts.
        var turned = PlanarTransform.FromMatrix(System.Numerics.Matrix4x4.CreateScale(2, 3, 1) * System.Numerics.Matrix4x4.CreateRotationZ(MathF.PI / 2)
            * System.Numerics.Matrix4x4.CreateTranslation(4, 5, 6));
        Assert.Equal(MathF.PI / 2, turned.Rotation, 4);
        Assert.Equal((2f, 3f), (MathF.Round(turned.ScaleX, 4), MathF.Round(turned.ScaleY, 4)));
        Assert.Equal(new NVector3(4, 5, 6), turned.Position);

        // A mirror in x comes back as a half turn with a negative y scale, which is the same
        // matrix: (x, y) becomes (x, -y), then (-x, y). The half turn may be reported as plus or
        // minus pi, so only its size is compared.
        var mirrored = PlanarTransform.FromMatrix(System.Numerics.Matrix4x4.CreateScale(-1, 1, 1));
        Assert.Equal((1f, -1f), (mirrored.ScaleX, mirrored.ScaleY));
        Assert.Equal(MathF.PI, MathF.Abs(mirrored.Rotation), 4);

        var view = CameraView.Of(ViewportRect.Full, 5.4f, NVector2.Zero, 1920, 1080);
        var sprite = Sprite.FromTexture(Texture.Filled(10, 10, Kiv.Engine.Core.Color.White, "t"));
        // A counter-clockwise turn in the world has the opposite sign on a screen whose y points
        // down.
        Assert.Equal(-MathF.PI / 2, SpriteQuad.Of(sprite, turned, false, false, view).Rotation, 4);
    }

    /// <summary>
    /// Point filtering is expected at level 0 only when there are several levels; a lone level 0
    /// keeps smooth filtering. The sample count passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, true)]
    [InlineData(1, 3, 0, false)]
    [InlineData(2, 3, 4, false)]
    [InlineData(0, 1, 0, false)]
    public void QualityLevelsChooseFilteringAndMultisampleOnlyWhereAsked(int level, int count, int samples, bool point) =>
        Assert.Equal(new QualityProfile(point, samples), QualityProfile.ForLevel(level, count, samples));

    /// <summary>
    /// Renderer names can carry version details after the part that identifies them, as in the
    /// first case.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1050/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void OnlySoftwareRasterisersAreToldApartFromGpus(string glRenderer, bool software) =>
        Assert.Equal(software, QualityProfile.IsSoftwareRenderer(glRenderer));
}
