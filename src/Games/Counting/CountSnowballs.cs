using System.Numerics;
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The child counts what <see cref="point"/> shows and clicks the tile with that number. The character rises behind
/// the snow to the clicked tile: after a right answer the child's snowball hits it, after a wrong one its snowball
/// hits the child and costs a life, and the wrong tile stays blocked for the rest of the question.
/// </summary>
public class CountSnowballs : SkeletonGameScript
{
    private static readonly Vector3 ThrowingHand = new(-0.92f, 2f, 0f);

    /// <summary>The number tiles; every tile has the number pictures as its children, in the same order, as many as the tiles.</summary>
    public ObjectSequence[] numbers = [];

    /// <summary>The quantity to count: child k goes with number picture k.</summary>
    public ObjectSequence? point;

    /// <summary>0: the child's snowball flying; 1: the character's snowball flying; 2: after it hit the child; 3: after the child's hit.</summary>
    public ObjectSequence? snowball;

    /// <summary>The character, standing hidden behind the snow until it rises to a clicked tile.</summary>
    public SceneObject? critoTransform;

    /// <summary>The character's moods: "idle_crito", "good_crito" (about to be hit) and "bad_crito" (throwing).</summary>
    public AnimationController? critoAnimator;

    /// <summary>The height the character rises to.</summary>
    public float critoY = 0.58f;

    /// <summary>Seconds the character takes to rise and to sink back.</summary>
    public float critoMoveSpeed = 1f;

    /// <summary>The picture index asked last; the next question asks another.</summary>
    public int lastNumber = -1;

    private Randomizer? _rndNumber;
    private int _score;
    private float _critoInitialYPosition;
    private Vector3 _snowballInitialPosition;

    /// <summary>This question's wrong tiles, which are not taken again.</summary>
    protected HashSet<SceneObject> wrongAnswersClicked => alreadyClicked;

    private Randomizer rndNumber => _rndNumber ?? throw new InvalidOperationException("The numbers are drawn once the game has started.");

    private Placement crito => (critoTransform ?? throw new InvalidOperationException(nameof(CountSnowballs) + " needs its critoTransform.")).Placement;

    private ObjectSequence ball => snowball ?? throw new InvalidOperationException(nameof(CountSnowballs) + " needs its snowball.");

    protected override void prepareGame()
    {
        foreach (var tile in numbers)
            onClick(tile.SceneObject, NumberClicked);
        _rndNumber = new Randomizer(numbers[0].children, false);
        _critoInitialYPosition = crito.Position.Y;
        _snowballInitialPosition = ball.Placement.Position;
    }

    protected override void putQ()
    {
        rndNumber.randomRule.Reset();
        foreach (var tile in numbers)
            tile.setCurrentChildIndex(rndNumber.getRandom(false));
        lastNumber = FreshDraw.nextOtherThan(rndNumber, lastNumber);
        point?.setCurrentChildIndex(lastNumber);
        canClick = true;
    }

    private void NumberClicked(SceneObject tile)
    {
        if (!canClick || wrongAnswersClicked.Contains(tile))
            return;
        canClick = false;
        var x = tile.Placement.Position.X;
        crito.Position = crito.Position with { X = x };
        var good = tile.GetComponent<ObjectSequence>()!.CurrentChildIndex == (uint)lastNumber;
        if (good)
        {
            EngineLog.Info("GOOD CLICK");
            playFX(goodFX);
            playEffect(goodEffectTemplate, tile.Placement.Position, null);
            _score++;
            ball.Placement.Position = ball.Placement.Position with { X = x };
        }
        else
        {
            EngineLog.Info("BAD CLICK");
            wrongAnswersClicked.Add(tile);
            playFX(badFX);
        }

        Tweens.MoveY(crito, critoY, critoMoveSpeed).OnComplete(good ? GoodThrow : WrongThrow);
    }

    // The character waits to be hit; the child's snowball flies from below the tile to its head and bursts there.
    private void GoodThrow()
    {
        critoAnimator?.Play("good_crito");
        Invoke(() =>
        {
            var flying = Look(0, 1f);
            ball.SceneObject.SetActive(true);
            ball.Placement.Position = _snowballInitialPosition with { X = ball.Placement.Position.X };
            Tweens.Move(ball.Placement, new Vector3(crito.Position.X, crito.Position.Y + 1.8f, 0f), 0.5f);
            Tweens.Scale(flying.Placement, 0.3f, 0.5f).OnComplete(() =>
            {
                ball.setCurrentChildIndex(3);
                Invoke(AfterGoodHit, 1.2f);
            });
        }, 0.5f);
    }

    private void AfterGoodHit()
    {
        if (asked < toAsk)
        {
            PutBallBack();
            Sink(nextQuestion);
            return;
        }

        if (_score < (int)MathF.Ceiling(toAsk * 0.5f))
        {
            EngineLog.Info("END GAME BAD");
            die(0);
            return;
        }

        EngineLog.Info("END GAME GOOD");
        die(1);
    }

    // The character throws: its snowball leaves its raised hand and grows as it comes at the child.
    private void WrongThrow()
    {
        critoAnimator?.Play("bad_crito");
        Invoke(() =>
        {
            ball.Placement.SetParent(crito);
            ball.Placement.LocalPosition = ThrowingHand;
            var flying = Look(1, 1f);
            ball.SceneObject.SetActive(true);
            Tweens.Move(ball.Placement, Vector3.Zero, 0.5f);
            Tweens.Scale(flying.Placement, 3f, 0.5f).OnComplete(AfterWrongHit);
        }, 0.7f);
    }

    private void AfterWrongHit()
    {
        if ((lifeHUD ?? throw new InvalidOperationException(nameof(CountSnowballs) + " needs its lifeHUD.")).decreaseLifes() == 0)
        {
            canClick = false;
            EngineLog.Info("END GAME BAD");
            die(0);
            return;
        }

        ball.Placement.SetParent(null);
        ball.setCurrentChildIndex(2);
        Invoke(() =>
        {
            PutBallBack();
            Sink(() => canClick = true);
        }, 1f);
    }

    // Shows one look of the snowball at the given scale and returns it.
    private SceneObject Look(int child, float scale)
    {
        ball.setCurrentChildIndex(child);
        var look = ball.children[child];
        look.Placement.LocalScale = new Vector3(scale);
        return look;
    }

    private void PutBallBack()
    {
        ball.SceneObject.SetActive(false);
        ball.Placement.SetParent(null);
        ball.Placement.Position = _snowballInitialPosition;
    }

    private void Sink(Action whenDown)
    {
        critoAnimator?.Play("idle_crito");
        Tweens.MoveY(crito, _critoInitialYPosition, critoMoveSpeed).OnComplete(whenDown);
    }
}
