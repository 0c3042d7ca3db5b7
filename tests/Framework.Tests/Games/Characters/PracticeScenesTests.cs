/*
 * Plays three shipped practice scenes, each test in a headless host of its own. A test loads its
 * scene, finds the objects by name and acts through MoveTo and ClickAt. Both helpers turn world
 * points into screen points through the main camera, so a scene must be loaded before they are
 * called. The results are read from where the objects stand and from their components.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Framework.Tests.Visual;
using KivUtils.Characters;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games.Characters;

/// <summary>The shipped practice scenes of the characters, played as a child would with the mouse.</summary>
public sealed class PracticeScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new(ShippedContent.Folder);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_chick_waits_for_the_first_press_then_flaps_forward_and_comes_back_in_on_the_left()
    {
        _host.LoadScene("PracticeFlappyChar");
        var chick = SceneObject.Find("Pipi")!;
        var start = chick.Placement.Position;
        _host.StepSeconds(1);
        Assert.Equal(start, chick.Placement.Position);

        // Starts below any height, so the first reading replaces it. Heights are read only at the
        // end of each flap, so the true peak may be higher.
        var highest = float.MinValue;
        var cameBack = false;
        // Twenty flaps of 0.4 s make about eight seconds of flight, long enough to pass the right
        // edge at least once.
        for (var flap = 0; flap < 20; flap++)
        {
            var before = chick.Placement.Position.X;
            ClickAt(2f, 0f);
            _host.StepSeconds(0.4);
            // The chick flies to the right, so ending a flap further left means it was brought
            // back in. One such flap is enough, and later ones can't clear the flag.
            cameBack |= chick.Placement.Position.X < before;
            highest = MathF.Max(highest, chick.Placement.Position.Y);
        }

        Assert.False(chick.GetComponent<FlappyChar>()!.dead);
        Assert.True(cameBack, "flown past the right edge and back in on the left");
        Assert.InRange(chick.Placement.Position.X, -10.4f, 10.4f);
        Assert.True(highest > start.Y + 1f, "the presses lifted it, up to " + highest);
        Assert.Equal("PracticeFlappyChar", Scenes.Active.Name);
    }

    [Fact]
    public void The_rocket_drives_with_its_arrows_and_catches_the_star_it_jumps_to()
    {
        _host.LoadScene("PracticeRocketChar");
        var rocket = SceneObject.Find("Rocket")!;
        var star = SceneObject.Find("Star 3")!;
        _host.StepSeconds(0.5);
        Assert.True(SceneObject.Find("RightArrow")!.ActiveSelf, "the rocket shows its arrows");

        MoveTo(7.6f, -3.6f);
        _host.Input.Press();
        // The rocket has to stop where its jump will meet Star 3, so the arrow is held until it
        // reaches 2.4, for at most three seconds.
        _host.StepUntil(() => rocket.Placement.Position.X >= 2.4f, 3);
        // The pointer leaves the arrow before the release, which shows that letting go elsewhere
        // stops the rocket too.
        MoveTo(0f, 3f);
        _host.Input.Release();
        _host.Step();
        var stopped = rocket.Placement.Position.X;
        _host.StepSeconds(0.3);
        Assert.Equal(stopped, rocket.Placement.Position.X, 3);

        // This press makes the rocket jump, and the star going inactive is the sign that it was
        // caught.
        ClickAt(5.2f, -3.6f);
        _host.StepUntil(() => !star.ActiveSelf, 2);
        Assert.Equal(1, SceneObject.Find("Practice")!.GetComponent<RocketPractice>()!.caught);
        _host.StepSeconds(3.2);
        Assert.True(star.ActiveSelf, "a caught star comes back");
    }

    [Fact]
    public void The_sunflower_turns_to_where_the_sun_is_put_unless_the_moon_sent_it_to_sleep()
    {
        _host.LoadScene("PracticeLookAtMouse");
        var flower = SceneObject.Find("Sunflower")!;
        _host.Step();

        ClickAt(-8f, -3f);
        Assert.Equal(new Vector2(-8f, -3f), Flat(SceneObject.Find("Sun")!.Placement.Position), new Vector2Comparer());
        Assert.Equal(60f, Turn(flower), 1);

        // The first click is on the moon and sends the flower to sleep; the second would turn a
        // waking flower to the right, but this one keeps its 60 degrees.
        ClickAt(7.6f, -3.6f);
        ClickAt(6f, 4f);
        Assert.True(flower.GetComponent<LookAtMouse>()!.IsSleeping);
        Assert.Equal(60f, Turn(flower), 1);
        Assert.NotEqual(Color.White, flower.GetComponent<SpriteRenderer>()!.Color);

        // The head is 4 units along the flower's own up direction, so its world position depends
        // on how far the flower leans. A click there wakes it, and the next click turns it.
        var head = flower.Placement.TransformPoint(new Vector3(0f, 4f, 0f));
        ClickAt(head.X, head.Y);
        ClickAt(6f, 4f);
        Assert.InRange(Turn(flower), -60f, -30f);
    }

    /// <summary>
    /// Gives the turn around zero, so a lean to the right reads as -45 and not as 315.
    /// </summary>
    private static float Turn(SceneObject target) => EulerAngles.Normalize(target.Placement.EulerAngles.Z + 180f) - 180f;

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    private void MoveTo(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        _host.Input.MovePointer(new Vector2(screen.X, screen.Y));
    }

    private void ClickAt(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        _host.Click(new Vector2(screen.X, screen.Y));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The sun's place has gone from world to screen and back, so a small rounding difference
        /// is accepted.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Points that count as equal must share a hash code, and with a distance test only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
