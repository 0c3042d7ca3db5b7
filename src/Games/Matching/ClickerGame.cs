using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.Common;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// Four picture cards, two pictures twice each; the child clicks two cards one after the other. A clicked card
/// pulses; after a moment the two are compared: a pair shrinks away, two different cards go back to their size and
/// cost a life. Three boards in all, each with two pictures not seen before.
/// </summary>
public class ClickerGame : SkeletonGameScript
{
    private const float PulseScale = 1.1f;
    private const float PulseSeconds = 0.5f;
    private const float CheckDelay = 0.75f;
    private const float ShrinkSeconds = 0.5f;

    /// <summary>The four places of the board; their children, the same pictures in each, are what the child clicks.</summary>
    public ObjectSequence[] items = [];

    private Randomizer? _pairRandom;
    private int _nr1;
    private int _nr2;
    private SceneObject? _currentSelection;
    private int _answered;

    public ClickerGame() => toAsk = 3;

    protected override void prepareGame()
    {
        _pairRandom = new Randomizer(items[0].children, false);
        foreach (var child in items.SelectMany(item => item.children))
            onClick(child, doItemClick);
    }

    protected override void putQ()
    {
        var random = _pairRandom ?? throw new InvalidOperationException("The pictures are drawn once the game has started.");
        _answered = 0;
        _nr1 = random.getRandom(false);
        _nr2 = random.getRandom(false);
        int[] board = [_nr1, _nr1, _nr2, _nr2];
        ArrayUtils.randomize(board);
        for (var i = 0; i < items.Length; i++)
            items[i].setCurrentChildIndex(board[i]);
        if (speechFX.Length > 0)
            playPrompt(0);
        canClick = true;
    }

    private void doItemClick(SceneObject clicked)
    {
        if (!canClick)
            return;
        playFX(clickFX);
        if (clicked == _currentSelection)
        {
            Tweens.Kill(clicked.Placement);
            clicked.Placement.LocalScale = Vector3.One;
            _currentSelection = null;
            return;
        }

        Tweens.Scale(clicked.Placement, PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        if (_currentSelection is null)
        {
            _currentSelection = clicked;
            return;
        }

        canClick = false;
        var selection = _currentSelection;
        Invoke(() => Check(clicked, selection), CheckDelay);
        _currentSelection = null;
    }

    private void Check(SceneObject clicked, SceneObject selection)
    {
        foreach (var item in items)
        {
            if (item.CurrentChild is { } shown && shown.Placement.LocalScale != Vector3.Zero)
            {
                Tweens.Kill(shown.Placement);
                shown.Placement.LocalScale = Vector3.One;
            }
        }

        if (clicked.Name != selection.Name)
        {
            canClick = true;
            wrongAnswer(null, "bad click");
            return;
        }

        EngineLog.Info("good click");
        playFX(goodFX);
        _answered++;
        Tweens.Scale(clicked.Placement, 0f, ShrinkSeconds);
        Tweens.Scale(selection.Placement, 0f, ShrinkSeconds);
        Invoke(PairGone, ShrinkSeconds);
    }

    private void PairGone()
    {
        if (_answered < items.Length / 2)
        {
            canClick = true;
        }
        else if (asked < toAsk)
        {
            nextQuestion();
        }
        else
        {
            EngineLog.Info("End game good!");
            die(1);
        }
    }
}
