using Kiv.App.Tests.Games.Finding;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.App.Tests;

/// <summary>The demo product on a computer whose sound output could not be opened, as a child plays it.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class NoSoundOutputTests : IDisposable
{
    private const string Reason = "no sound output could be opened (no sound card or sound server answered)";

    private readonly FindingStage _stage = new(seed: 11);

    public NoSoundOutputTests() => _stage.Host.Engine.GetOrAddSystem<AudioSystem>().Device = new SilentAudioDevice(Reason);

    public void Dispose() => _stage.Dispose();

    private int BannersTold => _stage.Host.Console.Of(LogType.Log).Count(l => l.StartsWith("The notice banner tells:", StringComparison.Ordinal));

    [Fact]
    public void TheMainInterfaceTellsItOnceInTheCurrentLanguageAndTheGamesStillPlay()
    {
        // From the start, past the first run's intro, to the chapter's game: the interface shows on the way.
        _stage.OpenGame(3, 4);

        Assert.Equal(["The notice banner tells: NoSoundOutput."], _stage.Host.Console.Of(LogType.Log).Where(l => l.StartsWith("The notice banner tells:", StringComparison.Ordinal)));
        Assert.Equal([new PlaybackNotice(PlaybackProblem.NoSoundOutput, Reason)], PlaybackNotices.All);
        var game = FindingStage.Game<ShadowGame>();
        _stage.Host.StepUntil(() => game.halfs!.SceneObject.ActiveInHierarchy);
        // Its music and prompts play on the silent device, which keeps their time as if they were heard.
        Assert.True(_stage.Host.Engine.GetOrAddSystem<AudioSystem>().ActiveSourceCount > 0);
        _stage.Click(game.shadows.Single(s => s.CurrentChildIndex == game.halfs!.CurrentChildIndex).SceneObject);
        Assert.True(game.fullObject!.SceneObject.ActiveInHierarchy);
        _stage.Host.StepUntil(() => _stage.Host.Console.Of(LogType.Log).Contains("good click!"));

        // Back on the main interface the banner stays away: it was told this run.
        Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
        _stage.Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE && !Navigator.getInstance().isLoading, 20);
        _stage.Host.Step(2);
        Assert.False(SceneObject.Find("Notice")?.ActiveInHierarchy ?? false);
        Assert.Equal(1, BannersTold);
    }
}
