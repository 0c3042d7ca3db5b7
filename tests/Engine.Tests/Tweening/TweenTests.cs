/*
 * Exercises tweens on a headless host, where time passes only when the test steps it, so values at
 * a given moment can be computed by hand. A test starts a tween through Tweens, advances the clock
 * and compares the target's value, the handle's IsActive or the number of completion calls. Tweens
 * can be addressed by handle, by target or by a string identifier, and the Kill and Pause calls
 * that take a target or identifier return how many they reached. Unless an ease is set, the
 * expected values follow a straight line.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;

namespace Kiv.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Absorbs the rounding that builds up when time is summed over many frames.
    /// </summary>
    private const float Near = 1e-3f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Placement Thing(string name = "thing") => new SceneObject(name).Placement;

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < Near, "expected " + expected + ", got " + actual);

    /// <summary>
    /// One loop lasts 0.5 s and Yoyo runs every second one backwards, so the scale goes 1, 1.5, 2,
    /// 1.5, 1 at quarter-second steps. A loop count of -1 repeats without end.
    /// </summary>
    [Fact]
    public void AYoyoScaleTweenOfHalfASecondIsBackAtItsStartAfterOneSecond()
    {
        var thing = Thing();
        Tweens.Scale(thing, 2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        _host.StepSeconds(0.25);
        Assert.Equal(1.5f, thing.LocalScale.X, Near);
        _host.StepSeconds(0.25);
        Assert.Equal(2f, thing.LocalScale.X, Near);
        _host.StepSeconds(0.25);
        Assert.Equal(1.5f, thing.LocalScale.X, Near);
        _host.StepSeconds(0.25);
        AssertNear(Vector4.One, new Vector4(thing.LocalScale, 1f));
    }

    [Fact]
    public void KillingWithoutCompletingKeepsTheCurrentValueAndCallsNothing()
    {
        var thing = Thing();
        var completions = 0;
        var tween = Tweens.Scale(thing, 2f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        _host.StepSeconds(0.25);
        tween.Kill();
        _host.StepSeconds(1);
        Assert.Equal(1.5f, thing.LocalScale.X, Near);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// An endless tween has no natural end, so completing it means its target value of 2, not the
    /// yoyo's start. The second Kill finds nothing and returns 0, which keeps the completion count
    /// at one.
    /// </summary>
    [Fact]
    public void KillingWithCompletingJumpsToTheEndAndCallsTheCompletionOnce()
    {
        var thing = Thing();
        var completions = 0;
        Tweens.Scale(thing, 2f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        _host.StepSeconds(0.25);
        Assert.Equal(1, Tweens.Kill(thing, complete: true));
        Assert.Equal(2f, thing.LocalScale.X, Near);
        Assert.Equal(0, Tweens.Kill(thing, complete: true));
        _host.StepSeconds(1);
        Assert.Equal(1, completions);
        Assert.Equal(2f, thing.LocalScale.X, Near);
    }

    /// <summary>
    /// Paused time is not caught up. The first two stand at 2.5 while the other goes on to 5; after
    /// another quarter second of play they reach 5 and it reaches 7.5.
    /// </summary>
    [Fact]
    public void PausingByIdentifierFreezesOnlyThoseTweensUntilTheyPlayAgain()
    {
        var (first, second, other) = (Thing("first"), Thing("second"), Thing("other"));
        Tweens.MoveX(first, 10f, 1f).SetId("MOVER");
        Tweens.MoveX(second, 10f, 1f).SetId("MOVER");
        Tweens.MoveX(other, 10f, 1f).SetId("OTHER");
        _host.StepSeconds(0.25);
        Assert.Equal(2, Tweens.Pause("MOVER"));
        _host.StepSeconds(0.25);
        Assert.Equal(2.5f, first.Position.X, Near);
        Assert.Equal(2.5f, second.Position.X, Near);
        Assert.Equal(5f, other.Position.X, Near);
        Tweens.Play("MOVER");
        _host.StepSeconds(0.25);
        Assert.Equal(5f, first.Position.X, Near);
        Assert.Equal(7.5f, other.Position.X, Near);
    }

    /// <summary>
    /// The tweens target the Placement and the sprite, not the scene object itself, yet killing by
    /// the object must reach both and leave the bystander's alone.
    /// </summary>
    [Fact]
    public void ASceneObjectMatchesTheTweensOfItsPlacementAndItsComponents()
    {
        var obj = new SceneObject("fish");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var bystander = Thing("bystander");
        Tweens.Move(obj.Placement, new Vector3(1f, 2f, 0f), 1f);
        Tweens.Fade(sprite, 0f, 1f);
        var kept = Tweens.MoveY(bystander, 5f, 1f);
        Assert.True(Tweens.IsTweening(sprite));
        Assert.Equal(2, Tweens.Kill(obj));
        Assert.False(Tweens.IsTweening(obj));
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void DelaysWaitGameTimeAndTheStartIsTakenWhenTheTweenBegins()
    {
        var thing = Thing();
        Tweens.MoveX(thing, 10f, 1f).SetDelay(0.5f);
        _host.StepSeconds(0.25);
        // Moved while the delay is still running. The tween begins at 0.5 s and must start from
        // this 2, so half a second later it is at 2 + (10 - 2) * 0.5 = 6.
        thing.Position = new Vector3(2f, 0f, 0f);
        _host.StepSeconds(0.75);
        Assert.Equal(6f, thing.Position.X, Near);
        // With game time stopped, a further second of stepping must not move the tween.
        Time.Scale = 0f;
        _host.StepSeconds(1);
        Assert.Equal(6f, thing.Position.X, Near);
    }

    /// <summary>
    /// At 0.6 s the second loop is 0.1 s old, which gives 4 * 0.1 / 0.5 = 0.8. Three loops end at
    /// 1.5 s; the completion runs on a frame, hence the wider tolerance of 0.02.
    /// </summary>
    [Fact]
    public void RestartLoopsRunTheirCountThenComplete()
    {
        var thing = Thing();
        var completedAt = -1f;
        Tweens.MoveX(thing, 4f, 0.5f).SetLoops(3).OnComplete(() => completedAt = Time.Now);
        _host.StepSeconds(0.6);
        Assert.Equal(0.8f, thing.Position.X, Near);
        _host.StepSeconds(1);
        Assert.Equal(4f, thing.Position.X, Near);
        Assert.Equal(1.5f, completedAt, 0.02f);
    }

    [Fact]
    public void ColoursAndAlphaOfSpritesAndTextsTween()
    {
        var obj = new SceneObject("sign");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var text = new SceneObject("caption").AddComponent<WorldText>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.Color(sprite, new Color(1f, 0f, 0f, 0f), 1f);
        // InQuad turns a progress of 0.5 into 0.25, so alpha falls from 1 to 0.75 while the other
        // channels stay untouched.
        Tweens.Fade(text, 0f, 1f).SetEase(Ease.InQuad);
        _host.StepSeconds(0.5);
        AssertNear(new Vector4(1f, 0.5f, 0.5f, 0.5f), new Vector4(sprite.Color.R, sprite.Color.G, sprite.Color.B, sprite.Color.A));
        Assert.Equal(0.75f, text.Color.A, Near);
        Assert.Equal(0.4f, text.Color.G, Near);
    }

    [Fact]
    public void CustomTweensDriveAnyValueThroughAGetterAndSetter()
    {
        var value = Vector2.Zero;
        var owner = new SceneObject("panel").AddComponent<ActionBehaviour>();
        // The tween sees only the two delegates, so the target argument is what ties it to an
        // object's life: once the owner is destroyed, the setter must no longer be called.
        var tween = Tweens.To(() => value, v => value = v, new Vector2(4f, -4f), 1f, target: owner);
        _host.StepSeconds(0.5);
        AssertNear(new Vector4(2f, -2f, 0f, 0f), new Vector4(value, 0f, 0f));
        Assert.Same(owner, tween.Target);
        owner.DestroyNow();
        var whenDestroyed = value;
        _host.StepSeconds(1);
        Assert.Equal(whenDestroyed, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ATweenWhoseObjectIsDestroyedEndsSilently()
    {
        var thing = Thing();
        var completions = 0;
        var tween = Tweens.MoveX(thing, 5f, 1f).OnComplete(() => completions++);
        _host.StepSeconds(0.5);
        thing.SceneObject.Destroy();
        _host.StepSeconds(1);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        // An empty console shows that the end was silent: neither a warning nor an error was
        // written.
        Assert.Empty(_host.Console.Lines);
    }

    /// <summary>
    /// The call still returns a handle, so chained settings work on it, but the tween is never
    /// active. The throwing callback would expose any completion.
    /// </summary>
    [Fact]
    public void ATweenOnAnAlreadyDestroyedObjectIsRefusedWithAWarningNamingIt()
    {
        var thing = Thing("ghost");
        thing.SceneObject.DestroyNow();
        var tween = Tweens.Scale(thing, 2f, 1f).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("never"));
        _host.Step(3);
        Assert.False(tween.IsActive);
        Assert.Contains("\"ghost\"", Assert.Single(_host.Console.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// A handle must stay bound to the tween it was made for. If the old one reached the new tween,
    /// Pause would hold it at 0 or Kill would send it to 10, instead of the 5 expected after half a
    /// second.
    /// </summary>
    [Fact]
    public void AKeptHandleNeverReachesTheTweenThatReusesItsSlot()
    {
        var (first, second) = (Thing("first"), Thing("second"));
        var old = Tweens.MoveX(first, 10f, 1f);
        old.Kill();
        _host.Step();
        var fresh = Tweens.MoveX(second, 10f, 1f);
        old.Pause();
        old.Kill(complete: true);
        _host.StepSeconds(0.5);
        Assert.True(fresh.IsActive);
        Assert.Equal(5f, second.Position.X, Near);
        Assert.NotEqual(old, fresh);
    }

    /// <summary>
    /// The callback adds a tween while the finished one is still being handled. The last step is
    /// 0.6 s rather than 0.5 to leave room for the frame in which the second tween starts.
    /// </summary>
    [Fact]
    public void ACompletionCanStartTheNextTweenOnTheSameTarget()
    {
        var thing = Thing();
        Tweens.MoveX(thing, 1f, 0.5f).OnComplete(() => Tweens.MoveX(thing, 0f, 0.5f).SetId("back"));
        _host.StepSeconds(0.5);
        Assert.True(Tweens.IsTweening("back"));
        _host.StepSeconds(0.6);
        Assert.Equal(0f, thing.Position.X, Near);
        Assert.False(Tweens.IsTweening(thing));
    }
}
