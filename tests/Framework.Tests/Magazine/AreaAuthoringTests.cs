/*
 * Tests how a drawn area gets its name and how it draws, sizes and removes itself. Both tests
 * build scene objects on a headless host; the second steps frames so that the component can react
 * to its rectangle and to a click.
 */
using System.Drawing;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.Framework.Tests.Magazine;

/// <summary>The pieces of the area authoring tool that ship: naming drawn areas and the drawn area itself.</summary>
public sealed class AreaAuthoringTests : IDisposable
{
    private readonly Kiv.Engine.Headless.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The left edge alone picks the page: above 0 it is the right page, 6 + 1 = 7, while exactly 0
    /// stays on page 6 even though that area spans 0 to 2. The zero-based index is shown plus one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, "7_1")]
    [InlineData(-3f, 1, "6_2")]
    [InlineData(0f, 0, "6_1")]
    public void An_area_is_named_after_its_page_of_the_spread_and_its_place_on_that_page(float left, int indexOnPage, string name)
    {
        var area = new SceneObject("Drawn").AddComponent<DrawnArea>();
        area.Rect = new RectangleF(left, -2f, 2f, 1f);

        Assert.Equal(name, new VirtualBookMetadataGenerator().Generate(area, 6, indexOnPage));
    }

    [Fact]
    public void A_drawn_area_outlines_its_rectangle_and_its_remove_button_removes_it()
    {
        var drawn = new SceneObject("Drawn");
        var outline = drawn.AddComponent<LineRenderer>();
        var remove = new SceneObject("Remove");
        remove.AddComponent<BoxCollider2D>();
        var area = drawn.AddComponent<DrawnArea>();
        // The fields are private, so they are set by reflection before the first frame. Renaming
        // either one makes GetField return null and this line throw, without any compile error.
        typeof(DrawnArea).GetField("_lineRenderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(area, outline);
        typeof(DrawnArea).GetField("_removeButton", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(area, remove);
        area.Rect = new RectangleF(1f, 2f, 3f, -1f);
        DrawnArea? removed = null;
        area.OnDrawnAreaRemove += a => removed = a;
        _host.Step();

        // The negative height runs down from y 2 to 1. The outline repeats its first corner to
        // close, the collider size turns positive, and the button sits at x 1 + 3 = 4, y 2.
        Assert.Equal([new(1f, 2f, 0f), new(1f, 1f, 0f), new(4f, 1f, 0f), new(4f, 2f, 0f), new(1f, 2f, 0f)], outline.Points);
        Assert.Equal(new Vector2(3f, 1f), drawn.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(new Vector3(4f, 2f, 0f), remove.Placement.Position);
        remove.GetComponent<KivUtils.Events.MouseEventSystem>()!.dispatchMouse(KivUtils.Events.MouseEventType.CLICK);
        _host.Step();

        Assert.Same(area, removed);
        Assert.True(drawn.IsDestroyed);
    }
}
