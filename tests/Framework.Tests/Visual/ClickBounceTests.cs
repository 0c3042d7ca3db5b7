/*
 * Checks on a simulated pointer stage that pressing a piece shrinks it, and that releasing it
 * restores its exact scale without swallowing the click.
 */
using System.Numerics;
using Kiv.Framework.Tests.Events;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class ClickBounceTests
{
    [Fact]
    public void APressShrinksThePieceAtOnceAndTheReleaseSpringsItBackWithTheClickStillHeard()
    {
        using var stage = new PointerStage();
        var piece = stage.Piece("button", 0f);
        // Starting at 2 instead of 1 shows that the shrink is relative: 1.8 to 1.9 is 90 to 95
        // percent.
        piece.Placement.LocalScale = new Vector3(2f, 2f, 1f);
        piece.AddComponent<ClickBounce>();
        stage.Host.Step();

        stage.MoveTo(0f, 0f);
        stage.Press();
        stage.Host.StepSeconds(0.1);
        Assert.InRange(piece.Placement.LocalScale.X, 1.8f, 1.9f);

        stage.Release();
        stage.Host.StepSeconds(0.5);
        Assert.Equal(new Vector3(2f, 2f, 1f), piece.Placement.LocalScale);
        Assert.Contains("button CLICK", stage.Take());
    }
}
