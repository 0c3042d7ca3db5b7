/*
 * Checks which AudioSource a button press starts when the whole setup comes from scene JSON. Load
 * writes and loads a scene holding two sources, splices the case's extra fields into the button or
 * the sound helper, and gives both sources a clip. A test then clicks through the host and reads
 * IsPlaying on Chime and Own, so Load has to come first.
 */
using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

/// <summary>A button made in content alone plays a sound: the one it names, or else the one on its own object.</summary>
public sealed class PlaySoundOnClickTests : IDisposable
{
    /// <summary>
    /// The middle of a 1920 × 1080 screen, where the 400 × 200 button sits by its default anchors.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(960, 540);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The button fills the middle of the screen; "chime" is a sound elsewhere, "own" a sound on the button.
    private void Load(string playSoundFields, string buttonFields = "")
    {
        _host.WriteContent("Scenes/Button.scene.json", $$"""
            {"objects": [
              {"name": "Chime", "id": "chime", "components": [{"type": "AudioSource"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Button", "components": [
                  {"type": "RectPlacement", "sizeDelta": [400, 200]},
                  {"type": "UiImage"},
                  {"type": "UiButton"{{buttonFields}}},
                  {"type": "AudioSource"},
                  {"type": "PlaySoundOnClick"{{playSoundFields}}}]}]}]}
            """);
        _host.LoadScene("Button");
        Assert.Empty(_host.Console.Errors);
        // The scene names no clips, so both sources get silent samples made in memory before any
        // click.
        foreach (var source in new[] { Chime, Own })
            source.Clip = AudioClip.FromSamples("beep", new float[4000], 1, 1000);
    }

    private static AudioSource Chime => SceneObject.Find("Chime")!.GetComponent<AudioSource>()!;

    private static AudioSource Own => SceneObject.Find("Button")!.GetComponent<AudioSource>()!;

    [Fact]
    public void AClickPlaysTheNamedSoundAndOnlyIt()
    {
        Load(""", "sound": {"ref": "chime", "component": "AudioSource"}""");
        Assert.False(Chime.IsPlaying);

        _host.Click(ButtonCentre);
        Assert.True(Chime.IsPlaying);
        Assert.False(Own.IsPlaying);
    }

    [Fact]
    public void WithoutANamedSoundTheButtonsOwnPlays()
    {
        Load("");
        _host.Click(ButtonCentre);
        Assert.True(Own.IsPlaying);
        Assert.False(Chime.IsPlaying);
    }

    /// <summary>
    /// No sound is named in either case, so the button's own source is the one that would have
    /// started.
    /// </summary>
    [Theory]
    [InlineData(""", "enabled": false""", "")]
    [InlineData("", """, "interactable": false""")]
    public void ADisabledHelperOrAButtonThatCannotBePressedPlaysNothing(string playSoundFields, string buttonFields)
    {
        Load(playSoundFields, buttonFields);
        _host.Click(ButtonCentre);
        Assert.False(Own.IsPlaying);
    }

    /// <summary>
    /// The button spans x 760..1160, and the click lands at 1260.
    /// </summary>
    [Fact]
    public void AClickBesideTheButtonPlaysNothing()
    {
        Load("");
        _host.Click(ButtonCentre + new Vector2(300, 0));
        Assert.False(Own.IsPlaying);
    }
}
