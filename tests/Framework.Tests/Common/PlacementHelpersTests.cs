/*
 * Covers the helpers that turn, move and list placements, find or add components, tint sprite
 * trees and switch colliders off. Each test builds a small tree of SceneObjects inside its own
 * HeadlessHost, which Dispose shuts down afterwards. Parents are moved or rotated on purpose, so
 * that world and local values differ and a helper working in the wrong space gives a wrong number.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Interface.Android;

namespace Kiv.Framework.Tests.Common;

public sealed class PlacementHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The looker stands at (1, 1). Target (0, 2) lies at offset (-1, 1), which is 135 degrees; (1,
    /// -3) lies straight below, reported as 270 and not -90; (3, 1) lies along the x axis, so 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 135f)]
    [InlineData(1f, -3f, 270f)]
    [InlineData(3f, 1f, 0f)]
    public void LookAt2D_turns_the_x_axis_towards_the_target(float x, float y, float angle)
    {
        var looker = new SceneObject("looker");
        looker.Placement.Position = new Vector3(1, 1, 0);
        var target = new Vector3(x, y, 0);

        // GetLookRotaion2D only computes the rotation: the angles are still zero until LookAt2D
        // applies it.
        var preview = looker.Placement.GetLookRotaion2D(target);
        Assert.Equal(Vector3.Zero, looker.Placement.EulerAngles);
        looker.Placement.LookAt2D(target);

        Assert.Equal(angle, preview.Z, 0.01f);
        Assert.Equal(angle, looker.Placement.get2DRotation(), 0.01f);
        // A second check that doesn't rely on angles: the dot product of two unit vectors reaches
        // 1 only when they point the same way.
        var towards = Vector3.Normalize(target - looker.Placement.Position);
        Assert.Equal(1f, Vector3.Dot(looker.Placement.Right, towards), 0.0001f);
    }

    [Fact]
    public void LookAt2D_at_an_object_aims_at_its_world_position()
    {
        var looker = new SceneObject("looker");
        var parent = new SceneObject("parent");
        parent.Placement.Position = new Vector3(0, 5, 0);
        var target = new SceneObject("target");
        target.Placement.SetParent(parent.Placement);
        // In the world the target is at (0, 5) + (0, -10) = (0, -5), straight below the looker,
        // hence 270. Aiming at the parent would give 90.
        target.Placement.LocalPosition = new Vector3(0, -10, 0);

        looker.Placement.LookAt2D(target);

        Assert.Equal(270f, looker.Placement.get2DRotation(), 0.01f);
    }

    [Fact]
    public void Setting_the_2D_rotation_keeps_the_other_angles_in_world_or_local_terms()
    {
        var parent = new SceneObject("parent");
        parent.Placement.EulerAngles = new Vector3(0, 0, 30);
        var child = new SceneObject("child");
        child.Placement.SetParent(parent.Placement);
        child.Placement.LocalEulerAngles = new Vector3(10, 20, 0);

        // Only the local Z changes; the 10 and 20 set before must survive.
        child.Placement.setLocal2DRotation(15);
        Assert.Equal(new Vector3(10, 20, 15), child.Placement.LocalEulerAngles);

        var flat = new SceneObject("flat");
        flat.Placement.SetParent(parent.Placement);
        // A world angle of 100 under a parent turned by 30 leaves 70 as the local angle.
        flat.Placement.set2DRotation(100);
        Assert.Equal(100f, flat.Placement.get2DRotation(), 0.01f);
        Assert.Equal(70f, flat.Placement.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void setX_and_setY_change_one_world_coordinate()
    {
        var parent = new SceneObject("parent");
        parent.Placement.Position = new Vector3(10, 10, 0);
        var child = new SceneObject("child");
        child.Placement.SetParent(parent.Placement);
        child.Placement.LocalPosition = new Vector3(1, 2, 3);

        // The child starts at world (11, 12, 3). setX gives (-4, 12, 3) and setY then (-4, 7, 3),
        // without the parent's offset being added again.
        child.Placement.setX(-4);
        child.Placement.setY(7);

        Assert.Equal(new Vector3(-4, 7, 3), child.Placement.Position);
    }

    [Fact]
    public void GetChildrenAsObjects_lists_the_direct_children_in_order()
    {
        var parent = new SceneObject("parent");
        // The names are not in alphabetical order, so a sorted result would fail.
        var names = new[] { "b", "a", "c" };
        foreach (var name in names)
            new SceneObject(name).Placement.SetParent(parent.Placement);
        // Hangs below "b", the first child, and must not appear in the list.
        new SceneObject("grandchild").Placement.SetParent(parent.Placement.GetChild(0));

        Assert.Equal(names, parent.Placement.GetChildrenAsObjects().Select(o => o.Name));
    }

    [Fact]
    public void GetOrAddComponent_returns_the_first_component_or_adds_one()
    {
        var target = new SceneObject("target");
        var first = target.AddComponent<SpriteRenderer>();
        target.AddComponent<SpriteRenderer>();

        Assert.Same(first, target.GetOrAddComponent<SpriteRenderer>());
        // There is no Camera yet, so this call adds one; the next call must return that same one
        // instead of adding another.
        var added = target.GetOrAddComponent<Camera>();
        Assert.Same(added, target.GetComponent<Camera>());
        Assert.Same(added, target.GetOrAddComponent<Camera>());
    }

    [Fact]
    public void SetColorWithChildren_tints_every_sprite_below_inactive_ones_included()
    {
        var root = new SceneObject("root");
        var renderer = root.AddComponent<SpriteRenderer>();
        var hidden = new SceneObject("hidden");
        hidden.Placement.SetParent(root.Placement);
        hidden.SetActive(false);
        var below = new SceneObject("below");
        below.Placement.SetParent(hidden.Placement);
        // One sprite on the root, one on an inactive child and one below that child, so the tint
        // has to pass through an inactive object.
        var sprites = new[] { renderer, hidden.AddComponent<SpriteRenderer>(), below.AddComponent<SpriteRenderer>() };
        var outside = new SceneObject("outside").AddComponent<SpriteRenderer>();

        renderer.SetColorWithChildren(Color.Red);

        Assert.All(sprites, s => Assert.Equal(Color.Red, s.Color));
        Assert.Equal(Color.White, outside.Color);
    }

    [Fact]
    public void NoCollider_disables_the_colliders_of_its_object_at_creation()
    {
        var inert = new SceneObject("inert");
        // The object stays inactive until both colliders and NoCollider are on it, so the check
        // covers a complete object being switched on.
        inert.SetActive(false);
        var colliders = new Collider2D[] { inert.AddComponent<BoxCollider2D>(), inert.AddComponent<CircleCollider2D>() };
        inert.AddComponent<NoCollider>();
        var other = new SceneObject("other").AddComponent<BoxCollider2D>();

        inert.SetActive(true);

        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.True(other.Enabled);
        // Both objects sit at the origin, so the query would also return the inert colliders if
        // they were still enabled.
        Assert.Equal([other], Physics2D.OverlapPointAll(Vector2.Zero, Physics2D.AllLayers));
    }

    public void Dispose() => _host.Dispose();
}
