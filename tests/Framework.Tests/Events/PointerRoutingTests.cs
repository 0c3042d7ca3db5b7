/*
 * Checks which piece gets a click when several lie under the pointer, and when none should. Pieces
 * overlap on a PointerStage with different sorting layers, orders and handlers, and the log shows
 * who heard the click. The remaining tests cover layer names that cannot be ranked, the bands
 * around a letterboxed picture and a camera without its helper.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Events;

namespace Kiv.Framework.Tests.Events;

/// <summary>Which of several objects under the pointer gets its events.</summary>
public sealed class PointerRoutingTests : IDisposable
{
    private readonly PointerStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>How a piece is drawn: its sorting layer and order (no layer: not drawn), and whether it has a handler.</summary>
    public sealed record Look(string? Layer, int Order = 0, bool Handler = true);

    /// <summary>
    /// The first Look of each row must win. As text "Layer10" would sort before "Layer2", so the
    /// number has to be compared. "L3x4" must rank below 10, so its digits are not joined into 34.
    /// A piece without a handler is passed over even on a high layer.
    /// </summary>
    public static TheoryData<string, Look, Look> TopAndBelow => new()
    {
        { "layers rank by their number, not their text", new("Layer10"), new("Layer2") },
        { "a numbered layer ranks above Default", new("Layer0"), new("Default") },
        { "on one layer the higher sorting order", new("Layer2", 5), new("Layer2", 3) },
        { "the layer before the order", new("Layer3", -4), new("Layer2", 9) },
        { "digits anywhere in the name", new("10_Top"), new("L3x4") },
        { "an object without handler never shadows one", new("Default"), new("Layer10", 100, Handler: false) },
        { "a drawn handler above an undrawn one", new("Default", -50), new(null) },
    };

    [Theory]
    [MemberData(nameof(TopAndBelow))]
    public void Only_the_topmost_handler_gets_the_click_whichever_was_made_first(string why, Look top, Look below)
    {
        // Both creation orders are tried, so a result that merely follows the order of creation
        // fails in one of them.
        foreach (var topFirst in new[] { true, false })
        {
            if (topFirst)
                Make("top", top, 0f);
            Make("below", below, 0.5f);
            if (!topFirst)
                Make("top", top, 0f);
            _stage.Host.Step();

            // The top piece covers x from -1 to 1 and the lower one from -0.5 to 1.5, so 0.2 hits
            // both.
            _stage.ClickAt(0.2f, 0f);

            Assert.True(new[] { "top DOWN", "top UP", "top CLICK" }.SequenceEqual(_stage.Take()), why);
            // The next pass reuses both names and the same place, so the old pieces must be gone
            // at once.
            foreach (var name in new[] { "top", "below" })
                SceneObject.Find(name)!.DestroyNow();
        }
    }

    [Fact]
    public void A_layer_name_without_digits_fails_only_once_two_hits_are_compared()
    {
        _stage.Piece("pieces", 0f, layer: "Pieces");
        _stage.ClickAt(0f, 0f);
        Assert.Equal(["pieces DOWN", "pieces UP", "pieces CLICK"], _stage.Take());

        _stage.Piece("numbered", 0.5f, layer: "Layer2");
        // Lets the exception be logged as a console error instead of ending the test at the step.
        _stage.Host.Engine.RethrowHookExceptions = false;
        _stage.ClickAt(0f, 0f);
        _stage.ClickAt(0f, 0f);

        Assert.Empty(_stage.Take());
        // Each click fails twice, in its press frame and its release frame; the move frame
        // compares nothing because move events are off. Two clicks make four errors.
        Assert.Equal(Enumerable.Repeat("System.FormatException: Wrong sortingLayerName format: Pieces", 4), _stage.Host.Console.Errors);
        // At -0.8 only "Pieces" is hit, since the numbered piece starts at -0.5. One hit needs no
        // ranking, so the click works again.
        _stage.ClickAt(-0.8f, 0f);
        Assert.Equal(["pieces DOWN", "pieces UP", "pieces CLICK"], _stage.Take());
    }

    [Fact]
    public void Nothing_is_hit_in_the_bands_of_a_letterboxed_picture()
    {
        Display.Update(1920, 1440, false, new Resolution(1920, 1440));
        // The camera has to work out its picture area again after the display has changed size.
        KIVCam.Instance!.updateAspect();
        _stage.Piece("below the picture", 0f, -6f, size: 1.6f);
        _stage.Piece("in the picture", 0f, 0f);

        // This is a raw screen pixel in the lower band. At 100 pixels per unit from the centre
        // (960, 720) it would be world (0, -6.2), inside the lower piece, so its silence shows
        // that the band blocks the click.
        _stage.Host.Input.MovePointer(new Vector2(960f, 100f));
        _stage.Press();
        _stage.Release();
        _stage.ClickAt(0f, 0f);

        Assert.Equal(["in the picture DOWN", "in the picture UP", "in the picture CLICK"], _stage.Take());
    }

    [Fact]
    public void A_scene_without_a_camera_helper_says_so_once_and_sends_nothing()
    {
        // Just the helper goes; the Camera stays, so ToScreen can still find the main camera.
        SceneObject.Find("Main Camera")!.GetComponent<KIVCam>()!.DestroyNow();
        _stage.Piece("piece", 0f);
        var screen = PointerStage.ToScreen(0f, 0f);

        // Three clicks run through many frames, yet the warning must appear once.
        for (var i = 0; i < 3; i++)
            _stage.Host.Click(screen);

        Assert.Empty(_stage.Take());
        Assert.Equal(["The scene \"\" has no main camera with a KIVCam, so it sends no pointer events."], _stage.Host.Console.Warnings);
    }

    /// <summary>
    /// A null layer passes through to Piece, which then adds no renderer. The name doubles as the
    /// label in the log.
    /// </summary>
    private void Make(string name, Look look, float x) => _stage.Piece(name, x, layer: look.Layer, order: look.Order, handler: look.Handler);
}
