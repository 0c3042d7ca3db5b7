/*
 * Plays the star-joining game on a ClickingStage and checks its rows, its winning figure, its
 * repeated clicks and its loss. Each test reads the asked row from the console line "Row asked: "
 * and uses ConnectStars.RowOf to choose stars inside or outside that row. The winning test then
 * compares the dashes left in the scene with the order in which the stars were clicked. Stars and
 * Lives look up the live scene, so they are read before FinishAtChapterScreen leaves it.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Clicking;

public sealed class ConnectStarsTests
{
    private static ObjectSequence[] Stars => ((ConnectStars)ClickingStage.Game).stars;

    /// <summary>
    /// Reads the latest question, so a caller must first wait until the new line has been written.
    /// </summary>
    private static int Row(ClickingStage stage) => int.Parse(stage.Last("Row asked: "), System.Globalization.CultureInfo.InvariantCulture);

    private static int Asked(ClickingStage stage) => stage.Said.Count(l => l.StartsWith("Row asked: ", StringComparison.Ordinal));

    [Fact]
    public void Every_star_index_has_its_row_and_each_row_has_a_star_for_every_time_it_can_be_asked()
    {
        // By this table row 0 holds stars 0 to 2, row 1 holds 3, 7 and 8, and row 2 holds the
        // other five.
        Assert.Equal([0, 0, 0, 1, 2, 2, 2, 1, 1, 2, 2], Enumerable.Range(0, 11).Select(ConnectStars.RowOf));
        using var stage = new ClickingStage(3, 2, 1);
        Assert.All(Enumerable.Range(0, 3), row => Assert.True(Stars.Where((_, i) => ConnectStars.RowOf(i) == row).Count() >= 2));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Four_stars_found_are_joined_in_the_order_found_back_to_the_first_and_the_others_vanish(int seed)
    {
        using var stage = new ClickingStage(3, 2, seed);
        var found = new List<int>();
        for (var question = 1; question <= 4; question++)
        {
            var row = Row(stage);
            // Takes the highest free index of the row: if row 1 is asked twice, star 8 is picked
            // first and star 7 next. The order found therefore differs from index order, which
            // makes the check of the joining order meaningful.
            var pick = Enumerable.Range(0, Stars.Length).Last(i => ConnectStars.RowOf(i) == row && !found.Contains(i));
            found.Add(pick);
            stage.Click(Stars[pick].SceneObject);
            // Picture 3 is the state a found star ends in; it is reached some time after the
            // click, hence the wait.
            Assert.Equal(3u, Await(stage, () => Stars[pick].CurrentChildIndex == 3, () => Stars[pick].CurrentChildIndex));
            // The fourth star ends the questions, so waiting for a fifth would time out.
            if (question < 4)
                stage.Host.StepUntil(() => Asked(stage) > question, 5);
        }

        stage.Host.StepUntil(() => stage.Said.Contains("END GAME GOOD"), 10);
        Assert.All(Enumerable.Range(0, Stars.Length), i => Assert.Equal(found.Contains(i), Stars[i].SceneObject.ActiveSelf));
        var dashes = Scenes.Active.GetRootObjects().Where(o => o.Name == "Star Dash").Select(o => o.Placement.Position).ToList();
        var corners = found.Select(i => Stars[i].Placement.Position).ToArray();
        // Dashes come in the order they were laid: each on the segment of the one before it or a later one.
        var segments = new List<int>();
        // The search starts at the segment of the previous dash, so a dash that lies behind it
        // finds no match and First throws. After segment 1, for example, 1, 2 and 3 are tried, and
        // segment 3 runs from the last corner back to corner 0.
        foreach (var dash in dashes)
            segments.Add(Enumerable.Range(segments.LastOrDefault(), 4 - segments.LastOrDefault()).First(s => OnSegment(dash, corners[s], corners[(s + 1) % 4])));
        Assert.Equal([0, 1, 2, 3], segments.Distinct());
        // The first dash of each side lies half a unit from the corner where that side starts,
        // which also proves the direction of drawing.
        for (var s = 0; s < 4; s++)
            Assert.Equal(0.5f, Vector3.Distance(dashes[segments.IndexOf(s)], corners[s]), 2);
        Assert.Equal(5, ClickingStage.Lives);
        Assert.Equal("c3o2g.mp4", stage.FinishAtChapterScreen());
    }

    [Fact]
    public void A_found_star_cannot_be_clicked_again_and_a_wrong_row_costs_one_life_however_often_it_is_clicked()
    {
        using var stage = new ClickingStage(3, 2, 3);
        var row = Row(stage);
        var first = Enumerable.Range(0, Stars.Length).First(i => ConnectStars.RowOf(i) == row);
        stage.Click(Stars[first].SceneObject);
        stage.Host.StepUntil(() => Asked(stage) == 2, 5);

        stage.Click(Stars[first].SceneObject);
        Assert.Equal(5, ClickingStage.Lives);
        Assert.Single(stage.Said, l => l.EndsWith("ROW CLICKED", StringComparison.Ordinal));

        // The row is read again here because the second question may ask for another one; the
        // found star is left out as it no longer takes clicks.
        var wrong = Enumerable.Range(0, Stars.Length).First(i => ConnectStars.RowOf(i) != Row(stage) && i != first);
        stage.Click(Stars[wrong].SceneObject);
        stage.Click(Stars[wrong].SceneObject);
        Assert.Equal(4, ClickingStage.Lives);
        Assert.Equal(0u, Stars[wrong].CurrentChildIndex);
    }

    [Fact]
    public void Five_stars_of_other_rows_lose_the_game_and_the_lost_outro_leads_back_to_the_chapter_screen()
    {
        using var stage = new ClickingStage(3, 2, 4);
        var row = Row(stage);
        // The largest row has five of the eleven stars, so at least six are wrong and Take(5) can
        // use up all five lives with different stars.
        foreach (var wrong in Enumerable.Range(0, Stars.Length).Where(i => ConnectStars.RowOf(i) != row).Take(5))
            stage.Click(Stars[wrong].SceneObject);

        Assert.Equal(0, ClickingStage.Lives);
        Assert.Contains("END GAME BAD", stage.Said);
        Assert.Equal("c3o2b.mp4", stage.FinishAtChapterScreen());
    }

    /// <summary>
    /// Projects the point on the line and accepts it if the foot lies between the ends and within
    /// 0.01 of the point. From (0,0) to (4,0), the point (1,0) gives 4 / 16 = 0.25. Two equal ends
    /// give NaN, which fails the range test.
    /// </summary>
    private static bool OnSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var line = to - from;
        var along = Vector3.Dot(point - from, line) / line.LengthSquared();
        return along is >= 0f and <= 1f && Vector3.Distance(from + line * along, point) < 0.01f;
    }

    /// <summary>
    /// Reads the value only after the condition holds, so the assertion sees the state that was
    /// waited for.
    /// </summary>
    private static T Await<T>(ClickingStage stage, Func<bool> condition, Func<T> value)
    {
        stage.Host.StepUntil(condition, 2);
        return value();
    }
}
