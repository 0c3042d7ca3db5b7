/*
 * Checks the life of a fade screen: fading in, holding, fading out, refusing overlapping fades and
 * being killed. Create makes the screen and subscribes to its event, so each reported state lands
 * in _reports with the time it came. The tests then start fades, step the headless host through
 * them and compare the state, the sprite's alpha, the object's activity and the order of the
 * reports.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.Visual.FadeScreen;

namespace Kiv.Framework.Tests.Visual;

public sealed class FadeScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(FadeState State, double At)> _reports = [];

    public void Dispose() => _host.Dispose();

    private FadeScreen Create(FadeState state)
    {
        var screen = FadeScreen.CreateFadeScreen(state, "Default");
        // Subscribed after the screen exists, so _reports holds only what later fades and kills
        // raise.
        screen.FadeEvent += (target, reached) =>
        {
            Assert.Same(screen, target);
            _reports.Add((reached, Time.Now));
        };
        return screen;
    }

    private static float Alpha(FadeScreen screen) => screen.GetComponent<SpriteRenderer>()!.Color.A;

    [Fact]
    public void FadeInOut_is_black_after_a_second_starts_clearing_after_three_and_a_frame_and_is_gone_after_about_four()
    {
        var screen = Create(FadeState.INVISIBLE);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3552f, 2000f, 1f), screen.Placement.LocalScale);

        screen.FadeInOut(1f, 2f);
        Assert.Equal(FadeState.IN_TRANSITION, screen.CurrentState);
        // Slightly more than the 1 s fade, so the last frame of fading in is surely past while the
        // 2 s hold has just begun.
        _host.StepSeconds(1.02);
        Assert.Equal((FadeState.VISIBLE, 1f), (screen.CurrentState, Alpha(screen)));

        _host.StepUntil(() => Alpha(screen) < 1f, 4);
        var clearingFrom = Time.Now;
        // Fading in takes 1 s and the hold 2 s, and the first drop in alpha shows one frame later.
        // The bounds leave half a frame of 1/60 s on either side.
        Assert.InRange(clearingFrom, 3.0 + 0.5 / 60, 3.0 + 1.5 / 60);
        Assert.Equal(FadeState.IN_TRANSITION, screen.CurrentState);

        _host.StepUntil(() => screen.CurrentState == FadeState.INVISIBLE, 2);
        Assert.InRange(Time.Now, 4.0, 4.1);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal([FadeState.IN_TRANSITION, FadeState.VISIBLE, FadeState.IN_TRANSITION, FadeState.INVISIBLE], _reports.Select(r => r.State));
        Assert.InRange(_reports[1].At, 1.0, 1.02);
    }

    [Fact]
    public void A_fade_while_one_runs_is_refused_and_a_killed_screen_ignores_fades()
    {
        var screen = Create(FadeState.INVISIBLE);
        screen.FadeIn(1f);
        // Refused with a warning instead of queued, so the fade in goes on and no report is added.
        screen.FadeOut(1f);
        Assert.Equal(["Cannot start new fade operation because one is already in progress!"], _host.Console.Warnings);

        // The running fade completes at once, then the kill settles the screen on its own state.
        screen.KillFade(FadeState.INVISIBLE, triggerEvent: true);
        // No frame has been stepped since the fade began, so all these reports come from the calls
        // themselves.
        Assert.Equal([FadeState.IN_TRANSITION, FadeState.VISIBLE, FadeState.INVISIBLE], _reports.Select(r => r.State));
        Assert.Equal((FadeState.INVISIBLE, 0f, false), (screen.CurrentState, Alpha(screen), screen.SceneObject.ActiveSelf));

        // Each of the two calls after the kill gives its own warning, and the 1.5 s that follow
        // must change neither the state nor the number of reports.
        screen.FadeIn(1f);
        screen.FadeInOut(1f, 1f);
        _host.StepSeconds(1.5);
        Assert.Equal(2, _host.Console.Warnings.Count(w => w == "Fade screen instance cannot be re-used after kill! Method call will be ignored!"));
        Assert.Equal(FadeState.INVISIBLE, screen.CurrentState);
        Assert.Equal(3, _reports.Count);
    }

    [Fact]
    public void Killing_into_a_transition_is_refused()
    {
        var screen = Create(FadeState.VISIBLE);
        var error = Assert.Throws<ArgumentException>(() => screen.KillFade(FadeState.IN_TRANSITION, triggerEvent: false));
        Assert.Equal("Invalid state for kill!", error.Message);
        // The state is checked before anything is killed, so a refused call leaves the screen
        // usable.
        Assert.False(screen.Killed);
    }

    [Fact]
    public void A_visible_screen_covers_at_once_and_fades_out_from_black()
    {
        var screen = Create(FadeState.VISIBLE);
        Assert.Equal((true, 1f), (screen.SceneObject.ActiveSelf, Alpha(screen)));
        screen.FadeOut(0.5f);
        _host.StepSeconds(0.55);
        Assert.Equal((FadeState.INVISIBLE, false), (screen.CurrentState, screen.SceneObject.ActiveSelf));
    }
}
