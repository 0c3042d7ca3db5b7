/*
 * Loads a song screen whose audio file is absent or unreadable, then presses every transport
 * control in turn. The song is chosen through the static AudioPlayer.globalIndex, which must be
 * set before the scene loads. The test then checks the console, the buttons, the seek bar and the
 * sound manager for signs that anything started.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Ui;
using Kiv.Framework.Tests.Data;
using KivUtils.Interface;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

/// <summary>A song screen whose song file is missing or damaged: one message naming it, and a screen that stays stopped.</summary>
public sealed class SongPlayerFaultTests : IDisposable
{
    /// <summary>
    /// The seek bar starts at 0.5, so reading 0 at the end shows that the screen reset it rather
    /// than left it alone.
    /// </summary>
    private const string Scene =
        "{\"objects\": [{\"name\": \"Canvas\", \"components\": [{\"type\": \"Canvas\"}], \"children\": ["
        + "{\"name\": \"Play\", \"id\": \"play\", \"components\": [{\"type\": \"RectPlacement\"}, {\"type\": \"UiImage\"}, {\"type\": \"UiButton\"}]},"
        + "{\"name\": \"Pause\", \"id\": \"pause\", \"components\": [{\"type\": \"RectPlacement\"}, {\"type\": \"UiImage\"}, {\"type\": \"UiButton\"}]},"
        + "{\"name\": \"Seek\", \"id\": \"seek\", \"components\": [{\"type\": \"RectPlacement\"}, {\"type\": \"UiImage\"}, {\"type\": \"UiSlider\", \"value\": 0.5}]}]},"
        + "{\"name\": \"Player\", \"components\": [{\"type\": \"AudioPlayer\", \"playButton\": {\"ref\": \"play\", \"component\": \"UiButton\"}, "
        + "\"pauseButton\": {\"ref\": \"pause\", \"component\": \"UiButton\"}, \"seekBar\": {\"ref\": \"seek\", \"component\": \"UiSlider\"}}]}]}";

    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, "Resources.Load<AudioClip>(\"Songs/cap2\")")]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 1, 2, 3, 4, 5 }, "Ogg clip \"cap2\"")]
    public void AMissingOrDamagedSongIsNamedOnceAndTheScreenStaysStopped(byte[]? file, string named)
    {
        // A null case writes no file, so the load itself fails. The other case starts with the
        // four letters OggS and then breaks off, so the file is found but cannot be decoded.
        if (file is not null)
            _host.Host.WriteContent("Resources/Songs/cap2.ogg", file);
        _host.Host.WriteContent("Scenes/Songs.scene.json", Scene);
        // Index 2 leads to the path Songs/cap2, which the expected messages name.
        AudioPlayer.globalIndex = 2;
        _host.Host.Console.Clear();

        _host.Host.LoadScene("Songs");
        var player = SceneObject.Find("Player")!.GetComponent<AudioPlayer>()!;
        player.Play();
        player.Pause();
        player.Stop();
        player.Play();
        _host.Host.StepSeconds(1);

        // Single is the point here: loading, two plays, a pause, a stop and a second of running
        // may together log only one line above plain Log level.
        var problem = Assert.Single(_host.Host.Console.Lines, l => l.Type is not Kiv.Engine.Platform.LogType.Log);
        Assert.Contains(named, problem.Text, StringComparison.Ordinal);
        Assert.Contains("Songs/cap2", problem.Text, StringComparison.Ordinal);
        // A stopped screen offers only the play button, so Find must miss the pause button and
        // still return the other.
        Assert.Null(SceneObject.Find("Pause"));
        Assert.NotNull(SceneObject.Find("Play"));
        Assert.Equal(0f, SceneObject.Find("Seek")!.GetComponent<UiSlider>()!.Value);
        Assert.Empty(SoundManager.getInstance().getAudibleSounds());
    }
}
