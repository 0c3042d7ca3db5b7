/*
 * Checks where canvases and their elements land on the screen, in pixels with y pointing up, and
 * which graphics a pointer there hits. A test shapes the screen with Display.Update where it needs
 * to, builds a small tree through UiScene or by hand, then compares CanvasRect (canvas units) and
 * ScreenRect (pixels) with rectangles worked out beforehand. Tests that leave the display alone
 * count on a 1920 × 1080 screen, where an overlay unit is one pixel. Layout is read straight after
 * building, without a frame; only the pointer part of the hit-order test steps the host.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

public sealed class CanvasLayoutTests : IDisposable
{
    /// <summary>
    /// Only the hit-order test uses this by name, but xUnit creates the class anew for each test,
    /// so every test starts with a host of its own and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the spare space is split
    /// evenly. At 1024 × 768 the width decides: 1024 / 1920 = 0.533, the picture is 576 high, and
    /// (768 - 576) / 2 = 96 pixels lie below it.
    /// </summary>
    [Theory]
    // An overlay lives in the letterboxed 16:9 picture of any screen: the reference 1920 × 1080 units, scaled to fit.
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f)]
    [InlineData(960, 540, 0f, 0f, 960f, 540f)]
    [InlineData(1024, 768, 0f, 96f, 1024f, 576f)]
    [InlineData(1280, 800, 0f, 40f, 1280f, 720f)]
    [InlineData(2560, 1080, 320f, 0f, 1920f, 1080f)]
    [InlineData(960, 1080, 0f, 270f, 960f, 540f)]
    public void AnOverlayCanvasFillsTheLetterboxedPictureAtEveryScreenShape(int width, int height, float x, float y, float w, float h)
    {
        Display.Update(width, height, false, new Resolution(width, height));
        var canvas = UiScene.Canvas();
        // Position plus size is exactly (1920, 1080), so this image touches the canvas's top-right
        // corner and its far edges must meet those of the picture.
        var corner = UiScene.Image("corner", canvas, new Vector2(1820f, 980f), new Vector2(100f, 100f));

        Assert.Equal(new UiRect(x, y, w, h), canvas.ScreenArea);
        Assert.Equal(w / 1920f, canvas.ScaleFactor, 0.0001f);
        Assert.Equal((1920f, 1080f), (MathF.Round(canvas.Rect.Width, 2), MathF.Round(canvas.Rect.Height, 2)));
        Assert.Equal(x + w, corner.ScreenRect.XMax, 0.01f);
        Assert.Equal(y + h, corner.ScreenRect.YMax, 0.01f);
        // The bands are no canvas's: a point just beyond the picture hits nothing.
        Assert.Same(corner, UiEvents.Current.RaycastAll(new Vector2(x + w - 1f, y + h - 1f)).Single());
        Assert.Empty(UiEvents.Current.RaycastAll(new Vector2(x + w + 1f, y + h + 1f)));
    }

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. Between them the blend is geometric:
    /// 3840 × 1080 has ratios 2 and 1, and a match of 0.5 gives the square root of 2, where a plain
    /// average would give 1.5.
    /// </summary>
    [Theory]
    // A camera canvas of a camera that keeps no aspect follows the camera's shape; the match blends width and height.
    [InlineData(1280, 1080, 1f, 1f)]
    [InlineData(960, 1080, 0f, 0.5f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void ACameraCanvasScalesWithItsCamerasPictureByTheMatch(int width, int height, float match, float expected)
    {
        Display.Update(width, height, false, new Resolution(width, height));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var canvas = UiScene.Canvas(mode: CanvasRenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 0.0001f);
        // The canvas's own size is the picture divided by the scale, so a canvas does not stay
        // 1920 × 1080 when the camera has another shape: 3840 / 1.414 is about 2715 units wide.
        Assert.Equal(width / expected, canvas.Rect.Width, 0.01f);
        Assert.Equal(height / expected, canvas.Rect.Height, 0.01f);
    }

    /// <summary>
    /// The screen is half the reference size, so canvas units and pixels differ and a mix-up of the
    /// two would show.
    /// </summary>
    [Fact]
    public void AnchorsPivotAndPositionPlaceAnElementOnTheScreen()
    {
        Display.Update(960, 540, false, new Resolution(960, 540));
        var canvas = UiScene.Canvas();
        var corner = new SceneObject("corner");
        corner.Placement.SetParent(canvas.Placement);
        var rect = corner.AddComponent<RectPlacement>();
        // Place uses the anchor as the pivot too, so the offset runs from the parent's top-right
        // corner to the element's own: 1920 - 10 - 200 = 1710 and 1080 - 20 - 100 = 960.
        rect.Place(new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(200f, 100f));

        Assert.Equal(new UiRect(1710f, 960f, 200f, 100f), rect.CanvasRect);
        Assert.Equal(new UiRect(855f, 480f, 100f, 50f), rect.ScreenRect);
    }

    [Fact]
    public void StretchedChildFollowsItsParentAndScalesWithItAboutThePivot()
    {
        var canvas = UiScene.Canvas();
        var panel = new SceneObject("panel");
        panel.Placement.SetParent(canvas.Placement);
        var panelRect = panel.AddComponent<RectPlacement>();
        panelRect.SizeDelta = new Vector2(400f, 200f);
        var child = new SceneObject("child");
        child.Placement.SetParent(panel.Placement);
        var childRect = child.AddComponent<RectPlacement>();
        // With anchors on opposite corners, SizeDelta is added to the parent's size instead of
        // being the size: 400 - 40 = 360 and 200 - 40 = 160, centred in a panel that starts at
        // (760, 440).
        childRect.AnchorMin = Vector2.Zero;
        childRect.AnchorMax = Vector2.One;
        childRect.SizeDelta = new Vector2(-40f, -40f);

        Assert.Equal(new UiRect(780f, 460f, 360f, 160f), childRect.CanvasRect);
        Assert.Equal(new Vector2(360f, 160f), childRect.Size);

        // The panel's pivot is its centre (960, 540). Scaling about it turns the child's 360 × 160
        // into 720 × 80, so x starts at 960 - 360 = 600 and y at 540 - 40 = 500.
        panel.Placement.LocalScale = new Vector3(2f, 0.5f, 1f);
        Assert.Equal(new UiRect(600f, 500f, 720f, 80f), childRect.CanvasRect);
    }

    /// <summary>
    /// The viewport starts at 0.1 × 1920 = 192 and is 0.8 × 1920 = 1536 wide. The image stays 100
    /// pixels wide because the default match follows the height here, which is still the full 1080.
    /// </summary>
    [Fact]
    public void CameraCanvasCoversItsCamerasLetterboxedViewport()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Viewport = new ViewportRect(0.1f, 0f, 0.8f, 1f);
        var canvas = UiScene.Canvas(mode: CanvasRenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        var image = UiScene.Image("image", canvas, Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal(new UiRect(192f, 0f, 1536f, 1080f), canvas.ScreenArea);
        Assert.Equal(new UiRect(192f, 0f, 100f, 100f), image.ScreenRect);
        Assert.True(image.ContainsScreenPoint(new Vector2(200f, 50f)));
        // Element points count from the element's bottom-left corner, so (20, 10) lands at 192 +
        // 20 and 0 + 10.
        Assert.Equal(new Vector2(212f, 10f), image.ElementToScreenPoint(new Vector2(20f, 10f)));
        Assert.Empty(UiEvents.Current.RaycastAll(new Vector2(100f, 50f)));
        Assert.Same(image, UiEvents.Current.RaycastAll(new Vector2(200f, 50f)).Single());

        // Keeping 16:9 inside that 1536 × 1080 viewport leaves bands above and below the picture.
        camera.FixedAspect = 16f / 9f;
        // 1536 / (16 / 9) = 864, which leaves (1080 - 864) / 2 = 108 below the picture. Both
        // ratios to the reference are now 0.8, so the image shrinks to 80 pixels.
        Assert.Equal(new UiRect(192f, 108f, 1536f, 864f), canvas.ScreenArea);
        Assert.Equal(new UiRect(192f, 108f, 80f, 80f), image.ScreenRect);
    }

    [Fact]
    public void WorldCanvasLiesOnItsObjectsPlaneAsTheCameraSeesIt()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var canvas = UiScene.Canvas(mode: CanvasRenderMode.WorldSpace);
        canvas.WorldCamera = camera;
        canvas.Placement.Position = new Vector3(2f, 1f, 0f);
        canvas.Placement.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var size = canvas.SceneObject.AddComponent<RectPlacement>();
        size.SizeDelta = new Vector2(200f, 100f);
        var button = new SceneObject("button");
        // Without keepWorldPlacement the button takes on the canvas's position and 0.01 scale;
        // keeping its world placement would leave it at the world origin in full size.
        button.Placement.SetParent(canvas.Placement, keepWorldPlacement: false);
        var image = button.AddComponent<UiImage>();

        // The canvas is 2 × 1 world units about (2, 1): screen x 1060..1260, y 590..690 with 100 pixels per unit.
        Assert.Equal(new UiRect(-100f, -50f, 200f, 100f), image.CanvasRect);
        var screen = image.ScreenRect;
        Assert.Equal(1060f, screen.X, 0.01f);
        Assert.Equal(590f, screen.Y, 0.01f);
        Assert.Equal(200f, screen.Width, 0.01f);
        Assert.True(image.ContainsScreenPoint(new Vector2(1250f, 680f)));
        // (100, 50) is the middle of the 200 × 100 element, so it must fall on the canvas's
        // centre: 960 + 2 × 100 = 1160 and 540 + 1 × 100 = 640.
        Assert.Equal(1160f, image.ElementToScreenPoint(new Vector2(100f, 50f)).X, 0.01f);
        Assert.Equal(640f, image.ElementToScreenPoint(new Vector2(100f, 50f)).Y, 0.01f);
        Assert.False(image.ContainsScreenPoint(new Vector2(1270f, 680f)));
    }

    [Fact]
    public void HitsComeTopmostFirstByCanvasOrderThenChildrenAndLaterSiblings()
    {
        var low = UiScene.Canvas("low", sortingOrder: 0);
        var high = UiScene.Canvas("high", sortingOrder: 5);
        // Despite its sorting order of 99 this canvas draws first and is hit last, because a
        // camera canvas lies beneath the overlays; the sorting order ranks the two overlay
        // canvases.
        var world = UiScene.Canvas("world", sortingOrder: 99, mode: CanvasRenderMode.ScreenSpaceCamera);
        var at = new Vector2(50f, 50f);
        var size = new Vector2(100f, 100f);
        var worldBack = UiScene.Image("worldBack", world, Vector2.Zero, size);
        var lowBack = UiScene.Image("lowBack", low, Vector2.Zero, size);
        var lowChild = UiScene.Image("lowChild", lowBack, Vector2.Zero, size);
        var lowFront = UiScene.Image("lowFront", low, Vector2.Zero, size);
        var highBack = UiScene.Image("highBack", high, Vector2.Zero, size);
        var passThrough = UiScene.Image("passThrough", high, Vector2.Zero, size);
        passThrough.RaycastTarget = false;
        var hidden = UiScene.Image("hidden", high, Vector2.Zero, size);
        hidden.SceneObject.SetActive(false);
        var elsewhere = UiScene.Image("elsewhere", high, new Vector2(500f, 500f), size);

        Assert.Equal([highBack, lowFront, lowChild, lowBack, worldBack], UiEvents.Current.RaycastAll(at));
        Assert.Equal(["world", "low", "high"], _host.Engine.GetSystem<UiSystem>()!.CanvasesInDrawingOrder().Select(c => c.Name));
        // Drawing order runs back to front, the reverse of the hit order. It keeps passThrough,
        // which is drawn but not hit, and elsewhere, which is not under the point, but leaves out
        // the inactive image.
        Assert.Equal([highBack, passThrough, elsewhere], high.GraphicsInDrawingOrder());

        // A moved pointer counts only once a frame has run, hence the step before each check. The
        // point (300, 300) lies between the images at 0..100 and the one at 500..600.
        _host.Input.MovePointer(at);
        _host.Step();
        Assert.True(UiEvents.Current.IsPointerOverUi);
        _host.Input.MovePointer(new Vector2(300f, 300f));
        _host.Step();
        Assert.False(UiEvents.Current.IsPointerOverUi);
    }
}
