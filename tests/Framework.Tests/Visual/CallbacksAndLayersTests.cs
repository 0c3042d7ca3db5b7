/*
 * Checks three kinds of visual component: the helper that passes animation events on to listeners,
 * the keepers that hold a renderer on a sorting layer, and the reporter of a text's real font
 * size. Each test sets up its objects in code or from a scene written to the headless host, then
 * steps the host, since clips, keepers and the font size are checked by what they do during
 * frames.
 */
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class CallbacksAndLayersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void An_animation_clip_calls_the_helper_by_name_and_its_listeners_get_the_object_the_text_and_the_helper()
    {
        var obj = new SceneObject("flower");
        var controller = obj.AddComponent<AnimationController>();
        // The clip does not loop, so its three events are expected once each, in the listed order,
        // although the host steps twice.
        controller.States = [new AnimationState
        {
            Name = "bloom",
            Loop = false,
            Events =
            [
                new AnimationEvent { Method = "dispatchWithObject" },
                new AnimationEvent { Method = "dispatchWithString", StringParameter = "open" },
                new AnimationEvent { Method = "dispatchWithCurrent" },
            ],
        }];
        var helper = obj.AddComponent<TweenCallbackHelper>();
        var heard = new List<string>();
        helper.TweenEventObject += o => heard.Add("object " + o.Name);
        helper.TweenEventString += s => heard.Add("string " + s);
        helper.TweenEventTarget += h => heard.Add("helper " + (h == helper));

        _host.Step(2);
        // A direct call passes on the object it is given, while the clip's event carries none and
        // the listener gets the helper's own object.
        helper.dispatchWithObject(new SceneObject("bee"));

        Assert.Equal(["object flower", "string open", "helper True", "object bee"], heard);
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void A_layer_keeper_puts_its_renderer_back_on_its_layer_every_frame()
    {
        var sprite = Kept<RendererLayer>("sprite", "UI", o => o.AddComponent<SpriteRenderer>());
        // This object has two renderers, and the sprite comes first. The line keeper has to move
        // the line renderer and leave the sprite on "Default".
        var line = Kept<LineRendererLayer>("line", "Foreground", o =>
        {
            o.AddComponent<SpriteRenderer>();
            return o.AddComponent<LineRenderer>();
        });
        // An empty layer name means there is nothing to keep, so a later change of layer stays.
        var untouched = Kept<RendererLayer>("free", "", o => o.AddComponent<SpriteRenderer>());
        // The layers are changed only after a first frame, so the next one proves that the keeper
        // corrects them repeatedly and not just at the start.
        _host.Step();
        sprite.SortingLayer = "Background";
        untouched.SortingLayer = "Background";

        _host.Step();

        Assert.Equal(("UI", "Foreground", "Background"), (sprite.SortingLayer, line.SortingLayer, untouched.SortingLayer));
        Assert.Equal("Default", line.SceneObject.GetComponent<SpriteRenderer>()!.SortingLayer);
    }

    [Fact]
    public void A_layer_keeper_without_its_renderer_says_so_once()
    {
        Kept<LineRendererLayer>("sprite only", "UI", o => o.AddComponent<SpriteRenderer>());
        _host.Step(3);

        Assert.Equal(["\"sprite only\" should keep its renderer on the layer \"UI\", but has no line renderer."], _host.Console.Warnings);
    }

    [Fact]
    public void The_font_size_told_is_the_one_a_best_fit_text_really_has()
    {
        _host.WriteContent("Resources/Fonts/Main.ttf", ShippedContent.Read("Resources/Fonts/DejaVuSans-Bold.ttf"));
        // Size 90 is too large for this text in a box of 300 by 60, and without word wrap the best
        // fit has to shrink it to stay on one line.
        _host.WriteContent("Scenes/Label.scene.json", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Title", "components": [
                {"type": "RectPlacement", "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [300, 60]},
                {"type": "UiText", "text": "Numărăm împreună", "fontSize": 90, "bestFit": true, "minFontSize": 10, "wordWrap": false},
                {"type": "ActualFontSize"}]}]}]}
            """);
        _host.LoadScene("Label");
        var title = SceneObject.Find("Title")!;
        var text = title.GetComponent<UiText>()!;

        _host.Step();
        var shrunk = title.GetComponent<ActualFontSize>()!.FontSize;
        // Read before the text changes, because Layout() describes the current text and would no
        // longer match the size in shrunk.
        var shrunkPixels = text.Layout().PixelSize;
        text.Text = "A";
        _host.Step();
        var oneLetter = title.GetComponent<ActualFontSize>()!.FontSize;

        // The canvas is seen at one screen pixel per unit.
        Assert.InRange(shrunk, 20f, 50f);
        Assert.Equal(shrunkPixels, shrunk);
        Assert.Equal(text.Layout().PixelSize, oneLetter);
        Assert.True(oneLetter > shrunk + 5f, oneLetter + " for one letter, " + shrunk + " for the word");
    }

    /// <summary>
    /// Adds the renderer before the keeper, then sets the layer through the RendererLayer base,
    /// which is why T is constrained to it. The renderer is returned so that tests can change and
    /// read its layer.
    /// </summary>
    private static Renderer Kept<T>(string name, string layer, Func<SceneObject, Renderer> addRenderer) where T : RendererLayer, new()
    {
        var obj = new SceneObject(name);
        var renderer = addRenderer(obj);
        obj.AddComponent<T>().sortingLayer = layer;
        return renderer;
    }

    public void Dispose() => _host.Dispose();
}
