/*
 * Plays the heart row in a headless engine, taking five lives one by one and comparing the
 * returned count and the hearts still enabled, then taking one more at zero.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class LifeHUDTests
{
    [Fact]
    public void EachLostLifeHidesTheLastHeartShownAndTheCountStopsAtZeroWithAnError()
    {
        using var host = new HeadlessHost();
        var row = new SceneObject("hearts");
        // The row stays inactive until its hearts are assigned, so that what runs on activation
        // finds all five.
        row.SetActive(false);
        var hud = row.AddComponent<LifeHUD>();
        hud.hearts = [.. Enumerable.Range(1, 5).Select(i => new SceneObject("heart" + i).AddComponent<SpriteRenderer>())];
        row.SetActive(true);
        Assert.Equal(5, hud._currentLifes);

        var shown = new List<string>();
        var left = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            left.Add(hud.decreaseLifes());
            shown.Add(string.Concat(hud.hearts.Select(h => h.Enabled ? "♥" : "·")));
        }

        Assert.Equal([4, 3, 2, 1, 0], left);
        Assert.Equal(["♥♥♥♥·", "♥♥♥··", "♥♥···", "♥····", "·····"], shown);
        Assert.Empty(host.Console.Errors);
        // A sixth loss returns 0 rather than -1 and logs the error, which the five regular losses
        // must not do.
        Assert.Equal(0, hud.decreaseLifes());
        Assert.Equal(["Lives tryed to diip below 0. Bug?"], host.Console.Errors);
    }
}
