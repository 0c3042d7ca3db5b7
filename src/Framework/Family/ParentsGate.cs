using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Events;
using KivUtils.Interface.Navigation;
using KivUtils.MathUtil;

namespace KivUtils.Interface.Family;

/// <summary>
/// The second half of the parents' gate: the sum of two two-digit numbers, answered on the on-screen keypad and
/// checked with its "=" key. The right answer opens what the gate was asked for; a wrong one gets a new sum, and after
/// three wrong answers (a child trying keys) the gate closes and goes back. The house or Escape go back at once.
/// </summary>
public sealed class ParentsGate : Behaviour
{
    public const int WrongAnswersAllowed = 3;

    /// <summary>The keypad copied onto the gate (its number typer shows the answer).</summary>
    public Template? keypadTemplate;

    /// <summary>Shows the sum to answer.</summary>
    public WorldText? question;

    /// <summary>Says that an answer was wrong.</summary>
    public WorldText? feedback;

    public SceneObject? backButton;

    private MathNumberTyper? _answer;
    private int _wrongAnswers;
    private bool _leaving;

    /// <summary>The two numbers of the sum now asked.</summary>
    public (int First, int Second) Sum { get; private set; }

    /// <summary>Opens the gate in front of <paramref name="target"/>; going back returns to <paramref name="returnTo"/>.</summary>
    public static void Open(string returnTo, GateTarget target)
    {
        FrameworkScope.Current.Set(new GateRequest(returnTo, target));
        Navigator.getInstance().LoadLevel(FamilyScenes.PARENTS_GATE);
    }

    protected override void OnStart()
    {
        var template = keypadTemplate ?? throw new InvalidOperationException("ParentsGate on \"" + SceneObject.Name + "\" needs its keypadTemplate.");
        var pad = SceneObject.Instantiate(template, parent: Placement);
        _answer = pad.GetComponent<MathNumberTyper>() ?? throw new InvalidOperationException("The gate's keypad needs a MathNumberTyper on its top object.");
        var keys = pad.GetComponent<MathKeyboard>() ?? throw new InvalidOperationException("The gate's keypad needs a MathKeyboard on its top object.");
        keys.MathKeyPressed += (type, _, _) =>
        {
            if (type == MathKeyType.EQUAL)
                Check();
        };
        if (backButton.Exists())
        {
            backButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
            {
                if (type == MouseEventType.CLICK)
                    GoBack();
            };
        }

        if (feedback is not null)
            feedback.Text = "";
        AskNewSum();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            GoBack();
    }

    private void AskNewSum()
    {
        Sum = (EngineRandom.RangeInclusive(10, 99), EngineRandom.RangeInclusive(10, 99));
        if (question is not null)
            question.Text = Sum.First + " + " + Sum.Second + " = ?";
        _answer?.Clear();
    }

    private void Check()
    {
        if (_leaving || _answer is null)
            return;
        if (_answer.Value == Sum.First + Sum.Second)
        {
            Pass();
            return;
        }

        _wrongAnswers++;
        EngineLog.Info("The parents' gate refused an answer (" + _wrongAnswers + " of " + WrongAnswersAllowed + ").");
        if (_wrongAnswers >= WrongAnswersAllowed)
        {
            GoBack();
            return;
        }

        if (feedback is not null)
            feedback.Text = "Nu este corect. Încercați din nou.";
        AskNewSum();
    }

    private void Pass()
    {
        _leaving = true;
        var request = TakeRequest();
        EngineLog.Info("The parents' gate let an adult through to " + request.Target + ".");
        switch (request.Target)
        {
            case GateTarget.EndBreak:
                PlayBreaks.getInstance().Continue();
                break;
            case GateTarget.LiftLimit:
                PlayBreaks.getInstance().LiftLimitForToday();
                break;
            default:
                FrameworkScope.Current.Set(new CornerReturn(request.ReturnTo));
                Navigator.getInstance().LoadLevel(FamilyScenes.PARENTS_CORNER);
                break;
        }
    }

    private void GoBack()
    {
        if (_leaving)
            return;
        _leaving = true;
        Navigator.getInstance().LoadLevel(TakeRequest().ReturnTo);
    }

    // Opened on its own (a test, the debug list) the gate leads to the corner and back to the main screen.
    private static GateRequest TakeRequest()
    {
        var request = FrameworkScope.Current.Find<GateRequest>() ?? new GateRequest(SceneNames.INTERFACE, GateTarget.ParentsCorner);
        FrameworkScope.Current.Remove<GateRequest>();
        return request;
    }

    private sealed record GateRequest(string ReturnTo, GateTarget Target);
}
