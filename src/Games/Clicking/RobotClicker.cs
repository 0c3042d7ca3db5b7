using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The robot game: a spoken body part (head, trunk, leg or hand), and the child clicks a robot part whose name
/// contains that word; the part then wobbles. Each body part is asked once, so the game has four questions. A wrong
/// part costs a life and makes the robot cross for a second.
/// </summary>
public sealed class RobotClicker : SkeletonGameScript
{
    private const float CrossSeconds = 1f;
    private const float WaitAfterMove = 0.01f;

    /// <summary>The clickable parts, each named with its body-part word: 0 the head, 1 the trunk; the leg at 2 and the hand at 5 turn the other way.</summary>
    public SceneObject[] robotParts = [];

    /// <summary>The head's face: child 0 happy, child 1 cross.</summary>
    public ObjectSequence? robotHead;

    /// <summary>The asked words, in the order of the prompts: head, trunk, leg, hand.</summary>
    public readonly string[] bodyParts = ["cap", "trunchi", "picior", "hand"];

    private Randomizer? _rndBodyPart;
    private int _askedPart;
    private RoutineHandle? _angryRobotRoutine;

    protected override void prepareGame()
    {
        foreach (var part in robotParts)
            onClick(part, RobotPartClicked);
        _rndBodyPart = new Randomizer(0, bodyParts.Length - 1, false);
    }

    protected override void putQ()
    {
        _askedPart = _rndBodyPart!.getRandom(false);
        EngineLog.Info("Body part to click: " + bodyParts[_askedPart]);
        playPrompt(_askedPart);
        canClick = true;
    }

    private void RobotPartClicked(SceneObject part)
    {
        if (!canClick || alreadyClicked.Contains(part))
            return;
        if (part.Name.Contains(bodyParts[_askedPart], StringComparison.Ordinal))
        {
            canClick = false;
            EngineLog.Info("GOOD CLICK");
            playFX(goodFX);
            StartRoutine(Wobble(part));
            return;
        }

        // A second mistake within the cross second starts the second again.
        if (_angryRobotRoutine is { } running)
            StopRoutine(running);
        _angryRobotRoutine = null;
        if (!wrongAnswer(part))
            _angryRobotRoutine = StartRoutine(AngryFace());
    }

    private IEnumerator AngryFace()
    {
        robotHead?.setCurrentChildIndex(1);
        yield return Wait.Seconds(CrossSeconds);
        robotHead?.setCurrentChildIndex(0);
        _angryRobotRoutine = null;
    }

    private IEnumerator Wobble(SceneObject clicked)
    {
        var (part, upAndDown, targets, durations) = WobbleOf(clicked);
        for (var i = 0; i < targets.Length; i++)
        {
            if (upAndDown)
                Tweens.MoveY(part, targets[i], durations[i]);
            else
                Tweens.RotateZ(part, targets[i], durations[i]);
            yield return Wait.Seconds(durations[i] + WaitAfterMove);
        }

        if (_rndBodyPart!.randomRule.hasNumbersLeft())
        {
            nextQuestion();
            yield break;
        }

        EngineLog.Info("END GAME GOOD");
        die(1);
    }

    // The head nods, the trunk bounces (world heights), a leg or a hand swings out and back (z angles).
    private (Placement Part, bool UpAndDown, float[] Targets, float[] Durations) WobbleOf(SceneObject clicked)
    {
        switch (bodyParts[_askedPart])
        {
            case "cap":
                return (robotParts[0].Placement, false, [20f, -20f, 20f, -20f, 20f, 0f], [0.15f, 0.3f, 0.3f, 0.3f, 0.3f, 0.15f]);
            case "trunchi":
                return (robotParts[1].Placement, true, [-1.81f, -1.33f, -1.81f, -1.33f, -1.81f, -1.48f], [0.08f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f]);
            default:
                var index = Array.IndexOf(robotParts, clicked);
                var side = (bodyParts[_askedPart] == "picior" && index == 2) || (bodyParts[_askedPart] == "hand" && index == 5) ? -1f : 1f;
                var swing = side * 45f;
                return (clicked.Placement, false, [swing, 0f, swing, 0f, swing, 0f], [0.15f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f]);
        }
    }
}
