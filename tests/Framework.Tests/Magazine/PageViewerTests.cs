/*
 * Drives the magazine viewer through a MagazineStage and checks what a reader would see: the
 * spread on screen, the page field, the plain substitute page, the preview and the detail view.
 * Each test builds its own stage with the spreads, detail pictures or chapters it needs, acts with
 * typed numbers, pointer clicks and moves, or direct button presses, then reads the stage and its
 * Revista. Event handlers are attached after the stage is built, so their lists hold what the test
 * itself caused. Settle is called where a picture may still have to be decoded before it can be
 * shown.
 */
using Kiv.Engine.Content;
using KivUtils.Events;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.Framework.Tests.Magazine;

/// <summary>The magazine viewer leafed through with scripted pointer input and typed page numbers.</summary>
public sealed class PageViewerTests
{
    /// <summary>
    /// Six pages in three spreads. A spread is addressed by its even page, so the highest number
    /// the viewer settles on here is 4, not 5.
    /// </summary>
    private static readonly int[][] ThreeSpreads = [[0, 1], [2, 3], [4, 5]];

    /// <summary>
    /// An odd number falls back to the even page below it (3 gives 2). Numbers past the end stop at
    /// 4, including 99999999999, which does not fit in an int, while negative, unreadable and empty
    /// input all lead to 0.
    /// </summary>
    [Theory]
    [InlineData("3", "2-3", "2")]
    [InlineData("99", "4-5", "4")]
    [InlineData("99999999999", "4-5", "4")]
    [InlineData("-5", "0-1", "0")]
    [InlineData("abc", "0-1", "0")]
    [InlineData("", "0-1", "0")]
    public void A_typed_page_number_shows_the_spread_of_the_even_page_at_or_below_it_within_the_magazine(string typed, string spread, string field)
    {
        using var stage = new MagazineStage(ThreeSpreads);
        // Leaving the first spread beforehand makes the rows that expect 0-1 prove a real move
        // back instead of an unchanged start.
        stage.Type("2");

        stage.Type(typed);

        Assert.Equal((spread, field), (stage.Shown, stage.PageField.Text));
        // The limits are even pages as well: the last page is 5, yet the maximum is 4.
        Assert.Equal((0, 4), (stage.Revista.minPageNumber, stage.Revista.maxPageNumber));
    }

    [Fact]
    public void Next_on_the_last_spread_and_previous_on_the_first_stay_where_they_are()
    {
        using var stage = new MagazineStage(ThreeSpreads);
        var changes = new List<int>();
        stage.Revista.PageChanged += changes.Add;

        stage.ClickNamed("Previous");
        Assert.Equal(("0-1", "0"), (stage.Shown, stage.PageField.Text));
        stage.ClickNamed("Next");
        stage.ClickNamed("Next");
        Assert.Equal("4-5", stage.Shown);
        stage.ClickNamed("Next");

        Assert.Equal(("4-5", "4"), (stage.Shown, stage.PageField.Text));
        // Four clicks give four reports: Previous at the start repeats 0, two Next clicks give 2
        // and 4, and the last Next repeats 4. PageChanged is therefore raised even when the spread
        // stays the same.
        Assert.Equal([0, 2, 4, 4], changes);
    }

    [Fact]
    public void A_one_page_last_spread_is_reached_by_typing_and_by_next()
    {
        // The last spread has no right-hand page, so it is shown as "4" instead of a pair, and 4
        // remains the highest number that can be reached.
        using var stage = new MagazineStage([[0, 1], [2, 3], [4]]);

        stage.Type("99");
        Assert.Equal(("4", "4"), (stage.Shown, stage.PageField.Text));
        stage.Type("2");
        stage.ClickNamed("Next");
        Assert.Equal("4", stage.Shown);
    }

    /// <summary>
    /// Page 12 lies inside the chapter that starts at 10, so Previous Chapter goes to 10 and not to
    /// 0, and Next Chapter goes to 20. From 20 there is no later start, so the spread stays.
    /// </summary>
    [Theory]
    [InlineData(12, "Next Chapter", "20-21")]
    [InlineData(12, "Previous Chapter", "10-11")]
    [InlineData(20, "Next Chapter", "20-21")]
    public void Chapter_buttons_jump_to_the_nearest_chapter_start_in_their_direction(int from, string button, string spread)
    {
        using var stage = new MagazineStage(chapters: [0, 10, 20]);
        stage.Type(from.ToString(System.Globalization.CultureInfo.InvariantCulture));

        stage.ClickNamed(button);
        // The jump from 12 to 20 goes from spread 6 to spread 10, beyond the two neighbours kept
        // ready, so the picture needs time to be decoded.
        stage.Settle();

        Assert.Equal(spread, stage.Shown);
    }

