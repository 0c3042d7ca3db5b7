/*
 * Loads templates from the shipped content folder, not from test-made ones, so a change to those
 * files can break these tests. The host is created first and gives the templates a scene to be
 * instantiated in.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Scenes;
using Kiv.Framework.Tests.Visual;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

/// <summary>The pieces the product ships for every game: the heart row, the repeat button and the effects.</summary>
public sealed class GameTemplatesTests : IDisposable
{
    private readonly HeadlessHost _host = new(ShippedContent.Folder);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheHeartRowCountsFiveLivesAtTheTopAndTheRepeatButtonCanBeClicked()
    {
        var hud = SceneObject.Instantiate(TemplateLibrary.Load("Games/HeartRow")).GetComponent<LifeHUD>()!;
        Assert.Equal(5, hud._currentLifes);
        Assert.All(hud.hearts, h => Assert.True(h.IsVisible));
        Assert.Equal(4, hud.decreaseLifes());
        // Lives are lost from the end of the row: going from 5 to 4 hides the heart at index 4.
        Assert.False(hud.hearts[4].IsVisible);
        Assert.InRange(hud.Placement.Position.Y, 3.8f, 4.6f);

        var repeat = SceneObject.Instantiate(TemplateLibrary.Load("Games/RepeatButton"));
        Assert.NotNull(repeat.GetComponent<Collider2D>());
        Assert.InRange(repeat.Placement.Position.X, 6.5f, 8.8f);
    }

    [Theory]
    [InlineData("Games/GoodStars")]
    [InlineData("Games/GoodConfetti")]
    [InlineData("Games/Puff")]
    public void EveryEffectBurstsOnceAndRemovesItself(string template)
    {
        var effect = SceneObject.Instantiate(TemplateLibrary.Load(template));
        _host.Step();
        // The effect must still be there after one frame; otherwise one that vanished at once
        // would also pass the wait for its removal.
        Assert.Contains(effect, Scenes.Active.GetRootObjects());
        _host.StepUntil(() => effect.IsDestroyed, 2);
    }
}
