/*
 * Opens each of the three pair games in turn, clicks the house button and checks that the chapter
 * screen returns with that game selected and its music silent.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Games.Matching;

/// <summary>The house button of every pair game, clicked in the middle of a game.</summary>
public sealed class HouseButtonTests : IDisposable
{
    private readonly MatchingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheHouseLeavesTheGameForTheChapterScreenWithThatGameSelectedAndItsMusicStops(int game)
    {
        _stage.Open(game);
        _stage.Host.StepSeconds(1);
        // Proves that background music was playing, as the silence checked at the end would
        // otherwise show nothing.
        Assert.Contains(SoundManager.getInstance().getAudibleSoundsByLayer(SoundManager.BACKGROUND), s => s.isPlaying);

        _stage.Click(SceneObject.Find("Back")!);
        _stage.Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL, 10);
        _stage.Host.Step(3);

        Assert.Equal("game" + game, MatchingStage.ChapterScreen.ActiveELement!.Name);
        // Only sounds named with the ending "_bg" count, so other background sounds may go on
        // playing.
        Assert.DoesNotContain(SoundManager.getInstance().getAudibleSoundsByLayer(SoundManager.BACKGROUND), s => s.isPlaying && s.Name.EndsWith("_bg", StringComparison.Ordinal));
    }
}
