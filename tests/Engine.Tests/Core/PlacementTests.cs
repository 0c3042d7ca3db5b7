/*
 * Checks how placements combine through the parent chain, how reparenting and sibling order
 * behave, and that Euler angles convert to quaternions and back. xUnit builds a new instance for
 * each test, so a new headless host is created before the scene objects and is disposed after the
 * test. Float results go through one distance check with a small tolerance.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;

namespace Kiv.Engine.Tests.Core;

public sealed class PlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + " but was " + actual);

    [Fact]
    public void WorldPlacementComposesParentPositionRotationAndScale()
    {
        var parent = new SceneObject("parent");
        parent.Placement.LocalPosition = new Vector3(10, 0, 0);
        parent.Placement.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Placement.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child");
        child.Placement.SetParent(parent.Placement, keepWorldPlacement: false);
        child.Placement.LocalPosition = new Vector3(1, 0, 0);

        // Scale applies first, then rotation, then position: (1,0,0) doubles to (2,0,0), turns 90
        // degrees to (0,2,0) and shifts by 10 to (10,2,0).
        Near(new Vector3(10, 2, 0), child.Placement.Position);
        Near(new Vector3(0, 0, 90), child.Placement.EulerAngles);
        Near(new Vector3(2, 2, 1), child.Placement.LossyScale);

        // Setting a world position runs the same chain backwards: (10,4,0) minus the parent's
        // position is (0,4,0), turned back it is (4,0,0), and halved it is (2,0,0).
        child.Placement.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Placement.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOnlyWhenAsked()
    {
        var a = new SceneObject("a");
        a.Placement.LocalPosition = new Vector3(5, 5, 0);
        a.Placement.LocalEulerAngles = new Vector3(0, 0, 45);
        var kept = new SceneObject("kept");
        kept.Placement.LocalPosition = new Vector3(1, 1, 0);
        var local = new SceneObject("local");
        local.Placement.LocalPosition = new Vector3(1, 1, 0);

        kept.Placement.SetParent(a.Placement);
        local.Placement.SetParent(a.Placement, keepWorldPlacement: false);

        Near(new Vector3(1, 1, 0), kept.Placement.Position);
        Near(new Vector3(0, 0, 0), kept.Placement.EulerAngles);
        Near(new Vector3(1, 1, 0), local.Placement.LocalPosition);
        // Local (1,1) turned by 45 degrees points straight up with length √2, which is then added
        // to the parent's (5,5).
        Near(new Vector3(5, 5 + MathF.Sqrt(2), 0), local.Placement.Position);

        kept.Placement.SetParent(null);
        Near(new Vector3(1, 1, 0), kept.Placement.LocalPosition);
        Assert.Contains(kept, Kiv.Engine.Scenes.Scenes.Active.GetRootObjects());
    }

    [Fact]
    public void ChildOrderCanBeChangedAndCyclesAreRefused()
    {
        var parent = new SceneObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i)).ToList();
        foreach (var c in children)
            c.Placement.SetParent(parent.Placement);
        children[2].Placement.SetAsFirstSibling();
        Assert.Equal(["c2", "c0", "c1"], parent.Placement.Children.Select(c => c.SceneObject.Name));
        // Moving c2 from index 0 to 1 gives c0, c2, c1.
        children[2].Placement.SetSiblingIndex(1);
        Assert.Equal(1, children[2].Placement.GetSiblingIndex());
        Assert.Same(children[1].Placement, parent.Placement.Find("c1"));
        // children[0] is already below parent, so accepting this call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Placement.SetParent(children[0].Placement));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(20, 0, 0)]
    [InlineData(0, 200, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 270)]
    public void EulerAnglesSurviveTheRoundTripThroughQuaternions(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        var again = EulerAngles.ToQuaternion(back);
        var original = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // Different angle triples can describe one rotation, so the rotations are compared, not
        // the angles. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.9999f, "angles " + back);
    }
}
