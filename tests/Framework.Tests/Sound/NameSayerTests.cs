/*
 * Drives the pointer over named scene elements in a headless run and checks which voice clips are
 * audible. Start saves a voice volume, loads the scene, registers clips under the elements' own
 * names and switches pointer tracking on, in that order. PointAt then moves the pointer and steps
 * the run, and Saying reads the result back from the voice layer of the SoundManager singleton.
 * Each test moves onto an element and then off it, so both the start and the end of a name are
 * covered.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using Kiv.Framework.Tests.Data;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

/// <summary>Names said while the pointer is over an interface element: a UI widget, or a world object with pointer events.</summary>
public sealed class NameSayerTests : IDisposable
{
    /// <summary>
    /// The collider is centred on (5, 0) with size 2 by 2, so it covers x from 4 to 6 and y from -1
    /// to 1. The world points used in the tests are chosen against those edges.
    /// </summary>
    private const string Scene =
        "{\"objects\": [{\"name\": \"Camera\", \"tag\": \"MainCamera\", \"position\": [0, 0, -10], \"components\": [{\"type\": \"Camera\", \"fixedAspect\": 1.7777778}, {\"type\": \"KIVCam\"}]},"
        + "{\"name\": \"Canvas\", \"components\": [{\"type\": \"Canvas\"}], \"children\": ["
        + "{\"name\": \"Acasă\", \"components\": [{\"type\": \"RectPlacement\", \"anchorMin\": [0, 1], \"anchorMax\": [0, 1], \"pivot\": [0, 1], \"sizeDelta\": [200, 200]},"
        + " {\"type\": \"UiImage\"}, {\"type\": \"NameSayer\"}]}]},"
        + "{\"name\": \"Cântece\", \"position\": [5, 0], \"components\": [{\"type\": \"BoxCollider2D\", \"size\": [2, 2]}, {\"type\": \"MouseEventSystem\"}, {\"type\": \"NameSayer\"}]}]}";

    private readonly PersistenceHost _host = new();

    public NameSayerTests() => _host.Host.WriteContent("Scenes/Names.scene.json", Scene);

    public void Dispose() => _host.Dispose();

    private static SoundManager Manager => SoundManager.getInstance();

    private void Start(params string[] names)
    {
        SaveDataManager.getInstance().voiceVolume = 0.5f;
        _host.Host.LoadScene("Names");
        foreach (var name in names)
            Manager.addSound(SoundHost.Clip(name, 5), SoundManager.VOICE);
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        _host.Host.Step();
    }

    private void PointAt(Vector2 screen)
    {
        _host.Host.Input.MovePointer(screen);
        _host.Host.Step(2);
    }

    private static Vector2 WorldPoint(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(screen.X, screen.Y);
    }

    private static string[] Saying => [.. Manager.getAudibleSoundsByLayer(SoundManager.VOICE).Select(s => s.Name)];

    [Fact]
    public void AWidgetSaysItsNameWhileThePointerIsOverItAtTheSavedVoiceVolume()
    {
        Start("Acasă", "Cântece");
        var widget = SceneObject.Find("Acasă")!.GetComponent<UiImage>()!.ScreenRect.Center;

        PointAt(widget);
        Assert.Equal(["Acasă"], Saying);
        Assert.Equal(0.5f, Manager.getLayerByName(SoundManager.VOICE)!.Volume);
        Assert.Equal(0.5f, Manager.getAudibleSounds()[0].ActualVolume);
        PointAt(widget + new Vector2(400, -400));

        Assert.Empty(Saying);
    }

    [Fact]
    public void AnObjectWithPointerEventsSaysItsNameOnEnterAndStopsOnExit()
    {
        Start("Acasă", "Cântece");

        PointAt(WorldPoint(5, 0));
        Assert.Equal(["Cântece"], Saying);
        // Half a unit right and up is still inside the collider, so a move within the object must
        // leave its one name sounding.
        PointAt(WorldPoint(5.5f, 0.5f));
        Assert.Equal(["Cântece"], Saying);
        PointAt(WorldPoint(-2, -3));

        Assert.Empty(Saying);
    }

    [Fact]
    public void ANameWithoutAClipGivesTheManagersWarningAndNothingElse()
    {
        Start();
        _host.Host.Console.Clear();

        PointAt(WorldPoint(5, 0));
        PointAt(WorldPoint(-2, -3));

        // The name before the comma is blank because no clip was found. Leaving the object must
        // add no second warning.
        Assert.Equal(["Invalid parameters:,DEFAULT_SOUND_PLAYER"], _host.Host.Console.Warnings);
        Assert.Empty(_host.Host.Console.Errors);
        Assert.Empty(Saying);
    }
}
