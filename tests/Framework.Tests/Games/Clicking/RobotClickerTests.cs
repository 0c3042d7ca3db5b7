/*
 * Plays the robot game on a ClickingStage, taking the asked word from the console and finding body
 * parts whose object name contains it. The tests cover a win, the wobble of a right part, the
 * timing of the cross face and a loss. Questions and the face change with game time, so each test
 * steps the host between clicks before it looks again.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Clicking;

public sealed class RobotClickerTests
{
    /// <summary>
    /// The words as the game logs them; they are compared sorted, since the order of asking depends
    /// on the seed.
    /// </summary>
    private static readonly string[] Words = ["cap", "trunchi", "picior", "hand"];

    private static SceneObject[] Parts => ((RobotClicker)ClickingStage.Game).robotParts;

    private static int Face => (int)SceneObject.Find("Face")!.GetComponent<ObjectSequence>()!.CurrentChildIndex;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_body_part_is_asked_once_and_four_right_parts_win(int seed)
    {
        using var stage = new ClickingStage(3, 1, seed);
        var asked = new List<string>();
        for (var question = 0; question < 4; question++)
        {
            var word = stage.Last("Body part to click: ");
            asked.Add(word);
            stage.Click(Parts.First(p => p.Name.Contains(word, StringComparison.Ordinal)));
            // After the fourth part no new question comes, so the wait is then for the end of the
            // game.
            stage.Host.StepUntil(() => asked.Count == 4 ? ClickingStage.Game.IsDead : stage.Said.Count(l => l.StartsWith("Body part", StringComparison.Ordinal)) > asked.Count, 5);
        }

        Assert.Equal(Words.Order(), asked.Order());
        Assert.Equal(5, ClickingStage.Lives);
        Assert.Contains("END GAME GOOD", stage.Said);
        Assert.Equal("c3o1g.mp4", stage.FinishAtChapterScreen());
    }

    [Fact]
    public void The_head_is_the_part_named_cap_and_the_asked_part_wobbles_back_to_rest()
    {
        using var stage = new ClickingStage(3, 1, 4);
        Assert.Equal("cap", Parts[0].Name);
        // Parts are found by substring, so a second name containing "cap" would make the choice
        // ambiguous.
        Assert.All(Parts.Skip(1), p => Assert.DoesNotContain("cap", p.Name, StringComparison.Ordinal));
        var word = stage.Last("Body part to click: ");
        var part = Parts.First(p => p.Name.Contains(word, StringComparison.Ordinal));
        var rest = (part.Placement.Position, part.Placement.LocalEulerAngles);

        stage.Click(part);
        stage.Host.StepSeconds(0.2);
        Assert.NotEqual(rest, (part.Placement.Position, part.Placement.LocalEulerAngles));
        // By now 1.8 seconds have passed since the click, and the part must be back at its height
        // and at angle 0.
        stage.Host.StepSeconds(1.6);

        Assert.Equal(rest.Position.Y, part.Placement.Position.Y, 3);
        Assert.Equal(0f, part.Placement.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_wrong_part_costs_a_life_and_makes_the_robot_cross_for_a_second_restarted_by_a_second_mistake()
    {
        using var stage = new ClickingStage(3, 1, 5);
        var word = stage.Last("Body part to click: ");
        var wrong = Parts.Where(p => !p.Name.Contains(word, StringComparison.Ordinal)).ToArray();

        stage.Click(wrong[0]);
        Assert.Equal((4, 1), (ClickingStage.Lives, Face));
        stage.Host.StepSeconds(0.6);
        // The same wrong part clicked again in one question costs nothing; the next click, on
        // another part, does.
        stage.Click(wrong[0]);
        Assert.Equal(4, ClickingStage.Lives);
        stage.Click(wrong[1]);
        Assert.Equal((3, 1), (ClickingStage.Lives, Face));
        // This is 1.4 seconds after the first mistake but 0.8 after the second, so a face still
        // cross proves that the second restarted the time. At 1.1 seconds after the second it is
        // back to 0.
        stage.Host.StepSeconds(0.8);
        Assert.Equal(1, Face);
        stage.Host.StepSeconds(0.3);
        Assert.Equal(0, Face);
        Assert.Equal(word, stage.Last("Body part to click: "));
    }

    [Fact]
    public void Running_out_of_lives_loses_and_goes_through_the_lost_outro_to_the_chapter_screen()
    {
        using var stage = new ClickingStage(3, 1, 6);
        var clicked = new HashSet<SceneObject>();
        var question = stage.Last("Body part to click: ");
        while (!ClickingStage.Game.IsDead)
        {
            var word = stage.Last("Body part to click: ");
            // A new question makes parts clicked before count again, so the set starts empty.
            if (word != question)
                (question, clicked) = (word, []);
            // Add returns false for a part already clicked, so each wrong part is used once per
            // question. When none is left the right part is clicked to get a new question, since
            // repeats would cost no life and the loop would not end.
            var wrong = Parts.FirstOrDefault(p => !p.Name.Contains(word, StringComparison.Ordinal) && clicked.Add(p));
            stage.Click(wrong ?? Parts.First(p => p.Name.Contains(word, StringComparison.Ordinal)));
            stage.StepWhilePlaying(2);
        }

        Assert.Equal(0, ClickingStage.Lives);
        Assert.Contains("END GAME BAD", stage.Said);
        Assert.Equal("c3o1b.mp4", stage.FinishAtChapterScreen());
        Assert.Equal("Interface_Capitol", Scenes.Active.Name);
    }
}
