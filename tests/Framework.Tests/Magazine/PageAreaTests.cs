/*
 * Drives the magazine's clickable areas from metadata file to hover, click and detail view. Each
 * test turns to a spread on a headless stage, moves or clicks the pointer in world coordinates,
 * and checks scene objects, tints and console lines. Spreads hold two pages and their metadata is
 * looked up under the even, left page, so pages 6 and 7 share Page6. Type and ClickNamed act on
 * the stage's own controls, and hovering needs one frame more than the pointer move.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.Framework.Tests.Magazine;

/// <summary>Clickable page areas read from each spread's metadata, driven by scripted pointer input.</summary>
public sealed class PageAreaTests : IDisposable
{
    private readonly MagazineStage _stage = new();

    /// <summary>
    /// Runs before any test turns to page 6, so the files exist when the spread loads. Page 8 gets
    /// no metadata here, which makes it the empty neighbour that several tests turn to.
    /// </summary>
    public PageAreaTests()
    {
        _stage.WriteAreas(6, ("6_1", -5.5f, -0.5f, 2f, 1f), ("7_2", 1f, -4f, 3f, 2f));
        _stage.WriteAreaPicture("6_1");
        _stage.WriteAreaPicture("7_2");
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// An alpha of 0 means the area is not highlighted and 0.25 that it is hovered. Throws when the
    /// area does not exist, so a check for 0 also proves that the area is present.
    /// </summary>
    private static Color Tint(string area) => SceneObject.Find("ClickableArea_" + area)!.GetComponent<SpriteRenderer>()!.Color;

    [Fact]
    public void The_field_showing_7_loads_the_areas_of_page_6_centred_on_their_rectangles()
    {
        // Calling LoadPage directly skips the wait that Type includes, hence the Settle after it.
        _stage.Revista.LoadPage(7);
        _stage.Settle();

        Assert.Contains("[DefaultAreaManager]Loading metadata from page 6!", _stage.Host.Console.Lines.Select(l => l.Text));
        Assert.Equal("6", _stage.PageField.Text);
        // The centre is the rectangle's corner plus half its size: -5.5 + 2 / 2 = -4.5 and -0.5 +
        // 1 / 2 = 0 for the first area.
        foreach (var (name, centre, size) in new[] { ("6_1", new Vector2(-4.5f, 0f), new Vector2(2f, 1f)), ("7_2", new Vector2(2.5f, -3f), new Vector2(3f, 2f)) })
        {
            var area = SceneObject.Find("ClickableArea_" + name)!;
            Assert.Equal(centre, new Vector2(area.Placement.Position.X, area.Placement.Position.Y));
            Assert.Equal(size, area.GetComponent<BoxCollider2D>()!.Size);
            Assert.Equal(size, area.GetComponent<SpriteRenderer>()!.WorldSize);
            Assert.Equal(name, area.GetComponent<ClickablePageArea>()!.Metadata);
        }

        Assert.Equal(2, _stage.Manager!.PageAreas.Count);
    }

    [Fact]
    public void Hovering_an_area_previews_and_tints_it_from_the_frame_after_the_pointer_arrived_and_leaving_hides_both()
    {
        _stage.Type("6");
        // Parks the pointer between the areas, which span x -5.5 to -3.5 and 1 to 4, so that the
        // next move is a real arrival.
        _stage.MoveTo(0f, 0f);

        _stage.MoveTo(-4.5f, 0f);
        // MoveTo has already run one frame, and the hover must not show yet; the Step below runs
        // the frame in which it does. Leaving, by contrast, shows within MoveTo's own frame.
        Assert.Equal((false, 0f), (_stage.PreviewShown, Tint("6_1").A));
        _stage.Host.Step();
        Assert.Equal((true, "6_1", 0.25f), (_stage.PreviewShown, _stage.Revista.previewImage!.Sprite?.Name, Tint("6_1").A));
        _stage.MoveTo(0f, 0f);

        Assert.Equal((false, 0f), (_stage.PreviewShown, Tint("6_1").A));
    }

    [Fact]
    public void A_clicked_area_opens_its_picture_and_locks_every_area_until_the_back_button_closes_the_view()
    {
        var views = new List<bool>();
        _stage.Revista.DetailedViewEnabled += views.Add;
        _stage.Type("6");
        var pageBar = _stage.PageField.Placement.Parent!.SceneObject;

        _stage.ClickAt(-4.5f, 0f);
        Assert.Equal((true, "6_1"), (_stage.DetailsOpen, _stage.Revista.detailView!.Sprite?.Name));
        Assert.Equal((false, false, true), (pageBar.ActiveSelf, _stage.Loader!.gameCloseButton!.ActiveSelf, _stage.Revista.canNavigate));
        // With the view open, hovering and clicking the other area must change nothing, although
        // canNavigate stays true.
        _stage.MoveTo(2.5f, -3f);
        _stage.Host.Step();
        _stage.ClickAt(2.5f, -3f);
        Assert.Equal((false, 0f, "6_1"), (_stage.PreviewShown, Tint("7_2").A, _stage.Revista.detailView.Sprite?.Name));

        _stage.ClickNamed("Back");
        // The pointer was on the back button, so it has to arrive at the area again, with the
        // extra frame that hovering needs.
        _stage.MoveTo(2.5f, -3f);
        _stage.Host.Step();

        Assert.Equal((false, true, true), (_stage.DetailsOpen, pageBar.ActiveSelf, _stage.Loader!.gameCloseButton!.ActiveSelf));
        Assert.Equal((true, "7_2"), (_stage.PreviewShown, _stage.Revista.previewImage!.Sprite?.Name));
        // The event is raised just once over the opening and the closing, with false.
        Assert.Equal([false], views);
    }

    [Fact]
    public void A_spread_without_metadata_keeps_no_areas_of_the_spread_before()
    {
        _stage.Type("6");
        Assert.NotNull(SceneObject.Find("ClickableArea_6_1"));

        // Turns from spread 6-7 to 8-9, which has no metadata file.
        _stage.ClickNamed("Next");

        Assert.Null(SceneObject.Find("ClickableArea_6_1"));
        Assert.Null(SceneObject.Find("ClickableArea_7_2"));
        Assert.Null(_stage.Loader!.pageAreas);
        Assert.Contains("No metadata found for page 8", _stage.Host.Console.Warnings);
        Assert.Contains("[DefaultAreaManager]Areas/Page8.json not exits!", _stage.Host.Console.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The cases are text that is not JSON, a wrong root, a missing list, a missing rectangle,
    /// missing metadata, a zero width and a negative height. Each must be reported as a load error
    /// and leave no areas, while the spread picture still shows.
    /// </summary>
    [Theory]
    [InlineData("a page of areas that is not JSON at all")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"Areas\": [{\"Metadata\": \"6_1\"}]}")]
    [InlineData("{\"Areas\": [{\"Rect\": {\"x\": 0, \"y\": 0, \"width\": 1, \"height\": 1}}]}")]
    [InlineData("{\"Areas\": [{\"Rect\": {\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 1}, \"Metadata\": \"6_1\"}]}")]
    [InlineData("{\"Areas\": [{\"Rect\": {\"x\": 0, \"y\": 0, \"width\": 1, \"height\": -2}, \"Metadata\": \"6_1\"}]}")]
    public void Unreadable_metadata_is_logged_and_the_spread_shows_without_areas(string json)
    {
        _stage.Host.WriteContent("Resources/Areas/Page8.json", json);
        _stage.Type("6");

        _stage.ClickNamed("Next");

        Assert.Equal("8-9", _stage.Shown);
        Assert.Contains(_stage.Host.Console.Errors, e => e.StartsWith("[DefaultAreaManager]Could not load metadata from page 8", StringComparison.Ordinal));
        Assert.Contains("No metadata found for page 8", _stage.Host.Console.Warnings);
        Assert.Null(SceneObject.Find("ClickableArea_6_1"));
        Assert.Empty(_stage.Manager!.PageAreas);
    }

    [Fact]
    public void While_the_table_of_contents_is_open_the_areas_under_it_take_no_clicks()
    {
        _stage.Type("6");
        _stage.ClickNamed("Open Contents");

        _stage.MoveTo(-4.5f, 0f);
        _stage.Host.Step();
        _stage.ClickAt(-4.5f, 0f);

        // The areas still exist under the open contents, since Tint finds one, but they react to
        // neither hover nor click.
        Assert.Equal((false, false, 0f), (_stage.DetailsOpen, _stage.PreviewShown, Tint("6_1").A));
    }

    [Fact]
    public void An_area_larger_than_the_area_texture_is_stretched_over_its_whole_rectangle()
    {
        _stage.WriteAreas(8, ("8_1", -5f, -3f, 7f, 3f));
        _stage.Type("8");

        var area = SceneObject.Find("ClickableArea_8_1")!;
        Assert.Equal(new Vector2(7f, 3f), area.GetComponent<SpriteRenderer>()!.WorldSize);
        Assert.Contains(_stage.Host.Console.Warnings, w => w.Contains("\"8_1\" is larger than"));
        // The area spans x -5 to 2 and y -3 to 0, so this click tests the collider near its lower
        // right corner. The view opens although no picture was written for 8_1.
        _stage.ClickAt(1.5f, -2.8f);
        Assert.True(_stage.DetailsOpen);
    }

    [Fact]
    public void Member_names_are_read_in_any_case()
    {
        // Calls the parser directly, without turning a page. The numbers 1 to 7 all differ, so two
        // swapped members would be noticed.
        var areas = DefaultAreaManager.Parse("{\"areas\": [{\"RECT\": {\"X\": 1, \"y\": 2, \"Width\": 3, \"HEIGHT\": 4, \"Position\": {\"x\": 5, \"Y\": 6, \"z\": 7}}, \"metadata\": \"8_1\"}]}", out var problem);

        Assert.Null(problem);
        var area = Assert.Single(areas!.Areas);
        Assert.Equal(("8_1", 1f, 2f, 3f, 4f, new Vector3(5f, 6f, 7f)), (area.Metadata, area.Rect.X, area.Rect.Y, area.Rect.Width, area.Rect.Height, area.Rect.Position));
    }
}
