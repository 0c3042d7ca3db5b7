using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// A butterfly of one colour comes down from the sky; the child clicks the flower of that colour among three, and the
/// butterfly flies to it. The butterfly's children and every flower's children are the same colours, in one order.
/// </summary>
public class FlowerButterfly : SkeletonGameScript
{
    /// <summary>Where the butterfly waits while the child looks for its flower.</summary>
    public const float QuestionHeight = 4.33f;

    public ObjectSequence? butterfly;

    /// <summary>The three flowers, each with one child per colour.</summary>
    public ObjectSequence[] flowers = [];

    /// <summary>The flower that was right in the previous question, which is not the right one again.</summary>
    public int lastFlowerIndex = -1;

    /// <summary>The colour of the previous question, which is not asked again at once.</summary>
    public int lastColor = -1;

    /// <summary>The butterfly's pace: a quarter of a second for every unit it flies.</summary>
    public TimeCalculator timeCalc = new(1f, 0.25f);

    private Randomizer? _rndColor;
    private int _goodColor;
    private Vector3 _butterflyInitialPos;

    private ObjectSequence Butterfly => butterfly ?? throw new InvalidOperationException("The flower game has no butterfly.");

    private Randomizer rndColor => _rndColor ?? throw new InvalidOperationException("The colours are drawn once the game has started.");

    protected override void prepareGame()
    {
        foreach (var flower in flowers)
            onClick(flower.SceneObject, FlowerClicked);
        _rndColor = new Randomizer(Butterfly.children, autoReset: false);
        _butterflyInitialPos = Butterfly.Placement.Position;
    }

    protected override void putQ()
    {
        do
            _goodColor = rndColor.NextStartingOver();
        while (_goodColor == lastColor);
        lastColor = _goodColor;
        Butterfly.setCurrentChildIndex(_goodColor);

        int flower;
        do
            flower = EngineRandom.RangeInclusive(0, flowers.Length - 1);
        while (flower == lastFlowerIndex);
        lastFlowerIndex = flower;

        rndColor.randomRule.Reset();
        for (var i = 0; i < flowers.Length; i++)
        {
            if (i == flower)
            {
                flowers[i].setCurrentChildIndex(_goodColor);
                continue;
            }

            int other;
            do
                other = rndColor.NextStartingOver();
            while (other == _goodColor);
            flowers[i].setCurrentChildIndex(other);
        }

        EngineLog.Info("Flower to click: " + flowers[flower].CurrentChild?.Name);
        var placement = Butterfly.Placement;
        var from = placement.Position;
        var to = new Vector3(from.X, QuestionHeight, from.Z);
        Tweens.Move(placement, to, timeCalc.calcTime(from, to)).OnComplete(() => canClick = true);
    }

    /// <summary>Between questions the butterfly is back where it started, ready to come down again.</summary>
    protected override void resetQuestion()
    {
        Butterfly.Placement.Position = _butterflyInitialPos;
        Butterfly.SceneObject.SetActive(true);
    }

    private void FlowerClicked(SceneObject flower)
    {
        if (!canClick || alreadyClicked.Contains(flower))
            return;
        if (flower.GetComponent<ObjectSequence>()!.CurrentChildIndex != _goodColor)
        {
            wrongAnswer(flower);
            return;
        }

        canClick = false;
        EngineLog.Info("GOOD CLICK");
        playFX(goodFX);
        var placement = Butterfly.Placement;
        var target = flower.Placement.Position;
        Tweens.Move(placement, target, timeCalc.calcTime(placement.Position, target)).OnComplete(() =>
        {
            var landed = placement.Position;
            Butterfly.SceneObject.SetActive(false);
            playGoodEffect(landed, questionDone);
        });
    }
}
