/*
 * Tests the tweens for user interface elements on a canvas in a headless host: anchored position,
 * graphic colour and alpha. They are started through UiTweens but belong to the same system as
 * other tweens, so Tweens.Kill and Tweens.IsTweening find them by component or by scene object.
 * Expected values are straight-line midpoints after stepping the clock by hand.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Tests.Ui;
using Kiv.Engine.Tweening;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Tweening;

public sealed class UiTweensTests : IDisposable
{
    private const float Near = 1e-3f;
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in the order written, so the host exists before the canvas objects
    /// are created.
    /// </summary>
    private readonly Canvas _canvas = UiScene.Canvas();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnAnchoredPositionTweenMovesTheElementOnTheScreenAndYoyosBack()
    {
        var panel = UiScene.Image("panel", _canvas, new Vector2(100f, 50f), new Vector2(200f, 100f));
        var rect = panel.GetComponent<RectPlacement>()!;
        // Two yoyo loops are one trip out and one back, 1 s in all, so the tween finishes where it
        // began. Halfway out, x is (100 + 500) / 2 = 300.
        UiTweens.MoveAnchored(rect, new Vector2(500f, 250f), 0.5f).SetLoops(2, LoopType.Yoyo);

        _host.StepSeconds(0.25);
        AssertNear(new Vector2(300f, 150f), panel.ScreenRect.Min);
        _host.StepSeconds(0.25);
        AssertNear(new Vector2(500f, 250f), panel.ScreenRect.Min);
        _host.StepSeconds(0.5);
        AssertNear(new Vector2(100f, 50f), rect.AnchoredPosition);
        Assert.False(Tweens.IsTweening(rect));
    }

    [Fact]
    public void ColourAndFadeTweensChangeTheGraphicsOwnColourUnderTheWidgetsStateTint()
    {
        var image = UiScene.Image("button", _canvas, Vector2.Zero, new Vector2(100f, 100f));
        var button = image.SceneObject.AddComponent<UiButton>();
        // A disabled button tints its graphic. The tween must change only the graphic's own Color,
        // with the tint multiplied on top in DrawColor; otherwise the two would overwrite each
        // other.
        button.Interactable = false;
        var text = UiScene.Element("label", _canvas, Vector2.Zero, new Vector2(100f, 40f)).AddComponent<UiText>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        UiTweens.Color(image, new Color(1f, 0f, 0f, 0.5f), 1f);
        UiTweens.Fade(text, 0f, 1f);
        _host.StepSeconds(0.5);

        AssertNear(new Color(1f, 0.5f, 0.5f, 0.75f), image.Color);
        AssertNear(image.Color * button.DisabledColor, image.DrawColor);
        AssertNear(new Color(0.2f, 0.4f, 0.6f, 0.5f), text.Color);
    }

    [Fact]
    public void KillingByTheObjectReachesItsUiTweensAndADestroyedElementEndsThemSilently()
    {
        var panel = UiScene.Image("panel", _canvas, Vector2.Zero, new Vector2(100f, 100f));
        var rect = panel.GetComponent<RectPlacement>()!;
        var completions = 0;
        UiTweens.MoveAnchored(rect, new Vector2(400f, 0f), 1f).OnComplete(() => completions++);
        UiTweens.Fade(panel, 0f, 1f).OnComplete(() => completions++);
        _host.StepSeconds(0.5);

        // One tween targets the RectPlacement and the other the image, and both are reached
        // through their shared object. Completing them sets the end values and runs both
        // callbacks.
        Assert.Equal(2, Tweens.Kill(panel.SceneObject, complete: true));
        Assert.Equal((new Vector2(400f, 0f), 0f, 2), (rect.AnchoredPosition, panel.Color.A, completions));

        var fading = UiTweens.Fade(panel, 1f, 1f).OnComplete(() => completions++);
        _host.StepSeconds(0.5);
        panel.SceneObject.Destroy();
        _host.StepSeconds(1);
        Assert.False(fading.IsActive);
        Assert.Equal(2, completions);
        Assert.Empty(_host.Console.Lines);

        // The console was empty just above, so the single warning must come from this refused
        // tween.
        var refused = UiTweens.MoveAnchored(rect, Vector2.One, 1f);
        Assert.False(refused.IsActive);
        Assert.Contains("\"panel\"", Assert.Single(_host.Console.Warnings), StringComparison.Ordinal);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Near, "expected " + expected + ", got " + actual);

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(new(expected.R, expected.G, expected.B, expected.A), new(actual.R, actual.G, actual.B, actual.A)) < Near,
            "expected " + expected + ", got " + actual);
}
