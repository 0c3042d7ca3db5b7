/*
 * Tests the gate that keeps children out of the parents' corner: a button held for three seconds,
 * then a sum of two numbers. The constructor opens the privacy policy screen, which has a gate
 * button, and that is also where the gate must return after escape, three wrong sums or the
 * corner's Back button. OpenTheSum does the holding for the tests that start at the keypad.
 */
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Family;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Family;

public sealed class ParentsGateTests : IDisposable
{
    private readonly FamilyStage _stage = new();

    public ParentsGateTests()
    {
        _stage.WithChildren("Ana");
        _stage.Open(SceneNames.PRIVACY_POLICY);
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private void OpenTheSum()
    {
        _stage.HoldGate(3.1);
        _stage.StepUntilScene(FamilyScenes.PARENTS_GATE);
        // One more frame after the scene arrives, before the tests read the sum or press keys.
        _stage.Host.Step();
    }

    /// <summary>
    /// The second case stops just short of three seconds. Waiting another second after the release
    /// shows that the hold does not go on counting by itself.
    /// </summary>
    [Theory]
    [InlineData(0.2)]
    [InlineData(2.8)]
    public void AShorterPressThanThreeSecondsOpensNothingAndStartsAgainFromNothing(double seconds)
    {
        _stage.HoldGate(seconds);
        _stage.Host.StepSeconds(1);
        Assert.Equal(SceneNames.PRIVACY_POLICY, Scenes.Active.Name);
        Assert.Equal(0f, FamilyStage.Find("Fill").Placement.LocalScale.X);
        // Held is below zero, not at zero, when no press is being counted.
        Assert.True(FamilyStage.Find("Gate Button").GetComponent<GateButton>()!.Held < 0);
    }

    [Fact]
    public void TheRightSumOpensTheCornerAndItsHouseGoesBackWhereTheGateWasOpened()
    {
        OpenTheSum();
        var (first, second) = _stage.Gate.Sum;
        Assert.InRange(first, 10, 99);
        Assert.InRange(second, 10, 99);
        Assert.Equal(first + " + " + second + " = ?", FamilyStage.Find("Question").GetComponent<WorldText>()!.Text);

        _stage.Answer(first + second);
        _stage.StepUntilScene(FamilyScenes.PARENTS_CORNER);
        _stage.Host.Step();
        _stage.Click("Back");
        _stage.StepUntilScene(SceneNames.PRIVACY_POLICY);
    }

    [Fact]
    public void AWrongSumAsksAnotherAndThreeWrongSumsCloseTheGate()
    {
        OpenTheSum();
        var asked = new List<(int, int)>();
        for (var wrong = 0; wrong < 2; wrong++)
        {
            var sum = _stage.Gate.Sum;
            asked.Add(sum);
            _stage.Answer(sum.First + sum.Second + 1);
            Assert.Equal(FamilyScenes.PARENTS_GATE, Scenes.Active.Name);
            Assert.Equal("Nu este corect. Încercați din nou.", FamilyStage.Find("Feedback").GetComponent<WorldText>()!.Text);
        }

        Assert.NotEqual(asked[0], asked[1]);
        Assert.NotEqual(asked[1], _stage.Gate.Sum);
        // Both numbers are at least 10, so the sum less ten is still at least 10 and can be typed
        // on a keypad of digits.
        _stage.Answer(_stage.Gate.Sum.First + _stage.Gate.Sum.Second - 10);
        _stage.StepUntilScene(SceneNames.PRIVACY_POLICY);
    }

    [Fact]
    public void EscapeOnTheSumGoesBack()
    {
        OpenTheSum();
        _stage.PressEscape();
        _stage.StepUntilScene(SceneNames.PRIVACY_POLICY);
    }
}
