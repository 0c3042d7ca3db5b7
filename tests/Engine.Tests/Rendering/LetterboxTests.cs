/*
 * Sets a screen size, creates a camera and compares its picture rectangle and coordinate
 * conversions with values worked out by hand. The display is updated before the camera is used,
 * because the rectangle depends on the screen's size.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Tests.Rendering;

/// <summary>A camera that keeps 16:9 shows the whole reference picture at every screen shape, and the pointer maps through the same bands.</summary>
public sealed class LetterboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f)]
    [InlineData(1024, 768, 0f, 96f, 1024f, 576f)]
    [InlineData(1280, 800, 0f, 40f, 1280f, 720f)]
    [InlineData(2560, 1080, 320f, 0f, 1920f, 1080f)]
    [InlineData(900, 700, 0f, 96.875f, 900f, 506.25f)]
    public void TheCornersOfTheReferencePictureAreTheCornersOfTheLetterboxedPicture(int width, int height, float x, float y, float w, float h)
    {
        Display.Update(width, height, false, new Resolution(width, height));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FixedAspect = Letterbox.ReferenceAspect;

        // At 1024 by 768 the full width allows 1024 * 9 / 16 = 576 rows, and the remaining 192 are
        // split into two bands of 96. At 2560 by 1080 the height limits instead: 1920 columns,
        // with 320 left at each side.
        Assert.Equal((x, y, w, h), camera.PixelRect);
        // The reference picture is 19.2 by 10.8 units, which is 16:9, centred on zero.
        var corners = new[] { new Vector3(-9.6f, -5.4f, 0f), new Vector3(9.6f, 5.4f, 0f), new Vector3(-9.6f, 5.4f, 0f) };
        var screens = new[] { new Vector3(x, y, 0f), new Vector3(x + w, y + h, 0f), new Vector3(x, y + h, 0f) };
        for (var i = 0; i < corners.Length; i++)
        {
            Assert.True(Vector3.Distance(screens[i], camera.WorldToScreenPoint(corners[i])) < 0.01f, "corner " + corners[i]);
            Assert.True(Vector3.Distance(corners[i], camera.ScreenToWorldPoint(screens[i])) < 0.001f, "screen point " + screens[i]);
        }

        // The middle of a band is outside the picture.
        Assert.True(camera.ContainsScreenPoint(new Vector3(x + 1f, y + 1f, 0f)));
        // Only a band that exists is probed; at 1920 by 1080 there is none and both checks are
        // skipped.
        if (y > 0f)
            Assert.False(camera.ContainsScreenPoint(new Vector3(width / 2f, y / 2f, 0f)));
        if (x > 0f)
            Assert.False(camera.ContainsScreenPoint(new Vector3(x / 2f, height / 2f, 0f)));
    }

    [Fact]
    public void ACameraThatKeepsNoAspectFillsItsViewportAndAPictureFitsInsideAPartOfTheScreen()
    {
        Display.Update(1024, 768, false, new Resolution(1024, 768));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        Assert.Equal((0f, 0f, 1024f, 768f), camera.PixelRect);

        camera.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        camera.FixedAspect = Letterbox.ReferenceAspect;
        // The right half is 512 by 768, so the picture is 512 by 288 and starts 240 up, half of
        // the 480 rows left over.
        Assert.Equal((512f, 240f, 512f, 288f), camera.PixelRect);
        // An aspect of zero leaves the given rectangle unchanged.
        Assert.Equal((0f, 0f, 100f, 50f), Letterbox.Fit(0f, 0f, 100f, 50f, 0f));
    }
}
