/*
 * Checks how KIVCam fits its camera's viewport to a 16:9 picture, when it looks at the screen size
 * again and how it reports the pointer. xUnit makes a new instance of the class for each test, so
 * each one gets its own HeadlessHost, shut down by Dispose. MakeCamera builds the object under
 * test. A test then either calls updateAspect directly, or changes Display and steps the host's
 * time until the periodic check notices.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Common;

namespace Kiv.Framework.Tests.Common;

public sealed class KIVCamTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// At 2400x1080 a 16:9 picture is 1920 wide, so the width is 1920 / 2400 = 0.8 and the spare
    /// 0.2 is split into 0.1 per side. At 1080x1920 it is 607.5 high: 607.5 / 1920 = 0.316406, with
    /// 0.341797 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1080, 1920, 0f, 0.341797f, 1f, 0.316406f)]
    public void updateAspect_letterboxes_or_pillarboxes_to_sixteen_by_nine(int width, int height, float x, float y, float w, float h)
    {
        var cam = MakeCamera();

        cam.updateAspect(width, height);

        var viewport = cam.attachedCamera!.Viewport;
        Assert.Equal(x, viewport.X, 0.0001f);
        Assert.Equal(y, viewport.Y, 0.0001f);
        Assert.Equal(w, viewport.Width, 0.0001f);
        Assert.Equal(h, viewport.Height, 0.0001f);
    }

    [Fact]
    public void The_viewport_fits_the_screen_at_creation_and_follows_it_once_a_second()
    {
        Display.Update(2400, 1080, false, new Resolution(2400, 1080));
        var cam = MakeCamera();
        Assert.Same(cam, KIVCam.Instance);
        Assert.Equal(0.8f, cam.attachedCamera!.Viewport.Width, 0.0001f);

        Display.Update(1024, 768, false, new Resolution(1024, 768));
        // 0.9 seconds stops short of the one-second check, so the old width stays; the later 0.2
        // crosses it.
        _host.StepSeconds(0.9);
        Assert.Equal(0.8f, cam.attachedCamera.Viewport.Width, 0.0001f);
        // Until the next check the camera still shows the whole 16:9 picture, smaller, inside the old viewport.
        Assert.Equal(16f / 9f, cam.attachedCamera.Aspect, 0.0001f);
        _host.StepSeconds(0.2);
        Assert.Equal(0.75f, cam.attachedCamera.Viewport.Height, 0.0001f);

        // Also while the game's clock is stopped.
        Time.Scale = 0;
        Display.Update(1920, 1080, false, new Resolution(1920, 1080));
        _host.StepSeconds(1.1);
        Time.Scale = 1;
        Assert.Equal(ViewportRect.Full, cam.attachedCamera.Viewport);
    }

    [Fact]
    public void A_screen_without_area_leaves_the_viewport_as_it_was()
    {
        var cam = MakeCamera();
        // A width of 0.8 is set first, so an unchanged viewport can be told from a full one.
        cam.updateAspect(2400, 1080);

        cam.updateAspect(0, 0);

        Assert.Equal(0.8f, cam.attachedCamera!.Viewport.Width, 0.0001f);
    }

    [Fact]
    public void The_pointer_position_is_the_platforms_in_screen_pixels()
    {
        var cam = MakeCamera();

        _host.Input.MovePointer(new Vector2(300, 200));
        _host.Step();

        Assert.Equal(new Vector3(300, 200, 0), cam.mousePosition);
    }

    [Fact]
    public void A_camera_helper_without_a_camera_says_what_is_missing()
    {
        var error = Assert.ThrowsAny<Exception>(() => new SceneObject("no camera").AddComponent<KIVCam>());

        Assert.Equal("KIVCam on \"no camera\" needs a Camera on the same object.", error.Message);
    }

    /// <summary>
    /// The Camera has to be added before KIVCam, which throws when its object has none.
    /// </summary>
    private static KIVCam MakeCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>();
        return obj.AddComponent<KIVCam>();
    }

    public void Dispose() => _host.Dispose();
}