    [Fact]
    public void A_chapter_direction_other_than_one_step_is_refused()
    {
        using var stage = new MagazineStage();

        var error = Assert.Throws<ArgumentException>(() => stage.Revista.GoChapter(2));
        Assert.StartsWith("Valid values for direction are -1 and 1!", error.Message);
    }

    [Fact]
    public void Only_the_current_spread_and_two_on_each_side_keep_their_pictures_and_a_turn_inside_them_shows_at_once()
    {
        using var stage = new MagazineStage();

        stage.Type("10");

        // Two pages to a spread: page 10 is at index 10 / 2 = 5, so the pictures kept are those at
        // indices 3 to 7.
        Assert.Equal(5, stage.Revista.currentDefinitionIndex);
        // Takes, for every spread, its index, whether it holds a picture, its cache flag and
        // whether the resource is loaded. The last three must agree, or a picture would be held
        // without being counted, or counted without being there.
        var kept = stage.Revista.pages.Select((d, i) => (i, d.page is not null, d.isActiveInCache, Resources.IsLoaded("Spreads/" + d))).ToArray();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (i, i is >= 3 and <= 7, i is >= 3 and <= 7, i is >= 3 and <= 7)), kept);

        // The click's frame already draws the next spread: it was decoded while 10-11 was on screen.
        stage.ClickNamed("Next");
        Assert.Equal("12-13", stage.Shown);
        // The turn moves the window from 3-7 to 4-8. Spread 3, pages 6-7, drops out, and both its
        // reference and the loaded resource must go.
        Assert.False(Resources.IsLoaded("Spreads/6-7"));
        Assert.Null(stage.Revista.pages[3].page);
    }

    [Fact]
    public void A_jump_outside_the_cached_spreads_shows_the_plain_page_until_its_picture_is_decoded()
    {
        using var stage = new MagazineStage();

        // The field's event is invoked directly so that no frame passes between the jump and the
        // reading on the next line. Settling first would already have replaced the plain page.
        stage.PageField.OnEndEdit.Invoke("20");
        var plainAtOnce = (stage.Shown, stage.Revista.plainPage!.ActiveSelf, stage.Revista.plainPageNumber!.Text);
        stage.Settle();

        Assert.Equal((null, true, "20-21"), plainAtOnce);
        Assert.Equal(("20-21", false), (stage.Shown, stage.Revista.plainPage.ActiveSelf));
        // A picture that is still being decoded must not be reported as a missing one.
        Assert.DoesNotContain(stage.Host.Console.Warnings, w => w.Contains("has no picture"));
    }

    [Fact]
    public void A_missing_spread_picture_shows_a_plain_page_with_its_numbers_and_says_so_once()
    {
        using var stage = new MagazineStage(ThreeSpreads, missingSpreads: ["2-3"]);

        stage.ClickNamed("Next");
        stage.Settle();
        // The extra steps give a repeated warning the chance to appear, which the check for a
        // single one would then catch.
        stage.Host.Step(10);

        Assert.Null(stage.Shown);
        Assert.True(stage.Revista.plainPage!.ActiveSelf);
        Assert.Equal("2-3", stage.Revista.plainPageNumber!.Text);
        Assert.Single(stage.Host.Console.Warnings, w => w.Contains("spread 2-3 has no picture"));
        // A missing picture does not block the way: the next turn shows 4-5 and takes the plain
        // page away again.
        stage.ClickNamed("Next");
        Assert.Equal("4-5", stage.Shown);
        Assert.False(stage.Revista.plainPage.ActiveSelf);
    }

    /// <summary>
    /// A spread has four detail slots, two for each page: regions 0 and 1 belong to page 6, regions
    /// 2 and 3 to page 7. So 6_1 fills slot 0 and 7_2 fills slot 3, while 1 and 2 stay empty.
    /// </summary>
    [Theory]
    [InlineData(0, "6_1")]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "7_2")]
    public void A_region_opens_its_detail_picture_only_when_the_spread_has_one(int region, string? detail)
    {
        using var stage = new MagazineStage(details: ["6_1", "7_2"]);
        var opened = new List<bool>();
        stage.Revista.DetailedViewEnabled += opened.Add;
        stage.Type("6");
        Assert.Equal(4, stage.Revista.pages[3].detailSprites.Length);

        stage.ClickNamed("Region" + region);

        Assert.Equal(detail is not null, stage.DetailsOpen);
        Assert.Equal(detail, stage.DetailsOpen ? stage.Revista.detailView!.Sprite?.Name : null);
        Assert.Equal(detail is null ? [] : [true], opened);
        // An open detail view switches off page steps and the capture of pointer moves together. A
        // click on an empty region must leave both on and raise no event.
        Assert.Equal(detail is null, stage.Revista.canNavigate);
        Assert.Equal(detail is null, MouseEventProccessor.Instance.captureMouseMouveEvents);
    }

    [Fact]
    public void The_detail_view_stops_page_steps_until_its_back_button_closes_it()
    {
        using var stage = new MagazineStage(details: ["6_1"]);
        var opened = new List<bool>();
        stage.Revista.DetailedViewEnabled += opened.Add;
        stage.Type("6");
        stage.ClickNamed("Region0");

        // Both clicks land while the view is open, so neither the spread nor the enlarged picture
        // may change.
        stage.ClickNamed("Next");
        stage.ClickNamed("Region1");
        Assert.Equal(("6-7", "6_1"), (stage.Shown, stage.Revista.detailView!.Sprite?.Name));

        stage.ClickNamed("Back");
        stage.ClickNamed("Next");

        Assert.Equal(("8-9", false, true), (stage.Shown, stage.DetailsOpen, stage.Revista.canNavigate));
        Assert.Equal([true, false], opened);
        Assert.True(MouseEventProccessor.Instance.captureMouseMouveEvents);
    }

    [Fact]
    public void Hovering_a_region_with_a_detail_picture_previews_it_and_leaving_hides_the_preview()
    {
        using var stage = new MagazineStage(details: ["6_1"]);
        stage.Type("6");

        // The lower point has no detail picture and the upper one has 6_1, which shows that the
        // preview depends on the region and not merely on being over the page.
        stage.MoveTo(-3f, -2f);
        Assert.False(stage.PreviewShown);
        stage.MoveTo(-3f, 2f);
        Assert.Equal((true, "6_1"), (stage.PreviewShown, stage.Revista.previewImage!.Sprite?.Name));
        stage.MoveTo(0f, 0f);
        Assert.False(stage.PreviewShown);
    }

    [Fact]
    public void The_table_of_contents_blocks_previews_while_open_and_for_half_a_second_after_its_close_button()
    {
        using var stage = new MagazineStage(details: ["6_1"]);
        var contents = new List<bool>();
        stage.Revista.ContentHandler += contents.Add;
        stage.Type("6");
        // Drops anything reported before the contents are opened, so the final list holds just the
        // opening and the closing.
        contents.Clear();

        stage.ClickNamed("Open Contents");
        Assert.True(stage.Revista.content!.ActiveSelf);
        // At this point the pointer would normally show the 6_1 preview, and a click would open
        // it. The open contents must stop both.
        stage.MoveTo(-3f, 2f);
        stage.ClickAt(-3f, 2f);
        Assert.Equal((false, false), (stage.PreviewShown, stage.DetailsOpen));

        stage.Press(stage.CloseContents);
        // Moving away and back makes a fresh entry into the region. The contents are already gone
        // here, yet BlockPreview still holds.
        stage.MoveTo(0f, 0f);
        stage.MoveTo(-3f, 2f);
        Assert.Equal((false, true), (stage.Revista.content.ActiveSelf, stage.Revista.BlockPreview));
        Assert.False(stage.PreviewShown);
        stage.Host.StepSeconds(0.5);
        stage.MoveTo(0f, 0f);
        stage.MoveTo(-3f, 2f);

        Assert.True(stage.PreviewShown);
        Assert.Equal([true, false], contents);
    }

    [Fact]
    public void Contents_opened_again_within_the_half_second_stay_without_previews_until_they_close()
    {
        using var stage = new MagazineStage(details: ["6_1"]);
        stage.Type("6");
        stage.ClickNamed("Open Contents");
        stage.Press(stage.CloseContents);
        stage.ClickNamed("Open Contents");

        // One second runs well past the half second begun by the first closing. That earlier delay
        // must not lift the block while the contents are open again.
        stage.Host.StepSeconds(1);

        Assert.Equal((true, true), (stage.Revista.content!.ActiveSelf, stage.Revista.BlockPreview));
    }

    [Fact]
    public void A_contents_button_opens_its_page_and_closes_the_contents()
    {
        using var stage = new MagazineStage();
        stage.ClickNamed("Open Contents");

        stage.Press(stage.Revista.contentButtons![0].GetComponent<Kiv.Engine.Ui.UiButton>()!);
        stage.Settle();

        Assert.Equal(("10-11", "10", false), (stage.Shown, stage.PageField.Text, stage.Revista.content!.ActiveSelf));
        Assert.True(MouseEventProccessor.Instance.captureEvents);
    }

    [Fact]
    public void During_a_detail_view_interface_chapter_buttons_still_change_chapter_and_pointer_ones_do_not()
    {
        using var stage = new MagazineStage(details: ["12_1"], chapters: [0, 10, 20]);
        stage.Type("12");
        stage.ClickNamed("Region0");
        Assert.True(stage.DetailsOpen);

        // The pointer click is ignored under the open view, whereas pressing the interface button
        // below goes through to chapter 20.
        stage.ClickNamed("Next Chapter");
        Assert.Equal("12-13", stage.Shown);
        stage.Press(stage.InterfaceNextChapter);
        stage.Settle();
        Assert.Equal("20-21", stage.Shown);
        stage.Press(stage.InterfacePreviousChapter);
        stage.Settle();
        Assert.Equal("10-11", stage.Shown);
    }

    [Fact]
    public void An_area_reached_while_a_region_shows_its_detail_leaves_that_view_open_and_the_back_button_still_closes_it()
    {
        using var stage = new MagazineStage(details: ["12_1"], chapters: [0, 14]);
        stage.WriteAreas(14, ("14_1", -5.5f, -0.5f, 2f, 1f));
        stage.WriteAreaPicture("14_1");
        stage.Type("12");
        stage.ClickNamed("Region0");

        // An interface chapter button moves on under the open view; the new spread's areas turn hovering back on.
        stage.Press(stage.InterfaceNextChapter);
        stage.Settle();
        // This is the middle of the area written for page 14: -5.5 + 2 / 2 = -4.5 and -0.5 + 1 / 2
        // = 0. Anything that reacts to hovering there would show up in the next check.
        stage.MoveTo(-4.5f, 0f);
        stage.Host.Step();
        Assert.Equal(("14-15", true, "12_1", false), (stage.Shown, stage.DetailsOpen, stage.Revista.detailView!.Sprite?.Name, stage.PreviewShown));

        // Back must still restore navigation although the spread beneath has changed since the
        // view opened. The Next click proves it by reaching 16-17.
        stage.ClickNamed("Back");
        stage.ClickNamed("Next");
        Assert.Equal(("16-17", true), (stage.Shown, stage.Revista.canNavigate));
    }

    [Fact]
    public void Pictures_from_an_atlas_show_in_the_frame_of_the_turn_even_far_away()
    {
        using var stage = new MagazineStage(ThreeSpreads, atlas: ["0-1", "2-3", "4-5", "4_2"]);

        stage.PageField.OnEndEdit.Invoke("4");

        Assert.Equal("4-5", stage.Shown);
        // The slots run 4_1, 4_2, 5_1, 5_2, so the only detail in the atlas lands at index 1.
        Assert.Equal([null, "4_2", null, null], stage.Revista.pages[2].detailSprites.Select(d => d?.Name));
        Assert.True(stage.Revista.pages.All(p => p.page is not null));
    }

    [Fact]
    public void A_listener_of_the_set_up_added_afterwards_is_called_at_once()
    {
        using var stage = new MagazineStage();
        var calls = 0;

        // The stage has finished its set-up by now, so the one call can only come from
        // subscribing.
        stage.Revista.Initialized += () => calls++;

        Assert.Equal((1, true), (calls, stage.Revista.isInitialized));
    }
}
