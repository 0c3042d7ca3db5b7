/*
 * Checks how the saved volumes and the configured output group reach the sound manager. Volumes
 * flow from the SaveDataManager setters to the matching layers, and are applied again to each new
 * manager once the settings are bound. The output group flows from scene content through
 * ProductConfig to the manager's mixer, and from there to each source it creates. Both the
 * settings and the manager are singletons, so the tests change and read them directly.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Framework.Tests.Data;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

/// <summary>The user's volumes on the sound layers, and the product's output group, as the configuration and the settings set them.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Goes through getInstance, so after a reset this read is what creates the new manager and
    /// triggers the volume announcement.
    /// </summary>
    private static float LayerVolume(string layer) => SoundManager.getInstance().getLayerByName(layer)!.Volume;

    [Fact]
    public void EachNewManagerGetsTheSavedVolumesOnceTheSettingsAreBound()
    {
        // Before the settings are bound the announcement is still logged, but the layers stay at
        // full volume.
        Assert.Equal(1f, LayerVolume(SoundManager.BACKGROUND));
        Assert.True(_host.Host.Console.Contains("Sound Manager recreated aplying volume!"));

        SettingsFactory.SetSettingsReference(SaveDataManager.getInstance());
        SaveDataManager.getInstance().voiceVolume = 0.4f;
        SoundManager.reset();

        // Only the voice volume was set here; 0.126 and 0.7 are what the settings already held for
        // the other two layers.
        Assert.Equal((0.126f, 0.7f, 0.4f), (LayerVolume(SoundManager.BACKGROUND), LayerVolume(SoundManager.SFX), LayerVolume(SoundManager.VOICE)));

        // A newer configuration takes over the announcement; the one it replaced stays quiet.
        new SceneObject("CONFIG 2").AddComponent<ProductConfig>();
        // Clears the log after the second configuration is added, so the count covers the next
        // manager alone.
        _host.Host.Console.Clear();
        SoundManager.reset();
        _ = SoundManager.getInstance();
        Assert.Single(_host.Host.Console.Lines, l => l.Text == "Sound Manager recreated aplying volume!");
    }

    [Fact]
    public void TheVolumeSettersSetTheirLayersAndARefusedValueChangesNoLayer()
    {
        var settings = SaveDataManager.getInstance();
        var voice = SoundManager.getInstance().addSound(SoundHost.Clip("hello", 5), SoundManager.VOICE);
        var playing = SoundManager.getInstance().Play(voice)!;

        settings.backgroundVolume = 0.25f;
        settings.sfxVolume = 0.5f;
        settings.voiceVolume = 0.75f;
        // The setter throws on a value above 1, unlike a layer, which clamps it. The layer
        // therefore keeps 0.75.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.voiceVolume = 1.5f);

        Assert.Equal((0.25f, 0.5f, 0.75f), (LayerVolume(SoundManager.BACKGROUND), LayerVolume(SoundManager.SFX), LayerVolume(SoundManager.VOICE)));
        Assert.Equal(0.75f, playing.ActualVolume);
        // The movie volume is separate from the sound layers, so the voice layer must not follow
        // it.
        settings.MovieVolume = 0.1f;
        Assert.Equal(0.75f, LayerVolume(SoundManager.VOICE));
    }

    [Fact]
    public void ContentNamesOneOutputGroupForTheConfigurationAndItsSources()
    {
        // The configuration and the radio name the same group, and both must resolve to one shared
        // object, or a volume change on it would reach only one of them.
        _host.Host.WriteContent(
            "Scenes/Mixed.scene.json",
            "{\"objects\": [{\"name\": \"CONFIG\", \"components\": [{\"type\": \"ProductConfig\", \"defaultAudioMixer\": {\"outputGroup\": \"Master\"}}]},"
            + "{\"name\": \"Radio\", \"components\": [{\"type\": \"AudioSource\", \"outputGroup\": {\"outputGroup\": \"Master\"}}]}]}");
        // Gives the group as a bare string instead of an object. This scene is never loaded; it
        // exists for the content check below to report.
        _host.Host.WriteContent("Scenes/Broken.scene.json", "{\"objects\": [{\"name\": \"Radio\", \"components\": [{\"type\": \"AudioSource\", \"outputGroup\": \"Master\"}]}]}");

        _host.Host.LoadScene("Mixed");
        var master = SceneObject.Find("Radio")!.GetComponent<AudioSource>()!.OutputGroup!;
        var sound = SoundManager.getInstance().Play(SoundManager.getInstance().addSound(SoundHost.Clip("pop", 1)))!;

        Assert.Equal("Master", master.Name);
        Assert.Same(master, ProductConfig.getInstance()!.defaultAudioMixer);
        Assert.Same(master, SoundManager.mixer);
        Assert.Same(master, sound.source!.OutputGroup);
        // The group's volume reaches a source that is already playing, with no new Play.
        master.Volume = 0.5f;
        Assert.Equal(0.5f, sound.source.OutputVolume);

        var errors = Kiv.Engine.Content.ContentChecker.Check([]);
        var problem = Assert.Single(errors, e => e.File.Contains("Broken", StringComparison.Ordinal));
        Assert.Equal("outputGroup", problem.Field);
        Assert.Contains("{\"outputGroup\": \"name\"}", problem.Problem, StringComparison.Ordinal);
    }
}
