/*
 * Checks the point and ray queries of Physics2D against colliders placed at known coordinates.
 * Each test builds its scene through Box, or directly for a circle or a bare parent, then queries
 * at once: the host is never stepped, so a query has to see new, moved, disabled and destroyed
 * colliders immediately. xUnit creates a new instance for each test, so every scene starts with
 * its own host and Dispose ends it.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Size is the full width and height: a box of size 2 at the origin reaches from -1 to 1.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Placement.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Sorting the names makes the comparisons independent of the order in which the query returns
    /// colliders.
    /// </summary>
    private static string[] NamesAt(Vector2 point, int mask = Physics2D.DefaultRaycastLayers) =>
        [.. Physics2D.OverlapPointAll(point, mask).Select(c => c.Name).Order()];

    [Fact]
    public void APointQueryReturnsEveryEnabledColliderThereButNotTheIgnoreRaycastLayer()
    {
        Box("a", Vector2.Zero, new Vector2(2f));
        Box("b", new Vector2(0.5f, 0f), new Vector2(2f));
        new SceneObject("c").AddComponent<CircleCollider2D>().Radius = 1f;
        Box("far", new Vector2(5f, 0f), Vector2.One);
        // This box and the three after it all cover the queried point (0.2, 0.1), so only their
        // layer or state can keep them out of the result.
        var ignored = Box("ignored", Vector2.Zero, Vector2.One);
        ignored.SceneObject.Layer = Layers.IgnoreRaycast;
        var disabled = Box("disabled", Vector2.Zero, Vector2.One);
        disabled.Enabled = false;
        var inactive = Box("inactive", Vector2.Zero, Vector2.One);
        inactive.SceneObject.SetActive(false);
        Box("destroyed", Vector2.Zero, Vector2.One).SceneObject.DestroyNow();

        Assert.Equal(["a", "b", "c"], NamesAt(new Vector2(0.2f, 0.1f)));
        Assert.Equal(["a", "b", "c", "ignored"], NamesAt(new Vector2(0.2f, 0.1f), Physics2D.AllLayers));
        Box("layer 8", Vector2.Zero, Vector2.One).SceneObject.Layer = 8;
        // The mask has one bit per layer, so 1 << 8 selects layer 8 alone although other boxes
        // also cover the origin.
        Assert.Equal(["layer 8"], NamesAt(Vector2.Zero, 1 << 8));
        Assert.Empty(NamesAt(new Vector2(3f, 3f)));
        disabled.Enabled = true;
        Assert.Contains("disabled", NamesAt(Vector2.Zero));
    }

    [Fact]
    public void CollidersFollowTheirObjectsPositionRotationAndScaleWithoutWaitingForAStep()
    {
        var parent = new SceneObject("parent");
        parent.Placement.LocalScale = new Vector3(2f, 2f, 1f);
        var bar = Box("bar", Vector2.Zero, new Vector2(2f, 0.2f));
        bar.Offset = new Vector2(0.5f, 0f);
        bar.Placement.SetParent(parent.Placement, keepWorldPlacement: false);

        // Scaled by 2: 4 wide, its centre offset to x = 1.
        Assert.Equal(["bar"], NamesAt(new Vector2(2.9f, 0f)));
        // The bar covers x from -1 to 3, so -1.1 lies just outside its left end.
        Assert.Empty(NamesAt(new Vector2(-1.1f, 0f)));

        // A quarter turn of the parent swings the offset too: the bar now covers y from -1 to 3
        // and is only 0.4 wide.
        parent.Placement.EulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Equal(["bar"], NamesAt(new Vector2(0f, 2.9f)));
        Assert.Empty(NamesAt(new Vector2(2.9f, 0f)));

        parent.Placement.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(["bar"], NamesAt(new Vector2(10f, 2.9f)));
        Assert.True(bar.OverlapPoint(new Vector2(10f, 1f)));
    }

    [Fact]
    public void RaysFindCollidersNearestFirstWithinTheirLengthAndMask()
    {
        Box("near", Vector2.Zero, Vector2.One);
        Box("far", new Vector2(5f, 0f), Vector2.One);
        var hidden = Box("hidden", new Vector2(2f, 0f), Vector2.One);
        hidden.SceneObject.Layer = Layers.IgnoreRaycast;

        var hits = Physics2D.RaycastAll(new Vector2(-10f, 0f), new Vector2(1f, 0f));
        Assert.Equal(["near", "far"], hits.Select(h => h.Collider!.Name));
        // The ray starts at x = -10 and meets the left faces at -0.5 and 4.5, which gives 9.5 and
        // 14.5.
        Assert.Equal(9.5f, hits[0].Distance, 3);
        Assert.Equal(14.5f, hits[1].Distance, 3);
        Assert.Equal(new Vector2(-0.5f, 0f), hits[0].Point);
        Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);

        Assert.Equal("near", Physics2D.Raycast(new Vector2(-10f, 0f), new Vector2(1f, 0f)).Collider!.Name);
        // Five units reach only x = -5, short of the first face at -0.5.
        Assert.False(Physics2D.Raycast(new Vector2(-10f, 0f), new Vector2(1f, 0f), distance: 5f).HasHit);
        // Starting at x = 1, beyond the near box, the first face ahead is the hidden box's at 1.5,
        // which counts only because the mask includes its layer.
        Assert.Equal("hidden", Physics2D.Raycast(new Vector2(1f, 0f), new Vector2(1f, 0f), layerMask: Physics2D.AllLayers).Collider!.Name);
    }

    [Fact]
    public void ARayWithoutDirectionReturnsTheCollidersContainingItsOrigin()
    {
        Box("under", Vector2.Zero, new Vector2(2f));
        Box("over", Vector2.Zero, Vector2.One);
        Box("aside", new Vector2(3f, 0f), Vector2.One);
        var hits = Physics2D.RaycastAll(new Vector2(0.2f, 0.2f), Vector2.Zero);
        // Both boxes contain the origin at distance 0, so neither is nearer and the names are
        // sorted before comparing.
        Assert.Equal(["over", "under"], hits.Select(h => h.Collider!.Name).Order());
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
    }
}
