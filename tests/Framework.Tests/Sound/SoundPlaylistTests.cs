/*
 * Plays lists of three one-second clips and records each jump and completion as text with the
 * list's state and the time. SoundHost steps the clock, so the entries in _events show both the
 * order and the moment of every change. The list advances when its current clip completes, and the
 * tests interrupt that chain by jumping, pausing, stopping or having the manager refuse a clip.
 */
using Kiv.Engine.Core;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

public sealed class SoundPlaylistTests : IDisposable
{
    private readonly SoundHost _sound = new();
    private readonly List<string> _events = [];

    public void Dispose() => _sound.Dispose();

    /// <summary>
    /// Passing no object uses the createPlaylist overload that chooses where to play. Times are
    /// rounded to a tenth so that the step size does not show in the expected text.
    /// </summary>
    private SoundPlaylist ThreeClips(SceneObject? playOn = null)
    {
        var clips = new[] { _sound.Add("one", 1), _sound.Add("two", 1), _sound.Add("three", 1) };
        var list = playOn is null ? _sound.Manager.createPlaylist(clips) : _sound.Manager.createPlaylist(clips, playOn);
        list.PlaylistJump += p => _events.Add("jump to " + p.currentSoundIndex + " at " + Math.Round(Time.Now, 1));
        list.PlaylistComplete += p => _events.Add("complete, playing " + p.isPlaying + " at " + Math.Round(Time.Now, 1));
        return list;
    }

    [Fact]
    public void APlaylistJumpsAfterEachClipAndCompletesAfterTheLastNoLongerPlaying()
    {
        var list = ThreeClips(new SceneObject("jukebox"));
        Assert.Equal(3f, list.totalLength);

        list.Play();
        Assert.Equal("one", Assert.Single(_sound.Manager.getAudibleSounds()).Name);
        Assert.Same(list.proccessor.SceneObject, _sound.Manager.getAudibleSounds()[0].Target);
        // The clips end at 1, 2 and 3 seconds, and the extra 0.2 lets the last completion arrive.
        _sound.Host.StepSeconds(3.2);

        // The completion text reads False because the list has already stopped playing when its
        // handlers run.
        Assert.Equal(["jump to 1 at 1", "jump to 2 at 2", "complete, playing False at 3"], _events);
        Assert.False(list.isPlaying);
        Assert.Empty(_sound.Manager.getAudibleSounds());
    }

    [Fact]
    public void GoingToAClipOutsideTheListRaisesTheErrorAndChangesNothing()
    {
        var list = ThreeClips();
        list.Play();

        // The index is checked before anything is stopped, so the first clip goes on sounding and
        // the current index stays 0.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => list.stopAndGoto(3));

        Assert.Equal("Index 3 is out of range. Max index is: 2", error.Message);
        Assert.Equal(0, list.currentSoundIndex);
        Assert.True(list.isPlaying);
        Assert.Equal("one", Assert.Single(_sound.Manager.getAudibleSounds()).Name);
        list.stopAndGoto(2);
        // An explicit jump raises the same event as an automatic one.
        Assert.Equal(["jump to 2 at 0"], _events);
        Assert.Equal("three", Assert.Single(_sound.Manager.getAudibleSounds()).Name);
    }

    [Fact]
    public void APausedListHoldsItsClipAndResumesIt()
    {
        var list = ThreeClips();
        list.Play();
        _sound.Host.StepSeconds(0.5);

        list.PausePlaylist(true);
        _sound.Host.StepSeconds(2);
        Assert.Empty(_events);
        Assert.Equal(0, list.currentSoundIndex);
        list.UnPausePlayList(true);
        _sound.Host.StepSeconds(0.6);

        // Half a second was played before the 2 second pause and half remained after it, so the
        // jump falls at 0.5 + 2 + 0.5 = 3.
        Assert.Equal(["jump to 1 at 3"], _events);
    }

    [Fact]
    public void WithoutPausingItsClipAPausedListLetsItEndAndStays()
    {
        var list = ThreeClips();
        list.Play();

        // With false the clip plays to its end, but a paused list does not move on when it does.
        list.PausePlaylist(false);
        _sound.Host.StepSeconds(1.5);
        Assert.Empty(_events);
        Assert.Empty(_sound.Manager.getAudibleSounds());

        list.Stop();
        list.Play();
        // Stopping the clip raises no completion, so the list neither jumps nor reports itself
        // complete, yet it no longer counts as playing.
        list.StopCurrent();
        _sound.Host.StepSeconds(1.5);
        Assert.Empty(_events);
        Assert.False(list.isPlaying);
    }

    [Fact]
    public void AClipTheManagerRefusesEndsTheList()
    {
        var list = ThreeClips();
        // The reset leaves the clips on inactive layers, so the first one is refused. The list
        // then stops without raising its completion event.
        SoundManager.reset();

        list.Play();
        _sound.Host.StepSeconds(2);

        Assert.False(list.isPlaying);
        Assert.Empty(_events);
        Assert.Contains("Cannot play one because its layer is not managed by SoundManager, returning null.", _sound.Host.Console.Warnings);
    }
}
