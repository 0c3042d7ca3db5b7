/*
 * Loads an animated object from scene JSON through a headless host and checks what reaches the
 * running components. The picture and scene are written first, because LoadScene reads them. The
 * object is then copied and the copy changed, before the frames run that show the first sprite,
 * the particle burst and the animation event.
 */
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Particles;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tests.Resources;

namespace Kiv.Engine.Tests.Animation;

public sealed class AnimationContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StatesAndEffectsComeFromSceneFilesAndCopiesGetTheirOwnStates()
    {
        _host.WriteContent("Resources/Pictures/ball.png", TestPictures.Plain(4, 4));
        _host.WriteContent("Scenes/Play.scene.json", """
            {"objects": [{"name": "Ball", "components": [
              {"type": "SpriteRenderer"},
              {"type": "AnimationController", "defaultState": "bounce", "states": [
                {"name": "bounce", "frames": [{"sprite": "Pictures/ball"}], "frameRate": 4, "loop": false,
                 "placementKeys": [{"time": 0, "position": [0, 0]}, {"time": 1, "position": [0, 2], "scale": [2, 2, 1]}],
                 "events": [{"time": 0.5, "method": "Bounce", "intParameter": 2}]}]},
              {"type": "ParticleEffect", "looping": false, "duration": 0.2, "emissionRate": 0,
               "lifetime": {"min": 0.5, "max": 1}, "startSpeed": {"min": 1, "max": 2},
               "bursts": [{"time": 0, "count": 4}], "gravity": [0, -9.8]}]}]}
            """);
        _host.LoadScene("Play");
        Assert.Empty(_host.Console.Errors);

        var ball = SceneObject.Find("Ball")!;
        var controller = ball.GetComponent<AnimationController>()!;
        var copy = SceneObject.Instantiate(ball).GetComponent<AnimationController>()!;
        // Renaming in the copy would also show on the first controller if the two shared their
        // state objects.
        copy.States[0].Name = "copied";
        Assert.Equal("bounce", controller.States[0].Name);

        _host.Step();
        Assert.Equal("ball", ball.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        // The emission rate is 0, so the 4 particles come from the burst at time 0. Lifetimes are
        // at least 0.5 s, so none has expired after one frame.
        Assert.Equal(4, ball.GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.All(ball.GetComponent<ParticleEffect>()!.Particles, p => Assert.InRange(p.Lifetime, 0.5f, 1f));
        // No component has a Bounce method: the error shows that the event came through from the file.
        _host.StepSeconds(0.6);
        Assert.Contains(_host.Console.Errors, e => e.Contains("\"Bounce\""));
    }
}
