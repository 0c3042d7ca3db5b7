/*
 * Checks the arrow-key mover at two levels. The first tests build a bare object with the Mover
 * helper, in a box of -5 to 5 by -3 to 3, and step it at a tenth of a second a frame. The others
 * use PracticeScene, which loads the shipped scene, finds the saucer and its mover, and holds down
 * on-screen buttons with the pointer. Each test owns its host and disposes it at its end.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Framework.Tests.Visual;
using KivUtils.Characters;

namespace Kiv.Framework.Tests.Games.Characters;

/// <summary>The arrow-key mover: on its own for the box's edges, and in the shipped practice scene with its on-screen arrows.</summary>
public sealed class ArrowKeyMoverTests
{
    /// <summary>
    /// At 2 units a second a frame of 0.1 s moves 0.2 units. From 4.7 the step ends at 4.9, inside
    /// the border at 5, and is taken; from 4.9 it would end at 5.1, so the object stays at 4.9.
    /// </summary>
    [Theory]
    // A step that would leave the box is not taken, and the object is not put on the border either.
    [InlineData(KeyCode.RightArrow, 4.9f, 0f, 4.9f, 0f)]
    [InlineData(KeyCode.RightArrow, 4.7f, 0f, 4.9f, 0f)]
    [InlineData(KeyCode.D, 4.7f, 0f, 4.9f, 0f)]
    [InlineData(KeyCode.LeftArrow, -4.9f, 0f, -4.9f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 2.9f, 0f, 2.9f)]
    [InlineData(KeyCode.W, 0f, 2.7f, 0f, 2.9f)]
    [InlineData(KeyCode.S, 0f, -2.9f, 0f, -2.9f)]
    [InlineData(KeyCode.A, -4.7f, 0f, -4.9f, 0f)]
    public void AStepOfTwoUnitsASecondInATenthOfASecondIsTakenOnlyWhenItStaysInTheBox(KeyCode key, float x, float y, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var mover = Mover(new Vector3(x, y, 0f));
        // This frame passes with no key down, so only the next one can move the object.
        host.Step();
        host.Input.KeyDown(key);
        host.Step();
        var position = mover.Placement.Position;
        // Compared to four decimals, since 4.7 plus 0.2 need not give exactly 4.9 in floating
        // point.
        Assert.Equal(expectedX, position.X, 4);
        Assert.Equal(expectedY, position.Y, 4);
    }

    [Fact]
    public void WithoutTheMasterSwitchNoKeyMovesTheObject()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var mover = Mover(Vector3.Zero);
        // The helper has allowed all four directions, so canMove is the only switch that is off
        // here.
        mover.canMove = false;
        host.Step();
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow })
            host.Input.KeyDown(key);
        host.Step(5);
        Assert.Equal(Vector3.Zero, mover.Placement.Position);
    }

    [Fact]
    public void HoldingTheLeftArrowMovesTheSaucerAndLettingGoAnywhereStopsIt()
    {
        using var practice = new PracticeScene();
        var start = practice.Saucer.Placement.Position;
        practice.PressOn("Left");
        practice.Host.StepSeconds(0.5);
        Assert.True(practice.Mover.GoLeft);
        var moved = practice.Saucer.Placement.Position;
        // Half a second carries the saucer about 2 units, so it flies at about 4 units a second in
        // this scene. One decimal leaves room for the frame that PressOn steps with the button
        // already held.
        Assert.Equal(start.X - 2f, moved.X, 1);
        Assert.Equal(start.Y, moved.Y, 4);

        // The pointer slides off the button to the middle of the screen before letting go.
        practice.Host.Input.MovePointer(new Vector2(960, 540));
        practice.Host.Step();
        practice.Host.Input.Release();
        practice.Host.Step();
        Assert.False(practice.Mover.GoLeft);
        var stopped = practice.Saucer.Placement.Position;
        practice.Host.StepSeconds(0.5);
        // Compared exactly: once the button is let go, not even one frame may move the saucer.
        Assert.Equal(stopped, practice.Saucer.Placement.Position);
    }

    [Fact]
    public void WithCanMoveLeftClearedNeitherTheKeyNorTheButtonMovesLeftButRightStillWorks()
    {
        using var practice = new PracticeScene();
        practice.Mover.canMoveLeft = false;
        var start = practice.Saucer.Placement.Position;
        // Both keys and the on-screen button are held together, so one check covers the three ways
        // of going left.
        practice.Host.Input.KeyDown(KeyCode.LeftArrow);
        practice.Host.Input.KeyDown(KeyCode.A);
        practice.PressOn("Left");
        practice.Host.StepSeconds(0.5);
        Assert.Equal(start, practice.Saucer.Placement.Position);

        // Everything that asks for left is let go first, so the next half second tests the right
        // key alone.
        practice.Host.Input.KeyUp(KeyCode.LeftArrow);
        practice.Host.Input.KeyUp(KeyCode.A);
        practice.Host.Input.Release();
        practice.Host.Input.KeyDown(KeyCode.RightArrow);
        practice.Host.StepSeconds(0.5);
        Assert.Equal(start.X + 2f, practice.Saucer.Placement.Position.X, 1);
    }

    private static ArrowKeyMover Mover(Vector3 position)
    {
        var thing = new SceneObject("Thing");
        thing.Placement.Position = position;
        var mover = thing.AddComponent<ArrowKeyMover>();
        // The direction flags, speeds and borders are set here, so the expected positions above
        // don't depend on the mover's defaults.
        mover.canMoveLeft = mover.canMoveRight = mover.canMoveUp = mover.canMoveDown = true;
        mover.horizontalSpeed = mover.verticalSpeed = 2f;
        (mover.minX, mover.maxX, mover.minY, mover.maxY) = (-5f, 5f, -3f, 3f);
        return mover;
    }

    /// <summary>The shipped practice scene: a saucer in a box, moved with the keys or four arrows on the screen.</summary>
    private sealed class PracticeScene : IDisposable
    {
        public PracticeScene()
        {
            // No frame time is given, so the scene runs at the host's default and not at the tenth
            // of a second used above.
            Host = new HeadlessHost(ShippedContent.Folder);
            Host.LoadScene("ArrowKeyPractice");
            Host.Step(2);
            // The objects are found by name after the scene has loaded and run two frames.
            // Renaming the saucer in the scene breaks every test that uses this class.
            Saucer = SceneObject.Find("Saucer")!;
            Mover = Saucer.GetComponent<ArrowKeyMover>()!;
        }

        public HeadlessHost Host { get; }

        public SceneObject Saucer { get; }

        public ArrowKeyMover Mover { get; }

        /// <summary>Moves the pointer onto the named button and presses it, holding it down.</summary>
        public void PressOn(string button)
        {
            // The button's world position is turned into a screen point through the main camera,
            // because the pointer works in screen coordinates.
            var centre = SceneObject.Find(button)!.GetComponent<Collider2D>()!.Placement.Position;
            var screen = Camera.Main!.WorldToScreenPoint(centre);
            Host.Input.MovePointer(new Vector2(screen.X, screen.Y));
            // The pointer rests on the button for one frame before the press. The button is still
            // down on return, so the caller must release it.
            Host.Step();
            Host.Input.Press();
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }
}
